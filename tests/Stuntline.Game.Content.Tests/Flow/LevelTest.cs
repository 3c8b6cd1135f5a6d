using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Game.Content.Scenes;
using Stuntline.Game.Content;
using Stuntline.Game.Core;
using Stuntline.Game.Data;
using Stuntline.Game.Flow;
using Stuntline.Game.UI.Race;
using Stuntline.Vehicles.Control;
using Stuntline.Vehicles.Damage;
using Stuntline.Vehicles.Spawning;

namespace Stuntline.Game.Content.Tests.Flow;

/// <summary>Starts the real level scene headless, with a wide floor under the track so the car has ground.</summary>
public abstract class LevelTest : ServicesTest
{
    protected LevelTest() => SceneRegistry.RegisterAll();

    protected GameManager Level => GameManager.Instance!;

    protected UIManager Hud => UIManager.Instance!;

    protected CarController Car => VehicleManager.ActivePlayerVehicle!;

    protected LoadingManager Loading => LoadingManager.Instance;

    /// <summary>Loads the profile, picks the level, loads the scene and runs until the car stands in it.</summary>
    protected void StartLevel(GameMode mode, int track = 0, Action<UserData>? setUp = null)
    {
        UserData.Load(forceReload: false);
        Profile.currentModeSelected = mode;
        Profile.currentTrackSelected = track;
        setUp?.Invoke(Profile);
        SceneManager.LoadSceneNow(BuildIndex.Level);
        RunUntilSpawned();
    }

    /// <summary>Runs frames until a car has been spawned in the current level scene (and has started).</summary>
    protected void RunUntilSpawned()
    {
        for (var i = 0; i < 600 && (VehicleManager.ActivePlayerVehicle is null || GameManager.Instance?.spawnedTrack is null); i++)
        {
            Frames(1);
        }
        Assert.NotNull(VehicleManager.ActivePlayerVehicle);
        var floor = new SceneObject("Test floor");
        floor.Transform.Position = new Vector3(0f, Car.Transform.Position.Y - 1.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(4000f, 1f, 4000f);
        Frames(2);
        FinishIntro();
    }

    /// <summary>Skips the intro's fly-through and runs until the player has control (the camera drop included).</summary>
    protected void FinishIntro()
    {
        if (LevelIntro.Current is not { } intro)
        {
            return;
        }
        if (intro.IsFlying)
        {
            intro.Skip();
        }
        for (var i = 0; i < 600 && !intro.IsHandedOver; i++)
        {
            Frames(1);
        }
    }

    /// <summary>Runs game seconds in frames of 1/60 s (at time scale 1).</summary>
    protected void GameSeconds(float seconds) => Frames((int)MathF.Ceiling(seconds * 60f));

    /// <summary>One damaging hit on the player's car, through the package's damage path.</summary>
    protected void Hit(int count = 1)
    {
        var damage = Car.GetComponent<CarDamage>()!;
        for (var i = 0; i < count; i++)
        {
            damage.Apply(new CarHit(Car.Transform.Position, Vector3.UnitY, 500f, 2f, null));
        }
    }

    /// <summary>Puts the car at <paramref name="position"/>, at rest.</summary>
    protected void Teleport(Vector3 position, Quaternion? rotation = null)
    {
        var pose = rotation ?? Car.Transform.Rotation;
        Car.Transform.SetPositionAndRotation(position, pose);
        Car.Body.MovePosition(position);
        Car.Body.MoveRotation(pose);
        Car.Body.Velocity = Vector3.Zero;
        Car.Body.AngularVelocity = Vector3.Zero;
    }
}
