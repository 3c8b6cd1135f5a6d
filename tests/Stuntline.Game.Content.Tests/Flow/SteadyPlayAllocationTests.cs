using Stuntline.Engine.Physics;
using Stuntline.Game.Content.Level;
using Stuntline.Game.Content.Scenes;
using Stuntline.Game.Flow;
using Stuntline.Game.UI.Race;
using Stuntline.Vehicles.Damage;
using Stuntline.Vehicles.Spawning;

namespace Stuntline.Game.Content.Tests.Flow;

/// <summary>
/// Steady play makes no garbage: once the intro has handed the car over and the labels are set, a frame of a
/// track, a hill climb or a FallBreak driven by the autopilot (speedometer, camera, checkpoints, sounds, banner
/// ads, the score typing in, physics) allocates nothing. Frames in which a contact forms, the car takes a
/// damaging hit (its dents, the score it earns) or an analytics line is written are events, not steady play.
/// </summary>
public sealed class SteadyPlayAllocationTests : ServicesTest
{
    [Theory]
    [InlineData("track-3")]
    [InlineData("hillclimb-1")]
    [InlineData("fallbreak-1")]
    public void Frames_of_steady_play_allocate_nothing(string template)
    {
        SceneRegistry.RegisterAll();
        AutopilotRun.Start(LevelContent.Templates.Single(t => t.Id == template));
        for (var i = 0; i < 3600 && LevelIntro.Current is not { IsHandedOver: true }; i++)
        {
            Frames(1);
        }
        Assert.True(LevelIntro.Current is { IsHandedOver: true }, "the intro never handed the car over");
        Frames(120);

        var steadyFrames = 0;
        var checkpointsBefore = TrackController.Instance!.listCheckpoints.Count(c => c.isTriggered);
        long allocated = 0;
        for (var i = 0; i < 900 && !AutopilotRun.Won && !AutopilotRun.Lost; i++)
        {
            var contacts = Physics.ContactsBegun;
            var lines = AnalyticsLines();
            var hits = Hits();
            var before = GC.GetAllocatedBytesForCurrentThread();
            Frames(1);
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (contacts == Physics.ContactsBegun && lines == AnalyticsLines() && hits == Hits() && GameManager.Instance is { isGameEnd: false })
            {
                allocated += bytes;
                steadyFrames++;
            }
        }

        // The window covers real driving (a FallBreak is won within ten seconds): most of its frames are steady
        // and the car passed checkpoints in it.
        Assert.True(steadyFrames > 400, $"{steadyFrames} steady frames, {allocated} B, won {AutopilotRun.Won} lost {AutopilotRun.Lost}");
        Assert.True(TrackController.Instance!.listCheckpoints.Count(c => c.isTriggered) > checkpointsBefore);
        Assert.Equal(0, allocated);
    }

    private static int Hits() => VehicleManager.ActivePlayerVehicle?.GetComponent<CarDamage>()?.countDamage ?? 0;

    private int AnalyticsLines() => Analytics.Events.Count + Analytics.Raw.Count + Analytics.UserProperties.Count + Analytics.Revenue.Count;
}
