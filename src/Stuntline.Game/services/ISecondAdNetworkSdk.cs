namespace Stuntline.Game.Services;

/// <summary>
/// The second ad network's SDK, linked beside the mediation SDK. Its notifications may arrive on any thread;
/// callers move them to the main thread with <see cref="RunOnMainThread"/>.
/// </summary>
public interface ISecondAdNetworkSdk
{
    void Initialize(Action onComplete);

    /// <summary>A new, unloaded interstitial for <paramref name="adUnitId"/>.</summary>
    ISecondNetworkAd CreateInterstitial(string adUnitId);

    /// <summary>A new, unloaded rewarded video for <paramref name="adUnitId"/>.</summary>
    ISecondNetworkAd CreateRewarded(string adUnitId);

    /// <summary>Loads an app-open ad in portrait; <paramref name="done"/> gets the ad or an error (one of them null).</summary>
    void LoadAppOpen(string adUnitId, Action<ISecondNetworkAd?, AdError?> done);

    /// <summary>Runs <paramref name="action"/> on the main thread at the next frame.</summary>
    void RunOnMainThread(Action action);
}

/// <summary>One ad object of the second network.</summary>
public interface ISecondNetworkAd
{
    event Action? Loaded;

    event Action<AdError>? FailedToLoad;

    string AdUnitId { get; }

    bool IsLoaded { get; }

    /// <summary>Requests an ad with a default request.</summary>
    void Load();

    void Destroy();
}
