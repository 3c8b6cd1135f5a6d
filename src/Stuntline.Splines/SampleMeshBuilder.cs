using System.Numerics;
using Stuntline.Engine.Core;

namespace Stuntline.Splines;

/// <summary>Collects vertices and triangles for a <see cref="SampleMesh"/> or a plain <see cref="SplineMeshData"/>.</summary>
public sealed class SampleMeshBuilder
{
    private readonly List<Vector3> positions = [];
    private readonly List<Vector3> normals = [];
    private readonly List<Vector2> uvs = [];
    private readonly List<List<int>> triangles = [[]];

    public int VertexCount => positions.Count;

    public Vector3 Position(int index) => positions[index];

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        positions.Add(position);
        normals.Add(normal);
        uvs.Add(uv);
        return positions.Count - 1;
    }

    /// <summary>
    /// Adds a triangle that faces <paramref name="outward"/>: the winding is flipped when the corners' cross
    /// product points the other way, so callers name corners in any order.
    /// </summary>
    public void AddTriangle(int a, int b, int c, Vector3 outward, int subMesh = 0)
    {
        while (triangles.Count <= subMesh)
        {
            triangles.Add([]);
        }
        var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
        var list = triangles[subMesh];
        list.Add(a);
        if (Vector3.Dot(face, outward) >= 0f)
        {
            list.Add(b);
            list.Add(c);
        }
        else
        {
            list.Add(c);
            list.Add(b);
        }
    }

    /// <summary>Adds the quad a-b-c-d (corners in order round its edge) as two triangles facing <paramref name="outward"/>.</summary>
    public void AddQuad(int a, int b, int c, int d, Vector3 outward, int subMesh = 0)
    {
        AddTriangle(a, b, c, outward, subMesh);
        AddTriangle(c, d, a, outward, subMesh);
    }

    /// <summary>A box face by face, each with its own vertices so edges stay sharp.</summary>
    public void AddBox(Vector3 min, Vector3 max, int subMesh = 0)
    {
        Face(new(min.X, min.Y, max.Z), new(max.X, min.Y, max.Z), new(max.X, max.Y, max.Z), new(min.X, max.Y, max.Z), Vector3.UnitZ);
        Face(new(max.X, min.Y, min.Z), new(min.X, min.Y, min.Z), new(min.X, max.Y, min.Z), new(max.X, max.Y, min.Z), -Vector3.UnitZ);
        Face(new(max.X, min.Y, max.Z), new(max.X, min.Y, min.Z), new(max.X, max.Y, min.Z), new(max.X, max.Y, max.Z), Vector3.UnitX);
        Face(new(min.X, min.Y, min.Z), new(min.X, min.Y, max.Z), new(min.X, max.Y, max.Z), new(min.X, max.Y, min.Z), -Vector3.UnitX);
        Face(new(min.X, max.Y, max.Z), new(max.X, max.Y, max.Z), new(max.X, max.Y, min.Z), new(min.X, max.Y, min.Z), Vector3.UnitY);
        Face(new(min.X, min.Y, min.Z), new(max.X, min.Y, min.Z), new(max.X, min.Y, max.Z), new(min.X, min.Y, max.Z), -Vector3.UnitY);

        void Face(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 n)
        {
            var ia = AddVertex(a, n, new Vector2(0f, 0f));
            var ib = AddVertex(b, n, new Vector2(1f, 0f));
            var ic = AddVertex(c, n, new Vector2(1f, 1f));
            var id = AddVertex(d, n, new Vector2(0f, 1f));
            AddQuad(ia, ib, ic, id, n, subMesh);
        }
    }

    public SampleMesh ToSampleMesh(string name, float? minZ = null, float? maxZ = null) =>
        new(name, positions, normals, uvs, [.. triangles], null, minZ, maxZ);

    /// <summary>Copies what was collected into <paramref name="target"/> (cleared first) with bounds and tangents.</summary>
    public SplineMeshData WriteTo(SplineMeshData target)
    {
        ArgumentNullException.ThrowIfNull(target);
        target.Clear();
        target.Positions.AddRange(positions);
        target.Normals.AddRange(normals);
        target.Uv0.AddRange(uvs);
        target.SetSubMeshCount(triangles.Count);
        for (var s = 0; s < triangles.Count; s++)
        {
            target.Triangles(s).AddRange(triangles[s]);
        }
        target.RecalculateTangents();
        target.RecalculateBounds();
        target.MarkChanged();
        return target;
    }

    /// <summary>Gives every vertex of <paramref name="target"/> one colour.</summary>
    public static void Paint(SplineMeshData target, Color color)
    {
        ArgumentNullException.ThrowIfNull(target);
        target.Colors.Clear();
        for (var i = 0; i < target.VertexCount; i++)
        {
            target.Colors.Add(color);
        }
    }
}
