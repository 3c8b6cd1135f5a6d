using System.Numerics;
using Stuntline.Engine.Core;

namespace Stuntline.Game.Track.Visuals;

/// <summary>
/// Writes each UI vertex's position, normalised to its rectangle, into the third and fourth components of
/// its first texture coordinate, for gradient shaders. Runs only while enabled.
/// </summary>
public sealed class GradientMeshModifier : Component
{
    /// <summary>
    /// <paramref name="positions"/> are relative to the rectangle's pivot; <paramref name="uv0"/> is rewritten in
    /// place (x and y kept). <paramref name="size"/> is the rectangle's width and height.
    /// </summary>
    public void ModifyMesh(IReadOnlyList<Vector3> positions, IList<Vector4> uv0, Vector2 size)
    {
        ArgumentNullException.ThrowIfNull(positions);
        ArgumentNullException.ThrowIfNull(uv0);
        if (!IsActiveAndEnabled)
        {
            return;
        }
        // A collapsed rectangle has no extent to normalise by; its vertices sit at the centre.
        var inverseW = size.X != 0f ? 1f / size.X : 0f;
        var inverseH = size.Y != 0f ? 1f / size.Y : 0f;
        for (var i = 0; i < positions.Count && i < uv0.Count; i++)
        {
            var p = positions[i];
            var uv = uv0[i];
            uv0[i] = new Vector4(uv.X, uv.Y, p.X * inverseW + 0.5f, p.Y * inverseH + 0.5f);
        }
    }
}
