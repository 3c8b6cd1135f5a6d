namespace Stuntline.Game.Records;

/// <summary>What a finished run earned against the track's par time; a higher rank is harder.</summary>
public enum MedalRank
{
    None,
    Bronze,
    Silver,
    Gold,

    /// <summary>Beating the par clearly: the hard one.</summary>
    Platinum,
}

/// <summary>The medal times of a track, as shares of its par time.</summary>
public static class Medals
{
    public const float PlatinumShare = 0.9f;
    public const float GoldShare = 1f;
    public const float SilverShare = 1.2f;
    public const float BronzeShare = 1.5f;

    /// <summary>The best medal a run of <paramref name="seconds"/> earns on a track of par <paramref name="parTime"/> (a time on the line counts).</summary>
    public static MedalRank For(float seconds, float? parTime)
    {
        if (parTime is not { } par || !(par > 0f) || !float.IsFinite(seconds) || seconds < 0f)
        {
            return MedalRank.None;
        }
        return seconds <= par * PlatinumShare ? MedalRank.Platinum
            : seconds <= par * GoldShare ? MedalRank.Gold
            : seconds <= par * SilverShare ? MedalRank.Silver
            : seconds <= par * BronzeShare ? MedalRank.Bronze
            : MedalRank.None;
    }

    /// <summary>The slowest time that still earns <paramref name="rank"/>.</summary>
    public static float TimeFor(MedalRank rank, float parTime) => parTime * rank switch
    {
        MedalRank.Platinum => PlatinumShare,
        MedalRank.Gold => GoldShare,
        MedalRank.Silver => SilverShare,
        MedalRank.Bronze => BronzeShare,
        _ => float.PositiveInfinity,
    };

    /// <summary>The medal's name key in the language tables.</summary>
    public static string TextKey(MedalRank rank) => "medal." + rank;

    /// <summary>A race time as the game shows it: minutes, seconds and hundredths ("1:05.42").</summary>
    public static string FormatTime(float seconds)
    {
        var hundredths = (long)MathF.Round(MathF.Max(0f, seconds) * 100f);
        return string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{hundredths / 6000}:{hundredths / 100 % 60:00}.{hundredths % 100:00}");
    }
}
