/*
 * Checks curve evaluation between, on and outside keys. Each test builds a curve from keys or a
 * factory method and compares sampled values with ones worked out by hand, from straight lines and
 * smooth segments to steps, jumps and curves with too few keys.
 */
using Stuntline.Engine.Core;

namespace Stuntline.Engine.Tests.Tweening;

public class AnimationCurveTests
{
    [Theory]
    [InlineData(-1f, 2f)]
    [InlineData(0f, 2f)]
    [InlineData(1f, 4f)]
    [InlineData(1.5f, 5f)]
    [InlineData(2f, 6f)]
    [InlineData(9f, 6f)]
    public void Linear_runs_straight_and_holds_outside_its_keys(float time, float expected) =>
        Assert.Equal(expected, AnimationCurve.Linear(0f, 2f, 2f, 6f).Evaluate(time), 1e-5f);

    [Fact]
    public void Ease_in_out_is_a_smoothstep_with_flat_ends()
    {
        var curve = AnimationCurve.EaseInOut(0f, 0f, 1f, 1f);
        Assert.Equal(0.5f, curve.Evaluate(0.5f), 1e-6f);
        // Smoothstep is 3s² - 2s³, so at 0.25 it gives 0.1875 - 0.03125.
        Assert.Equal(0.15625f, curve.Evaluate(0.25f), 1e-6f);
        Assert.True(curve.Evaluate(0.01f) < 0.001f);
    }

    [Fact]
    public void Tangents_shape_the_segment_and_keys_are_hit_exactly()
    {
        // Keys given out of order; the curve sorts them.
        var curve = new AnimationCurve(
            new Keyframe(1f, 1f),
            new Keyframe(0f, 0f, 0f, 2f),
            new Keyframe(3f, -1f));

        Assert.Equal(1f, curve.Evaluate(1f));
        Assert.Equal(-1f, curve.Evaluate(3f));
        // Hermite at s = 0.5 with m0 = 2: 0.125 * 2 + 0.5 * 1.
        Assert.Equal(0.75f, curve.Evaluate(0.5f), 1e-6f);
        // Halfway from 1 to -1 with flat tangents at both ends, the curve crosses 0.
        Assert.Equal(0f, curve.Evaluate(2f), 1e-6f);
    }

    [Fact]
    public void Infinite_tangent_holds_the_left_value_like_a_step()
    {
        var curve = new AnimationCurve(
            new Keyframe(0f, 3f, 0f, float.PositiveInfinity),
            new Keyframe(1f, 7f));
        Assert.Equal(3f, curve.Evaluate(0.99f));
        // The step ends at the right key itself, which already gives 7.
        Assert.Equal(7f, curve.Evaluate(1f));
    }

    [Fact]
    public void Degenerate_curves_give_plain_values()
    {
        // No keys give 0, and a single key gives its value at any time.
        Assert.Equal(0f, new AnimationCurve().Evaluate(5f));
        Assert.Equal(4f, new AnimationCurve(new Keyframe(2f, 4f)).Evaluate(-3f));
        Assert.Equal(5f, AnimationCurve.Constant(0f, 1f, 5f).Evaluate(0.4f));
        // Two keys at one time make a jump rather than a division by zero.
        var jump = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 1f), new Keyframe(1f, 5f), new Keyframe(2f, 5f));
        // The segment after the jump starts from the second key at time 1, so it stays at 5.
        Assert.Equal(5f, jump.Evaluate(1.5f));
        Assert.Throws<ArgumentException>(() => new AnimationCurve(new Keyframe(float.NaN, 0f)));
    }
}
