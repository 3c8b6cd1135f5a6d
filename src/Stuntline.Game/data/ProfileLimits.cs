/*
 * Repairs a loaded profile in place before the rest of the game reads it. UserData.Load calls
 * Apply on the parsed or newly made profile, ahead of ApplyLoadFixUps, so the day and session
 * counts start from repaired numbers. Apply runs the integer table first, then the video counters,
 * the volumes and the single values with rules of their own. Each fix is a clause that Load puts
 * after "The saved profile's", so new messages must read on from those words.
 */
namespace Stuntline.Game.Data;

/// <summary>
/// The values a stored profile can hold: counts and totals are never negative (the unlock counters and levels
/// never below the 1 a new profile starts with), volumes lie in 0..1, the mode and quality are known values.
/// Applied at load so a damaged or edited save cannot feed the screens impossible numbers.
/// </summary>
internal static class ProfileLimits
{
    /// <summary>
    /// Returns a reference rather than a value, so one accessor per row serves both the test and
    /// the write. Rows reaching into adsData, carData, actorData or tempData need that part to be
    /// non-null.
    /// </summary>
    private delegate ref int Field(UserData profile);

    /// <summary>
    /// Lower bounds only: a large currentTrackSelected passes here and is wrapped by
    /// GameManager.ChooseTemplate. The two -1 rows match TempData's initial values;
    /// OnReceiveDailyReward adds 1, so the first claim gives index 0. The names serve only the
    /// messages.
    /// </summary>
    private static readonly (string Name, Field Get, int Minimum)[] Counts =
    [
        ("level", static p => ref p.level, 1),
        ("levelTrack", static p => ref p.levelTrack, 1),
        ("levelRamp", static p => ref p.levelRamp, 1),
        ("cash", static p => ref p.cash, 0),
        ("diamond", static p => ref p.diamond, 0),
        ("dayActive", static p => ref p.dayActive, 0),
        ("session", static p => ref p.session, 0),
        ("currentTrackSelected", static p => ref p.currentTrackSelected, 0),
        ("numTrackUnlocked", static p => ref p.numTrackUnlocked, 1),
        ("numTrackFallBreakUnlocked", static p => ref p.numTrackFallBreakUnlocked, 0),
        ("numTrackHillClimbUnlocked", static p => ref p.numTrackHillClimbUnlocked, 1),
        ("currentCarSelected", static p => ref p.currentCarSelected, 0),
        ("lastCarSelected", static p => ref p.lastCarSelected, 0),
        ("firstSkipCheckpoint", static p => ref p.firstSkipCheckpoint, 0),
        ("currentRewardCashCountdownOrder", static p => ref p.currentRewardCashCountdownOrder, 0),
        ("currentRewardDiamondCountdownOrder", static p => ref p.currentRewardDiamondCountdownOrder, 0),
        ("timeRewardCashCountdown", static p => ref p.timeRewardCashCountdown, 0),
        ("timeRewardDiamondCountdown", static p => ref p.timeRewardDiamondCountdown, 0),
        ("adsData.interstitialImpression", static p => ref p.adsData.interstitialImpression, 0),
        ("adsData.rewardedImpression", static p => ref p.adsData.rewardedImpression, 0),
        ("adsData.bannerImpression", static p => ref p.adsData.bannerImpression, 0),
        ("carData.currentCarShownIndex", static p => ref p.carData.currentCarShownIndex, 0),
        ("actorData.currentActorShownIndex", static p => ref p.actorData.currentActorShownIndex, 0),
        ("tempData.musicGarageIndex", static p => ref p.tempData.musicGarageIndex, 0),
        ("tempData.musicTrackIndex", static p => ref p.tempData.musicTrackIndex, 0),
        ("tempData.receiveRewardIndex", static p => ref p.tempData.receiveRewardIndex, -1),
        ("tempData.dailyRewardLastDay", static p => ref p.tempData.dailyRewardLastDay, -1),
        ("tempData.startLevelCount", static p => ref p.tempData.startLevelCount, 0),
        ("tempData.finishLevelCount", static p => ref p.tempData.finishLevelCount, 0),
    ];

    /// <summary>Brings every value into its range; each change is described in <paramref name="fixes"/>.</summary>
    public static void Apply(UserData profile, List<string> fixes)
    {
        foreach (var (name, get, minimum) in Counts)
        {
            // Without ref this would be a copy, and the assignment below would not reach the
            // profile.
            ref var value = ref get(profile);
            if (value < minimum)
            {
                // Added before the assignment, while value still holds the old number: cash of -50
                // gives "cash was -50; it is now 0".
                fixes.Add($"{name} was {value}; it is now {minimum}");
                value = minimum;
            }
        }
        foreach (var counter in profile.adsData.rewardedAdCounters)
        {
            if (counter.count < 0)
            {
                fixes.Add($"the video count of '{counter.id}' was {counter.count}; it is now 0");
                counter.count = 0;
            }
        }
        profile.soundVolume = Volume("soundVolume", profile.soundVolume, fixes);
        profile.musicVolume = Volume("musicVolume", profile.musicVolume, fixes);
        // An unknown quality returns to the default 1, not to the nearest bound: 7 becomes 1, not
        // 2.
        if (profile.graphicQuality is < 0 or > 2)
        {
            fixes.Add($"graphicQuality was {profile.graphicQuality}; it is now 1");
            profile.graphicQuality = 1;
        }
        // An enum variable can hold any integer, so a stored 3 would load as a mode without a
        // name.
        if (!Enum.IsDefined(profile.currentModeSelected))
        {
            fixes.Add($"currentModeSelected was {(int)profile.currentModeSelected}; it is now {GameMode.Track}");
            profile.currentModeSelected = GameMode.Track;
        }
        // Replaces only NaN and the infinities; any finite height stays as loaded.
        if (!float.IsFinite(profile.progressData.recordedHighestHeight))
        {
            fixes.Add($"progressData.recordedHighestHeight was {profile.progressData.recordedHighestHeight}; it is now 0");
            profile.progressData.recordedHighestHeight = 0f;
        }
    }

    private static float Volume(string name, float value, List<string> fixes)
    {
        // NaN is tested first because Math.Clamp would hand it back unchanged. Otherwise 1.4
        // becomes 1 and -0.2 becomes 0.
        var fixedValue = float.IsNaN(value) ? 1f : Math.Clamp(value, 0f, 1f);
        // Exact comparison is enough, since Clamp returns an in-range value untouched; NaN differs
        // from its replacement 1 and is reported too.
        if (!fixedValue.Equals(value))
        {
            fixes.Add($"{name} was {value}; it is now {fixedValue}");
        }
        return fixedValue;
    }
}
