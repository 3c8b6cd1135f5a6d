using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;

namespace Stuntline.Game.Content.Cars;

/// <summary>
/// Collects one mesh of a car: vertices with normal, UV0 and colour, and triangles per material slot. Shapes added
/// between <see cref="Begin"/> and <see cref="End"/> get smooth normals from their own faces; closed shapes can
/// be turned to face outwards whatever order their points came in.
/// </summary>
public sealed class CarMeshBuilder
{
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<Color> colors = [];
    private readonly List<List<int>> slots = [[]];

    /// <summary>Colour given to the vertices added from now on.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Material slot the triangles added from now on go to.</summary>
    public int Slot { get; set; }

    /// <summary>When set, every vertex added from now on takes this UV (a painted add-on kept clear of the decal).</summary>
    public Vector2? FixedUV { get; set; }

    public int VertexCount => positions.Count;

    public int TriangleCount => slots.Sum(s => s.Count) / 3;

    public bool IsEmpty => positions.Count == 0;

    /// <summary>Adds a vertex; a zero normal is filled in by <see cref="End"/>.</summary>
    public int Vertex(Vector3 position, Vector2 uv, Vector3 normal = default)
    {
        positions.Add(position);
        normals.Add(normal);
        uvs.Add(FixedUV ?? uv);
        colors.Add(Color);
        return positions.Count - 1;
    }

    /// <summary>A triangle whose front is the side Cross(b − a, c − a) points to.</summary>
    public void Triangle(int a, int b, int c)
    {
        while (slots.Count <= Slot)
        {
            slots.Add([]);
        }
        var list = slots[Slot];
        list.Add(a);
        list.Add(b);
        list.Add(c);
    }

    /// <summary>The quad a-b-c-d, its corners in order round its edge, facing where a-b-c faces.</summary>
    public void Quad(int a, int b, int c, int d)
    {
        Triangle(a, b, c);
        Triangle(a, c, d);
    }

    /// <summary>Marks the start of a shape.</summary>
    public ShapeMark Begin() => new(positions.Count, [.. slots.Select(s => s.Count)]);

    /// <summary>
    /// Ends a shape: vertices added since <paramref name="mark"/> without a normal get the area-weighted normal
    /// of the shape's faces round them. With <paramref name="outward"/>, the shape's faces are first turned so
    /// that it encloses a positive volume (for closed shapes and tubes).
    /// </summary>
    public void End(ShapeMark mark, bool outward = false)
    {
        if (outward && SignedVolume(mark) < 0f)
        {
            ForEachTriangleSince(mark, (list, i) => (list[i + 1], list[i + 2]) = (list[i + 2], list[i + 1]));
        }
        var sums = new Vector3[positions.Count - mark.Vertex];
        ForEachTriangleSince(mark, (list, i) =>
        {
            int a = list[i], b = list[i + 1], c = list[i + 2];
            var n = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            foreach (var v in (ReadOnlySpan<int>)[a, b, c])
            {
                if (v >= mark.Vertex)
                {
                    sums[v - mark.Vertex] += n;
                }
            }
        });
        for (var v = mark.Vertex; v < positions.Count; v++)
        {
            if (normals[v] != Vector3.Zero)
            {
                continue;
            }
            var sum = sums[v - mark.Vertex];
            normals[v] = sum.LengthSquared() > 1e-14f ? Vector3.Normalize(sum) : Vector3.UnitY;
        }
    }

    /// <summary>A grid of points (rows × columns, row-major) joined into quads; faces point along row × column direction unless flipped.</summary>
    public void Grid(ReadOnlySpan<Vector3> points, ReadOnlySpan<Vector2> uv, int rows, int columns, bool flip = false)
    {
        var first = positions.Count;
        for (var i = 0; i < points.Length; i++)
        {
            Vertex(points[i], uv.IsEmpty ? Vector2.Zero : uv[i]);
        }
        for (var r = 0; r + 1 < rows; r++)
        {
            for (var c = 0; c + 1 < columns; c++)
            {
                var a = first + r * columns + c;
                var b = a + columns;
                if (flip)
                {
                    Quad(a, a + 1, b + 1, b);
                }
                else
                {
                    Quad(a, b, b + 1, a + 1);
                }
            }
        }
    }

    /// <summary>
    /// A surface of revolution round the unit <paramref name="axis"/> through <paramref name="origin"/>: each profile
    /// point is (distance along the axis, radius); the circle starts along <paramref name="reference"/>. A face's
    /// front is the profile's direction turned a quarter towards the axis: a profile running outwards faces +axis,
    /// one running along +axis faces the axis; <paramref name="flip"/> turns them all round. Hard-edged
    /// (<paramref name="smooth"/> false) gives every band its own vertices.
    /// </summary>
    public void Lathe(Vector3 origin, Vector3 axis, Vector3 reference, ReadOnlySpan<Vector2> profile, int segments, bool smooth = true, bool flip = false)
    {
        var mark = Begin();
        var side = Vector3.Normalize(reference - axis * Vector3.Dot(reference, axis));
        var other = Vector3.Cross(axis, side);
        var rows = profile.Length;
        var columns = segments + 1;
        var points = new Vector3[rows * columns];
        var uv = new Vector2[rows * columns];
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                var angle = MathF.Tau * c / segments;
                var around = side * MathF.Cos(angle) + other * MathF.Sin(angle);
                points[r * columns + c] = origin + axis * profile[r].X + around * profile[r].Y;
                uv[r * columns + c] = new Vector2((float)c / segments, rows > 1 ? (float)r / (rows - 1) : 0f);
            }
        }
        if (smooth)
        {
            Grid(points, uv, rows, columns, flip);
        }
        else
        {
            for (var r = 0; r + 1 < rows; r++)
            {
                Grid(points.AsSpan(r * columns, columns * 2), uv.AsSpan(r * columns, columns * 2), 2, columns, flip);
            }
        }
        End(mark);
        WeldSeam(mark, smooth ? rows : (rows - 1) * 2, columns);
    }

    /// <summary>A round tube of <paramref name="radius"/> along a polyline, with flat end caps.</summary>
    public void Tube(IReadOnlyList<Vector3> path, float radius, int segments, bool caps = true)
    {
        var mark = Begin();
        var columns = segments + 1;
        var rings = new int[path.Count];
        var first = Vector3.Normalize(path[1] - path[0]);
        var side = Vector3.Cross(MathF.Abs(first.Y) > 0.9f ? Vector3.UnitZ : Vector3.UnitY, first);
        for (var i = 0; i < path.Count; i++)
        {
            var along = i == 0 ? first : i == path.Count - 1 ? path[i] - path[i - 1] : Vector3.Normalize(path[i + 1] - path[i]) + Vector3.Normalize(path[i] - path[i - 1]);
            along = Vector3.Normalize(along);
            // Carry the ring's frame along the path so it never twists.
            side = Vector3.Normalize(side - along * Vector3.Dot(side, along));
            var top = Vector3.Cross(along, side);
            rings[i] = positions.Count;
            for (var c = 0; c < columns; c++)
            {
                var angle = MathF.Tau * c / segments;
                Vertex(path[i] + (side * MathF.Cos(angle) + top * MathF.Sin(angle)) * radius, new Vector2((float)c / segments, i));
            }
        }
        for (var i = 0; i + 1 < path.Count; i++)
        {
            for (var c = 0; c < segments; c++)
            {
                Quad(rings[i] + c, rings[i + 1] + c, rings[i + 1] + c + 1, rings[i] + c + 1);
            }
        }
        End(mark, outward: true);
        WeldSeam(mark, path.Count, columns);
        if (caps)
        {
            Cap(path[0], path[0] - path[1], radius, segments, side);
            Cap(path[^1], path[^1] - path[^2], radius, segments, side);
        }
    }

    /// <summary>
    /// A profile swept along a path: at each path point the profile's x goes along <paramref name="outs"/> (away
    /// from the car) and its y straight up. Faces are turned outwards.
    /// </summary>
    public void Sweep(IReadOnlyList<Vector3> path, IReadOnlyList<Vector3> outs, ReadOnlySpan<Vector2> profile, Vector2 uv = default)
    {
        var mark = Begin();
        var points = new Vector3[path.Count * profile.Length];
        for (var i = 0; i < path.Count; i++)
        {
            for (var j = 0; j < profile.Length; j++)
            {
                points[i * profile.Length + j] = path[i] + outs[i] * profile[j].X + Vector3.UnitY * profile[j].Y;
            }
        }
        var uvs = new Vector2[points.Length];
        Array.Fill(uvs, uv);
        Grid(points, uvs, path.Count, profile.Length);
        End(mark, outward: true);
    }

    /// <summary>A flat disc facing <paramref name="facing"/>.</summary>
    public void Cap(Vector3 centre, Vector3 facing, float radius, int segments, Vector3 up)
    {
        var n = Vector3.Normalize(facing);
        var side = Vector3.Normalize(Vector3.Cross(MathF.Abs(Vector3.Dot(up, n)) > 0.9f ? Vector3.UnitX : up, n));
        var top = Vector3.Cross(n, side);
        var middle = Vertex(centre, new Vector2(0.5f, 0.5f), n);
        var first = positions.Count;
        for (var c = 0; c < segments; c++)
        {
            var angle = MathF.Tau * c / segments;
            var dir = side * MathF.Cos(angle) + top * MathF.Sin(angle);
            Vertex(centre + dir * radius, new Vector2(0.5f + 0.5f * MathF.Cos(angle), 0.5f + 0.5f * MathF.Sin(angle)), n);
        }
        for (var c = 0; c < segments; c++)
        {
            TriangleFacing(middle, first + c, first + (c + 1) % segments, n);
        }
    }

    /// <summary>
    /// A flat-shaded box, posed by <paramref name="pose"/> (centre and turn of the box). <paramref name="faces"/>
    /// picks the sides to build, bit by bit in the order +x, −x, +y, −y, +z, −z (sides nobody sees can be left out).
    /// </summary>
    public void Box(Vector3 size, Matrix4x4 pose, int faces = 0b111111)
    {
        var h = size * 0.5f;
        ReadOnlySpan<Vector3> sides = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        for (var f = 0; f < sides.Length; f++)
        {
            if ((faces & (1 << f)) == 0)
            {
                continue;
            }
            var n = sides[f];
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var centre = n * h;
            var du = u * h;
            var dv = v * h;
            var normal = Vector3.Normalize(Vector3.TransformNormal(n, pose));
            var a = Vertex(Vector3.Transform(centre - du - dv, pose), new Vector2(0f, 0f), normal);
            var b = Vertex(Vector3.Transform(centre + du - dv, pose), new Vector2(1f, 0f), normal);
            var c = Vertex(Vector3.Transform(centre + du + dv, pose), new Vector2(1f, 1f), normal);
            var d = Vertex(Vector3.Transform(centre - du + dv, pose), new Vector2(0f, 1f), normal);
            TriangleFacing(a, b, c, normal);
            TriangleFacing(a, c, d, normal);
        }
    }

    /// <summary>
    /// A rounded block: a superellipsoid with half-sizes <paramref name="radii"/>; <paramref name="squareness"/> 1 is an
    /// ellipsoid, towards 0 a box with rounded edges.
    /// </summary>
    public void Blob(Vector3 radii, Matrix4x4 pose, float squareness = 1f, int segments = 12, int rings = 8)
    {
        var mark = Begin();
        var columns = segments + 1;
        var points = new Vector3[(rings + 1) * columns];
        var uv = new Vector2[points.Length];
        for (var r = 0; r <= rings; r++)
        {
            var phi = -MathF.PI / 2f + MathF.PI * r / rings;
            var cp = Signed(MathF.Cos(phi), squareness);
            var sp = Signed(MathF.Sin(phi), squareness);
            for (var c = 0; c < columns; c++)
            {
                var theta = MathF.Tau * c / segments;
                var local = new Vector3(cp * Signed(MathF.Cos(theta), squareness) * radii.X, sp * radii.Y, cp * Signed(MathF.Sin(theta), squareness) * radii.Z);
                points[r * columns + c] = Vector3.Transform(local, pose);
                uv[r * columns + c] = new Vector2((float)c / segments, (float)r / rings);
            }
        }
        Grid(points, uv, rings + 1, columns);
        End(mark, outward: true);
        WeldSeam(mark, rings + 1, columns);
    }

    /// <summary>
    /// A flat plate: a convex outline in the plane of <paramref name="right"/> and <paramref name="up"/>, pushed out
    /// along their cross product by <paramref name="depth"/>. Plates standing out further than a couple of
    /// centimetres get a rim round their edge; thinner ones do not need it.
    /// </summary>
    public void Plate(Vector3 centre, Vector3 right, Vector3 up, ReadOnlySpan<Vector2> outline, float depth)
    {
        var n = Vector3.Normalize(Vector3.Cross(right, up));
        var front = centre + n * depth;
        var middle = Vertex(front, new Vector2(0.5f, 0.5f), n);
        var ring = positions.Count;
        foreach (var p in outline)
        {
            Vertex(front + right * p.X + up * p.Y, p, n);
        }
        for (var i = 0; i < outline.Length; i++)
        {
            TriangleFacing(middle, ring + i, ring + (i + 1) % outline.Length, n);
        }
        for (var i = 0; i < outline.Length && depth > 0.015f; i++)
        {
            var p = outline[i];
            var q = outline[(i + 1) % outline.Length];
            var edge = Vector3.Normalize(right * (q.Y - p.Y) - up * (q.X - p.X));
            var a = Vertex(front + right * p.X + up * p.Y, p, edge);
            var b = Vertex(front + right * q.X + up * q.Y, q, edge);
            var c = Vertex(centre + right * q.X + up * q.Y, q, edge);
            var d = Vertex(centre + right * p.X + up * p.Y, p, edge);
            var outwards = Vector3.Dot(edge, right * p.X + up * p.Y) >= 0f ? edge : -edge;
            TriangleFacing(a, b, c, outwards);
            TriangleFacing(a, c, d, outwards);
        }
    }

    /// <summary>A triangle turned so that its front faces <paramref name="facing"/>.</summary>
    public void TriangleFacing(int a, int b, int c, Vector3 facing)
    {
        var n = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        if (Vector3.Dot(n, facing) >= 0f)
        {
            Triangle(a, b, c);
        }
        else
        {
            Triangle(a, c, b);
        }
    }

    /// <summary>Adds everything of <paramref name="other"/> moved by <paramref name="pose"/>, slot for slot.</summary>
    public void Append(CarMeshBuilder other, Matrix4x4 pose)
    {
        ArgumentNullException.ThrowIfNull(other);
        var first = positions.Count;
        Matrix4x4.Invert(pose, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        var mirrored = pose.GetDeterminant() < 0f;
        for (var i = 0; i < other.positions.Count; i++)
        {
            positions.Add(Vector3.Transform(other.positions[i], pose));
            var n = Vector3.TransformNormal(other.normals[i], normalMatrix);
            normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
            uvs.Add(other.uvs[i]);
            colors.Add(other.colors[i]);
        }
        for (var s = 0; s < other.slots.Count; s++)
        {
            while (slots.Count <= s)
            {
                slots.Add([]);
            }
            var source = other.slots[s];
            for (var i = 0; i < source.Count; i += 3)
            {
                slots[s].Add(first + source[i]);
                slots[s].Add(first + (mirrored ? source[i + 2] : source[i + 1]));
                slots[s].Add(first + (mirrored ? source[i + 1] : source[i + 2]));
            }
        }
    }

    /// <summary>Moves every vertex by <paramref name="offset"/> (a part built in car space, placed at its own pivot).</summary>
    public void Translate(Vector3 offset)
    {
        for (var i = 0; i < positions.Count; i++)
        {
            positions[i] += offset;
        }
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh(name) { Vertices = [.. positions] };
        mesh.Normals = [.. normals];
        mesh.UV = [.. uvs];
        mesh.Colors = [.. colors];
        mesh.SubMeshCount = slots.Count;
        for (var s = 0; s < slots.Count; s++)
        {
            mesh.SetTriangles([.. slots[s]], s);
        }
        mesh.RecalculateBounds();
        return mesh;
    }

    private static float Signed(float value, float power) => MathF.Sign(value) * MathF.Pow(MathF.Abs(value), power);

    /// <summary>The first and last column of a revolved grid are the same points: give both the same normal.</summary>
    private void WeldSeam(ShapeMark mark, int rows, int columns)
    {
        for (var r = 0; r < rows; r++)
        {
            var a = mark.Vertex + r * columns;
            var b = a + columns - 1;
            var n = normals[a] + normals[b];
            normals[a] = normals[b] = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : normals[a];
        }
    }

    private float SignedVolume(ShapeMark mark)
    {
        var centre = Vector3.Zero;
        var count = positions.Count - mark.Vertex;
        for (var v = mark.Vertex; v < positions.Count; v++)
        {
            centre += positions[v];
        }
        centre /= Math.Max(1, count);
        var volume = 0f;
        ForEachTriangleSince(mark, (list, i) =>
        {
            var a = positions[list[i]] - centre;
            var b = positions[list[i + 1]] - centre;
            var c = positions[list[i + 2]] - centre;
            volume += Vector3.Dot(a, Vector3.Cross(b, c));
        });
        return volume;
    }

    private void ForEachTriangleSince(ShapeMark mark, Action<List<int>, int> visit)
    {
        for (var s = 0; s < slots.Count; s++)
        {
            var start = s < mark.SlotCounts.Length ? mark.SlotCounts[s] : 0;
            for (var i = start; i < slots[s].Count; i += 3)
            {
                visit(slots[s], i);
            }
        }
    }
}

/// <summary>Where a shape started in a <see cref="CarMeshBuilder"/>.</summary>
public readonly record struct ShapeMark(int Vertex, int[] SlotCounts);
