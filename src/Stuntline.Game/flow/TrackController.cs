using Stuntline.Engine.Core;
using Stuntline.Game.Track;
using Stuntline.Vehicles.Control;

namespace Stuntline.Game.Flow;

/// <summary>
/// The level's ordered checkpoints: hides the ones a continued run has passed already and records the furthest
/// one reached in the loading manager, which survives reloads of the level.
/// </summary>
public sealed class TrackController : Component
{
    private static readonly ContextValue<TrackController?> Live = new();

    /// <summary>Parent whose children, in order, are the checkpoints.</summary>
    public Transform? checkpoint;

    public List<CarVolumeCheckPoint> listCheckpoints = [];

    /// <summary>The last checkpoint reached in this scene load.</summary>
    public CarVolumeCheckPoint? currentCheckPoint;

    private RaceEvents? race;

    /// <summary>The controller of the current level; none before a track is in place.</summary>
    public static TrackController? Instance => SceneObject.IsAlive(Live.Value) ? Live.Value : null;

    protected override void Awake()
    {
        Live.Value = this;
        race = RaceEvents.Find();
        if (checkpoint is null)
        {
            Log.Error("Track", $"Track '{SceneObject.Name}' has no checkpoint list; the run has no checkpoints.");
            return;
        }
        // Only a continued run hides what it passed: a fresh load (replay, skip level) may still carry the last
        // run's checkpoint until its intro clears it.
        var loading = LoadingManager.Instance;
        var reached = loading.isIngame ? loading.checkpointIndex : -1;
        for (var i = 0; i < checkpoint.ChildCount; i++)
        {
            var child = checkpoint.GetChild(i);
            var volume = child.SceneObject.GetComponent<CarVolumeCheckPoint>();
            if (volume is null)
            {
                Log.Error("Track", $"Checkpoint '{child.SceneObject.Name}' of '{SceneObject.Name}' has no checkpoint volume; it is skipped.");
                continue;
            }
            // Numbered by list position, so a skipped child never leaves a gap the spawn would index into.
            volume.order = listCheckpoints.Count;
            volume.OnActivated += OnCheckPointActivated;
            volume.SceneObject.SetActive(reached < volume.order);
            listCheckpoints.Add(volume);
        }
    }

    protected override void OnDestroy()
    {
        foreach (var volume in listCheckpoints)
        {
            volume.OnActivated -= OnCheckPointActivated;
        }
    }

    /// <summary>Only moves forward: a checkpoint behind the current one changes nothing.</summary>
    public void OnCheckPointActivated(CarVolumeCheckPoint reachedPoint, CarController? car)
    {
        if (reachedPoint == currentCheckPoint || (currentCheckPoint is not null && reachedPoint.order < currentCheckPoint.order))
        {
            return;
        }
        currentCheckPoint = reachedPoint;
        LoadingManager.Instance.checkpointIndex = reachedPoint.order;
        race?.RaiseCheckpointReached();
    }
}
