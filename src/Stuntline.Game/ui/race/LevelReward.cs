using Stuntline.Game.Data;

namespace Stuntline.Game.UI.Race;

/// <summary>Cash and diamonds a won level pays, the same figures the home menu's level cards show.</summary>
public static class LevelReward
{
    /// <summary>Levels of <paramref name="mode"/>: the cells of its list on the home menu, the length of its reward table.</summary>
    public static int LevelCount(GameMode mode) => mode switch
    {
        GameMode.HillClimb => 8,
        GameMode.FallBreak => 4,
        _ => 26,
    };

    /// <summary>The one-based level number whose reward zero-based <paramref name="track"/> pays (the tables repeat).</summary>
    public static int LevelNumber(GameMode mode, int track)
    {
        var cycle = LevelCount(mode);
        var t = Math.Max(0, track);
        return t < cycle ? t + 1 : (t % cycle) + 1;
    }

    /// <summary>Cash (added to <paramref name="baseCash"/>) and diamonds of a win.</summary>
    public static (int Cash, int Diamond) For(GameMode mode, int track, int baseCash = 0)
    {
        var n = LevelNumber(mode, track);
        return mode switch
        {
            GameMode.HillClimb => (baseCash + 5000 * n + 15000, 5 * n + 15),
            GameMode.FallBreak => (baseCash + 5000 * n + 25000, 5 * n + 25),
            _ => (baseCash + 5000 * n, 5 * n),
        };
    }
}
