/*
 * Names each driving action as a property, so game code asks for steering or a restart without
 * knowing which key or pad control is bound. Values refresh when the input poll calls Update,
 * after the keyboard and pad states are updated.
 */
namespace Stuntline.Engine.Input;

/// <summary>The driving actions as read this frame through <see cref="ActionInput{TAction}.Bindings"/>.</summary>
public sealed class DrivingInput : ActionInput<DrivingAction>
{
    /// <summary>
    /// Internal because only the instance behind Input.Driving is updated by the poll; another one
    /// would need its own Update calls.
    /// </summary>
    internal DrivingInput()
        : base(DrivingBindings.CreateDefault)
    {
    }

    /// <summary>−1 full left .. 1 full right.</summary>
    public float Steer => GetValue(DrivingAction.Steer);

    /// <summary>0..1.</summary>
    public float Throttle => GetValue(DrivingAction.Throttle);

    /// <summary>0..1.</summary>
    public float Brake => GetValue(DrivingAction.Brake);

    public bool Handbrake => IsHeld(DrivingAction.Handbrake);

    public bool Nitro => IsHeld(DrivingAction.Nitro);

    /// <summary>The camera switch was pressed this frame.</summary>
    public bool CameraPressed => WasPressed(DrivingAction.Camera);

    public bool PausePressed => WasPressed(DrivingAction.Pause);

    public bool RestartPressed => WasPressed(DrivingAction.Restart);

    public bool RespawnPressed => WasPressed(DrivingAction.Respawn);

    /// <summary>
    /// Reads the same action as Nitro, so rebinding it affects both.
    /// </summary>
    public bool NitroPressed => WasPressed(DrivingAction.Nitro);

    public bool SlowMotionPressed => WasPressed(DrivingAction.SlowMotion);

    public bool RepairPressed => WasPressed(DrivingAction.Repair);

    public bool SkipPressed => WasPressed(DrivingAction.Skip);
}
