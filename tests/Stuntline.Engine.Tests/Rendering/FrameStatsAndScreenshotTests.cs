/*
 * Tests the frame time percentiles and the blank-screenshot check on small hand-made data, with no
 * engine host needed.
 */
using Stuntline.Engine.Rendering;
using Stuntline.Engine.Timing;

namespace Stuntline.Engine.Tests.Rendering;

public class FrameStatsAndScreenshotTests
{
    [Fact]
    public void Percentiles_use_the_nearest_rank_of_the_sorted_samples()
    {
        var stats = new FrameTimeStats();
        // Added from 100 down to 1, so the right answers depend on the samples being sorted.
        foreach (var ms in Enumerable.Range(1, 100).Reverse())
        {
            stats.Add(ms);
        }

        Assert.Equal(50, stats.Median);
        Assert.Equal(95, stats.P95);
        Assert.Equal(100, stats.Percentile(100));
        Assert.Equal(1, stats.Percentile(0));
        Assert.Equal("frame.median: 50.00 ms\nframe.p95: 95.00 ms", stats.Report("frame"));
    }

    [Fact]
    public void Few_or_no_samples_and_a_full_buffer_stay_well_defined()
    {
        Assert.Equal(0, new FrameTimeStats().Median);

        var three = new FrameTimeStats();
        three.Add(9);
        three.Add(1);
        three.Add(5);
        Assert.Equal(5, three.Median);
        // Rank is rounded up: 0.95 × 3 = 2.85 gives the third sample, 9, and 0.5 × 3 = 1.5 gives
        // the second, 5.
        Assert.Equal(9, three.P95);

        var small = new FrameTimeStats(capacity: 2);
        small.Add(1);
        small.Add(2);
        // The buffer is full, so this sample is ignored and the earlier two stay.
        small.Add(1000);
        Assert.Equal(2, small.Count);
        Assert.Equal(2, small.P95);
    }

    [Fact]
    public void A_screenshot_of_one_colour_is_blank_and_one_different_pixel_is_enough()
    {
        var pixels = new byte[64 * 64 * 4];
        Array.Fill(pixels, (byte)90);
        Assert.True(ScreenshotCheck.IsOneColour(pixels));

        // Changes one channel of the last pixel by 3, so the scan must reach the end; a tolerance
        // of 3 still accepts a difference of exactly 3.
        pixels[^3] = 93;
        Assert.False(ScreenshotCheck.IsOneColour(pixels));
        Assert.True(ScreenshotCheck.IsOneColour(pixels, tolerance: 3));
        Assert.True(ScreenshotCheck.IsOneColour([]));
    }
}
