/*
 * Checks the home menu's rules by setting up a profile, loading the scene and advancing game time
 * to just before and just after a timed step. Most input goes straight to a button's handler or a
 * menu method, so the subject is the resulting state: visible screens, profile selections, camera,
 * skybox and analytics. Order matters in the setup: profile and cached values go in before the
 * scene loads, while popups and the country code are set after loading but before the delayed step
 * that reads them. Reloading the scene creates a new menu, but static values outlive it, which the
 * once-only tests rely on.
 */
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.Storage;
using Stuntline.Game.Content.Level;
using Stuntline.Game.Core;
using Stuntline.Game.Data;
using Stuntline.Game.Home;
using Stuntline.Game.Services;
using Stuntline.Vehicles.Spawning;

namespace Stuntline.Game.Content.Tests.Home;

/// <summary>The home menu: start-up, the mode cards, the track lists and the ways into the garage and a level.</summary>
public sealed class HomeMenuTests : HomeTest
{
    [Fact]
    public void The_first_home_load_restores_the_cached_remote_values_once_and_a_corrupt_one_keeps_its_default()
    {
        // The cache has to be filled before the scene starts, because the first home load is what
        // copies it into the static fields.
        var store = KeyValueStore.Current;
        store.SetInt("levelUnlock_fallBreak", 7);
        store.SetString("levelUnlock_hillClimb", "not a number");
        StartHome();
        Assert.Equal(7, RemoteConfigControl.levelUnlock_fallBreak);
        Assert.Equal(0, RemoteConfigControl.levelUnlock_hillClimb);
        Assert.True(MainMenuManager.loadRemoteConfigCachedData);

        // A later home load in the same process does not read the cache again.
        store.SetInt("levelUnlock_fallBreak", 9);
        // The cache now holds 9, so a value that is still 7 proves the second load skipped it.
        SceneManager.LoadSceneNow(BuildIndex.Home);
        Frames(1);
        Assert.Equal(7, RemoteConfigControl.levelUnlock_fallBreak);
    }

    [Fact]
    public void The_home_screen_shows_the_totals_and_the_road_view_with_the_chosen_car_driving()
    {
        StartHome(p =>
        {
            p.cash = 123456;
            p.diamond = 42;
            p.currentCarSelected = 2;
        });
        GameSeconds(1f);

        // Cash is shortened to whole thousands, so 123456 reads 123K, while the small diamond
        // total is written out.
        Assert.Equal("123K", TextAt("Totals/Cash/Amount"));
        Assert.Equal("42", TextAt("Totals/Diamond/Amount"));
        Assert.True(Shown("Home screen"));
        Assert.True(Menu.cameraHome!.ActiveInHierarchy);
        Assert.False(Menu.cameraController!.SceneObject.ActiveSelf);
        Assert.Same(Menu.skyboxRoad, RenderSettings.Skybox);
        Assert.Equal(-1, Loading.checkpointIndex);
        // Pairs each road car with its index and keeps the active ones, so the check fails if the
        // chosen car is hidden or if a second one is left on.
        Assert.Equal([2], Garage.listCarsRoad.Select((copy, i) => (copy, i)).Where(c => c.copy.ActiveSelf).Select(c => c.i));
        Assert.InRange(Menu.goCarHome!.Transform.LocalPosition.X, 30f, 45f);
        Assert.StartsWith("Version ", TextAt("Home screen/Version"));
    }

    [Fact]
    public void The_overlay_fades_two_seconds_in_and_the_first_session_reports_its_unlocked_level_once()
    {
        StartHome();
        Assert.Equal(1, Profile.session);
        // The two readings bracket the fade: still opaque at 1.9 seconds, fully clear by 3.1.
        GameSeconds(1.9f);
        Assert.Equal(1f, Loading.OverlayAlpha);
        GameSeconds(1.2f);
        Assert.Equal(0f, Loading.OverlayAlpha);
        Assert.True(AdManager.Instance.bannerVisible);
        Assert.Single(Analytics.UserProperties, p => p == ("unlock_level", "1"));
        Assert.True(MainMenuManager.playSceneLoaded);

        // Three seconds take the second load past the point where the first one reported, so a
        // repeated report would show up as a second match.
        SceneManager.LoadSceneNow(BuildIndex.Home);
        GameSeconds(3f);
        Assert.Single(Analytics.UserProperties, p => p == ("unlock_level", "1"));
    }

    /// <summary>
    /// On the first load, session 1 keeps the reward closed and session 2 opens it; after a reload
    /// both cases must open it.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    public void The_daily_reward_opens_on_a_later_session_or_on_a_return_home_when_it_is_due(int session, bool onFirstLoad)
    {
        StartHome(p => p.session = session);
        var daily = StandInPopup("Daily reward");
        Menu.popupDailyReward = daily;
        GameSeconds(2.6f);
        Assert.Equal(onFirstLoad, daily.IsActive());

        // Back from a level the reward opens whatever the session, while it is due.
        SceneManager.LoadSceneNow(BuildIndex.Home);
        Frames(1);
        // The reload brought a new menu, so it needs a popup of its own, assigned before the
        // delayed opening comes due.
        daily = StandInPopup("Daily reward");
        Menu.popupDailyReward = daily;
        GameSeconds(2.6f);
        Assert.True(daily.IsActive());
    }

    /// <summary>
    /// A mode opens when the unlocked count is strictly above its threshold: with a threshold of
    /// 20, a count of 20 stays locked and 21 opens. The FallBreak threshold is not set here, so its
    /// rows expect the default of 20.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 20, true, false, true)]
    [InlineData(20, 0, 20, true, false, true)]
    [InlineData(21, 0, 20, true, true, true)]
    [InlineData(3, 3, 20, false, false, true)]
    [InlineData(4, 3, 20, true, false, true)]
    public void Mode_cards_open_past_the_remote_thresholds_and_show_progress_or_the_levels_still_needed(
        int trackUnlocked, int hillThreshold, int fallThreshold, bool hillOpen, bool fallOpen, bool trackOpen)
    {
        // Set in both places because the first home load overwrites the static value from the
        // cache, while later loads do not read the cache at all.
        RemoteConfigControl.levelUnlock_hillClimb = hillThreshold;
        KeyValueStore.Current.SetInt("levelUnlock_hillClimb", hillThreshold);
        StartHome(p => p.numTrackUnlocked = trackUnlocked);

        Press("Home screen/Play");
        Frames(1);

        var cards = Menu.frameModes;
        Assert.Equal(trackOpen, !cards[0].lockObject!.ActiveSelf);
        Assert.Equal($"{Math.Min(trackUnlocked, 26)}/26", cards[0].textProgress!.text);
        Assert.Equal(hillOpen, !cards[1].lockObject!.ActiveSelf);
        // A locked card must also let go of the pointer, not just look locked.
        Assert.Equal(hillOpen, cards[1].canvasGroup!.blocksRaycasts);
        Assert.Equal(fallOpen, !cards[2].lockObject!.ActiveSelf);
        // A locked card swaps its progress for the threshold number.
        if (!fallOpen)
        {
            Assert.Equal(fallThreshold.ToString(System.Globalization.CultureInfo.InvariantCulture), cards[2].textLevelUnlock!.text);
            Assert.False(cards[2].progressObject!.ActiveSelf);
        }
    }

    [Fact]
    public void A_card_caps_its_progress_at_the_mode_s_track_count()
    {
        StartHome();
        var card = Menu.frameModes[0];

        // Calls the card directly with a count above the total: 30 of 26 would otherwise read
        // 30/26 and give a fill above 1.
        card.SetData(30, 26);

        Assert.Equal("26/26", card.textProgress!.text);
        Assert.Equal(1f, card.imageProgress!.fillAmount);
    }

    [Fact]
    public void The_track_lists_are_built_two_seconds_in_with_a_cell_per_level_open_below_the_unlocked_count()
    {
        StartHome(p =>
        {
            p.numTrackUnlocked = 2;
            p.numTrackHillClimbUnlocked = 1;
            p.numTrackFallBreakUnlocked = 0;
        });
        // The lists are still missing at 1.9 seconds and present at 2.1, which pins the delay to
        // about two seconds.
        GameSeconds(1.9f);
        Assert.False(Menu.TrackListsBuilt);
        GameSeconds(0.2f);

        Assert.Equal([26, 8, 4], new[] { GameMode.Track, GameMode.HillClimb, GameMode.FallBreak }.Select(m => Menu.CellsOf(m).Count));
        var track = Menu.CellsOf(GameMode.Track);
        Assert.Equal(["1", "2", "3", "4"], track.Take(4).Select(c => c.textTrack!.text));
        // A cell is open when its index is below the unlocked count: with 2 unlocked, indices 0
        // and 1 can be chosen and 2 and 3 show the lock.
        Assert.Equal([true, true, false, false], track.Take(4).Select(c => c.buttonSelect!.interactable));
        Assert.Equal([false, false, true, true], track.Take(4).Select(c => c.goLock!.ActiveSelf));
        Assert.Equal(Color.White, track[0].imageScreenshot!.color);
        // A locked cell keeps its screenshot but darkens it to 0.3 per colour channel at full
        // opacity.
        Assert.Equal(new Color(0.3f, 0.3f, 0.3f, 1f), track[2].imageScreenshot!.color);
        Assert.NotNull(track[2].imageScreenshot!.sprite);
        Assert.All(Menu.CellsOf(GameMode.FallBreak), c => Assert.False(c.buttonSelect!.interactable));
    }

    /// <summary>
    /// The rows cover the first and last Track and HillClimb cells and the last FallBreak one. In
    /// all of them the diamonds are a thousandth of the cash, as in 55000 and 55.
    /// </summary>
    [Theory]
    [InlineData(GameMode.Track, 0, 5000, 5)]
    [InlineData(GameMode.Track, 25, 130000, 130)]
    [InlineData(GameMode.HillClimb, 0, 20000, 20)]
    [InlineData(GameMode.HillClimb, 7, 55000, 55)]
    [InlineData(GameMode.FallBreak, 3, 45000, 45)]
    public void Each_cell_shows_what_the_level_complete_screen_pays_for_its_track(GameMode mode, int index, int cash, int diamond)
    {
        StartHome();
        UntilListsBuilt();

        var cell = Menu.CellsOf(mode)[index];

        Assert.Equal((cash, diamond), (cell.rewardCash, cell.rewardDiamond));
        Assert.Equal(cash.ToString(System.Globalization.CultureInfo.InvariantCulture), cell.textRewardCash!.text);
        Assert.Equal(diamond.ToString(System.Globalization.CultureInfo.InvariantCulture), cell.textRewardDiamond!.text);
    }

    [Fact]
    public void A_cell_whose_track_is_not_built_yet_says_coming_soon_instead_of_starting_another_track()
    {
        // With everything unlocked, a cell can no longer be closed by its lock, so what remains is
        // whether its level has a template.
        StartHome(Menu_UnlockAll);
        UntilListsBuilt();
        TrackUIController? soon = null;
        foreach (var mode in Enum.GetValues<GameMode>())
        {
            var cells = Menu.CellsOf(mode);
            for (var i = 0; i < cells.Count; i++)
            {
                var missing = LevelContent.LevelAt(mode, i) is null;
                Assert.Equal(missing, cells[i].goComingSoon!.ActiveSelf);
                // Keeps the first cell without a template and ignores later ones; it stays null
                // when all levels have one.
                soon ??= missing ? cells[i] : null;
            }
        }
        if (soon is null)
        {
            // Every level has its template: nothing is left to say coming soon.
            return;
        }

        soon.buttonSelect!.onClick.Invoke();

        // The lists were never opened by hand, so either screen is accepted; what matters is that
        // the garage did not open.
        Assert.True(Shown("Home screen") || Shown("Level select"));
        Assert.False(Shown("Garage"));
        Assert.Equal("Coming Soon!", TextAt("Hint"));
    }

    [Fact]
    public void The_country_s_screenshots_are_used_when_the_lookup_has_said_IN_by_the_time_the_lists_are_built()
    {
        StartHome();
        // The code is set after the scene starts but before the lists are built, since the
        // screenshots are picked at build time.
        Loading.countryData.countryCode = "IN";
        UntilListsBuilt();

        Assert.Same(Menu.arSpriteTrackUIIndia[0], Menu.CellsOf(GameMode.Track)[0].imageScreenshot!.sprite);
        // Guards the check above: if both sets shared their first sprite, it would pass whichever
        // set was used.
        Assert.NotSame(Menu.arSpriteTrackUI[0], Menu.arSpriteTrackUIIndia[0]);
        Assert.Same(Menu.arSpriteTrackFallBreakUI[0], Menu.CellsOf(GameMode.FallBreak)[0].imageScreenshot!.sprite);
    }

    /// <summary>
    /// With 4 open the list stays at 0; with 5 it moves left by the position of cell index 4, the
    /// last open one.
    /// </summary>
    [Theory]
    [InlineData(4, false)]
    [InlineData(5, true)]
    public void A_list_opens_at_its_last_open_cell_once_five_are_open(int unlocked, bool scrolls)
    {
        StartHome(p => p.numTrackUnlocked = unlocked);
        UntilListsBuilt();
        Press("Home screen/Play");

        Press("Level select/Panel/Modes/Track card");
        Frames(2);

        var content = Engine.UI.RectTransform.Of(Menu.tfTrackUI!.SceneObject);
        var cellX = Menu.CellsOf(GameMode.Track)[unlocked - 1].rectTransform!.anchoredPosition.X;
        Assert.Equal(scrolls ? -cellX : 0f, content.anchoredPosition.X);
        Assert.True(Shown("Level select/Panel/Track list"));
        Assert.False(Shown("Level select/Panel/Modes"));
    }

    [Fact]
    public void Choosing_a_track_opens_the_garage_with_play_and_back_returns_to_the_list_still_shown()
    {
        StartHome();
        UntilListsBuilt();
        Press("Home screen/Play");
        Press("Level select/Panel/Modes/HillClimb card");

        Menu.CellsOf(GameMode.HillClimb)[0].buttonSelect!.onClick.Invoke();
        Assert.Equal((GameMode.HillClimb, 0), (Profile.currentModeSelected, Profile.currentTrackSelected));
        Assert.True(Shown("Garage"));
        Assert.False(Shown("Level select"));
        // This flag tells the two ways into the garage apart: false goes with Play and a return to
        // the list, true with Ready and a return home.
        Assert.False(Loading.isInGarageHome);
        Assert.True(Shown("Garage/Actions/Play"));
        Assert.False(Shown("Garage/Actions/Ready"));
        Assert.True(Menu.cameraController!.SceneObject.ActiveSelf);
        Assert.False(Menu.cameraHome!.ActiveSelf);
        Assert.Same(Menu.skyboxGarage, RenderSettings.Skybox);
        // The camera is given 1.1 seconds to reach its garage angle of pitch 22 and yaw 220.
        GameSeconds(1.1f);
        Assert.Equal(new System.Numerics.Vector2(22f, 220f), Menu.cameraController.GetCameraPitchYawRotation());

        Press("Garage/Back");
        Assert.True(Shown("Level select/Panel/HillClimb list"));
        Assert.False(Shown("Garage"));
    }

    [Fact]
    public void The_garage_from_home_confirms_the_car_on_show_with_ready_and_returns_home_after_the_paced_interstitial()
    {
        StartHome(p => p.carData.AddCar("car_1"));
        Press("Home screen/Garage");
        Assert.True(Loading.isInGarageHome);
        Assert.True(Shown("Garage/Actions/Ready"));
        Assert.False(Shown("Garage/Actions/Play"));
        // Puts car 1 on show; the profile's selection is checked after Ready, which confirms it.
        Garage.ShowSelectedCar(1);
        // The interval is over, but no interstitial is there to show: the way home reports that.
        AdManager.Instance.doneAdsInterval = true;

        Press("Garage/Actions/Ready");

        Assert.Equal(1, Profile.currentCarSelected);
        Assert.True(Shown("Home screen"));
        Assert.False(Shown("Garage"));
        Assert.False(Menu.cameraController!.SceneObject.ActiveSelf);
        Assert.True(Menu.cameraHome!.ActiveSelf);
        Assert.Same(Menu.skyboxRoad, RenderSettings.Skybox);
        // One event has to carry all three parts: the ad status, the way home as its place, and
        // the failure.
        Assert.Contains(Analytics.Events, e => e.StartsWith("ad_status", StringComparison.Ordinal) && e.Contains("back_home", StringComparison.Ordinal) && e.Contains("_fail", StringComparison.Ordinal));
    }

    [Fact]
    public void Play_starts_the_chosen_track_with_the_car_on_show_half_a_second_after_the_overlay_fades_in()
    {
        StartHome(p => p.carData.AddCar("car_2"));
        UntilListsBuilt();
        Press("Home screen/Play");
        Press("Level select/Panel/Modes/Track card");
        Menu.CellsOf(GameMode.Track)[1].buttonSelect!.onClick.Invoke();
        // The car is changed after the track is chosen, so the final check shows that Play takes
        // the car on show at that moment.
        Garage.ShowSelectedCar(2);

        Press("Garage/Actions/Play");
        Assert.False(AdManager.Instance.bannerVisible);
        Assert.NotNull(Loading.currentActiveTime);
        // At 0.45 seconds the home scene is still active; by 0.65 the level has replaced it.
        GameSeconds(0.45f);
        Assert.Equal(BuildIndex.Home, SceneManager.ActiveScene.BuildIndex);
        GameSeconds(0.2f);

        Assert.Equal(BuildIndex.Level, SceneManager.ActiveScene.BuildIndex);
        Assert.Equal((GameMode.Track, 1, 2), (Profile.currentModeSelected, Profile.currentTrackSelected, Profile.currentCarSelected));
    }

    /// <summary>
    /// The first row meets every condition: odd session, not yet offered in it, six tracks
    /// unlocked, no Tank. Each later row breaks exactly one: session 2 is even, 3 was already
    /// offered, 5 tracks are too few, or the Tank is owned.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 6, false, true)]
    [InlineData(2, 0, 6, false, false)]
    [InlineData(3, 3, 6, false, false)]
    [InlineData(3, 0, 5, false, false)]
    [InlineData(3, 0, 6, true, false)]
    public void The_car_offer_opens_once_a_session_on_odd_sessions_past_its_level_until_the_tank_is_owned(
        int session, int offeredIn, int unlocked, bool ownsTank, bool opens)
    {
        StartHome(p =>
        {
            p.session = session;
            p.numTrackUnlocked = unlocked;
            if (ownsTank)
            {
                p.carData.AddCar("Tank");
            }
        });
        Loading.currentSession = offeredIn;
        var offer = StandInPopup("Car offer");
        Menu.popupCarOffer = offer;
        UntilListsBuilt();

        Menu.OnClickSelectTrack(GameMode.Track, 0);
        Assert.Equal(opens, offer.IsActive());
        // Close the offer by hand and choose a track again in the same session; a row that opened
        // it the first time must not do so twice.
        offer.SetActive(false);
        Menu.OnClickShowHome();
        Menu.OnClickSelectTrack(GameMode.Track, 0);

        Assert.False(offer.IsActive());
    }

    [Fact]
    public void A_hint_shows_fades_and_drops_another_asked_for_meanwhile()
    {
        StartHome();

        Menu.ShowText("First");
        // Asked for while the first hint is showing, so it is dropped rather than queued or
        // swapped in.
        Menu.ShowText("Second");
        Assert.Equal("First", TextAt("Hint"));
        GameSeconds(2.2f);
        Assert.False(Menu.isShowingHint);
        // Once the flag has cleared, a new hint is accepted again.
        Menu.ShowComingSoon();

        Assert.Equal("Coming Soon!", TextAt("Hint"));
    }

    [Fact]
    public void Five_quick_taps_on_the_hidden_corner_open_every_track_and_car_and_reload_home()
    {
        StartHome();
        var before = Menu;
        // Five taps half a second apart put two seconds between the first and the last. The menu
        // is remembered beforehand so that the reload can be recognised by a different instance.
        for (var i = 0; i < 5; i++)
        {
            Press("Home screen/Cheat");
            Clock.Advance(0.5);
        }
        Frames(1);

        Assert.Equal((26, 8, 4), (Profile.numTrackUnlocked, Profile.numTrackHillClimbUnlocked, Profile.numTrackFallBreakUnlocked));
        Assert.Equal(LevelContent.Roster.Count, Profile.carData.carIds.Count);
        Assert.NotSame(before, MainMenuManager.Instance);
    }

    [Fact]
    public void Four_quick_taps_then_a_pause_of_two_seconds_and_one_more_leave_everything_locked()
    {
        StartHome();
        for (var i = 0; i < 4; i++)
        {
            Press("Home screen/Cheat");
            Clock.Advance(0.5);
        }
        // Together with the half second after the fourth tap, this leaves a gap of 2.5 seconds.
        // The late tap then finds the run expired, and the count ends at 0 with nothing unlocked.
        Clock.Advance(2);
        Press("Home screen/Cheat");
        Frames(1);

        Assert.Equal(1, Profile.numTrackUnlocked);
        Assert.Equal(0, Menu.countCheat);
        Assert.Single(Profile.carData.carIds);
    }

    /// <summary>
    /// Sets each count to its mode's number of cells, 26, 8 and 4, so no cell is left locked. Cars
    /// are not touched.
    /// </summary>
    private static void Menu_UnlockAll(UserData profile)
    {
        profile.numTrackUnlocked = 26;
        profile.numTrackHillClimbUnlocked = 8;
        profile.numTrackFallBreakUnlocked = 4;
    }
}
