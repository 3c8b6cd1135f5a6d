/*
 * Checks the win panel: the reward table behind it, the timed bonus count, the ways to collect,
 * and the layout and fades. Most tests start a level, show the panel and then advance game time to
 * a chosen moment, because the bonus and the animations run on timers. Money is compared in the
 * profile for what was paid and in the panel's texts for what the player sees, and the texts need
 * extra time to catch up.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Game.Data;
using Stuntline.Game.UI.Race;

namespace Stuntline.Game.Content.Tests.Race;

public sealed class LevelCompleteTests : RaceScreenTest
{
    /// <summary>
    /// Track 25 pays 130,000 and track 26 starts over with the 5,000 of track 0. In the listed
    /// cases the diamonds are the cash divided by 1,000.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Track, 0, 5000, 5)]
    [InlineData(GameMode.Track, 25, 130000, 130)]
    [InlineData(GameMode.Track, 26, 5000, 5)]
    [InlineData(GameMode.HillClimb, 0, 20000, 20)]
    [InlineData(GameMode.HillClimb, 9, 25000, 25)]
    [InlineData(GameMode.FallBreak, 3, 45000, 45)]
    [InlineData(GameMode.FallBreak, 4, 30000, 30)]
    public void The_reward_follows_the_mode_and_level_and_repeats_after_the_last(GameMode mode, int track, int cash, int diamond)
    {
        Assert.Equal((cash, diamond), Economy.Current.Mode(mode).RewardOf(track));
    }

    [Fact]
    public void The_bonus_counts_up_from_two_seconds_and_is_paid_only_once_counted()
    {
        StartLevel(GameMode.Track, 0);
        Level.countBonus = 3;
        Win.Show();
        Assert.Equal(5000, Win.rewardCash);
        Assert.True(Win.goBonus!.ActiveSelf);
        Assert.False(Win.textCountBonus!.SceneObject.ActiveSelf);
        GameSeconds(1.95f);
        Assert.False(Win.textCountBonus.SceneObject.ActiveSelf);
        // Four frames carry the panel from 1.95 s past the 2 s mark where the count starts; after
        // that three frames make one 0.05 s step.
        Frames(4);
        Assert.Equal("x1", Win.textCountBonus.text);
        Frames(3);
        Assert.Equal("x2", Win.textCountBonus.text);
        Frames(3);
        Assert.Equal("x3", Win.textCountBonus.text);
        // 2 s + three steps of 0.05 s + 1 s.
        GameSeconds(0.9f);
        // The payment is due at 3.15 s. About 3.02 s have passed here, so nothing is in yet; the
        // next 0.15 s cross the mark.
        Assert.Equal(0, Win.bonusCash);
        GameSeconds(0.15f);
        // Three counted bonuses give 600, which is 200 apiece.
        Assert.Equal(600, Win.bonusCash);
        GameSeconds(0.6f);
        Assert.Equal("600", Win.textBonus!.text);

        Win.OnClickClaim();
        // The claim adds 5,000 for the level and 600 for the bonus; the diamonds get no bonus
        // share.
        Assert.Equal(5600, Profile.cash);
        Assert.Equal(5, Profile.diamond);
        Assert.True(Win.homeRectTransform!.Transform.Parent!.SceneObject.ActiveSelf);
        Assert.True(Win.fx_cash!.IsPlaying);
        // The profile is paid at once, but the cash text counts up and the claim buttons fade into
        // the next-level ones over this time.
        GameSeconds(1.6f);
        Assert.Equal("5.6K", Win.textCash!.text);
        Assert.Equal(0f, Win.claimCanvasGroup!.alpha, 3);
        Assert.Equal(1f, Win.nextLevelCanvasGroup!.alpha, 3);
    }

    [Fact]
    public void A_claim_before_the_bonus_is_counted_pays_the_level_reward_alone()
    {
        StartLevel(GameMode.HillClimb, 0);
        Level.countBonus = 5;
        Win.Show();
        // Five steps end at 2.25 s and the payment would follow at 3.25 s, so at 2.5 s the bonus
        // has been counted on screen but not added.
        GameSeconds(2.5f);
        Win.OnClickClaim();
        Assert.Equal(20000, Profile.cash);
        Assert.Equal(20, Profile.diamond);
    }

    [Fact]
    public void The_triple_pays_three_times_reward_and_bonus_instead_of_the_claim()
    {
        StartLevel(GameMode.Track, 1);
        Level.countBonus = 3;
        Win.Show();
        GameSeconds(3.5f);
        Assert.Equal(600, Win.bonusCash);
        Win.X3RewardButtonClicked();
        // Asking for the video pays nothing; the money comes with its reward.
        Assert.Equal(0, Profile.cash);
        WatchVideo();
        Assert.Equal(3 * (10000 + 600), Profile.cash);
        Assert.Equal(30, Profile.diamond);
        GameSeconds(1.2f);
        // The reward and bonus texts are tripled separately: 3 × 10,000 shows as 30K and 3 × 600
        // as 1800, while the profile gets the sum, 31,800.
        Assert.Equal("30K", Win.textCashReward!.text);
        Assert.Equal("30", Win.textDiamondReward!.text);
        Assert.Equal("1800", Win.textBonus!.text);
        Assert.True(Win.nextLevelRectTransform!.Transform.Parent!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_side_video_adds_twenty_thousand_and_no_video_pays_nothing()
    {
        StartLevel(GameMode.Track, 0);
        Win.Show();
        Win.GetFreeRewards();
        // The video on screen closes by itself once watched; the one loaded after it finds no fill.
        AdSettings.rewarded.fillRate = 0f;
        WatchVideo();
        Assert.Equal(20000, Profile.cash);
        GameSeconds(1.6f);
        Assert.Equal("20K", Win.textCash!.text);

        Win.GetFreeRewards();
        WatchVideo();
        Assert.Equal(20000, Profile.cash);
        // The side video is an extra and not a claim, so the buttons for leaving stay hidden.
        Assert.False(Win.homeRectTransform!.Transform.Parent!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_reward_without_diamonds_centres_the_cash_block()
    {
        StartLevel(GameMode.Track, 0);
        Win.Show();
        // Taken while the level's 5 diamonds are showing, so this is the position of the cash
        // block beside the diamond block.
        var authored = Win.cashReward!.anchoredPosition;
        Win.SetReward(700, 0);
        Assert.Equal(new Vector2(0f, authored.Y), Win.cashReward.anchoredPosition);
        Assert.False(Win.diamondReward!.SceneObject.ActiveSelf);
        // The triple button advertises 3 × 700 = 2,100.
        Assert.Equal("2.1K", Win.textX3Reward!.text);
        // Diamonds coming back must restore the saved position; otherwise the cash block would
        // stay centred.
        Win.SetReward(700, 4);
        Assert.Equal(authored, Win.cashReward.anchoredPosition);
        Assert.True(Win.diamondReward.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_title_rises_in_and_the_triple_button_wiggles_once_it_has_arrived()
    {
        StartLevel(GameMode.Track, 0);
        Win.Show();
        Assert.True(Win.blocker!.ActiveSelf);
        Assert.Equal(Color.White, Win.background!.color);
        GameSeconds(0.3f);
        Assert.Equal(0f, Win.imageCanvasGroup!.alpha);
        // At 2.2 s in total the title and the triple button are fully visible, and the blocker
        // must be gone for clicks to get through.
        GameSeconds(1.9f);
        Assert.Equal(1f, Win.imageCanvasGroup.alpha, 3);
        Assert.Equal(1f, Win.x3CanvasGroup!.alpha, 3);
        Assert.False(Win.blocker.ActiveSelf);
        GameSeconds(0.7f);
        Assert.NotEqual(0f, Win.x3RectTransform!.localRotation);
        Assert.Equal(1f, Win.sideRewardCanvasGroup!.alpha, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_last_chance_shows_the_replay_in_place_of_the_next_car(bool lastChance)
    {
        StartLevel(GameMode.Track, 0);
        Win.Show();
        Win.SetLastChance(lastChance);
        Assert.Equal(lastChance, Win.retryRectTransform!.SceneObject.ActiveSelf);
        Assert.Equal(!lastChance, Win.nextCharacterRectTransform!.SceneObject.ActiveSelf);
    }
}
