using Stuntline.Engine.Core;
using Stuntline.Game.Core;
using Stuntline.Game.Data;
using Stuntline.Game.Services;

namespace Stuntline.Game.Flow;

/// <summary>Starting a level from the home scene, with its overlay call; the race screens make the changes out of the level.</summary>
public static class SceneFlow
{
    /// <summary>Game seconds between the fade-in and the load when a level is started from the home scene.</summary>
    public const float PlayDelay = 0.5f;

    /// <summary>The text key of what the player sees when a level's content cannot be built.</summary>
    public const string LevelFailedToast = "toast.levelFailed";

    private static UserData Profile => UserData.current ??= new UserData();

    /// <summary>A level whose content cannot be built: logged with <paramref name="reason"/>, the player told, back home.</summary>
    public static void AbandonLevel(string reason)
    {
        Log.Error("Level", $"{reason}; going back to the home scene.");
        Engine.Platform.Toast.Show(Engine.Localization.Texts.Get(LevelFailedToast));
        SceneManager.LoadScene(BuildIndex.Home);
    }

    /// <summary>Play from the home scene: fade in, stamp the time, hide the banner, load the level 0.5 s later.</summary>
    public static void PlayTrack(GameMode mode, int track)
    {
        Profile.currentModeSelected = mode;
        Profile.currentTrackSelected = Math.Max(0, track);
        var loading = LoadingManager.Instance;
        loading.ResetRun();
        loading.FadeIn();
        loading.StampActiveTime();
        AdManager.Instance.SetBannerVisibility(false);
        loading.StartRoutine(LoadAfter(PlayDelay, BuildIndex.Level));
    }

    private static System.Collections.IEnumerator LoadAfter(float seconds, int scene)
    {
        yield return Wait.Seconds(seconds);
        SceneManager.LoadScene(scene);
    }
}
