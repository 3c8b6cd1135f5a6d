using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Timing;
using Stuntline.Game.Data;
using Stuntline.Game.Flow;
using Stuntline.Game.Services;
using Stuntline.Game.UI.Race;
using Stuntline.Vehicles.Spawning;

namespace Stuntline.Game.Track;

/// <summary>
/// The finish: the first valid entry of the player's car decides the level, pulls the camera back and, after
/// <see cref="delay"/> + 1 s, shows the win (with its progress unlocks) or, in FallBreak without the score, the loss.
/// </summary>
public sealed class CarVolumeWin : Component
{
    public const string TitleNotDestructive = "YOUR CAR IS NOT DESTRUCTIVE ENOUGH!";

    /// <summary>The roster index of the offer car and its id.</summary>
    public const int OfferCarIndex = 16;
    public const string OfferCarId = "Tank";

    /// <summary>An explosion effect the exploding barrels reuse.</summary>
    public SceneObject? fx_explosion;

    /// <summary>Extra game seconds before the result.</summary>
    public float delay;

    private static UserData Profile => UserData.current ??= new UserData();

    protected override void OnTriggerEnter(Collider other)
    {
        var level = GameManager.Instance;
        var hud = UIManager.Instance;
        if (other.Tag != "Player" || level is null || level.isGameEnd || hud is { IsLost: true })
        {
            return;
        }
        level.goCameraFPS?.SetActive(false);
        level.vehicleCamera?.SceneObject.SetActive(true);
        hud?.ClearRepairPrompts();
        if (VehicleManager.ActivePlayerVehicle is { } car)
        {
            car.canControl = false;
        }
        level.isGameEnd = true;
        level.isWin = true;
        level.uiWarningExplosion?.SetActive(false);
        level.DelayDoFunction(delay + 1f, () => Decide(level));
    }

    private static void Decide(GameManager level)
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
            UIManager.Instance?.ShowPopupLose(TitleNotDestructive);
        }
    }

    private static void ShowWin(GameManager level)
    {
        if (level.isShowWin)
        {
            return;
        }
        var profile = Profile;
        var hud = UIManager.Instance;
        hud?.StopSlowMotion();
        UIManager.SetDrivingControlsVisible(false);
        hud?.ShowPopupWin();
        if (level.selectedVehicleIndex == OfferCarIndex && !profile.carData.carIds.Contains(OfferCarId))
        {
            hud?.ShowPopupCarOffer();
        }
        ApplyProgress(profile, hud is null ? null : hud.ShowPopupRate);
        AppEventTracker.PushEvent_Level(profile.currentModeSelected, profile.currentTrackSelected + 1,
            (float)Time.RealtimeSinceStartup - level.timeForLastPlay, start: false, result: true);
        if (profile.dayActive == 1 && FinishMilestone(profile.currentTrackSelected) is { } milestone)
        {
            AppEventTracker.LogEventML(milestone);
        }
        level.isShowWin = true;
    }

    /// <summary>Opens the next track when the newest open one was won, within each mode's limit.</summary>
    public static void ApplyProgress(UserData profile, Action? showRate)
    {
        UserData.MarkChanged();
        var newest = profile.currentTrackSelected + 1;
        switch (profile.currentModeSelected)
        {
            case GameMode.FallBreak when profile.numTrackFallBreakUnlocked == newest && profile.numTrackFallBreakUnlocked <= 3:
                profile.numTrackFallBreakUnlocked++;
                AppEventTracker.PushEventProperty_Level(profile.numTrackFallBreakUnlocked, nameof(GameMode.FallBreak));
                break;
            case GameMode.HillClimb when profile.numTrackHillClimbUnlocked == newest && profile.numTrackHillClimbUnlocked <= 7:
                profile.numTrackHillClimbUnlocked++;
                AppEventTracker.PushEventProperty_Level(profile.numTrackHillClimbUnlocked, nameof(GameMode.HillClimb));
                break;
            case GameMode.Track when profile.numTrackUnlocked == newest && profile.numTrackUnlocked <= 25:
                if (!profile.rated && RateLevels().Contains(profile.numTrackUnlocked))
                {
                    showRate?.Invoke();
                }
                profile.numTrackUnlocked++;
                AppEventTracker.PushEventProperty_Level(profile.numTrackUnlocked, nameof(GameMode.Track));
                if (profile.numTrackUnlocked <= 25 && profile.numTrackUnlocked > RemoteConfigControl.levelUnlock_fallBreak
                    && profile.numTrackFallBreakUnlocked == 0)
                {
                    profile.numTrackFallBreakUnlocked = 1;
                }
                break;
        }
    }

    private static List<int> RateLevels()
    {
        if (RemoteConfigControl.rateLevels.Count == 0)
        {
            RemoteConfigControl.ParseRateLevelData();
        }
        return RemoteConfigControl.rateLevels;
    }

    /// <summary>The first-day milestone for winning zero-based track <paramref name="track"/>, if it has one.</summary>
    public static ML_EVENT_TYPE? FinishMilestone(int track) => track switch
    {
        2 => ML_EVENT_TYPE.finish_level_d0_3,
        6 => ML_EVENT_TYPE.finish_level_d0_7,
        14 => ML_EVENT_TYPE.finish_level_d0_15,
        20 => ML_EVENT_TYPE.finish_level_d0_21,
        _ => null,
    };
}
