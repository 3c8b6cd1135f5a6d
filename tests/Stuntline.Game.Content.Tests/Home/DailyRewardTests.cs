/*
 * Opens the daily reward popup over profiles prepared at a given step and checks the highlighted
 * day, the ticks, the payout and whether a claim is still on offer. YesterdayClaimed sets up a
 * profile with some steps behind it, and ReceiveReward then claims with a multiplier: 1 pays at
 * once, 2 needs a watched video. The saved receiveRewardIndex is the zero-based index of the last
 * claimed step, which the expected values rest on throughout.
 */
using Stuntline.Game.Data;
using Stuntline.Game.Rewards;

namespace Stuntline.Game.Content.Tests.Home;

/// <summary>
/// The daily reward: seven steps, one a day, diamonds and cash alternating and the car "Agera" on step 7
/// (200, 100000, 400, 150000, 900, 300000 and 1500 with the car), claimed plainly or doubled for a video.
/// </summary>
public sealed class DailyRewardTests : HomeTest
{
    /// <summary>
    /// The day number in the path counts from one while Popup.frames counts from zero, so "Day 2"
    /// is frames[1].
    /// </summary>
    private const string Days = "Daily reward/Body/Days/Day ";

    private DailyRewardPopup Popup => (DailyRewardPopup)Menu.popupDailyReward!;

    [Fact]
    public void The_first_open_highlights_step_one_ticks_nothing_and_offers_twice_its_diamonds()
    {
        StartHome();
        Menu.OpenDailyReward();

        Assert.True(Popup.frames[0].IsSelected);
        Assert.Single(Popup.frames, f => f.IsSelected);
        Assert.DoesNotContain(Popup.frames, f => f.IsChecked);
        Assert.True(Shown("Daily reward/Body/Claim"));
        Assert.True(Shown("Daily reward/Body/Double/Diamond"));
        Assert.False(Shown("Daily reward/Body/Double/Cash"));
        // Step one pays 200 diamonds, so the doubled offer reads 400 and its cash counterpart
        // stays hidden.
        Assert.Equal("400", TextAt("Daily reward/Body/Double/Diamond/Amount"));
    }

    [Fact]
    public void A_doubled_claim_pays_twice_closes_and_the_same_day_shows_the_steps_ticked_without_claims()
    {
        // With step 1 claimed yesterday, today's is step 2 with 100000 cash, shown and paid
        // doubled as 200K.
        StartHome(YesterdayClaimed(step: 1));
        WaitForAds();
        Menu.OpenDailyReward();
        Assert.Equal("200K", TextAt("Daily reward/Body/Double/Cash/Amount"));

        Popup.ReceiveReward(2);
        WatchVideo();
        Assert.Equal(200000, Profile.cash);
        Assert.Equal("200K", TextAt("Totals/Cash/Amount"));
        Assert.Equal(1, Profile.tempData.receiveRewardIndex);
        GameSeconds(0.5f);
        Assert.False(Popup.IsActive());
        Assert.False(Shown("Home screen/Daily reward/Warning"));

        // Opened again on the same day, index 1 ticks the first two steps, and no step is
        // highlighted because the next one is not due yet.
        Menu.OpenDailyReward();
        Assert.Equal([true, true, false, false, false, false, false], Popup.frames.Select(f => f.IsChecked));
        Assert.DoesNotContain(Popup.frames, f => f.IsSelected);
        Assert.False(Shown("Daily reward/Body/Claim"));
        Assert.False(Shown("Daily reward/Body/Double"));
        Assert.True(Shown(Days + "2/Check"));
    }

    [Theory]
    [InlineData(1, 1500)]
    [InlineData(2, 3000)]
    public void Step_seven_pays_its_diamonds_times_the_multiplier_and_one_agera_whose_garage_cell_opens(int multiplier, int diamonds)
    {
        // Six claimed steps are saved as index 5, which makes step 7 today's: 1500 diamonds times
        // the multiplier, with the car granted once whatever the multiplier.
        StartHome(YesterdayClaimed(step: 6));
        WaitForAds();
        Menu.OpenDailyReward();

        Popup.ReceiveReward(multiplier);
        // Runs for both rows, although the plain claim has already paid without a video.
        WatchVideo();

        Assert.Equal(diamonds, Profile.diamond);
        Assert.Single(Profile.carData.carIds, id => id == "Agera");
        Assert.Equal(17, Popup.carIndex);
        Assert.False(Garage.listCarUIFrames[17].isLock);
        Assert.False(DailyRewardPopup.IsClaimable);
    }

    [Fact]
    public void Closing_without_a_claim_keeps_the_warning_mark_and_leaves_through_the_fade()
    {
        StartHome();
        Menu.OpenDailyReward();
        GameSeconds(1f);

        Press("Daily reward/Body/Close");
        // The mark is checked right after the press, while the popup is still fading; half a
        // second later the popup itself must be inactive.
        Assert.True(Shown("Home screen/Daily reward/Warning"));
        GameSeconds(0.5f);
        Assert.False(Popup.IsActive());
    }

    [Theory]
    [InlineData(false)] // no video to show
    [InlineData(true)] // the video closed before its end
    public void A_doubled_claim_without_a_watched_video_pays_nothing_and_the_plain_claim_still_works(bool closedEarly)
    {
        StartHomeWithoutWatchedVideos(closedEarly);
        Menu.OpenDailyReward();

        // A missed video must not use up the day: the popup stays open and the step unclaimed, so
        // the plain claim after it still pays 200 and saves index 0.
        MissVideo(() => Popup.ReceiveReward(2), closedEarly);
        Assert.Equal(0, Profile.diamond);
        Assert.True(Popup.IsActive());

        Popup.ReceiveReward(1);
        Assert.Equal(200, Profile.diamond);
        Assert.Equal(0, Profile.tempData.receiveRewardIndex);
    }

    [Fact]
    public void A_saved_step_past_the_last_counts_as_all_claimed_with_a_log_line()
    {
        // Index 11 would make today's step number 12, the number in the log line. It is put back
        // to 6, the last valid index, so all seven steps are ticked.
        StartHome(p => p.tempData.receiveRewardIndex = 11);
        Menu.OpenDailyReward();

        Assert.Equal(6, Profile.tempData.receiveRewardIndex);
        Assert.All(Popup.frames, f => Assert.True(f.IsChecked));
        Assert.False(Shown("Daily reward/Body/Claim"));
        Assert.Equal(1, LogCount("daily reward step 12 is past the 7 steps"));
    }

    /// <summary>A profile that claimed <paramref name="step"/> steps, the last of them yesterday.</summary>
    private static Action<UserData> YesterdayClaimed(int step) => p =>
    {
        // The step is stored as an index, so 6 claimed steps become 5, and the day as a
        // day-of-year number, one less than today's.
        p.tempData.receiveRewardIndex = step - 1;
        p.tempData.dailyRewardLastDay = Engine.Timing.Clock.LocalNow.DayOfYear - 1;
    };
}
