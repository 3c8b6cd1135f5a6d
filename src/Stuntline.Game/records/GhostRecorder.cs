using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Game.Data;
using Stuntline.Game.Flow;
using Stuntline.Vehicles.Spawning;

namespace Stuntline.Game.Records;

/// <summary>
/// Records the player's car at 30 samples per game second from the moment the player gets control to the finish, and
/// keeps the run as the level's ghost when it set a new best time. Sits beside the level controller and its
/// <see cref="RaceClock"/>; FallBreak keeps a score, not a ghost.
/// </summary>
public sealed class GhostRecorder : RunListener
{
    private GhostTrack? recording;
    private float lastTime;
    private Vector3 lastPosition;
    private Quaternion lastRotation = Quaternion.Identity;

    /// <summary>The run being recorded, if any.</summary>
    public GhostTrack? Recording => recording;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (Clock is not null)
        {
            Clock.Recorded += OnRecorded;
        }
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        if (Clock is not null)
        {
            Clock.Recorded -= OnRecorded;
        }
    }

    /// <summary>Late, so the car has moved for the frame; each sample time passed since the last frame is blended in.</summary>
    protected override void LateUpdate()
    {
        if (recording is null || Clock is not { } clock || VehicleManager.ActivePlayerVehicle is not { } car || (!clock.IsRunning && clock.FinishTime is null))
        {
            return;
        }
        var now = clock.FinishTime ?? clock.Elapsed;
        var position = car.Transform.Position;
        var rotation = car.Transform.Rotation;
        while (!recording.IsFull && recording.Count / (float)GhostTrack.SampleRate <= now)
        {
            var sampleTime = recording.Count / (float)GhostTrack.SampleRate;
            var t = now > lastTime ? Math.Clamp((sampleTime - lastTime) / (now - lastTime), 0f, 1f) : 1f;
            recording.Add(Vector3.Lerp(lastPosition, position, t), Quaternion.Slerp(lastRotation, rotation, t));
        }
        lastTime = now;
        lastPosition = position;
        lastRotation = rotation;
    }

    protected override void OnRunStarted()
    {
        if (recording is not null || Clock is not { CountsForRecords: true } || Profile.currentModeSelected == GameMode.FallBreak
            || GameManager.Instance?.CurrentTemplate is not { } template || VehicleManager.ActivePlayerVehicle is not { } car)
        {
            return;
        }
        // Twice the par (or two minutes) of room, so the samples never grow their lists mid-run.
        recording = new GhostTrack(template.Id, GameManager.Instance.selectedVehicleIndex, 2f * (template.ParTime ?? 60f));
        lastTime = 0f;
        lastPosition = car.Transform.Position;
        lastRotation = car.Transform.Rotation;
    }

    private void OnRecorded()
    {
        if (recording is null || Clock is not { IsNewBest: true, FinishTime: { } finish })
        {
            return;
        }
        recording.FinishTime = finish;
        GhostStore.Save(Profile.currentModeSelected, Profile.currentTrackSelected, recording);
    }
}
