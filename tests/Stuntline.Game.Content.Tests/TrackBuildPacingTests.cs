/*
 * Steps a TrackBuild with different amounts of work per call and checks its counts of units and
 * steps. The total is compared with that of a second build run straight to its end, so pacing must
 * not change how much work is done.
 */
using Stuntline.Game.Flow;

namespace Stuntline.Game.Content.Tests;

/// <summary>A track build is paced by work, not by the clock, so it takes the same frames on every run and machine.</summary>
public sealed class TrackBuildPacingTests : GameTest
{
    private static TrackTemplate Loop() => TrackTemplateLoader.Load(Path.Combine(TrackTemplateLoader.DefaultDirectory, "track-3.json"));

    [Theory]
    [InlineData(1)]
    [InlineData(ITrackBuild.UnitsPerFrame)]
    [InlineData(7)]
    public void Every_step_does_its_number_of_work_units_until_the_last(int unitsPerStep)
    {
        var build = new TrackBuild(Loop());
        var steps = 0;
        while (!build.Step(unitsPerStep))
        {
            steps++;
            Assert.Equal(steps * unitsPerStep, build.Units);
        }

        Assert.True(build.IsDone);
        // The division drops the remainder and the last step adds one: 23 units at 7 a step take 4
        // steps. When the units divide evenly, the end is noticed only on one further step, so 21
        // units also take 4.
        Assert.Equal(build.Units / unitsPerStep + 1, build.Steps);
        Assert.Equal(RunToEndUnits(), build.Units);
    }

    [Fact]
    public void A_step_asked_for_no_work_still_does_one_unit()
    {
        var build = new TrackBuild(Loop());

        build.Step(0);

        // Zero is raised to one unit, so a caller that loops until the build is done cannot spin
        // forever.
        Assert.Equal(1, build.Units);
        Assert.NotNull(build.Root);
    }

    private static int RunToEndUnits()
    {
        var build = new TrackBuild(Loop());
        build.RunToEnd();
        return build.Units;
    }
}
