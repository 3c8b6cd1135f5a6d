using System.Numerics;
using Stuntline.Engine.Core;

namespace Stuntline.Splines;

/// <summary>
/// A cross-section piece that a generator repeats along a spline. Local axes: +X to the right of the track,
/// +Y up, +Z along it; one repetition spans the mesh's z range. Immutable once built.
/// </summary>
public sealed class SampleMesh
{
    public SampleMesh(
        string name,
        IReadOnlyList<Vector3> positions,
        IReadOnlyList<Vector3> normals,
        IReadOnlyList<Vector2> uvs,
        IReadOnlyList<IReadOnlyList<int>> triangles,
        IReadOnlyList<Color>? colors = null,
        float? minZ = null,
        float? maxZ = null)
    {
        ArgumentNullException.ThrowIfNull(positions);
        if (normals.Count != positions.Count || uvs.Count != positions.Count || (colors is not null && colors.Count != positions.Count))
        {
            throw new ArgumentException($"Sample mesh '{name}': every vertex channel needs {positions.Count} entries.");
        }
        foreach (var list in triangles)
        {
            if (list.Count % 3 != 0 || list.Any(i => i < 0 || i >= positions.Count))
            {
                throw new ArgumentException($"Sample mesh '{name}': a triangle list has a bad length or index.");
            }
        }
        Name = name;
        Positions = [.. positions];
        Normals = [.. normals];
        Uvs = [.. uvs];
        Triangles = [.. triangles.Select(t => (int[])[.. t])];
        Colors = colors is null ? null : [.. colors];
        // An explicit span leaves gaps between repetitions (dotted bars, hoops).
        MinZ = minZ ?? (positions.Count == 0 ? 0f : positions.Min(p => p.Z));
        MaxZ = maxZ ?? (positions.Count == 0 ? 1f : positions.Max(p => p.Z));

        // Vertices that share a z share a spline frame; the generator samples each slice once per repetition.
        var slices = positions.Select(p => p.Z).Distinct().Order().ToArray();
        SliceZ = slices;
        SliceOfVertex = [.. positions.Select(p => Array.BinarySearch(slices, p.Z))];
    }

    public string Name { get; }

    public Vector3[] Positions { get; }

    public Vector3[] Normals { get; }

    public Vector2[] Uvs { get; }

    public int[][] Triangles { get; }

    public Color[]? Colors { get; }

    public float MinZ { get; }

    public float MaxZ { get; }

    public int VertexCount => Positions.Length;

    public int SubMeshCount => Triangles.Length;

    internal float[] SliceZ { get; }

    internal int[] SliceOfVertex { get; }
}
