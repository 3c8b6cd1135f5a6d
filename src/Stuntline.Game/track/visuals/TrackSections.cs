using System.Numerics;
using Stuntline.Splines;

namespace Stuntline.Game.Track.Visuals;

/// <summary>
/// The cross-sections that track pieces repeat along their splines. Sections span x −1…1 (the channel's
/// minimum scale sets the real width), y up from the driving line, z 0…1 per repetition. Driving faces
/// point up (or inwards, for tubes and gutters).
/// </summary>
public static class TrackSections
{
    /// <summary>Slices along z of the wall's strips, fixed by the wall modifier's vertex table (nine columns a side).</summary>
    public const int WallColumns = 9;

    /// <summary>Vertices per repetition of <see cref="AsphaltWall"/>, as the wall modifier expects.</summary>
    public const int WallVertexCount = 36;

    private static readonly Lazy<SampleMesh> RoadSlabMesh = new(() => BuildRoadSlab(4, 0.3f));
    private static readonly Lazy<SampleMesh> EdgeStripMesh = new(BuildEdgeStrip);
    private static readonly Lazy<SampleMesh> WallMesh = new(BuildAsphaltWall);
    private static readonly Lazy<SampleMesh> RailMesh = new(() => BuildRail(8, 4));
    private static readonly Lazy<SampleMesh> TubeMesh = new(() => BuildRing("tube", 360f, 24, 1f, inward: true));
    private static readonly Lazy<SampleMesh> TubeShellMesh = new(() => BuildRing("tube-shell", 360f, 24, 1.04f, inward: false));
    private static readonly Lazy<SampleMesh> HalfPipeMesh = new(() => BuildRing("half-pipe", 180f, 16, 1f, inward: true));
    private static readonly Lazy<SampleMesh> HalfPipeShellMesh = new(() => BuildRing("half-pipe-shell", 180f, 16, 1.04f, inward: false));
    private static readonly Lazy<SampleMesh> HoopMesh = new(BuildHoop);
    private static readonly Lazy<SampleMesh> DotMesh = new(BuildDot);
    private static readonly Lazy<SampleMesh> GutterMesh = new(BuildGutter);

    /// <summary>A flat road slab 0.3 m thick, top at y 0, four slices along each repetition.</summary>
    public static SampleMesh RoadSlab => RoadSlabMesh.Value;

    /// <summary>A painted strip lying 2 cm above the road (the asphalt's edges).</summary>
    public static SampleMesh EdgeStrip => EdgeStripMesh.Value;

    /// <summary>
    /// The skirt under an asphalt road: a strip on each side (x −1 facing out left, x +1 facing out right), top
    /// at y 0, bottom at y −1 until the wall modifier pulls it to the ground.
    /// </summary>
    /// <remarks>
    /// Vertex order, per side nine columns (top, bottom) from the far end (z 1) to the near end (z 0) in eighths:
    /// left (2, 1), (3, 0), (4, 5), (6, 7), (8, 9), (10, 11), (12, 13), (14, 15), (17, 16);
    /// right (19, 20), (18, 21), (23, 22), (25, 24), (27, 26), (29, 28), (31, 30), (33, 32), (34, 35).
    /// So the modifier's table pulls exactly the bottoms down to their tops' x and z, the start cap spans
    /// 34, 35, 16, 17 (z 0) and the end cap 2, 1, 20, 19 (z 1).
    /// </remarks>
    public static SampleMesh AsphaltWall => WallMesh.Value;

    /// <summary>A round bar of radius 1 centred at y 1 (so it stands on the driving line), eight sides.</summary>
    public static SampleMesh Rail => RailMesh.Value;

    /// <summary>A full ring of radius 1 centred on the spline, faces inwards: drive inside it.</summary>
    public static SampleMesh TubeRing => TubeMesh.Value;

    /// <summary>The outside of the tube, facing out, so a tube looks solid from afar.</summary>
    public static SampleMesh TubeShell => TubeShellMesh.Value;

    /// <summary>The lower half of a ring of radius 1 centred on the spline, faces inwards.</summary>
    public static SampleMesh HalfPipe => HalfPipeMesh.Value;

    public static SampleMesh HalfPipeShell => HalfPipeShellMesh.Value;

    /// <summary>A hoop round the outside of a tube, a fifth of the repetition long (repeated it gives rings).</summary>
    public static SampleMesh Hoop => HoopMesh.Value;

    /// <summary>A block covering 60 % of its repetition: repeated along a road edge it gives a dotted bar.</summary>
    public static SampleMesh DottedTrack => DotMesh.Value;

    /// <summary>A trough: flat floor over x −0.6…0.6 and rounded sides up to y 0.6 at x ±1, faces inwards.</summary>
    public static SampleMesh Gutter => GutterMesh.Value;

    private static SampleMesh BuildRoadSlab(int slices, float thickness)
    {
        var b = new SampleMeshBuilder();
        for (var s = 0; s < slices; s++)
        {
            var z0 = s / (float)slices;
            var z1 = (s + 1) / (float)slices;
            // Top: the driving face.
            Quad(b, new(-1f, 0f, z0), new(1f, 0f, z0), new(1f, 0f, z1), new(-1f, 0f, z1), Vector3.UnitY, 0f, 1f, z0, z1);
            Quad(b, new(-1f, -thickness, z0), new(1f, -thickness, z0), new(1f, -thickness, z1), new(-1f, -thickness, z1), -Vector3.UnitY, 0f, 1f, z0, z1);
            Quad(b, new(-1f, -thickness, z0), new(-1f, 0f, z0), new(-1f, 0f, z1), new(-1f, -thickness, z1), -Vector3.UnitX, 0f, 0.1f, z0, z1);
            Quad(b, new(1f, -thickness, z0), new(1f, 0f, z0), new(1f, 0f, z1), new(1f, -thickness, z1), Vector3.UnitX, 0f, 0.1f, z0, z1);
        }
        return b.ToSampleMesh("road-slab");
    }

    private static SampleMesh BuildEdgeStrip()
    {
        var b = new SampleMeshBuilder();
        for (var s = 0; s < 4; s++)
        {
            var z0 = s / 4f;
            var z1 = (s + 1) / 4f;
            Quad(b, new(-1f, 0.02f, z0), new(1f, 0.02f, z0), new(1f, 0.02f, z1), new(-1f, 0.02f, z1), Vector3.UnitY, 0f, 1f, z0, z1);
        }
        return b.ToSampleMesh("edge-strip");
    }

    private static SampleMesh BuildAsphaltWall()
    {
        // (top, bottom) per column, far end first; see the remarks on AsphaltWall.
        int[,] left = { { 2, 1 }, { 3, 0 }, { 4, 5 }, { 6, 7 }, { 8, 9 }, { 10, 11 }, { 12, 13 }, { 14, 15 }, { 17, 16 } };
        int[,] right = { { 19, 20 }, { 18, 21 }, { 23, 22 }, { 25, 24 }, { 27, 26 }, { 29, 28 }, { 31, 30 }, { 33, 32 }, { 34, 35 } };
        var positions = new Vector3[WallVertexCount];
        var normals = new Vector3[WallVertexCount];
        var uvs = new Vector2[WallVertexCount];
        Place(left, -1f, -Vector3.UnitX);
        Place(right, 1f, Vector3.UnitX);

        var triangles = new List<int>();
        Strip(left, -Vector3.UnitX);
        Strip(right, Vector3.UnitX);
        return new SampleMesh("asphalt-wall", positions, normals, uvs, [triangles]);

        void Place(int[,] columns, float x, Vector3 normal)
        {
            for (var c = 0; c < WallColumns; c++)
            {
                var z = 1f - c / (float)(WallColumns - 1);
                positions[columns[c, 0]] = new Vector3(x, 0f, z);
                positions[columns[c, 1]] = new Vector3(x, -1f, z);
                normals[columns[c, 0]] = normal;
                normals[columns[c, 1]] = normal;
                uvs[columns[c, 0]] = new Vector2(1f, z);
                uvs[columns[c, 1]] = new Vector2(0f, z);
            }
        }

        void Strip(int[,] columns, Vector3 outward)
        {
            for (var c = 0; c + 1 < WallColumns; c++)
            {
                var (topA, bottomA, topB, bottomB) = (columns[c, 0], columns[c, 1], columns[c + 1, 0], columns[c + 1, 1]);
                AddFacing(topA, bottomA, bottomB, outward);
                AddFacing(bottomB, topB, topA, outward);
            }
        }

        void AddFacing(int a, int b, int c, Vector3 outward)
        {
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            triangles.AddRange(Vector3.Dot(face, outward) >= 0f ? [a, b, c] : [a, c, b]);
        }
    }

    private static SampleMesh BuildRail(int sides, int slices)
    {
        var b = new SampleMeshBuilder();
        var ring = sides + 1;
        for (var s = 0; s <= slices; s++)
        {
            var z = s / (float)slices;
            for (var k = 0; k < ring; k++)
            {
                var angle = k / (float)sides * MathF.Tau;
                var n = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
                b.AddVertex(new Vector3(n.X, 1f + n.Y, z), n, new Vector2(k / (float)sides, z));
            }
        }
        for (var s = 0; s < slices; s++)
        {
            for (var k = 0; k < sides; k++)
            {
                var a = s * ring + k;
                var angle = (k + 0.5f) / sides * MathF.Tau;
                var outward = new Vector3(MathF.Cos(angle), MathF.Sin(angle), 0f);
                b.AddQuad(a, a + 1, a + ring + 1, a + ring, outward);
            }
        }
        return b.ToSampleMesh("rail");
    }

    /// <summary>A ring arc centred on the bottom (angle 0 = straight down), v along the repetition.</summary>
    private static SampleMesh BuildRing(string name, float arcDegrees, int sides, float radius, bool inward)
    {
        var b = new SampleMeshBuilder();
        var ring = sides + 1;
        var arc = arcDegrees * Stuntline.Engine.Core.Rotation.Deg2Rad;
        for (var s = 0; s <= 1; s++)
        {
            for (var k = 0; k < ring; k++)
            {
                var angle = -arc / 2f + arc * k / sides;
                var outward = new Vector3(MathF.Sin(angle), -MathF.Cos(angle), 0f);
                b.AddVertex(outward * radius + new Vector3(0f, 0f, s), inward ? -outward : outward, new Vector2(k / (float)sides, s));
            }
        }
        for (var k = 0; k < sides; k++)
        {
            var angle = -arc / 2f + arc * (k + 0.5f) / sides;
            var outward = new Vector3(MathF.Sin(angle), -MathF.Cos(angle), 0f);
            b.AddQuad(k, k + 1, k + ring + 1, k + ring, inward ? -outward : outward);
        }
        return b.ToSampleMesh(name);
    }

    private static SampleMesh BuildHoop()
    {
        var b = new SampleMeshBuilder();
        const int Sides = 24;
        const float Radius = 1.1f;
        const float Width = 0.2f;
        var ring = Sides + 1;
        for (var s = 0; s <= 1; s++)
        {
            for (var k = 0; k < ring; k++)
            {
                var angle = k / (float)Sides * MathF.Tau;
                var n = new Vector3(MathF.Sin(angle), -MathF.Cos(angle), 0f);
                b.AddVertex(n * Radius + new Vector3(0f, 0f, s * Width), n, new Vector2(k / (float)Sides, s));
            }
        }
        for (var k = 0; k < Sides; k++)
        {
            var angle = (k + 0.5f) / Sides * MathF.Tau;
            b.AddQuad(k, k + 1, k + ring + 1, k + ring, new Vector3(MathF.Sin(angle), -MathF.Cos(angle), 0f));
        }
        return b.ToSampleMesh("hoop", 0f, 1f);
    }

    private static SampleMesh BuildDot()
    {
        var b = new SampleMeshBuilder();
        b.AddBox(new Vector3(-1f, 0f, 0f), new Vector3(1f, 1f, 0.6f));
        return b.ToSampleMesh("dotted-track", 0f, 1f);
    }

    private static SampleMesh BuildGutter()
    {
        // Profile across, left to right: up the left bank, the floor, up the right bank.
        var profile = new List<Vector2>();
        const int Bank = 5;
        for (var k = Bank; k >= 1; k--)
        {
            var a = k / (float)Bank * MathF.PI / 2f;
            profile.Add(new Vector2(-0.6f - 0.4f * MathF.Sin(a), 0.6f * (1f - MathF.Cos(a))));
        }
        profile.Add(new Vector2(-0.6f, 0f));
        profile.Add(new Vector2(0.6f, 0f));
        for (var k = 1; k <= Bank; k++)
        {
            var a = k / (float)Bank * MathF.PI / 2f;
            profile.Add(new Vector2(0.6f + 0.4f * MathF.Sin(a), 0.6f * (1f - MathF.Cos(a))));
        }
        var b = new SampleMeshBuilder();
        const int Slices = 4;
        var across = profile.Count;
        var normals = new Vector3[across];
        for (var i = 0; i < across; i++)
        {
            var prev = profile[Math.Max(0, i - 1)];
            var next = profile[Math.Min(across - 1, i + 1)];
            var d = Vector2.Normalize(next - prev);
            normals[i] = new Vector3(-d.Y, d.X, 0f);
        }
        for (var s = 0; s <= Slices; s++)
        {
            var z = s / (float)Slices;
            for (var i = 0; i < across; i++)
            {
                b.AddVertex(new Vector3(profile[i], z), normals[i], new Vector2(i / (float)(across - 1), z));
            }
        }
        for (var s = 0; s < Slices; s++)
        {
            for (var i = 0; i + 1 < across; i++)
            {
                var a = s * across + i;
                var outward = Vector3.Normalize(normals[i] + normals[i + 1]);
                b.AddQuad(a, a + 1, a + across + 1, a + across, outward);
            }
        }
        return b.ToSampleMesh("gutter");
    }

    private static void Quad(SampleMeshBuilder b, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Vector3 normal, float u0, float u1, float v0, float v1)
    {
        var a = b.AddVertex(p0, normal, new Vector2(u0, v0));
        var c = b.AddVertex(p1, normal, new Vector2(u1, v0));
        var d = b.AddVertex(p2, normal, new Vector2(u1, v1));
        var e = b.AddVertex(p3, normal, new Vector2(u0, v1));
        b.AddQuad(a, c, d, e, normal);
    }
}
