/*
 * Drives BaseUIController and the UIAnimation widgets through simulated frames and checks their
 * callbacks, blocker timers and tweens. The tests act on a widget, step time with Frames, and look
 * just before and just after the moment a change is due. The frame counts rest on 60 frames to the
 * second, so half a second is 30 frames and a check at 31 lies just past it. Fade and Blockable
 * build the objects that several tests share.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Timing;
using Stuntline.Engine.Tweening;
using Stuntline.Engine.UI;
using Stuntline.Game.UI.Widgets;

namespace Stuntline.Game.Tests.UI;

public sealed class PanelTests : WidgetTestBed
{
    [Fact]
    public void ShowAndHideRunTheirCallbackOnceAndHideRunsItAfterClosing()
    {
        var panel = new SceneObject("Panel").AddComponent<BaseUIController>();
        panel.SetActive(false);
        var shown = 0;
        // Three states: null means that OnHide never ran, and Assert.False rejects null as well as
        // true.
        bool? activeInOnHide = null;

        panel.OnShow = () => shown++;
        panel.Show();
        // The first Show has run and cleared OnShow, so this second one must add nothing to the
        // count.
        panel.Show();
        panel.OnHide = () => activeInOnHide = panel.IsActive();
        panel.Hide();

        Assert.Equal(1, shown);
        Assert.False(activeInOnHide);
        Assert.Null(panel.OnShow);
        Assert.Null(panel.OnHide);
        // SetActive switches without callbacks.
        panel.OnShow = () => shown++;
        panel.SetActive(true);
        Assert.True(panel.IsActive());
        Assert.Equal(1, shown);
    }

    [Fact]
    public void IsActiveReadsThePanelsOwnFlag()
    {
        var parent = new SceneObject("Screen");
        var panel = new SceneObject("Panel").AddComponent<BaseUIController>();
        panel.Transform.SetParent(parent.Transform);
        // Only the parent is switched off; the panel's own flag stays on, and that flag is what
        // IsActive must return.
        parent.SetActive(false);
        Assert.True(panel.IsActive());
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void BlockOfNoTimeLeavesTheBlockerAlone(float duration)
    {
        var (panel, blocker) = Blockable();
        // Starts switched on, so that a Block which wrongly started a timer would be seen turning
        // it off within the 120 frames.
        blocker.SetActive(true);
        panel.Block(duration);
        Frames(120);
        Assert.True(blocker.ActiveSelf);
    }

    [Fact]
    public void TheFirstBlockTimerToEndTurnsTheBlockerOff()
    {
        // The first timer is due at frame 60 and the second at 30 + 180 = 210. The blocker is
        // still on at frame 59 and off at 61, although the second timer is running. The last 200
        // frames go past 210 to show that its end changes nothing.
        var (panel, blocker) = Blockable();
        panel.Block(1f);
        Frames(30);
        panel.Block(3f);
        Frames(29);
        Assert.True(blocker.ActiveSelf);
        Frames(2);
        Assert.False(blocker.ActiveSelf);
        Frames(200);
        Assert.False(blocker.ActiveSelf);
    }

    [Fact]
    public void BlockTimersStandStillWhileTheGameIsPaused()
    {
        var (panel, blocker) = Blockable();
        Time.TimeScale = 0f;
        panel.Block(0.5f);
        // Two seconds of frames at time scale 0 must use up none of the half second; it then takes
        // 30 frames at scale 1.
        Frames(120);
        Assert.True(blocker.ActiveSelf);
        Time.TimeScale = 1f;
        Frames(31);
        Assert.False(blocker.ActiveSelf);
    }

    [Fact]
    public void AnchoredPosAnimationJumpsToTheOffsetAndSlidesBackEachTimeItPlays()
    {
        var rect = Element("Popup", new Vector2(500f, 400f), new Vector2(100f, 100f));
        var slide = rect.SceneObject.AddComponent<UIAnimationAnchoredPos>();
        slide.rectTransform = rect;
        slide.offset = new Vector2(0f, -300f);
        slide.duration = 0.5f;
        slide.Initialize();

        // With y at rest at 400 and an offset of -300, each run starts at 100 and is back at 400
        // after 30 frames. The second run shows that the first left the resting position as it
        // was.
        for (var run = 0; run < 2; run++)
        {
            var tween = slide.PlayTween();
            Assert.Equal(new Vector2(500f, 100f), rect.anchoredPosition);
            Frames(15);
            // The range leaves out both ends, so neither a tween that stands still nor one that
            // jumps to its end can pass.
            Assert.InRange(rect.anchoredPosition.Y, 101f, 399f);
            Frames(16);
            Assert.Equal(new Vector2(500f, 400f), rect.anchoredPosition);
            Assert.False(tween.IsActive);
        }

        // With inverse off the direction turns round: the slide starts at rest and ends at the
        // offset, y = 100.
        slide.inverse = false;
        slide.PlayTween();
        Assert.Equal(new Vector2(500f, 400f), rect.anchoredPosition);
        Frames(31);
        Assert.Equal(new Vector2(500f, 100f), rect.anchoredPosition);
    }

    [Fact]
    public void AnimationsWaitForTheirDelayAndFollowTheirCurve()
    {
        var image = Element("Flash", new Vector2(100f, 100f), new Vector2(50f, 50f)).SceneObject.GetComponent<Image>()!;
        var flash = image.SceneObject.AddComponent<UIAnimationImage>();
        flash.image = image;
        flash.startValue = Color.Black;
        flash.endValue = Color.White;
        flash.duration = 1f;
        flash.delay = 0.5f;
        flash.curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

        flash.PlayTween();
        Assert.Equal(Color.Black, image.color);
        // The start colour is set at once, but the delay lasts 30 frames. Frame 29 is still black,
        // frame 60 is half a second into the one-second fade and so 0.5 on the linear curve, and
        // frame 91 is past the end at 90.
        Frames(29);
        Assert.Equal(Color.Black, image.color);
        Frames(31);
        Assert.Equal(0.5f, image.color.r, 2);
        Frames(31);
        Assert.Equal(Color.White, image.color);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void CanvasGroupFadeBlocksTouchWhileFadingAndGivesTheFlagBack(bool interactableBefore, bool after)
    {
        var (group, fade) = Fade();
        group.interactable = interactableBefore;

        var tween = fade.PlayTween();
        // A caller's own completion callback must not lose the flag.
        var completed = false;
        tween.OnComplete(() => completed = true);
        Assert.Equal(0f, group.alpha);
        Assert.False(group.interactable);
        Frames(62);

        Assert.True(completed);
        Assert.Equal(1f, group.alpha);
        Assert.Equal(after, group.interactable);
    }

    [Fact]
    public void ReplayingAFadeMidwayStillRestoresTheOriginalFlagAndStopKillsWhereItStands()
    {
        var (group, fade) = Fade();
        fade.PlayTween();
        Frames(20);
        // The first fade has already turned interactable off. If this replay took the current flag
        // as the one to give back, the group would end up off for good.
        fade.PlayTween();
        Assert.Equal(0f, group.alpha);
        Frames(62);
        Assert.True(group.interactable);

        fade.PlayTween();
        Frames(30);
        var midway = group.alpha;
        // Stopping leaves alpha where it was, neither finishing nor rewinding the fade, yet still
        // gives the flag back.
        fade.StopTween();
        Frames(30);
        Assert.Equal(midway, group.alpha);
        Assert.Null(fade.tween);
        Assert.True(group.interactable);
    }

    /// <summary>
    /// Leaves the duration and the interactable flag at their defaults; the replay test relies on
    /// that flag starting out true.
    /// </summary>
    private (CanvasGroup Group, UIAnimationCanvasGroup Fade) Fade()
    {
        var rect = Element("Popup", new Vector2(500f, 400f), new Vector2(100f, 100f));
        var group = rect.SceneObject.AddComponent<CanvasGroup>();
        var fade = rect.SceneObject.AddComponent<UIAnimationCanvasGroup>();
        fade.canvasGroup = group;
        return (group, fade);
    }

    /// <summary>
    /// The blocker starts switched off, so a test that finds it on knows that Block did it, unless
    /// the test switched it on itself.
    /// </summary>
    private static (BaseUIController Panel, SceneObject Blocker) Blockable()
    {
        var blocker = new SceneObject("Blocker");
        blocker.SetActive(false);
        var panel = new SceneObject("Panel").AddComponent<BaseUIController>();
        panel.blocker = blocker;
        return (panel, blocker);
    }
}
