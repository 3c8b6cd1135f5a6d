using Stuntline.Game.Data;
using Stuntline.Vehicles.Spawning;

namespace Stuntline.Game.UI.Race;

/// <summary>Small rules the race screens share.</summary>
public static class RaceFlow
{
    private static UserData Profile => UserData.current ??= new UserData();

    /// <summary>Name of the current mode as the analytics texts carry it.</summary>
    public static string ModeName => Profile.currentModeSelected.ToString();

    /// <summary>A trial car (one the player does not own) goes back to the car driven before the trial.</summary>
    public static void RevertTrialCar()
    {
        var profile = Profile;
        var name = VehicleManager.ActivePlayerVehicle?.SceneObject.GetComponent<CarInfoData>()?.carData.carName;
        if (name is not null && !profile.carData.carIds.Contains(name))
        {
            profile.currentCarSelected = profile.lastCarSelected;
            UserData.MarkChanged();
        }
    }
}
