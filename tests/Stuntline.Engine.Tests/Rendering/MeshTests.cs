/*
 * Tests mesh geometry: the built-in primitives, normal calculation, submeshes, bounds and static
 * merging. The checks on direction share one rule: the cross product of a triangle's edges, taken
 * in index order, points out of its front face. That rule is compared with stored normals, with
 * the direction away from the shape's centre, and again after merging a mirrored part.
 */
using System.Numerics;
using Stuntline.Engine.Rendering;

namespace Stuntline.Engine.Tests.Rendering;

public class MeshTests
{
    /// <summary>
    /// Name and expected bounds size of each primitive; cylinder and capsule are two units tall,
    /// and the plane and quad are flat on one axis.
    /// </summary>
    public static TheoryData<string, Vector3> Primitives => new()
    {
        { "box", new Vector3(1f, 1f, 1f) },
        { "sphere", new Vector3(1f, 1f, 1f) },
        { "cylinder", new Vector3(1f, 2f, 1f) },
        { "capsule", new Vector3(1f, 2f, 1f) },
        { "plane", new Vector3(10f, 0f, 10f) },
        { "quad", new Vector3(1f, 1f, 0f) },
    };

    private static Mesh Make(string name) => name switch
    {
        "box" => PrimitiveMeshes.Box(),
        "sphere" => PrimitiveMeshes.Sphere(),
        "cylinder" => PrimitiveMeshes.Cylinder(),
        "capsule" => PrimitiveMeshes.Capsule(),
        "plane" => PrimitiveMeshes.Plane(),
        _ => PrimitiveMeshes.Quad(),
    };

    [Theory]
    [MemberData(nameof(Primitives))]
    public void Primitives_have_their_size_unit_normals_and_fronts_on_the_normal_side(string name, Vector3 size)
    {
        var mesh = Make(name);

        Assert.Equal(size.X, mesh.Bounds.Size.X, 3);
        Assert.Equal(size.Y, mesh.Bounds.Size.Y, 3);
        Assert.Equal(size.Z, mesh.Bounds.Size.Z, 3);
        // Each primitive is centred on the origin, which the outward test below relies on.
        Assert.Equal(Vector3.Zero, mesh.Bounds.Center);
        Assert.NotNull(mesh.Tangents);
        var tris = mesh.Triangles;
        Assert.True(tris.Length > 0);
        for (var i = 0; i < tris.Length; i += 3)
        {
            var a = mesh.Vertices[tris[i]];
            var face = Vector3.Cross(mesh.Vertices[tris[i + 1]] - a, mesh.Vertices[tris[i + 2]] - a);
            // A triangle without area has no facing, so the dot product further down could not
            // judge it.
            Assert.True(face.LengthSquared() > 0f, $"{name}: degenerate triangle {i / 3}");
            // The winding's front agrees with the stored normal, so culling and lighting agree.
            var normal = mesh.Normals![tris[i]];
            Assert.Equal(1f, normal.Length(), 3);
            Assert.True(Vector3.Dot(face, normal) > 0f, $"{name}: triangle {i / 3} faces away from its normal");
        }
    }

    /// <summary>
    /// Plane and quad are left out: they lie in a plane through the origin, so the dot product with
    /// the centroid would be zero.
    /// </summary>
    [Theory]
    [InlineData("box")]
    [InlineData("sphere")]
    [InlineData("cylinder")]
    [InlineData("capsule")]
    public void Closed_primitives_face_outwards(string name)
    {
        var mesh = Make(name);
        var tris = mesh.Triangles;
        for (var i = 0; i < tris.Length; i += 3)
        {
            var a = mesh.Vertices[tris[i]];
            var b = mesh.Vertices[tris[i + 1]];
            var c = mesh.Vertices[tris[i + 2]];
            var centroid = (a + b + c) / 3f;
            // For a convex shape around the origin, the centroid doubles as the outward direction.
            Assert.True(Vector3.Dot(Vector3.Cross(b - a, c - a), centroid) > 0f, $"{name}: triangle {i / 3} faces inwards");
        }
    }

    [Fact]
    public void Recalculated_normals_are_smooth_where_vertices_are_shared_and_follow_the_winding()
    {
        var mesh = new Mesh { Vertices = [new(0, 0, 0), new(0, 0, 1), new(1, 0, 0), new(0, 1, 0)] };
        // Two triangles sharing an edge: one facing +Y, one facing −X; the shared vertices average them.
        mesh.Triangles = [0, 1, 2, 0, 1, 3];
        mesh.RecalculateNormals();

        Assert.Equal(Vector3.UnitY, mesh.Normals![2]);
        Assert.Equal(-Vector3.UnitX, mesh.Normals[3]);
        // Both triangles have the same area, so the average is (-1, 1, 0) normalised, about
        // (-0.71, 0.71, 0).
        var shared = mesh.Normals[0];
        Assert.Equal(1f, shared.Length(), 4);
        Assert.True(shared.Y > 0.5f && shared.X < -0.5f);
    }

    [Fact]
    public void Submeshes_keep_their_own_triangles_and_reject_bad_indices()
    {
        var mesh = PrimitiveMeshes.Box();
        var all = mesh.Triangles;
        mesh.SubMeshCount = 2;
        // The box has 36 indices; 18 go to each submesh, six triangles apiece.
        mesh.SetTriangles(all[..18], 0);
        mesh.SetTriangles(all[18..], 1);

        Assert.Equal(all, mesh.Triangles);
        Assert.Equal(12, mesh.TriangleCount);
        Assert.Equal(all[18..], mesh.GetTriangles(1));
        // The box has 24 vertices, so 23 is the last valid index. The next lines reject an
        // incomplete triangle, a submesh past the count and a normal array that does not match the
        // vertex count.
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles([0, 1, 24], 0));
        Assert.Throws<ArgumentException>(() => mesh.SetTriangles([0, 1], 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => mesh.SetTriangles([0, 1, 2], 2));
        Assert.Throws<ArgumentException>(() => mesh.Normals = new Vector3[3]);
    }

    [Fact]
    public void Bounds_transform_covers_a_rotated_scaled_box()
    {
        var box = PrimitiveMeshes.Box(2f, 1f, 1f);
        // System.Numerics applies the left matrix first: 2×1×1 scales to 4×2×2, the quarter turn
        // swaps X and Z to give 2×2×4, and the move comes last.
        var world = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateRotationY(MathF.PI / 2f) * Matrix4x4.CreateTranslation(10f, 0f, 0f);

        var bounds = box.Bounds.Transform(world);

        Assert.Equal(new Vector3(10f, 0f, 0f), bounds.Center);
        Assert.Equal(2f, bounds.Size.X, 4);
        Assert.Equal(2f, bounds.Size.Y, 4);
        Assert.Equal(4f, bounds.Size.Z, 4);
    }

    [Fact]
    public void Merging_splits_at_the_vertex_limit_and_keeps_mirrored_parts_facing_out()
    {
        var sphere = PrimitiveMeshes.Sphere(0.5f, 64, 48);
        // Forty finely divided spheres hold more vertices than one chunk may, which forces a
        // split.
        var parts = Enumerable.Range(0, 40).Select(i => (sphere, 0, Matrix4x4.CreateTranslation(i * 2f, 0f, 0f))).ToList();
        // A negative scale on one axis turns the winding inside out, so the merge has to reverse
        // these triangles.
        var mirrored = Matrix4x4.CreateScale(-1f, 1f, 1f) * Matrix4x4.CreateTranslation(0f, 5f, 0f);
        parts.Add((sphere, 0, mirrored));

        var merged = StaticBatching.Merge(parts);

        Assert.True(merged.Count > 1);
        Assert.All(merged, m => Assert.True(m.VertexCount <= StaticBatching.MaxVerticesPerChunk));
        // No triangle may be lost or doubled at a split: 40 spheres plus the mirrored one.
        Assert.Equal(41 * sphere.TriangleCount, merged.Sum(m => m.TriangleCount));
        var last = merged[^1];
        var tris = last.GetTriangles(0);
        var centre = new Vector3(0f, 5f, 0f);
        // The mirrored sphere was added last, so its triangles are the final ones of the last
        // chunk.
        for (var i = tris.Length - sphere.TriangleCount * 3; i < tris.Length; i += 3)
        {
            var a = last.Vertices[tris[i]];
            var b = last.Vertices[tris[i + 1]];
            var c = last.Vertices[tris[i + 2]];
            var n = Vector3.Cross(b - a, c - a);
            // Slivers this thin have no dependable direction after rounding and are skipped.
            if (n.LengthSquared() > 1e-12f)
            {
                Assert.True(Vector3.Dot(n, (a + b + c) / 3f - centre) > 0f);
            }
        }
    }
}
