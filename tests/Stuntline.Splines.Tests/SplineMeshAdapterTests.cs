/*
 * Checks how generated spline mesh data reaches the engine: copied into a render mesh, kept up to
 * date through a renderer link, and split into collider chunks. The copy and split tests call the
 * static helpers on data built by hand. The rebuild test works through scene components instead,
 * so it needs host steps before the mesh exists and after each change.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Hosting;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.Timing;

namespace Stuntline.Splines.Tests;

public sealed class SplineMeshAdapterTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each one gets its own host, and Dispose ends it
    /// before the next.
    /// </summary>
    private readonly GameHost host;

    public SplineMeshAdapterTests()
    {
        host = new GameHost(new ManualClock());
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Copies_every_channel_submesh_and_the_bounds()
    {
        var data = TwoQuads();

        var mesh = SplineMeshAdapter.ToMesh(data);

        Assert.Equal(data.Positions, mesh.Vertices);
        Assert.Equal(data.Normals, mesh.Normals!);
        Assert.Equal(data.Tangents, mesh.Tangents!);
        Assert.Equal(data.Uv0, mesh.GetUVs(0)!);
        Assert.Equal(data.Uv1, mesh.GetUVs(1)!);
        // TwoQuads leaves the third UV channel empty, and an empty channel must arrive as null
        // rather than as an empty array.
        Assert.Null(mesh.GetUVs(2));
        Assert.Equal(data.Colors, mesh.Colors!);
        Assert.Equal(2, mesh.SubMeshCount);
        Assert.Equal(data.Triangles(0), mesh.GetTriangles(0));
        Assert.Equal(data.Triangles(1), mesh.GetTriangles(1));
        Assert.Equal(data.Bounds.Min, mesh.Bounds.Min);
        Assert.Equal(data.Bounds.Max, mesh.Bounds.Max);
    }

    [Fact]
    public void A_rebuild_refills_the_same_mesh_marks_it_changed_and_drops_cleared_channels()
    {
        var node = new SceneObject("piece");
        var generator = node.AddComponent<SplineMeshGenerator>();
        generator.spline = new Spline([new(Vector3.Zero), new(new Vector3(0f, 0f, 20f))]);
        generator.channels.Add(new SplineMeshChannel(Quad()) { Count = 2 });
        var link = node.AddComponent<SplineMeshRendererLink>();
        // The first step builds the mesh and hands it to the filter; reading SharedMesh earlier
        // would find nothing to compare.
        host.Step(1, 1f / 60f);
        var mesh = node.GetComponent<MeshFilter>()!.SharedMesh!;
        Assert.Same(link.Mesh, mesh);
        // Two copies of a four-vertex quad.
        Assert.Equal(8, mesh.VertexCount);
        Assert.NotNull(mesh.Colors);
        var version = mesh.Version;

        generator.channels[0].Count = 3;
        generator.clearColor = true;
        host.Step(1, 1f / 60f);

        // Whoever holds the mesh keeps a valid reference across rebuilds, so the change has to
        // show in Version and not in a new object.
        Assert.Same(mesh, node.GetComponent<MeshFilter>()!.SharedMesh);
        Assert.True(mesh.Version > version);
        Assert.Equal(12, mesh.VertexCount);
        // The length stays 20 with three copies instead of two, because the copies are fitted to
        // the spline and not appended to it.
        Assert.Equal(20f, mesh.Bounds.Size.Z, 2);
        Assert.Null(mesh.Colors);
        Assert.Equal(6, mesh.TriangleCount);
        // The step has already carried the rebuild over, so another Sync has nothing to do and
        // returns false.
        Assert.False(link.Sync());
    }

    [Theory]
    [InlineData(10, 4, 4)]
    [InlineData(10, 10, 2)]
    [InlineData(10, 15, 1)]
    [InlineData(10, 1, 15)]
    public void Collider_chunks_cover_every_triangle_once_with_the_same_winding(int quads, int maxTriangles, int expectedChunks)
    {
        // Even quads get two triangles and odd ones a single triangle, so ten quads give 5 * 2 + 5
        // = 15. A limit of 4 then needs four chunks, 10 needs two, 15 one and 1 fifteen.
        var data = new SplineMeshData();
        for (var q = 0; q < quads; q++)
        {
            var i = data.Positions.Count;
            data.Positions.AddRange([new(q, 0f, 0f), new(q + 1, 0f, 0f), new(q + 1, 0f, 1f), new(q, 0f, 1f)]);
            data.AddTriangle(0, i, i + 3, i + 2);
            if (q % 2 == 0)
            {
                data.AddTriangle(0, i, i + 2, i + 1);
            }
        }
        var triangles = data.TriangleCount;

        var chunks = MeshColliderChunks.Split(data, maxTriangles);

        Assert.Equal(expectedChunks, chunks.Count);
        Assert.Equal(triangles, chunks.Sum(c => c.TriangleCount));
        Assert.All(chunks, c => Assert.InRange(c.TriangleCount, 1, maxTriangles));
        // The cross product of two edges gives each face's direction. The source triangles all
        // face up, so a flipped winding gives a negative Y and a collapsed triangle gives zero;
        // both fail.
        var faces = chunks.SelectMany(c => Enumerable.Range(0, c.TriangleCount).Select(t =>
            Vector3.Cross(c.Vertices[c.Indices[t * 3 + 1]] - c.Vertices[c.Indices[t * 3]], c.Vertices[c.Indices[t * 3 + 2]] - c.Vertices[c.Indices[t * 3]])));
        Assert.All(faces, f => Assert.True(f.Y > 0f));
    }

    private static SplineMeshData TwoQuads()
    {
        var data = new SplineMeshData();
        data.SetSubMeshCount(2);
        for (var q = 0; q < 2; q++)
        {
            var i = data.Positions.Count;
            data.Positions.AddRange([new(q, 0f, 0f), new(q + 1, 0f, 0f), new(q + 1, 1f, 2f), new(q, 1f, 2f)]);
            // Uv0 and Uv1 hold the same numbers in swapped order, and colours vary by vertex and
            // quad, so mixed-up channels or vertices show in the comparison.
            for (var k = 0; k < 4; k++)
            {
                data.Normals.Add(Vector3.UnitY);
                data.Tangents.Add(new Vector4(1f, 0f, 0f, 1f));
                data.Uv0.Add(new Vector2(k, q));
                data.Uv1.Add(new Vector2(q, k));
                data.Colors.Add(new Color(k / 4f, q, 0.5f));
            }
            // Quad q goes into submesh q, which gives both submeshes different indices.
            data.AddTriangle(q, i, i + 3, i + 2);
            data.AddTriangle(q, i, i + 2, i + 1);
        }
        // Must follow the last position, since the copy test compares these bounds with the
        // mesh's.
        data.RecalculateBounds();
        return data;
    }

    private static SampleMesh Quad()
    {
        // Painted, so that clearing the colours shows.
        Vector3[] positions = [new(-1, 0, 0), new(1, 0, 0), new(1, 0, 1), new(-1, 0, 1)];
        Vector3[] normals = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY];
        Vector2[] uvs = [new(0, 0), new(1, 0), new(1, 1), new(0, 1)];
        return new SampleMesh("quad", positions, normals, uvs, [[0, 3, 2, 0, 2, 1]], [Color.Red, Color.Red, Color.Red, Color.Red]);
    }
}
