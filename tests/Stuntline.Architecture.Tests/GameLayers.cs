namespace Stuntline.Architecture.Tests;

/// <summary>The game's layers, bottom first. A new namespace fails the layer test until it is placed here.</summary>
public static class GameLayers
{
    public static readonly LayerTable Game = LayerTable.FromBottom("Stuntline.Game",
        "Core",
        "Data",
        "Audio | Services",
        "Track | Cameras",
        "Flow",
        "UI",
        "Home | Garage | Rewards | Character");

    public static readonly LayerTable Content = LayerTable.FromBottom("Stuntline.Game",
        "*",
        "Content",
        "Content.Level | Content.Playground",
        "Content.Scenes");
}
