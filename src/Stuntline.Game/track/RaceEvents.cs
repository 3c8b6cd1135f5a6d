using Stuntline.Engine.Core;

namespace Stuntline.Game.Track;

/// <summary>
/// The level's race notices, one object per level scene. Rules low in the game (the finish and out-of-bounds
/// volumes, the level controller, the checkpoints, the vehicle hooks) raise them; the layers above (the level
/// controller, the HUD and its screens) subscribe in OnEnable and unsubscribe in OnDisable. The few things the
/// rules must ask the HUD (is the run lost, how hard the nitro pushes) are answered through <see cref="Answer"/>.
/// </summary>
public sealed class RaceEvents : Component
{
    private Func<bool>? isLost;
    private Func<bool>? isNitroBoosting;
    private Func<float>? nitroBoost;

    /// <summary>The player's car entered a finish volume.</summary>
    public event Action<CarVolumeWin>? FinishEntered;

    /// <summary>The level took the finish (the run is decided): the repair prompts go.</summary>
    public event Action? FinishTaken;

    /// <summary>The run is lost, with the cause's title; the first cause wins.</summary>
    public event Action<string>? RunLost;

    /// <summary>The run is won; true when the offer car was driven and is not owned yet.</summary>
    public event Action<bool>? RunWon;

    /// <summary>A won level asks the player for a rating.</summary>
    public event Action? RateRequested;

    /// <summary>The level's track is built and in place, the car spawned on it.</summary>
    public event Action<SceneObject>? TrackInPlace;

    /// <summary>The FallBreak target score of the level is known.</summary>
    public event Action<int>? FallBreakTargetSet;

    /// <summary>The player's car reached a new furthest checkpoint.</summary>
    public event Action? CheckpointReached;

    /// <summary>The second crash stage: the explosion is near and a repair is offered.</summary>
    public event Action? CrashWarning;

    /// <summary>The player's car lost a wheel while the run goes on.</summary>
    public event Action? WheelLost;

    /// <summary>A damaging hit in FallBreak scored this many points.</summary>
    public event Action<int>? FallBreakScored;

    /// <summary>A hazard paid a bonus hit (a finish barrel struck, a figure knocked down); the level counts it.</summary>
    public event Action? BonusHit;

    /// <summary>A finish barrel was struck: the chase view stops where it is; true when it stood on a finish, which also pulls the view back.</summary>
    public event Action<bool>? BarrelStruck;

    /// <summary>The player's car knocked a figure down: the HUD shouts it.</summary>
    public event Action? FigureKnockedDown;

    /// <summary>The player took a fresh car at the last checkpoint; the run goes on.</summary>
    public event Action<Vehicles.Control.CarController>? CarRespawned;

    /// <summary>The player got control after the intro: the run's clock starts.</summary>
    public event Action? RunStarted;

    /// <summary>The run is lost (the lose screen is up); false while nothing answers.</summary>
    public bool IsLost => isLost?.Invoke() ?? false;

    /// <summary>The nitro is burning; false while nothing answers.</summary>
    public bool IsNitroBoosting => isNitroBoosting?.Invoke() ?? false;

    /// <summary>The nitro's share of the drive, 0 to 1; 0 while nothing answers.</summary>
    public float NitroBoost => nitroBoost?.Invoke() ?? 0f;

    /// <summary>The level's race events, or none outside a level scene.</summary>
    public static RaceEvents? Find() => SceneObject.FindObjectOfType<RaceEvents>(includeInactive: true);

    /// <summary>Sets who answers the rules' questions (the HUD); none withdraws the answers.</summary>
    public void Answer(Func<bool>? lost, Func<bool>? nitroBoosting, Func<float>? nitro)
    {
        isLost = lost;
        isNitroBoosting = nitroBoosting;
        nitroBoost = nitro;
    }

    public void RaiseFinishEntered(CarVolumeWin finish) => FinishEntered?.Invoke(finish);

    public void RaiseFinishTaken() => FinishTaken?.Invoke();

    public void RaiseRunLost(string title) => RunLost?.Invoke(title);

    public void RaiseRunWon(bool offerCar) => RunWon?.Invoke(offerCar);

    public void RaiseRateRequested() => RateRequested?.Invoke();

    public void RaiseTrackInPlace(SceneObject trackRoot) => TrackInPlace?.Invoke(trackRoot);

    public void RaiseFallBreakTargetSet(int required) => FallBreakTargetSet?.Invoke(required);

    public void RaiseCheckpointReached() => CheckpointReached?.Invoke();

    public void RaiseCrashWarning() => CrashWarning?.Invoke();

    public void RaiseWheelLost() => WheelLost?.Invoke();

    public void RaiseFallBreakScored(int score) => FallBreakScored?.Invoke(score);

    public void RaiseBonusHit() => BonusHit?.Invoke();

    public void RaiseBarrelStruck(bool atFinish) => BarrelStruck?.Invoke(atFinish);

    public void RaiseFigureKnockedDown() => FigureKnockedDown?.Invoke();

    public void RaiseCarRespawned(Vehicles.Control.CarController car) => CarRespawned?.Invoke(car);

    public void RaiseRunStarted() => RunStarted?.Invoke();
}
