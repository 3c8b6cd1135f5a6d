/*
 * Checks what passing a checkpoint does in a running track level. A pass is made in one of two
 * ways: by putting the car inside the trigger and letting frames run, or by calling
 * TrackController's handler directly when only the bookkeeping matters. Progress is read from
 * Loading.checkpointIndex, which is -1 until a checkpoint has been recorded. StartLevel must come
 * first, because the checkpoint list belongs to the TrackController of the running level.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Game.Data;
using Stuntline.Game.Flow;

namespace Stuntline.Game.Content.Tests.Flow;

public sealed class CheckpointTests : LevelTest
{
    private List<CarVolumeCheckPoint> List => TrackController.Instance!.listCheckpoints;

    /// <summary>Puts the car inside checkpoint <paramref name="index"/> and lets the trigger see it.</summary>
    private void DriveThrough(int index)
    {
        Teleport(List[index].Transform.Position, List[index].Transform.Rotation);
        Frames(3);
    }

    [Fact]
    public void Driving_through_records_the_checkpoint_flashes_it_and_shows_the_banner()
    {
        StartLevel(GameMode.Track, 1);
        DriveThrough(0);
        var first = List[0];
        Assert.True(first.isTriggered);
        // The collider is switched off after the first pass, so this trigger cannot fire a second
        // time.
        Assert.False(first.GetComponent<Collider>()!.Enabled);
        Assert.Equal(0, Loading.checkpointIndex);
        Assert.True(Hud.checkPointCanvasGroup!.SceneObject.ActiveSelf);
        GameSeconds(1f);
        Assert.False(Hud.checkPointCanvasGroup.SceneObject.ActiveSelf);
        Assert.Equal(new Color(0f, 0f, 0f, 0f), first.ringMaterial!.Color);
        Assert.Equal(new Color(0f, 0f, 0f, 0f), first.signMaterial!.Color);
        // The next checkpoint must keep its colour, which it could not if both faded one shared
        // material.
        Assert.NotEqual(first.ringMaterial.Color, List[1].ringMaterial!.Color);
    }

    /// <summary>
    /// The rows cover going back after the third checkpoint, starting at the third and then going
    /// back, and passing the same one twice. Skipping ahead counts; a lower index leaves the record
    /// alone.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1, 2, 1 }, 2)]
    [InlineData(new[] { 2, 1 }, 2)]
    [InlineData(new[] { 0, 0 }, 0)]
    public void The_recorded_checkpoint_only_moves_forward(int[] passes, int expected)
    {
        StartLevel(GameMode.Track, 1);
        foreach (var index in passes)
        {
            // Called directly because a checkpoint that has been driven through has its collider
            // off and could not report a repeated pass.
            TrackController.Instance!.OnCheckPointActivated(List[index], Car);
        }
        Assert.Equal(expected, Loading.checkpointIndex);
        Assert.Equal(expected, TrackController.Instance!.currentCheckPoint!.order);
    }

    [Fact]
    public void Anything_not_tagged_player_is_ignored()
    {
        StartLevel(GameMode.Track, 1);
        var box = new SceneObject("Crate");
        box.Transform.Position = List[0].Transform.Position;
        box.AddComponent<BoxCollider>().Size = Vector3.One;
        // Without gravity the crate stays inside the trigger for all three frames, so a missing
        // reaction cannot be due to its falling out.
        box.AddComponent<Rigidbody>().UseGravity = false;
        Frames(3);
        Assert.False(List[0].isTriggered);
        Assert.Equal(-1, Loading.checkpointIndex);
    }
}
