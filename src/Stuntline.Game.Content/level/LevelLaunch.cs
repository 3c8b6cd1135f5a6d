using Stuntline.Engine.Core;
using Stuntline.Game.Data;
using Stuntline.Game.Flow;

namespace Stuntline.Game.Content.Level;

/// <summary>
/// A level asked for from the command line (or a test): which mode and track to start in and whether the autopilot
/// drives. Applied once, by the next level scene, after the profile has loaded.
/// </summary>
public static class LevelLaunch
{
    private static readonly ContextValue<(GameMode Mode, int Track)?> Pending = new();

    /// <summary>Start the next level scene in <paramref name="mode"/> on zero-based <paramref name="track"/>.</summary>
    public static void Request(GameMode mode, int track, bool autopilot)
    {
        Pending.Value = (mode, Math.Max(0, track));
        if (autopilot)
        {
            UseAutopilot();
        }
    }

    /// <summary>Every car spawned from now on follows its track's route.</summary>
    public static void UseAutopilot() => GameManager.DriverFactory = static (_, track) => RouteAutopilot.ForTrack(track);

    internal static void ApplyPending()
    {
        if (Pending.Value is not { } request || UserData.current is not { } profile)
        {
            return;
        }
        Pending.Value = null;
        profile.currentModeSelected = request.Mode;
        profile.currentTrackSelected = request.Track;
        LoadingManager.Instance.ResetRun();
    }
}
