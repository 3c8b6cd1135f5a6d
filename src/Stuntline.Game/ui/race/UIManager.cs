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
/// The level's heads-up display and the hub to the race screens: the assists (nitro, slow motion, repair, skip to
/// the next checkpoint, camera switch), the damage prompts, the FallBreak score gauge, the checkpoint banner, the
/// hint line and the lose sequence. Its widgets are bound by name from the HUD's tree before the object wakes.
/// </summary>
public sealed partial class UIManager : Component
{
    public const string LoseSuffix = "lose.tryAgain";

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
    private Tween? showCheckPointTween;
    [Widget("Level failed/Title/Cause")]
    public Text? textLoseTitle;
    [Widget("Repair group/Repair")]
    public SceneObject? buttonRepair;
    [Widget("Repair group/Repair hint")]
    public SceneObject? tutRepair;
    [Widget("Wheel lost")]
    public SceneObject? notiRepair;
    [Widget("Repair group")]
    public SceneObject? goRepair;
    [Widget("Explosion warning")]
    public SceneObject? uiWarningExplosion;
    [Widget("Score")]
    public SceneObject? goScore;
    [Widget("Score/Value")]
    public Text? textScore;
    public int scoreDamage;
    public int scoreFallBreakRequire;
    [Widget("Score/Requirement")]
    public Text? textScoreRequire;
    [Widget("Score/Progress")]
    public Slider? sliderScoreFallBreak;
    [Widget("Fatality")]
    public Text? textFatality;
    [Widget("Next checkpoint")]
    public SceneObject? buttonNextCheckpoint;
    [Widget("Nitro/Nitro time/Fill")]
    public Image? fillNOS;
    [Widget("Nitro")]
    public Button? btnNOS;
    [Widget("Mask")]
    public Image? mask;
    public bool isCamFPS;
    private float timeSlowMotion;
    private bool isSlowMotion;
    private float startTimeScale = 1f;
    private float startFixedDeltaTime = 0.005f;

    /// <summary>Scaled seconds one slow motion lasts.</summary>
    public int maxTimeSlowMotion = 3;
    [Widget("Slow motion/Slow motion time/Fill")]
    public Image? fillSlowMotion;

    /// <summary>Extra drive factor of the nitro: 1 while boosting, else 0.</summary>
    public float nosBoost;
    public bool isNosBoosting;
    [Widget("Hint")]
    public Text? tempText;
    private bool isShowingHint;
    private float nosLeft;

    /// <summary>Scaled seconds one nitro lasts.</summary>
    public const float NitroSeconds = 5f;

    /// <summary>The live HUD; none outside the level scene.</summary>
    public static UIManager? Instance => SceneObject.IsAlive(Live.Value) ? Live.Value : null;

    /// <summary>Whether the run has been lost (the fail panel is open).</summary>
    public bool IsLost => popupLose is not null && popupLose.IsActive();

    public bool IsSlowMotion => isSlowMotion;

    public float SlowMotionLeft => timeSlowMotion;

    public bool IsShowingHint => isShowingHint;

    private static UserData Profile => UserData.current ??= new UserData();

    protected override void Start()
    {
        Live.Value = this;
        mask?.SceneObject.SetActive(true);
        Time.TimeScale = 1f;
        startTimeScale = 1f;
        startFixedDeltaTime = Time.FixedDeltaTime;
    }

    protected override void Awake() => Live.Value = this;

    protected override void Update()
    {
        if (!isSlowMotion)
        {
            return;
        }
        if (!(timeSlowMotion > 0f))
        {
            StopSlowMotion();
            return;
        }
        timeSlowMotion -= Time.DeltaTime;
        SetFill(fillSlowMotion, maxTimeSlowMotion > 0 ? timeSlowMotion / maxTimeSlowMotion : 0f);
    }

    public void OnClickSlowMotion()
    {
        if (isSlowMotion)
        {
            StopSlowMotion();
        }
        else
        {
            StartSlowMotion();
        }
        AppEventTracker.PushEvent_EntryClick("slow_motion");
    }

    private void StartSlowMotion()
    {
        fillSlowMotion?.SceneObject.SetActive(true);
        Time.TimeScale = 0.2f;
        Time.FixedDeltaTime = startFixedDeltaTime * 0.2f;
        timeSlowMotion = maxTimeSlowMotion;
        SetFill(fillSlowMotion, 1f);
        isSlowMotion = true;
    }

    /// <summary>Ends slow motion and puts back the time scale and physics step stored at start.</summary>
    public void StopSlowMotion()
    {
        fillSlowMotion?.SceneObject.SetActive(false);
        if (isSlowMotion)
        {
            Time.TimeScale = startTimeScale;
            Time.FixedDeltaTime = startFixedDeltaTime;
        }
        isSlowMotion = false;
    }

    public void OnClickBoostNitro()
    {
        if (isNosBoosting)
        {
            return;
        }
        PulseBoostEffect();
        PullCameraForBoost();
        isNosBoosting = true;
        var flame = NosFlame();
        flame?.SetActive(true);
        nosBoost = 1f;
        if (btnNOS is not null)
        {
            btnNOS.interactable = false;
        }
        // The timer runs on a value of its own, so the nitro works even without its gauge.
        nosLeft = 1f;
        SetFill(fillNOS, 1f);
        Tweens.To(() => nosLeft, v =>
            {
                nosLeft = v;
                SetFill(fillNOS, v);
            }, 0f, NitroSeconds)
            .SetEase(Ease.Linear)
            .SetTarget(this)
            .OnComplete(() =>
            {
                isNosBoosting = false;
                nosBoost = 0f;
                if (btnNOS is not null)
                {
                    btnNOS.interactable = true;
                }
                NosFlame()?.SetActive(false);
            });
        AppEventTracker.PushEvent_EntryClick("nos");
    }

    private static SceneObject? NosFlame() => VehicleManager.ActivePlayerVehicle?.GetComponent<CarInfoData>()?.nos;

    public void OnClickRepairCar() => AdManager.Instance.ShowRewardedAd(RepairCar, "repair_car");

    /// <summary>The repair's reward: the car mended, the prompts and smoke gone, the crash stages from the start.</summary>
    public void RepairCar()
    {
        var car = VehicleManager.ActivePlayerVehicle;
        car?.Repair();
        ClearRepairPrompts();
        if (GameManager.Instance is { } level)
        {
            level.fxSmoke1?.SetActive(false);
            level.fxSmoke2?.SetActive(false);
        }
        if (car?.GetComponent<Vehicles.Damage.CarDamage>() is { } damage)
        {
            damage.countDamage = 0;
        }
    }

    /// <summary>The hint at the repair button and its attention animation.</summary>
    public void ShowRepairPrompt()
    {
        tutRepair?.SetActive(true);
        SetAttention(true);
    }

    /// <summary>All repair prompts off, the button's images back to opaque white, the explosion warning off.</summary>
    public void ClearRepairPrompts()
    {
        notiRepair?.SetActive(false);
        tutRepair?.SetActive(false);
        SetAttention(false);
        uiWarningExplosion?.SetActive(false);
    }

    /// <summary>Shows the skip button when a continued run has a checkpoint ahead, with the free or video badge.</summary>
    public void CheckNextCP()
    {
        var loading = LoadingManager.Instance;
        var checkpoints = TrackController.Instance?.listCheckpoints;
        if (checkpoints is null || checkpoints.Count == 0)
        {
            buttonNextCheckpoint?.SetActive(false);
        }
        else
        {
            var show = loading.isIngame && !loading.isUseNextCheckpoint && loading.checkpointIndex < checkpoints.Count - 1;
            buttonNextCheckpoint?.SetActive(show);
            if (buttonNextCheckpoint is { } button && button.Transform.ChildCount >= 2)
            {
                var free = Profile.firstSkipCheckpoint == 0;
                button.Transform.GetChild(0).SceneObject.SetActive(free);
                button.Transform.GetChild(1).SceneObject.SetActive(!free);
            }
        }
        loading.isUseNextCheckpoint = false;
    }

    public void OnClickNextCP()
    {
        if (Profile.firstSkipCheckpoint != 0)
        {
            AdManager.Instance.ShowRewardedAd(JumpToNextCheckpoint, "next_checkpoint");
            return;
        }
        Profile.firstSkipCheckpoint = 1;
        UserData.MarkChanged();
        JumpToNextCheckpoint();
    }

    private static void JumpToNextCheckpoint()
    {
        var loading = LoadingManager.Instance;
        loading.isIngame = true;
        loading.checkpointIndex++;
        loading.isUseNextCheckpoint = true;
        SceneManager.LoadScene(SceneManager.ActiveScene.BuildIndex);
    }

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
            fps.Transform.SetLocalPositionAndRotation(System.Numerics.Vector3.Zero, System.Numerics.Quaternion.Identity);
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

    /// <summary>The FallBreak target, set 1 s after the level was asked for: the gauge replaces the repair controls.</summary>
    public void SetFallBreakRequirement(int required)
    {
        scoreFallBreakRequire = required;
        SetText(textScoreRequire, Texts.Format("hud.reach", FormatScore(required)));
        goRepair?.SetActive(false);
        goScore?.SetActive(true);
    }

    /// <summary>"{0:0,0}" in the invariant culture: at least two digits, thousands grouped with commas.</summary>
    public static string FormatScore(int score) => string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:0,0}", score);

    /// <summary>Refreshes the gauge and sets the FallBreak win once the score reaches the target.</summary>
    public void UpdateTextScore()
    {
        if (GameManager.Instance is { isShowWin: true } || IsLost)
        {
            return;
        }
        TypeText(textScore, FormatScore(scoreDamage), 0.5f, scramble: true);
        var progress = scoreFallBreakRequire > 0 ? (float)scoreDamage / scoreFallBreakRequire : 1f;
        TweenSlider(sliderScoreFallBreak, progress, 0.5f);
        if (scoreDamage >= scoreFallBreakRequire && GameManager.Instance is { } level)
        {
            level.isFallBreakWin = true;
        }
    }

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
        TypeText(textLoseTitle, Texts.Get(loseTitle) + Texts.Get(LoseSuffix), 1f, scramble: false);
        var profile = Profile;
        AppEventTracker.PushEvent_Level(profile.currentModeSelected, profile.currentTrackSelected + 1,
            (float)Time.RealtimeSinceStartup - (level?.timeForLastPlay ?? 0f), start: false, result: false);
    }

    public void ShowPopupWin() => ShowPanel(popupWin);

    public void ShowPopupRate() => ShowPanel(popupRate);

    public void ShowPopupCarOffer() => ShowPanel(popupCarOffer);

    /// <summary>The vehicle package's on-screen controls: driving buttons, top buttons and gauges.</summary>
    public static void SetDrivingControlsVisible(bool visible) => VehicleControlsUI.Current?.SetAllVisible(visible);
}
