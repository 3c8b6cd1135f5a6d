/*
 * Checks the shake and the smooth followers by stepping a small scene at 60 frames a second. Each
 * test builds its objects, sets public fields, advances time with Frames and reads the transform
 * back, so a change made between two Frames calls shows after the next one.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Game.Cameras;

namespace Stuntline.Game.Tests.Cameras;

public sealed class ShakeAndFollowTests : GameTest
{
    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void A_shake_jiggles_within_the_curve_and_ends_exactly_where_it_started(float endValue)
    {
        var o = new SceneObject("Shaken");
        var start = new Vector3(2f, 3f, 4f);
        o.Transform.Position = start;
        var shake = o.AddComponent<Shake>();
        // With an end value of 1 the shake is strongest as it stops, so only a real restore brings
        // the object back to its start; fading to 0 would hide a missing one.
        shake.curve = AnimationCurve.Linear(0f, 0.5f, 1f, endValue);
        shake.duration = 0.5f;

        shake.start = true;
        var furthest = 0f;
        for (var i = 0; i < 25; i++)
        {
            Frames(1);
            furthest = MathF.Max(furthest, Vector3.Distance(start, o.Transform.Position));
        }
        Assert.False(shake.start);
        Assert.InRange(furthest, 0.05f, 1f);
        // The shake lasts 30 frames (0.5 s). The loop covered 25, so these ten carry it past the
        // end.
        Frames(10);
        Assert.False(shake.IsShaking);
        Assert.Equal(start, o.Transform.Position);
    }

    [Theory]
    [InlineData(typeof(CameraFollow))]
    [InlineData(typeof(CameraFollowTarget))]
    public void Followers_keep_their_start_offset_closing_a_twelfth_of_the_gap_per_frame(Type kind)
    {
        var target = new SceneObject("Target");
        var follower = new SceneObject("Follower");
        follower.Transform.Position = new Vector3(0f, 2f, -5f);
        var follow = (SmoothFollow)follower.AddComponent(kind);
        follow.target = target.Transform;
        // The follower takes its offset on this frame, while the target is still at the origin, so
        // the target must not move earlier.
        Frames(1);
        Assert.Equal(new Vector3(0f, 2f, -5f), follow.Offset);

        target.Transform.Position = new Vector3(12f, 0f, 0f);
        Frames(1);
        // smoothing 5 at 60 frames per second: 5/60 ≈ 8 % of the remaining 12 m.
        Assert.Equal(1f, follower.Transform.Position.X, 4);
        Frames(600);
        Assert.True(Vector3.Distance(new Vector3(12f, 2f, -5f), follower.Transform.Position) < 1e-4f);
    }

    [Fact]
    public void A_looking_follower_stays_put_and_turns_towards_its_target()
    {
        var target = new SceneObject("Target");
        target.Transform.Position = new Vector3(10f, 0f, 0f);
        var follower = new SceneObject("Follower");
        var follow = follower.AddComponent<CameraFollow>();
        follow.target = target.Transform;
        follow.isLook = true;

        Frames(1);
        var heading = Vector3.Dot(follower.Transform.Forward, Vector3.UnitX);
        // The dot product starts at 0 and is 1 when facing the target; a value between shows a
        // gradual turn, not a snap.
        Assert.InRange(heading, 0.01f, 0.99f);
        Frames(60);
        Assert.Equal(Vector3.Zero, follower.Transform.Position);
        Assert.True(Vector3.Dot(follower.Transform.Forward, Vector3.UnitX) > 0.999f);
    }
}
