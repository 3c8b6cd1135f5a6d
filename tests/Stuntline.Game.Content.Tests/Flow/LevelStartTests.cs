/*
 * Checks how a level gets from a chosen mode, track and checkpoint to a car standing on a built
 * track. Template choice is tested on a GameManager that never wakes, with lists filled by hand.
 * The other tests load the level scene, wait for the car and look at its place, the checkpoints,
 * the zones, the HUD or the log. What a start reads (the profile, Loading's checkpoint fields, the
 * assets folder) has to be set before the scene loads.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Game.Content;
using Stuntline.Game.Content.Level;
using Stuntline.Game.Content.Scenes;
using Stuntline.Game.Core;
using Stuntline.Game.Data;
using Stuntline.Game.Flow;
using Stuntline.Game.UI.Race;
using Stuntline.Vehicles.Spawning;

namespace Stuntline.Game.Content.Tests.Flow;

public sealed class LevelStartTests : LevelTest
{
    /// <summary>
    /// Only the id matters to these tests; the rest is borrowed from a shipped template.
    /// </summary>
    private static TrackTemplate Named(string id) => LevelContent.Templates[0] with { Id = id };

    /// <summary>An unwoken controller with lists of named templates.</summary>
    private static GameManager Lists(int tracks = 26, int india = 3, int hill = 8, int hillIndia = 2, int fall = 4)
    {
        var holder = new SceneObject("lists");
        // Must come before the component is added: on an active object it would wake at once and
        // begin acting as a real level.
        holder.SetActive(false);
        var level = holder.AddComponent<GameManager>();
        // Each id carries its list and its index from 0, so the id alone shows which entry was
        // picked.
        level.assetTracks = [.. Enumerable.Range(0, tracks).Select(i => Named($"track-{i}"))];
        level.assetTracksIndia = [.. Enumerable.Range(0, india).Select(i => Named($"track-in-{i}"))];
        level.assetHillClimbTracks = [.. Enumerable.Range(0, hill).Select(i => Named($"hill-{i}"))];
        level.assetHillClimbIndia = [.. Enumerable.Range(0, hillIndia).Select(i => Named($"hill-in-{i}"))];
        level.assetFallTracks = [.. Enumerable.Range(0, fall).Select(i => Named($"fall-{i}"))];
        return level;
    }

    /// <summary>
    /// Past the end the index wraps: 27 % 26 = 1, and with country IN 4 % 3 = 1. FallBreak has no
    /// list for IN, so 5 % 4 = 1 comes from its usual list.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Track, 0, "", "track-0")]
    [InlineData(GameMode.Track, 27, "", "track-1")]
    [InlineData(GameMode.Track, 4, "IN", "track-in-1")]
    [InlineData(GameMode.HillClimb, 9, "", "hill-1")]
    [InlineData(GameMode.HillClimb, 3, "IN", "hill-in-1")]
    [InlineData(GameMode.FallBreak, 5, "IN", "fall-1")]
    [InlineData(GameMode.FallBreak, 2, "", "fall-2")]
    public void Template_is_the_list_entry_at_the_track_modulo_the_length(GameMode mode, int track, string country, string expected) =>
        Assert.Equal(expected, Lists().ChooseTemplate(mode, track, country)!.Id);

    [Fact]
    public void Empty_lists_fall_back_to_the_default_list_or_give_none_with_a_log_line()
    {
        // Leaves Track with its default list but HillClimb with none at all, which gives the two
        // outcomes: a fallback, and null.
        var level = Lists(india: 0, hill: 0, hillIndia: 0);
        Assert.Equal("track-2", level.ChooseTemplate(GameMode.Track, 2, "IN")!.Id);
        Assert.Contains(LogLines, l => l.Contains("list for country IN is empty", StringComparison.Ordinal));
        Assert.Null(level.ChooseTemplate(GameMode.HillClimb, 0, null));
        Assert.Contains(LogLines, l => l.Contains("No track templates are set for mode HillClimb", StringComparison.Ordinal));
    }

    // A broken roster or economy is read when the scenes are registered and ends the start (the fault suite's bad-file table).
    [Theory]
    [InlineData("no tracks", "There is no track to play")]
    public void A_level_whose_content_cannot_be_built_goes_home_with_a_toast_instead_of_waiting(string fault, string logged)
    {
        // A copy of the assets folder with the fault in it.
        var assets = Directory.CreateDirectory(Path.Combine(DataDirectory, "assets")).FullName;
        foreach (var file in Directory.EnumerateFiles(AssetFiles.Root, "*", SearchOption.AllDirectories))
        {
            var relative = Path.GetRelativePath(AssetFiles.Root, file);
            // Leaves out whatever lies under the tracks folder, so all other content still loads
            // and the missing tracks are the one fault.
            if (fault != "no tracks" || !relative.StartsWith("tracks", StringComparison.Ordinal))
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(assets, relative))!);
                File.Copy(file, Path.Combine(assets, relative));
            }
        }
        // The folder exists but is empty, so the case is "no templates" and not "no folder".
        Directory.CreateDirectory(Path.Combine(assets, "tracks"));
        // Has to be switched before the scene loads, because the level reads its content from
        // here.
        AssetFiles.Root = assets;
        UserData.Load(forceReload: false);
        // Loaded directly, because no car will spawn here to wait for.
        SceneManager.LoadSceneNow(BuildIndex.Level);
        Frames(3);
        // The log is the failure message, since it says why the level did or did not give up.
        Assert.True(BuildIndex.Home == SceneManager.ActiveScene.BuildIndex, string.Join("\n", LogLines));
        Assert.Equal("This level could not be loaded", Engine.Platform.Toast.CurrentMessage);
        Assert.Contains(LogLines, line => line.Contains(logged, StringComparison.Ordinal) && line.Contains("going back to the home scene", StringComparison.Ordinal));
    }

    /// <summary>
    /// The zone depends on the index as well as the mode: Track 1 has none and Track 2 has one.
    /// HillClimb 4 shows neither group.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Track, 1, false, false)]
    [InlineData(GameMode.Track, 2, true, false)]
    [InlineData(GameMode.HillClimb, 4, false, false)]
    [InlineData(GameMode.FallBreak, 0, false, true)]
    public void Out_zone_groups_follow_mode_and_track(GameMode mode, int track, bool trackZone, bool fallZone)
    {
        StartLevel(mode, track);
        Assert.Equal(trackZone, Level.goOutZoneTrack!.ActiveSelf);
        Assert.Equal(fallZone, Level.goOutZoneFallBreak!.ActiveSelf);
    }

    [Fact]
    public void Fresh_start_spawns_at_the_spawn_point_facing_plus_x_and_shows_every_checkpoint()
    {
        StartLevel(GameMode.Track, 0);
        var spawn = Level.spawnedTrack!.Transform.Find("spawn")!.Position;
        // Height is left out, because the car's body does not rest at the height of the spawn
        // point.
        Assert.True(Vector3.Distance(spawn with { Y = 0 }, Car.Transform.Position with { Y = 0 }) < 0.5f);
        // A dot product above 0.99 allows about 8 degrees of turn.
        Assert.True(Vector3.Dot(Car.Transform.Forward, Vector3.UnitX) > 0.99f);
        Assert.All(TrackController.Instance!.listCheckpoints, c => Assert.True(c.SceneObject.ActiveSelf));
        Assert.False(Hud.buttonNextCheckpoint!.ActiveSelf);
    }

    [Fact]
    public void Continued_run_spawns_on_the_saved_checkpoint_with_the_camera_turned_and_earlier_ones_hidden()
    {
        // This first start sets up the profile and the managers. The saved checkpoint is then
        // written and the scene loaded again, as in a continued run.
        StartLevel(GameMode.Track, 1);
        Loading.isIngame = true;
        Loading.checkpointIndex = 1;
        SceneManager.LoadSceneNow(BuildIndex.Level);
        RunUntilSpawned();
        var list = TrackController.Instance!.listCheckpoints;
        // Checkpoint 1 needs one before it and one after it, or the hidden and shown halves of the
        // loop below would not both be tested.
        Assert.True(list.Count >= 3);
        var at = list[1].Transform;
        Assert.True(Vector3.Distance(at.Position with { Y = 0 }, Car.Transform.Position with { Y = 0 }) < 0.5f);
        Assert.True(Vector3.Dot(Car.Transform.Forward, at.Forward) > 0.99f);
        // The chase camera looks down at the car, so its pitch is removed and the heading alone is
        // compared. A limit of 0.95 allows about 18 degrees.
        var cameraHeading = Level.vehicleCamera!.Transform.Forward with { Y = 0 };
        Assert.True(Vector3.Dot(Vector3.Normalize(cameraHeading), Vector3.Normalize(at.Forward with { Y = 0 })) > 0.95f, "the chase camera is not turned like the checkpoint");
        for (var i = 0; i < list.Count; i++)
        {
            // The saved checkpoint itself is hidden along with the earlier ones; those from index
            // 2 on stay visible.
            Assert.Equal(i > 1, list[i].SceneObject.ActiveSelf);
        }
        Assert.Equal(list.Count - 1 > 1, Hud.buttonNextCheckpoint!.ActiveSelf);
    }

    [Fact]
    public void Two_runs_of_a_level_build_the_track_and_spawn_the_car_on_the_same_frame()
    {
        var first = FramesUntilTheCarSpawns();
        // Clears what the first run left behind. The scenes and backends then have to be set up
        // again before a level can load.
        RestartProcess();
        SceneRegistry.RegisterAll();
        InstallBackends();

        var second = FramesUntilTheCarSpawns();

        // Shows that the build really is spread over frames; two runs that spawned at once would
        // match and prove nothing.
        Assert.True(first > ITrackBuild.UnitsPerFrame, $"the car spawned after {first} frames");
        Assert.Equal(first, second);
    }

    private int FramesUntilTheCarSpawns()
    {
        UserData.Load(forceReload: false);
        Profile.currentModeSelected = GameMode.Track;
        Profile.currentTrackSelected = 2;
        SceneManager.LoadSceneNow(BuildIndex.Level);
        var frames = 0;
        // Counts frames, not time, so the result does not depend on the machine's speed. The limit
        // ends the wait if no car comes.
        while (VehicleManager.ActivePlayerVehicle is null && frames < 600)
        {
            Frames(1);
            frames++;
        }
        return frames;
    }

    [Fact]
    public void A_saved_checkpoint_beyond_the_track_starts_at_the_start_with_a_log_line()
    {
        UserData.Load(forceReload: false);
        // The checkpoint is written before the level starts, because the spawn position is chosen
        // during the load.
        var loading = Manager<LoadingManager>();
        loading.isIngame = true;
        loading.checkpointIndex = 40;
        StartLevel(GameMode.Track, 0);
        // Facing along plus X is how a car stands at the start, so the bad checkpoint was ignored.
        Assert.True(Vector3.Dot(Car.Transform.Forward, Vector3.UnitX) > 0.99f);
        Assert.Contains(LogLines, l => l.Contains("Checkpoint 40 is not on this track", StringComparison.Ordinal));
    }

    [Fact]
    public void A_car_index_beyond_the_roster_drives_the_first_car()
    {
        StartLevel(GameMode.Track, 0, p => p.currentCarSelected = 99);
        // The spawned car is a copy whose name has "(Clone)" added, so that is cut off before
        // comparing it with the template's name.
        Assert.Equal(VehicleManager.VehicleTemplates[0].Name, Car.SceneObject.Name.Replace("(Clone)", "", StringComparison.Ordinal));
        Assert.Contains(LogLines, l => l.Contains("Car 99 is not in the roster", StringComparison.Ordinal));
    }

    [Fact]
    public void FallBreak_car_dents_fast_and_the_score_panel_appears_a_second_after_the_request()
    {
        StartLevel(GameMode.FallBreak, 0);
        var damage = Car.GetComponent<Vehicles.Damage.CarDamage>()!;
        Assert.Equal(Vehicles.Damage.DeformationMode.Fast, damage.deformationMode);
        Assert.Equal(50, damage.damageResolution);
        // The colliders in the car's children count too, so the whole car has to use the FallBreak
        // material.
        Assert.All(Car.GetComponentsInChildren<Engine.Physics.Collider>(), c => Assert.Same(Level.matFallBreak, c.Material));
        GameSeconds(1.1f);
        // Read from the template being played, so the test still holds when the level's required
        // score is changed.
        var required = ((TrackTemplate)Level.CurrentTemplate!).ScoreRequire!.Value;
        Assert.Equal(required, Hud.scoreFallBreakRequire);
        Assert.Equal("Reach " + UIManager.FormatScore(required), Hud.textScoreRequire!.text);
        // The score panel takes the place of the repair button in this mode.
        Assert.False(Hud.goRepair!.ActiveSelf);
        Assert.True(Hud.goScore!.ActiveSelf);
    }

    /// <summary>
    /// Index 5 is reported as level 6 and index 24 as level 25. Index 6 is no milestone, and day 2
    /// sends none even at index 24.
    /// </summary>
    [Theory]
    [InlineData(1, 5, "start_level_d0_6")]
    [InlineData(1, 24, "start_level_d0_25")]
    [InlineData(1, 6, null)]
    [InlineData(2, 24, null)]
    public void First_day_start_milestones(int day, int track, string? expected)
    {
        // Started before the level, because the event is sent while the level starts.
        StartTracker();
        StartLevel(GameMode.Track, track, p => p.dayActive = day);
        var milestones = Analytics.Events.Where(e => e.StartsWith("start_level_d0_", StringComparison.Ordinal)).ToList();
        Assert.Equal(expected is null ? [] : [expected], milestones);
    }
}
