using Stuntline.Engine.Core;
using Stuntline.Game.Data;
using Stuntline.Game.Services;
using Stuntline.Game.Track;
using Stuntline.Vehicles.Control;
using Stuntline.Vehicles.Damage;
using Stuntline.Vehicles.Hooks;

namespace Stuntline.Game.Flow;

/// <summary>
/// The game's rules inside the vehicle package: crash stages and the FallBreak score on hits, the repair prompt
/// when a wheel comes off, the nitro in throttle and torque, the flip reset and the FallBreak stuck check.
/// </summary>
public sealed class GameVehicleHooks(RaceEvents? race) : VehicleHooks.PlainHooks
{
    public const string PlayerTag = "Player";

    /// <summary>Seconds a sunk FallBreak car may stay slow before the run is lost.</summary>
    public const float StuckSeconds = 7f;

    public const string TitleExploded = "lose.exploded";
    public const string TitleStuck = "lose.stuck";

    /// <summary>Score range of one damaging hit in FallBreak (lower inclusive, upper exclusive).</summary>
    public const int HitScoreMin = 10000;
    public const int HitScoreEnd = 11000;

    private static GameMode Mode => UserData.current?.currentModeSelected ?? GameMode.Track;

    public override void OnPlayerVehicleSpawned(CarController car)
    {
        if (GameManager.Instance?.vehicleCamera is { } camera)
        {
            camera.SetTarget(car.Body);
        }
        // Read the crash stages now, so the first hit of the run does not parse them.
        _ = CrashCounts();
    }

    public override void OnCarStart(CarController car)
    {
        var state = car.GetComponent<PlayerCarState>() ?? car.SceneObject.AddComponent<PlayerCarState>();
        var spawnY = GameManager.Instance?.posSpawn?.Position.Y ?? car.Transform.Position.Y;
        state.posStartY = spawnY - 2f;
        state.isFallBreakMode = Mode == GameMode.FallBreak;
    }

    public override void OnDamagingHit(CarController car, CarHit hit)
    {
        if (car.Tag != PlayerTag || car.GetComponent<CarDamage>() is not { } damage)
        {
            return;
        }
        var n = ++damage.countDamage;
        var level = GameManager.Instance;
        if (level is null || level.isGameEnd)
        {
            return;
        }
        var counts = CrashCounts();
        if (n == counts[0])
        {
            level.fxSmoke1?.SetActive(true);
        }
        else
        {
            if (n == counts[1])
            {
                level.fxSmoke2?.SetActive(true);
                level.DelayDoFunction(0.7f, WarnOfCrash);
            }
            if (n == counts[2] && Mode != GameMode.FallBreak)
            {
                level.uiWarningExplosion?.SetActive(false);
                level.fxSmoke2?.SetActive(false);
                level.DestroyCar();
                level.DelayDoFunction(2f, () => race?.RaiseRunLost(TitleExploded));
            }
        }
        if (Mode == GameMode.FallBreak && race is not null)
        {
            race.RaiseFallBreakScored(GameRandom.Range(HitScoreMin, HitScoreEnd));
        }
    }

    // A method, not a lambda over the level: a lambda capturing a local makes garbage on every hit.
    private void WarnOfCrash()
    {
        race?.RaiseCrashWarning();
        GameManager.Instance?.fxSmoke1?.SetActive(false);
    }

    /// <summary>The three hit counts of the crash stages; the defaults when the remote list is short.</summary>
    private static List<int> CrashCounts()
    {
        if (RemoteConfigControl.countDamages.Count < 3)
        {
            RemoteConfigControl.ParseCountDamageData();
            if (RemoteConfigControl.countDamages.Count < 3)
            {
                Log.Warning("Vehicle", $"Crash counts '{RemoteConfigControl.countDamageData}' name fewer than three stages; using 7, 15, 25.");
                RemoteConfigControl.countDamages.Clear();
                RemoteConfigControl.countDamages.AddRange([7, 15, 25]);
            }
        }
        return RemoteConfigControl.countDamages;
    }

    public override void OnWheelDetached(CarController car, DetachablePart wheel)
    {
        if (car.Tag != PlayerTag || race is null || race.IsLost || GameManager.Instance is not { isGameEnd: false })
        {
            return;
        }
        race.RaiseWheelLost();
    }

    public override void OnInputRead(CarController car, ref VehicleInput input)
    {
        if (race is null)
        {
            return;
        }
        // In a level the nitro key fires the HUD's nitro (its flame, gauge and time limit), not the package's
        // unlimited turbo.
        input.Turbo = false;
        // The nitro stands in for the driver's foot: a car the driver does not control (intro, finish, lost run) gets none.
        if (car.canControl && race.IsNitroBoosting)
        {
            input.Throttle = 1f;
        }
    }

    public override float DriveBoost(CarController car) => race?.NitroBoost ?? 0f;

    public override void OnResetCheck(CarController car, float deltaTime)
    {
        var ended = GameManager.Instance is { isGameEnd: true };
        var state = car.GetComponent<PlayerCarState>();
        if (!ended && car.RunFlipReset(deltaTime) && state is not null)
        {
            state.loseTime = 0f;
        }
        if (state is null || state.isShowResult || !state.isFallBreakMode)
        {
            return;
        }
        if (car.Transform.Position.Y < state.posStartY && !ended)
        {
            state.loseTime += deltaTime;
            if (state.loseTime > StuckSeconds)
            {
                race?.RaiseRunLost(TitleStuck);
                state.isShowResult = true;
            }
        }
    }
}
