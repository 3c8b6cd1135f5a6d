using Stuntline.Engine.Core;
using Stuntline.Game.Content;
using Stuntline.Game.Data;
using Stuntline.Game.Services;

namespace Stuntline.Game.Flow;

/// <summary>The scene changes that start or end in the level, each with its overlay call and paced interstitial.</summary>
public static class SceneFlow
{
    /// <summary>Game seconds between the fade-in and the load when a level is started from the home scene.</summary>
    public const float PlayDelay = 0.5f;

    private static UserData Profile => UserData.current ??= new UserData();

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
        loading.StartRoutine(LoadAfter(PlayDelay, GameScenes.Level));
    }

    /// <summary>Retry from the fail screen: after the paced interstitial the level reloads at the last checkpoint.</summary>
    public static void RetryFromFail() => AdManager.Instance.ShowInterstitialAd(() =>
    {
        LoadingManager.Instance.isIngame = true;
        SceneManager.LoadScene(GameScenes.Level);
    });

    /// <summary>Home from the fail screen: paced interstitial, then the home scene asynchronously.</summary>
    public static void HomeFromFail() => AdManager.Instance.ShowInterstitialAd(() => SceneManager.LoadSceneAsync(GameScenes.Home));

    /// <summary>Next level from the complete screen: from its start, covered, after the paced interstitial.</summary>
    public static void NextFromComplete()
    {
        var loading = LoadingManager.Instance;
        loading.checkpointIndex = -1;
        loading.isIngame = false;
        Profile.currentTrackSelected++;
        loading.ShowLoading();
        AdManager.Instance.ShowInterstitialAd(() => SceneManager.LoadScene(GameScenes.Level));
    }

    /// <summary>Replay from the complete screen: after the paced interstitial, covered, the level again.</summary>
    public static void ReplayFromComplete() => AdManager.Instance.ShowInterstitialAd(() =>
    {
        var loading = LoadingManager.Instance;
        loading.ResetRun();
        loading.ShowLoading();
        SceneManager.LoadScene(GameScenes.Level);
    });

    /// <summary>Home from the complete screen: after the paced interstitial, covered, the home scene asynchronously.</summary>
    public static void HomeFromComplete() => AdManager.Instance.ShowInterstitialAd(() =>
    {
        LoadingManager.Instance.ShowLoading();
        SceneManager.LoadSceneAsync(GameScenes.Home);
    });

    private static System.Collections.IEnumerator LoadAfter(float seconds, int scene)
    {
        yield return Engine.Timing.Wait.Seconds(seconds);
        SceneManager.LoadScene(scene);
    }
}
