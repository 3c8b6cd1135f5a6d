using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.Timing;
using Stuntline.Engine.Tweening;
using Stuntline.Game.Core;
using Stuntline.Game.Data;
using Stuntline.Game.Settings;

namespace Stuntline.Game.Cameras;

/// <summary>
/// The level's chase camera. This component sits on the rig root, which is put on the car every frame and turned to
/// the smoothed direction of travel (the velocity, not the nose); the pivot child sits behind and above it and looks
/// at the root; the camera is the pivot's first child. A finger dragged on free screen space looks around, and the
/// view springs back when it lifts. Runs in LateUpdate so the car has moved for the frame.
/// </summary>
public sealed class VehicleCameraController : Component
{
    private const float FrozenBelowSpeed = 2f;

    private static readonly ContextValue<VehicleCameraController?> Live = new();

    public Transform? cameraPivotTransform;
    public Transform? cameraTransform;
    public ParticleSystem? windParticleSystem;
    public bool collisionEnabled = true;

    /// <summary>Turn rate of the look direction, per second.</summary>
    public float rotationDamping = 3f;

    public float distance = 6f;
    public float side;
    public float height = 3f;

    /// <summary>Limits of the pitch a finger adds, degrees.</summary>
    public FloatRange onAirClampPitch = new(-10f, 30f);

    /// <summary>The player's car; set by the spawn step before the component starts.</summary>
    public Rigidbody? target;

    /// <summary>Smoothed look direction, unit length.</summary>
    public Vector3 currentForward = Vector3.UnitZ;

    /// <summary>Scale of the automatic speed and climb pitch, degrees.</summary>
    public float maxTargetSpeedLookPitch = 15f;

    public Tween? tweenMaxLookPitch;

    private readonly ChaseFingerLook fingers = new();
    private readonly ChaseWind wind = new();
    private CameraCollision? cameraCollision;
    private Transform? cachedTransform;
    private Tween? blendTween;
    private Vector3 targetForward = Vector3.UnitZ;
    private Vector3 groundedNormal = Vector3.UnitY;
    private float speedLookPitch;
    private float targetSpeedLookPitch;
    private bool applyGroundedNormal;

    /// <summary>The live chase camera, set when it starts.</summary>
    public static VehicleCameraController? Instance => Live.Value;

    public float AddedLookPitch => fingers.AddedLookPitch;

    public float AddedLookYaw => fingers.AddedLookYaw;

    public float SpeedLookPitch => speedLookPitch;

    public float TargetSpeedLookPitch => targetSpeedLookPitch;

    public bool IsWindRunning => wind.IsRunning;

    /// <summary>Fingers now steering the view.</summary>
    public int SteeringFingerCount => fingers.SteeringFingerCount;

    public CameraCollision? Collision => cameraCollision;

    /// <summary>How much faster the look direction turns at <paramref name="speed"/> (m/s): 1 up to 3, rising to 3 at 95.</summary>
    public static float DampingFactor(float speed) => speed <= 3f ? 1f : 1f + (2f * MathF.Min((speed - 3f) / 92f, 1f));

    /// <summary>
    /// The automatic pitch aimed at, degrees: up to half the scale with speed (5 to 40 m/s), plus three times the
    /// climb rate when climbing or the drop rate when falling (<paramref name="verticalDirection"/> = the travel direction's y).
    /// </summary>
    public static float SpeedPitch(float scale, float speed, float verticalDirection) =>
        scale * ((0.5f * Math.Clamp((speed - 5f) / 35f, 0f, 1f)) + (verticalDirection > 0f ? 3f * verticalDirection : -verticalDirection));

    private bool waitingForTarget;

    public void SetTarget(Rigidbody? car)
    {
        target = car;
        // A rig that started before its car had nothing to place itself behind: do it now.
        if (waitingForTarget && car is not null)
        {
            waitingForTarget = false;
            Blend(car.Transform.Forward);
        }
    }

    /// <summary>FallBreak looks down from this much higher than the player's chosen height.</summary>
    public const float FallBreakExtraHeight = 5f;

    protected override void Start()
    {
        Live.Value = this;
        CacheRig();
        ApplySettings(GameSettings.Current);
        if (target is null)
        {
            // The level spawns the car once its track is built, after the rig has started.
            Log.Info("Camera", "The chase camera started before its car; it waits for SetTarget.");
            waitingForTarget = true;
            return;
        }
        Blend(target.Transform.Forward);
    }

    protected override void OnEnable() => GameSettings.Changed += ApplySettings;

    protected override void OnDisable()
    {
        GameSettings.Changed -= ApplySettings;
        blendTween?.Kill();
        blendTween = null;
    }

    /// <summary>The player's distance, height and field of view (FallBreak looks from higher up).</summary>
    private void ApplySettings(PlayerSettings settings)
    {
        var chosen = settings.camera;
        distance = chosen.distance;
        var fallBreak = UserData.current is { currentModeSelected: GameMode.FallBreak };
        height = chosen.height + (fallBreak ? FallBreakExtraHeight : 0f);
        if (cameraTransform?.SceneObject.GetComponent<Camera>() is { } view)
        {
            view.FieldOfView = chosen.fieldOfView;
        }
    }

    protected override void OnDestroy()
    {
        if (Live.Value == this)
        {
            Live.Value = null;
        }
    }

    protected override void LateUpdate()
    {
        if (target is null || !SceneObject.IsAlive(target))
        {
            return;
        }
        CacheRig();
        var dt = Time.DeltaTime;
        fingers.ReadFingers(dt, onAirClampPitch);
        var velocity = target.Velocity;
        var speed = velocity.Length();
        if (speed > FrozenBelowSpeed)
        {
            targetForward = velocity / speed;
            wind.Update(windParticleSystem, cameraTransform, target.Transform, targetForward, speed);
            UpdateLookDirection(speed, dt);
        }
        else
        {
            wind.Stop(windParticleSystem);
        }
        UpdateTargetTransformation();
    }

    private void UpdateLookDirection(float speed, float dt)
    {
        var c = 1f - MathF.Exp(-dt * rotationDamping * DampingFactor(speed));
        if (fingers.SteeringFingerCount == 0)
        {
            fingers.SpringBack(c);
            var g = applyGroundedNormal ? 0f : SpeedPitch(maxTargetSpeedLookPitch, speed, targetForward.Y);
            targetSpeedLookPitch = g;
            speedLookPitch += Math.Clamp(5f * dt, 0f, 1f) * (g - speedLookPitch);
        }
        var level = CameraMath.Slerp(new Vector3(currentForward.X, 0f, currentForward.Z), new Vector3(targetForward.X, 0f, targetForward.Z), c);
        currentForward.X = level.X;
        currentForward.Z = level.Z;
        // Always a little downwards, and never steeper than 0.75 down.
        targetForward.Y = Math.Clamp(targetForward.Y, -0.75f, -0.0001f);
        currentForward.Y += c * (targetForward.Y - currentForward.Y);
        currentForward = CameraMath.NormalizeOrZero(currentForward);
    }

    /// <summary>Puts the rig on the car, turned to the look direction with the pitch and yaw offsets.</summary>
    private void UpdateTargetTransformation()
    {
        var root = cachedTransform!;
        var carPosition = target!.Transform.LocalPosition;
        var pitchAxis = Vector3.Cross(currentForward, Vector3.UnitY);
        var look = currentForward;
        if (pitchAxis.LengthSquared() > 1e-10f)
        {
            look = Vector3.Transform(look, Rotation.AngleAxis(speedLookPitch - fingers.AddedLookPitch, pitchAxis));
        }
        look = Vector3.Transform(look, Rotation.AngleAxis(fingers.AddedLookYaw, Vector3.UnitY));
        root.LocalPosition = carPosition;
        root.LocalRotation = Rotation.LookRotation(look, Vector3.UnitY);
        if (collisionEnabled && cameraCollision is not null && (cameraCollision.isOverlap > 0 || cameraCollision.triggerExit))
        {
            cameraCollision.ExecuteOverlap(carPosition);
        }
        if (applyGroundedNormal && cameraPivotTransform is not null)
        {
            var local = new Vector3(side, groundedNormal.Y * height, -distance);
            cameraPivotTransform.SetLocalPositionAndRotation(local, Rotation.LookRotation(-local, Vector3.UnitY));
        }
    }

    // Placing, resetting and blending the rig: the operations callers use.

    private Vector3 StandardPivotPosition => new(side, height, -distance);

    private Quaternion StandardPivotRotation => Rotation.LookRotation(new Vector3(-side, -height, distance), Vector3.UnitY);

    /// <summary>Snaps the whole rig to look along <paramref name="forward"/> from the standard pivot place.</summary>
    public void Blend(Vector3 forward)
    {
        CacheRig();
        currentForward = forward;
        PlaceRootOnTarget(forward);
        PlacePivot(StandardPivotPosition, StandardPivotRotation);
    }

    /// <summary>
    /// Glides the pivot from wherever it is now back to its standard place over <paramref name="duration"/> game
    /// seconds (at once when 0 or less). The rig root is turned to the pivot's current heading first, so the view does not jump.
    /// </summary>
    public void Blend(float duration)
    {
        CacheRig();
        var pivot = cameraPivotTransform;
        if (pivot is null)
        {
            return;
        }
        blendTween?.Kill();
        blendTween = null;
        var worldPosition = pivot.Position;
        var worldRotation = pivot.Rotation;
        var heading = pivot.Forward;
        currentForward = CameraMath.NormalizeOrZero(new Vector3(heading.X, 0f, heading.Z));
        fingers.AddedLookPitch = 0f;
        fingers.AddedLookYaw = 0f;
        PlaceRootOnTarget(currentForward);
        pivot.SetPositionAndRotation(worldPosition, worldRotation);

        var endPosition = StandardPivotPosition;
        var endRotation = StandardPivotRotation;
        if (duration <= 0f)
        {
            PlacePivot(endPosition, endRotation);
            return;
        }
        var startPosition = pivot.LocalPosition;
        var startRotation = pivot.LocalRotation;
        var t = 0f;
        blendTween = Tweens.To(() => t, value => t = value, 1f, duration)
            .SetTarget(this)
            .OnUpdate(() => PlacePivot(CameraMath.Slerp(startPosition, endPosition, t), Quaternion.Slerp(startRotation, endRotation, t)));
    }

    /// <summary>Sets side, height and distance (metres) and puts the pivot there, looking back at the car.</summary>
    public void SetCameraPosition(float s, float h, float d)
    {
        side = s;
        height = h;
        distance = d;
        PlacePivot(StandardPivotPosition, StandardPivotRotation);
    }

    public void SetDistance(float d)
    {
        distance = d;
        MovePivotKeepingRotation();
    }

    public void SetSide(float d)
    {
        side = d;
        MovePivotKeepingRotation();
    }

    public void SetHeight(float d)
    {
        height = d;
        MovePivotKeepingRotation();
    }

    /// <summary>Drops the finger offsets and the automatic pitch.</summary>
    public void ResetRotation()
    {
        fingers.AddedLookYaw = 0f;
        speedLookPitch = 0f;
        fingers.AddedLookPitch = 0f;
    }

    /// <summary>As <see cref="ResetRotation"/>, and forgets any obstacle the pivot was inside.</summary>
    public void ResetState()
    {
        ResetRotation();
        CacheRig();
        cameraCollision?.ResetState();
    }

    public void ResetState(float newDistance, float newSide, float newHeight)
    {
        ResetState();
        SetCameraPosition(newSide, newHeight, newDistance);
    }

    /// <summary>Tweens the automatic pitch scale to <paramref name="target"/> degrees over 2 s.</summary>
    public void TweenPitch(float target)
    {
        tweenMaxLookPitch?.Kill();
        tweenMaxLookPitch = Tweens.To(() => maxTargetSpeedLookPitch, value => maxTargetSpeedLookPitch = value, target, 2f).SetTarget(this);
    }

    public void SetMaxTargetLookPitch(float value)
    {
        tweenMaxLookPitch?.Kill();
        tweenMaxLookPitch = null;
        maxTargetSpeedLookPitch = value;
    }

    /// <summary>In grounded-normal mode the automatic pitch is off and the pivot height follows the ground normal (world up).</summary>
    public void ApplyGroundedNormal(bool flag)
    {
        applyGroundedNormal = flag;
        if (!flag)
        {
            PlacePivot(StandardPivotPosition, StandardPivotRotation);
        }
    }

    public bool IsGroundedNormalApplied() => applyGroundedNormal;

    private void PlaceRootOnTarget(Vector3 forward)
    {
        var root = cachedTransform ?? Transform;
        if (target is not null)
        {
            root.LocalPosition = target.Transform.LocalPosition;
        }
        root.LocalRotation = Rotation.LookRotation(forward, Vector3.UnitY);
    }

    private void MovePivotKeepingRotation()
    {
        CacheRig();
        if (cameraPivotTransform is not null)
        {
            PlacePivot(StandardPivotPosition, cameraPivotTransform.LocalRotation);
        }
    }

    /// <summary>Through the collision component when there is one, so its unobstructed place follows.</summary>
    private void PlacePivot(Vector3 position, Quaternion rotation)
    {
        if (cameraCollision is not null)
        {
            cameraCollision.SetLocalPositionAndRotation(position, rotation);
        }
        else
        {
            cameraPivotTransform?.SetLocalPositionAndRotation(position, rotation);
        }
    }

    private void CacheRig()
    {
        if (cachedTransform is not null)
        {
            return;
        }
        cachedTransform = Transform;
        if (cameraPivotTransform is not null)
        {
            cameraCollision = cameraPivotTransform.SceneObject.GetComponent<CameraCollision>();
            if (cameraTransform is null && cameraPivotTransform.ChildCount > 0)
            {
                cameraTransform = cameraPivotTransform.GetChild(0);
            }
        }
        if (cameraTransform is not null)
        {
            wind.RememberCamera(cameraTransform);
        }
    }
}
