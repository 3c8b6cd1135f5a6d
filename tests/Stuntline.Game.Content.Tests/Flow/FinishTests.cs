/*
 * Checks what crossing the finish does to the run and to the saved profile. The table tests call
 * CarVolumeWin.ApplyProgress on a bare profile from Fresh, with no level loaded. The others start
 * a level, drop the car into the finish trigger with EnterFinish and let game time pass until the
 * win or lose popup is due. That wait matters: the win registers within a few frames, but the
 * popup and the profile changes are checked about four seconds later.
 */
using Stuntline.Engine.Core;
using Stuntline.Game.Data;
using Stuntline.Game.Flow;
using Stuntline.Game.Services;
using Stuntline.Game.Track;

namespace Stuntline.Game.Content.Tests.Flow;

public sealed class FinishTests : LevelTest
{
    /// <summary>Puts the car in the finish trigger and lets it register.</summary>
    private void EnterFinish()
    {
        // The trigger is looked up by name under the spawned track, so the level must have built
        // its track first. The frames after the teleport give physics time to report the overlap.
        var finish = Level.spawnedTrack!.Transform.Find("finish")!;
        Teleport(finish.Position, Car.Transform.Rotation);
        Frames(3);
    }

    /// <summary>
    /// The defaults describe a new player who has already rated, so a test names only the counters
    /// it is about and no rating request gets in the way.
    /// </summary>
    private static UserData Fresh(GameMode mode, int track, int trackUnlocked = 1, int hill = 1, int fall = 0, bool rated = true) => new()
    {
        currentModeSelected = mode,
        currentTrackSelected = track,
        numTrackUnlocked = trackUnlocked,
        numTrackHillClimbUnlocked = hill,
        numTrackFallBreakUnlocked = fall,
        rated = rated,
    };

    /// <summary>
    /// Tracks count from 0 and unlocked counters from 1, so a win is new when track + 1 equals the
    /// counter: 4 with 5 gives 6, while replaying 3 with 6 changes nothing. The counters stop at
    /// 26, 8 and 4. The last three numbers are the expected Track, HillClimb and FallBreak
    /// counters.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Track, 4, 5, 1, 0, 6, 1, 0)]
    [InlineData(GameMode.Track, 3, 6, 1, 0, 6, 1, 0)]
    [InlineData(GameMode.Track, 25, 26, 1, 0, 26, 1, 0)]
    [InlineData(GameMode.Track, 19, 20, 1, 0, 21, 1, 1)]
    [InlineData(GameMode.Track, 19, 20, 1, 2, 21, 1, 2)]
    [InlineData(GameMode.Track, 18, 19, 1, 0, 20, 1, 0)]
    [InlineData(GameMode.HillClimb, 6, 1, 7, 0, 1, 8, 0)]
    [InlineData(GameMode.HillClimb, 7, 1, 8, 0, 1, 8, 0)]
    [InlineData(GameMode.FallBreak, 2, 1, 1, 3, 1, 1, 4)]
    [InlineData(GameMode.FallBreak, 3, 1, 1, 4, 1, 1, 4)]
    public void A_win_opens_the_next_track_within_the_limits(GameMode mode, int track, int t, int h, int f, int t2, int h2, int f2)
    {
        // With 20 here, winning index 19 (the twentieth track) also opens the first FallBreak
        // track, and index 18 does not. A FallBreak counter already at 2 is left alone.
        RemoteConfigControl.levelUnlock_fallBreak = 20;
        var profile = Fresh(mode, track, t, h, f);
        CarVolumeWin.ApplyProgress(profile, null);
        Assert.Equal((t2, h2, f2), (profile.numTrackUnlocked, profile.numTrackHillClimbUnlocked, profile.numTrackFallBreakUnlocked));
    }

    /// <summary>
    /// Index 2 is level 3, which is on the list. With 3 unlocked it is a first win and asks; with 4
    /// unlocked it is a replay and does not. A player who has rated is not asked at level 10
    /// either.
    /// </summary>
    [Theory]
    [InlineData(2, 3, false, true)]
    [InlineData(2, 4, false, false)]
    [InlineData(9, 10, true, false)]
    [InlineData(9, 10, false, true)]
    public void The_rating_popup_comes_on_a_first_win_at_a_rate_level(int track, int unlocked, bool rated, bool shown)
    {
        RemoteConfigControl.levelRateData = "3|10|20";
        // The string has no effect until it is parsed, so this must follow the assignment.
        RemoteConfigControl.ParseRateLevelData();
        var asked = false;
        CarVolumeWin.ApplyProgress(Fresh(GameMode.Track, track, unlocked, rated: rated), () => asked = true);
        Assert.Equal(shown, asked);
    }

    [Fact]
    public void Finishing_a_track_pulls_the_camera_back_and_shows_the_win_after_the_waits()
    {
        StartLevel(GameMode.Track, 0);
        EnterFinish();
        Assert.True(Level.isGameEnd);
        Assert.True(Level.isWin);
        Assert.False(Car.canControl);
        GameSeconds(1.1f);
        Assert.False(Level.vehicleCamera!.Enabled);
        Assert.True(Level.fxExplosion!.ActiveSelf);
        Assert.False(Hud.popupWin!.IsActive());
        GameSeconds(3.1f);
        Assert.True(Hud.popupWin.IsActive());
        Assert.True(Level.isShowWin);
        Assert.Equal(2, Profile.numTrackUnlocked);
        // The win itself pays nothing; the 5000 arrives when the player claims it.
        Assert.Equal(0, Profile.cash);
        Hud.popupWin.OnClickClaim();
        Assert.Equal(5000, Profile.cash);
    }

    [Fact]
    public void Leaving_the_track_during_the_finish_wait_loses_nothing()
    {
        StartLevel(GameMode.Track, 0);
        EnterFinish();
        // Raised after the finish has registered, so the win must hold. The wait then runs past
        // the time at which either popup would show.
        Hud.ShowPopupLose(OutZoneController.Title);
        GameSeconds(4.5f);
        Assert.False(Hud.IsLost);
        Assert.True(Hud.popupWin!.IsActive());
    }

    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    public void A_FallBreak_finish_needs_the_required_score(int offset, bool win)
    {
        StartLevel(GameMode.FallBreak, 0);
        // The required score reaches the HUD about a second after the start, so it is read only
        // after this wait.
        GameSeconds(1.1f);
        Hud.scoreDamage = Hud.scoreFallBreakRequire + offset;
        Hud.UpdateTextScore();
        EnterFinish();
        GameSeconds(5f);
        Assert.Equal(win, Hud.popupWin!.IsActive());
        Assert.Equal(!win, Hud.IsLost);
        if (!win)
        {
            Assert.Equal("YOUR CAR IS NOT DESTRUCTIVE ENOUGH! TRY AGAIN?", Hud.textLoseTitle!.text);
        }
    }

    [Fact]
    public void Winning_with_the_offer_car_not_owned_shows_the_offer_over_the_win()
    {
        // Selects the offer car without adding it to the owned cars, which is the state that
        // brings up the offer.
        StartLevel(GameMode.Track, 0, p => p.currentCarSelected = Economy.Current.OfferCar.RosterIndex);
        var offer = new SceneObject("Offer");
        // Starts hidden, so finding it active at the end proves that the win flow opened it.
        offer.SetActive(false);
        Hud.popupCarOffer = offer.AddComponent<Stuntline.Game.UI.Widgets.BaseUIController>();
        Assert.DoesNotContain(Economy.Current.OfferCar.Id, Profile.carData.carIds);
        EnterFinish();
        GameSeconds(4.5f);
        Assert.True(Hud.popupWin!.IsActive());
        Assert.True(offer.ActiveSelf);
    }

    /// <summary>
    /// Index 6 is reported as level 7. Index 7 is no milestone, and on day 3 the same finish sends
    /// nothing.
    /// </summary>
    [Theory]
    [InlineData(1, 6, "finish_level_d0_7")]
    [InlineData(1, 7, null)]
    [InlineData(3, 6, null)]
    public void First_day_finish_milestones(int day, int track, string? expected)
    {
        StartTracker();
        StartLevel(GameMode.Track, track, p =>
        {
            p.dayActive = day;
            // Makes this the newest unlocked track, so the finish counts as a first win.
            p.numTrackUnlocked = track + 1;
        });
        EnterFinish();
        GameSeconds(4.5f);
        var milestones = Analytics.Events.Where(e => e.StartsWith("finish_level_d0_", StringComparison.Ordinal)).ToList();
        Assert.Equal(expected is null ? [] : [expected], milestones);
    }
}
