/*
 * Drives the popups that lie over a level: the star rating, the car offer and the new-mode notice.
 * The constructor replaces the process launcher with one that only records what it is handed, and
 * sets a known store page, so a test can tell from the recorded list whether the store was opened
 * and with which address. Each test starts a level first, because the popups are reached through
 * its Hud, then calls the popup's own methods and checks images, profile and recorded launches.
 */
using System.Diagnostics;
using Stuntline.Engine.Platform;
using Stuntline.Game.Data;
using Stuntline.Game.Services;
using Stuntline.Game.UI.Offers;
using Stuntline.Game.UI.Race;

namespace Stuntline.Game.Content.Tests.Race;

public sealed class PopupTests : RaceScreenTest
{
    private const string StorePage = "https://example.com/stuntline";

    private readonly List<ProcessStartInfo> opened = [];

    public PopupTests()
    {
        DesktopOpener.StartProcess = info =>
        {
            opened.Add(info);
            return true;
        };
        ServicePlatform.StorePageUrl = StorePage;
    }

    private RateGamePopup Rate => Hud.popupRate!;

    /// <summary>
    /// Gives one character per star, "***.." for three, and checks on the way that the gold and the
    /// gray image of a star are never both on or both off.
    /// </summary>
    private string GoldStars() => string.Concat(Rate.imagesStarGold.Select((star, i) =>
    {
        Assert.NotEqual(star!.SceneObject.ActiveSelf, Rate.imagesStarGray[i]!.SceneObject.ActiveSelf);
        return star.SceneObject.ActiveSelf ? "*" : ".";
    }));

    [Theory]
    [InlineData(0, "*****", true)]
    [InlineData(4, "****.", true)]
    [InlineData(3, "***..", false)]
    [InlineData(1, "*....", false)]
    public void Four_or_five_stars_rate_the_game_and_open_the_store_page(int stars, string shown, bool rates)
    {
        StartLevel(GameMode.Track, 0);
        var closed = 0;
        Rate.CloseAction = () => closed++;
        Rate.Show();
        Assert.Equal("*****", GoldStars());
        // Zero means submitting without touching a star, so the five preset stars count and the
        // game is rated.
        if (stars > 0)
        {
            Rate.SelectStar(stars);
        }
        Assert.Equal(shown, GoldStars());
        Rate.Submit();
        Assert.False(Rate.IsActive());
        Assert.Equal(1, closed);
        Assert.Equal(rates, Profile.rated);
        Assert.Equal(rates ? 1 : 0, opened.Count);
        if (rates)
        {
            Assert.Equal([StorePage], opened[0].ArgumentList);
            Assert.False(opened[0].UseShellExecute);
        }
    }

    [Fact]
    public void Opening_again_starts_from_five_stars()
    {
        StartLevel(GameMode.Track, 0);
        Rate.Show();
        Rate.SelectStar(2);
        Rate.Close();
        Rate.Show();
        Assert.Equal(5, Rate.StarScore);
    }

    [Fact]
    public void The_car_offer_drops_in_holds_its_close_button_back_and_grants_the_car_for_a_video()
    {
        StartLevel(GameMode.Track, 0);
        var offer = (CarOfferPopup)Hud.popupCarOffer!;
        offer.Show();
        Assert.False(offer.closeButton!.ActiveSelf);
        // 2.1 s and then 0.2 s more bracket the button's appearance: it must come between 2.1 and
        // 2.3 s of game time.
        GameSeconds(2.1f);
        Assert.False(offer.closeButton.ActiveSelf);
        GameSeconds(0.2f);
        Assert.True(offer.closeButton.ActiveSelf);
        Assert.True(offer.main!.SceneObject.ActiveSelf);
        offer.OnClickUnlock();
        WatchVideo();
        Assert.Contains(offer.unlockCarId, Profile.carData.carIds);
        Assert.False(offer.IsActive());
        Assert.Equal("Reward Received", Hud.tempText!.text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_mode_unlock_shows_the_ramp_or_the_fly_picture(bool ramp)
    {
        StartLevel(GameMode.Track, 0);
        var popup = Hud.popupUnlockNewMode!;
        popup.Show();
        popup.SetUnlockRampMode(ramp);
        Assert.Equal(ramp, popup.imageRampMode!.ActiveSelf);
        Assert.Equal(!ramp, popup.imageFlyMode!.ActiveSelf);
    }
}
