/*
 * Checks the mesh that a line renderer builds from its points: its layout, when it is rebuilt and
 * when it is emptied. The mesh is updated during a frame, so each test sets positions, runs Frames
 * and only then reads it.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;

namespace Stuntline.Engine.Tests.Rendering;

public sealed class LineRendererTests : HeadlessTest
{
    [Fact]
    public void A_line_is_a_strip_of_two_vertices_per_point_widened_by_its_shader()
    {
        var line = new SceneObject("path").AddComponent<LineRenderer>();
        line.Width = 0.5f;
        line.Color = new Color(0f, 1f, 1f, 0.5f);
        line.SetPositions([new Vector3(0f, 1f, 0f), new Vector3(10f, 1f, 0f), new Vector3(10f, 1f, 10f)]);
        Frames(1);

        var mesh = line.Mesh!;
        Assert.Equal(6, mesh.VertexCount);
        // Three points make two segments of two triangles each.
        Assert.Equal(4, mesh.TriangleCount);
        Assert.Equal(new Vector3(10f, 1f, 0f), mesh.Vertices[2]);
        // Both vertices of a point sit on the centre line; the signed half width in the tangent's
        // W, 0.5 / 2 = 0.25, tells the shader how far to push each one.
        Assert.Equal(new Vector3(10f, 1f, 0f), mesh.Vertices[3]);
        Assert.Equal([-0.25f, 0.25f], mesh.Tangents!.Take(2).Select(t => t.W));
        Assert.Equal(new Vector4(1f, 0f, 0f, -0.25f), mesh.Tangents![0]);
        Assert.All(mesh.Colors!, c => Assert.Equal(new Color(0f, 1f, 1f, 0.5f), c));
        // U is the distance along the line: 10 + 10 at the last point.
        Assert.Equal(20f, mesh.UV![5].X, 4);
        // The bounds must allow for the widening, or a line near the view's edge could be culled
        // too early.
        Assert.True(mesh.Bounds.Contains(new Vector3(-0.2f, 1f, 0f)));
        Assert.Equal(LineRenderer.ShaderName, line.GetComponent<MeshRenderer>()!.SharedMaterial!.Shader.Name);
    }

    [Fact]
    public void The_strip_is_rebuilt_only_when_its_points_change_and_empties_below_two_points()
    {
        var line = new SceneObject("path").AddComponent<LineRenderer>();
        line.SetPositions([Vector3.Zero, Vector3.UnitX]);
        Frames(1);
        var version = line.Mesh!.Version;
        Frames(5);
        Assert.Equal(version, line.Mesh.Version);

        // One point cannot form a segment, so the mesh empties while the point itself is kept.
        line.SetPositions([Vector3.Zero]);
        Frames(1);
        Assert.Equal(0, line.Mesh.VertexCount);
        Assert.Equal(0, line.Mesh.TriangleCount);
        Assert.Equal(1, line.PositionCount);
    }
}
