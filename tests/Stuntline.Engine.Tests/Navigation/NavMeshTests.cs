/*
 * Builds flat rectangles of navigation mesh, adds them to NavMesh and checks how they join, how
 * paths run over them and what the data's constructor refuses. Rect makes the pieces, whose
 * positions decide whether edges meet. Tests then ask for a path or a triangulation and compare it
 * with distances and counts that can be worked out by hand. NavMesh is static, so pieces added
 * within a test build up one shared surface.
 */
using System.Numerics;
using Stuntline.Engine.Navigation;

namespace Stuntline.Engine.Tests.Navigation;

public sealed class NavMeshTests : HeadlessTest
{
    /// <summary>A flat rectangle from <paramref name="min"/> to <paramref name="max"/> (x and z) in cells of about 2 m, at height <paramref name="y"/>.</summary>
    private static NavMeshData Rect(string name, Vector2 min, Vector2 max, float y = 0f, int area = 0)
    {
        // The cell count is rounded and never below one, and the cells stretch to fill the
        // rectangle exactly. A piece 20 m by 10 m gets 10 columns and 5 rows.
        var columns = Math.Max(1, (int)MathF.Round((max.X - min.X) / 2f));
        var rows = Math.Max(1, (int)MathF.Round((max.Y - min.Y) / 2f));
        var vertices = new List<Vector3>();
        // Vertices go row by row, columns + 1 to a row, so the one at row r and column c has index
        // r * (columns + 1) + c. The triangles below rely on this order.
        for (var r = 0; r <= rows; r++)
        {
            for (var c = 0; c <= columns; c++)
            {
                vertices.Add(new Vector3(min.X + ((max.X - min.X) * c / columns), y, min.Y + ((max.Y - min.Y) * r / rows)));
            }
        }
        var indices = new List<int>();
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                var a = (r * (columns + 1)) + c;
                // Each cell becomes two triangles that share a diagonal, both wound so that their
                // normal points up (+Y).
                indices.AddRange([a, a + columns + 1, a + 1, a + 1, a + columns + 1, a + columns + 2]);
            }
        }
        // One area for each triangle, hence a third of the index count.
        return new NavMeshData(name, vertices, indices, Enumerable.Repeat(area, indices.Count / 3).ToList());
    }

    /// <summary>
    /// Pairs each corner with the next and adds up the distances; fewer than two corners give 0.
    /// </summary>
    private static float Length(IReadOnlyList<Vector3> corners) => corners.Zip(corners.Skip(1), Vector3.Distance).Sum();

    [Fact]
    public void Pieces_that_touch_are_one_surface_and_a_straight_way_across_them_has_two_corners()
    {
        NavMesh.AddNavMeshData(Rect("road", new Vector2(-20f, -5f), new Vector2(0f, 5f)));
        // The deck's edge at x = 0 is longer than the road's (18 m against 10 m), so the pieces
        // touch along only part of it.
        NavMesh.AddNavMeshData(Rect("deck", new Vector2(0f, -9f), new Vector2(14f, 9f)));
        var path = new NavMeshPath();

        Assert.True(NavMesh.CalculatePath(new Vector3(-15f, 0.5f, 0f), new Vector3(10f, 0.5f, 0f), NavMesh.AllAreas, path));

        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        // The ends were asked for at height 0.5 and come back on the surface at 0. The seam at x =
        // 0 adds no corner.
        Assert.Equal([new Vector3(-15f, 0f, 0f), new Vector3(10f, 0f, 0f)], path.Corners);
    }

    [Fact]
    public void A_path_round_a_corner_keeps_to_the_surface_and_is_pulled_tight()
    {
        // An L: along x, then up z from its far end.
        NavMesh.AddNavMeshData(Rect("along", new Vector2(0f, 0f), new Vector2(20f, 4f)));
        NavMesh.AddNavMeshData(Rect("up", new Vector2(16f, 4f), new Vector2(20f, 24f)));
        var path = new NavMeshPath();

        Assert.True(NavMesh.CalculatePath(new Vector3(1f, 0f, 2f), new Vector3(18f, 0f, 22f), NavMesh.AllAreas, path));

        // A straight line would leave the L, so there must be at least one turn between start and
        // end.
        Assert.True(path.Corners.Count >= 3);
        for (var i = 0; i + 1 < path.Corners.Count; i++)
        {
            // Samples each leg at 0.1, 0.3, 0.5, 0.7 and 0.9 of its length. The small radius of
            // 0.05 keeps a point beside the surface from passing.
            for (var t = 0.1f; t < 1f; t += 0.2f)
            {
                var on = Vector3.Lerp(path.Corners[i], path.Corners[i + 1], t);
                Assert.True(NavMesh.SamplePosition(on, 0.05f, out _), $"{on} is off the surface");
            }
        }
        // Taut: close to the inner-corner distance, well under the way through the middle of each piece.
        var tight = Vector3.Distance(new Vector3(1f, 0f, 2f), new Vector3(16f, 0f, 4f)) + Vector3.Distance(new Vector3(16f, 0f, 4f), new Vector3(18f, 0f, 22f));
        // The legs are about 15.13 and 18.11 m, 33.24 in all. Going through the middle of the
        // pieces would take 17 + 20 = 37 m, which is outside the range.
        Assert.InRange(Length(path.Corners), tight - 0.5f, tight + 1f);
    }

    [Fact]
    public void Once_a_path_has_been_found_longer_ones_make_no_garbage()
    {
        NavMesh.AddNavMeshData(Rect("field", new Vector2(0f, 0f), new Vector2(60f, 60f)));
        var path = new NavMeshPath();
        // This short search is the warm-up and may allocate. The path object is used again below,
        // so a new one doesn't count either.
        Assert.True(NavMesh.CalculatePath(new Vector3(1f, 0f, 1f), new Vector3(3f, 0f, 3f), NavMesh.AllAreas, path));

        // Ever longer ways across the field: each searches more triangles and crosses more portals than the last.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var far = 10f; far < 60f; far += 10f)
        {
            Assert.True(NavMesh.CalculatePath(new Vector3(1f, 0f, 1f), new Vector3(far, 0f, 59f - (far / 2f)), NavMesh.AllAreas, path));
        }

        // The difference is worked out before Assert.Equal runs, so nothing the assertion
        // allocates is counted.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// Half a metre between the edges still joins; 5 m apart or 3 m higher does not.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, false)]
    [InlineData(0.5f, 0f, true)]
    [InlineData(0f, 3f, false)]
    public void Pieces_join_only_where_their_edges_lie_on_each_other(float gap, float step, bool joined)
    {
        NavMesh.AddNavMeshData(Rect("a", new Vector2(-10f, -4f), new Vector2(0f, 4f)));
        NavMesh.AddNavMeshData(Rect("b", new Vector2(gap, -4f), new Vector2(gap + 10f, 4f), y: step));
        var path = new NavMeshPath();

        // Both ends lie 2 m inside the outer edge of their own piece, so only the join decides the
        // result.
        Assert.Equal(joined, NavMesh.CalculatePath(new Vector3(-8f, 0f, 0f), new Vector3(gap + 8f, step, 0f), NavMesh.AllAreas, path));
        Assert.Equal(joined ? NavMeshPathStatus.Complete : NavMeshPathStatus.Invalid, path.Status);
        Assert.Equal(joined, path.Corners.Count > 0);
    }

    [Fact]
    public void A_point_far_from_the_surface_or_a_masked_area_has_no_path()
    {
        NavMesh.AddNavMeshData(Rect("ground", new Vector2(-10f, -4f), new Vector2(0f, 4f)));
        NavMesh.AddNavMeshData(Rect("private", new Vector2(0f, -4f), new Vector2(10f, 4f), area: 3));
        var path = new NavMeshPath();

        // The start is above the piece in x and z, but 30 m up is too far to be put on it.
        Assert.False(NavMesh.CalculatePath(new Vector3(-5f, 30f, 0f), new Vector3(-2f, 0f, 0f), NavMesh.AllAreas, path));
        Assert.True(NavMesh.CalculatePath(new Vector3(-5f, 0f, 0f), new Vector3(8f, 0f, 0f), NavMesh.AllAreas, path));
        // The mask has only the bit for area 0, and the goal lies in area 3. The same way was
        // found with all areas allowed.
        Assert.False(NavMesh.CalculatePath(new Vector3(-5f, 0f, 0f), new Vector3(8f, 0f, 0f), 1 << 0, path));
    }

    [Fact]
    public void The_triangulation_welds_shared_corners_and_removing_the_data_empties_it()
    {
        var a = Rect("a", new Vector2(0f, 0f), new Vector2(4f, 4f));
        var b = Rect("b", new Vector2(4f, 0f), new Vector2(8f, 4f));
        var handle = NavMesh.AddNavMeshData(a);
        NavMesh.AddNavMeshData(b);

        var mesh = NavMesh.CalculateTriangulation();
        // Each 4 m square has 3 by 3 vertices. The three at x = 4 coincide, so 9 + 9 - 3 = 15
        // remain.
        Assert.Equal(a.Vertices.Count + b.Vertices.Count - 3, mesh.Vertices.Count);
        Assert.Equal(a.TriangleCount + b.TriangleCount, mesh.Indices.Count / 3);
        Assert.Equal(mesh.Indices.Count / 3, mesh.Areas.Count);

        NavMesh.RemoveNavMeshData(handle);
        // Taking the first piece away leaves the second whole, with all 9 vertices including those
        // on the shared edge.
        Assert.Equal(b.Vertices.Count, NavMesh.CalculateTriangulation().Vertices.Count);
        NavMesh.RemoveAllNavMeshData();
        Assert.Empty(NavMesh.CalculateTriangulation().Vertices);
        Assert.False(NavMesh.SamplePosition(Vector3.Zero, 10f, out _));
    }

    /// <summary>
    /// The data has three vertices, so index 7 points past them. A null area list passes that check
    /// and lets the index problem be the one reported.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 1 }, null, "not a multiple of 3")]
    [InlineData(new[] { 0, 1, 7 }, null, "vertex 7 of 3")]
    [InlineData(new[] { 0, 1, 2 }, new[] { 0, 0 }, "2 areas for 1 triangles")]
    [InlineData(new[] { 0, 1, 2 }, new[] { 40 }, "area outside 0..31")]
    public void Broken_navigation_data_is_refused_with_its_name_and_why(int[] indices, int[]? areas, string reason)
    {
        var error = Assert.Throws<ArgumentException>(() => new NavMeshData("deck", [Vector3.Zero, Vector3.UnitX, Vector3.UnitZ], indices, areas));

        Assert.Contains("'deck'", error.Message, StringComparison.Ordinal);
        Assert.Contains(reason, error.Message, StringComparison.Ordinal);
    }
}
