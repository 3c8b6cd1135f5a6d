using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;

namespace Stuntline.Game.Content.Dressing;

/// <summary>
/// Materials and meshes of the dressing props, one shared copy of each (so repeated props draw instanced), and
/// the helper that hangs a drawn part under a prop.
/// </summary>
internal static class DressingLook
{
    private static readonly ContextSlot<Dictionary<string, Material>> MaterialCache = new(static () => new(StringComparer.Ordinal));
    private static readonly ContextSlot<Dictionary<string, Mesh>> MeshCache = new(static () => new(StringComparer.Ordinal));

    private static Dictionary<string, Material> Materials => MaterialCache.Value;

    private static Dictionary<string, Mesh> Meshes => MeshCache.Value;

    public static Material Lit(string name, Color color) => Cached(name, () => new Material(Shader.Find("Stuntline/Lit"), name) { Color = color });

    /// <summary>A lit material that also glows in <paramref name="glow"/>.</summary>
    public static Material Glowing(string name, Color color, Color glow) => Cached(name, () =>
    {
        var material = new Material(Shader.Find("Stuntline/Lit"), name) { Color = color };
        material.EnableKeyword(ShaderKeywords.Emission);
        material.SetColor(ShaderProperties.EmissionColor, glow);
        return material;
    });

    /// <summary>An unlit, alpha-blended material.</summary>
    public static Material Clear(string name, Color color) => Cached(name, () => new Material(Shader.Find("Stuntline/Transparent"), name) { Color = color });

    public static Mesh Box(Vector3 size) => CachedMesh($"box {size}", () => PrimitiveMeshes.Box(size.X, size.Y, size.Z));

    public static Mesh Sphere(float radius) => CachedMesh($"sphere {radius}", () => PrimitiveMeshes.Sphere(radius, 16, 10));

    public static Mesh Cylinder(float radius, float height, int segments = 16) => CachedMesh($"cylinder {radius} {height} {segments}", () => PrimitiveMeshes.Cylinder(radius, height, segments));

    public static Mesh Capsule(float radius, float height) => CachedMesh($"capsule {radius} {height}", () => PrimitiveMeshes.Capsule(radius, height, 12, 8));

    /// <summary>Several primitives merged into one mesh, made once under <paramref name="name"/>.</summary>
    public static Mesh Merged(string name, Func<IReadOnlyList<(Mesh Mesh, Matrix4x4 Pose)>> parts) =>
        CachedMesh(name, () => StaticBatching.Merge([.. parts().Select(p => (p.Mesh, 0, p.Pose))], name)[0]);

    /// <summary>The shared white lit material that shows a mesh's vertex colours (painted merges draw with it).</summary>
    public static Material Painted => Lit("Painted parts", Color.White);

    /// <summary>
    /// Primitives in their own colours merged into one mesh drawn with <see cref="Painted"/>: one draw for a prop of
    /// many parts, and repeats of the same prop draw instanced. Made once under <paramref name="name"/>.
    /// </summary>
    public static Mesh MergedPainted(string name, Func<IReadOnlyList<(Mesh Mesh, Matrix4x4 Pose, Color Color)>> parts) =>
        CachedMesh(name, () => StaticBatching.Merge([.. parts().Select(p => (Paint(p.Mesh, p.Color), 0, p.Pose))], name)[0]);

    /// <summary>
    /// Submeshes tinted by their colours (over any vertex colours they carry) merged into one mesh drawn with
    /// <see cref="Painted"/>, made once under <paramref name="name"/>.
    /// </summary>
    public static Mesh MergedSlots(string name, Func<IReadOnlyList<(Mesh Mesh, int Submesh, Matrix4x4 Pose, Color Color)>> parts) =>
        CachedMesh(name, () => StaticBatching.Merge([.. parts().Select(p => (Paint(p.Mesh, p.Color), p.Submesh, p.Pose))], name)[0]);

    private static Mesh Paint(Mesh mesh, Color color)
    {
        var painted = mesh.Clone();
        painted.Colors = mesh.Colors is { } own
            ? [.. own.Select(c => new Color(c.r * color.r, c.g * color.g, c.b * color.b, c.a * color.a))]
            : [.. Enumerable.Repeat(color, painted.VertexCount)];
        return painted;
    }

    /// <summary>A drawn child of <paramref name="parent"/> at a local pose.</summary>
    public static SceneObject Part(string name, Transform parent, Mesh mesh, Material material, Vector3 localPosition, Quaternion? localRotation = null)
    {
        var part = new SceneObject(name);
        part.Transform.SetParent(parent, worldPositionStays: false);
        part.Transform.LocalPosition = localPosition;
        part.Transform.LocalRotation = localRotation ?? Quaternion.Identity;
        Show(part, mesh, material);
        return part;
    }

    /// <summary>Gives <paramref name="node"/> a filter with <paramref name="mesh"/> and a renderer with <paramref name="material"/>.</summary>
    public static MeshRenderer Show(SceneObject node, Mesh mesh, Material material)
    {
        node.AddComponent<MeshFilter>().SharedMesh = mesh;
        var renderer = node.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        return renderer;
    }

    /// <summary>An empty child at a local position.</summary>
    public static SceneObject Node(string name, Transform parent, Vector3 localPosition = default)
    {
        var node = new SceneObject(name);
        node.Transform.SetParent(parent, worldPositionStays: false);
        node.Transform.LocalPosition = localPosition;
        return node;
    }

    private static Material Cached(string name, Func<Material> make)
    {
        if (!Materials.TryGetValue(name, out var material))
        {
            material = make();
            Materials[name] = material;
        }
        return material;
    }

    private static Mesh CachedMesh(string key, Func<Mesh> make)
    {
        if (!Meshes.TryGetValue(key, out var mesh))
        {
            mesh = make();
            Meshes[key] = mesh;
        }
        return mesh;
    }
}
