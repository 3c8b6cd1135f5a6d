using System.Numerics;
using System.Runtime.InteropServices;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;

namespace Stuntline.Splines;

/// <summary>
/// A mesh buffer owned by the spline package, independent of any renderer: vertex channels as lists that
/// rebuilds refill in place, triangles per submesh, and local bounds. Triangles face the side their
/// standard cross product (b − a) × (c − a) points to; physics treats the other side as open.
/// </summary>
/// <remarks>
/// Texture channels are numbered from zero: <see cref="Uv0"/> is the first, <see cref="Uv1"/> the second, and so
/// on; vertex colours are absent when <see cref="Colors"/> is empty.
/// </remarks>
public sealed class SplineMeshData
{
    private readonly List<List<int>> subMeshes = [[]];

    public string Name { get; set; } = "";

    public List<Vector3> Positions { get; } = [];

    public List<Vector3> Normals { get; } = [];

    /// <summary>xyz along increasing u, w the bitangent sign.</summary>
    public List<Vector4> Tangents { get; } = [];

    public List<Vector2> Uv0 { get; } = [];

    public List<Vector2> Uv1 { get; } = [];

    public List<Vector2> Uv2 { get; } = [];

    public List<Vector2> Uv3 { get; } = [];

    public List<Color> Colors { get; } = [];

    public MeshBounds Bounds { get; private set; }

    /// <summary>Bumped by <see cref="MarkChanged"/>; adapters copy the buffer when it moves.</summary>
    public int Version { get; private set; }

    public int VertexCount => Positions.Count;

    public int SubMeshCount => subMeshes.Count;

    public int TriangleCount
    {
        get
        {
            var count = 0;
            foreach (var list in subMeshes)
            {
                count += list.Count / 3;
            }
            return count;
        }
    }

    /// <summary>Vertex indices of one submesh, three per triangle.</summary>
    public List<int> Triangles(int subMesh) => subMeshes[subMesh];

    public void SetSubMeshCount(int count)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(count, 1);
        while (subMeshes.Count < count)
        {
            subMeshes.Add([]);
        }
        if (subMeshes.Count > count)
        {
            subMeshes.RemoveRange(count, subMeshes.Count - count);
        }
    }

    public void AddTriangle(int subMesh, int a, int b, int c)
    {
        var list = subMeshes[subMesh];
        list.Add(a);
        list.Add(b);
        list.Add(c);
    }

    /// <summary>Empties every channel and submesh; keeps the list capacity for the next fill.</summary>
    public void Clear()
    {
        Positions.Clear();
        Normals.Clear();
        Tangents.Clear();
        Uv0.Clear();
        Uv1.Clear();
        Uv2.Clear();
        Uv3.Clear();
        Colors.Clear();
        foreach (var list in subMeshes)
        {
            list.Clear();
        }
        Bounds = default;
    }

    public void MarkChanged() => Version++;

    public void RecalculateBounds()
    {
        if (Positions.Count == 0)
        {
            Bounds = default;
            return;
        }
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var p in Positions)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        Bounds = new MeshBounds(min, max);
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted face normals of its triangles.</summary>
    public void RecalculateNormals()
    {
        var sums = new Vector3[Positions.Count];
        foreach (var list in subMeshes)
        {
            for (var i = 0; i + 2 < list.Count; i += 3)
            {
                var (a, b, c) = (list[i], list[i + 1], list[i + 2]);
                var face = Vector3.Cross(Positions[b] - Positions[a], Positions[c] - Positions[a]);
                sums[a] += face;
                sums[b] += face;
                sums[c] += face;
            }
        }
        Normals.Clear();
        foreach (var sum in sums)
        {
            Normals.Add(sum.LengthSquared() > 1e-20f ? Vector3.Normalize(sum) : Vector3.UnitY);
        }
    }

    /// <summary>Tangents from the first texture channel; needs normals and UVs on every vertex.</summary>
    public void RecalculateTangents()
    {
        var count = Positions.Count;
        if (Uv0.Count != count || Normals.Count != count)
        {
            Tangents.Clear();
            return;
        }
        var tangents = new Vector4[count];
        TangentSpace.Compute(CollectionsMarshal.AsSpan(Positions), CollectionsMarshal.AsSpan(Normals), CollectionsMarshal.AsSpan(Uv0), subMeshes, tangents);
        Tangents.Clear();
        Tangents.AddRange(tangents);
    }
}
