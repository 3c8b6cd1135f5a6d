/*
 * Plays the house ads through HouseAdOverlay with a fake input backend, and judges them by the
 * scene objects and texts a player would see. The overlay is created after the ad manager and
 * before an ad is requested. Time moves only through the frame and second steps, so each check
 * sits at a known point of the countdown.
 */
using Stuntline.Engine.Core;
using Stuntline.Engine.Input;
using Stuntline.Engine.UI;
using Stuntline.Game.Services.Desktop;
using InputFacade = Stuntline.Engine.Input.Input;

namespace Stuntline.Game.Tests.Services;

/// <summary>
/// The house ads as a desktop player meets them: an interstitial that a key, a click or Esc closes after a second and
/// that closes itself after three, a rewarded video of three seconds that only Esc or its button cut short (unpaid).
/// </summary>
public sealed class HouseAdOverlayTests : ServicesTest
{
    /// <summary>
    /// xUnit builds a new instance for each test, so no key press carries over from one test to
    /// another.
    /// </summary>
    private readonly FakeInputBackend keys = new();

    public HouseAdOverlayTests() => InputFacade.UseBackend(keys);

    private static Text FindText(string name) =>
        SceneObject.FindObjectsOfType<Text>().First(t => t.SceneObject.Name == name);

    /// <summary>
    /// False both when the object does not exist and when it or a parent is inactive.
    /// </summary>
    private static bool IsShown(string name) => SceneObject.Find(name) is { ActiveInHierarchy: true };

    [Fact]
    public void The_rewarded_video_counts_down_three_seconds_pays_and_closes_itself()
    {
        var manager = StartAdManager();
        HouseAdOverlay.EnsureCreated();
        var paid = 0;
        Frames(2);
        manager.ShowRewardedAd(() => paid++, "get_cash");
        Frames(2);
        Assert.True(IsShown("Full-screen ad"));
        Assert.Equal("REWARDED VIDEO", FindText("Title").text);
        Assert.StartsWith("Reward in 3 s", FindText("Countdown").text, StringComparison.Ordinal);

        // Keys held for driving, or a stray click, never forfeit the reward.
        keys.TapKey(Key.W);
        keys.ClickWithinFrame(new System.Numerics.Vector2(100f, 100f));
        // About 1.8 s are left, and the countdown rounds up to 2.
        Seconds(1.2);
        Assert.True(IsShown("Full-screen ad"));
        Assert.StartsWith("Reward in 2 s", FindText("Countdown").text, StringComparison.Ordinal);

        // About 3.4 s in all: enough for the countdown, the short delay before the payment and the
        // overlay's own closing.
        Seconds(2.2);
        Assert.False(IsShown("Full-screen ad"));
        Assert.Equal(1, paid);
    }

    /// <summary>
    /// The null case stands for a click on the close button.
    /// </summary>
    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(null)]
    public void Esc_or_the_close_button_end_the_rewarded_video_early_unpaid(Key? key)
    {
        var manager = StartAdManager();
        HouseAdOverlay.EnsureCreated();
        var paid = 0;
        Frames(2);
        manager.ShowRewardedAd(() => paid++, "get_cash");
        Seconds(1);

        if (key is { } pressed)
        {
            keys.TapKey(pressed);
        }
        else
        {
            var close = SceneObject.Find("Close")!.GetComponent<Button>()!;
            // Calls the button's handler directly, without a hit test. The event data needs an
            // event system, so one is made if none is current.
            close.OnPointerClick(new PointerEventData(EventSystem.current ?? new SceneObject("EventSystem").AddComponent<EventSystem>(), 0));
        }
        // Passes the moment when the full video would have paid, so an unwanted payment would
        // show.
        Seconds(3);

        Assert.False(IsShown("Full-screen ad"));
        Assert.Equal(0, paid);
    }

    [Theory]
    [InlineData("escape")]
    [InlineData("key")]
    [InlineData("click")]
    public void The_interstitial_closes_on_a_key_or_a_click_once_a_second_is_over(string how)
    {
        var closed = ShowInterstitial();
        Assert.Equal("ADVERTISEMENT", FindText("Title").text);
        Assert.False(IsShown("Close"));
        Assert.StartsWith("You can close this ad in 1 s", FindText("Countdown").text, StringComparison.Ordinal);

        // Only a few frames have passed, so this press comes too early and must be ignored.
        Press(how);
        Frames(2);
        Assert.True(IsShown("Full-screen ad"));

        Seconds(1);
        Assert.True(IsShown("Close"));
        // The same input works now; the early one was not remembered, as the ad was still open
        // just before.
        Press(how);
        Frames(3);
        Assert.False(IsShown("Full-screen ad"));
        Assert.Equal(1, closed());
    }

    [Fact]
    public void The_interstitial_closes_by_itself_after_three_seconds()
    {
        var closed = ShowInterstitial();
        // Together with the two frames after the request this stays just under three seconds; the
        // next 0.4 s goes past them.
        Seconds(2.8);
        Assert.True(IsShown("Full-screen ad"));

        Seconds(0.4);
        Assert.False(IsShown("Full-screen ad"));
        Assert.Equal(1, closed());
    }

    /// <summary>
    /// Returns a function, not a number, because the ad closes only after this method has ended;
    /// calling it reads the current count.
    /// </summary>
    private Func<int> ShowInterstitial()
    {
        var manager = StartAdManager();
        HouseAdOverlay.EnsureCreated();
        // Passes the 30 s interval, without which no interstitial would open.
        Seconds(31);
        var closed = 0;
        manager.ShowInterstitialAd(() => closed++, () => { }, () => { });
        Frames(2);
        Assert.True(IsShown("Full-screen ad"));
        return () => closed;
    }

    private void Press(string how)
    {
        switch (how)
        {
            case "escape":
                keys.TapKey(Key.Escape);
                break;
            case "key":
                keys.TapKey(Key.Space);
                break;
            default:
                keys.ClickWithinFrame(new System.Numerics.Vector2(300f, 300f));
                break;
        }
    }
}
