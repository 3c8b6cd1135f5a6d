using System.Numerics;

namespace Stuntline.Splines;

/// <summary>Ray tests against mesh buffers, with no physics world: for content checks and tools.</summary>
public static class MeshRaycast
{
    /// <summary>
    /// The nearest hit of a ray with a triangle of <paramref name="mesh"/> placed by <paramref name="localToWorld"/>.
    /// Both faces count. Returns the distance along the unit <paramref name="direction"/>, or null.
    /// </summary>
    public static float? Raycast(SplineMeshData mesh, Matrix4x4 localToWorld, Vector3 origin, Vector3 direction, float maxDistance)
    {
        ArgumentNullException.ThrowIfNull(mesh);
        float? best = null;
        var positions = mesh.Positions;
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var triangles = mesh.Triangles(s);
            for (var i = 0; i + 2 < triangles.Count; i += 3)
            {
                var a = Vector3.Transform(positions[triangles[i]], localToWorld);
                var b = Vector3.Transform(positions[triangles[i + 1]], localToWorld);
                var c = Vector3.Transform(positions[triangles[i + 2]], localToWorld);
                var hit = Intersect(origin, direction, a, b, c);
                if (hit is { } t && t <= maxDistance && (best is null || t < best))
                {
                    best = t;
                }
            }
        }
        return best;
    }

    /// <summary>Möller–Trumbore: distance along the ray to the triangle, or null; both faces count.</summary>
    public static float? Intersect(Vector3 origin, Vector3 direction, Vector3 a, Vector3 b, Vector3 c)
    {
        const float Epsilon = 1e-8f;
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(direction, e2);
        var det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < Epsilon)
        {
            return null;
        }
        var inverse = 1f / det;
        var s = origin - a;
        var u = Vector3.Dot(s, p) * inverse;
        if (u < 0f || u > 1f)
        {
            return null;
        }
        var q = Vector3.Cross(s, e1);
        var v = Vector3.Dot(direction, q) * inverse;
        if (v < 0f || u + v > 1f)
        {
            return null;
        }
        var t = Vector3.Dot(e2, q) * inverse;
        return t >= 0f ? t : null;
    }
}
