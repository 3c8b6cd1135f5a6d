using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Stuntline.Engine.Physics;

/// <summary>
/// A static triangle mesh (track surfaces, ground). Triangles are one-sided: wind them counter-clockwise as
/// seen from the side things drive on; from behind, bodies pass through. Only for objects without a body.
/// </summary>
public sealed class MeshCollider : Collider
{
    private Vector3[] vertices = [];
    private int[] indices = [];

    public ReadOnlySpan<Vector3> Vertices => vertices;

    /// <summary>Three vertex indices per triangle.</summary>
    public ReadOnlySpan<int> Indices => indices;

    public int TriangleCount => indices.Length / 3;

    /// <summary>Sets the mesh in the object's local space; the arrays are copied.</summary>
    public void SetMesh(ReadOnlySpan<Vector3> meshVertices, ReadOnlySpan<int> triangleIndices)
    {
        vertices = meshVertices.ToArray();
        indices = triangleIndices.ToArray();
        MarkGeometryDirty();
    }

    internal override bool TryBuildShape(Vector3 scale, out RigidBodyShape? shape, out Vector3 offset, out Quaternion turn, out string? problem)
    {
        shape = null;
        offset = default;
        turn = Quaternion.Identity;
        problem = "a triangle mesh collider can only be static; give the moving part a convex collider";
        return false;
    }

    /// <summary>Builds one shape per triangle, in the object's frame scaled by <paramref name="scale"/>.</summary>
    internal bool TryBuildTriangles(Vector3 scale, out TriangleMesh? mesh, out string? problem)
    {
        mesh = null;
        if (indices.Length < 3 || indices.Length % 3 != 0)
        {
            problem = $"a mesh needs whole triangles, it has {indices.Length} indices";
            return false;
        }
        var scaled = new JVector[vertices.Length];
        for (var i = 0; i < vertices.Length; i++)
        {
            var v = vertices[i] * scale;
            if (!Finite(v))
            {
                problem = $"vertex {i} is not finite";
                return false;
            }
            scaled[i] = v;
        }
        foreach (var index in indices)
        {
            if ((uint)index >= (uint)vertices.Length)
            {
                problem = $"index {index} points past the {vertices.Length} vertices";
                return false;
            }
        }
        try
        {
            mesh = new TriangleMesh(scaled, indices, true);
            problem = null;
            return true;
        }
        catch (ArgumentException ex)
        {
            problem = ex.Message;
            return false;
        }
    }
}
