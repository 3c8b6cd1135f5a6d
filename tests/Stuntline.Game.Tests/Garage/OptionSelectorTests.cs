/*
 * Checks how the option selectors step through their choices and how the tyre and wheel panels
 * draw the chosen one. Tire and Wheel build panels by hand from bare rectangles and images; a test
 * then calls SetIndex with an index and a count, steps with Next or Prev, and reads positions,
 * colours and sprites. SetIndex places things at once, while a step leaves part of the change to a
 * tween, so tests of a step run frames before checking the final look.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.UI;
using Stuntline.Game.Garage;

namespace Stuntline.Game.Tests.Garage;

/// <summary>The customization panels' option selectors: the wrapping base, and the bounded tyre and wheel selectors.</summary>
public sealed class OptionSelectorTests : GameTest
{
    [Theory]
    [InlineData(4, true, 0)]
    [InlineData(0, false, 4)]
    [InlineData(2, true, 3)]
    [InlineData(2, false, 1)]
    public void The_base_selector_wraps_round_both_ends_and_reports_each_step(int start, bool next, int expected)
    {
        var selector = new SceneObject("Selector").AddComponent<SelectOptionPanel>();
        var reported = new List<int>();
        selector.OnIndexChanged = reported.Add;
        selector.SetIndex(start, 5);
        // SetIndex reports nothing; the callback is for steps, so setting up a panel does not look
        // like a choice made by the player.
        Assert.Empty(reported);

        Step(selector, next);

        // With five options, Next from 4 gives 0 and Prev from 0 gives 4, and the callback
        // receives the new index once.
        Assert.Equal(expected, selector.index);
        Assert.Equal([expected], reported);
    }

    [Theory]
    [InlineData(4, true)]
    [InlineData(0, false)]
    public void Bounded_selectors_do_nothing_and_report_nothing_past_an_end(int start, bool next)
    {
        // Both bounded kinds go through the same steps by way of their base type, so Next and Prev
        // must reach the bounded versions from there as well.
        foreach (var selector in new SelectOptionPanel[] { Tire().Panel, Wheel(out _) })
        {
            var reported = new List<int>();
            selector.OnIndexChanged = reported.Add;
            selector.SetIndex(start, 5);

            Step(selector, next);

            Assert.Equal(start, selector.index);
            Assert.Empty(reported);
        }
    }

    [Fact]
    public void A_wheel_selector_at_index_2_centres_dot_2_and_fades_the_others_by_distance()
    {
        var selector = Wheel(out var sample);

        selector.SetIndex(2, 5);

        Assert.Equal(5, selector.Dots.Count);
        // The sample is only a pattern: it is hidden, and the five dots counted above do not
        // include it.
        Assert.False(sample.SceneObject.ActiveSelf);
        // Dots lie 120 apart going down, so dot 3 is at -360, and the strip moves up by 120 for
        // each index: 2 × 120 = 240 brings dot 2 to the centre.
        Assert.Equal(new Vector2(0f, 240f), selector.DotParent!.anchoredPosition);
        Assert.Equal(new Vector2(0f, -360f), selector.Dots[3].RectTransform.anchoredPosition);
        // Opacity goes by the distance from the chosen dot: 1 on it, 0.4 one step away and 0 two
        // steps away.
        float[] alphas = [0f, 0.4f, 1f, 0.4f, 0f];
        for (var k = 0; k < 5; k++)
        {
            Assert.Equal(alphas[k], selector.Dots[k].color.a, 4);
        }
        // The same count keeps the dots; another count makes them anew.
        var first = selector.Dots[0];
        selector.SetIndex(1, 5);
        Assert.Same(first, selector.Dots[0]);
        selector.SetIndex(0, 3);
        // Gives the removal of the old dots a frame to take effect before the first one is
        // checked.
        Frames(1);
        Assert.Equal(3, selector.Dots.Count);
        Assert.True(first.IsDestroyed);
    }

    [Fact]
    public void A_wheel_selector_step_slides_the_strip_over_its_tween_and_sets_the_button_sprites()
    {
        var selector = Wheel(out _);
        selector.SetIndex(0, 3);
        Assert.Same(selector.imageButtonSpriteDisabled, selector.imageButtonPrev!.sprite);
        Assert.Same(selector.imageButtonSpriteEnabled, selector.imageButtonNext!.sprite);

        // Two steps without a frame between them go from 0 to 2, the last of three. The sprites
        // have switched before any frame runs, while the strip still has its way from 0 to 240
        // ahead of it.
        selector.Next();
        selector.Next();
        Assert.Same(selector.imageButtonSpriteEnabled, selector.imageButtonPrev.sprite);
        Assert.Same(selector.imageButtonSpriteDisabled, selector.imageButtonNext.sprite);
        Frames(3);
        var midway = selector.DotParent!.anchoredPosition.Y;
        // Strictly between the two ends, so a strip that jumped or had not started would both
        // fail.
        Assert.InRange(midway, 1f, 239f);
        Assert.InRange(selector.Dots[2].color.a, 0.01f, 0.99f);

        // The cast drops a part of a frame, and the two extra frames make up for it, so the tween
        // is over whatever StepSeconds is.
        Frames((int)(BoundedOptionPanel.StepSeconds * 60f) + 2);
        Assert.Equal(240f, selector.DotParent.anchoredPosition.Y, 3);
        Assert.Equal(1f, selector.Dots[2].color.a, 4);
    }

    [Fact]
    public void A_tire_selector_lays_out_its_column_moves_the_wheel_to_its_row_and_fades_the_end_buttons()
    {
        var (selector, dots, prev, next, bar) = Tire();

        // Seven dots over 360 units are 60 apart, from 180 down to -180; the bar spans the same
        // 360, and the buttons stand 72 beyond the end dots.
        Assert.Equal(new Vector2(0f, 180f), dots[0].RectTransform.anchoredPosition);
        Assert.Equal(new Vector2(0f, -180f), dots[6].RectTransform.anchoredPosition);
        Assert.Equal(360f, bar.RectTransform.sizeDelta.Y);
        Assert.Equal(new Vector2(0f, 252f), prev.RectTransform.anchoredPosition);
        Assert.Equal(new Vector2(0f, -252f), next.RectTransform.anchoredPosition);

        selector.SetIndex(0, 7);
        Assert.Equal(new Vector2(0f, 180f), selector.wheelRectTransform!.anchoredPosition);
        Assert.Equal(selector.disabledColor, prev.color);
        Assert.Equal(selector.enabledColor, next.color);

        selector.Next();
        // One row lower, 180 - 60 = 120, and read before any frame: the wheel moves at once, while
        // the button colour is checked only after the tween.
        Assert.Equal(new Vector2(0f, 120f), selector.wheelRectTransform.anchoredPosition);
        Frames((int)(BoundedOptionPanel.StepSeconds * 60f) + 2);
        Assert.Equal(selector.enabledColor, prev.color);

        var turned = selector.wheelRectTransform.localRotation;
        Frames(30);
        // The wheel keeps turning at 100° a second with no input, so 30 frames add 50°.
        Assert.Equal(turned + 50f, selector.wheelRectTransform.localRotation, 2);
    }

    private static void Step(SelectOptionPanel selector, bool next)
    {
        if (next)
        {
            selector.Next();
        }
        else
        {
            selector.Prev();
        }
    }

    /// <summary>
    /// Builds a tyre panel with seven dots. The root stays inactive until the parts are assigned,
    /// because the column is laid out without any SetIndex call and needs them by then.
    /// </summary>
    private static (TireOptionPanel Panel, List<Image> Dots, Image Prev, Image Next, Image Bar) Tire()
    {
        var root = RectTransform.Create("Tire", null);
        root.SceneObject.SetActive(false);
        Image Part(string name) => RectTransform.Create(name, root.Transform).SceneObject.AddComponent<Image>();
        var dots = Enumerable.Range(0, 7).Select(k => Part($"Dot {k}")).ToList();
        var (prev, next, bar) = (Part("Prev"), Part("Next"), Part("Bar"));
        var panel = root.SceneObject.AddComponent<TireOptionPanel>();
        (panel.dotImages, panel.imageButtonPrev, panel.imageButtonNext, panel.imageBar) = (dots, prev, next, bar);
        panel.wheelRectTransform = Part("Wheel").RectTransform;
        root.SceneObject.SetActive(true);
        return (panel, dots, prev, next, bar);
    }

    /// <summary>
    /// Builds a wheel panel on an active root, with its parts assigned after the component is added
    /// but before a caller can reach SetIndex. The sample is handed out so that a test can see it
    /// hidden.
    /// </summary>
    private static WheelSelectOptionPanel Wheel(out Image sample)
    {
        var root = RectTransform.Create("Wheel choice", null);
        var strip = RectTransform.Create("Dots", root.Transform);
        sample = RectTransform.Create("Dot", strip.Transform).SceneObject.AddComponent<Image>();
        var panel = root.SceneObject.AddComponent<WheelSelectOptionPanel>();
        panel.dotSample = sample;
        panel.imageButtonPrev = RectTransform.Create("Prev", root.Transform).SceneObject.AddComponent<Image>();
        panel.imageButtonNext = RectTransform.Create("Next", root.Transform).SceneObject.AddComponent<Image>();
        // One blank texture serves both sprites, because the tests compare sprite objects and not
        // pixels.
        var texture = new Engine.Rendering.Texture2D(1, 1);
        panel.imageButtonSpriteEnabled = new Sprite(texture, name: "on");
        panel.imageButtonSpriteDisabled = new Sprite(texture, name: "off");
        return panel;
    }
}
