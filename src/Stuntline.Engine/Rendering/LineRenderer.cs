using System.Numerics;
using Stuntline.Engine.Core;

namespace Stuntline.Engine.Rendering;

/// <summary>
/// Draws a polyline through world-space points as a flat strip of <see cref="Width"/> metres that turns to face
/// the camera (the "Stuntline/Line" shader widens each point sideways, so moving the camera costs no rebuild).
/// Adds its own mesh filter and renderer; the mesh is rebuilt only when the points change, into arrays kept
/// between changes.
/// </summary>
public sealed class LineRenderer : Component
{
    public const string ShaderName = "Stuntline/Line";

    private static readonly ContextSlot<Material> SharedLineMaterial = new(static () => new Material(Shader.Find(ShaderName), "Line"));

    private readonly List<Vector3> points = [];
    private Mesh? mesh;
    private MeshRenderer? renderer;
    private bool dirty = true;
    private float width = 0.3f;
    private Color color = Color.White;

    /// <summary>Strip width in metres.</summary>
    public float Width
    {
        get => width;
        set
        {
            width = MathF.Max(0f, value);
            dirty = true;
        }
    }

    /// <summary>Vertex colour of the whole strip, multiplied with the material's colour.</summary>
    public Color Color
    {
        get => color;
        set
        {
            color = value;
            dirty = true;
        }
    }

    /// <summary>The material drawn; a shared alpha-blended line material unless set.</summary>
    public Material? Material { get; set; }

    public int PositionCount => points.Count;

    /// <summary>The mesh being drawn (empty below two points).</summary>
    public Mesh? Mesh => mesh;

    public Vector3 GetPosition(int index) => points[index];

    /// <summary>Replaces every point; copies them, so the caller may reuse its buffer.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        points.Clear();
        foreach (var p in positions)
        {
            points.Add(p);
        }
        dirty = true;
    }

    /// <summary>Removes every point: nothing is drawn until points are set again.</summary>
    public void Clear()
    {
        points.Clear();
        dirty = true;
    }

    protected internal override void Awake()
    {
        var filter = GetComponent<MeshFilter>() ?? SceneObject.AddComponent<MeshFilter>();
        mesh = new Mesh($"{Name} line") { IsDynamic = true };
        filter.SharedMesh = mesh;
        renderer = GetComponent<MeshRenderer>() ?? SceneObject.AddComponent<MeshRenderer>();
        renderer.CastShadows = false;
        dirty = true;
    }

    protected internal override void LateUpdate()
    {
        if (renderer is not null)
        {
            renderer.SharedMaterial = Material ??= SharedLineMaterial.Value;
        }
        if (dirty)
        {
            Rebuild();
        }
    }

    /// <summary>
    /// Two vertices per point at the point itself; the tangent carries the line's direction there (xyz, local
    /// space) and the signed half width (w), which the shader turns into a sideways offset facing the camera.
    /// </summary>
    private void Rebuild()
    {
        dirty = false;
        if (mesh is null)
        {
            return;
        }
        var count = points.Count >= 2 ? points.Count : 0;
        var vertexCount = count * 2;
        var vertices = mesh.VertexCount == vertexCount ? mesh.Vertices : new Vector3[vertexCount];
        var tangents = mesh.Tangents is { } t && t.Length == vertexCount ? t : new Vector4[vertexCount];
        var uvs = mesh.UV is { } u && u.Length == vertexCount ? u : new Vector2[vertexCount];
        var colors = mesh.Colors is { } c && c.Length == vertexCount ? c : new Color[vertexCount];
        var half = width / 2f;
        var along = 0f;
        for (var i = 0; i < count; i++)
        {
            var local = Transform.InverseTransformPoint(points[i]);
            var before = Transform.InverseTransformPoint(points[Math.Max(0, i - 1)]);
            var after = Transform.InverseTransformPoint(points[Math.Min(count - 1, i + 1)]);
            var direction = after - before;
            direction = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : Vector3.UnitZ;
            if (i > 0)
            {
                along += Vector3.Distance(local, before);
            }
            for (var side = 0; side < 2; side++)
            {
                var k = (i * 2) + side;
                vertices[k] = local;
                tangents[k] = new Vector4(direction, side == 0 ? -half : half);
                uvs[k] = new Vector2(along, side);
                colors[k] = color;
            }
        }
        if (!ReferenceEquals(vertices, mesh.Vertices))
        {
            mesh.Vertices = vertices;
        }
        mesh.Tangents = tangents;
        mesh.UV = uvs;
        mesh.Colors = colors;
        var indexCount = Math.Max(0, count - 1) * 6;
        var triangles = mesh.GetTriangles(0).Length == indexCount ? mesh.GetTriangles(0) : new int[indexCount];
        for (var i = 0; i + 1 < count; i++)
        {
            var a = i * 2;
            var k = i * 6;
            (triangles[k], triangles[k + 1], triangles[k + 2]) = (a, a + 2, a + 1);
            (triangles[k + 3], triangles[k + 4], triangles[k + 5]) = (a + 1, a + 2, a + 3);
        }
        mesh.SetTriangles(triangles, 0);
        mesh.RecalculateBounds();
        // The strip reaches half a width beyond its points.
        mesh.Bounds = new Bounds(mesh.Bounds.Center, mesh.Bounds.Extents + new Vector3(half));
        mesh.MarkChanged();
    }
}
