using System.Numerics;

namespace Stuntline.Splines;

/// <summary>
/// Cuts a mesh buffer into pieces of at most a given number of triangles, each with only the vertices it
/// uses, so a long track's collider can be built a piece at a time instead of in one long stall.
/// </summary>
public static class MeshColliderChunks
{
    /// <summary>One piece: local vertices and three indices per triangle into them.</summary>
    public readonly record struct Chunk(Vector3[] Vertices, int[] Indices)
    {
        public int TriangleCount => Indices.Length / 3;
    }

    /// <summary>
    /// The triangles of <paramref name="subMeshes"/> (all submeshes when null) in order, in pieces of at most
    /// <paramref name="maxTriangles"/>. Triangles keep their winding, so the pieces face the same way.
    /// </summary>
    public static List<Chunk> Split(SplineMeshData mesh, int maxTriangles, IReadOnlyList<int>? subMeshes = null)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxTriangles, 1);
        var chunks = new List<Chunk>();
        var remap = new Dictionary<int, int>();
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        var count = subMeshes?.Count ?? mesh.SubMeshCount;
        for (var k = 0; k < count; k++)
        {
            var triangles = mesh.Triangles(subMeshes?[k] ?? k);
            for (var i = 0; i + 2 < triangles.Count; i += 3)
            {
                for (var c = 0; c < 3; c++)
                {
                    var index = triangles[i + c];
                    if (!remap.TryGetValue(index, out var local))
                    {
                        local = vertices.Count;
                        remap[index] = local;
                        vertices.Add(mesh.Positions[index]);
                    }
                    indices.Add(local);
                }
                if (indices.Count >= maxTriangles * 3)
                {
                    Flush();
                }
            }
        }
        Flush();
        return chunks;

        void Flush()
        {
            if (indices.Count == 0)
            {
                return;
            }
            chunks.Add(new Chunk([.. vertices], [.. indices]));
            vertices.Clear();
            indices.Clear();
            remap.Clear();
        }
    }
}
