using Stuntline.Engine.Core;

namespace Stuntline.Game.Services;

/// <summary>Creates the long-lived service managers, as the home scene carries them from its first frame.</summary>
public static class GameServices
{
    /// <summary>
    /// Adds the ad facade, the second ad network, the remote configuration holder and the analytics tracker
    /// (each kept across scene loads; copies that a later scene brings remove themselves).
    /// </summary>
    public static void CreateManagers()
    {
        new SceneObject(nameof(AdManager)).AddComponent<AdManager>();
        new SceneObject(nameof(AdsManagerAdmob)).AddComponent<AdsManagerAdmob>();
        new SceneObject(nameof(RemoteConfigControl)).AddComponent<RemoteConfigControl>();
        new SceneObject(nameof(TrackerController)).AddComponent<TrackerController>();
    }
}
