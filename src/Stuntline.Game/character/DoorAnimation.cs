using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Tweening;

namespace Stuntline.Game.Character;

/// <summary>
/// The driver's door opening on its hinge and closing again, with the driver leaning and reaching for it; fires
/// the door and enter/exit events on the driver's <see cref="AnimationEventReceiver"/> as the animation would.
/// </summary>
public sealed class DoorAnimation : Component
{
    /// <summary>Seconds for the hand to go from the wheel to the door's handle.</summary>
    public const float ReachSeconds = 0.25f;

    /// <summary>Seconds for the door to swing open or shut.</summary>
    public const float SwingSeconds = 0.45f;

    /// <summary>Seconds the door stays open.</summary>
    public const float HoldSeconds = 0.35f;

    /// <summary>The door, turning about its own vertical axis.</summary>
    public Transform? door;

    /// <summary>Degrees the door opens; the sign picks the way it swings (out of the car).</summary>
    public float openDegrees = 62f;

    public AnimationEventReceiver? receiver;

    public IKDriverAnimateProxy? proxy;

    private Quaternion closed;
    private Sequence? running;

    /// <summary>How far the door is open now, 0..1.</summary>
    public float Openness { get; private set; }

    public bool IsPlaying => running is { IsActive: true };

    protected override void Awake() => closed = door?.LocalRotation ?? Quaternion.Identity;

    protected override void OnDestroy() => running?.Kill();

    /// <summary>Ends a running animation with the door shut and both hands on the wheel; no further events fire.</summary>
    public void Stop()
    {
        running?.Kill();
        running = null;
        SetOpenness(0f);
        SetReach(0f);
    }

    /// <summary>Door opens (event OpenDoor(1)), the driver gets in and pulls it shut (CloseDoor), then OnEnterCarDone.</summary>
    public void PlayEnter() => Play(enter: true);

    /// <summary>Door opens (event OpenDoor(0)), the driver gets out (OnExitCarDone), then the door shuts (CloseDoor).</summary>
    public void PlayExit() => Play(enter: false);

    // The hand takes the handle, pushes the door open and lets go as it swings wide; shutting, it takes the
    // handle again for the last of the swing, then goes back to the wheel.
    private void Play(bool enter)
    {
        running?.Kill();
        var sequence = Tweens.Sequence();
        sequence.AppendCallback(() => receiver?.AnimationEvent_OpenDoor(enter ? 1 : 0));
        sequence.Append(Reach(1f, ReachSeconds));
        sequence.Append(Swing(1f));
        sequence.Join(Reach(0f, SwingSeconds * 0.5f));
        sequence.AppendInterval(HoldSeconds);
        if (!enter)
        {
            sequence.AppendCallback(() => receiver?.AnimationEvent_OnExitCarDone());
        }
        var closing = ReachSeconds + SwingSeconds + HoldSeconds;
        sequence.Append(Swing(0f));
        if (enter)
        {
            sequence.Insert(closing + SwingSeconds * 0.5f, Reach(1f, SwingSeconds * 0.5f));
        }
        sequence.AppendCallback(() => receiver?.AnimationEvent_CloseDoor());
        if (enter)
        {
            sequence.Append(Reach(0f, ReachSeconds));
            sequence.AppendCallback(() => receiver?.AnimationEvent_OnEnterCarDone());
        }
        running = sequence;
    }

    private Tween Swing(float to) => Tweens.To(() => Openness, SetOpenness, to, SwingSeconds);

    private Tween Reach(float to, float seconds) => Tweens.To(() => proxy?.weightDoorLeftArm ?? 0f, SetReach, to, seconds);

    private void SetOpenness(float value)
    {
        Openness = value;
        if (door is not null)
        {
            door.LocalRotation = closed * Rotation.AngleAxis(openDegrees * value, Vector3.UnitY);
        }
    }

    /// <summary>The left hand goes from the wheel to the door handle and the upper body leans after it.</summary>
    private void SetReach(float value)
    {
        if (proxy is null)
        {
            return;
        }
        proxy.weightDoorLeftArm = value;
        proxy.weightDriveLeftArm = 1f - value;
        proxy.weightDoorSpine = value * 0.6f;
    }
}
