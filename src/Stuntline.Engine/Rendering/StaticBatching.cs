using System.Numerics;
using Stuntline.Engine.Core;

namespace Stuntline.Engine.Rendering;

/// <summary>
/// Merges static renderers under a root that share a material (and have no per-renderer overrides) into a
/// few big meshes in world space, so they draw in one call per material and chunk instead of one per object.
/// The originals stay in the scene with their renderers turned off.
/// </summary>
public static class StaticBatching
{
    /// <summary>Vertices per merged mesh; 16-bit indices on the GPU side cap a draw at 65,535.</summary>
    public const int MaxVerticesPerChunk = 65000;

    /// <summary>Combines what can be combined under <paramref name="root"/>; returns the objects made.</summary>
    public static IReadOnlyList<SceneObject> Combine(SceneObject root)
    {
        ArgumentNullException.ThrowIfNull(root);
        var groups = new Dictionary<Material, List<(Mesh Mesh, int Submesh, Matrix4x4 Pose)>>();
        var merged = new List<MeshRenderer>();
        foreach (var renderer in root.GetComponentsInChildren<MeshRenderer>())
        {
            if (!renderer.IsStatic || !renderer.IsActiveAndEnabled || renderer.Mesh is not { } mesh)
            {
                continue;
            }
            var mergeable = true;
            for (var slot = 0; slot < mesh.SubMeshCount; slot++)
            {
                if (renderer.HasPropertyBlock(slot) || slot >= renderer.SharedMaterials.Length || renderer.SharedMaterials[slot] is null
                    || renderer.SharedMaterials[slot]!.IsTransparent)
                {
                    mergeable = false;
                }
            }
            if (!mergeable)
            {
                continue;
            }
            var pose = renderer.Transform.LocalToWorldMatrix;
            for (var slot = 0; slot < mesh.SubMeshCount; slot++)
            {
                var material = renderer.SharedMaterials[slot]!;
                if (!groups.TryGetValue(material, out var list))
                {
                    groups[material] = list = [];
                }
                list.Add((mesh, slot, pose));
            }
            merged.Add(renderer);
        }

        var made = new List<SceneObject>();
        foreach (var (material, parts) in groups)
        {
            foreach (var mesh in Merge(parts, material.Name))
            {
                var holder = new SceneObject($"Combined {material.Name}");
                holder.AddComponent<MeshFilter>().SharedMesh = mesh;
                var renderer = holder.AddComponent<MeshRenderer>();
                renderer.SharedMaterials = [material];
                renderer.IsStatic = true;
                made.Add(holder);
            }
        }
        foreach (var renderer in merged)
        {
            renderer.Enabled = false;
        }
        return made;
    }

    /// <summary>Bakes the parts into world-space meshes of at most <see cref="MaxVerticesPerChunk"/> vertices.</summary>
    public static List<Mesh> Merge(IReadOnlyList<(Mesh Mesh, int Submesh, Matrix4x4 Pose)> parts, string name = "Combined")
    {
        ArgumentNullException.ThrowIfNull(parts);
        var result = new List<Mesh>();
        var verts = new List<Vector3>();
        var norms = new List<Vector3>();
        var uvs = new List<Vector2>();
        var colors = new List<Color>();
        var tris = new List<int>();
        var remap = new Dictionary<int, int>();

        void Flush()
        {
            if (tris.Count == 0)
            {
                return;
            }
            var mesh = new Mesh($"{name} {result.Count}") { Vertices = [.. verts] };
            mesh.Normals = [.. norms];
            mesh.UV = [.. uvs];
            mesh.Colors = [.. colors];
            mesh.Triangles = [.. tris];
            mesh.RecalculateBounds();
            result.Add(mesh);
            verts.Clear();
            norms.Clear();
            uvs.Clear();
            colors.Clear();
            tris.Clear();
        }

        foreach (var (mesh, submesh, pose) in parts)
        {
            var source = mesh.GetTriangles(submesh);
            if (source.Length == 0)
            {
                continue;
            }
            if (source.Length > MaxVerticesPerChunk)
            {
                throw new ArgumentException($"Mesh '{mesh.Name}' has more indices in one submesh than a merged chunk can hold.", nameof(parts));
            }
            if (verts.Count + source.Length > MaxVerticesPerChunk)
            {
                Flush();
            }
            // Normals go through the inverse transpose so non-uniform scale keeps them perpendicular.
            Matrix4x4.Invert(pose, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            remap.Clear();
            var srcNormals = mesh.Normals;
            var srcUvs = mesh.UV;
            var srcColors = mesh.Colors;
            foreach (var index in source)
            {
                if (!remap.TryGetValue(index, out var at))
                {
                    at = verts.Count;
                    remap[index] = at;
                    verts.Add(Vector3.Transform(mesh.Vertices[index], pose));
                    var n = srcNormals is null ? Vector3.UnitY : Vector3.TransformNormal(srcNormals[index], normalMatrix);
                    norms.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
                    uvs.Add(srcUvs is null ? Vector2.Zero : srcUvs[index]);
                    colors.Add(srcColors is null ? Color.White : srcColors[index]);
                }
                tris.Add(at);
            }
            // A mirroring pose (negative scale) turns the winding inside out; put it back.
            if (pose.GetDeterminant() < 0f)
            {
                for (var i = tris.Count - source.Length; i < tris.Count; i += 3)
                {
                    (tris[i + 1], tris[i + 2]) = (tris[i + 2], tris[i + 1]);
                }
            }
        }
        Flush();
        return result;
    }
}
