/*
 * Pins the texts that amounts and durations are shown as, and the count of seconds since a saved
 * time. The amount and duration cases pass plain numbers to Utility and compare the text. The
 * offline cases also use the test clock, from which they build the saved text, so their result
 * does not depend on the machine's time.
 */
using System.Globalization;
using Stuntline.Game.Core;

namespace Stuntline.Game.Tests.Core;

public sealed class UtilityTests : GameTest
{
    /// <summary>
    /// A scaled amount keeps at most three significant digits: 12345 becomes 12.3K and 123456
    /// becomes 123K. Each suffix is one more factor of 1000, so 1e15, which is 1000^5, gets aa, and
    /// 5e92, which is 500 times 1000^30, gets az.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(999, "999")]
    [InlineData(999.5, "1000")] // halves go to the even neighbour
    [InlineData(998.5, "998")]
    [InlineData(-1500, "-1500")]
    [InlineData(1000, "1K")]
    [InlineData(1500, "1.5K")]
    [InlineData(12345, "12.3K")]
    [InlineData(99950, "100K")]
    [InlineData(123456, "123K")]
    [InlineData(999950, "1000K")] // rounded after the suffix was chosen
    [InlineData(1000000, "1M")]
    [InlineData(2000000, "2M")]
    [InlineData(1e15, "1aa")]
    [InlineData(5e92, "500az")]
    public void Convert_abbreviates_amounts(double value, string expected) => Assert.Equal(expected, Utility.Convert(value));

    /// <summary>
    /// 1e93 is 1000^31, one step past az, so the value is still divided by 1000^30 but printed with
    /// no suffix.
    /// </summary>
    [Fact]
    public void Convert_beyond_the_last_suffix_prints_the_scaled_value()
    {
        Assert.Equal((1e93 / Math.Pow(1000, 30)).ToString(CultureInfo.InvariantCulture), Utility.Convert(1e93));
    }

    /// <summary>
    /// Hours and days appear only once they are reached: 3599 stays at two fields, and 90061, a day
    /// plus an hour, a minute and a second, fills four. A negative duration prints as zero.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00")]
    [InlineData(125, "02:05")]
    [InlineData(3599, "59:59")]
    [InlineData(3600, "01:00:00")]
    [InlineData(3725, "01:02:05")]
    [InlineData(86400, "01:00:00:00")]
    [InlineData(90061, "01:01:01:01")]
    [InlineData(-5, "00:00")]
    public void ConvertTime2_prints_clock_style_durations(int seconds, string expected) => Assert.Equal(expected, Utility.ConvertTime2(seconds));

    [Theory]
    [InlineData(90, 90)] // 90.5 s ago: halves to even
    [InlineData(91, 92)] // 91.5 s ago
    public void Offline_counts_whole_seconds_since_a_saved_time(int wholeSecondsAgo, int expected)
    {
        // The saved text holds whole seconds. With the clock at half a second, going back 90.5 s
        // lands on a whole second, so formatting drops nothing and the difference is exactly 90.5.
        Clock.Advance(0.5);
        var saved = Clock.UtcNow.AddSeconds(-wholeSecondsAgo - 0.5).ToString("MM/dd/yyyy HH:mm:ss", CultureInfo.InvariantCulture);
        Assert.Equal(expected, Utility.Offline(saved));
    }

    [Fact]
    public void Offline_of_an_empty_text_is_zero_and_of_no_text_is_always_due()
    {
        Assert.Equal(0, Utility.Offline(""));
        Assert.Equal(int.MaxValue, Utility.Offline(null));
        Assert.Equal(int.MaxValue, Utility.Offline("not a time"));
    }
}
