using System.Numerics;
using Stuntline.Splines;

namespace Stuntline.Game.Track.Visuals;

/// <summary>
/// Drops the bottom edge of an asphalt wall to a fixed ground height, writes height-above-ground into u,
/// and builds the start and end caps. Expects the vertex order of <see cref="TrackSections.AsphaltWall"/>.
/// </summary>
public sealed class TrackAsphaltWallMeshModifier : MeshGeneratorOverrider
{
    public bool modifyWallMeshVertex = true;

    /// <summary>Ground height in the wall mesh's local space.</summary>
    public float height = -160f;

    public float normalHeightMapScale = 0.01f;

    public SplineMeshFilter? fillFirstMeshFilter;

    public SplineMeshFilter? fillLastMeshFilter;

    public SplineMeshData? fillFirstMesh;

    public SplineMeshData? fillLastMesh;

    /// <summary>Vertices per repetition of the wall's sample mesh; fixed by the table below.</summary>
    public int sampleMeshVertexCount = 36;

    /// <summary>Raised after a cap is refilled, for a collider that should follow it.</summary>
    public event Action<SplineMeshFilter, SplineMeshData>? CapChanged;

    public override void ModifyMesh(SplineMeshGenerator meshGenerator)
    {
        ArgumentNullException.ThrowIfNull(meshGenerator);
        var mesh = meshGenerator.mesh;
        var v = mesh.Positions;
        var count = v.Count;
        if (count == 0)
        {
            return;
        }
        if (modifyWallMeshVertex)
        {
            PullBottomsDown(v);
        }
        var uv = mesh.Uv0;
        for (var k = 0; k < count && k < uv.Count; k++)
        {
            uv[k] = new Vector2(normalHeightMapScale * (v[k].Y - height), uv[k].Y);
        }
        if (count >= sampleMeshVertexCount && sampleMeshVertexCount >= 36)
        {
            fillFirstMesh = FillCap(fillFirstMesh, fillFirstMeshFilter, v[34], v[35], v[16], v[17], "fill-first");
            fillLastMesh = FillCap(fillLastMesh, fillLastMeshFilter, v[count - 34], v[count - 35], v[count - 16], v[count - 17], "fill-last");
        }
    }

    private void PullBottomsDown(List<Vector3> v)
    {
        var count = v.Count;
        var period = Math.Max(1, sampleMeshVertexCount);
        for (var i = 0; i < count; i += 2)
        {
            var j = i % period;
            int d, s;
            switch (j)
            {
                case 0:
                    (d, s) = (i, i + 3);
                    break;
                case 2:
                    (d, s) = (i - 1, i);
                    break;
                case >= 4 and <= 14:
                    (d, s) = (i + 1, i);
                    break;
                case 16:
                    (d, s) = (i, i + 1);
                    break;
                case 18:
                    (d, s) = (i + 3, i);
                    break;
                case 20:
                    (d, s) = (i, i - 1);
                    break;
                case >= 22 and <= 32:
                    (d, s) = (i, i + 1);
                    break;
                case 34:
                    (d, s) = (i + 1, i);
                    break;
                default:
                    continue;
            }
            // A partial last repetition would reach past the end; leave it as it is.
            if (d < 0 || s < 0 || d >= count || s >= count)
            {
                continue;
            }
            v[d] = new Vector3(v[s].X, height, v[s].Z);
        }
    }

    private SplineMeshData FillCap(SplineMeshData? cap, SplineMeshFilter? filter, Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, string name)
    {
        cap ??= new SplineMeshData { Name = name };
        cap.Clear();
        cap.Positions.AddRange([p0, p1, p2, p3]);
        cap.Uv0.AddRange([new(1f, p0.Y - height), new(1f, p1.Y - height), new(0f, p2.Y - height), new(0f, p3.Y - height)]);
        cap.AddTriangle(0, 0, 1, 2);
        cap.AddTriangle(0, 2, 3, 0);
        cap.RecalculateNormals();
        cap.RecalculateTangents();
        cap.RecalculateBounds();
        cap.MarkChanged();
        if (filter is not null)
        {
            filter.mesh = cap;
            CapChanged?.Invoke(filter, cap);
        }
        return cap;
    }
}
