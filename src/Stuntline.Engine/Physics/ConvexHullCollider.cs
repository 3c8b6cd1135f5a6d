using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Stuntline.Engine.Physics;

/// <summary>The convex hull of a set of points in the object's local space (inner points are fine).</summary>
public sealed class ConvexHullCollider : Collider
{
    private Vector3[] points = [];

    /// <summary>The points whose hull is the shape; at least four that do not lie in one plane.</summary>
    public Vector3[] Points
    {
        get => points;
        set
        {
            points = value ?? [];
            MarkGeometryDirty();
        }
    }

    internal override bool TryBuildShape(Vector3 scale, out RigidBodyShape? shape, out Vector3 offset, out Quaternion turn, out string? problem)
    {
        offset = Center * scale;
        turn = Quaternion.Identity;
        shape = null;
        if (points.Length < 4)
        {
            problem = $"a convex hull needs at least 4 points, it has {points.Length}";
            return false;
        }
        var scaled = new JVector[points.Length];
        for (var i = 0; i < points.Length; i++)
        {
            var p = points[i] * scale;
            if (!Finite(p))
            {
                problem = $"point {i} of the hull is not finite";
                return false;
            }
            scaled[i] = p;
        }
        try
        {
            var hull = new PointCloudShape(scaled);
            hull.CalculateMassInertia(out _, out _, out var volume);
            if (!Positive(volume))
            {
                problem = "the hull's points are flat or coincide";
                return false;
            }
            shape = hull;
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
