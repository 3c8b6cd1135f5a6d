using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Game.Data;
using Stuntline.Game.Services;

namespace Stuntline.Game.Track;

/// <summary>
/// The finish: the player's car entering it is told to the level (which decides the run, after
/// <see cref="delay"/> + 1 s), and the progress a win unlocks.
/// </summary>
public sealed class CarVolumeWin : Component, ITriggerEnterHandler
{
    public const string TitleNotDestructive = "lose.notDestructive";

    /// <summary>An explosion effect the exploding barrels reuse.</summary>
    public SceneObject? fx_explosion;

    /// <summary>Extra game seconds before the result.</summary>
    public float delay;

    private RaceEvents? race;

    protected override void Awake() => race = RaceEvents.Find();

    /// <summary>The level decides what the entry means (it ignores a run already over).</summary>
    public void OnTriggerEnter(Collider other)
    {
        if (other.Tag == "Player")
        {
            race?.RaiseFinishEntered(this);
        }
    }

    /// <summary>Opens the next track when the newest open one was won, within each mode's limit.</summary>
    public static void ApplyProgress(UserData profile, Action? showRate)
    {
        UserData.MarkChanged();
        var newest = profile.currentTrackSelected + 1;
        var economy = Economy.Current;
        switch (profile.currentModeSelected)
        {
            case GameMode.FallBreak when profile.numTrackFallBreakUnlocked == newest && economy.Mode(GameMode.FallBreak).HasLevelAfter(profile.numTrackFallBreakUnlocked):
                profile.numTrackFallBreakUnlocked++;
                AppEventTracker.PushEventProperty_Level(profile.numTrackFallBreakUnlocked, nameof(GameMode.FallBreak));
                break;
            case GameMode.HillClimb when profile.numTrackHillClimbUnlocked == newest && economy.Mode(GameMode.HillClimb).HasLevelAfter(profile.numTrackHillClimbUnlocked):
                profile.numTrackHillClimbUnlocked++;
                AppEventTracker.PushEventProperty_Level(profile.numTrackHillClimbUnlocked, nameof(GameMode.HillClimb));
                break;
            case GameMode.Track when profile.numTrackUnlocked == newest && economy.Mode(GameMode.Track).HasLevelAfter(profile.numTrackUnlocked):
                if (!profile.rated && RateLevels().Contains(profile.numTrackUnlocked))
                {
                    showRate?.Invoke();
                }
                profile.numTrackUnlocked++;
                AppEventTracker.PushEventProperty_Level(profile.numTrackUnlocked, nameof(GameMode.Track));
                if (economy.Mode(GameMode.Track).HasLevelAfter(profile.numTrackUnlocked) && profile.numTrackUnlocked > RemoteConfigControl.levelUnlock_fallBreak
                    && profile.numTrackFallBreakUnlocked == 0)
                {
                    profile.numTrackFallBreakUnlocked = 1;
                }
                break;
        }
    }

    private static List<int> RateLevels()
    {
        if (RemoteConfigControl.rateLevels.Count == 0)
        {
            RemoteConfigControl.ParseRateLevelData();
        }
        return RemoteConfigControl.rateLevels;
    }

    /// <summary>The first-day milestone for winning zero-based track <paramref name="track"/>, if it has one.</summary>
    public static ML_EVENT_TYPE? FinishMilestone(int track) => track switch
    {
        2 => ML_EVENT_TYPE.finish_level_d0_3,
        6 => ML_EVENT_TYPE.finish_level_d0_7,
        14 => ML_EVENT_TYPE.finish_level_d0_15,
        20 => ML_EVENT_TYPE.finish_level_d0_21,
        _ => null,
    };
}
