/*
 * Checks how AspectScalation.ScaleFor turns an aspect ratio into a scale by running linearly
 * between table entries.
 */
using Stuntline.Game.Rewards;

namespace Stuntline.Game.Tests.Rewards;

public sealed class AspectScalationTests
{
    private static readonly AspectScalation[] Table = [new(1.5f, 1f), new(2f, 0.8f)];

    /// <summary>
    /// 1.75 lies halfway from 1.5 to 2, so the scale is halfway from 1 to 0.8, which is 0.9.
    /// </summary>
    [Theory]
    [InlineData(1.75f, 0.9f)] // between the entries
    [InlineData(1.2f, 1f)] // below the first
    [InlineData(1.5f, 1f)] // on the first
    [InlineData(2f, 0.8f)] // on the last
    [InlineData(2.5f, 0.8f)] // beyond the last
    public void The_scale_runs_between_the_enclosing_entries_and_holds_beyond_the_table(float ratio, float scale) =>
        Assert.Equal(scale, AspectScalation.ScaleFor(Table, ratio), 4);

    [Fact]
    public void Of_two_entries_of_one_aspect_the_later_one_counts_and_no_table_gives_one()
    {
        // The duplicate entry at 1.5 yields 0.7, not 1.2.
        Assert.Equal(0.7f, AspectScalation.ScaleFor([new(1.5f, 1.2f), new(1.5f, 0.7f), new(2f, 0.5f)], 1.5f), 4);
        Assert.Equal(1f, AspectScalation.ScaleFor([], 1.7f));
    }
}
