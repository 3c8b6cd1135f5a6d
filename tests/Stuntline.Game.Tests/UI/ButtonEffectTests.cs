/*
 * Checks the timing of three button effects: the press scale, the light sweep and the sliding
 * shine. The tests count frames of 1/60 s and look just before and just after a moment when
 * something must change, so changing a duration, delay or speed means working the frame counts out
 * again. The scale tests press through Pointers, while the sweep and the shine run by themselves
 * once set up.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.Tweening;
using Stuntline.Engine.UI;
using Stuntline.Game.UI.Widgets;

namespace Stuntline.Game.Tests.UI;

public sealed class ButtonEffectTests : WidgetTestBed
{
    private static readonly Vector2 At = new(300f, 300f);

    [Fact]
    public void APressTakesTheFullDurationAndAnEarlyReleaseOnlyWhatIsLeft()
    {
        var button = ScaleButton(new Vector2(0.9f, 0.9f), Vector2.One);

        // The full press takes 0.2 s, which is 12 frames: after 11 the scale must still be above
        // 0.9, and after the twelfth exactly there.
        Pointers.Set(0, At);
        Frames(11);
        Assert.True(button.Transform.LocalScale.X > 0.9f, $"scale {button.Transform.LocalScale.X}");
        Frames(1);
        Assert.Equal(new Vector3(0.9f, 0.9f, 1f), button.Transform.LocalScale);

        // Release at 0.95: half the way back is left, so 0.1 s.
        button.Transform.LocalScale = new Vector3(0.95f, 0.95f, 1f);
        Pointers.Set(0, At, pressed: false);
        // The 0.1 s left is 6 frames, so the button is still short of full size after 5.
        Frames(5);
        Assert.True(button.Transform.LocalScale.X < 1f);
        Frames(1);
        Assert.Equal(Vector3.One, button.Transform.LocalScale);
    }

    [Fact]
    public void EqualScalesMoveInNoTime()
    {
        // With no distance between the scales, a time taken as a share of that distance would be 0
        // / 0. The exact comparison also fails on a NaN scale.
        var button = ScaleButton(new Vector2(1.1f, 1.2f), new Vector2(1.1f, 1.2f));
        Pointers.Set(0, At);
        Frames(2);
        Assert.Equal(new Vector3(1.1f, 1.2f, 1f), button.Transform.LocalScale);
    }

    [Fact]
    public void LightSweepWritesTheShaderValuesAndRestartsFreshWhenReEnabled()
    {
        var material = new Material(Shader.Find("Stuntline/LightSweep"), "Sweep");
        var effect = new SceneObject("Button").AddComponent<ButtonLightingEffect>();
        effect.material = material;
        // Held off while the fields are filled in, so that the delay and the first lap start with
        // these values.
        effect.Enabled = false;
        effect.angle = 90;
        effect.brightness = 2f;
        effect.scaleX = 3f;
        effect.scaleY = 4f;
        effect.startOffset = new Vector2(-1f, 0f);
        effect.endOffset = new Vector2(1f, 2f);
        effect.duration = 1f;
        effect.delay = 0.5f;
        effect.Enabled = true;

        // The 0.5 s delay is 30 frames, and until it is over nothing at all may be written to the
        // material.
        Frames(29);
        Assert.False(material.Properties.HasProperty(LightSweepShaderProperties.Brightness));
        // Makes 60 frames in all: 30 of delay and 30 of a sweep lasting 60.
        Frames(31);
        // Half a second into the sweep, the default out-quad easing puts t at 0.75.
        var t = Easing.Evaluate(Ease.OutQuad, 0.5f);
        Assert.Equal(2f * t, material.Properties.GetFloat(LightSweepShaderProperties.Brightness), 2);
        Assert.Equal(0f, material.Properties.GetFloat(LightSweepShaderProperties.CosAngle), 5);
        Assert.Equal(1f, material.Properties.GetFloat(LightSweepShaderProperties.SinAngle));
        var tiling = material.Properties.GetVector(LightSweepShaderProperties.LightTilingOffset);
        Assert.Equal(new Vector2(3f, 4f), new Vector2(tiling.X, tiling.Y));
        // With t = 0.75 the offset runs from (-1, 0) towards (1, 2) and stands at (0.5, 1.5).
        Assert.Equal(-1f + 2f * t, tiling.Z, 2);
        Assert.Equal(2f * t, tiling.W, 2);

        // Laps restart from 0: just past one second in, t is small again.
        Frames(32);
        Assert.True(material.Properties.GetFloat(LightSweepShaderProperties.Brightness) < 0.3f);

        effect.Enabled = false;
        var frozen = material.Properties.GetFloat(LightSweepShaderProperties.Brightness);
        Frames(20);
        Assert.Equal(frozen, material.Properties.GetFloat(LightSweepShaderProperties.Brightness));
        effect.Enabled = true;
        // Enabling again starts with the whole delay, during which the material keeps the value it
        // was frozen at.
        Frames(29);
        Assert.Equal(frozen, material.Properties.GetFloat(LightSweepShaderProperties.Brightness));
        Frames(2);
        Assert.True(material.Properties.GetFloat(LightSweepShaderProperties.Brightness) < 0.3f);
    }

    [Fact]
    public void ShineSlidesFromMinusBorderToBorderAndStartsOver()
    {
        var button = Element("Button", new Vector2(400f, 400f), new Vector2(300f, 100f));
        var shine = Element("Shine", Vector2.Zero, new Vector2(20f, 100f), button.Transform);
        var fx = button.SceneObject.AddComponent<FXButton>();
        fx.border = 150f;
        fx.time = 1f;

        // The first frame already moves it one frame's worth from −border.
        Frames(1);
        // The way from -150 to 150 takes 60 frames, so a frame moves it by 5. That gives -145
        // after the first, 0 after 30 and -135 after 63, three frames into the next lap.
        Assert.Equal(-145f, shine.localPosition.X, 1);
        Frames(29);
        Assert.Equal(0f, shine.localPosition.X, 1);
        Frames(33);
        Assert.InRange(shine.localPosition.X, -150f, -120f);
        Assert.Equal(0f, shine.localPosition.Y);
    }

    /// <summary>
    /// The button is placed at At, where the tests put the pointer. The target is the scale while
    /// pressed, the normal one the scale it returns to on release.
    /// </summary>
    private ButtonScaleAnimation ScaleButton(Vector2 target, Vector2 normal)
    {
        var rect = Element("Button", At, new Vector2(200f, 100f));
        var button = rect.SceneObject.AddComponent<ButtonScaleAnimation>();
        button.targetScale = target;
        button.normalScale = normal;
        return button;
    }
}
