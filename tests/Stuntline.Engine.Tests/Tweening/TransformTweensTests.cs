/*
 * Checks the tween shortcuts on Transform: that they reach the right end value in world or local
 * space, leave other axes alone, and end with their object. The shortcuts register with
 * TweenRunner.Current, so the static Tick helper advances that runner rather than one owned by the
 * test. Tests start a tween, tick it for a known time and compare the transform within a small
 * tolerance, through Near or Rotation.Angle.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Tweening;

namespace Stuntline.Engine.Tests.Tweening;

public sealed class TransformTweensTests : HeadlessTest
{
    private readonly Transform transform = new SceneObject("box").Transform;

    private static void Near(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    private static void Tick(float seconds) => TweenRunner.Current.Tick(seconds, seconds);

    [Theory]
    [InlineData("position")]
    [InlineData("local position")]
    [InlineData("local y")]
    [InlineData("scale")]
    [InlineData("uniform scale")]
    [InlineData("rotation")]
    [InlineData("local rotation")]
    public void Each_shortcut_reaches_its_end_and_targets_the_transform(string shortcut)
    {
        var parent = new SceneObject("parent").Transform;
        // Lifting the parent by 10 makes world and local space differ, so a mix-up shows: a local
        // target of (1, 2, 3) must end at world (1, 12, 3), while a world target ends at (1, 2,
        // 3).
        parent.Position = new Vector3(0f, 10f, 0f);
        transform.SetParent(parent);
        var turn = Rotation.Euler(0f, 90f, 0f);
        var tween = shortcut switch
        {
            "position" => transform.TweenPosition(new Vector3(1f, 2f, 3f), 1f),
            "local position" => transform.TweenLocalPosition(new Vector3(1f, 2f, 3f), 1f),
            "local y" => transform.TweenLocalMoveY(2f, 1f),
            "scale" => transform.TweenScale(new Vector3(1f, 2f, 3f), 1f),
            "uniform scale" => transform.TweenScale(2f, 1f),
            "rotation" => transform.TweenRotation(new Vector3(0f, 90f, 0f), 1f),
            _ => transform.TweenLocalRotation(turn, 1f),
        };

        Tick(1f);

        Assert.Same(transform, tween.Target);
        Assert.False(tween.IsActive);
        switch (shortcut)
        {
            case "position":
                Near(new Vector3(1f, 2f, 3f), transform.Position);
                break;
            case "local position":
                Near(new Vector3(1f, 12f, 3f), transform.Position);
                break;
            case "local y":
                Near(new Vector3(0f, 2f, 0f), transform.LocalPosition);
                break;
            case "scale":
                Near(new Vector3(1f, 2f, 3f), transform.LocalScale);
                break;
            case "uniform scale":
                Near(new Vector3(2f), transform.LocalScale);
                break;
            // Covers both rotation shortcuts. The parent is not turned, so the local and the world
            // rotation end up the same.
            default:
                Assert.True(Rotation.Angle(turn, transform.Rotation) < 0.01f);
                break;
        }
    }

    [Fact]
    public void Rotation_turns_the_short_way_across_zero()
    {
        // From 350 to 10 degrees is 20 degrees through zero, so halfway must be the identity.
        // Blending the plain angles would pass through 180 instead.
        transform.EulerAngles = new Vector3(0f, 350f, 0f);
        transform.TweenRotation(new Vector3(0f, 10f, 0f), 1f).SetEase(Ease.Linear);

        Tick(0.5f);

        Assert.True(Rotation.Angle(Quaternion.Identity, transform.Rotation) < 0.01f);
    }

    [Fact]
    public void Local_move_y_leaves_x_and_z_to_others()
    {
        transform.TweenLocalMoveY(4f, 1f).SetEase(Ease.Linear);
        Tick(0.25f);
        // Y is at 1 when X is changed from outside. The next tick must bring Y to 2 and keep X at
        // 5; a tween that wrote back a whole stored vector would reset X to 0.
        transform.LocalPosition = transform.LocalPosition with { X = 5f };

        Tick(0.25f);

        Near(new Vector3(5f, 2f, 0f), transform.LocalPosition);
    }

    [Fact]
    public void Destroying_the_object_ends_its_tweens_and_kill_by_transform_finds_them()
    {
        var ended = 0;
        var moving = transform.TweenPosition(Vector3.One, 1f).OnKill(() => ended++);
        var other = new SceneObject("other").Transform;
        other.TweenScale(3f, 1f);
        other.TweenLocalMoveY(3f, 1f);
        Tick(0.25f);

        SceneObject.DestroyImmediate(transform.SceneObject);
        Tick(0.25f);

        Assert.False(moving.IsActive);
        Assert.Equal(1, ended);
        // The two tweens on the other transform must have outlived the destroyed object to be
        // counted here. The runner is then empty, so the destroyed object's tween has left it as
        // well.
        Assert.Equal(2, Tweens.Kill(other));
        Assert.Equal(0, TweenRunner.Current.Count);
    }
}
