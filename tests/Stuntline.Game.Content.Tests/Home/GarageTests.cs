/*
 * Runs the home scene's garage over the real roster and checks its car copies, its strip of cells,
 * the information panel and each way to get a car: cash, diamonds, videos, a trial or the daily
 * reward. The tests seed a profile, start the scene, pick a car with ShowSelectedCar and then read
 * the action buttons or use them. Roster index, cell index and both lists of copies share one
 * order, so a single number names a car throughout. Changes to LevelContent's templates are made
 * before StartHome, because the garage builds its copies and cells from them.
 */
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Engine.Storage;
using Stuntline.Game.Content.Level;
using Stuntline.Game.Core;
using Stuntline.Game.Data;
using Stuntline.Game.Garage;
using Stuntline.Game.Track;
using Stuntline.Vehicles.Control;

namespace Stuntline.Game.Content.Tests.Home;

/// <summary>
/// The garage of the home scene with the real roster: Uris (0, owned), car_1 (15K cash), car_3 (3 videos),
/// car_9 (150 diamonds), Tank (16, 800 diamonds), Agera (17, no price).
/// </summary>
public sealed class GarageTests : HomeTest
{
    [Fact]
    public void Every_roster_car_has_a_standing_and_a_road_copy_and_only_the_car_on_show_s_are_out()
    {
        StartHome(p => p.currentCarSelected = 3);

        var count = LevelContent.Roster.Count;
        Assert.Equal(count, Garage.listCars.Count);
        Assert.Equal(count, Garage.listCarsRoad.Count);
        Assert.Equal([3], Active(Garage.listCars));
        Assert.Equal([3], Active(Garage.listCarsRoad));
        var standing = Garage.listCars[3].GetComponent<CarController>()!;
        // The standing copy is a display piece: controller and engine are off and the body is
        // kinematic, so physics cannot push it around.
        Assert.False(standing.Enabled);
        Assert.False(standing.engineRunning);
        Assert.True(standing.Body.IsKinematic);
        // The road copy's wheels are turned by a spinner at one fixed speed.
        Assert.All(Garage.listCarsRoad[3].GetComponent<CarController>()!.Wheels,
            wheel => Assert.Equal(GarageController.RoadWheelSpeed, wheel.Visual!.SceneObject.GetComponent<AutoRound>()!.speed));
        Assert.Equal(count, Garage.listCarUIFrames.Count);
        // Cells must follow the roster's order, since cells and cars are looked up by the same
        // index.
        Assert.Equal(LevelContent.Roster.Entries.Select(e => e.Info.carName), Garage.listCarUIFrames.Select(c => c.id));
    }

    [Fact]
    public void Only_the_offer_car_the_tank_at_roster_index_16_runs_its_treads_on_the_road()
    {
        var tank = Economy.Current.OfferCar.RosterIndex;
        // Pins the index from the economy to the roster: if either is reordered, this fails before
        // the tread checks can test the wrong car.
        Assert.Equal((16, "Tank"), (tank, LevelContent.Roster[tank].Info.carName));
        // Treads on two templates: the tank's and the car that once had them by mistake.
        foreach (var index in new[] { 1, tank })
        {
            var tread = SceneObject.CreateTemplate("Tread");
            tread.Transform.SetParent(LevelContent.CarTemplates[index].Transform, worldPositionStays: false);
            tread.AddComponent<WheelTank>();
        }
        // Started after the treads are on the templates, so that the copies made while loading
        // have them.
        StartHome();

        // Inactive objects are included because car 0 is on show and the copies of the other cars
        // are switched off; a plain search would find no treads and check nothing.
        Assert.All(Garage.listCarsRoad[tank].GetComponentsInChildren<WheelTank>(includeInactive: true), t => Assert.True(t.isRun));
        Assert.All(Garage.listCarsRoad[1].GetComponentsInChildren<WheelTank>(includeInactive: true), t => Assert.False(t.isRun));
        Assert.All(Garage.listCars[tank].GetComponentsInChildren<WheelTank>(includeInactive: true), t => Assert.False(t.isRun));
    }

    [Fact]
    public void Cells_are_locked_unless_owned_and_the_car_on_show_fills_the_information_panel()
    {
        StartHome(p => p.carData.AddCar("car_9"));

        Assert.False(Garage.listCarUIFrames[0].isLock);
        Assert.True(Garage.listCarUIFrames[1].isLock);
        Assert.True(Garage.listCarUIFrames[1].lockObject!.ActiveSelf);
        // A locked cell draws its picture with a material of its own and an owned one with none,
        // which is how the two looks are told apart here.
        Assert.NotNull(Garage.listCarUIFrames[1].imgCarFrame!.material);
        Assert.False(Garage.listCarUIFrames[9].isLock);
        Assert.Null(Garage.listCarUIFrames[9].imgCarFrame!.material);
        Assert.All(Garage.listCarUIFrames, cell => Assert.NotNull(cell.imgCarFrame!.sprite));

        Garage.ShowSelectedCar(9);
        var data = LevelContent.Roster[9].Info;
        Assert.Equal(data.carName, TextAt("Garage/Info/Name"));
        Assert.Equal(data.speed.ToString(System.Globalization.CultureInfo.InvariantCulture), TextAt("Garage/Info/Speed/Value"));
        // Drift is given out of 100 and the bar fills from 0 to 1, so a drift of 40 would fill
        // 0.4.
        Assert.Equal(data.drift / 100f, Garage.fillDrift!.fillAmount);
        Assert.Same(Garage.listCarUIFrames[9], Garage.currentCarSelected);
        Assert.True(Garage.listCarUIFrames[9].imageBG!.SceneObject.ActiveSelf);
        Assert.Equal(1.15f, Garage.listCarUIFrames[9].rectTransform!.localScale.X);
        // Selecting car 9 must also take the highlight off the cell selected before it.
        Assert.Single(Garage.listCarUIFrames, cell => cell.imageBG!.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Cells are 296 apart, and the strip moves by (car - 2) * 296 to bring the chosen one into
    /// third place: car 10 gives -2368 and car 15 gives -3848. Cars 0 to 2 would move it the wrong
    /// way and stay at 0, while car 17 would need -4440 and stops at the end of the strip, -3848.
    /// </summary>
    [Theory]
    [InlineData(0, 0f)]
    [InlineData(1, 0f)]
    [InlineData(2, 0f)]
    [InlineData(10, -2368f)]
    [InlineData(15, -3848f)]
    [InlineData(17, -3848f)]
    public void The_strip_slides_so_the_chosen_cell_sits_third_from_the_left_where_it_can(int car, float x)
    {
        StartHome();

        Garage.ShowSelectedCar(car);
        // The strip slides over several frames, so its position is read once the movement has had
        // time to end.
        GameSeconds(0.4f);

        Assert.Equal(x, Garage.tfCarUI!.anchoredPosition.X, 1);
    }

    [Fact]
    public void A_selected_car_beyond_the_roster_falls_back_to_the_first_with_a_log_line()
    {
        // Index 40 is past the roster; the fallback also corrects the profile, so the bad index is
        // not carried on.
        StartHome(p => p.currentCarSelected = 40);

        Assert.Equal(0, Profile.currentCarSelected);
        Assert.Same(Garage.listCarUIFrames[0], Garage.currentCarSelected);
        Assert.Equal(1, LogCount("not in the roster"));
    }

    [Fact]
    public void A_missing_icon_shows_a_plain_placeholder_and_is_logged_once_per_process()
    {
        LevelContent.CarTemplates[4].GetComponent<CarInfoData>()!.carData.icon = "ui/carframes/nowhere.png";
        StartHome();
        // Loading the scene again in the same process builds the cells a second time and meets the
        // missing icon again, yet the log count must stay at one.
        SceneManager.LoadSceneNow(BuildIndex.Home);
        Frames(1);

        Assert.Null(Garage.listCarUIFrames[4].imgCarFrame!.sprite);
        Assert.NotNull(Garage.listCarUIFrames[5].imgCarFrame!.sprite);
        Assert.Equal(1, LogCount("nowhere.png"));
    }

    [Theory]
    [InlineData(GarageController.CurrencyCash, 1, 15000, 0)]
    [InlineData(GarageController.CurrencyDiamond, 9, 0, 150)]
    public void Buying_with_exactly_the_price_leaves_nothing_unlocks_the_car_and_saves_by_the_end_of_the_frame(int currency, int car, int cash, int diamond)
    {
        // The profile gets exactly the price in one currency and nothing in the other, so both
        // must be 0 afterwards, and a check for more than the price would refuse the sale.
        StartHome(p =>
        {
            p.cash = cash;
            p.diamond = diamond;
        });
        Press("Home screen/Garage");
        Garage.ShowSelectedCar(car);
        Assert.True(Shown(currency == GarageController.CurrencyCash ? "Garage/Actions/Cash" : "Garage/Actions/Diamond"));

        Garage.OnClickUnlockCar(currency);

        var id = LevelContent.Roster[car].Info.carName;
        Assert.Equal((0, 0), (Profile.cash, Profile.diamond));
        Assert.Contains(id, Profile.carData.carIds);
        Assert.Equal(car, Profile.carData.currentCarShownIndex);
        Assert.False(Garage.listCarUIFrames[car].isLock);
        Assert.Equal("0", TextAt(currency == GarageController.CurrencyCash ? "Totals/Cash/Amount" : "Totals/Diamond/Amount"));
        Assert.True(Shown("Garage/Actions/Ready"));
        Assert.False(Shown("Garage/Actions/Cash"));
        // Buying puts the car on show and remembers it as shown, but does not make it the car
        // selected for driving.
        Assert.NotEqual(car, Profile.currentCarSelected);
        var currencyName = currency == GarageController.CurrencyCash ? "cash" : "diamond";
        Assert.Contains(Analytics.Raw, e => e.Name == $"unlock_car_{currencyName}_garage");
        Assert.Contains(Analytics.Events, e => e.Contains($"_unlock_car_{currencyName}_garage", StringComparison.Ordinal));
        // The purchase marks the profile as changed and the write follows by the end of the frame;
        // the store is then opened anew to see what was written.
        Assert.True(Profile.HasUnsavedChanges);

        Frames(1);
        Assert.False(Profile.HasUnsavedChanges);
        var saved = KeyValueStore.Open(StorePath).GetString(UserData.StoreKey);
        Assert.Contains(id, saved, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each row is one short of the price, 14999 of 15000 cash and 799 of 800 diamonds, the closest
    /// amount that must still be refused.
    /// </summary>
    [Theory]
    [InlineData(GarageController.CurrencyCash, 1, 14999, "Cash offer")]
    [InlineData(GarageController.CurrencyDiamond, 16, 799, "Shop")]
    public void A_purchase_the_player_cannot_afford_changes_nothing_and_opens_where_to_earn_more(int currency, int car, int money, string popup)
    {
        StartHome(p =>
        {
            p.cash = money;
            p.diamond = money;
        });
        Press("Home screen/Garage");
        Garage.ShowSelectedCar(car);

        Garage.OnClickUnlockCar(currency);

        Assert.Equal((money, money), (Profile.cash, Profile.diamond));
        Assert.True(Garage.listCarUIFrames[car].isLock);
        Assert.DoesNotContain(LevelContent.Roster[car].Info.carName, Profile.carData.carIds);
        Assert.True(Shown(popup));
        Assert.Null(Toast.CurrentMessage);
        // The store has no profile entry at all, so the refused purchase did not even cause a
        // save.
        Assert.False(KeyValueStore.Open(StorePath).HasKey(UserData.StoreKey));
    }

    [Fact]
    public void A_car_of_three_videos_counts_each_watched_one_and_the_count_outlives_a_restart()
    {
        StartHome();
        WaitForAds();
        Press("Home screen/Garage");
        Garage.ShowSelectedCar(3);
        Assert.Equal("0/3", TextAt("Garage/Actions/Video/Price"));

        Press("Garage/Actions/Video");
        WatchVideo();
        Assert.Equal("1/3", TextAt("Garage/Actions/Video/Price"));

        // The restart comes between two videos, so the 1/3 afterwards can only have been read from
        // the saved profile.
        RestartHome();
        WaitForAds();
        Press("Home screen/Garage");
        Garage.ShowSelectedCar(3);
        Assert.Equal("1/3", TextAt("Garage/Actions/Video/Price"));
        Press("Garage/Actions/Video");
        WatchVideo();
        Assert.Equal("2/3", TextAt("Garage/Actions/Video/Price"));
        Press("Garage/Actions/Video");
        WatchVideo();

        // The third watched video both completes the count and grants the car; the count stays at
        // 3 afterwards.
        Assert.Contains("car_3", Profile.carData.carIds);
        Assert.False(Garage.listCarUIFrames[3].isLock);
        Assert.Equal(3, Profile.adsData.GetRewardedAdsCount("car_3"));
        Assert.Contains(Analytics.Raw, e => e.Name == "unlock_car_ads_garage");
    }

    [Fact]
    public void A_video_closed_before_its_end_grants_nothing()
    {
        // Set up before StartHome so that the scene runs with these ad settings. With a countdown
        // of 5 s, closing after 1 s is clearly before the end.
        InstallBackends(ads =>
        {
            ads.interstitial.fillRate = 0f;
            ads.rewardedCountdownSeconds = 5f;
        });
        StartHome();
        WaitForAds();
        Press("Home screen/Garage");
        Garage.ShowSelectedCar(3);

        Press("Garage/Actions/Video");
        Seconds(1);
        Assert.True(Ads.Close());
        // Waits past the point where the full countdown would have ended, so a reward that arrives
        // late would be noticed too.
        Seconds(6);

        Assert.Equal(0, Profile.adsData.GetRewardedAdsCount("car_3"));
        Assert.Equal("0/3", TextAt("Garage/Actions/Video/Price"));
    }

    [Fact]
    public void A_locked_car_is_tried_for_the_chosen_level_after_a_video_without_being_owned()
    {
        StartHome();
        UntilListsBuilt();
        WaitForAds();
        // Choosing a track first is what brings up Try: the garage opened straight from the home
        // screen does not offer it.
        Menu.OnClickSelectTrack(GameMode.Track, 1);
        Garage.ShowSelectedCar(5);
        Assert.True(Shown("Garage/Actions/Try"));
        Assert.True(Shown("Garage/Actions/Cash"));
        Assert.False(Shown("Garage/Actions/Play"));

        Press("Garage/Actions/Try");
        WatchVideo();
        // The scene change takes several frames, and the active scene is checked once it is
        // through.
        Frames(40);

        Assert.Equal(BuildIndex.Level, SceneManager.ActiveScene.BuildIndex);
        // The tried car becomes the selected one while car 0 is kept as the last selected, and the
        // car is not added to the owned ones.
        Assert.Equal((5, 0), (Profile.currentCarSelected, Profile.lastCarSelected));
        Assert.DoesNotContain("car_5", Profile.carData.carIds);
        Assert.Contains(Analytics.Events, e => e == "try_car(car_id=5)");
    }

    [Fact]
    public void A_car_without_a_price_offers_the_daily_reward_and_an_owned_car_shown_after_it_hides_that_again()
    {
        StartHome();
        UntilListsBuilt();
        Press("Home screen/Garage");
        Garage.ShowSelectedCar(17);
        Assert.True(Shown("Garage/Actions/Daily reward"));
        Assert.False(Shown("Garage/Actions/Try"));
        // With no price in any currency, none of the three purchase buttons may show; the daily
        // reward is the way to this car.
        Assert.False(Shown("Garage/Actions/Cash") || Shown("Garage/Actions/Diamond") || Shown("Garage/Actions/Video"));

        Garage.ShowSelectedCar(0);
        Assert.False(Shown("Garage/Actions/Daily reward"));
        Assert.True(Shown("Garage/Actions/Ready"));

        Press("Garage/Back");
        // With a track chosen, the same car offers Try next to the daily reward, so neither button
        // replaces the other.
        Menu.OnClickSelectTrack(GameMode.Track, 0);
        Garage.ShowSelectedCar(17);
        Assert.True(Shown("Garage/Actions/Try"));
        Assert.True(Shown("Garage/Actions/Daily reward"));
    }

    [Fact]
    public void An_unlock_from_elsewhere_shows_on_the_cell_and_the_actions_at_once()
    {
        StartHome();
        Press("Home screen/Garage");
        Garage.ShowSelectedCar(16);
        // Ownership is entered in the profile first; the call after it brings the cell and the
        // actions in line with it, without the car being selected again.
        Profile.carData.AddCar("Tank");

        Garage.UnlockCarExternal(16);

        Assert.False(Garage.listCarUIFrames[16].isLock);
        Assert.True(Shown("Garage/Actions/Ready"));
        Assert.False(Shown("Garage/Actions/Diamond"));
    }

    [Fact]
    public void The_colour_list_paints_the_standing_copy_only_and_shows_the_paint_s_state()
    {
        StartHome();
        Press("Home screen/Garage");
        // The template's colour is noted before painting, to show afterwards that the standing
        // copy's paint is separate from the one levels use.
        var levelPaint = LevelContent.CarTemplates[0].GetComponent<CarInfoData>()!.mainMaterial!.Color;
        Frames(1);

        Garage.listItemCustomize[1].OnClickSelectItem();

        Assert.Equal(Content.Home.GarageScreen.Paints[1], Garage.currentCarMat!.Color);
        Assert.Equal(levelPaint, LevelContent.CarTemplates[0].GetComponent<CarInfoData>()!.mainMaterial!.Color);
        Assert.True(Garage.buttonPurchase!.ActiveSelf);
        // The chosen colour's item is enlarged to 1.1 to mark it, as the car cells are with 1.15.
        Assert.Equal(1.1f, Garage.listItemCustomize[1].Transform.SceneObject.GetComponent<Engine.UI.RectTransform>()!.localScale.X);
    }

    /// <summary>
    /// Returns the indexes of the active copies in ascending order, so comparing with [3] checks
    /// both that car 3 is out and that no other is.
    /// </summary>
    private static int[] Active(List<SceneObject> copies) => [.. copies.Select((copy, i) => (copy, i)).Where(c => c.copy.ActiveSelf).Select(c => c.i)];
}
