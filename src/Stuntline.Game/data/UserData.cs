using System.Globalization;
using Stuntline.Engine.Core;
using Stuntline.Engine.Storage;
using Stuntline.Engine.Timing;
using Stuntline.Game.Core;

namespace Stuntline.Game.Data;

/// <summary>
/// Everything the game remembers about the player. One instance per game, <see cref="current"/>, loaded once
/// and changed in place by every screen; written under "user_data" on pause and quit, and at the end of any frame
/// in which progress changed (<see cref="MarkChanged"/>). Field order is the key order of the stored JSON.
/// </summary>
public sealed class UserData
{
    public const string StoreKey = "user_data";

    /// <summary>How <see cref="lastActiveTime"/> is written: 06/15/2024 13:05:09.</summary>
    public const string TimeFormat = "MM/dd/yyyy HH:mm:ss";

    private const string LogCategory = "Profile";

    private static readonly ContextSlot<Live> Slot = new(static () => new Live());

    /// <summary>The profile of the running game, once loaded (or made).</summary>
    public static UserData? current
    {
        get => Slot.Value.Current;
        set => Slot.Value.Current = value;
    }

    public static bool isLoaded
    {
        get => Slot.Value.IsLoaded;
        set => Slot.Value.IsLoaded = value;
    }

    /// <summary>Cars in the garage roster (handed in from the roster when the content registers); the in-memory colour lists hold one entry per car.</summary>
    public static int rosterCarCount
    {
        get => Slot.Value.RosterCarCount;
        set => Slot.Value.RosterCarCount = value;
    }

    public string name = "Me";
    public int level = 1;
    public int levelTrack = 1;
    public int levelRamp = 1;
    public int cash;
    public int diamond;
    public int dayActive;
    public int session;
    public bool rated;
    public string? lastActiveTime;
    public float soundVolume = 1f;
    public float musicVolume = 1f;
    public int graphicQuality = 1;
    public int currentTrackSelected;
    public GameMode currentModeSelected = GameMode.Track;
    public int numTrackUnlocked = 1;
    public int numTrackFallBreakUnlocked;
    public int numTrackHillClimbUnlocked = 1;
    public bool isFullBreakModeUnlocked;
    public int currentCarSelected;
    public int lastCarSelected;
    public int firstSkipCheckpoint;
    public int currentRewardCashCountdownOrder;
    public int currentRewardDiamondCountdownOrder;
    public int timeRewardCashCountdown;
    public int timeRewardDiamondCountdown;
    public List<bool> listItemColorUnlocked = [];

    /// <summary>Per-car colour flags, indexed by <see cref="currentCarSelected"/>; not stored, refilled at every load.</summary>
    [NonSerialized]
    public List<CarItemData> listCarDatas = [];

    /// <summary>The save stamp as loaded, before this game saved over it; the first set-up of a timed reward counts the time away from it.</summary>
    [NonSerialized]
    public string? lastActiveTimeAtLoad;

    public AdsData adsData = new();
    public CarData carData = new();
    public ActorData actorData = new();
    public TempData tempData = new();
    public ProgressData progressData = new();

    private bool unsaved;

    /// <summary>
    /// Loads the profile once per game (again only with <paramref name="forceReload"/>). A missing profile, or
    /// one that is not a profile at all, gives a new one; a value that cannot be read (a null or missing part
    /// too) takes its default while the rest loads. Either way the stored text is kept aside first. Values out of
    /// range are brought into it (<see cref="ProfileLimits"/>), each with a log line.
    /// </summary>
    /// <returns>False when a profile was loaded already and nothing was done.</returns>
    public static bool Load(bool forceReload)
    {
        if (isLoaded && current is not null && !forceReload)
        {
            return false;
        }
        var store = KeyValueStore.Current;
        UserData? loaded = null;
        if (store.HasKey(StoreKey))
        {
            var text = store.GetString(StoreKey);
            var problems = new List<string>();
            if (!RecordJson.TryFromJsonLenient(text, out loaded, problems))
            {
                KeepUnreadableProfile(store, text, problems[0], startedAgain: true);
            }
            else if (problems.Count > 0)
            {
                foreach (var problem in problems)
                {
                    Log.Warning(LogCategory, $"The saved profile could not be read in full: {problem}.");
                }
                KeepUnreadableProfile(store, text, $"{problems.Count} unreadable values", startedAgain: false);
            }
        }
        if (loaded is null)
        {
            loaded = new UserData();
            loaded.ApplyFirstRunDefaults();
        }
        var fixes = new List<string>();
        ProfileLimits.Apply(loaded, fixes);
        foreach (var fix in fixes)
        {
            Log.Warning(LogCategory, $"The saved profile's {fix}.");
        }
        current = loaded;
        loaded.ApplyLoadFixUps(Clock.UtcNow, Clock.LocalNow);
        isLoaded = true;
        return true;
    }

    /// <summary>Writes the profile with the time of saving and flushes the store; nothing before a load.</summary>
    public static void Save()
    {
        if (WriteToStore())
        {
            CompleteSave(KeyValueStore.Current.Save());
        }
    }

    /// <summary>
    /// Progress changed (a win, an unlock, a purchase, a claim, a setting): the save handler writes the profile at
    /// the end of this frame, once however many changes the frame made.
    /// </summary>
    public static void MarkChanged()
    {
        if (current is not null)
        {
            current.unsaved = true;
        }
    }

    /// <summary>Whether progress changed since the last save that reached the disk.</summary>
    public bool HasUnsavedChanges => unsaved;

    /// <summary>Puts the profile, stamped with the time, into the store without flushing; false before a load.</summary>
    internal static bool WriteToStore()
    {
        if (current is null || !isLoaded)
        {
            return false;
        }
        current.lastActiveTime = StampAfter(current.lastActiveTime, Clock.UtcNow);
        KeyValueStore.Current.SetString(StoreKey, RecordJson.ToJson(current));
        return true;
    }

    /// <summary>
    /// The save stamp after <paramref name="previous"/>: now, or the earlier stamp when the clock reads behind it.
    /// A clock set back never moves the stamp back, so setting it forward again cannot count a second new day.
    /// </summary>
    internal static string StampAfter(string? previous, DateTime utcNow) =>
        Utility.TryParseTime(previous, out var saved) && saved > utcNow
            ? previous!
            : utcNow.ToString(TimeFormat, CultureInfo.InvariantCulture);

    /// <summary>After the store was flushed: a save that reached the disk clears the changed mark.</summary>
    internal static void CompleteSave(bool flushed)
    {
        if (flushed && current is not null)
        {
            current.unsaved = false;
        }
    }

    private void ApplyFirstRunDefaults()
    {
        diamond = 0;
        isFullBreakModeUnlocked = false;
        soundVolume = 1f;
        musicVolume = 1f;
        numTrackHillClimbUnlocked = 1;
        level = 1;
        levelTrack = 1;
        levelRamp = 1;
        cash = 0;
        numTrackUnlocked = 1;
        numTrackFallBreakUnlocked = 0;
        firstSkipCheckpoint = 0;
        currentRewardCashCountdownOrder = 0;
        listItemColorUnlocked = [.. Enumerable.Repeat(false, CarItemData.ItemCount)];
    }

    internal void ApplyLoadFixUps(DateTime utcNow, DateTime localNow)
    {
        tempData.TodayBeforeLastSave = false;
        lastActiveTimeAtLoad = lastActiveTime;
        if (Utility.TryParseTime(lastActiveTime, out var lastActive))
        {
            // Only a later day is a new one: a clock set back would otherwise pay the day's rewards again.
            if (utcNow.Date > lastActive.Date)
            {
                dayActive += 1;
                currentRewardCashCountdownOrder = 0;
                currentRewardDiamondCountdownOrder = 0;
            }
            else if (utcNow < lastActive)
            {
                Log.Warning(LogCategory, $"The clock reads {(lastActive - utcNow).TotalSeconds:0} s before the last save ({lastActiveTime}); no new day is counted until it has passed.");
            }
            tempData.TodayBeforeLastSave = localNow.Date < (lastActive + (localNow - utcNow)).Date;
        }
        else
        {
            if (!string.IsNullOrEmpty(lastActiveTime))
            {
                Log.Warning(LogCategory, $"The saved lastActiveTime '{lastActiveTime}' is not a time; no new day is counted.");
            }
            if (dayActive == 0)
            {
                dayActive = 1;
            }
        }
        levelTrack = Math.Max(level, levelTrack);
        session += 1;
        carData.ApplyLoadFixUps();
        actorData.ApplyLoadFixUps();
        tempData.TodayDayOfYear = localNow.DayOfYear;
        // The colour lists are not stored, yet the garage indexes them by car: one entry per roster car, always.
        while (listCarDatas.Count < rosterCarCount)
        {
            listCarDatas.Add(new CarItemData());
        }
    }

    /// <summary>
    /// Keeps a copy of a stored profile that could not be read (in full) next to the store file, so the profile
    /// saved over it never destroys it unseen.
    /// </summary>
    private static void KeepUnreadableProfile(KeyValueStore store, string text, string reason, bool startedAgain)
    {
        var outcome = startedAgain ? "a new profile was started" : "its other values were loaded";
        var stamp = Clock.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        if (store.FilePath is { } storePath)
        {
            var directory = Path.GetDirectoryName(Path.GetFullPath(storePath)) ?? ".";
            var target = Path.Combine(directory, $"user_data.unreadable-{stamp}.json");
            for (var n = 1; File.Exists(target); n++)
            {
                target = Path.Combine(directory, $"user_data.unreadable-{stamp}-{n}.json");
            }
            try
            {
                File.WriteAllText(target, text);
                Log.Warning(LogCategory, $"The saved profile could not be read ({reason}); it was kept in {target} and {outcome}.");
                return;
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Log.Error(LogCategory, $"The saved profile could not be read ({reason}) nor copied to {target} ({ex.Message}); it stays in the store under 'user_data.unreadable'.");
            }
        }
        store.SetString($"{StoreKey}.unreadable", text);
        Log.Warning(LogCategory, $"The saved profile could not be read ({reason}); it was kept under 'user_data.unreadable' and {outcome}.");
    }

    /// <summary>The profile state of one game.</summary>
    private sealed class Live
    {
        public UserData? Current;
        public bool IsLoaded;
        public int RosterCarCount = 18;
    }
}
