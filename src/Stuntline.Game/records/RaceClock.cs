using Stuntline.Engine.Core;
using Stuntline.Engine.Timing;
using Stuntline.Game.Data;
using Stuntline.Game.Flow;
using Stuntline.Game.Track;

namespace Stuntline.Game.Records;

/// <summary>
/// The run's clock, in game seconds (a pause stops it; slow motion slows it with the car): it starts when the player
/// gets control and stops at the finish line. A won run from the level's start is a candidate for the level's best
/// time (FallBreak: its best score) and medal; a run continued from a checkpoint after a reload or a skip is timed but
/// sets no record. Sits beside the level controller.
/// </summary>
public sealed class RaceClock : Component
{
    private RaceEvents? race;
    private GameMode mode;
    private int track;

    /// <summary>Game seconds since the player got control (frozen at the finish).</summary>
    public float Elapsed { get; private set; }

    public bool IsRunning { get; private set; }

    /// <summary>The run began at the level's start, so its time may be a record.</summary>
    public bool CountsForRecords { get; private set; } = true;

    /// <summary>The finish time, once the car crossed the line.</summary>
    public float? FinishTime { get; private set; }

    /// <summary>The level's best before this run (seconds), as it stood when the level began.</summary>
    public float? PreviousBest { get; private set; }

    /// <summary>The won run set a new best time (or, in FallBreak, a new best score).</summary>
    public bool IsNewBest { get; private set; }

    /// <summary>The medal of the won run.</summary>
    public MedalRank Medal { get; private set; }

    /// <summary>FallBreak: the points the run's hits scored.</summary>
    public int Score { get; private set; }

    /// <summary>Raised once a won run has been weighed against the level's records (see <see cref="IsNewBest"/>).</summary>
    public event Action? Recorded;

    /// <summary>The live clock of the running level, if any.</summary>
    public static RaceClock? Current => GameManager.Instance?.GetComponent<RaceClock>();

    private static UserData Profile => UserData.current ??= new UserData();

    protected override void Awake()
    {
        race = RaceEvents.Find();
        mode = Profile.currentModeSelected;
        track = Profile.currentTrackSelected;
        var loading = LoadingManager.Instance;
        CountsForRecords = !(loading.isIngame && loading.checkpointIndex >= 0);
        PreviousBest = LevelRecords.BestTime(mode, track);
    }

    protected override void OnEnable()
    {
        if (race is null)
        {
            return;
        }
        race.RunStarted += OnRunStarted;
        race.FinishEntered += OnFinishEntered;
        race.RunWon += OnRunWon;
        race.RunLost += OnRunLost;
        race.FallBreakScored += OnScored;
    }

    protected override void OnDisable()
    {
        if (race is null)
        {
            return;
        }
        race.RunStarted -= OnRunStarted;
        race.FinishEntered -= OnFinishEntered;
        race.RunWon -= OnRunWon;
        race.RunLost -= OnRunLost;
        race.FallBreakScored -= OnScored;
    }

    protected override void Update()
    {
        if (IsRunning)
        {
            Elapsed += Time.DeltaTime;
        }
    }

    private void OnRunStarted()
    {
        if (FinishTime is null)
        {
            IsRunning = true;
        }
    }

    private void OnFinishEntered(CarVolumeWin finish)
    {
        if (IsRunning && race is { IsLost: false })
        {
            IsRunning = false;
            FinishTime = Elapsed;
        }
    }

    private void OnRunLost(string title) => IsRunning = false;

    private void OnScored(int points) => Score += points;

    /// <summary>The level is won: the record, if the run counts.</summary>
    private void OnRunWon(bool offerCar)
    {
        IsRunning = false;
        if (!CountsForRecords)
        {
            return;
        }
        if (mode == GameMode.FallBreak)
        {
            IsNewBest = LevelRecords.SubmitScore(mode, track, Score);
        }
        else if (FinishTime is { } time)
        {
            Medal = Medals.For(time, GameManager.Instance?.CurrentTemplate?.ParTime);
            IsNewBest = LevelRecords.SubmitTime(mode, track, time);
            Log.Info("Records", $"{LevelRecords.LevelKey(mode, track)} finished in {Medals.FormatTime(time)}: {Medal}{(IsNewBest ? ", a new best" : "")}.");
        }
        Recorded?.Invoke();
    }
}
