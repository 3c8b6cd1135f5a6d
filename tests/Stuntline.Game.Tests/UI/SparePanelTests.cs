/*
 * Exercises TrackWastedUIController and TrackPlayUIController on their own: the fade on Show, the
 * relayed button callbacks and the resets counter. Panel<T> makes the controller on an inactive
 * object, and each test then fills in only the fields and callbacks it needs. Both controllers are
 * also used as BaseUIController, so one theory can cover the fade of the two.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.UI;
using Stuntline.Game.UI.Race;
using Stuntline.Game.UI.Widgets;

namespace Stuntline.Game.Tests.UI;

/// <summary>The wasted and play panels, which no scene of the game opens yet.</summary>
public sealed class SparePanelTests : WidgetTestBed
{
    /// <summary>
    /// The object is switched off before the component is added, so the panel stays closed until a
    /// test calls Show; the tests that never do so work on an inactive panel.
    /// </summary>
    private T Panel<T>() where T : Component, new()
    {
        var rect = Element(typeof(T).Name, Vector2.Zero, new Vector2(400f, 300f));
        rect.SceneObject.SetActive(false);
        return rect.SceneObject.AddComponent<T>();
    }

    [Theory]
    [InlineData(true, 1f)]
    [InlineData(false, 0.35f)]
    public void Show_fades_the_panel_in_and_runs_the_hide_callback_once_at_the_end(bool wasted, float seconds)
    {
        BaseUIController panel;
        CanvasGroup group;
        // Each controller has a canvasGroup field of its own, so it is set through the concrete
        // type before the panel is handled as the base type.
        if (wasted)
        {
            var wastedPanel = Panel<TrackWastedUIController>();
            group = wastedPanel.canvasGroup = wastedPanel.SceneObject.AddComponent<CanvasGroup>();
            panel = wastedPanel;
        }
        else
        {
            var playPanel = Panel<TrackPlayUIController>();
            group = playPanel.canvasGroup = playPanel.SceneObject.AddComponent<CanvasGroup>();
            panel = playPanel;
        }
        var hidden = 0;
        panel.OnHide = () => hidden++;

        panel.Show();

        Assert.True(panel.IsActive());
        Assert.Equal(0f, group.alpha);
        // Stops three frames short of the end: frame 57 of 60 for the wasted panel, 18 of 21 for
        // the play panel. The fade must be well on but unfinished, and the callback not yet run.
        Frames((int)(seconds * 60f) - 3);
        Assert.InRange(group.alpha, 0.5f, 0.999f);
        Assert.Equal(0, hidden);
        // Six frames more lead three past the end, where OnHide has run although nothing called
        // Hide.
        Frames(6);
        Assert.Equal(1f, group.alpha);
        Assert.Equal(1, hidden);
        // Another second shows that the callback does not come again.
        Frames(60);
        Assert.Equal(1, hidden);
    }

    [Fact]
    public void The_wasted_panel_relays_retry_and_its_continue_does_nothing()
    {
        var panel = Panel<TrackWastedUIController>();
        var retried = 0;
        var continued = 0;
        panel.OnRetry = () => retried++;
        panel.OnContinue = () => continued++;
        panel.Retry();
        panel.Continue();
        // OnContinue is set and Continue is called, yet its count must stay 0.
        Assert.Equal((1, 0), (retried, continued));
    }

    [Fact]
    public void The_play_panel_relays_pause_and_replay()
    {
        var panel = Panel<TrackPlayUIController>();
        var calls = new List<string>();
        panel.OnPause = () => calls.Add("pause");
        panel.OnReplay = () => calls.Add("replay");
        panel.Pause();
        panel.Replay();
        Assert.Equal(["pause", "replay"], calls);
    }

    [Theory]
    [InlineData(3, true, "x3", true)]
    [InlineData(1, true, "x1", true)]
    [InlineData(0, false, "", false)]
    [InlineData(-2, false, "", false)]
    public void The_resets_counter_shows_its_count_and_the_back_button_only_while_resets_remain(int count, bool shown, string text, bool back)
    {
        var panel = Panel<TrackPlayUIController>();
        panel.textResetCount = Element("Count", Vector2.Zero, new Vector2(80f, 40f), panel.Transform).SceneObject.AddComponent<Text>();
        panel.backButton = new SceneObject("Back");
        panel.backButton.Transform.SetParent(panel.Transform, worldPositionStays: false);

        panel.SetResetRemainingCount(count);
        // ActiveSelf reads the label's own flag, which is needed because the panel above it is
        // inactive throughout this test.
        Assert.Equal(shown, panel.textResetCount.SceneObject.ActiveSelf);
        // Where the counter is hidden its text is left unchecked, so the "" in those rows is only
        // a filler.
        if (shown)
        {
            Assert.Equal(text, panel.textResetCount.text);
        }
        Assert.Equal(back, panel.backButton.ActiveSelf);

        // The button can be held back while resets remain, and never shows without them.
        panel.SetBackButtonEnabled(false);
        Assert.False(panel.backButton.ActiveSelf);
        panel.SetBackButtonEnabled(true);
        Assert.Equal(back, panel.backButton.ActiveSelf);
    }
}
