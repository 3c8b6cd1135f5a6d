using System.Numerics;
using System.Runtime.InteropServices;
using Stuntline.Engine.Rendering;

namespace Stuntline.Splines;

/// <summary>Copies a package mesh buffer into the engine's <see cref="Mesh"/> that renderers draw.</summary>
public static class SplineMeshAdapter
{
    /// <summary>
    /// Writes every channel, submesh and the bounds of <paramref name="source"/> into <paramref name="target"/>,
    /// reusing its arrays where the sizes still match, and marks it changed so the GPU copy is refreshed.
    /// Channels that are absent or of the wrong length in the source are removed from the target.
    /// </summary>
    public static void CopyTo(SplineMeshData source, Mesh target)
    {
        ArgumentNullException.ThrowIfNull(source);
        ArgumentNullException.ThrowIfNull(target);
        var n = source.VertexCount;
        var vertices = target.Vertices.Length == n ? target.Vertices : new Vector3[n];
        CollectionsMarshal.AsSpan(source.Positions).CopyTo(vertices);
        var (normals, tangents, colors) = (target.Normals, target.Tangents, target.Colors);
        var uvs = new Vector2[]?[Mesh.MaxUvChannels];
        for (var c = 0; c < uvs.Length; c++)
        {
            uvs[c] = target.GetUVs(c);
        }
        // Drops every channel first: one the source cleared must not survive because its length still fits.
        target.Vertices = [];
        target.Vertices = vertices;
        target.Normals = Channel(source.Normals, n, normals);
        target.Tangents = Channel(source.Tangents, n, tangents);
        target.SetUVs(0, Channel(source.Uv0, n, uvs[0]));
        target.SetUVs(1, Channel(source.Uv1, n, uvs[1]));
        target.SetUVs(2, Channel(source.Uv2, n, uvs[2]));
        target.SetUVs(3, Channel(source.Uv3, n, uvs[3]));
        target.Colors = Channel(source.Colors, n, colors);

        target.SubMeshCount = source.SubMeshCount;
        for (var s = 0; s < source.SubMeshCount; s++)
        {
            var list = source.Triangles(s);
            var old = target.GetTriangles(s);
            var triangles = old.Length == list.Count ? old : new int[list.Count];
            CollectionsMarshal.AsSpan(list).CopyTo(triangles);
            target.SetTriangles(triangles, s);
        }
        target.Bounds = n == 0 ? default : Bounds.FromMinMax(source.Bounds.Min, source.Bounds.Max);
        target.MarkChanged();
    }

    /// <summary>A new engine mesh holding a copy of <paramref name="source"/>.</summary>
    public static Mesh ToMesh(SplineMeshData source)
    {
        ArgumentNullException.ThrowIfNull(source);
        var mesh = new Mesh(source.Name.Length > 0 ? source.Name : "Spline mesh");
        CopyTo(source, mesh);
        return mesh;
    }

    private static T[]? Channel<T>(List<T> values, int count, T[]? reuse)
    {
        if (values.Count != count || count == 0)
        {
            return null;
        }
        var array = reuse is not null && reuse.Length == count ? reuse : new T[count];
        CollectionsMarshal.AsSpan(values).CopyTo(array);
        return array;
    }
}
