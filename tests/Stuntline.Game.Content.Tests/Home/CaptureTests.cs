/*
 * Drives the home scene's thumbnail tool in both of its modes, by keys in a development run and
 * unattended as the capture command, and checks that the assets hold the pictures it should yield.
 * Tool swaps the tool's file writer for one that records path and game time, so the tests compare
 * names, order and spacing without touching the disk. The builder's static switches are set before
 * StartHome, because they decide how the scene starts. The assets test runs no scene and only
 * compares content lists with files.
 */
using Stuntline.Engine.Core;
using Stuntline.Engine.Input;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Content.Home;
using Stuntline.Game.Content.Level;
using Stuntline.Game.Data;
using Stuntline.Game.Garage;

namespace Stuntline.Game.Content.Tests.Home;

/// <summary>The thumbnail tool in a development run and as the capture command, with the pictures' writer recorded.</summary>
public sealed class CaptureTests : HomeTest
{
    /// <summary>
    /// Pictures in the order they were taken, with game time in seconds; cleared between the car
    /// and track halves of the first test.
    /// </summary>
    private readonly List<(string Path, double At)> written = [];

    [Fact]
    public void In_a_development_run_space_shoots_every_roster_car_a_fifth_of_a_second_apart_and_a_takes_numbered_track_views()
    {
        HomeSceneBuilder.DevTools = true;
        HomeSceneBuilder.CaptureDirectory = "out";
        StartHome();
        var tool = Tool();
        Assert.False(tool.camera!.SceneObject.ActiveSelf);

        Devices.TapKey(Key.Space);
        // One frame lets the tool see the key before IsBusy is polled; otherwise the loop could
        // end before any shot.
        Frames(1);
        for (var i = 0; i < 600 && tool.IsBusy; i++)
        {
            Frames(1);
        }

        var roster = LevelContent.Roster;
        Assert.Equal(
            [.. roster.Entries.Select((e, i) => Path.Combine("out", "carframes", $"{i}_{e.Info.carName}.png"))],
            written.Select(w => w.Path));
        // Pairing the list with itself shifted by one gives the time between neighbours. The upper
        // bound allows three frames of 1/60 s beyond the 0.2 s.
        var gaps = written.Zip(written.Skip(1), (a, b) => b.At - a.At).ToList();
        Assert.All(gaps, gap => Assert.InRange(gap, 0.2, 0.25));
        Assert.False(tool.camera.SceneObject.ActiveSelf);
        Assert.Equal(GarageCameraController.CapturePivotPosition, Menu.cameraController!.Transform.Position);

        written.Clear();
        for (var i = 0; i < 3; i++)
        {
            Devices.TapKey(Key.A);
            Frames(3);
        }
        Assert.Equal(["Track_1", "Track_2", "Track_3"], written.Select(w => Path.GetFileNameWithoutExtension(w.Path)));
        Assert.All(written, w => Assert.Equal("tracks", Path.GetFileName(Path.GetDirectoryName(w.Path))));
    }

    [Fact]
    public void The_capture_command_shoots_the_cars_then_each_track_s_first_intro_shot_and_its_regional_cell_then_quits()
    {
        HomeSceneBuilder.CaptureAll = true;
        HomeSceneBuilder.CaptureDirectory = "out";
        StartHome();
        // Called only to install the recording writer, which must be in place before the frames
        // below run.
        Tool();
        for (var i = 0; i < 2000 && !Host.QuitRequested; i++)
        {
            Frames(1);
        }

        Assert.True(Host.QuitRequested);
        var names = written.Select(w => Path.GetFileNameWithoutExtension(w.Path)).ToList();
        Assert.Equal(LevelContent.Roster.Count, written.Count(w => w.Path.Contains("carframes", StringComparison.Ordinal)));
        // The expected names are rebuilt from the content lists in mode order, each regional
        // picture right after its plain one. A cell without a level is skipped, but later cells
        // keep their own index.
        var tracks = new List<string>();
        foreach (var mode in Enum.GetValues<GameMode>())
        {
            for (var i = 0; i < LevelContent.ListOf(mode).Count; i++)
            {
                if (LevelContent.LevelAt(mode, i) is null)
                {
                    continue;
                }
                tracks.Add(TrackShots.NameOf(mode, i, regional: false));
                if (TrackShots.HasRegional(mode, i))
                {
                    tracks.Add(TrackShots.NameOf(mode, i, regional: true));
                }
            }
        }
        Assert.Equal(tracks, names.Skip(LevelContent.Roster.Count));
        // These two fixed names guard against HasRegional giving the same answer for every mode,
        // which the rebuilt list would simply follow.
        Assert.Contains("Track_1_IN", tracks);
        Assert.DoesNotContain("FallBreak_1_IN", tracks);
    }

    /// <summary>Every roster car and every track cell with a template has its picture in assets, named as the capture writes it.</summary>
    [Fact]
    public void Every_roster_car_has_its_icon_and_every_track_its_screenshots()
    {
        var missing = new List<string>();
        var roster = LevelContent.Roster;
        for (var i = 0; i < roster.Count; i++)
        {
            var icon = roster[i].Info.icon;
            // The icon path contains the roster index, so moving a car within the roster also
            // calls for renamed pictures.
            if (icon != $"ui/carframes/{i}_{roster[i].Info.carName}.png" || AssetFiles.Find(icon) is null)
            {
                missing.Add($"car {i} ({roster[i].Info.carName}): {icon}");
            }
        }
        foreach (var mode in Enum.GetValues<GameMode>())
        {
            for (var i = 0; i < LevelContent.ListOf(mode).Count; i++)
            {
                if (LevelContent.LevelAt(mode, i) is not { } template)
                {
                    continue;
                }
                foreach (var regional in TrackShots.HasRegional(mode, i) ? new[] { false, true } : [false])
                {
                    var path = TrackShots.PathOf(mode, i, regional);
                    if (AssetFiles.Find(path) is null)
                    {
                        missing.Add($"{mode} {i + 1} ({template.Id}): {path}");
                    }
                }
            }
        }

        // Gaps are gathered first, so one failure names every missing picture.
        Assert.True(missing.Count == 0, "Run the capture command (capture --out assets/ui) for: " + string.Join("; ", missing));
    }

    private CaptureCarFrame Tool()
    {
        var tool = SceneObject.FindObjectOfType<CaptureCarFrame>(includeInactive: true)!;
        // Each write must hand over the tool's own render texture, and true tells the tool that
        // the write succeeded.
        tool.writeFile = (texture, path) =>
        {
            Assert.Same(tool.renderTexture, texture);
            written.Add((path, Engine.Timing.Time.GameTime));
            return true;
        };
        return tool;
    }
}
