using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Game.Flow;
using Stuntline.Vehicles.Control;
using Stuntline.Vehicles.Spawning;

namespace Stuntline.Game.Content.Playground;

/// <summary>Builds <see cref="template"/> over frames, then puts the first roster car on its spawn point.</summary>
public sealed class TrackDriveSession : Component
{
    /// <summary>The heading every template's spawn faces.</summary>
    public static readonly Vector3 SpawnEuler = new(0f, 90f, 0f);

    public TrackTemplate? template;

    /// <summary>Set to follow the car once it is spawned; null leaves the camera where it is.</summary>
    public FollowView? view;

    /// <summary>Work units of the build per frame.</summary>
    public int unitsPerFrame = ITrackBuild.UnitsPerFrame;

    /// <summary>Where the player may drive in place of the keyboard (tests give it a route follower).</summary>
    public IVehicleInputSource? inputSource;

    public TrackBuild? Build { get; private set; }

    public CarController? Car { get; private set; }

    protected override void Start()
    {
        if (template is null)
        {
            Log.Error("Track", $"Track session '{Name}' has no template.");
            return;
        }
        Build = new TrackBuild(template);
        Build.Completed += _ => SpawnCar();
        StartRoutine(Build.Run(unitsPerFrame));
    }

    private void SpawnCar()
    {
        var roster = GameData.LoadRoster();
        VehicleManager.SetTemplates([CarFactory.BuildTemplate(roster[0], roster.DefinitionOf(0))]);
        Car = VehicleManager.SpawnPlayerVehicle(0, template!.Spawn.Position, Rotation.Euler(SpawnEuler));
        if (Car is null)
        {
            return;
        }
        Car.inputSource = inputSource ?? new PlayerInputSource();
        if (view is not null)
        {
            view.target = Car.Transform;
        }
        Log.Info("Track", $"Built '{template.Id}' in {Build!.Steps} steps of {unitsPerFrame} work units.");
    }
}
