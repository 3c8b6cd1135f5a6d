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
public sealed partial class VehicleCameraController : Component
{
    private const float FrozenBelowSpeed = 2f;
    private const float WindAboveSpeed = 12f;
    private const float WindAhead = 15f;
    private const float WindEmitStep = 0.5f;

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

    private readonly Dictionary<int, Vector2> previousTouchPoints = [];
    private CameraCollision? cameraCollision;
    private Transform? cachedTransform;
    private Tween? blendTween;
    private Vector3 targetForward = Vector3.UnitZ;
    private Vector3 groundedNormal = Vector3.UnitY;
    private Vector3 cameraPreviousPosition;
    private float addedLookPitch;
    private float addedLookYaw;
    private float speedLookPitch;
    private float targetSpeedLookPitch;
    private bool applyGroundedNormal;
    private bool isWindAvailable;

    /// <summary>The live chase camera, set when it starts.</summary>
    public static VehicleCameraController? Instance => Live.Value;

    public float AddedLookPitch => addedLookPitch;

    public float AddedLookYaw => addedLookYaw;

    public float SpeedLookPitch => speedLookPitch;

    public float TargetSpeedLookPitch => targetSpeedLookPitch;

    public bool IsWindRunning => isWindAvailable;

    /// <summary>Fingers now steering the view.</summary>
    public int SteeringFingerCount => previousTouchPoints.Count;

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
        ReadFingers(dt);
        var velocity = target.Velocity;
        var speed = velocity.Length();
        if (speed > FrozenBelowSpeed)
        {
            targetForward = velocity / speed;
            UpdateWind(speed);
            UpdateLookDirection(speed, dt);
        }
        else
        {
            StopWind();
        }
        UpdateTargetTransformation();
    }

    private void ReadFingers(float dt)
    {
        var count = TouchUtility.TouchCount;
        for (var i = 0; i < count; i++)
        {
            var touch = TouchUtility.GetTouch(i);
            switch (touch.Phase)
            {
                case Engine.Input.TouchPhase.Began:
                    if (!TouchUtility.TouchedUI(touch.FingerId))
                    {
                        previousTouchPoints[touch.FingerId] = touch.Position;
                    }
                    break;
                case Engine.Input.TouchPhase.Moved:
                    if (previousTouchPoints.TryGetValue(touch.FingerId, out var last))
                    {
                        var delta = touch.Position - last;
                        previousTouchPoints[touch.FingerId] = touch.Position;
                        addedLookYaw += 10f * dt * delta.X;
                        addedLookPitch = onAirClampPitch.Clamp(addedLookPitch - (10f * dt * delta.Y));
                    }
                    break;
                case Engine.Input.TouchPhase.Ended:
                    previousTouchPoints.Remove(touch.FingerId);
                    break;
                default:
                    break;
            }
        }
    }

    private void UpdateLookDirection(float speed, float dt)
    {
        var c = 1f - MathF.Exp(-dt * rotationDamping * DampingFactor(speed));
        if (previousTouchPoints.Count == 0)
        {
            addedLookPitch += CameraMath.DeltaAngle(addedLookPitch, 0f) * c;
            addedLookYaw += CameraMath.DeltaAngle(addedLookYaw, 0f) * c;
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

    private void UpdateWind(float speed)
    {
        var wind = windParticleSystem;
        if (wind is null || cameraTransform is null || target is null)
        {
            return;
        }
        if (isWindAvailable)
        {
            if (Vector3.Distance(cameraTransform.Position, cameraPreviousPosition) >= WindEmitStep)
            {
                wind.Emit(1);
            }
            PlaceWind(wind);
        }
        else if (speed > WindAboveSpeed)
        {
            PlaceWind(wind);
            wind.Play();
            isWindAvailable = true;
        }
        cameraPreviousPosition = cameraTransform.Position;
        if (speed <= WindAboveSpeed)
        {
            StopWind();
        }
    }

    private void PlaceWind(ParticleSystem wind) =>
        wind.Transform.SetPositionAndRotation(target!.Transform.Position + (targetForward * WindAhead), Rotation.LookRotation(targetForward, Vector3.UnitY));

    private void StopWind()
    {
        if (isWindAvailable)
        {
            windParticleSystem?.Stop();
            isWindAvailable = false;
        }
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
            look = Vector3.Transform(look, Rotation.AngleAxis(speedLookPitch - addedLookPitch, pitchAxis));
        }
        look = Vector3.Transform(look, Rotation.AngleAxis(addedLookYaw, Vector3.UnitY));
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
            cameraPreviousPosition = cameraTransform.Position;
        }
    }
}
