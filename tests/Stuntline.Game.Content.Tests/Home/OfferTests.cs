/*
 * Drives the home scene's video offers by pressing buttons by path, and checks what reaches the
 * profile, the totals on screen and the active scene. The usual order is StartHome, WaitForAds to
 * let a first video load in real time, a press that opens the offer, a press that asks for the
 * video, and WatchVideo to carry it to its reward. Tests of a missing video install ads with zero
 * fill before StartHome, after the base constructor has installed paying ones. Tests that pick a
 * track first run UntilListsBuilt.
 */
using Stuntline.Engine.Core;
using Stuntline.Engine.Localization;
using Stuntline.Engine.Platform;
using Stuntline.Game.Core;
using Stuntline.Game.Data;
using Stuntline.Game.Rewards;
using Stuntline.Game.Services;
using Stuntline.Game.UI.Offers;

namespace Stuntline.Game.Content.Tests.Home;

/// <summary>The home scene's offers for videos: the shop's 40 diamonds, the cash offer's 20,000 and the Tank for one level.</summary>
public sealed class OfferTests : HomeTest
{
    [Fact]
    public void Three_videos_in_the_shop_add_120_diamonds_and_the_shop_leaves_through_its_fade()
    {
        StartHome();
        WaitForAds();
        Press("Totals/Diamond/Add");
        Assert.True(Shown("Shop"));

        for (var i = 0; i < 3; i++)
        {
            Press("Shop/Body/Content/Offers/Free diamonds/Get");
            WatchVideo();
        }

        // Three rewards of 40 on a profile that starts at 0; WatchVideo also lets the next video
        // load, so the following press finds one.
        Assert.Equal(120, Profile.diamond);
        Assert.Equal("120", TextAt("Totals/Diamond/Amount"));
        Press("Shop/Body/Close");
        // Close starts a fade, so the shop is checked half a second of game time later.
        GameSeconds(0.5f);
        Assert.False(Shown("Shop"));
    }

    [Fact]
    public void The_cash_offer_pays_for_each_video()
    {
        StartHome();
        WaitForAds();
        Press("Totals/Cash/Add");
        Assert.True(Shown("Cash offer"));

        Press("Cash offer/Body/Get");
        WatchVideo();
        Assert.Equal(20000, Profile.cash);
        Assert.Equal("20K", TextAt("Totals/Cash/Amount"));
        Press("Cash offer/Body/Get");
        WatchVideo();
        Assert.Equal(40000, Profile.cash);
    }

    [Theory]
    [InlineData("Totals/Diamond/Add", "Shop/Body/Content/Offers/Free diamonds/Get")]
    [InlineData("Totals/Cash/Add", "Cash offer/Body/Get")]
    public void Without_a_video_an_offer_says_so_pays_nothing_and_stays_open(string open, string get)
    {
        InstallHouseAds(rewardedFill: 0f);
        StartHome();
        WaitForAds();
        Press(open);

        Press(get);
        Assert.Equal(Texts.Get(AdManager.NoAdsTextKey), Toast.CurrentMessage);
        Seconds(1);

        Assert.Equal((0, 0), (Profile.cash, Profile.diamond));
        // The part of the path before the first slash names the panel: "Cash offer/Body/Get" gives
        // "Cash offer".
        Assert.True(Shown(get[..get.IndexOf('/', StringComparison.Ordinal)]));
    }

    [Fact]
    public void Without_a_video_the_try_leaves_the_car_and_the_scene_as_they_were()
    {
        InstallHouseAds(rewardedFill: 0f);
        StartHome(p =>
        {
            p.numTrackUnlocked = 6;
            p.currentCarSelected = 2;
        });
        UntilListsBuilt();
        Menu.OnClickSelectTrack(GameMode.Track, 3);

        Press("Car offer/Body/Try");
        // Leaves time for a wrongly started level load to show before the scene is checked.
        GameSeconds(1f);

        Assert.Equal(BuildIndex.Home, SceneManager.ActiveScene.BuildIndex);
        Assert.Equal(2, Profile.currentCarSelected);
        Assert.True(Menu.popupCarOffer!.IsActive());
    }

    [Fact]
    public void A_watched_try_starts_the_chosen_level_with_the_tank_not_owned_and_a_fresh_stamp_of_leaving()
    {
        StartHome(p =>
        {
            p.numTrackUnlocked = 6;
            p.currentCarSelected = 2;
        });
        UntilListsBuilt();
        WaitForAds();
        Menu.OnClickSelectTrack(GameMode.Track, 3);
        var offer = (CarOfferPopup)Menu.popupCarOffer!;
        Assert.True(offer.IsActive());
        Assert.False(offer.closeButton!.ActiveSelf);

        Press("Car offer/Body/Try");
        WatchVideo();

        Assert.Equal(BuildIndex.Level, SceneManager.ActiveScene.BuildIndex);
        // Car 16 is lent for the run, while lastCarSelected keeps 2, the car chosen in the set-up.
        Assert.Equal((16, 2, 3), (Profile.currentCarSelected, Profile.lastCarSelected, Profile.currentTrackSelected));
        Assert.DoesNotContain("Tank", Profile.carData.carIds);
        Assert.NotNull(Loading.currentActiveTime);
    }
}
