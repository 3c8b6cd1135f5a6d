using System.Globalization;
using Stuntline.Engine.Core;
using Stuntline.Engine.Localization;
using Stuntline.Engine.Platform;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.Timing;
using Stuntline.Engine.Tweening;
using Stuntline.Game.Core;
using Stuntline.Game.Data;
using Stuntline.Game.Services;

namespace Stuntline.Game.Flow;

/// <summary>
/// Lives through every scene change: the loading overlay that covers them, the run state a reload of the level
/// keeps (checkpoint, continue flags), the app-wide start-up settings and the country lookup, and toasts.
/// </summary>
public sealed partial class LoadingManager : SceneSingleton<LoadingManager>
{
    /// <summary>Overlay hints (text keys), one drawn at random for each showing.</summary>
    public static readonly IReadOnlyList<string> Hints =
    [
        "hint.quality",
        "hint.sound",
        "hint.patience",
    ];

    /// <summary>Seconds a fade of the overlay takes.</summary>
    public const float FadeSeconds = 0.5f;

    /// <summary>Test switch: the home menu and garage unlock everything.</summary>
    public bool isHack;

    /// <summary>The next level load continues the current run (retry, restart, checkpoint skip).</summary>
    public bool isIngame;

    public bool isInGarageHome;
    public bool isFirstRewardCash = true;
    public bool isFirstRewardDiamond = true;

    /// <summary>UTC date-time text (invariant culture) of the last free-reward timer restart or level start.</summary>
    public string? currentActiveTime;

    /// <summary>The current reload came from a skip to the next checkpoint.</summary>
    public bool isUseNextCheckpoint;

    /// <summary>Checkpoint to spawn at; −1 is the level start.</summary>
    public int checkpointIndex = -1;

    public int currentSession;
    public CountryData countryData = new();

    private bool started;

    /// <summary>The key of the hint the overlay shows now.</summary>
    public string CurrentHint { get; private set; } = Hints[0];

    protected override void Awake()
    {
        base.Awake();
        if (isDuplicateIntance)
        {
            return;
        }
        AppEventTracker.IsInGarageHome = () => isInGarageHome;
        BuildOverlay();
    }

    protected override void Start()
    {
        if (started || isDuplicateIntance)
        {
            return;
        }
        started = true;
        StartCountryLookup();
        Screen.VerticalSync = false;
        Screen.TargetFrameRate = Screen.RefreshRate;
        CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
        CultureInfo.CurrentUICulture = CultureInfo.InvariantCulture;
        QualitySettings.SetQualityLevel(UserData.current?.graphicQuality == 1 ? 2 : 0);
        SetTextRecommend();
    }

    /// <summary>Asks the configured geolocation service for the country; a failure is logged and changes nothing.</summary>
    public void StartCountryLookup() =>
        CountryCodeLookup.Start(ServicePlatform.CountryLookupUrl, code => countryData.countryCode = code);

    /// <summary>Covers the screen at once: time runs, the banner hides, the overlay is opaque and has a new hint.</summary>
    public void ShowLoading()
    {
        Time.TimeScale = 1f;
        AdManager.Instance.SetBannerVisibility(false);
        KillFades();
        SetOverlayAlpha(1f);
        SetTextRecommend();
    }

    public void FadeIn() => FadeTo(1f);

    public void FadeOut() => FadeTo(0f);

    public void SetTextRecommend()
    {
        CurrentHint = Hints[GameRandom.Range(0, Hints.Count)];
        SetHintText(Texts.Get(CurrentHint));
    }

    /// <summary>A short toast; the ad facade's "No Ads Available".</summary>
    public void ShowMessage(string msg) => Toast.Show(msg);

    /// <summary>The run starts from the level start on its next load.</summary>
    public void ResetRun()
    {
        checkpointIndex = -1;
        isIngame = false;
        isUseNextCheckpoint = false;
    }

    /// <summary>Takes the time stamp the free-reward timers count from.</summary>
    public void StampActiveTime() =>
        currentActiveTime = Clock.UtcNow.ToString(UserData.TimeFormat, CultureInfo.InvariantCulture);
}
