using Stuntline.Engine.UI.Trees;
using Stuntline.Game.Content.Home;
using Stuntline.Game.Content.Level;
using Stuntline.Vehicles.OnScreen;

namespace Stuntline.Game.Content.Scenes;

/// <summary>
/// Every screen the game builds from a node tree, by name. A lint builds each with
/// <see cref="UiTree.BuildDetached"/> and expects no binding problems. The race screens are children of the HUD,
/// whose tree binds them all.
/// </summary>
public static class ScreenTrees
{
    public static IReadOnlyList<ScreenTree> All =>
    [
        new("hud", () => LevelHudBuilder.Tree(() => null)),
        new("loading overlay", LoadingOverlayBuilder.Tree),
        new("home", () => HomeScreen.Tree([.. LevelContent.Roster.Entries.Select(e => e.Info.carName)], Game.Data.Economy.Current)),
        new("track cell", TrackCell.Tree),
        new("vehicle controls", VehicleControlsUI.Tree),
        new("settings", SettingsScreen.StandAloneTree),
        new("dressing sandbox hud", Playground.DressingSandboxHud.Tree),
    ];
}

/// <summary>A screen's name and the function that describes it.</summary>
public sealed record ScreenTree(string Name, Func<SceneNode> Describe);
