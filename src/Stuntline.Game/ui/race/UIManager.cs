using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Localization;
using Stuntline.Engine.Timing;
using Stuntline.Engine.Tweening;
using Stuntline.Engine.UI;
using Stuntline.Engine.UI.Trees;
using Stuntline.Game.Data;
using Stuntline.Game.Flow;
using Stuntline.Game.Services;
using Stuntline.Game.UI.Widgets;
using Stuntline.Vehicles.Control;
using Stuntline.Vehicles.OnScreen;
using Stuntline.Vehicles.Spawning;

namespace Stuntline.Game.UI.Race;

/// <summary>
/// The level's heads-up display and the hub to the race screens: the assist buttons' handlers (each handing over to
/// the assist component beside it: <see cref="NitroAssist"/>, <see cref="SlowMotionAssist"/>,
/// <see cref="RepairAssist"/>, <see cref="CheckpointSkipAssist"/>, <see cref="FallBreakGauge"/>), the camera switch,
/// the checkpoint banner, the hint line and the lose sequence. Its widgets are bound by name from the HUD's tree
/// before the object wakes.
/// </summary>
public sealed class UIManager : Component
{
    public const string LoseSuffix = "lose.tryAgain";

    public const string FatalityText = "hud.fatality";

    /// <summary>Game seconds the shout stays up once typed; then it goes, ready for the next figure.</summary>
    public const float FatalityShownSeconds = 2f;

    private static readonly ContextValue<UIManager?> Live = new();

    [Widget("Level complete")]
    public TrackCompleteUIController? popupWin;

    /// <summary>A run counts as lost exactly while this panel's object is active.</summary>
    [Widget("Level failed")]
    public TrackFailUIController? popupLose;
    [Widget("Intro overlay")]
    public SceneObject? popupIntro;
    [Widget("Rate")]
    public RateGamePopup? popupRate;
    [Widget("Mode unlocked")]
    public UnlockRampModePopup? popupUnlockNewMode;
    [Widget("Car offer")]
    public BaseUIController? popupCarOffer;
    [Widget("Checkpoint")]
    public CanvasGroup? checkPointCanvasGroup;
    [Widget("Level failed/Title/Cause")]
    public Text? textLoseTitle;
    [Widget("Fatality")]
    public Text? textFatality;
    [Widget("Mask")]
    public Image? mask;
    public bool isCamFPS;
    [Widget("Hint")]
    public Text? tempText;
    private bool isShowingHint;
    private Tween? hintTween;

    // The assists beside the HUD, each found on first use (the scene builder may read their widgets before the HUD wakes).
    private SlowMotionAssist? slowMotion;
    private NitroAssist? nitro;
    private RepairAssist? repair;
    private CheckpointSkipAssist? skip;
    private FallBreakGauge? gauge;

    /// <summary>The live HUD; none outside the level scene.</summary>
    public static UIManager? Instance => SceneObject.IsAlive(Live.Value) ? Live.Value : null;

    /// <summary>Whether the run has been lost (the fail panel is open).</summary>
    public bool IsLost => popupLose is not null && popupLose.IsActive();

    public bool IsSlowMotion => SlowMotion.IsSlowMotion;

    public float SlowMotionLeft => SlowMotion.SlowMotionLeft;

    public bool IsShowingHint => isShowingHint;

    // The assists' widgets and state under the HUD's own names.
    public SceneObject? buttonRepair => Repair.buttonRepair;
    public SceneObject? tutRepair => Repair.tutRepair;
    public SceneObject? notiRepair => Repair.notiRepair;
    public SceneObject? uiWarningExplosion => Repair.uiWarningExplosion;
    public SceneObject? goRepair => Gauge.goRepair;
    public SceneObject? goScore => Gauge.goScore;
    public Text? textScore => Gauge.textScore;
    public Text? textScoreRequire => Gauge.textScoreRequire;
    public Slider? sliderScoreFallBreak => Gauge.sliderScoreFallBreak;
    public SceneObject? buttonNextCheckpoint => Skip.buttonNextCheckpoint;
    public Image? fillNOS => Nitro.fillNOS;
    public Button? btnNOS => Nitro.btnNOS;
    public Image? fillSlowMotion => SlowMotion.fillSlowMotion;

    public int scoreDamage
    {
        get => Gauge.scoreDamage;
        set => Gauge.scoreDamage = value;
    }

    public int scoreFallBreakRequire
    {
        get => Gauge.scoreFallBreakRequire;
        set => Gauge.scoreFallBreakRequire = value;
    }

    /// <summary>Scaled seconds one slow motion lasts.</summary>
    public int maxTimeSlowMotion
    {
        get => SlowMotion.maxTimeSlowMotion;
        set => SlowMotion.maxTimeSlowMotion = value;
    }

    /// <summary>Extra drive factor of the nitro: 1 while boosting, else 0.</summary>
    public float nosBoost => Nitro.nosBoost;

    public bool isNosBoosting => Nitro.isNosBoosting;

    private SlowMotionAssist SlowMotion => slowMotion ??= GetComponent<SlowMotionAssist>() ?? throw MissingAssist(nameof(SlowMotionAssist));

    private NitroAssist Nitro => nitro ??= GetComponent<NitroAssist>() ?? throw MissingAssist(nameof(NitroAssist));

    private RepairAssist Repair => repair ??= GetComponent<RepairAssist>() ?? throw MissingAssist(nameof(RepairAssist));

    private CheckpointSkipAssist Skip => skip ??= GetComponent<CheckpointSkipAssist>() ?? throw MissingAssist(nameof(CheckpointSkipAssist));

    private FallBreakGauge Gauge => gauge ??= GetComponent<FallBreakGauge>() ?? throw MissingAssist(nameof(FallBreakGauge));

    private static UserData Profile => UserData.current ??= new UserData();

    protected override void Awake() => Live.Value = this;

    protected override void Start()
    {
        Live.Value = this;
        mask?.SceneObject.SetActive(true);
        Time.TimeScale = 1f;
        SlowMotion.RememberTime();
    }

    public void OnClickSlowMotion() => SlowMotion.Toggle();

    /// <summary>Ends slow motion and puts back the time scale and physics step stored at start.</summary>
    public void StopSlowMotion() => SlowMotion.StopSlowMotion();

    public void OnClickBoostNitro() => Nitro.Boost();

    public void OnClickRepairCar() => Repair.RequestRepair();

    /// <inheritdoc cref="RepairAssist.RepairCar"/>
    public void RepairCar() => Repair.RepairCar();

    /// <inheritdoc cref="RepairAssist.ShowRepairPrompt"/>
    public void ShowRepairPrompt() => Repair.ShowRepairPrompt();

    /// <inheritdoc cref="RepairAssist.ClearRepairPrompts"/>
    public void ClearRepairPrompts() => Repair.ClearRepairPrompts();

    /// <inheritdoc cref="CheckpointSkipAssist.CheckNextCP"/>
    public void CheckNextCP() => Skip.CheckNextCP();

    public void OnClickNextCP() => Skip.Skip();

    public void OnClickChangeCamera()
    {
        SetFirstPersonView(!isCamFPS);
        AppEventTracker.PushEvent_EntryClick(isCamFPS ? "change_cam_fps" : "change_cam_tps");
    }

    /// <summary>The first-person view on the car, or the chase camera again.</summary>
    public void SetFirstPersonView(bool firstPerson)
    {
        var level = GameManager.Instance;
        if (firstPerson)
        {
            level?.vehicleCamera?.SceneObject.SetActive(false);
            MountFirstPersonCamera(level);
        }
        else
        {
            level?.vehicleCamera?.SceneObject.SetActive(true);
            level?.goCameraFPS?.SetActive(false);
        }
        isCamFPS = firstPerson;
    }

    private static void MountFirstPersonCamera(GameManager? level)
    {
        if (level?.goCameraFPS is not { } fps)
        {
            return;
        }
        fps.SetActive(true);
        if (VehicleManager.ActivePlayerVehicle?.GetComponent<CarInfoData>()?.fpsPos is { } mount)
        {
            fps.Transform.SetParent(mount, worldPositionStays: false);
            fps.Transform.SetLocalPositionAndRotation(Vector3.Zero, Quaternion.Identity);
        }
    }

    /// <summary>A fresh car at the checkpoint: the damage prompts go, and the first-person view rides the new car.</summary>
    public void OnCarRespawned(CarController car)
    {
        ClearRepairPrompts();
        if (isCamFPS)
        {
            MountFirstPersonCamera(GameManager.Instance);
        }
    }

    public void OnSkipIntro()
    {
        popupIntro?.SetActive(false);
        AppEventTracker.PushEvent_EntryClick("skip_intro");
        LevelIntro.Current?.Skip();
    }

    /// <inheritdoc cref="FallBreakGauge.SetFallBreakRequirement"/>
    public void SetFallBreakRequirement(int required) => Gauge.SetFallBreakRequirement(required);

    /// <inheritdoc cref="FallBreakGauge.FormatScore"/>
    public static string FormatScore(int score) => FallBreakGauge.FormatScore(score);

    /// <inheritdoc cref="FallBreakGauge.UpdateTextScore"/>
    public void UpdateTextScore() => Gauge.UpdateTextScore();

    /// <summary>
    /// The lose sequence; ignored once the run is lost or won, so the first cause's title stays. The title is a text
    /// key; the panel shows it in the player's language, followed by the try-again line.
    /// </summary>
    public void ShowPopupLose(string loseTitle)
    {
        var level = GameManager.Instance;
        if (IsLost || level is { isWin: true })
        {
            return;
        }
        StopSlowMotion();
        if (VehicleManager.ActivePlayerVehicle is { } car)
        {
            car.canControl = false;
        }
        level?.goCameraFPS?.SetActive(false);
        level?.PullCameraBack();
        VehicleControlsUI.Current?.SetGaugesVisible(false);
        ClearRepairPrompts();
        ShowPanel(popupLose);
        HudWidgets.TypeText(textLoseTitle, Texts.Get(loseTitle) + Texts.Get(LoseSuffix), 1f, scramble: false);
        var profile = Profile;
        AppEventTracker.PushEvent_Level(profile.currentModeSelected, profile.currentTrackSelected + 1,
            (float)Time.RealtimeSinceStartup - (level?.timeForLastPlay ?? 0f), start: false, result: false);
    }

    public void ShowPopupWin() => ShowPanel(popupWin);

    public void ShowPopupRate() => ShowPanel(popupRate);

    public void ShowPopupCarOffer() => ShowPanel(popupCarOffer);

    /// <summary>The vehicle package's on-screen controls: driving buttons, top buttons and gauges.</summary>
    public static void SetDrivingControlsVisible(bool visible) => VehicleControlsUI.Current?.SetAllVisible(visible);

    /// <summary>Uncovers the level: the mask fades to transparent black over 0.5 s after 0.5 s.</summary>
    public void FadeMask()
    {
        if (mask is null)
        {
            return;
        }
        Tweens.Kill(mask);
        mask.TweenColor(Color.Clear, 0.5f).SetDelay(0.5f);
        // A transparent mask must not swallow the touches meant for the buttons.
        mask.raycastTarget = false;
    }

    /// <summary>The checkpoint banner: in over 0.2 s, held 0.5 s, out over 0.2 s, then switched off.</summary>
    public void ShowCheckPointNotification() => CheckpointBanner.Play(checkPointCanvasGroup);

    /// <summary>A short hint that pops in and fades after 1.5 s; dropped while another is showing.</summary>
    public void ShowText(string st)
    {
        if (isShowingHint || tempText is null)
        {
            return;
        }
        isShowingHint = true;
        var text = tempText;
        var transform = text.Transform;
        transform.LocalRotation = Quaternion.Identity;
        transform.LocalScale = Vector3.One;
        text.color = Color.White;
        text.outlineColor = Color.Black;
        text.text = st;
        hintTween?.Kill();
        hintTween = Tweens.Sequence()
            .Append(transform.TweenScale(new Vector3(1.1f, 1.1f, 1f), 0.05f).SetEase(Ease.InCubic))
            .Append(transform.TweenScale(Vector3.One, 0.2f))
            .AppendInterval(1.5f)
            .Append(Tweens.To(() => text.color, c => text.color = c, new Color(1f, 1f, 1f, 0f), 0.5f))
            .Join(Tweens.To(() => text.outlineColor, c => text.outlineColor = c, new Color(1f, 1f, 1f, 0f), 0.5f))
            .OnComplete(() => isShowingHint = false);
    }

    /// <summary>Shouts "FATALITY" (typed over 0.5 s) unless it is up already.</summary>
    public void ShowFatality()
    {
        if (textFatality is null || textFatality.SceneObject.ActiveSelf)
        {
            return;
        }
        var shout = textFatality;
        shout.SceneObject.SetActive(true);
        HudWidgets.TypeText(shout, Texts.Get(FatalityText), 0.5f, scramble: false);
        Tweens.Delay(FatalityShownSeconds, () =>
        {
            if (SceneObject.IsAlive(shout))
            {
                shout.SceneObject.SetActive(false);
            }
        }).SetTarget(shout);
    }

    private static void ShowPanel(BaseUIController? panel) => panel?.Show();

    private static InvalidOperationException MissingAssist(string assist) =>
        new($"The HUD has no {assist} beside its UIManager; the HUD's tree places one.");
}
