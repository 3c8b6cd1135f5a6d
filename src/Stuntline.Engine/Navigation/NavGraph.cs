/*
 * Builds a triangle adjacency graph from walkable surfaces and answers nearest-point and path
 * queries over it. The constructor fixes the mesh once: it welds corners, drops slivers, then has
 * Connect join triangles by shared edges and LinkTouchingEdges join those across small gaps.
 * FindPath snaps both ends with Nearest, runs Search, reads the crossed portals back through the
 * parent chain, and lets PullStraight and then DropStraightCorners shape the corner list. Search
 * results and portals live in scratch fields owned by the query in progress, so one graph can run
 * only one path query at a time.
 */
using System.Numerics;

namespace Stuntline.Engine.Navigation;

/// <summary>
/// The loaded navigation data joined into one graph: corners closer than <see cref="WeldDistance"/> are one
/// vertex, triangles sharing an edge are neighbours, and boundary edges of different pieces that touch (within
/// <see cref="LinkDistance"/>) are linked, so a road running onto a platform is one walkable surface.
/// Queries reuse their scratch arrays; the graph is rebuilt only when the loaded data changes.
/// </summary>
internal sealed class NavGraph
{
    /// <summary>How far a query point may lie from the mesh, metres.</summary>
    public const float DefaultSnap = 6f;

    /// <summary>
    /// Metres, and also the size of the rounding grid: corners weld when all three coordinates
    /// round to the same multiple of it. For example, x = 0.98 and x = 1.02 both round to step 20.
    /// </summary>
    public const float WeldDistance = 0.05f;

    /// <summary>
    /// Metres allowed between one edge and each end of the stretch it shares with another, measured
    /// in 3D, so a height step counts as much as a sideways gap.
    /// </summary>
    public const float LinkDistance = 1f;

    /// <summary>
    /// Grid size, metres, for finding candidate edge pairs. Together with the cell offsets in
    /// LinkTouchingEdges it sets how far apart two edge midpoints may be and still be compared.
    /// </summary>
    private const float LinkCell = 4f;

    /// <summary>How much two boundary edges must share, metres, to be passable: corners that only touch are not.</summary>
    private const float MinOverlap = 0.25f;
    /// <summary>
    /// Fixed number of smoothing sweeps, so the cost of pulling a path grows only with its corner
    /// count.
    /// </summary>
    private const int PullIterations = 24;
    /// <summary>
    /// Metres a corner must stand off the line between its neighbours to be kept as a turn.
    /// </summary>
    private const float StraightTolerance = 0.05f;

    private readonly Vector3[] vertices;
    /// <summary>
    /// Three entries per triangle: triangle t owns t * 3 to t * 3 + 2. Areas, boxes and the search
    /// arrays are indexed by t itself.
    /// </summary>
    private readonly int[] indices;
    private readonly int[] areas;
    private readonly Vector3[] boxMin;
    private readonly Vector3[] boxMax;
    /// <summary>
    /// Offsets into the flat neighbour list, one more than there are triangles: the links of t run
    /// from neighbourStart[t] up to, not including, neighbourStart[t + 1].
    /// </summary>
    private readonly int[] neighbourStart;
    private readonly Neighbour[] neighbours;

    /// <summary>
    /// Length of the best route found so far to the triangle's entry point. Like parent, parentLink
    /// and entry, it means something only where seen holds the current query number.
    /// </summary>
    private readonly float[] cost;
    private readonly int[] parent;
    private readonly int[] parentLink;
    /// <summary>
    /// Where the best route enters the triangle: the start point for the first one, a portal
    /// midpoint for the others. The next step's length is measured from here.
    /// </summary>
    private readonly Vector3[] entry;
    /// <summary>
    /// Number of the last query that reached the triangle. Comparing it with the query counter
    /// spares clearing the scratch arrays before each search.
    /// </summary>
    private readonly int[] seen;
    private readonly PriorityQueue<int, float> open;
    private readonly List<(Vector3 A, Vector3 B)> portals;
    private int query;

    /// <summary>
    /// Vertices, indices and areas must be assigned before the boxes and links are made, because
    /// Corners and Connect read those fields.
    /// </summary>
    public NavGraph(IEnumerable<NavMeshData> data)
    {
        var welded = new List<Vector3>();
        var byCell = new Dictionary<(long, long, long), int>();
        var triangleList = new List<int>();
        var areaList = new List<int>();
        foreach (var set in data)
        {
            // Maps this set's vertex numbers to welded ones. The cell dictionary outlives the loop
            // over sets, which is what lets corners of separate sets become one vertex.
            var remap = new int[set.Vertices.Count];
            for (var i = 0; i < remap.Length; i++)
            {
                var v = set.Vertices[i];
                var key = ((long)MathF.Round(v.X / WeldDistance), (long)MathF.Round(v.Y / WeldDistance), (long)MathF.Round(v.Z / WeldDistance));
                if (!byCell.TryGetValue(key, out var index))
                {
                    // The first corner in a cell gives the position; later ones take its index and
                    // move onto it.
                    index = welded.Count;
                    welded.Add(v);
                    byCell[key] = index;
                }
                remap[i] = index;
            }
            for (var t = 0; t < set.TriangleCount; t++)
            {
                var a = remap[set.Indices[t * 3]];
                var b = remap[set.Indices[(t * 3) + 1]];
                var c = remap[set.Indices[(t * 3) + 2]];
                // Welding can collapse a small triangle to a line or point. The cross product's
                // length is twice the area, so this also drops areas under about 0.000005 square
                // metres, which have no usable inside for ClosestOnTriangle.
                if (a == b || b == c || a == c || Vector3.Cross(welded[b] - welded[a], welded[c] - welded[a]).LengthSquared() < 1e-10f)
                {
                    continue;
                }
                triangleList.Add(a);
                triangleList.Add(b);
                triangleList.Add(c);
                areaList.Add(set.Areas[t]);
            }
        }
        vertices = [.. welded];
        indices = [.. triangleList];
        areas = [.. areaList];
        var count = areas.Length;
        boxMin = new Vector3[count];
        boxMax = new Vector3[count];
        for (var t = 0; t < count; t++)
        {
            var (a, b, c) = Corners(t);
            boxMin[t] = Vector3.Min(a, Vector3.Min(b, c));
            boxMax[t] = Vector3.Max(a, Vector3.Max(b, c));
        }
        (neighbourStart, neighbours) = Connect();
        cost = new float[count];
        parent = new int[count];
        parentLink = new int[count];
        entry = new Vector3[count];
        seen = new int[count];
        // Sized for the longest search the mesh allows, so a path query never grows them mid-play: a triangle
        // is queued at most once per link into it, a path crosses each triangle once.
        open = new PriorityQueue<int, float>(count + neighbours.Length);
        portals = new List<(Vector3 A, Vector3 B)>(count);
    }

    public IReadOnlyList<Vector3> Vertices => vertices;

    public IReadOnlyList<int> Indices => indices;

    public IReadOnlyList<int> Areas => areas;

    public int TriangleCount => areas.Length;

    /// <summary>The triangle nearest <paramref name="point"/> within <paramref name="maxDistance"/> (or −1), and the nearest point on it.</summary>
    public int Nearest(Vector3 point, float maxDistance, int areaMask, out Vector3 nearest)
    {
        // With no triangle in range the caller gets −1 and its own point back.
        nearest = point;
        var best = -1;
        var bestSquared = maxDistance * maxDistance;
        for (var t = 0; t < areas.Length; t++)
        {
            if ((areaMask & (1 << areas[t])) == 0)
            {
                continue;
            }
            // Distance from the point to the triangle's box, zero inside it. The triangle cannot
            // be nearer than its box, so a box beyond the best distance rules it out, and the test
            // tightens as better triangles turn up.
            var outside = Vector3.Max(Vector3.Zero, Vector3.Max(boxMin[t] - point, point - boxMax[t]));
            if (outside.LengthSquared() > bestSquared)
            {
                continue;
            }
            var (a, b, c) = Corners(t);
            var candidate = ClosestOnTriangle(point, a, b, c);
            var squared = Vector3.DistanceSquared(point, candidate);
            // Equality counts, so a point exactly at the maximum distance is accepted; on a tie
            // the later triangle wins.
            if (squared <= bestSquared)
            {
                bestSquared = squared;
                best = t;
                nearest = candidate;
            }
        }
        return best;
    }

    /// <summary>
    /// Expects an empty corner list, which NavMesh.CalculatePath ensures by clearing it:
    /// PullStraight pairs corners with portals by position. On failure no corners are added. If
    /// both ends snap to the same triangle there are no portals, and the path is just the two
    /// snapped points.
    /// </summary>
    public bool FindPath(Vector3 source, Vector3 target, int areaMask, float maxSnap, NavMeshPath path)
    {
        var from = Nearest(source, maxSnap, areaMask, out var start);
        var to = Nearest(target, maxSnap, areaMask, out var end);
        if (from < 0 || to < 0 || !Search(from, to, start, end, areaMask))
        {
            path.Status = NavMeshPathStatus.Invalid;
            return false;
        }
        portals.Clear();
        // Parents lead from the target back to the source, hence the reversal below.
        for (var t = to; t != from; t = parent[t])
        {
            var link = neighbours[parentLink[t]];
            portals.Add((link.A, link.B));
        }
        portals.Reverse();
        var corners = path.CornerList;
        // Once to the most a path here can hold, rather than growing it whenever a path is longer than before.
        corners.EnsureCapacity(areas.Length + 2);
        corners.Add(start);
        foreach (var (a, b) in portals)
        {
            // One corner per portal, starting at the midpoint Search used, so corner i lies on
            // portal i − 1.
            corners.Add((a + b) * 0.5f);
        }
        corners.Add(end);
        PullStraight(corners);
        DropStraightCorners(corners);
        path.Status = NavMeshPathStatus.Complete;
        return true;
    }

    /// <summary>A* over triangles; each triangle is reached at a portal's midpoint and the guess is the straight distance left.</summary>
    private bool Search(int from, int to, Vector3 start, Vector3 end, int areaMask)
    {
        // Starts a new stamp, which makes all earlier search results stale. It runs before the
        // first use, so the initial zeros in seen never match.
        query++;
        open.Clear();
        seen[from] = query;
        cost[from] = 0f;
        parent[from] = -1;
        entry[from] = start;
        open.Enqueue(from, Vector3.Distance(start, end));
        // A triangle whose route improved may be queued again. Its leftover entry does no harm: it
        // is expanded with the current cost, and neighbours that gain nothing are skipped.
        while (open.TryDequeue(out var current, out _))
        {
            // Stopping on removal from the queue, not on first reaching the target, lets a shorter
            // route still waiting be tried first. The target's priority already includes the
            // stretch from its portal to the end point.
            if (current == to)
            {
                return true;
            }
            for (var k = neighbourStart[current]; k < neighbourStart[current + 1]; k++)
            {
                var next = neighbours[k].Triangle;
                if ((areaMask & (1 << areas[next])) == 0)
                {
                    continue;
                }
                var at = (neighbours[k].A + neighbours[k].B) * 0.5f;
                var g = cost[current] + Vector3.Distance(entry[current], at);
                // The stamp must be checked first, since cost may still hold a value from an older
                // query.
                if (seen[next] == query && g >= cost[next])
                {
                    continue;
                }
                seen[next] = query;
                cost[next] = g;
                parent[next] = current;
                // Keeps the link, not just the triangle, so FindPath recovers the very portal that
                // was crossed.
                parentLink[next] = k;
                entry[next] = at;
                open.Enqueue(next, g + Vector3.Distance(at, end));
            }
        }
        return false;
    }

    /// <summary>
    /// Slides each inner corner along its portal towards the straight line between its neighbours until the
    /// path is taut; works on curved surfaces (loops, ramps) where a flat funnel would not.
    /// </summary>
    private void PullStraight(List<Vector3> corners)
    {
        for (var iteration = 0; iteration < PullIterations; iteration++)
        {
            for (var i = 1; i < corners.Count - 1; i++)
            {
                var (a, b) = portals[i - 1];
                // Uses the previous corner as already moved in this sweep. The first and last
                // corners stay fixed.
                corners[i] = ClosestOnSegmentToSegment(a, b, corners[i - 1], corners[i + 1]);
            }
        }
    }

    /// <summary>
    /// Compacts the list in place, testing each corner against the last one kept and the next one.
    /// Writing never overtakes reading, so the corners ahead are still intact. It must follow
    /// PullStraight, as removal breaks the pairing with portals. A corner 0.01 m off the line goes;
    /// one 0.1 m off stays.
    /// </summary>
    private static void DropStraightCorners(List<Vector3> corners)
    {
        var write = 1;
        for (var i = 1; i < corners.Count - 1; i++)
        {
            if (DistanceToSegment(corners[i], corners[write - 1], corners[i + 1]) > StraightTolerance)
            {
                corners[write++] = corners[i];
            }
        }
        corners[write++] = corners[^1];
        corners.RemoveRange(write, corners.Count - write);
    }

    /// <summary>
    /// Gathers links in one list per triangle, then packs them into a single array. Link counts 1,
    /// 2, 1 give starts 0, 1, 3, 4, so triangle 1 owns entries 1 and 2.
    /// </summary>
    private (int[] Start, Neighbour[] List) Connect()
    {
        var count = areas.Length;
        var lists = new List<Neighbour>[count];
        for (var t = 0; t < count; t++)
        {
            lists[t] = [];
        }
        var edges = new Dictionary<(int, int), (int First, int Second)>();
        for (var t = 0; t < count; t++)
        {
            for (var e = 0; e < 3; e++)
            {
                var a = indices[(t * 3) + e];
                var b = indices[(t * 3) + ((e + 1) % 3)];
                // Smaller index first, so two triangles that run along the edge in opposite
                // directions find the same key.
                var key = a < b ? (a, b) : (b, a);
                if (!edges.TryGetValue(key, out var known))
                {
                    // A second triangle of −1 marks an edge with one owner so far; those still so
                    // at the end are the boundary.
                    edges[key] = (t, -1);
                }
                else if (known.Second < 0)
                {
                    // A third triangle on one edge (a fold) leaves the first pair as it is.
                    edges[key] = (known.First, t);
                }
            }
        }
        var boundary = new List<(int Triangle, Vector3 A, Vector3 B)>();
        foreach (var ((a, b), (first, second)) in edges)
        {
            if (second >= 0)
            {
                lists[first].Add(new Neighbour(second, vertices[a], vertices[b]));
                lists[second].Add(new Neighbour(first, vertices[a], vertices[b]));
            }
            else
            {
                boundary.Add((first, vertices[a], vertices[b]));
            }
        }
        LinkTouchingEdges(boundary, lists);
        var start = new int[count + 1];
        for (var t = 0; t < count; t++)
        {
            start[t + 1] = start[t] + lists[t].Count;
        }
        var all = new Neighbour[start[count]];
        for (var t = 0; t < count; t++)
        {
            lists[t].CopyTo(all, start[t]);
        }
        return (start, all);
    }

    /// <summary>
    /// Boundary edges of different triangles that run along each other (within the link distance) for at least
    /// <see cref="MinOverlap"/> become passable across the part they share.
    /// </summary>
    private static void LinkTouchingEdges(List<(int Triangle, Vector3 A, Vector3 B)> boundary, List<Neighbour>[] lists)
    {
        // Files each edge under the cell of its midpoint, so that it is compared with nearby edges
        // rather than with the whole boundary.
        var cells = new Dictionary<(int, int, int), List<int>>();
        (int, int, int) Cell(Vector3 p) => ((int)MathF.Floor(p.X / LinkCell), (int)MathF.Floor(p.Y / LinkCell), (int)MathF.Floor(p.Z / LinkCell));
        for (var i = 0; i < boundary.Count; i++)
        {
            var mid = (boundary[i].A + boundary[i].B) * 0.5f;
            var cell = Cell(mid);
            if (!cells.TryGetValue(cell, out var list))
            {
                cells[cell] = list = [];
            }
            list.Add(i);
        }
        var linked = new HashSet<(int, int)>();
        for (var i = 0; i < boundary.Count; i++)
        {
            var (ti, ai, bi) = boundary[i];
            var mid = (ai + bi) * 0.5f;
            var (cx, cy, cz) = Cell(mid);
            // Covers midpoints up to 8 m apart in X and Z and 4 m in Y, wherever they fall in
            // their cells. Edges outside the searched cells are not compared.
            for (var dx = -2; dx <= 2; dx++)
            {
                for (var dy = -1; dy <= 1; dy++)
                {
                    for (var dz = -2; dz <= 2; dz++)
                    {
                        if (!cells.TryGetValue((cx + dx, cy + dy, cz + dz), out var list))
                        {
                            continue;
                        }
                        foreach (var j in list)
                        {
                            var (tj, aj, bj) = boundary[j];
                            // The order matters: the pair is recorded only once Shared accepts it,
                            // so a failed edge pair does not block another edge pair of the same
                            // triangles. Recording also stops the second link when the loop meets
                            // the pair from the other side.
                            if (tj == ti || !Shared(ai, bi, aj, bj, out var portalA, out var portalB) || !linked.Add(ti < tj ? (ti, tj) : (tj, ti)))
                            {
                                continue;
                            }
                            lists[ti].Add(new Neighbour(tj, portalA, portalB));
                            lists[tj].Add(new Neighbour(ti, portalA, portalB));
                        }
                    }
                }
            }
        }
    }

    /// <summary>The part of edge ab alongside edge cd, when it is long enough and near enough.</summary>
    private static bool Shared(Vector3 a, Vector3 b, Vector3 c, Vector3 d, out Vector3 from, out Vector3 to)
    {
        var ab = b - a;
        var squared = ab.LengthSquared();
        from = to = a;
        if (squared < 1e-8f)
        {
            return false;
        }
        // Positions of c and d along ab, 0 at a and 1 at b. With ab from x = 0 to 4 and cd from x
        // = 3 to 6, half a metre aside, they are 0.75 and 1.5; clamping leaves 0.75 to 1, a shared
        // metre from x = 3 to 4. Edges at right angles project to a single position and fail the
        // overlap test.
        var tc = Vector3.Dot(c - a, ab) / squared;
        var td = Vector3.Dot(d - a, ab) / squared;
        var t0 = Math.Clamp(MathF.Min(tc, td), 0f, 1f);
        var t1 = Math.Clamp(MathF.Max(tc, td), 0f, 1f);
        if ((t1 - t0) * MathF.Sqrt(squared) < MinOverlap)
        {
            return false;
        }
        from = a + (ab * t0);
        to = a + (ab * t1);
        return DistanceToSegment(from, c, d) <= LinkDistance && DistanceToSegment(to, c, d) <= LinkDistance;
    }

    private (Vector3 A, Vector3 B, Vector3 C) Corners(int t) =>
        (vertices[indices[t * 3]], vertices[indices[(t * 3) + 1]], vertices[indices[(t * 3) + 2]]);

    internal static float DistanceToSegment(Vector3 p, Vector3 a, Vector3 b) => Vector3.Distance(p, ClosestOnSegment(p, a, b));

    internal static Vector3 ClosestOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        var squared = ab.LengthSquared();
        // A segment with almost no length counts as its first point, which avoids dividing by
        // zero.
        var t = squared > 1e-12f ? Math.Clamp(Vector3.Dot(p - a, ab) / squared, 0f, 1f) : 0f;
        return a + (ab * t);
    }

    /// <summary>The point of segment ab nearest to segment pq.</summary>
    internal static Vector3 ClosestOnSegmentToSegment(Vector3 a, Vector3 b, Vector3 p, Vector3 q)
    {
        var d1 = b - a;
        var d2 = q - p;
        var r = a - p;
        var e = Vector3.Dot(d2, d2);
        var aa = Vector3.Dot(d1, d1);
        if (aa < 1e-12f)
        {
            return a;
        }
        var f = Vector3.Dot(d2, r);
        var c = Vector3.Dot(d1, r);
        float s;
        // Both path neighbours coincide, so the answer is that point projected onto the portal.
        if (e < 1e-12f)
        {
            s = Math.Clamp(-c / aa, 0f, 1f);
        }
        else
        {
            var bb = Vector3.Dot(d1, d2);
            var denominator = (aa * e) - (bb * bb);
            // Solves for the nearest point as if pq were an endless line. For a portal from z = 0
            // to 2 crossed at z = 1.5, s is 0.75. Near-parallel segments have no single answer and
            // start from a.
            s = denominator > 1e-12f ? Math.Clamp(((bb * f) - (c * e)) / denominator, 0f, 1f) : 0f;
            var t = ((bb * s) + f) / e;
            // t is the matching position on pq. Outside 0 to 1 the nearest point there is an end,
            // so s is worked out again for p, or below for q.
            if (t < 0f)
            {
                s = Math.Clamp(-c / aa, 0f, 1f);
            }
            else if (t > 1f)
            {
                s = Math.Clamp((bb - c) / aa, 0f, 1f);
            }
        }
        return a + (d1 * s);
    }

    /// <summary>The nearest point of triangle abc to p (by the triangle's regions).</summary>
    internal static Vector3 ClosestOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        var ab = b - a;
        var ac = c - a;
        var ap = p - a;
        var d1 = Vector3.Dot(ab, ap);
        var d2 = Vector3.Dot(ac, ap);
        // Corner and edge regions are ruled out one by one, each test reusing earlier dot
        // products; only a point above the inside reaches the last lines.
        if (d1 <= 0f && d2 <= 0f)
        {
            return a;
        }
        var bp = p - b;
        var d3 = Vector3.Dot(ab, bp);
        var d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0f && d4 <= d3)
        {
            return b;
        }
        var vc = (d1 * d4) - (d3 * d2);
        if (vc <= 0f && d1 >= 0f && d3 <= 0f)
        {
            return a + (ab * (d1 / (d1 - d3)));
        }
        var cp = p - c;
        var d5 = Vector3.Dot(ab, cp);
        var d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0f && d5 <= d6)
        {
            return c;
        }
        var vb = (d5 * d2) - (d1 * d6);
        if (vb <= 0f && d2 >= 0f && d6 <= 0f)
        {
            return a + (ac * (d2 / (d2 - d6)));
        }
        var va = (d3 * d6) - (d5 * d4);
        if (va <= 0f && d4 - d3 >= 0f && d5 - d6 >= 0f)
        {
            return b + ((c - b) * ((d4 - d3) / ((d4 - d3) + (d5 - d6))));
        }
        // The three terms are weights for a, b and c, and their sum is the squared length of the
        // cross product of ab and ac, which the constructor keeps above zero for the graph's
        // triangles.
        var denominator = 1f / (va + vb + vc);
        return a + (ab * (vb * denominator)) + (ac * (vc * denominator));
    }

    /// <summary>
    /// A one-way link to a triangle through the portal from A to B; links are added in pairs, one
    /// for each direction, with the same portal.
    /// </summary>
    private readonly record struct Neighbour(int Triangle, Vector3 A, Vector3 B);
}
