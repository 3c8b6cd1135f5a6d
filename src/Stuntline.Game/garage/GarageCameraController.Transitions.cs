using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Tweening;

namespace Stuntline.Game.Garage;

/// <summary>
/// Timed moves of the rig, in game seconds: each kind stops its running predecessor, and turns always go the
/// short way (at most 180° per axis). They add their steps to the same angles the swipes change.
/// </summary>
public sealed partial class GarageCameraController
{
    /// <summary>Where the pivot stands for the car thumbnails.</summary>
    public static readonly Vector3 CapturePivotPosition = new(-82.01f, -80.45f, -37.81f);

    public const float CapturePitch = 20f;
    public const float CaptureYaw = -130f;

    /// <summary>Moves the camera offset and turns the pivot together; a duration of 0 or less does both at once.</summary>
    public Tween? SetTransform(Vector3 localPosition, float pitch, float yaw, float tweenDuration)
    {
        Kill(ref pitchYawTween);
        Kill(ref cameraLocalPosTween);
        var turn = ShortestTurn(new Vector2(pitch, yaw));
        if (!(tweenDuration > 0f))
        {
            SetOffset(localPosition);
            SetAnglesNow(pitch, yaw);
            return null;
        }
        var start = GetCameraLocalPos();
        var applied = 0f;
        var tween = Tweens.To(() => applied, t =>
        {
            SetOffset(Vector3.Lerp(start, localPosition, Math.Clamp(t, 0f, 1f)));
            pitchRawRotation += turn * (t - applied);
            applied = t;
        }, 1f, tweenDuration).SetTarget(this).OnComplete(() => SnapTo(new Vector2(pitch, yaw)));
        pitchYawTween = tween;
        cameraLocalPosTween = tween;
        return tween;
    }

    /// <summary>Also moves the pivot's own local position to <paramref name="worldPosition"/> over the same time.</summary>
    public Tween? SetTransform(Vector3 worldPosition, Vector3 localPosition, float pitch, float yaw, float tweenDuration)
    {
        SetPosition(worldPosition.X, worldPosition.Y, worldPosition.Z, tweenDuration);
        return SetTransform(localPosition, pitch, yaw, tweenDuration);
    }

    /// <summary>Turns the pivot to (<paramref name="pitch"/>, <paramref name="yaw"/>) the short way; none is returned when it is done at once.</summary>
    public Tween? SetRotation(float pitch, float yaw, float tweenDuration)
    {
        Kill(ref pitchYawTween);
        var turn = ShortestTurn(new Vector2(pitch, yaw));
        if (!(tweenDuration > 0f))
        {
            SetAnglesNow(pitch, yaw);
            return null;
        }
        var applied = 0f;
        pitchYawTween = Tweens.To(() => applied, t =>
        {
            pitchRawRotation += turn * (t - applied);
            applied = t;
        }, 1f, tweenDuration).SetTarget(this).OnComplete(() => SnapTo(new Vector2(pitch, yaw)));
        return pitchYawTween;
    }

    public Tween? SetCameraLocalPosition(Vector3 targetPosition, float tweenDuration)
    {
        Kill(ref cameraLocalPosTween);
        if (!(tweenDuration > 0f))
        {
            SetOffset(targetPosition);
            return null;
        }
        var start = GetCameraLocalPos();
        var t = 0f;
        cameraLocalPosTween = Tweens.To(() => t, value =>
        {
            t = value;
            SetOffset(Vector3.Lerp(start, targetPosition, Math.Clamp(value, 0f, 1f)));
        }, 1f, tweenDuration).SetTarget(this);
        return cameraLocalPosTween;
    }

    /// <summary>Stops the pivot's own moves and takes its local position there (at once for a duration of 0 or less).</summary>
    public void SetPosition(float x, float y, float z, float tweenDuration)
    {
        Kill(ref cameraWorldPosTween);
        var target = new Vector3(x, y, z);
        if (!(tweenDuration > 0f))
        {
            Transform.LocalPosition = target;
            return;
        }
        cameraWorldPosTween = Transform.TweenLocalPosition(target, tweenDuration).SetTarget(this);
    }

    public Vector3 GetCameraLocalPos() => cameraPivotTransform?.LocalPosition ?? Vector3.Zero;

    public Vector2 GetCameraPitchYawRotation() => pitchRawRotation;

    /// <summary>The fixed pose of the car thumbnails.</summary>
    public void ToCaptureCarFrameTransform()
    {
        Kill(ref cameraWorldPosTween);
        Transform.Position = CapturePivotPosition;
        SetRotation(CapturePitch, CaptureYaw, 0f);
    }

    /// <summary>
    /// The turn from the current angles to <paramref name="target"/>, each in (−180, 180]; the current angles are
    /// rewritten in the target's period, so the turn ends exactly on it.
    /// </summary>
    public Vector2 ShortestTurn(Vector2 target)
    {
        var turn = new Vector2(Shortest(target.X - pitchRawRotation.X), Shortest(target.Y - pitchRawRotation.Y));
        pitchRawRotation = target - turn;
        return turn;
    }

    private static float Shortest(float difference)
    {
        var d = difference - (360f * MathF.Floor(difference / 360f));
        return d > 180f ? d - 360f : d;
    }

    private void SetAnglesNow(float pitch, float yaw)
    {
        pitchRawRotation = new Vector2(pitch, yaw);
        previousPitch = pitch;
        ApplyAngles();
    }

    /// <summary>Lands exactly on the target when nothing else turned the rig meanwhile (the sum of small steps drifts).</summary>
    private void SnapTo(Vector2 target)
    {
        if (Vector2.Distance(pitchRawRotation, target) < 1e-3f)
        {
            pitchRawRotation = target;
        }
    }

    private void SetOffset(Vector3 offset)
    {
        if (cameraPivotTransform is not null)
        {
            cameraPivotTransform.LocalPosition = offset;
        }
    }

    private static void Kill(ref Tween? tween)
    {
        if (tween is { IsActive: true })
        {
            tween.Kill();
        }
        tween = null;
    }
}
