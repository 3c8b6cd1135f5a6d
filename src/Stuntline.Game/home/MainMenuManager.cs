using System.Collections;
using System.Numerics;
using System.Reflection;
using Stuntline.Engine.Audio;
using Stuntline.Engine.Core;
using Stuntline.Engine.Localization;
using Stuntline.Engine.Platform;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.Timing;
using Stuntline.Engine.Tweening;
using Stuntline.Engine.UI;
using Stuntline.Engine.UI.Trees;
using Stuntline.Game.Audio;
using Stuntline.Game.Core;
using Stuntline.Game.Data;
using Stuntline.Game.Flow;
using Stuntline.Game.Garage;
using Stuntline.Game.Services;
using Stuntline.Game.UI.Settings;
using Stuntline.Game.UI.Widgets;

namespace Stuntline.Game.Home;

/// <summary>
/// The home scene's controller: the home screen with the totals, the level selection with its mode cards and
/// track lists, and the switch between the road view and the garage view, which share one scene and differ by
/// camera, sky and screen. It takes over from the loading overlay, opens the daily reward and the car offer when
/// their rules allow, and starts levels.
/// </summary>
public sealed partial class MainMenuManager : Component, IGarageHost
{
    /// <summary>Game seconds before the track lists are built: the country lookup has answered by then, if it will.</summary>
    public const float TrackListDelay = 2f;

    /// <summary>Metres past the road piece where the home car's drive restarts.</summary>
    public const float DriveLength = 463.5f;

    /// <summary>Game seconds of one drive along the road.</summary>
    public const float DriveSeconds = 12f;

    private static readonly ContextSlot<Live> Slot = new(static () => new Live());

    /// <summary>The remote configuration cache has been restored in this game.</summary>
    public static bool loadRemoteConfigCachedData
    {
        get => Slot.Value.RemoteConfigCacheRestored;
        set => Slot.Value.RemoteConfigCacheRestored = value;
    }

    /// <summary>The home scene has finished loading at least once in this game.</summary>
    public static bool playSceneLoaded
    {
        get => Slot.Value.HomeLoaded;
        set => Slot.Value.HomeLoaded = value;
    }

    [Widget("Home screen")]
    public SceneObject? popupHome;
    [Widget("Level select")]
    public SceneObject? popupListLevel;
    [Widget("Garage")]
    public SceneObject? popupGarage;

    /// <summary>The reward popups; a scene without one says what is missing or that it is coming soon instead.</summary>
    public BaseUIController? popupOfferCash;
    public BaseUIController? popupShop;
    public BaseUIController? popupDailyReward;
    public BaseUIController? popupCarOffer;
    public SceneObject? dailyRewardButtonWarningObject;

    [Widget("Totals/Cash/Amount")]
    public Text? textCash;
    [Widget("Totals/Diamond/Amount")]
    public Text? textDiamond;
    [Widget("Level select/Panel")]
    public SceneObject? goTrack;
    [Widget("Level select/Panel")]
    public CanvasGroup? goTrackGroup;
    [Widget("Level select/Panel/Modes")]
    public SceneObject? goScrollMode;
    [Widget("Level select/Panel/Track list")]
    public SceneObject? goScrollTrack;
    [Widget("Level select/Panel/FallBreak list")]
    public SceneObject? goScrollFallBreak;
    [Widget("Level select/Panel/HillClimb list")]
    public SceneObject? goScrollHillClimb;

    /// <summary>0 Track, 1 HillClimb, 2 FallBreak.</summary>
    [Widget("Level select/Panel/Modes/* card")]
    public ModeUIFrame[] frameModes = [];

    public int currentTrackSelected;
    public AudioSource? bgMusic;
    public Vector3 startCameraLocalPos = new(1.32f, -0.28f, -4.25f);

    /// <summary>(pitch, yaw) degrees.</summary>
    public Vector2 startCameraRotation = new(22f, -43f);

    public Vector3 garageCameraLocalPos = new(-0.3f, -0.4f, -5.4f);
    public Vector2 garageCameraRotation = new(22f, 220f);
    public GarageCameraController? cameraController;

    /// <summary>Screenshots by cell; a missing one shows a placeholder.</summary>
    public Sprite?[] arSpriteTrackUI = [];
    public Sprite?[] arSpriteTrackFallBreakUI = [];
    public Sprite?[] arSpriteHillClimbUI = [];
    public Sprite?[] arSpriteTrackUIIndia = [];
    public Sprite?[] arSpriteHillClimbUIIndia = [];

    /// <summary>Makes one track cell under a list's container.</summary>
    public Func<Transform, TrackUIController>? trackCellTemplate;

    /// <summary>Whether a cell has a track to play; one without shows "coming soon". None: every cell has.</summary>
    public Func<GameMode, int, bool>? trackExists;

    /// <summary>The par time of a cell's track, for the medal its record earns; none gives no medal.</summary>
    public Func<GameMode, int, float?>? parTimeOf;

    /// <summary>Opens the settings screen over the home scene; the argument runs when it closes.</summary>
    public Func<Action?, SettingsUIController>? openSettings;

    private SettingsUIController? settingsScreen;

    [Widget("Level select/Panel/Track list/Viewport/Content")]
    public Transform? tfTrackUI;
    [Widget("Level select/Panel/FallBreak list/Viewport/Content")]
    public Transform? tfTrackFallBreakUI;
    [Widget("Level select/Panel/HillClimb list/Viewport/Content")]
    public Transform? tfTrackHillClimb;
    [Widget("Home screen/Version")]
    public Text? textVersion;
    public Material? skyboxGarage;
    public Material? skyboxRoad;
    public SceneObject? goCarHome;
    public SceneObject? goRoad1;
    public SceneObject? cameraHome;
    public UserData current = null!;
    [Widget("Hint")]
    public Text? tempText;
    public bool isShowingHint;
    public int countCheat;
    public string dateTime = "";

    /// <summary>Open the garage straight away (a start asked for the garage view).</summary>
    public bool startInGarage;

    /// <summary>Open with the settings screen over the home screen.</summary>
    public bool startInSettings;

    /// <summary>The live home controller; none outside the home scene.</summary>
    public static MainMenuManager? Instance => SceneObject.IsAlive(Slot.Value.Menu) ? Slot.Value.Menu : null;

    /// <summary>The version number the version line shows.</summary>
    public static string VersionNumber
    {
        get
        {
            var assembly = Assembly.GetEntryAssembly() ?? typeof(MainMenuManager).Assembly;
            var version = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion
                ?? assembly.GetName().Version?.ToString(3) ?? "1.0.0";
            // The build appends the commit after a '+'.
            var plus = version.IndexOf('+', StringComparison.Ordinal);
            return plus >= 0 ? version[..plus] : version;
        }
    }

    private static LoadingManager Loading => LoadingManager.Instance;

    private GarageController? Garage => GarageController.Instance;

    protected override void Start()
    {
        Slot.Value.Menu = this;
        current = UserData.current ??= new UserData();
        StartRoutine(LoadingHandOff());
        cameraController ??= SceneObject.FindObjectOfType<GarageCameraController>(includeInactive: true);
        if (cameraController is not null)
        {
            cameraController.SetTransform(startCameraLocalPos, startCameraRotation.X, startCameraRotation.Y, 0f);
            cameraController.SceneObject.SetActive(false);
        }
        if (!loadRemoteConfigCachedData)
        {
            RemoteConfigControl.Instance.LoadCachedData();
            loadRemoteConfigCachedData = true;
        }
        var audio = AudioMaster.GetInstance();
        audio.SetEnabled(AudioGroup.Music, true);
        audio.SetEnabled(AudioGroup.Effect, true);
        SetCashUI();
        SetDiamondUI();
        FollowGrants();
        SetFreeCashReward();
        if (Loading.isHack)
        {
            UnlockAllTrack();
        }
        if (textVersion is not null)
        {
            // Keyed, so a language switch from the settings screen reaches it.
            var line = textVersion.GetComponent<LocalizedText>() ?? textVersion.SceneObject.AddComponent<LocalizedText>();
            line.Set(Texts.T("home.version", VersionNumber));
        }
        StartDrive();
        Loading.checkpointIndex = -1;
        DelayDoFunction(TrackListDelay, BuildTrackLists);
        if (startInGarage)
        {
            OnClickGarage();
        }
        if (startInSettings)
        {
            OpenSettings();
        }
    }

    protected override void OnDestroy()
    {
        StopFollowingGrants();
        if (Slot.Value.Menu == this)
        {
            Slot.Value.Menu = null;
        }
    }

    public void SetCashUI() => SetText(textCash, Utility.Convert(current.cash));

    public void SetDiamondUI() => SetText(textDiamond, Utility.Convert(current.diamond));

    /// <summary>A floating hint; one asked for while another shows is dropped.</summary>
    public void ShowText(string st)
    {
        if (isShowingHint || tempText is null)
        {
            return;
        }
        isShowingHint = true;
        var hint = tempText;
        var rect = hint.RectTransform;
        Tweens.Kill(rect);
        Tweens.Kill(hint);
        rect.localRotation = 0f;
        rect.localScale = Vector2.One;
        hint.color = Color.White;
        hint.outlineColor = Color.Black;
        hint.text = st;
        rect.TweenScale(new Vector2(1.1f, 1.1f), 0.05f).SetEase(Ease.InCubic)
            .OnComplete(() => rect.TweenScale(Vector2.One, 0.2f));
        var fadedWhite = new Color(1f, 1f, 1f, 0f);
        hint.TweenColor(fadedWhite, 0.5f).SetDelay(1.5f);
        Tweens.To(() => hint.outlineColor, c => hint.outlineColor = c, fadedWhite, 0.5f).SetDelay(1.5f).SetTarget(hint)
            .OnComplete(() => isShowingHint = false);
    }

    public void ShowComingSoon() => ShowText(Texts.Get("home.comingSoon"));

    /// <summary>A short toast.</summary>
    public void ShowMessage(string msg) => Toast.Show(msg);

    /// <summary>Runs <paramref name="action"/> after <paramref name="delay"/> game seconds (not if the menu goes first).</summary>
    public void DelayDoFunction(float delay, Action action) => StartRoutine(After(delay, action));

    /// <summary>Every track of every mode opens.</summary>
    public void UnlockAllTrack()
    {
        current.numTrackHillClimbUnlocked = Economy.Current.Mode(GameMode.HillClimb).LevelCount;
        current.numTrackUnlocked = Economy.Current.Mode(GameMode.Track).LevelCount;
        current.numTrackFallBreakUnlocked = Economy.Current.Mode(GameMode.FallBreak).LevelCount;
    }

    public void OpenCashOffer(int missing)
    {
        if (popupOfferCash is not null)
        {
            popupOfferCash.Show();
            return;
        }
        ShowMessage(Texts.Format("toast.notEnoughCash", Utility.Convert(missing)));
    }

    public void OpenShop(int missing)
    {
        if (popupShop is not null)
        {
            popupShop.Show();
            return;
        }
        ShowMessage(Texts.Format("toast.notEnoughDiamonds", Utility.Convert(missing)));
    }

    public void OpenDailyReward()
    {
        if (popupDailyReward is not null)
        {
            popupDailyReward.Show();
            return;
        }
        ShowComingSoon();
    }

    /// <summary>The overlay's title fills, the overlay fades, the banner shows; then the music and the popups the rules open.</summary>
    private IEnumerator LoadingHandOff()
    {
        if (Loading.imageTitle is { } title && title.fillAmount == 0f)
        {
            title.TweenFillAmount(1f, 1.7f).SetDelay(0.3f);
        }
        yield return Wait.Seconds(2f);
        Loading.FadeOut();
        AdManager.Instance.SetBannerVisibility(true);
        yield return Wait.Seconds(0.5f);
        bgMusic?.Play();
        var temp = current.tempData;
        var rewardDue = temp.IsDailyRewardAvailable() && temp.receiveRewardIndex <= 5;
        // The mark says a step waits, also on a first session, when the popup does not open by itself.
        dailyRewardButtonWarningObject?.SetActive(rewardDue);
        if (playSceneLoaded)
        {
            if (rewardDue)
            {
                popupDailyReward?.Show();
            }
            yield break;
        }
        if (rewardDue && current.session > 1)
        {
            popupDailyReward?.Show();
        }
        if (current.session == 1 && !temp.logEvent_FirstSessionLoadingCompleted)
        {
            AppEventTracker.PushEventProperty_Level(1, nameof(GameMode.Track));
            temp.logEvent_FirstSessionLoadingCompleted = true;
        }
        playSceneLoaded = true;
    }

    /// <summary>The home car drives the road to its end and starts again, without end.</summary>
    private void StartDrive()
    {
        if (goCarHome is null)
        {
            return;
        }
        var car = goCarHome.Transform;
        var end = (goRoad1?.Transform.LocalPosition.X ?? 0f) + DriveLength;
        Tweens.To(() => car.LocalPosition.X, x => car.LocalPosition = car.LocalPosition with { X = x }, end, DriveSeconds)
            .SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart).SetTarget(car);
    }

    private static void SetText(Text? text, string value)
    {
        if (text is not null)
        {
            text.text = value;
        }
    }

    private static IEnumerator After(float delay, Action action)
    {
        yield return Wait.Seconds(delay);
        action();
    }

    private sealed class Live
    {
        public MainMenuManager? Menu;
        public bool RemoteConfigCacheRestored;
        public bool HomeLoaded;
    }
}
