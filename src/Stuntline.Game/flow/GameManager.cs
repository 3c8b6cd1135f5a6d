using System.Collections;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.Timing;
using Stuntline.Game.Audio;
using Stuntline.Game.Cameras;
using Stuntline.Game.Data;
using Stuntline.Game.Services;
using Stuntline.Game.Track;
using Stuntline.Vehicles.Control;
using Stuntline.Vehicles.Hooks;
using Stuntline.Vehicles.Spawning;

namespace Stuntline.Game.Flow;

/// <summary>
/// The level scene's controller: prepares the scene, picks and builds the track template, spawns the player's
/// car at the start or at the saved checkpoint, and holds the run's end-of-level flags. Fields are set by the
/// scene builder before the object wakes; the HUD hears of the level through the scene's <see cref="RaceEvents"/>.
/// </summary>
public sealed class GameManager : Component
{
    private static readonly ContextValue<GameManager?> Live = new();
    private static readonly ContextValue<Func<CarController, SceneObject, IVehicleInputSource>?> Drivers = new();

    /// <summary>Makes the driver of a freshly spawned car; none gives the player's keyboard, gamepad and buttons.</summary>
    public static Func<CarController, SceneObject, IVehicleInputSource>? DriverFactory
    {
        get => Drivers.Value;
        set => Drivers.Value = value;
    }

    public SceneObject? goCameraFPS;
    public Transform? posSpawn;
    public SceneObject? spawnedTrack;
    // Entry i is track i; an entry is empty where that track has no template yet.
    public List<ITrackAsset?> assetTracks = [];
    public List<ITrackAsset?> assetHillClimbTracks = [];
    public List<ITrackAsset?> assetFallTracks = [];
    public List<ITrackAsset?> assetTracksIndia = [];
    public List<ITrackAsset?> assetHillClimbIndia = [];
    public SceneObject? goOutZoneTrack;
    public SceneObject? goOutZoneFallBreak;
    public bool isGameEnd;
    public SceneObject? fxExplosion;
    public SceneObject? fxFire;
    public SceneObject? fxSmoke1;
    public SceneObject? fxSmoke2;
    public SceneObject? uiWarningExplosion;
    public VehicleCameraController? vehicleCamera;
    public bool isShowWin;
    public bool isWin;

    /// <summary>Real seconds since start-up at which this level started.</summary>
    public float timeForLastPlay;

    public List<Material> arSkyboxMat = [];
    public PhysicMaterial? matFallBreak;
    public bool isFallBreakWin;
    public int countBonus;
    public SFXClipVariant? bgMusic;
    public int selectedVehicleIndex;

    /// <summary>Work units of the track build per frame: a fixed amount, so the car spawns on the same frame in every run.</summary>
    public int buildUnitsPerFrame = ITrackBuild.UnitsPerFrame;

    /// <summary>Builds the listed tracks and puts the level's parts on them; none leaves the level without a track.</summary>
    public ILevelContent? content;

    private readonly LevelCarSpawner spawner;
    private readonly LevelEffects effects;
    private RaceEvents? race;

    public GameManager()
    {
        spawner = new LevelCarSpawner(this);
        effects = new LevelEffects(this);
    }

    /// <summary>The controller of the running level; none outside the level scene.</summary>
    public static GameManager? Instance => SceneObject.IsAlive(Live.Value) ? Live.Value : null;

    /// <summary>The template this level builds (none when no list had one).</summary>
    public ITrackAsset? CurrentTemplate { get; private set; }

    private static UserData Profile => UserData.current ??= new UserData();

    protected override void Awake()
    {
        Live.Value = this;
        Time.TimeScale = 1f;
        race = RaceEvents.Find();
        VehicleHooks.Current = new GameVehicleHooks(race);
        var track = Profile.currentTrackSelected;
        if (arSkyboxMat.Count > 0)
        {
            RenderSettings.Skybox = arSkyboxMat[track % Math.Min(4, arSkyboxMat.Count)];
        }
        AdManager.Instance.SetBannerVisibility(true);
        if (AudioMaster.GetInstance() is { } audio)
        {
            audio.SetEnabled(AudioGroup.Music, true);
            audio.SetEnabled(AudioGroup.Effect, true);
        }
        bgMusic?.Play();
        isGameEnd = false;
        LoadingManager.Instance.FadeOut();
        selectedVehicleIndex = Profile.currentCarSelected;
    }

    /// <summary>The map is asked for before the first update (routines can run from here on).</summary>
    protected override void Start() => LoadMap();

    /// <summary>The default list of a mode, or the country's list for players in India.</summary>
    public List<ITrackAsset?> ListFor(GameMode mode, string? countryCode)
    {
        var india = countryCode == "IN";
        return mode switch
        {
            GameMode.HillClimb => india ? assetHillClimbIndia : assetHillClimbTracks,
            GameMode.FallBreak => assetFallTracks,
            _ => india ? assetTracksIndia : assetTracks,
        };
    }

    /// <summary>
    /// The template for the selection: entry <paramref name="track"/> modulo the list length. An empty country list
    /// falls back to the default list; none at all, or an empty entry, gives none (with a log line).
    /// </summary>
    public ITrackAsset? ChooseTemplate(GameMode mode, int track, string? countryCode)
    {
        var list = ListFor(mode, countryCode);
        if (list.Count == 0 && countryCode == "IN")
        {
            Log.Error("Level", $"The {mode} list for country IN is empty; the default list is used.");
            list = ListFor(mode, null);
        }
        if (list.Count == 0)
        {
            Log.Error("Level", $"No track templates are set for mode {mode}.");
            return null;
        }
        // A negative index would come from a damaged profile; it wraps like any other.
        var index = ((track % list.Count) + list.Count) % list.Count;
        if (list[index] is null)
        {
            Log.Error("Level", $"{mode} track {index + 1} has no template yet.");
        }
        return list[index];
    }

    private void LoadMap()
    {
        var mode = Profile.currentModeSelected;
        var track = Profile.currentTrackSelected;
        CurrentTemplate = ChooseTemplate(mode, track, LoadingManager.Instance.countryData.countryCode);
        if (CurrentTemplate is null || content is null)
        {
            SceneFlow.AbandonLevel(content is null ? "The level has no content to build its track from" : "There is no track to play");
            return;
        }
        var build = content.StartBuild(CurrentTemplate);
        build.Completed += OnTrackInPlace;
        StartRoutine(BuildTrack(build));
        if (mode == GameMode.FallBreak)
        {
            StartRoutine(SetUpFallBreakScore());
        }
        goOutZoneTrack?.SetActive(mode == GameMode.Track && track >= 2);
        goOutZoneFallBreak?.SetActive(mode == GameMode.FallBreak);
        AppEventTracker.PushEvent_Level(mode, track + 1, 0f, start: true, result: false);
        timeForLastPlay = (float)Time.RealtimeSinceStartup;
        if (Profile.dayActive == 1 && StartMilestone(track) is { } milestone)
        {
            AppEventTracker.LogEventML(milestone);
        }
    }

    /// <summary>The first-day milestone for starting zero-based track <paramref name="track"/>, if it has one.</summary>
    public static ML_EVENT_TYPE? StartMilestone(int track) => track switch
    {
        5 => ML_EVENT_TYPE.start_level_d0_6,
        7 => ML_EVENT_TYPE.start_level_d0_8,
        14 => ML_EVENT_TYPE.start_level_d0_15,
        18 => ML_EVENT_TYPE.start_level_d0_19,
        24 => ML_EVENT_TYPE.start_level_d0_25,
        _ => null,
    };

    private IEnumerator BuildTrack(ITrackBuild build)
    {
        // The instance is never in place on the frame it was asked for, as with any asynchronous instantiation.
        yield return null;
        while (true)
        {
            bool done;
            try
            {
                done = build.Step(buildUnitsPerFrame);
            }
            catch (Exception ex)
            {
                SceneFlow.AbandonLevel($"The track '{CurrentTemplate?.Id}' could not be built: {ex}");
                yield break;
            }
            if (done)
            {
                yield break;
            }
            yield return null;
        }
    }

    private void OnTrackInPlace(SceneObject root)
    {
        spawnedTrack = root;
        content?.AttachLevelParts(root);
        if (root.Transform.Find("spawn") is { } spawn && posSpawn is not null)
        {
            posSpawn.Position = spawn.Position;
        }
        SpawnCar();
        race?.RaiseTrackInPlace(root);
    }

    private IEnumerator SetUpFallBreakScore()
    {
        yield return Wait.Seconds(1f);
        while (spawnedTrack is null)
        {
            yield return null;
        }
        var required = spawnedTrack.GetComponent<FallBreakLevelController>()?.scoreRequire ?? 0;
        if (required <= 0)
        {
            Log.Error("Level", $"FallBreak track '{spawnedTrack.Name}' has no required score; any wreck wins.");
        }
        race?.RaiseFallBreakTargetSet(required);
    }

    /// <summary>Spawns the selected car at the start, or at the saved checkpoint when a run continues.</summary>
    public CarController? SpawnCar() => spawner.SpawnCar();

    /// <summary>
    /// The player's quick way back (Backspace): a fresh car, at rest, on the last checkpoint reached (the start before
    /// any), while the run and its clock go on. Nothing happens once the run has ended or before the car is in place.
    /// </summary>
    public CarController? RespawnAtCheckpoint()
    {
        if (isGameEnd || isWin || spawnedTrack is null || race is { IsLost: true })
        {
            return null;
        }
        var car = spawner.SpawnCarAt(atCheckpoint: LoadingManager.Instance.checkpointIndex >= 0);
        if (car is null)
        {
            return null;
        }
        fxSmoke1?.SetActive(false);
        fxSmoke2?.SetActive(false);
        race?.RaiseCarRespawned(car);
        return car;
    }

    /// <summary>Wrecks the player's car: the run ends, the car stops where it is and blows up.</summary>
    public void DestroyCar() => effects.DestroyCar();

    /// <summary>Explosion and fire at the car, and one camera shake.</summary>
    public void ShowFxExplosion() => effects.ShowFxExplosion();

    /// <summary>The chase camera stops following and the main camera backs away over 2 s.</summary>
    public void PullCameraBack() => effects.PullCameraBack();

    /// <inheritdoc cref="LevelEffects.CameraForBoost"/>
    public Transform? CameraForBoost => effects.CameraForBoost;

    /// <summary>Stops the chase camera's wind streaks.</summary>
    public void HideWind() => effects.HideWind();

    /// <summary>The restart key (R): the level again from its start at once, without an interstitial.</summary>
    public void RestartFromStart()
    {
        LoadingManager.Instance.ResetRun();
        AppEventTracker.PushEvent_ClickButton(Profile.currentTrackSelected + 1, BUTTON_NAME._reset_click);
        SceneManager.ReloadActiveScene();
    }

    /// <summary>The restart button: a paced interstitial, then the level again from the last checkpoint.</summary>
    public void RestartScene()
    {
        var mode = Profile.currentModeSelected.ToString();
        AdManager.Instance.ShowInterstitialAd(
            () =>
            {
                LoadingManager.Instance.isIngame = true;
                SceneManager.ReloadActiveScene();
            },
            () => AppEventTracker.PushEvent_Force_Ads("replay_instant_" + mode, true),
            () => AppEventTracker.PushEvent_Force_Ads("replay_instant_" + mode, false));
        AppEventTracker.PushEvent_ClickButton(Profile.currentTrackSelected + 1, BUTTON_NAME._reset_click);
    }

    /// <summary>Runs <paramref name="action"/> once after <paramref name="delay"/> seconds of game time.</summary>
    public void DelayDoFunction(float delay, Action action)
    {
        ArgumentNullException.ThrowIfNull(action);
        StartRoutine(Delayed(delay, action));
    }

    private static IEnumerator Delayed(float delay, Action action)
    {
        yield return Wait.Seconds(delay);
        action();
    }
}
