/*
 * Checks the spline's measuring and sampling by distance on shapes whose answers are known:
 * straight lines, a circle and a quarter roll. Tests build a spline from points, with tangents and
 * up vectors given only for the circle, and compare samples through a comparer that accepts a
 * small distance.
 */
using System.Numerics;
using Stuntline.Splines;

namespace Stuntline.Splines.Tests;

public sealed class SplineTests
{
    [Fact]
    public void Straight_spline_is_measured_and_sampled_by_distance()
    {
        // The gaps of 10 and 20 are uneven on purpose of the check: distance 15 must land 5 past
        // the middle point, whatever the number of points before it.
        var spline = new Spline([new(new Vector3(0, 0, 0)), new(new Vector3(0, 0, 10)), new(new Vector3(0, 0, 30))]);

        Assert.Equal(30f, spline.Length, 2);
        var sample = spline.Sample(15f);
        Assert.Equal(15f, sample.Position.Z, 1);
        Assert.Equal(Vector3.UnitZ, sample.Tangent, Tolerance(1e-3f));
        Assert.Equal(Vector3.UnitY, sample.Up, Tolerance(1e-3f));
        Assert.Equal(Vector3.UnitX, sample.Right, Tolerance(1e-3f));
        // A distance past the end gives the end point, not an extrapolation.
        Assert.Equal(30f, spline.Sample(99f).Position.Z, 3);
    }

    [Fact]
    public void Catmull_rom_passes_through_every_control_point()
    {
        Vector3[] points = [new(0, 0, 0), new(10, 2, 5), new(20, -1, 0), new(25, 4, 15), new(40, 0, 20)];
        var spline = new Spline(points.Select(p => new SplinePoint(p)));

        for (var i = 0; i < points.Length; i++)
        {
            Assert.Equal(points[i], spline.Sample(spline.DistanceAtPoint(i)).Position, Tolerance(0.05f));
        }
    }

    [Fact]
    public void Circle_from_explicit_tangents_has_the_circle_length_and_faces_its_centre()
    {
        const float Radius = 10f;
        var spline = new Spline();
        // Runs to 24 inclusive, so the last point closes the circle on the first. At k = 6 the
        // angle is 90 degrees: the position is (0, 10, 10) and up is (0, 0, -1), towards the
        // centre at (0, 10, 0).
        for (var k = 0; k <= 24; k++)
        {
            var a = k / 24f * MathF.Tau;
            var position = new Vector3(0f, Radius * (1f - MathF.Cos(a)), Radius * MathF.Sin(a));
            var up = new Vector3(0f, MathF.Cos(a), -MathF.Sin(a));
            spline.Add(new SplinePoint(position, new Vector3(0f, MathF.Sin(a), MathF.Cos(a)), up));
        }

        Assert.Equal(MathF.Tau * Radius, spline.Length, 0.01f * MathF.Tau * Radius);
        // Half the length is half a turn, at the top, where up points down and travel runs
        // backwards.
        var top = spline.Sample(spline.Length / 2f);
        Assert.Equal(2f * Radius, top.Position.Y, 0.05f);
        Assert.Equal(-Vector3.UnitY, top.Up, Tolerance(0.01f));
        Assert.Equal(-Vector3.UnitZ, top.Tangent, Tolerance(0.01f));
    }

    [Theory]
    [InlineData(0f, 0f, 1f)]
    [InlineData(0.5f, -0.7071f, 0.7071f)]
    [InlineData(1f, -1f, 0f)]
    public void Roll_turns_up_about_the_direction_of_travel(float at, float upX, float upY)
    {
        // Roll runs from 0 to 90 degrees, so halfway it is 45 and up is (-sin 45, cos 45), about
        // (-0.7071, 0.7071).
        var spline = new Spline([new(Vector3.Zero, Roll: 0f), new(new Vector3(0, 0, 20), Roll: 90f)]);

        var sample = spline.Sample(at * spline.Length);

        Assert.Equal(new Vector3(upX, upY, 0f), sample.Up, Tolerance(1e-3f));
        // Positive roll lifts the right-hand side.
        Assert.True(sample.Right.Y >= -1e-4f);
        Assert.Equal(at * 90f, sample.Roll, 3);
    }

    [Fact]
    public void Changing_a_point_bumps_the_version_and_the_length()
    {
        var spline = new Spline([new(Vector3.Zero), new(new Vector3(0, 0, 10))]);
        var version = spline.Version;

        spline.Set(1, new SplinePoint(new Vector3(0, 0, 20)));

        Assert.NotEqual(version, spline.Version);
        Assert.Equal(20f, spline.Length, 2);
    }

    private static Vector3Comparer Tolerance(float epsilon) => new(epsilon);

    private sealed class Vector3Comparer(float epsilon) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 x, Vector3 y) => Vector3.Distance(x, y) <= epsilon;

        /// <summary>
        /// Vectors within epsilon count as equal and so must share a hash; a constant is what
        /// guarantees that for any pair.
        /// </summary>
        public int GetHashCode(Vector3 obj) => 0;
    }
}
