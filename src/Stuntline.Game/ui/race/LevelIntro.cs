using System.Collections;
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.Tweening;
using Stuntline.Game.Flow;
using Stuntline.Vehicles.Spawning;

namespace Stuntline.Game.UI.Race;

/// <summary>
/// The camera sequence that opens a level. Children by index: 0 is an anchor, 1 … n − 2 are the shots
/// (<see cref="LevelIntroCameraPoint"/>), n − 1 the closing zoom shot. A fresh start flies through the shots and drops
/// onto the car; a retry or checkpoint skip only drops. All timings run in scaled game time.
/// </summary>
public sealed class LevelIntro : Component
{
    /// <summary>Where the closing drop starts, in the camera's rig, and how long it takes.</summary>
    public static readonly Vector3 DropStart = new(0f, 20f, -6.5f);
    public const float DropSeconds = 2f;

    /// <summary>The short drop after a retry: start, delay before the chase camera wakes, length.</summary>
    public static readonly Vector3 ShortDropStart = new(0f, 10f, -2.5f);
    public const float ShortDropCameraDelay = 0.5f;
    public const float ShortDropSeconds = 1f;

    private static readonly ContextValue<LevelIntro?> Live = new();

    [NonSerialized]
    public Camera? target;
    public TrackTransitionUIController? transitionUI;
    private Routine? flyThrough;
    private Vector3 finalPosition;
    private Quaternion finalRotation = Quaternion.Identity;
    private Action? OnComplete;
    private bool handedOver;

    /// <summary>The intro of the running level, if one is playing or has played.</summary>
    public static LevelIntro? Current => SceneObject.IsAlive(Live.Value) ? Live.Value : null;

    /// <summary>Whether the intro has ended and the player drives.</summary>
    public bool IsHandedOver => handedOver;

    /// <summary>Whether the fly-through (not the short drop) is playing its shots.</summary>
    public bool IsFlying => flyThrough is { IsDone: false };

    private Transform? CameraTransform => target?.Transform;

    /// <summary>
    /// Turns a built template's "intro" node into the level intro: every shot gets a camera point (the content has
    /// given the template's shots their timing already), the last child becomes the zoom shot. Returns none when the
    /// template has no intro node.
    /// </summary>
    public static LevelIntro? AttachTo(SceneObject trackRoot, TrackTransitionUIController? transition)
    {
        ArgumentNullException.ThrowIfNull(trackRoot);
        if (trackRoot.Transform.Find("intro") is not { } node)
        {
            return null;
        }
        var n = node.ChildCount;
        for (var i = 1; i < n - 1; i++)
        {
            var shot = node.GetChild(i).SceneObject;
            _ = shot.GetComponent<LevelIntroCameraPoint>() ?? shot.AddComponent<LevelIntroCameraPoint>();
        }
        if (n >= 2)
        {
            var zoom = node.GetChild(n - 1).SceneObject;
            _ = zoom.GetComponent<LevelIntroCameraZoomPoint>() ?? zoom.AddComponent<LevelIntroCameraZoomPoint>();
        }
        var intro = node.SceneObject.GetComponent<LevelIntro>() ?? node.SceneObject.AddComponent<LevelIntro>();
        intro.transitionUI = transition;
        return intro;
    }

    protected override void Awake() => Live.Value = this;

    protected override void Start()
    {
        var level = GameManager.Instance;
        target = level?.CameraForBoost?.SceneObject.GetComponent<Camera>() ?? Camera.Main;
        if (level?.vehicleCamera is { } rig)
        {
            // The rig stands behind the car before it stops following, so the drops end where the chase begins.
            if (rig.target is not null)
            {
                rig.Blend(rig.target.Transform.Forward);
            }
            rig.Enabled = false;
        }
        if (VehicleManager.ActivePlayerVehicle is { } car)
        {
            car.canControl = false;
        }
        UIManager.SetDrivingControlsVisible(false);
        var loading = LoadingManager.Instance;
        if (loading.isIngame)
        {
            UIManager.Instance?.popupIntro?.SetActive(false);
            if (CameraTransform is { } camera)
            {
                camera.SetLocalPositionAndRotation(ShortDropStart, Quaternion.Identity);
                Delay(ShortDropCameraDelay, () => SetChaseCamera(true));
                camera.TweenLocalPosition(Vector3.Zero, ShortDropSeconds).SetEase(Ease.Linear).OnComplete(HandOver);
            }
            else
            {
                HandOver();
            }
        }
        else
        {
            UIManager.Instance?.popupIntro?.SetActive(true);
            Play(Vector3.Zero, Quaternion.Identity, null);
            loading.checkpointIndex = -1;
        }
        loading.isIngame = false;
    }

    /// <summary>Stores the zoom shot's end pose and callback and starts the fly-through.</summary>
    public void Play(Vector3 finalPosition, Quaternion finalRotation, Action? onComplete)
    {
        this.finalPosition = finalPosition;
        this.finalRotation = finalRotation;
        OnComplete = onComplete;
        StopRoutine(flyThrough);
        flyThrough = StartRoutine(FlyThrough());
    }

    private IEnumerator FlyThrough()
    {
        var n = Transform.ChildCount;
        for (var i = 1; i < n - 1; i++)
        {
            var shot = Transform.GetChild(i).SceneObject.GetComponent<LevelIntroCameraPoint>();
            if (shot is null || CameraTransform is not { } camera)
            {
                continue;
            }
            shot.PlayAnimation(camera);
            while (!shot.isCompleted)
            {
                yield return null;
            }
            yield return Wait.Seconds(shot.endDelayTime);
        }
        Drop();
    }

    /// <summary>Stops the fly-through where it stands and drops onto the car.</summary>
    public void Skip()
    {
        if (handedOver)
        {
            return;
        }
        StopRoutine(flyThrough);
        flyThrough = null;
        if (CameraTransform is { } camera)
        {
            Tweens.Kill(camera);
        }
        Drop();
    }

    private void Drop()
    {
        if (CameraTransform is not { } camera)
        {
            HandOver();
            return;
        }
        camera.SetLocalPositionAndRotation(DropStart, Quaternion.Identity);
        camera.TweenLocalPosition(Vector3.Zero, DropSeconds).SetEase(Ease.Linear).OnComplete(HandOver);
    }

    /// <summary>The end of every path: the chase camera follows again and the player drives.</summary>
    private void HandOver()
    {
        handedOver = true;
        SetChaseCamera(true);
        CameraTransform?.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        if (VehicleManager.ActivePlayerVehicle is { } car)
        {
            car.canControl = true;
        }
        UIManager.SetDrivingControlsVisible(true);
        UIManager.Instance?.popupIntro?.SetActive(false);
        Track.RaceEvents.Find()?.RaiseRunStarted();
    }

    /// <summary>The zoom shot behind a quick fade; not used by the game's own flows.</summary>
    public void Zoom() => StartRoutine(ZoomShot());

    private IEnumerator ZoomShot()
    {
        if (Transform.ChildCount < 2 || CameraTransform is not { } camera
            || Transform.GetChild(Transform.ChildCount - 1).SceneObject.GetComponent<LevelIntroCameraZoomPoint>() is not { } zoom)
        {
            OnComplete?.Invoke();
            yield break;
        }
        transitionUI?.SetDurations(0.3f, 0.3f, 0.1f);
        transitionUI?.PlayFade();
        while (transitionUI is not null && !transitionUI.fadeInCompleted)
        {
            yield return null;
        }
        zoom.PlayAnimation(camera, finalPosition, finalRotation);
        while (transitionUI is not null && !transitionUI.fadeOutCompleted)
        {
            yield return null;
        }
        while (!zoom.isCompleted)
        {
            yield return null;
        }
        OnComplete?.Invoke();
    }

    /// <summary>Puts the zoom shot 5 units above <paramref name="anchor"/>, facing back along it.</summary>
    public void FixZoomPosition(Transform anchor)
    {
        ArgumentNullException.ThrowIfNull(anchor);
        if (Transform.ChildCount == 0)
        {
            return;
        }
        var zoom = Transform.GetChild(Transform.ChildCount - 1);
        zoom.Position = anchor.Position + Vector3.UnitY * 5f;
        zoom.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI) * anchor.Rotation;
    }

    private static void SetChaseCamera(bool on)
    {
        if (GameManager.Instance?.vehicleCamera is { } rig)
        {
            rig.Enabled = on;
        }
    }

    private void Delay(float seconds, Action action)
    {
        if (GameManager.Instance is { } level)
        {
            level.DelayDoFunction(seconds, action);
        }
        else
        {
            StartRoutine(After(seconds, action));
        }
    }

    private static IEnumerator After(float seconds, Action action)
    {
        yield return Wait.Seconds(seconds);
        action();
    }
}
