using Stuntline.Engine.Core;

namespace Stuntline.Game.Character;

/// <summary>Relays the door and enter/exit events of the driver's animations to whoever listens.</summary>
public sealed class AnimationEventReceiver : Component
{
    /// <summary>The door opens; the flag says which (the animation's own number).</summary>
    public Action<int>? OnOpenDoor;

    public Action? OnCloseDoor;

    public Action? OnEnterCarDone;

    public Action? OnExitCarDone;

    public void AnimationEvent_OpenDoor(int flag) => OnOpenDoor?.Invoke(flag);

    public void AnimationEvent_CloseDoor() => OnCloseDoor?.Invoke();

    public void AnimationEvent_OnEnterCarDone() => OnEnterCarDone?.Invoke();

    public void AnimationEvent_OnExitCarDone() => OnExitCarDone?.Invoke();
}
