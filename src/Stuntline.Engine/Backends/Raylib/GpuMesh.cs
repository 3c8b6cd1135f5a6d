/*
 * Copies a mesh's triangles and vertex attributes into raylib meshes. Upload goes through the
 * submeshes and calls UploadChunk until the triangle list of each is used up, collecting the
 * chunks in one list per submesh. Each chunk has its own vertex arrays and numbers its vertices
 * from 0, so it can be drawn alone. The copy does not follow later edits of the mesh; Version
 * records which state was uploaded. Dispose releases the chunks.
 */
using System.Numerics;
using Stuntline.Engine.Rendering;

namespace Stuntline.Engine.Backends.Raylib;

/// <summary>
/// The GPU copy of one engine mesh: per submesh one or more raylib meshes (16-bit indices cap a raylib
/// mesh at 65,535 vertices, so big submeshes are split into chunks).
/// </summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    private readonly List<Raylib_cs.Mesh>[] submeshes;

    private GpuMesh(int version, List<Raylib_cs.Mesh>[] submeshes)
    {
        Version = version;
        this.submeshes = submeshes;
    }

    public int Version { get; }

    public int SubMeshCount => submeshes.Length;

    /// <summary>
    /// Returns the list itself, not a copy, and Dispose empties it. A submesh without triangles has
    /// an empty list.
    /// </summary>
    public List<Raylib_cs.Mesh> Chunks(int submesh) => submeshes[submesh];

    public static GpuMesh Upload(Rendering.Mesh mesh)
    {
        var parts = new List<Raylib_cs.Mesh>[mesh.SubMeshCount];
        for (var s = 0; s < parts.Length; s++)
        {
            parts[s] = [];
            var tris = mesh.GetTriangles(s);
            var at = 0;
            // This ends because a chunk takes at least one triangle: the first adds at most 3
            // vertices to an empty chunk.
            while (at < tris.Length)
            {
                at = UploadChunk(mesh, tris, at, parts[s]);
            }
        }
        return new GpuMesh(mesh.Version, parts);
    }

    /// <summary>
    /// Clearing the lists means a second call unloads nothing twice.
    /// </summary>
    public void Dispose()
    {
        foreach (var list in submeshes)
        {
            foreach (var chunk in list)
            {
                Raylib_cs.Raylib.UnloadMesh(chunk);
            }
            list.Clear();
        }
    }

    /// <summary>Uploads triangles from <paramref name="start"/> until the chunk is full; returns where it stopped.</summary>
    private static int UploadChunk(Rendering.Mesh mesh, int[] tris, int start, List<Raylib_cs.Mesh> into)
    {
        // The two map in opposite directions: remap goes from mesh index to chunk index, order
        // from chunk index back to mesh index. A first triangle 70000, 70001, 70002 becomes 0, 1,
        // 2.
        var remap = new Dictionary<int, ushort>();
        var order = new List<int>();
        var end = start;
        while (end < tris.Length)
        {
            // New vertices are counted before any is added, so a triangle goes into a chunk whole
            // or not at all. An index repeated within the triangle counts twice, which can only
            // close the chunk a little early.
            var added = 0;
            for (var k = 0; k < 3; k++)
            {
                if (!remap.ContainsKey(tris[end + k]))
                {
                    added++;
                }
            }
            // With 65,534 vertices in the chunk, a triangle with one new vertex still fits, and
            // one with two starts the next chunk. The highest index is thus 65,534.
            if (order.Count + added > ushort.MaxValue)
            {
                break;
            }
            for (var k = 0; k < 3; k++)
            {
                var index = tris[end + k];
                if (!remap.ContainsKey(index))
                {
                    remap[index] = (ushort)order.Count;
                    order.Add(index);
                }
            }
            end += 3;
        }

        // The arrays below are unmanaged memory that belongs to the raylib mesh; UnloadMesh frees
        // them along with the GPU buffers.
        var n = order.Count;
        var gpu = new Raylib_cs.Mesh
        {
            VertexCount = n,
            TriangleCount = (end - start) / 3,
            Vertices = Raylib_cs.Raylib.New<float>((uint)(n * 3)),
            Normals = Raylib_cs.Raylib.New<float>((uint)(n * 3)),
            TexCoords = Raylib_cs.Raylib.New<float>((uint)(n * 2)),
            Colors = Raylib_cs.Raylib.New<byte>((uint)(n * 4)),
            Indices = Raylib_cs.Raylib.New<ushort>((uint)(end - start)),
        };
        var positions = mesh.Vertices;
        var normals = mesh.Normals;
        var uv0 = mesh.GetUVs(0);
        var uv1 = mesh.GetUVs(1);
        var tangents = mesh.Tangents;
        var colors = mesh.Colors;
        // The second UVs and the tangents are optional: without them the pointers stay null and no
        // array is filled.
        if (uv1 is not null)
        {
            gpu.TexCoords2 = Raylib_cs.Raylib.New<float>((uint)(n * 2));
        }
        if (tangents is not null)
        {
            gpu.Tangents = Raylib_cs.Raylib.New<float>((uint)(n * 4));
        }
        // Vertices are copied in chunk order, so one used by two chunks is stored in both. Missing
        // normals become straight up, missing UVs zero and missing colours white.
        for (var i = 0; i < n; i++)
        {
            var src = order[i];
            var p = positions[src];
            gpu.Vertices[i * 3] = p.X;
            gpu.Vertices[i * 3 + 1] = p.Y;
            gpu.Vertices[i * 3 + 2] = p.Z;
            var nrm = normals is null ? Vector3.UnitY : normals[src];
            gpu.Normals[i * 3] = nrm.X;
            gpu.Normals[i * 3 + 1] = nrm.Y;
            gpu.Normals[i * 3 + 2] = nrm.Z;
            var uv = uv0 is null ? Vector2.Zero : uv0[src];
            gpu.TexCoords[i * 2] = uv.X;
            gpu.TexCoords[i * 2 + 1] = uv.Y;
            if (uv1 is not null)
            {
                gpu.TexCoords2[i * 2] = uv1[src].X;
                gpu.TexCoords2[i * 2 + 1] = uv1[src].Y;
            }
            if (tangents is not null)
            {
                var t = tangents[src];
                gpu.Tangents[i * 4] = t.X;
                gpu.Tangents[i * 4 + 1] = t.Y;
                gpu.Tangents[i * 4 + 2] = t.Z;
                gpu.Tangents[i * 4 + 3] = t.W;
            }
            var c = colors is null ? Core.Color.White : colors[src];
            gpu.Colors[i * 4] = ToByte(c.r);
            gpu.Colors[i * 4 + 1] = ToByte(c.g);
            gpu.Colors[i * 4 + 2] = ToByte(c.b);
            gpu.Colors[i * 4 + 3] = ToByte(c.a);
        }
        // Indices start at 0 in each chunk although start is a position in the whole submesh list;
        // remap has each of them from the loop above.
        for (var i = start; i < end; i++)
        {
            gpu.Indices[i - start] = remap[tris[i]];
        }
        // UploadMesh writes the GPU buffer ids into the struct. The list stores a copy, so adding
        // must come after it or Dispose would not know the buffers.
        Raylib_cs.Raylib.UploadMesh(ref gpu, mesh.IsDynamic);
        into.Add(gpu);
        return end;
    }

    /// <summary>
    /// Adding 0.5 rounds to nearest, as the cast cuts off: 0.5 becomes 128 and 1 becomes 255. The
    /// clamp keeps brighter colours from leaving the byte range.
    /// </summary>
    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
