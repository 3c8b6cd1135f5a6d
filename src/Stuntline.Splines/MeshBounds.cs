/*
 * Stores only two corners and derives centre, size and point containment from them on demand.
 */
using System.Numerics;

namespace Stuntline.Splines;

/// <summary>An axis-aligned box in the mesh's local space.</summary>
public readonly record struct MeshBounds(Vector3 Min, Vector3 Max)
{
    public Vector3 Center => (Min + Max) * 0.5f;

    public Vector3 Size => Max - Min;

    /// <summary>
    /// Points on a face count as inside; tolerance moves every face outward, so Max.X 2 with
    /// tolerance 0.5 accepts X up to 2.5.
    /// </summary>
    public bool Contains(Vector3 point, float tolerance = 0f) =>
        point.X >= Min.X - tolerance && point.Y >= Min.Y - tolerance && point.Z >= Min.Z - tolerance &&
        point.X <= Max.X + tolerance && point.Y <= Max.Y + tolerance && point.Z <= Max.Z + tolerance;
}
