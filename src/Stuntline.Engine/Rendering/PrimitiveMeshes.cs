/*
 * Generates simple solids and flat shapes by filling parallel lists of positions, normals and UVs
 * plus a list of triangle indices, which Finish turns into a new Mesh. Sphere and Capsule only
 * describe rows of latitude and leave the vertices to LatLong; the other shapes build their own.
 * Triangles are ordered so that Cross(b − a, c − a) points out of the surface, and a changed
 * vertex order must keep that. Vertices are repeated where normals or UVs differ at one position,
 * as at box edges and the seam of round shapes.
 */
using System.Numerics;

namespace Stuntline.Engine.Rendering;

/// <summary>
/// Generated meshes centred on the origin, with normals, UVs, tangents and bounds, wound so that their
/// outside is the front. Sizes follow the usual editor primitives: unit box, sphere of diameter 1,
/// cylinder and capsule 2 high with diameter 1, a 10 × 10 plane facing +Y and a unit quad facing −Z.
/// </summary>
public static class PrimitiveMeshes
{
    /// <summary>
    /// Makes 24 vertices rather than 8, because each corner belongs to three faces with different
    /// normals and UVs.
    /// </summary>
    public static Mesh Box(float sizeX = 1f, float sizeY = 1f, float sizeZ = 1f)
    {
        var half = new Vector3(sizeX, sizeY, sizeZ) * 0.5f;
        var verts = new List<Vector3>(24);
        var norms = new List<Vector3>(24);
        var uvs = new List<Vector2>(24);
        var tris = new List<int>(36);
        ReadOnlySpan<Vector3> faces = [Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ];
        foreach (var n in faces)
        {
            // The helper axis must not be parallel to n, or the cross product below would be zero
            // and the face would collapse; the ±Y faces therefore use Z.
            var v = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitZ : Vector3.UnitY;
            // u × v = n keeps Cross(b − a, c − a) pointing out of the face.
            var u = Vector3.Cross(v, n);
            var start = verts.Count;
            ReadOnlySpan<Vector2> corners = [new(-1, -1), new(1, -1), new(1, 1), new(-1, 1)];
            foreach (var c in corners)
            {
                // The bracket gives a corner of the ±1 cube, which half then scales per axis. For
                // n = +X, u is −Z, so corner (−1, −1) of a unit box lands on (0.5, −0.5, 0.5).
                verts.Add((n + u * c.X + v * c.Y) * half);
                norms.Add(n);
                uvs.Add(new Vector2((c.X + 1f) * 0.5f, (c.Y + 1f) * 0.5f));
            }
            tris.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
        }
        return Finish("Box", verts, norms, uvs, tris);
    }

    /// <summary>
    /// Rows run from the +Y pole (theta 0) to the −Y pole (theta π). The default makes 17 rows of
    /// 25 vertices. Two rings are the least that work: with one, both rows would be poles and
    /// LatLong would emit no triangles.
    /// </summary>
    public static Mesh Sphere(float radius = 0.5f, int segments = 24, int rings = 16)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        ArgumentOutOfRangeException.ThrowIfLessThan(rings, 2);
        var rows = new List<(float Theta, float Offset)>();
        for (var i = 0; i <= rings; i++)
        {
            rows.Add((MathF.PI * i / rings, 0f));
        }
        return LatLong("Sphere", radius, segments, rows);
    }

    /// <summary>A capsule along Y of total <paramref name="height"/>; two hemispheres joined by a tube.</summary>
    public static Mesh Capsule(float radius = 0.5f, float height = 2f, int segments = 24, int rings = 16)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        ArgumentOutOfRangeException.ThrowIfLessThan(rings, 2);
        // Rounds an odd count up (5 becomes 6) so that a row falls exactly on the equator, where
        // the hemispheres are split.
        rings += rings % 2;
        // By default 1 − 0.5 = 0.5. A height below two radii clamps to 0, which gives a sphere of
        // the full radius, taller than asked for.
        var halfTube = MathF.Max(0f, height * 0.5f - radius);
        var rows = new List<(float Theta, float Offset)>();
        for (var i = 0; i <= rings / 2; i++)
        {
            rows.Add((MathF.PI * i / rings, halfTube));
        }
        // Starts at the equator again: the two equator rows differ only in offset, and the band
        // between them is the tube.
        for (var i = rings / 2; i <= rings; i++)
        {
            rows.Add((MathF.PI * i / rings, -halfTube));
        }
        return LatLong("Capsule", radius, segments, rows);
    }

    public static Mesh Cylinder(float radius = 0.5f, float height = 2f, int segments = 24)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(segments, 3);
        var verts = new List<Vector3>();
        var norms = new List<Vector3>();
        var uvs = new List<Vector2>();
        var tris = new List<int>();
        var h = height * 0.5f;
        // Runs to segments inclusive, so the last column repeats the first position with U = 1 and
        // the texture does not run backwards across the closing strip.
        for (var j = 0; j <= segments; j++)
        {
            var phi = MathF.Tau * j / segments;
            var dir = new Vector3(MathF.Cos(phi), 0f, MathF.Sin(phi));
            verts.Add(dir * radius - Vector3.UnitY * h);
            verts.Add(dir * radius + Vector3.UnitY * h);
            norms.Add(dir);
            norms.Add(dir);
            uvs.Add(new Vector2((float)j / segments, 0f));
            uvs.Add(new Vector2((float)j / segments, 1f));
        }
        for (var j = 0; j < segments; j++)
        {
            // Each column stores bottom then top, so a and b are this column's pair and c and d
            // the next one's.
            int a = j * 2, b = a + 1, c = a + 2, d = a + 3;
            tris.AddRange([a, b, c, c, b, d]);
        }
        // The caps need their own rim vertices, since their normals point along Y and not outwards
        // as on the side.
        foreach (var sign in (ReadOnlySpan<float>)[1f, -1f])
        {
            var centre = verts.Count;
            verts.Add(Vector3.UnitY * h * sign);
            norms.Add(Vector3.UnitY * sign);
            uvs.Add(new Vector2(0.5f, 0.5f));
            for (var j = 0; j <= segments; j++)
            {
                var phi = MathF.Tau * j / segments;
                verts.Add(new Vector3(MathF.Cos(phi) * radius, h * sign, MathF.Sin(phi) * radius));
                norms.Add(Vector3.UnitY * sign);
                uvs.Add(new Vector2(MathF.Cos(phi) * 0.5f + 0.5f, MathF.Sin(phi) * 0.5f + 0.5f));
            }
            for (var j = 0; j < segments; j++)
            {
                int p = centre + 1 + j, q = p + 1;
                // Angles run from +X towards +Z, so centre, q, p faces up; the lower cap swaps p
                // and q to face down.
                tris.AddRange(sign > 0 ? [centre, q, p] : [centre, p, q]);
            }
        }
        return Finish("Cylinder", verts, norms, uvs, tris);
    }

    /// <summary>A grid in the XZ plane facing +Y, <paramref name="subdivisions"/> cells along each side.</summary>
    public static Mesh Plane(float sizeX = 10f, float sizeZ = 10f, int subdivisions = 10)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(subdivisions, 1);
        var verts = new List<Vector3>();
        var norms = new List<Vector3>();
        var uvs = new List<Vector2>();
        var tris = new List<int>();
        var n = subdivisions;
        for (var ix = 0; ix <= n; ix++)
        {
            for (var iz = 0; iz <= n; iz++)
            {
                float fx = (float)ix / n, fz = (float)iz / n;
                verts.Add(new Vector3((fx - 0.5f) * sizeX, 0f, (fz - 0.5f) * sizeZ));
                norms.Add(Vector3.UnitY);
                uvs.Add(new Vector2(fx, fz));
            }
        }
        for (var ix = 0; ix < n; ix++)
        {
            for (var iz = 0; iz < n; iz++)
            {
                // Vertices are stored in runs of n + 1 along Z for each step in X. With n = 10,
                // cell (1, 2) has a = 13, b = 14, c = 24 and d = 25.
                int a = ix * (n + 1) + iz, b = a + 1, c = a + n + 1, d = c + 1;
                tris.AddRange([a, b, c, c, b, d]);
            }
        }
        return Finish("Plane", verts, norms, uvs, tris);
    }

    /// <summary>A 1 × 1 square in the XY plane, facing −Z (towards a camera looking along +Z).</summary>
    public static Mesh Quad(float width = 1f, float height = 1f)
    {
        float w = width * 0.5f, h = height * 0.5f;
        List<Vector3> verts = [new(-w, -h, 0f), new(w, -h, 0f), new(w, h, 0f), new(-w, h, 0f)];
        List<Vector3> norms = [-Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ, -Vector3.UnitZ];
        List<Vector2> uvs = [new(0f, 0f), new(1f, 0f), new(1f, 1f), new(0f, 1f)];
        // The corners go counter-clockwise as seen from +Z, so the indices take them in reverse to
        // face −Z.
        return Finish("Quad", verts, norms, uvs, [0, 2, 1, 0, 3, 2]);
    }

    /// <summary>
    /// Sweeps each row around Y, one vertex per column plus a seam copy. Rows must be listed from
    /// top to bottom, and there must be at least two, as V divides by rows.Count − 1.
    /// </summary>
    private static Mesh LatLong(string name, float radius, int segments, List<(float Theta, float Offset)> rows)
    {
        var verts = new List<Vector3>();
        var norms = new List<Vector3>();
        var uvs = new List<Vector2>();
        var tris = new List<int>();
        var cols = segments + 1;
        for (var i = 0; i < rows.Count; i++)
        {
            var (theta, offset) = rows[i];
            for (var j = 0; j <= segments; j++)
            {
                var phi = MathF.Tau * j / segments;
                var n = new Vector3(MathF.Sin(theta) * MathF.Cos(phi), MathF.Cos(theta), MathF.Sin(theta) * MathF.Sin(phi));
                // The offset moves the position only, so a capsule keeps the normals of a sphere.
                verts.Add(n * radius + Vector3.UnitY * offset);
                norms.Add(n);
                // V follows the row number, not the height: a default capsule has 18 rows, so its
                // tube gets just 1/17 of the texture.
                uvs.Add(new Vector2((float)j / segments, 1f - (float)i / (rows.Count - 1)));
            }
        }
        for (var i = 0; i < rows.Count - 1; i++)
        {
            for (var j = 0; j < segments; j++)
            {
                int a = i * cols + j, c = a + 1, b = a + cols, d = b + 1;
                // Rows run downwards and columns eastwards, so (a, c, b) faces outwards.
                if (i > 0 || rows[0].Theta > 0f)
                {
                    // Left out in a first band that starts at the pole, where a and c coincide and
                    // the triangle would have no area.
                    tris.AddRange([a, c, b]);
                }
                if (i < rows.Count - 2 || rows[^1].Theta < MathF.PI)
                {
                    // Left out likewise in a last band that ends at the lower pole, where b and d
                    // coincide.
                    tris.AddRange([c, d, b]);
                }
            }
        }
        return Finish(name, verts, norms, uvs, tris);
    }

    /// <summary>
    /// Expects one normal and one UV per vertex. Tangents and bounds come last because they are
    /// worked out from the data assigned before.
    /// </summary>
    private static Mesh Finish(string name, List<Vector3> verts, List<Vector3> norms, List<Vector2> uvs, List<int> tris)
    {
        var mesh = new Mesh(name) { Vertices = [.. verts] };
        mesh.Normals = [.. norms];
        mesh.UV = [.. uvs];
        mesh.Triangles = [.. tris];
        mesh.RecalculateTangents();
        mesh.RecalculateBounds();
        return mesh;
    }
}
