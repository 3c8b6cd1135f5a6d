using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Game.Data;
using Stuntline.Vehicles.Control;
using Stuntline.Vehicles.Damage;
using Stuntline.Vehicles.Spawning;

namespace Stuntline.Game.Flow;

/// <summary>
/// Spawns the level's car for <see cref="GameManager"/>: the selected roster entry at the start or at the saved
/// checkpoint (or on the last one reached, for the player's respawn), driven by the level's driver factory, set up
/// for wrecking in FallBreak.
/// </summary>
internal sealed class LevelCarSpawner(GameManager level)
{
    /// <summary>The spawned car faces +X at the level start.</summary>
    public static readonly Vector3 StartEuler = new(0f, 90f, 0f);

    /// <summary>
    /// Impulse (N·s) from which a FallBreak car's hit counts: a fraction of a normal car's, so drums, crates, barriers
    /// and hard landings wreck it, as the mode is about.
    /// </summary>
    public const float FallBreakMinImpulse = 600f;

    private static UserData Profile => UserData.current ??= new UserData();

    /// <summary>Spawns the selected car at the start, or at the saved checkpoint when a run continues.</summary>
    public CarController? SpawnCar()
    {
        var loading = LoadingManager.Instance;
        return SpawnCarAt(atCheckpoint: loading.isIngame && loading.checkpointIndex >= 0);
    }

    /// <summary>Replaces the player's car with a fresh one on the last checkpoint reached, or at the start before any.</summary>
    public CarController? SpawnCarAt(bool atCheckpoint)
    {
        if (VehicleManager.ActivePlayerVehicle is { } previous)
        {
            // The first-person camera rides on the car; it must not go with it.
            if (level.goCameraFPS is { } fps && fps.Transform.IsChildOf(previous.Transform))
            {
                fps.Transform.SetParent(null, worldPositionStays: true);
            }
            SceneObject.Destroy(previous.SceneObject);
        }
        var loading = LoadingManager.Instance;
        Vector3 position;
        Quaternion rotation;
        var checkpoints = TrackController.Instance?.listCheckpoints;
        if (atCheckpoint && checkpoints is not null && loading.checkpointIndex < checkpoints.Count)
        {
            var at = checkpoints[loading.checkpointIndex].Transform;
            position = at.Position;
            rotation = at.Rotation;
            if (level.vehicleCamera is not null)
            {
                level.vehicleCamera.Transform.LocalEulerAngles = at.LocalEulerAngles;
            }
        }
        else
        {
            if (atCheckpoint)
            {
                Log.Error("Level", $"Checkpoint {loading.checkpointIndex} is not on this track ({checkpoints?.Count ?? 0} checkpoints); starting at the start.");
            }
            position = level.posSpawn?.Position ?? Vector3.Zero;
            rotation = Rotation.Euler(StartEuler);
        }
        if (level.selectedVehicleIndex < 0 || level.selectedVehicleIndex >= VehicleManager.VehicleTemplates.Count)
        {
            Log.Error("Level", $"Car {level.selectedVehicleIndex} is not in the roster of {VehicleManager.VehicleTemplates.Count}; the first car is driven.");
            level.selectedVehicleIndex = 0;
        }
        var car = VehicleManager.SpawnPlayerVehicle(level.selectedVehicleIndex, position, rotation);
        if (car is null)
        {
            return null;
        }
        car.inputSource = GameManager.DriverFactory?.Invoke(car, level.spawnedTrack!) ?? new PlayerInputSource();
        if (Profile.currentModeSelected == GameMode.FallBreak)
        {
            SetUpFallBreakCar(car);
        }
        return car;
    }

    /// <summary>A FallBreak car dents coarsely and fast, counts lighter hits, and its colliders take the wreck material.</summary>
    private void SetUpFallBreakCar(CarController car)
    {
        if (car.GetComponent<CarDamage>() is { } damage)
        {
            damage.deformationMode = DeformationMode.Fast;
            damage.damageResolution = 50;
            damage.minImpulse = FallBreakMinImpulse;
        }
        if (level.matFallBreak is not null)
        {
            foreach (var collider in car.GetComponentsInChildren<Collider>(includeInactive: true))
            {
                collider.Material = level.matFallBreak;
            }
        }
    }
}
