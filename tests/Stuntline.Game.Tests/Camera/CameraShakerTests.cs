/*
 * Checks camera shakes, from a single instance to several added together on a camera. A
 * CameraShakeInstance is stepped by hand to follow its fade, while the CameraShaker tests run
 * whole frames and compare the camera's transform with the sum of the live shakes. Finished shakes
 * must leave the list and leave no offset behind. The noise is sampled directly.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Game.Cameras;

namespace Stuntline.Game.Tests.Cameras;

public sealed class CameraShakerTests : GameTest
{
    private const float Dt = 1f / 60f;

    [Fact]
    public void An_explosion_shake_fades_in_peaks_fades_out_and_leaves_nothing()
    {
        var shake = new CameraShakeInstance(6f, 6f, 0.1f, 1f, seed: 3f);
        var fades = new List<float>();
        var largest = 0f;
        for (var i = 0; i < 80; i++)
        {
            var offset = shake.Update(Dt);
            fades.Add(shake.CurrentFade);
            largest = MathF.Max(largest, MathF.Max(MathF.Abs(offset.X), MathF.Max(MathF.Abs(offset.Y), MathF.Abs(offset.Z))));
            // Each axis stays within 6 times the fade, so the vector's length stays within √3
            // times that.
            Assert.True(offset.Length() <= 6f * MathF.Sqrt(3f) * shake.CurrentFade + 1e-4f);
        }

        // Index 2 is the third step, 0.05 s into a 0.1 s fade-in, hence 0.5; index 5 is the peak.
        // Thirty steps later half of the 1 s fade-out is gone. It ends after 66 steps, and index
        // 66 leaves one step spare for rounding.
        Assert.Equal(0.5f, fades[2], 3);
        Assert.Equal(1f, fades[5], 3);
        Assert.Equal(CameraShakeState.Inactive, shake.State);
        Assert.Equal(0.5f, fades[5 + 30], 2);
        Assert.Equal(0f, fades[66]);
        for (var i = 6; i < fades.Count; i++)
        {
            Assert.True(fades[i] <= fades[i - 1]);
        }
        // The lower bound proves that the shake really moves something.
        Assert.InRange(largest, 1.5f, 6f);
        Assert.Equal(Vector3.Zero, shake.Update(Dt));
    }

    [Fact]
    public void Shakes_add_up_on_the_camera_and_it_ends_where_it_would_be_without_them()
    {
        var o = new SceneObject("Main Camera");
        var rest = new Vector3(0f, 0f, 0f);
        var shaker = o.AddComponent<CameraShaker>();
        Assert.Same(shaker, CameraShaker.Instance);
        var a = shaker.ShakeOnce(6f, 6f, 0.1f, 1f);
        var b = shaker.ShakeOnce(2f, 10f, 0f, 0.5f);

        Frames(1);
        Assert.Equal(2, shaker.Shakes.Count);
        var sum = a.PositionOffset + b.PositionOffset;
        Assert.Equal(sum, shaker.PositionOffset);
        Assert.Equal(rest + sum, o.Transform.LocalPosition);
        Assert.Equal(Rotation.Euler(a.RotationOffset + b.RotationOffset), shaker.RotationOffset);

        // Something else moves the camera meanwhile (the nitro pulls it back): that move survives the shake.
        Frames(10);
        // Added to the already shaken position, so it survives only if the shaker takes back its
        // own offset and does not restore a stored position.
        o.Transform.LocalPosition += new Vector3(0f, 0f, -1.5f);
        Frames(40);
        // After 51 frames the 0.5 s shake is over, but the other lasts 1.1 s, or 66 frames; both
        // are gone by frame 91.
        Assert.Single(shaker.Shakes);
        Frames(40);
        Assert.Empty(shaker.Shakes);
        Assert.True(Vector3.Distance(new Vector3(0f, 0f, -1.5f), o.Transform.LocalPosition) < 1e-5f);
        Assert.True(Rotation.Angle(Quaternion.Identity, o.Transform.LocalRotation) < 1e-3f);
    }

    [Fact]
    public void A_held_shake_stays_at_full_strength_until_told_to_fade()
    {
        var o = new SceneObject("Main Camera");
        var shaker = o.AddComponent<CameraShaker>();
        var held = shaker.StartShake(3f, 4f, 0.2f);
        Frames(120);
        // Two seconds is far beyond the 0.2 s fade-in, so the shake holds without fading by
        // itself.
        Assert.Equal((CameraShakeState.Sustained, 1f), (held.State, held.CurrentFade));

        held.StartFadeOut(0.5f);
        // 15 frames are 0.25 s, half of the 0.5 s fade-out.
        Frames(15);
        Assert.Equal(0.5f, held.CurrentFade, 3);
        Frames(20);
        Assert.Empty(shaker.Shakes);
    }

    [Fact]
    public void Noise_is_smooth_and_bounded()
    {
        var previous = ShakeNoise.Sample(0f);
        for (var x = 0.01f; x < 40f; x += 0.01f)
        {
            var v = ShakeNoise.Sample(x);
            Assert.InRange(v, -1.01f, 1.01f);
            // A change below 0.05 per 0.01 step limits the slope to about 5, so a break in the
            // curve would show up.
            Assert.True(MathF.Abs(v - previous) < 0.05f, $"jump at {x}");
            previous = v;
        }
        Assert.Equal(0f, ShakeNoise.Sample(5f), 5);
    }
}
