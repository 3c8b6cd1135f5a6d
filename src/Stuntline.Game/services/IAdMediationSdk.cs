namespace Stuntline.Game.Services;

/// <summary>
/// The ad-mediation SDK the ad facade drives. Every notification is raised on the main thread.
/// </summary>
public interface IAdMediationSdk
{
    /// <summary>Raised once after <see cref="Initialize"/> has finished.</summary>
    event Action? Initialized;

    void SetSdkKey(string sdkKey);

    void Initialize();

    IFullScreenAdChannel Interstitial { get; }

    IFullScreenAdChannel Rewarded { get; }

    IBannerAdChannel Banner { get; }

    /// <summary>A full-screen ad covers the game now: the game's own keys wait until it has gone.</summary>
    bool IsShowingFullScreen { get; }
}

/// <summary>One full-screen format (interstitial or rewarded video) of the mediation SDK.</summary>
public interface IFullScreenAdChannel
{
    event Action<string, AdInfo>? Loaded;

    /// <summary>Ad unit id and the error.</summary>
    event Action<string, AdError>? LoadFailed;

    event Action<string, AdInfo>? Displayed;

    event Action<string, AdError, AdInfo>? DisplayFailed;

    event Action<string, AdInfo>? Hidden;

    event Action<string, AdInfo>? RevenuePaid;

    /// <summary>Rewarded videos only: the player watched to the end.</summary>
    event Action<string, AdInfo>? RewardReceived;

    void Load(string adUnitId);

    bool IsReady(string adUnitId);

    void Show(string adUnitId, string placement);
}

/// <summary>The bottom banner of the mediation SDK.</summary>
public interface IBannerAdChannel
{
    event Action<string, AdInfo>? Loaded;

    event Action<string, AdInfo>? RevenuePaid;

    /// <summary>Creates (and starts loading) the banner at the bottom centre of the screen, hidden.</summary>
    void CreateAtBottomCenter(string adUnitId);

    void Show(string adUnitId);

    void Hide(string adUnitId);
}
