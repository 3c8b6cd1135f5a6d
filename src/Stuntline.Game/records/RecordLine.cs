using Stuntline.Engine.Localization;
using Stuntline.Game.Data;

namespace Stuntline.Game.Records;

/// <summary>What a track's cell on the home screen says of the player's record there: the medal and best time, or in FallBreak the best score.</summary>
public static class RecordLine
{
    /// <summary>The line and the medal (for its colour) of <paramref name="track"/> of <paramref name="mode"/>, whose par is <paramref name="parTime"/>.</summary>
    public static (TextRef Text, MedalRank Medal) Of(GameMode mode, int track, float? parTime)
    {
        if (mode == GameMode.FallBreak)
        {
            return LevelRecords.BestScore(mode, track) is { } score
                ? (Texts.T("home.bestScore", score.ToString("N0", System.Globalization.CultureInfo.InvariantCulture)), MedalRank.None)
                : (Texts.T("home.noRecord"), MedalRank.None);
        }
        if (LevelRecords.BestTime(mode, track) is not { } best)
        {
            return (Texts.T("home.noRecord"), MedalRank.None);
        }
        var medal = Medals.For(best, parTime);
        return (Texts.T("home.record", Texts.T(Medals.TextKey(medal)), Medals.FormatTime(best)), medal);
    }
}
