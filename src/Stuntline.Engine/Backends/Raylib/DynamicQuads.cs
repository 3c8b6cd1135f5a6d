using Raylib_cs;

namespace Stuntline.Engine.Backends.Raylib;

/// <summary>
/// A GPU buffer of camera-facing or ground-facing quads rewritten every frame (particles, blob shadows):
/// positions and colours change, the UVs and indices are set once.
/// </summary>
internal sealed unsafe class DynamicQuads : IDisposable
{
    private Raylib_cs.Mesh mesh;

    public DynamicQuads(int capacity)
    {
        Capacity = Math.Max(1, Math.Min(capacity, ushort.MaxValue / 4));
        Positions = new float[Capacity * 12];
        Colors = new byte[Capacity * 16];
        var verts = Capacity * 4;
        mesh = new Raylib_cs.Mesh
        {
            VertexCount = verts,
            TriangleCount = Capacity * 2,
            Vertices = Raylib_cs.Raylib.New<float>((uint)(verts * 3)),
            TexCoords = Raylib_cs.Raylib.New<float>((uint)(verts * 2)),
            Colors = Raylib_cs.Raylib.New<byte>((uint)(verts * 4)),
            Indices = Raylib_cs.Raylib.New<ushort>((uint)(Capacity * 6)),
        };
        for (var q = 0; q < Capacity; q++)
        {
            ReadOnlySpan<float> uv = [0f, 0f, 1f, 0f, 1f, 1f, 0f, 1f];
            for (var k = 0; k < 8; k++)
            {
                mesh.TexCoords[q * 8 + k] = uv[k];
            }
            var v = (ushort)(q * 4);
            ReadOnlySpan<ushort> tri = [v, (ushort)(v + 1), (ushort)(v + 2), v, (ushort)(v + 2), (ushort)(v + 3)];
            for (var k = 0; k < 6; k++)
            {
                mesh.Indices[q * 6 + k] = tri[k];
            }
        }
        Raylib_cs.Raylib.UploadMesh(ref mesh, true);
    }

    public int Capacity { get; }

    /// <summary>Four corners per quad, x y z each.</summary>
    public float[] Positions { get; }

    /// <summary>Four RGBA8 colours per quad.</summary>
    public byte[] Colors { get; }

    /// <summary>Sends the first <paramref name="quads"/> quads and returns a mesh that draws just those.</summary>
    public Raylib_cs.Mesh Commit(int quads)
    {
        quads = Math.Min(quads, Capacity);
        fixed (float* p = Positions)
        {
            Raylib_cs.Raylib.UpdateMeshBuffer(mesh, 0, p, quads * 12 * sizeof(float), 0);
        }
        fixed (byte* c = Colors)
        {
            Raylib_cs.Raylib.UpdateMeshBuffer(mesh, 3, c, quads * 16, 0);
        }
        var drawn = mesh;
        drawn.TriangleCount = quads * 2;
        return drawn;
    }

    public void Dispose() => Raylib_cs.Raylib.UnloadMesh(mesh);
}
