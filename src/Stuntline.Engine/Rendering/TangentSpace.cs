using System.Numerics;

namespace Stuntline.Engine.Rendering;

/// <summary>Per-vertex tangents for normal mapping, shared by every mesh type that needs them.</summary>
public static class TangentSpace
{
    /// <summary>
    /// Tangents along +U, made orthogonal to the normals; w is −1 where the UVs are mirrored. A vertex whose UVs
    /// give no direction gets any tangent perpendicular to its normal.
    /// </summary>
    /// <param name="triangles">Index lists of three per triangle (submeshes), into the vertex arrays.</param>
    /// <param name="tangents">Filled with one tangent per vertex.</param>
    public static void Compute(ReadOnlySpan<Vector3> positions, ReadOnlySpan<Vector3> normals, ReadOnlySpan<Vector2> uvs,
        IEnumerable<IReadOnlyList<int>> triangles, Span<Vector4> tangents)
    {
        var count = positions.Length;
        var tan = new Vector3[count];
        var bitan = new Vector3[count];
        foreach (var list in triangles)
        {
            for (var i = 0; i + 2 < list.Count; i += 3)
            {
                int a = list[i], b = list[i + 1], c = list[i + 2];
                var e1 = positions[b] - positions[a];
                var e2 = positions[c] - positions[a];
                var d1 = uvs[b] - uvs[a];
                var d2 = uvs[c] - uvs[a];
                var det = d1.X * d2.Y - d2.X * d1.Y;
                if (MathF.Abs(det) < 1e-12f)
                {
                    continue;
                }
                var r = 1f / det;
                var t = (e1 * d2.Y - e2 * d1.Y) * r;
                var bt = (e2 * d1.X - e1 * d2.X) * r;
                tan[a] += t;
                tan[b] += t;
                tan[c] += t;
                bitan[a] += bt;
                bitan[b] += bt;
                bitan[c] += bt;
            }
        }
        for (var i = 0; i < count; i++)
        {
            var n = normals[i];
            // Gram-Schmidt against the normal; fall back to any perpendicular when the UVs gave nothing.
            var t = tan[i] - n * Vector3.Dot(n, tan[i]);
            if (t.LengthSquared() < 1e-12f)
            {
                t = Vector3.Cross(MathF.Abs(n.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX, n);
            }
            t = Vector3.Normalize(t);
            var w = Vector3.Dot(Vector3.Cross(n, t), bitan[i]) < 0f ? -1f : 1f;
            tangents[i] = new Vector4(t, w);
        }
    }
}
