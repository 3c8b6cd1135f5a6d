using Stuntline.Engine.Core;
using Stuntline.Game.Audio;
using Stuntline.Game.Character;

namespace Stuntline.Game.Garage;

/// <summary>
/// The car put on show greets the player: its driver opens the door, gets in and pulls it shut, and the door's
/// events reach the garage (a latch click on opening and shutting) and whoever listens here.
/// </summary>
public sealed partial class GarageController
{
    /// <summary>The shown car's door opened; the flag is the animation's (1 getting in).</summary>
    public Action<int>? OnShownCarDoorOpened;

    public Action? OnShownCarDoorClosed;

    /// <summary>The shown car's driver is in and the door is shut.</summary>
    public Action? OnShownCarEntered;

    private DoorAnimation? playingDoor;

    /// <summary>Plays the getting-in of <paramref name="car"/>'s driver; a car without a door (the tank) shows nothing.</summary>
    private void PlayDoor(SceneObject car)
    {
        if (car.GetComponentInChildren<DoorAnimation>(includeInactive: true) is not { } door)
        {
            return;
        }
        if (door.receiver is { } receiver)
        {
            receiver.OnOpenDoor = DoorOpened;
            receiver.OnCloseDoor = DoorClosed;
            receiver.OnEnterCarDone = Entered;
        }
        // The car left on show stops mid-swing rather than carrying on out of sight.
        if (playingDoor != door)
        {
            StopShownCarDoor();
        }
        playingDoor = door;
        door.PlayEnter();
    }

    /// <summary>Shuts the shown car's door at once, ending its animation without further events.</summary>
    public void StopShownCarDoor()
    {
        if (playingDoor is not null && !playingDoor.IsDestroyed)
        {
            playingDoor.Stop();
        }
    }

    private void DoorOpened(int flag)
    {
        OneShotUIAudioHandler.current?.PlayButtonClick();
        OnShownCarDoorOpened?.Invoke(flag);
    }

    private void DoorClosed()
    {
        OneShotUIAudioHandler.current?.PlayButtonClick();
        OnShownCarDoorClosed?.Invoke();
    }

    private void Entered() => OnShownCarEntered?.Invoke();
}
