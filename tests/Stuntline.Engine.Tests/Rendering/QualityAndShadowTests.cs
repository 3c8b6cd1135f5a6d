/*
 * Tests the quality levels and the blob shadow that depends on them. The shadow test replaces the
 * ground probe with a simple function, moves a ball over it and runs one frame after each move,
 * because the shadow updates with the frame.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;

namespace Stuntline.Engine.Tests.Rendering;

public class QualityAndShadowTests : HeadlessTest
{
    [Fact]
    public void Switching_quality_changes_what_is_drawn_and_announces_each_real_change_once()
    {
        var seen = new List<int>();
        QualitySettings.LevelChanged += seen.Add;
        Assert.Equal(2, QualitySettings.Level);

        QualitySettings.SetQualityLevel(0);
        Assert.False(QualitySettings.BlobShadows);
        Assert.False(QualitySettings.HighDetail);
        Assert.Equal(0.5f, QualitySettings.ParticleDensity);
        QualitySettings.SetQualityLevel(0);
        // Level 7 is out of range and is clamped to the highest, 2; the repeated 0 before it
        // raises no event.
        QualitySettings.SetQualityLevel(7);
        Assert.True(QualitySettings.BlobShadows);
        Assert.True(QualitySettings.HighDetail);

        Assert.Equal([0, 2], seen);
    }

    [Fact]
    public void A_blob_shadow_sits_on_the_probed_ground_fades_with_height_and_hides_with_no_ground()
    {
        var ball = new SceneObject("Ball");
        var shadow = ball.AddComponent<BlobShadow>();
        shadow.FadeHeight = 4f;
        shadow.Opacity = 0.8f;
        // Ground lies at height 1.5 up to x = 100; null beyond that means there is none.
        BlobShadow.GroundProbe = p => p.X < 100f ? 1.5f : null;

        ball.Transform.Position = new Vector3(2f, 1.5f, 3f);
        Frames(1);
        // The shadow is lifted 0.02 above the ground, which keeps it from flickering against the
        // surface.
        Assert.Equal(new Vector3(2f, 1.52f, 3f), shadow.GroundPoint);
        Assert.Equal(0.8f, shadow.CurrentOpacity, 4);

        ball.Transform.Position = new Vector3(2f, 3.5f, 3f);
        Frames(1);
        // Two units up is half the fade height of 4, so opacity is 0.8 × 0.5.
        Assert.Equal(0.4f, shadow.CurrentOpacity, 4);
        Assert.True(shadow.CurrentSize > shadow.Size);

        ball.Transform.Position = new Vector3(200f, 3.5f, 3f);
        Frames(1);
        Assert.False(shadow.IsVisible);

        // Back over the ground, so the low quality level is the only reason left to hide it.
        ball.Transform.Position = new Vector3(2f, 1.5f, 3f);
        QualitySettings.SetQualityLevel(0);
        Frames(1);
        Assert.False(shadow.IsVisible);
    }
}
