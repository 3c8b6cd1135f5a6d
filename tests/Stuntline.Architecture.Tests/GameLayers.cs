namespace Stuntline.Architecture.Tests;

/// <summary>
/// The game's layers, bottom first, and the content's above them. A new namespace fails the layer test until it is
/// placed here. The services' desktop back-ends sit on top, so no rule names one and only the executable or the
/// scene set-up chooses them; the driver character (with its IK constraints) builds on nothing and is seated in
/// cars of the level and the garage, so it sits beside the track and the cameras.
/// </summary>
public static class GameLayers
{
    public static readonly LayerTable Game = LayerTable.FromBottom("Stuntline.Game",
        "Core",
        "Data",
        "Audio | Services | Settings",
        "Track | Cameras | Character",
        "Flow | Records",
        "UI",
        "Home | Garage | Rewards",
        "Services.Desktop");

    /// <summary>
    /// The content may use all of the game; inside it, the car models sit below the roster and factory that name
    /// them, the sandboxes beside the level, the home scene builds on the level's screen parts, and the scene
    /// registry knows every builder.
    /// </summary>
    public static readonly LayerTable Content = LayerTable.FromBottom("Stuntline.Game",
        "*",
        "Content.Cars",
        "Content",
        "Content.Level | Content.Playground | Content.Viewer",
        "Content.Home",
        "Content.Scenes");
}
