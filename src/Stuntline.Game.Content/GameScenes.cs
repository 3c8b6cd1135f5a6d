using Stuntline.Engine.Core;
using Stuntline.Game.Flow;

namespace Stuntline.Game.Content;

/// <summary>The sandbox scenes by build index, and what every scene carries from the first frame on.</summary>
public static class GameScenes
{
    /// <summary>Sandbox: the renderer's showcase.</summary>
    public const int Gallery = 100;

    /// <summary>Sandbox: +X on the right, +Y up, looking along +Z.</summary>
    public const int AxisTest = 101;

    /// <summary>Sandbox: drive the car on ramps, a loop, a half-pipe and through a brick wall.</summary>
    public const int Playground = 102;

    /// <summary>Sandbox: drive one track template (<c>TrackDriveSceneBuilder.TemplateId</c>).</summary>
    public const int TrackDrive = 103;
    /// <summary>Sandbox: the chase camera following a car on autopilot.</summary>
    public const int CameraTest = 104;

    /// <summary>Sandbox: every roster car side by side, orbitable.</summary>
    public const int CarViewer = 105;

    /// <summary>Sandbox: one of every prop that does something, to drive into.</summary>
    public const int DressingSandbox = 106;

    /// <summary>
    /// Every scene starts with a save handler, so the profile is loaded before any other component starts and
    /// saved on every pause and quit, whichever scene the game was started in. The handler is kept across
    /// loads, and the copy the next scene brings removes itself.
    /// </summary>
    public static void AddSaveHandler()
    {
        // Built inactive so that the handler's settings are in place before it wakes, as in an authored scene.
        var handlerObject = new SceneObject("SerializeEventHandler");
        handlerObject.SetActive(false);
        handlerObject.AddComponent<SerializeEventHandler>().dontDestroyOnLoad = true;
        handlerObject.SetActive(true);
    }

    /// <summary>What every game scene starts with: the save handler, then the long-lived service managers.</summary>
    public static void AddLongLivedManagers()
    {
        AddSaveHandler();
        Services.GameServices.CreateManagers();
        Services.Desktop.HouseAdOverlay.EnsureCreated();
    }
}
