using Stuntline.Engine.Core;
using Stuntline.Engine.Timing;
using Stuntline.Game.Data;
using Stuntline.Game.Services;
using Stuntline.Game.Track;
using Stuntline.Vehicles.Spawning;

namespace Stuntline.Game.Flow;

/// <summary>
/// The level's side of a finish volume: the first valid entry of the player's car decides the level, pulls the
/// camera back and, after the finish's delay + 1 s, shows the win (with its progress unlocks) or, in FallBreak
/// without the score, the loss. Sits beside the level controller.
/// </summary>
public sealed class LevelFinish : Component
{
    private RaceEvents? race;

    private static UserData Profile => UserData.current ??= new UserData();

    protected override void Awake() => race = RaceEvents.Find();

    protected override void OnEnable()
    {
        if (race is not null)
        {
            race.FinishEntered += OnFinishEntered;
        }
    }

    protected override void OnDisable()
    {
        if (race is not null)
        {
            race.FinishEntered -= OnFinishEntered;
        }
    }

    private void OnFinishEntered(CarVolumeWin finish)
    {
        var level = GameManager.Instance;
        if (level is null || level.isGameEnd || race is { IsLost: true })
        {
            return;
        }
        level.goCameraFPS?.SetActive(false);
        level.vehicleCamera?.SceneObject.SetActive(true);
        race?.RaiseFinishTaken();
        if (VehicleManager.ActivePlayerVehicle is { } car)
        {
            car.canControl = false;
        }
        level.isGameEnd = true;
        level.isWin = true;
        level.uiWarningExplosion?.SetActive(false);
        level.DelayDoFunction(finish.delay + 1f, () => Decide(level));
    }

    private void Decide(GameManager level)
    {
        level.PullCameraBack();
        VehicleManager.ActivePlayerVehicle?.Stop();
        if (Profile.currentModeSelected != GameMode.FallBreak || level.isFallBreakWin)
        {
            level.HideWind();
            level.ShowFxExplosion();
            level.DelayDoFunction(3f, () => ShowWin(level));
        }
        else
        {
            // Not a win after all: the lose sequence refuses while the level counts as won.
            level.isWin = false;
            race?.RaiseRunLost(CarVolumeWin.TitleNotDestructive);
        }
    }

    private void ShowWin(GameManager level)
    {
        if (level.isShowWin)
        {
            return;
        }
        var profile = Profile;
        var offer = Economy.Current.OfferCar;
        var offerCar = level.selectedVehicleIndex == offer.RosterIndex && !profile.carData.carIds.Contains(offer.Id);
        race?.RaiseRunWon(offerCar);
        CarVolumeWin.ApplyProgress(profile, race is null ? null : race.RaiseRateRequested);
        AppEventTracker.PushEvent_Level(profile.currentModeSelected, profile.currentTrackSelected + 1,
            (float)Time.RealtimeSinceStartup - level.timeForLastPlay, start: false, result: true);
        if (profile.dayActive == 1 && CarVolumeWin.FinishMilestone(profile.currentTrackSelected) is { } milestone)
        {
            AppEventTracker.LogEventML(milestone);
        }
        level.isShowWin = true;
    }
}
