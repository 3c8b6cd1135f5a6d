using System.Numerics;
using Stuntline.Engine.Core;

namespace Stuntline.Engine.Rendering;

/// <summary>
/// Triangle mesh data: positions, normals, tangents (w = handedness), up to four UV channels, vertex colours,
/// and one triangle list per material slot (a submesh). The front of a triangle (a, b, c) is the side
/// Cross(b − a, c − a) points to. Drawing back-ends upload it again whenever <see cref="Version"/> changes.
/// </summary>
public sealed class Mesh
{
    public const int MaxUvChannels = 4;

    private readonly Vector2[]?[] uvs = new Vector2[]?[MaxUvChannels];
    private readonly List<int[]> submeshes = [[]];
    private Vector3[] vertices = [];
    private Vector3[]? normals;
    private Vector4[]? tangents;
    private Color[]? colors;

    public Mesh(string name = "Mesh") => Name = name;

    public string Name { get; set; }

    /// <summary>Bumped by every change; back-ends compare it with what they uploaded.</summary>
    public int Version { get; private set; }

    /// <summary>A hint that the mesh changes often (particles, trails): back-ends keep it in a dynamic buffer.</summary>
    public bool IsDynamic { get; set; }

    public Bounds Bounds { get; set; }

    public int VertexCount => vertices.Length;

    public int SubMeshCount
    {
        get => submeshes.Count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            while (submeshes.Count < value)
            {
                submeshes.Add([]);
            }
            if (submeshes.Count > value)
            {
                submeshes.RemoveRange(value, submeshes.Count - value);
            }
            Version++;
        }
    }

    /// <summary>A deep copy: every array is copied, so changing one mesh never shows on the other.</summary>
    public Mesh Clone(string? name = null)
    {
        var copy = new Mesh(name ?? Name)
        {
            vertices = (Vector3[])vertices.Clone(),
            normals = (Vector3[]?)normals?.Clone(),
            tangents = (Vector4[]?)tangents?.Clone(),
            colors = (Color[]?)colors?.Clone(),
            IsDynamic = IsDynamic,
            Bounds = Bounds,
        };
        for (var i = 0; i < MaxUvChannels; i++)
        {
            copy.uvs[i] = (Vector2[]?)uvs[i]?.Clone();
        }
        copy.submeshes.Clear();
        foreach (var submesh in submeshes)
        {
            copy.submeshes.Add((int[])submesh.Clone());
        }
        return copy;
    }

    /// <summary>Setting fewer vertices than before drops normals, tangents, UVs and colours that no longer match.</summary>
    public Vector3[] Vertices
    {
        get => vertices;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            vertices = value;
            if (normals is not null && normals.Length != value.Length)
            {
                normals = null;
            }
            if (tangents is not null && tangents.Length != value.Length)
            {
                tangents = null;
            }
            if (colors is not null && colors.Length != value.Length)
            {
                colors = null;
            }
            for (var i = 0; i < MaxUvChannels; i++)
            {
                if (uvs[i] is { } channel && channel.Length != value.Length)
                {
                    uvs[i] = null;
                }
            }
            Version++;
        }
    }

    public Vector3[]? Normals
    {
        get => normals;
        set => normals = CheckLength(value, nameof(Normals));
    }

    public Vector4[]? Tangents
    {
        get => tangents;
        set => tangents = CheckLength(value, nameof(Tangents));
    }

    public Color[]? Colors
    {
        get => colors;
        set => colors = CheckLength(value, nameof(Colors));
    }

    /// <summary>UV channel 0, the main texture coordinates.</summary>
    public Vector2[]? UV
    {
        get => uvs[0];
        set => SetUVs(0, value);
    }

    public Vector2[]? GetUVs(int channel) => uvs[CheckChannel(channel)];

    public void SetUVs(int channel, Vector2[]? values) => uvs[CheckChannel(channel)] = CheckLength(values, $"UV{channel}");

    /// <summary>All triangles of every submesh, in submesh order.</summary>
    public int[] Triangles
    {
        get
        {
            if (submeshes.Count == 1)
            {
                return submeshes[0];
            }
            var all = new int[submeshes.Sum(s => s.Length)];
            var at = 0;
            foreach (var s in submeshes)
            {
                s.CopyTo(all, at);
                at += s.Length;
            }
            return all;
        }
        set
        {
            submeshes.Clear();
            submeshes.Add([]);
            SetTriangles(value, 0);
        }
    }

    public int[] GetTriangles(int submesh) => submeshes[CheckSubmesh(submesh)];

    /// <summary>Sets the triangle list of one material slot; indices must name existing vertices.</summary>
    public void SetTriangles(int[] triangles, int submesh)
    {
        ArgumentNullException.ThrowIfNull(triangles);
        CheckSubmesh(submesh);
        if (triangles.Length % 3 != 0)
        {
            throw new ArgumentException($"A triangle list needs a multiple of 3 indices, got {triangles.Length}.", nameof(triangles));
        }
        foreach (var index in triangles)
        {
            if ((uint)index >= (uint)vertices.Length)
            {
                throw new ArgumentException($"Triangle index {index} is outside the {vertices.Length} vertices of '{Name}'.", nameof(triangles));
            }
        }
        submeshes[submesh] = triangles;
        Version++;
    }

    public int TriangleCount => submeshes.Sum(s => s.Length) / 3;

    /// <summary>Marks the data as changed after editing the arrays in place.</summary>
    public void MarkChanged() => Version++;

    public void RecalculateBounds()
    {
        if (vertices.Length == 0)
        {
            Bounds = default;
            return;
        }
        var min = vertices[0];
        var max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }
        Bounds = Bounds.FromMinMax(min, max);
    }

    /// <summary>Area-weighted vertex normals from the triangles; vertices shared by faces get smooth normals.</summary>
    public void RecalculateNormals()
    {
        // A mesh that is dented again and again keeps its normals array.
        var result = normals is { } reused && reused.Length == vertices.Length ? reused : new Vector3[vertices.Length];
        Array.Clear(result);
        foreach (var tris in submeshes)
        {
            for (var i = 0; i < tris.Length; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                // Not normalised: the cross product's length is twice the area, which weights the sum.
                var n = Vector3.Cross(vertices[b] - vertices[a], vertices[c] - vertices[a]);
                result[a] += n;
                result[b] += n;
                result[c] += n;
            }
        }
        for (var i = 0; i < result.Length; i++)
        {
            var len = result[i].Length();
            result[i] = len > 1e-12f ? result[i] / len : Vector3.UnitY;
        }
        normals = result;
        Version++;
    }

    /// <summary>Tangents along +U of channel 0, orthogonal to the normals; w is −1 where the UVs are mirrored.</summary>
    public void RecalculateTangents()
    {
        var uv = uvs[0] ?? throw new InvalidOperationException($"Mesh '{Name}' needs UVs in channel 0 to compute tangents.");
        if (normals is null)
        {
            RecalculateNormals();
        }
        var result = new Vector4[vertices.Length];
        TangentSpace.Compute(vertices, normals!, uv, submeshes, result);
        tangents = result;
        Version++;
    }

    private T[]? CheckLength<T>(T[]? values, string what)
    {
        if (values is not null && values.Length != vertices.Length)
        {
            throw new ArgumentException($"{what} of '{Name}' has {values.Length} entries for {vertices.Length} vertices; set Vertices first.");
        }
        Version++;
        return values;
    }

    private static int CheckChannel(int channel)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(channel);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(channel, MaxUvChannels);
        return channel;
    }

    private int CheckSubmesh(int submesh)
    {
        if ((uint)submesh >= (uint)submeshes.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(submesh), $"Mesh '{Name}' has {submeshes.Count} submeshes; raise SubMeshCount first.");
        }
        return submesh;
    }
}
