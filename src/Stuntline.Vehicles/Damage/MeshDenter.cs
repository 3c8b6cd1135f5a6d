using System.Numerics;

namespace Stuntline.Vehicles.Damage;

/// <summary>Pushes vertices near a hit inwards, most at the contact and fading to nothing at the radius.</summary>
public static class MeshDenter
{
    /// <param name="mesh">The mesh to bend.</param>
    /// <param name="localPoint">Contact point in the mesh's space.</param>
    /// <param name="localDirection">Unit direction to push vertices (into the body).</param>
    /// <param name="depth">Metres at the contact.</param>
    /// <param name="radius">Metres around the contact that move.</param>
    /// <param name="maxDeformation">No vertex ever moves further than this from its original place.</param>
    /// <param name="mode">Which vertices are looked at.</param>
    /// <param name="resolution">Grid cells per metre for <see cref="DeformationMode.Fast"/>.</param>
    /// <returns>How many vertices moved.</returns>
    public static int Dent(DeformableMesh mesh, Vector3 localPoint, Vector3 localDirection, float depth, float radius, float maxDeformation, DeformationMode mode, int resolution)
    {
        if (!(depth > 0f) || !(radius > 0f))
        {
            return 0;
        }
        var vertices = mesh.Vertices;
        var original = mesh.Original;
        var cell = mode == DeformationMode.Fast && resolution > 0 ? 1f / resolution : 0f;
        var moved = 0;
        for (var i = 0; i < vertices.Length; i++)
        {
            var v = vertices[i];
            float distance;
            if (cell > 0f)
            {
                // Snap to the grid: vertices of one cell move together, which is what makes it cheap to look at.
                var snapped = new Vector3(MathF.Round(v.X / cell) * cell, MathF.Round(v.Y / cell) * cell, MathF.Round(v.Z / cell) * cell);
                distance = Vector3.Distance(snapped, localPoint);
            }
            else
            {
                distance = Vector3.Distance(v, localPoint);
            }
            if (distance >= radius)
            {
                continue;
            }
            var falloff = 1f - distance / radius;
            var target = v + localDirection * (depth * falloff * falloff);
            var offset = target - original[i];
            if (offset.Length() > maxDeformation)
            {
                target = original[i] + Vector3.Normalize(offset) * maxDeformation;
            }
            vertices[i] = target;
            moved++;
        }
        if (moved > 0)
        {
            mesh.Touch();
        }
        return moved;
    }
}
