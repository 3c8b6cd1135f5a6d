/*
 * Builds the car body's surface as a grid of cross-sections and deals its quads out to separate
 * meshes. The constructor does all the work, in an order that matters: SectionPositions picks
 * where to cut, BuildHalf fills points and normals for each side, the door hinges are set, then
 * Emit sorts quads into paint, glass, trim and doors, and AddCaps closes the ends. Later steps
 * read the shared grid and normals rather than computing the surface again, which is what makes
 * the pieces meet. Door vertices are stored relative to their hinge, the rest in car space.
 */
using System.Numerics;

namespace Stuntline.Game.Content.Cars;

/// <summary>
/// The body lofted from its sections: the painted shell (the mesh hits dent), and cut from the same surface so
/// every edge meets, the glass, the black trim (underside, wheel wells, window seals, a bed's liner, the door
/// seams) and the two front doors.
/// </summary>
public sealed class BodyShell
{
    /// <summary>
    /// What a quad is made of. The numeric value is also the slot number inside a door's mesh, so
    /// the order here must match the slots described at Doors.
    /// </summary>
    private enum Cut
    {
        Paint,
        Glass,
        Trim,
    }

    /// <summary>Sections a plain stretch of the body gets at least, over its whole length.</summary>
    private const int PlainSections = 6;

    private readonly BodyFrame frame;
    private readonly CabinProfile cabin;
    /// <summary>
    /// The z of each section in car space, rising from tail to nose.
    /// </summary>
    private readonly float[] sections;
    /// <summary>
    /// Points by half, then by section * BodySection.Points + point; normals uses the same index.
    /// </summary>
    private readonly Vector3[][] grid = new Vector3[2][];
    private readonly Vector3[][] normals = new Vector3[2][];

    public BodyShell(BodyFrame frame, CabinProfile cabin)
    {
        this.frame = frame;
        this.cabin = cabin;
        sections = SectionPositions();
        for (var half = 0; half < 2; half++)
        {
            BuildHalf(half);
        }
        // Hinge height is midway between sill and shoulder at the door's front edge. The hinges
        // must be set before Emit, which subtracts them from door vertices.
        var hingeY = 0.5f * (frame.BottomY(frame.Z(cabin.DoorFront)) + frame.ShoulderY(frame.Z(cabin.DoorFront)));
        for (var half = 0; half < 2; half++)
        {
            var z = frame.Z(cabin.DoorFront);
            DoorHinges[half] = new Vector3(Side(half) * frame.HalfWidth(z), hingeY, z);
        }
        Emit();
        AddCaps();
    }

    public CarMeshBuilder Paint { get; } = new();

    public CarMeshBuilder Glass { get; } = new();

    public CarMeshBuilder Trim { get; } = new();

    /// <summary>Left and right front door, each in its hinge's space: slot 0 paint, 1 glass, 2 trim.</summary>
    public CarMeshBuilder[] Doors { get; } = [new(), new()];

    /// <summary>Where each door turns, in car space (on its front edge).</summary>
    public Vector3[] DoorHinges { get; } = new Vector3[2];

    public IReadOnlyList<float> Sections => sections;

    /// <summary>Side of a half: 0 is the left (−x), 1 the right.</summary>
    public static int Side(int half) => half == 0 ? -1 : 1;

    /// <summary>Point <paramref name="index"/> of the section at z on a side (−1 or +1).</summary>
    public Vector3 PointAt(float z, int index, int side)
    {
        // Computes the section afresh, so z may lie between the sections of the mesh; there the
        // result can differ slightly from the flat quads.
        Span<Vector3> ring = stackalloc Vector3[BodySection.Points];
        BodySection.Fill(frame, cabin, z, ring);
        var p = ring[index];
        return p with { X = p.X * side };
    }

    /// <summary>
    /// Chooses section positions as fractions of the length (0 tail, 1 nose), then turns them into
    /// z. Sections are needed wherever the shape or material changes, since a quad has a single
    /// material.
    /// </summary>
    private float[] SectionPositions()
    {
        var keys = new List<float> { 0f, 1f, 0.025f, 0.07f, 0.93f, 0.975f };
        keys.AddRange(cabin.Marks());
        foreach (var axle in (ReadOnlySpan<float>)[frame.FrontAxle, frame.RearAxle])
        {
            var r = frame.ArchRadius;
            // Spaced by angle round the arch so it comes out round.
            for (var i = 0; i <= 6; i++)
            {
                // Equal angles crowd the sections near the arch's ends, where it is steepest: for
                // r = 0.4 the offsets are 0.4, 0.35, 0.2, 0, -0.2, -0.35 and -0.4.
                keys.Add(frame.T(axle + r * MathF.Cos(MathF.PI * i / 6f)));
            }
            // Sections 4 cm outside the arch keep the step from sill to arch short instead of
            // stretching it to the next mark.
            keys.Add(frame.T(axle - r - 0.04f));
            keys.Add(frame.T(axle + r + 0.04f));
        }
        keys = [.. keys.Where(t => t >= 0f && t <= 1f).Order()];
        var result = new List<float>();
        foreach (var t in keys)
        {
            // Drops a key within 12 mm of the last one kept, which avoids sliver quads. The one
            // nearer the tail wins, whatever it marks.
            if (result.Count == 0 || (t - result[^1]) * frame.Length > 0.012f)
            {
                result.Add(t);
            }
        }
        // Fill long plain stretches so the sides stay smooth.
        for (var i = 0; i + 1 < result.Count; i++)
        {
            var gap = result[i + 1] - result[i];
            if (gap > 1f / PlainSections)
            {
                result.Insert(i + 1, result[i] + gap * 0.5f);
                // Stepping back makes the loop test the first half again, so long gaps keep
                // halving: 0.4 exceeds 1/6 and becomes 0.2, then 0.1, ending as four equal pieces.
                i--;
            }
        }
        return [.. result.Select(frame.Z)];
    }

    /// <summary>
    /// Mirrors the right-hand section for the left half, then gives each point a normal averaged
    /// from the quads round it.
    /// </summary>
    private void BuildHalf(int half)
    {
        var side = Side(half);
        var count = sections.Length;
        var points = new Vector3[count * BodySection.Points];
        Span<Vector3> ring = stackalloc Vector3[BodySection.Points];
        for (var s = 0; s < count; s++)
        {
            BodySection.Fill(frame, cabin, sections[s], ring);
            for (var j = 0; j < BodySection.Points; j++)
            {
                points[s * BodySection.Points + j] = ring[j] with { X = ring[j].X * side };
            }
        }
        var sums = new Vector3[points.Length];
        for (var s = 0; s + 1 < count; s++)
        {
            for (var j = 0; j + 1 < BodySection.Points; j++)
            {
                var (a, b, c, d) = Corners(s, j);
                // The two triangles' cross products are left unnormalised, so larger quads weigh
                // more in the average. Multiplying by -side points the sum outwards on both
                // halves, whose mirrored points wind in opposite directions.
                var n = (Vector3.Cross(points[b] - points[a], points[c] - points[a]) + Vector3.Cross(points[c] - points[a], points[d] - points[a])) * -side;
                sums[a] += n;
                sums[b] += n;
                sums[c] += n;
                sums[d] += n;
            }
        }
        for (var i = 0; i < sums.Length; i++)
        {
            var n = sums[i];
            var j = i % BodySection.Points;
            if (j == 0 || j == BodySection.Points - 1)
            {
                // On the centre line both halves meet: no sideways lean.
                n.X = 0f;
            }
            // Where the surrounding quads have no area there is no direction to normalise, so the
            // normal falls back to sideways below the belt and straight up from the belt on.
            sums[i] = n.LengthSquared() > 1e-14f ? Vector3.Normalize(n) : (j < BodySection.Belt ? new Vector3(side, 0f, 0f) : Vector3.UnitY);
        }
        grid[half] = points;
        normals[half] = sums;
    }

    /// <summary>
    /// Grid indices of a quad's corners: a and b share a point on neighbouring sections, d and c
    /// are the next point round. With s = 2 and j = 3 they are 33, 48, 49 and 34.
    /// </summary>
    private static (int A, int B, int C, int D) Corners(int s, int j)
    {
        var a = s * BodySection.Points + j;
        var b = a + BodySection.Points;
        return (a, b, b + 1, a + 1);
    }

    /// <summary>
    /// Walks the quads of both halves, picks a builder and slot for each, and adds the door linings
    /// and seams.
    /// </summary>
    private void Emit()
    {
        for (var half = 0; half < 2; half++)
        {
            var side = Side(half);
            // Starts empty for each half, so the halves share no vertices; on the centre line
            // their u could not agree except at the tail.
            var maps = new Dictionary<(CarMeshBuilder, int), int>();
            var points = grid[half];
            for (var s = 0; s + 1 < sections.Length; s++)
            {
                // Tested at the middle of the strip, because its ends lie on the marks where one
                // material gives way to another.
                var t = frame.T(0.5f * (sections[s] + sections[s + 1]));
                for (var j = 0; j + 1 < BodySection.Points; j++)
                {
                    var (a, b, c, d) = Corners(s, j);
                    // The diagonals' cross product is twice the quad's area. Collapsed quads are
                    // skipped, such as the wheel well's wall (j = 1) away from the wheels, where
                    // points 1 and 2 coincide.
                    if (Vector3.Cross(points[c] - points[a], points[d] - points[b]).LengthSquared() < 1e-10f)
                    {
                        continue;
                    }
                    var cut = Classify(t, j);
                    // A door takes the strips from the sill (3) to the top of the window (the
                    // strip from 10 to 11), so it carries paint, seal and glass in one mesh.
                    var door = cabin.IsDoor(t) && j >= 3 && j <= 10;
                    var target = door ? Doors[half] : cut switch
                    {
                        Cut.Glass => Glass,
                        Cut.Trim => Trim,
                        _ => Paint,
                    };
                    target.Slot = door ? (int)cut : 0;
                    var offset = door ? -DoorHinges[half] : Vector3.Zero;
                    int V(int i) => Use(maps, target, half, i, offset, side);
                    // Mirroring reverses the winding, so the right half lists its corners the
                    // other way round to face outwards.
                    if (side < 0)
                    {
                        target.Quad(V(a), V(b), V(c), V(d));
                    }
                    else
                    {
                        target.Quad(V(a), V(d), V(c), V(b));
                    }
                }
            }
            AddDoorLining(half);
            AddDoorSeams(half);
        }
    }

    /// <summary>
    /// Picks the material of the strip from point j to j + 1 at fraction t. Strips 0 to 2 are the
    /// underside and wheel well, 3 to 7 the side, and those from the belt on depend on bed, window
    /// or screen.
    /// </summary>
    private Cut Classify(float t, int j)
    {
        if (j <= 2)
        {
            return Cut.Trim;
        }
        if (j < BodySection.Belt)
        {
            return Cut.Paint;
        }
        if (cabin.IsBed(t))
        {
            return Cut.Trim;
        }
        var rise = cabin.Rise(t);
        // A window needs 3 cm of rise, so no glass appears where the cabin is still almost level
        // with the deck; the screens below need 1.5 cm.
        var window = cabin.IsSideWindow(t) && rise > 0.03f;
        switch (j)
        {
            case BodySection.Belt:
                return window ? Cut.Trim : Cut.Paint;
            case BodySection.WindowBottom or BodySection.WindowBottom + 1:
                if (window)
                {
                    return Cut.Glass;
                }
                // The pillar between four-door side windows is black, the others body colour.
                return rise > 0.03f && t > cabin.SideRear && t < cabin.SideFront ? Cut.Trim : Cut.Paint;
            case BodySection.WindowTop:
                return Cut.Paint;
            default:
                return (cabin.IsWindscreen(t) || cabin.IsRearScreen(t)) && rise > 0.015f ? Cut.Glass : Cut.Paint;
        }
    }

    /// <summary>
    /// Returns the grid point's vertex in the target builder, adding it on first use. Builders get
    /// their own copy of a border point, but with the same position and normal, so the shading runs
    /// on across the border.
    /// </summary>
    private int Use(Dictionary<(CarMeshBuilder, int), int> map, CarMeshBuilder target, int half, int index, Vector3 offset, int side)
    {
        if (map.TryGetValue((target, index), out var vertex))
        {
            return vertex;
        }
        var j = index % BodySection.Points;
        var t = frame.T(grid[half][index].Z);
        // The halves take opposite sides of the decal, joined at the tail: t = 0.8 gives u = 0.1
        // on the left and 0.9 on the right.
        var u = side > 0 ? 0.5f + 0.5f * t : 0.5f - 0.5f * t;
        vertex = target.Vertex(grid[half][index] + offset, new Vector2(u, BodySection.V[j]), normals[half][index]);
        map[(target, index)] = vertex;
        return vertex;
    }

    /// <summary>
    /// Thin dark lines where the doors meet the body (a four-door car's rear door too, up to its window), standing
    /// a hair off the paint so the doors read as doors.
    /// </summary>
    private void AddDoorSeams(int half)
    {
        if (!cabin.HasCabin)
        {
            return;
        }
        var seams = new List<(float Z, int Top)> { (frame.Z(cabin.DoorFront), BodySection.WindowTop), (frame.Z(cabin.DoorRear), BodySection.WindowTop) };
        if (frame.Look.Cabin is { Doors: 4 })
        {
            // The same sum as one of the keys in SectionPositions; the two must change together,
            // or the lookup below finds no section here.
            seams.Add((frame.RearAxle + frame.ArchRadius + 0.04f, BodySection.Belt));
        }
        foreach (var (z, top) in seams)
        {
            // A seam is drawn along an existing section, and left out if none lies within 2 mm,
            // for instance when the 12 mm merging dropped that mark.
            var s = Array.FindIndex(sections, at => MathF.Abs(at - z) < 0.002f);
            if (s < 0)
            {
                continue;
            }
            for (var j = 3; j < top; j++)
            {
                var i0 = s * BodySection.Points + j;
                var (p0, p1, n0, n1) = (grid[half][i0], grid[half][i0 + 1], normals[half][i0], normals[half][i0 + 1]);
                // Each piece is a strip 8 mm wide along z, lifted 3 mm along the surface normals
                // so it does not coincide with the paint.
                var a = Trim.Vertex(p0 + n0 * 0.003f - Vector3.UnitZ * 0.004f, BodySection.ClearUV, n0);
                var b = Trim.Vertex(p1 + n1 * 0.003f - Vector3.UnitZ * 0.004f, BodySection.ClearUV, n1);
                var c = Trim.Vertex(p1 + n1 * 0.003f + Vector3.UnitZ * 0.004f, BodySection.ClearUV, n1);
                var d = Trim.Vertex(p0 + n0 * 0.003f + Vector3.UnitZ * 0.004f, BodySection.ClearUV, n0);
                Trim.TriangleFacing(a, b, c, n0 + n1);
                Trim.TriangleFacing(a, c, d, n0 + n1);
            }
        }
    }

    /// <summary>The door's inner panel, so an open door is not a bare sheet and the cabin has a side.</summary>
    private void AddDoorLining(int half)
    {
        if (!cabin.HasCabin)
        {
            return;
        }
        var side = Side(half);
        var front = frame.Z(cabin.DoorFront);
        var rear = frame.Z(cabin.DoorRear);
        // A flat panel has to fit inside both ends of the door, so it takes the narrower end, less
        // 7 cm; the heights below likewise take the higher sill and the lower shoulder.
        var x = side * (MathF.Min(frame.HalfWidth(front), frame.HalfWidth(rear)) - 0.07f);
        var low = MathF.Max(frame.BottomY(front), frame.BottomY(rear)) + 0.05f;
        var high = MathF.Min(frame.ShoulderY(front), frame.ShoulderY(rear)) - 0.02f;
        var door = Doors[half];
        // Set again because Emit leaves the slot at whatever the last door quad used.
        door.Slot = (int)Cut.Trim;
        var offset = -DoorHinges[half];
        var inward = new Vector3(-side, 0f, 0f);
        var p0 = door.Vertex(new Vector3(x, low, rear) + offset, Vector2.Zero, inward);
        var p1 = door.Vertex(new Vector3(x, low, front) + offset, Vector2.Zero, inward);
        var p2 = door.Vertex(new Vector3(x, high, front) + offset, Vector2.Zero, inward);
        var p3 = door.Vertex(new Vector3(x, high, rear) + offset, Vector2.Zero, inward);
        door.TriangleFacing(p0, p1, p2, inward);
        door.TriangleFacing(p0, p2, p3, inward);
    }

    /// <summary>Closes the nose and the tail with flat faces round their centre.</summary>
    private void AddCaps()
    {
        // The last section is the nose and faces forwards; section 0 is the tail and faces
        // backwards.
        foreach (var (s, facing) in new[] { (sections.Length - 1, Vector3.UnitZ), (0, -Vector3.UnitZ) })
        {
            var outline = new List<Vector3>();
            for (var j = 0; j < BodySection.Points; j++)
            {
                outline.Add(grid[1][s * BodySection.Points + j]);
            }
            // Returns down the left half without its first and last points, which the right half
            // has already supplied on the centre line: 15 + 13 = 28 points.
            for (var j = BodySection.Points - 2; j > 0; j--)
            {
                outline.Add(grid[0][s * BodySection.Points + j]);
            }
            var centre = outline.Aggregate(Vector3.Zero, (sum, p) => sum + p) / outline.Count;
            var middle = Paint.Vertex(centre, BodySection.ClearUV, facing);
            var first = Paint.VertexCount;
            // The rim gets its own vertices with the cap's flat normal; reusing the shell's
            // smoothed ones would blur the edge. They must be added in one run, since the fan
            // below counts on from first.
            foreach (var p in outline)
            {
                Paint.Vertex(p, BodySection.ClearUV, facing);
            }
            Paint.Slot = 0;
            for (var i = 0; i < outline.Count; i++)
            {
                var a = first + i;
                var b = first + (i + 1) % outline.Count;
                // Skips rim edges shorter than 0.1 mm, such as the one between points 1 and 2
                // where there is no arch, which would give empty triangles.
                if (Vector3.DistanceSquared(outline[i], outline[(i + 1) % outline.Count]) > 1e-8f)
                {
                    Paint.TriangleFacing(middle, a, b, facing);
                }
            }
        }
    }
}
