using Stuntline.Engine.Core;
using Stuntline.Engine.UI;
using Stuntline.Game.Services.Desktop;

namespace Stuntline.Game.Tests.Services;

public sealed class HouseAdOverlayTests : ServicesTest
{
    private static Text FindText(string name) =>
        SceneObject.FindObjectsOfType<Text>().First(t => t.SceneObject.Name == name);

    private static bool IsShown(string name) => SceneObject.Find(name) is { ActiveInHierarchy: true };

    [Fact]
    public void The_overlay_shows_the_rewarded_countdown_and_its_close_button_ends_the_video_unpaid()
    {
        var manager = StartAdManager();
        HouseAdOverlay.EnsureCreated();
        var paid = 0;
        Frames(2);
        manager.ShowRewardedAd(() => paid++, "get_cash");
        Frames(2);
        Assert.True(IsShown("Full-screen ad"));
        Assert.Equal("REWARDED VIDEO", FindText("Title").text);
        Assert.StartsWith("Reward in 15 s", FindText("Countdown").text, StringComparison.Ordinal);
        Seconds(5);
        Assert.StartsWith("Reward in 10 s", FindText("Countdown").text, StringComparison.Ordinal);

        var close = SceneObject.Find("Close")!.GetComponent<Button>()!;
        close.OnPointerClick(new PointerEventData(EventSystem.current ?? new SceneObject("EventSystem").AddComponent<EventSystem>(), 0));
        Seconds(1);
        Assert.False(IsShown("Full-screen ad"));
        Assert.Equal(0, paid);
    }

    [Fact]
    public void The_interstitial_hides_its_close_button_until_the_delay_is_over()
    {
        var manager = StartAdManager();
        HouseAdOverlay.EnsureCreated();
        Seconds(31);
        manager.ShowInterstitialAd(() => { }, () => { }, () => { });
        Frames(2);
        Assert.True(IsShown("Full-screen ad"));
        Assert.Equal("ADVERTISEMENT", FindText("Title").text);
        Assert.False(IsShown("Close"));
        Assert.StartsWith("You can close this ad in 5 s", FindText("Countdown").text, StringComparison.Ordinal);
        Seconds(5.2);
        Assert.True(IsShown("Close"));
        Assert.True(Ads.Close());
        Frames(2);
        Assert.False(IsShown("Full-screen ad"));
    }
}
