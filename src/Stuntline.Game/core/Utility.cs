using System.Globalization;
using Stuntline.Engine.Core;
using Stuntline.Engine.Timing;

namespace Stuntline.Game.Core;

/// <summary>Number and time formatting for currency and timer labels, and the seconds since a saved time.</summary>
public static class Utility
{
    /// <summary>Suffixes for thousands, millions, … : K, M, B, T, then aa to az.</summary>
    private static readonly string[] Suffixes = BuildSuffixes();

    /// <summary>
    /// An amount in at most four significant places: 999, 1.5K, 12.3K, 123K, 2M, 1aa. Rounding (halves to even)
    /// happens after the suffix is chosen, so 999950 reads 1000K.
    /// </summary>
    public static string Convert(double value)
    {
        if (value < 1000)
        {
            var whole = Math.Round(value, MidpointRounding.ToEven);
            // Rounding -0.4 gives negative zero, which would print as "-0".
            return (whole == 0 ? 0d : whole).ToString("0", CultureInfo.InvariantCulture);
        }
        for (var k = 1; k <= Suffixes.Length; k++)
        {
            var scaled = value / Math.Pow(1000, k);
            if (scaled < 1000)
            {
                var rounded = scaled < 100 ? Math.Round(scaled, 1, MidpointRounding.ToEven) : Math.Round(scaled, MidpointRounding.ToEven);
                return rounded.ToString(CultureInfo.InvariantCulture) + Suffixes[k - 1];
            }
        }
        return (value / Math.Pow(1000, Suffixes.Length)).ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// A clock-style duration: 02:05, then 01:02:05 from an hour, then 01:01:01:01 (days first) from a day.
    /// A negative duration (a saved time in the future) shows as 00:00.
    /// </summary>
    public static string ConvertTime2(int seconds)
    {
        seconds = Math.Max(0, seconds);
        var days = seconds / 86400;
        var hours = seconds % 86400 / 3600;
        var minutes = seconds % 3600 / 60;
        var rest = seconds % 60;
        var invariant = CultureInfo.InvariantCulture;
        if (seconds < 3600)
        {
            return string.Format(invariant, "{0:D2}:{1:D2}", minutes, rest);
        }
        if (seconds < 86400)
        {
            return string.Format(invariant, "{0:D2}:{1:D2}:{2:D2}", hours, minutes, rest);
        }
        return string.Format(invariant, "{0:D2}:{1:D2}:{2:D2}:{3:D2}", days, hours, minutes, rest);
    }

    /// <summary>
    /// Whole seconds since a saved UTC time (halves to even, saturating at the int32 limits). An empty text
    /// gives 0; no text at all counts from the earliest time, so such a timer is always due.
    /// </summary>
    public static int Offline(string? dateTime)
    {
        if (dateTime is null)
        {
            return SecondsSince(DateTime.MinValue);
        }
        if (dateTime.Length == 0)
        {
            return 0;
        }
        if (!TryParseTime(dateTime, out var saved))
        {
            Log.Warning("Timers", $"'{dateTime}' is not a saved time; the timer counts as due.");
            return int.MaxValue;
        }
        return SecondsSince(saved);
    }

    /// <summary>Reads a time the game wrote (invariant culture, UTC).</summary>
    public static bool TryParseTime(string? text, out DateTime utc)
    {
        if (!string.IsNullOrEmpty(text)
            && DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out utc))
        {
            return true;
        }
        utc = default;
        return false;
    }

    private static int SecondsSince(DateTime utc)
    {
        var seconds = Math.Round((Clock.UtcNow - utc).TotalSeconds, MidpointRounding.ToEven);
        return seconds >= int.MaxValue ? int.MaxValue : seconds <= int.MinValue ? int.MinValue : (int)seconds;
    }

    private static string[] BuildSuffixes()
    {
        var suffixes = new List<string> { "K", "M", "B", "T" };
        for (var letter = 'a'; letter <= 'z'; letter++)
        {
            suffixes.Add("a" + letter);
        }
        return [.. suffixes];
    }
}
