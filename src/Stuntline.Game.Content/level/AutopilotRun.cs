using Stuntline.Engine.Core;
using Stuntline.Engine.Timing;
using Stuntline.Game.Core;
using Stuntline.Game.Data;
using Stuntline.Game.Flow;
using Stuntline.Game.UI.Race;
using Stuntline.Vehicles.Control;
using Stuntline.Vehicles.Spawning;

namespace Stuntline.Game.Content.Level;

/// <summary>
/// One template played in the level scene on the current host with the route autopilot driving (or another driver),
/// whatever the level lists hold: the par timer, the tests and the sandboxes use it. It times the run from the
/// moment the intro hands the car over to the moment the car crosses into the finish, in game seconds.
/// </summary>
public sealed class AutopilotRun : Component
{
    private double? handedOver;
    private double? finished;
    private bool seenWithoutControl;

    /// <summary>Game seconds from the hand-over to the finish; none until the car has crossed into it.</summary>
    public float? Seconds => finished is { } end && handedOver is { } start ? (float)(end - start) : null;

    /// <summary>The level is won: the result screen shows the win.</summary>
    public static bool Won => GameManager.Instance is { isShowWin: true };

    /// <summary>The run is lost: the lose screen shows.</summary>
    public static bool Lost => UIManager.Instance is { IsLost: true };

    /// <summary>
    /// Loads the level scene on <paramref name="template"/> alone, driven by <paramref name="driver"/> (the autopilot when none).
    /// The caller has registered the game's scenes.
    /// </summary>
    public static AutopilotRun Start(TrackTemplate template, Func<CarController, SceneObject, IVehicleInputSource>? driver = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        UserData.Load(forceReload: false);
        LevelLaunch.Request(template.Mode, 0, autopilot: driver is null);
        if (driver is not null)
        {
            GameManager.DriverFactory = driver;
        }
        SceneManager.LoadSceneNow(BuildIndex.Level);
        // The controller picks its template when it starts, on the first frame: the lists can still be changed.
        var level = GameManager.Instance ?? throw new InvalidOperationException("The level scene has no level controller.");
        level.assetTracks = [template];
        level.assetHillClimbTracks = [template];
        level.assetFallTracks = [template];
        level.assetTracksIndia = [template];
        level.assetHillClimbIndia = [template];
        return new SceneObject("Autopilot run").AddComponent<AutopilotRun>();
    }

    protected override void Update()
    {
        if (VehicleManager.ActivePlayerVehicle is not { } car)
        {
            return;
        }
        // The intro holds the car; the clock starts when it lets go.
        if (!car.canControl)
        {
            seenWithoutControl = true;
        }
        else if (handedOver is null && seenWithoutControl)
        {
            handedOver = Time.GameTime;
        }
        if (finished is null && handedOver is not null && GameManager.Instance is { isGameEnd: true, isWin: true })
        {
            finished = Time.GameTime;
        }
    }
}
