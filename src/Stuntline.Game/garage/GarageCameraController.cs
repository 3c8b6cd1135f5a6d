using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Input;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.Timing;
using Stuntline.Engine.Tweening;
using Stuntline.Engine.UI;
using Stuntline.Game.Core;

namespace Stuntline.Game.Garage;

/// <summary>
/// The garage's orbit camera. Its own transform is the pivot, turned by pitch (about x) and yaw (about y); the
/// child <see cref="cameraPivotTransform"/> carries the camera at an offset. A horizontal swipe (a mouse drag)
/// spins the view with inertia, a vertical one tilts it between <see cref="minPitch"/> and <see cref="maxPitch"/>,
/// passing a limit by at most 15° and springing back on release. The mouse wheel zooms by the camera's field of view.
/// </summary>
public sealed partial class GarageCameraController : Component
{
    /// <summary>Degrees the tilt may pass a limit by while dragging.</summary>
    public const float Overshoot = 15f;

    /// <summary>Seconds the tilt takes to spring back inside the limits (critically damped).</summary>
    public const float SpringBackTime = 0.1f;

    public Transform? cameraPivotTransform;

    /// <summary>The camera; only its field of view is changed, by the wheel.</summary>
    public Transform? cameraTransform;

    public float minPitch = 20f;
    public float maxPitch = 70f;
    public Transform cachedTransform = null!;
    public bool firstTouchValid = true;
    public Vector2 previousTouchPoint;

    /// <summary>x = pitch, y = yaw, degrees.</summary>
    public Vector2 pitchRawRotation;

    public float screenWidthInv;
    public float screenHeightInv;

    /// <summary>Degrees per second.</summary>
    public float currentYawSpeed;

    public float targetYawSpeed;
    public float previousPitch;
    public float currentPitchSpeed;
    public float targetPitchSpeed;

    /// <summary>How fast the yaw speed follows its goal: 30 while moving, 3 after release.</summary>
    public float currentYawSpeedChangeRatio;

    public float currentPitchSpeedChangeRatio;
    public bool isDragging;
    public Vector2 touchBeginPosition;
    public float touchBeginPitch;
    public Tween? pitchYawTween;
    public Tween? cameraLocalPosTween;
    public Tween? cameraWorldPosTween;
    public bool touchEnabled = true;

    /// <summary>Field of view limits of the wheel zoom, and degrees per notch.</summary>
    public float minFieldOfView = 35f;

    public float maxFieldOfView = 75f;
    public float fieldOfViewPerNotch = 5f;

    private Camera? lens;
    private float targetFieldOfView;

    protected override void Awake()
    {
        cachedTransform = Transform;
        var euler = cachedTransform.LocalEulerAngles;
        pitchRawRotation = new Vector2(ClampAngle(euler.X), ClampAngle(euler.Y));
        previousPitch = pitchRawRotation.X;
        screenWidthInv = 1f / Math.Max(1, Screen.Width);
        screenHeightInv = 1f / Math.Max(1, Screen.Height);
        lens = cameraTransform?.SceneObject.GetComponent<Camera>();
        targetFieldOfView = lens?.FieldOfView ?? 60f;
    }

    protected override void LateUpdate()
    {
        var dt = Time.DeltaTime;
        screenWidthInv = 1f / Math.Max(1, Screen.Width);
        screenHeightInv = 1f / Math.Max(1, Screen.Height);
        ReadTouch(dt);
        if (dt > 0f)
        {
            Tilt(dt);
            currentYawSpeed += (targetYawSpeed - currentYawSpeed) * Math.Clamp(dt * currentYawSpeedChangeRatio, 0f, 1f);
            pitchRawRotation.Y += dt * currentYawSpeed;
        }
        ApplyAngles();
        previousPitch = pitchRawRotation.X;
        Zoom(dt);
    }

    /// <summary>An angle below −360 gets 360 added; if the result is above 360, 360 is taken off.</summary>
    public static float ClampAngle(float angle)
    {
        if (angle < -360f)
        {
            angle += 360f;
        }
        if (angle > 360f)
        {
            angle -= 360f;
        }
        return angle;
    }

    /// <summary>Where a drag asks the tilt to go, softened past a limit so it passes it by at most <see cref="Overshoot"/>.</summary>
    public static float SoftLimit(float candidate, float min, float max)
    {
        var limit = candidate < min ? min : candidate > max ? max : candidate;
        if (limit == candidate)
        {
            return candidate;
        }
        var excess = MathF.Abs(candidate - limit);
        return limit + (MathF.Sign(candidate - limit) * Overshoot * (1f - (1f / ((excess / Overshoot) + 1f))));
    }

    private void ReadTouch(float dt)
    {
        if (TouchUtility.TouchCount == 0)
        {
            // Every touch has ended: the next one starts clean, wherever the last one began.
            firstTouchValid = true;
            if (isDragging)
            {
                EndDrag();
            }
            return;
        }
        var touch = TouchUtility.GetTouch(0);
        var overInterface = TouchUtility.TouchedUI(touch.FingerId);
        if (touch.Phase == TouchPhase.Began && overInterface)
        {
            firstTouchValid = false;
            isDragging = false;
            return;
        }
        if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            firstTouchValid = true;
            EndDrag();
            return;
        }
        if (overInterface)
        {
            if (isDragging)
            {
                EndDrag();
            }
            return;
        }
        switch (touch.Phase)
        {
            case TouchPhase.Began:
                previousTouchPoint = touchBeginPosition = touch.Position;
                touchBeginPitch = pitchRawRotation.X;
                isDragging = true;
                break;
            case TouchPhase.Moved when firstTouchValid:
                Drag(touch.Position, dt);
                break;
        }
    }

    private void Drag(Vector2 position, float dt)
    {
        var delta = position - previousTouchPoint;
        previousTouchPoint = position;
        currentYawSpeedChangeRatio = 30f;
        if (dt > 0f)
        {
            targetYawSpeed = delta.X * screenWidthInv * 100f / dt;
        }
        pitchRawRotation.X -= delta.Y * screenHeightInv * 100f;
        var candidate = touchBeginPitch - ((position.Y - touchBeginPosition.Y) * screenHeightInv * 100f);
        if (candidate < minPitch || candidate > maxPitch)
        {
            pitchRawRotation.X = SoftLimit(candidate, minPitch, maxPitch);
        }
    }

    private void EndDrag()
    {
        targetYawSpeed = 0f;
        targetPitchSpeed = 0f;
        currentYawSpeedChangeRatio = 3f;
        isDragging = false;
    }

    private void Tilt(float dt)
    {
        var pitch = pitchRawRotation.X;
        if (isDragging)
        {
            currentPitchSpeed += Math.Clamp(dt * 30f, 0f, 1f) * (((pitch - previousPitch) / dt) - currentPitchSpeed);
            return;
        }
        if (pitch < minPitch || pitch > maxPitch)
        {
            var limit = pitch < minPitch ? minPitch : maxPitch;
            var sprung = SmoothDamp(pitch, limit, ref currentPitchSpeed, SpringBackTime, dt);
            // A flick's speed would carry the view past the overshoot, over the top of the car: it stops there.
            var clamped = Math.Clamp(sprung, minPitch - Overshoot, maxPitch + Overshoot);
            if (clamped != sprung)
            {
                currentPitchSpeed = 0f;
            }
            pitchRawRotation.X = clamped;
            return;
        }
        currentPitchSpeed *= 0.92f;
        pitchRawRotation.X = pitch + (dt * currentPitchSpeed);
    }

    private void Zoom(float dt)
    {
        if (lens is null)
        {
            return;
        }
        var notches = Input.MouseScrollDelta;
        if (notches != 0f && UiHierarchy.Raycast(Input.MousePosition) is null)
        {
            targetFieldOfView = Math.Clamp(targetFieldOfView - (notches * fieldOfViewPerNotch), minFieldOfView, maxFieldOfView);
        }
        lens.FieldOfView += (targetFieldOfView - lens.FieldOfView) * Math.Clamp(dt * 12f, 0f, 1f);
    }

    private void ApplyAngles()
    {
        pitchRawRotation = new Vector2(ClampAngle(pitchRawRotation.X), ClampAngle(pitchRawRotation.Y));
        Transform.LocalRotation = Rotation.Euler(pitchRawRotation.X, pitchRawRotation.Y, 0f);
    }

    /// <summary>A critically damped spring towards <paramref name="target"/>, without a speed cap.</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var decay = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        var change = current - target;
        var temp = (velocity + (omega * change)) * dt;
        velocity = (velocity - (omega * temp)) * decay;
        var result = target + ((change + temp) * decay);
        // Never spring past the target.
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            velocity = (result - target) / dt;
        }
        return result;
    }
}
