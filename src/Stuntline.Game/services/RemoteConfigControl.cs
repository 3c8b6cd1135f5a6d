using System.Globalization;
using Stuntline.Engine.Core;
using Stuntline.Engine.Storage;
using Stuntline.Game.Core;

namespace Stuntline.Game.Services;

/// <summary>
/// The remotely tunable values, class-wide with compiled defaults. The home scene restores the last fetched
/// copy from the key-value store (<see cref="LoadCachedData"/>); analytics readiness starts one fetch per
/// game (<see cref="InitializeRemoteConfig"/>), whose values are cached back. Readers read the values.
/// </summary>
public sealed class RemoteConfigControl : SceneSingleton<RemoteConfigControl>
{
    private const string Category = "RemoteConfig";

    private static readonly ContextSlot<Values> Slot = new(static () => new Values());

    /// <summary>Real seconds before the first interstitial and between interstitials.</summary>
    public static int interstitialAds_Interval
    {
        get => Slot.Value.interstitialAds_Interval;
        set => Slot.Value.interstitialAds_Interval = value;
    }

    /// <summary>Fetched, cached and logged; nothing reads it.</summary>
    public static int interstitialAds_MinLevel
    {
        get => Slot.Value.interstitialAds_MinLevel;
        set => Slot.Value.interstitialAds_MinLevel = value;
    }

    public static int levelUnlock_fallBreak
    {
        get => Slot.Value.levelUnlock_fallBreak;
        set => Slot.Value.levelUnlock_fallBreak = value;
    }

    public static int levelUnlock_hillClimb
    {
        get => Slot.Value.levelUnlock_hillClimb;
        set => Slot.Value.levelUnlock_hillClimb = value;
    }

    public static int levelShowOfferCar
    {
        get => Slot.Value.levelShowOfferCar;
        set => Slot.Value.levelShowOfferCar = value;
    }

    /// <summary>Source of <see cref="rateLevels"/>: whole numbers joined by '|'.</summary>
    public static string levelRateData
    {
        get => Slot.Value.levelRateData;
        set => Slot.Value.levelRateData = value;
    }

    /// <summary>Source of <see cref="countDamages"/>: whole numbers joined by '|'.</summary>
    public static string countDamageData
    {
        get => Slot.Value.countDamageData;
        set => Slot.Value.countDamageData = value;
    }

    /// <summary>US dollars of accumulated ad revenue at which the threshold event is sent.</summary>
    public static float taichi_Threshold
    {
        get => Slot.Value.taichi_Threshold;
        set => Slot.Value.taichi_Threshold = value;
    }

    public static List<int> rateLevels
    {
        get => Slot.Value.rateLevels;
        set => Slot.Value.rateLevels = value;
    }

    public static List<int> countDamages
    {
        get => Slot.Value.countDamages;
        set => Slot.Value.countDamages = value;
    }

    private static readonly int[] RateFallback = [3, 10, 20];
    private static readonly int[] DamageFallback = [7, 15, 25];

    private bool fetchStarted;

    /// <summary>Restores the cached copy; the current values stand for missing keys and for cached ones out of range.</summary>
    public void LoadCachedData()
    {
        var store = KeyValueStore.Current;
        interstitialAds_Interval = InRange(nameof(interstitialAds_Interval), store.GetInt(nameof(interstitialAds_Interval), interstitialAds_Interval), interstitialAds_Interval);
        interstitialAds_MinLevel = InRange(nameof(interstitialAds_MinLevel), store.GetInt(nameof(interstitialAds_MinLevel), interstitialAds_MinLevel), interstitialAds_MinLevel);
        levelUnlock_fallBreak = InRange(nameof(levelUnlock_fallBreak), store.GetInt(nameof(levelUnlock_fallBreak), levelUnlock_fallBreak), levelUnlock_fallBreak);
        levelUnlock_hillClimb = InRange(nameof(levelUnlock_hillClimb), store.GetInt(nameof(levelUnlock_hillClimb), levelUnlock_hillClimb), levelUnlock_hillClimb);
        levelShowOfferCar = InRange(nameof(levelShowOfferCar), store.GetInt(nameof(levelShowOfferCar), levelShowOfferCar), levelShowOfferCar);
        levelRateData = store.GetString(nameof(levelRateData), levelRateData);
        countDamageData = store.GetString(nameof(countDamageData), countDamageData);
        taichi_Threshold = InRange(store.GetFloat(nameof(taichi_Threshold), taichi_Threshold), taichi_Threshold);
        ParseRateLevelData();
        ParseCountDamageData();
    }

    /// <summary>Registers the current values as defaults and starts the one fetch of this game.</summary>
    public void InitializeRemoteConfig()
    {
        if (fetchStarted)
        {
            return;
        }
        fetchStarted = true;
        var defaults = new Dictionary<string, object>
        {
            [nameof(interstitialAds_Interval)] = interstitialAds_Interval,
            [nameof(interstitialAds_MinLevel)] = interstitialAds_MinLevel,
            [nameof(levelUnlock_fallBreak)] = levelUnlock_fallBreak,
            [nameof(levelUnlock_hillClimb)] = levelUnlock_hillClimb,
            [nameof(taichi_Threshold)] = taichi_Threshold,
            [nameof(levelRateData)] = levelRateData,
            [nameof(countDamageData)] = countDamageData,
            [nameof(levelShowOfferCar)] = levelShowOfferCar,
        };
        _ = ServicePlatform.RemoteConfig.SetDefaultsAsync(defaults);
        Log.Info(Category, "RemoteConfig configured and ready!");
        FetchDataAsync();
    }

    internal void FetchDataAsync()
    {
        Log.Info(Category, "Fetching data...");
        ServicePlatform.RemoteConfig.FetchAsync(TimeSpan.Zero).ContinueOnMainThread(FetchComplete);
    }

    internal void FetchComplete(Task task)
    {
        if (task.IsCanceled)
        {
            Log.Info(Category, "Fetch canceled.");
        }
        else if (task.IsFaulted)
        {
            Log.Info(Category, "Fetch encountered an error.");
        }
        else if (task.IsCompleted)
        {
            Log.Info(Category, "Fetch completed successfully!");
        }

        var service = ServicePlatform.RemoteConfig;
        var info = service.Info;
        switch (info.LastFetchStatus)
        {
            case Services.LastFetchStatus.Success:
                _ = service.ActivateAsync();
                Log.Info(Category, string.Format(CultureInfo.InvariantCulture, "Remote data loaded and ready (last fetch time {0}).", info.FetchTime));
                RefrectProperties();
                break;
            case Services.LastFetchStatus.Failure when info.LastFetchFailureReason == FetchFailureReason.Throttled:
                Log.Info(Category, "Fetch throttled until " + info.ThrottledEndTime.ToString(CultureInfo.InvariantCulture));
                break;
            case Services.LastFetchStatus.Failure:
                Log.Info(Category, "Fetch failed for unknown reason");
                break;
            case Services.LastFetchStatus.Pending:
                Log.Info(Category, "Latest Fetch call still pending.");
                break;
        }
    }

    /// <summary>Reads every key back from the service, parses the lists, logs the values and caches them.</summary>
    internal void RefrectProperties()
    {
        var service = ServicePlatform.RemoteConfig;
        interstitialAds_Interval = ReadCount(service, nameof(interstitialAds_Interval), interstitialAds_Interval);
        interstitialAds_MinLevel = ReadCount(service, nameof(interstitialAds_MinLevel), interstitialAds_MinLevel);
        levelUnlock_fallBreak = ReadCount(service, nameof(levelUnlock_fallBreak), levelUnlock_fallBreak);
        levelUnlock_hillClimb = ReadCount(service, nameof(levelUnlock_hillClimb), levelUnlock_hillClimb);
        levelShowOfferCar = ReadCount(service, nameof(levelShowOfferCar), levelShowOfferCar);
        taichi_Threshold = ReadThreshold(service, taichi_Threshold);
        levelRateData = service.GetValue(nameof(levelRateData)).StringValue;
        countDamageData = service.GetValue(nameof(countDamageData)).StringValue;
        ParseRateLevelData();
        ParseCountDamageData();

        Log.Warning(Category, "Fetch Values: ");
        Log.Warning(Category, "interstitialAds_Interval: " + interstitialAds_Interval.ToString(CultureInfo.InvariantCulture));
        Log.Warning(Category, "interstitialAds_MinLevel: " + interstitialAds_MinLevel.ToString(CultureInfo.InvariantCulture));
        Log.Warning(Category, "levelUnlock_fallBreak: " + levelUnlock_fallBreak.ToString(CultureInfo.InvariantCulture));
        Log.Warning(Category, "levelUnlock_hillClimb: " + levelUnlock_hillClimb.ToString(CultureInfo.InvariantCulture));
        Log.Warning(Category, "taichi_Threshold: " + taichi_Threshold.ToString(CultureInfo.InvariantCulture));
        Log.Warning(Category, "levelRateData: " + levelRateData);
        Log.Warning(Category, "countDamageData: " + countDamageData);
        Log.Warning(Category, "levelShowOfferCar: " + levelShowOfferCar.ToString(CultureInfo.InvariantCulture));
        SaveData();
    }

    /// <summary>Writes the eight values to the key-value store and saves it.</summary>
    internal static void SaveData()
    {
        var store = KeyValueStore.Current;
        store.SetInt(nameof(interstitialAds_Interval), interstitialAds_Interval);
        store.SetInt(nameof(interstitialAds_MinLevel), interstitialAds_MinLevel);
        store.SetInt(nameof(levelUnlock_fallBreak), levelUnlock_fallBreak);
        store.SetInt(nameof(levelUnlock_hillClimb), levelUnlock_hillClimb);
        store.SetInt(nameof(levelShowOfferCar), levelShowOfferCar);
        store.SetFloat(nameof(taichi_Threshold), taichi_Threshold);
        store.SetString(nameof(levelRateData), levelRateData);
        store.SetString(nameof(countDamageData), countDamageData);
        store.Save();
    }

    /// <summary>Parses <see cref="levelRateData"/> into <see cref="rateLevels"/>; any bad piece gives 3, 10, 20.</summary>
    public static void ParseRateLevelData() => ParseList(levelRateData, rateLevels, RateFallback);

    /// <summary>Parses <see cref="countDamageData"/> into <see cref="countDamages"/>; any bad piece gives 7, 15, 25.</summary>
    public static void ParseCountDamageData() => ParseList(countDamageData, countDamages, DamageFallback);

    private static void ParseList(string? text, List<int> list, int[] fallback)
    {
        list.Clear();
        foreach (var piece in (text ?? string.Empty).Split('|'))
        {
            if (!int.TryParse(piece, NumberStyles.Integer, CultureInfo.InvariantCulture, out var value))
            {
                list.Clear();
                list.AddRange(fallback);
                return;
            }
            list.Add(value);
        }
    }

    /// <summary>
    /// A count read as a 64-bit integer; one outside 32 bits or below its least value (<see cref="InRange(string, int, int)"/>)
    /// is refused and the current value kept.
    /// </summary>
    private static int ReadCount(IRemoteConfigService service, string key, int current)
    {
        var value = service.GetValue(key).LongValue;
        if (value is < int.MinValue or > int.MaxValue)
        {
            Log.Warning(Category, $"Remote value of '{key}' ({value.ToString(CultureInfo.InvariantCulture)}) does not fit 32 bits; keeping {current.ToString(CultureInfo.InvariantCulture)}.");
            return current;
        }
        return InRange(key, (int)value, current);
    }

    /// <summary>
    /// The interstitial interval is at least 1 s (0 or less would show one at every screen change); levels and
    /// unlock thresholds are never negative. A value below that keeps the value in force, which is what a fetch
    /// that fails does too, rather than a clamped value nobody chose.
    /// </summary>
    private static int InRange(string key, int value, int current)
    {
        var least = key == nameof(interstitialAds_Interval) ? 1 : 0;
        if (value >= least)
        {
            return value;
        }
        Log.Warning(Category, $"Remote value of '{key}' ({value.ToString(CultureInfo.InvariantCulture)}) is below {least.ToString(CultureInfo.InvariantCulture)}; keeping {current.ToString(CultureInfo.InvariantCulture)}.");
        return current;
    }

    /// <summary>A negative revenue threshold keeps the one in force.</summary>
    private static float InRange(float value, float current)
    {
        if (value >= 0f)
        {
            return value;
        }
        Log.Warning(Category, $"Remote value of 'taichi_Threshold' ({value.ToString(CultureInfo.InvariantCulture)}) is negative; keeping {current.ToString(CultureInfo.InvariantCulture)}.");
        return current;
    }

    /// <summary>The threshold read as a double; one that does not fit a finite float is refused.</summary>
    private static float ReadThreshold(IRemoteConfigService service, float current)
    {
        var value = (float)service.GetValue(nameof(taichi_Threshold)).DoubleValue;
        if (!float.IsFinite(value))
        {
            Log.Warning(Category, $"Remote value of 'taichi_Threshold' does not fit a float; keeping {current.ToString(CultureInfo.InvariantCulture)}.");
            return current;
        }
        return InRange(value, current);
    }

    /// <summary>The values of one game.</summary>
    private sealed class Values
    {
        public int interstitialAds_Interval = 30;
        public int interstitialAds_MinLevel = 1;
        public int levelUnlock_fallBreak = 20;
        public int levelUnlock_hillClimb;
        public int levelShowOfferCar = 5;
        public string levelRateData = "3|10|20";
        public string countDamageData = "7|15|25";
        public float taichi_Threshold = 0.01f;
        public List<int> rateLevels = [];
        public List<int> countDamages = [];
    }
}
