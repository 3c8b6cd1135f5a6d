using System.Numerics;

namespace Stuntline.Splines;

/// <summary>
/// One control point of a <see cref="Spline"/>, in the spline owner's local space.
/// </summary>
/// <param name="Position">Where the curve passes.</param>
/// <param name="Tangent">Direction of travel here; null lets the neighbours decide (Catmull-Rom). Only its direction
/// counts: each segment scales it by its own chord length, so one tangent serves segments of different lengths.</param>
/// <param name="Up">Up direction of the cross-section here; null means world up. Loops give it explicitly.</param>
/// <param name="Roll">Degrees about the direction of travel, the same sense as an Euler z angle
/// (positive lifts the right-hand side).</param>
public readonly record struct SplinePoint(Vector3 Position, Vector3? Tangent = null, Vector3? Up = null, float Roll = 0f);
