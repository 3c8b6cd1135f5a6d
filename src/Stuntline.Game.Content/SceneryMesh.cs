using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;

namespace Stuntline.Game.Content;

/// <summary>
/// Collects plain shapes, each with its colour and pose, and builds them into as few static objects as the
/// vertex limit allows: one shared material, the colours in the vertices, so a whole backdrop is a draw call or two.
/// </summary>
internal sealed class SceneryMesh
{
    private readonly List<(Mesh Mesh, int Submesh, Matrix4x4 Pose)> parts = [];
    private readonly Dictionary<(Mesh, Color), Mesh> tinted = [];
    private readonly Mesh unitBox = PrimitiveMeshes.Box(1f, 1f, 1f);
    private readonly Mesh unitColumn = PrimitiveMeshes.Cylinder(0.5f, 1f, 12);

    public void Add(Mesh shape, Color color, Matrix4x4 pose) => parts.Add((Tint(shape, color), 0, pose));

    /// <summary>A box of <paramref name="size"/> whose centre sits at <paramref name="centre"/>, turned <paramref name="yawDegrees"/> about up.</summary>
    public void Box(Vector3 size, Vector3 centre, Color color, float yawDegrees = 0f) =>
        Add(unitBox, color,
            Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromQuaternion(Rotation.Euler(0f, yawDegrees, 0f)) * Matrix4x4.CreateTranslation(centre));

    /// <summary>A box of <paramref name="size"/> standing on the origin of <paramref name="frame"/> (its foot's centre there).</summary>
    public void Standing(Vector3 size, Matrix4x4 frame, Color color) =>
        Add(unitBox, color, Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(0f, size.Y / 2f, 0f) * frame);

    /// <summary>An upright cylinder standing on <paramref name="foot"/>.</summary>
    public void Column(float radius, float height, Vector3 foot, Color color) =>
        Add(unitColumn, color, Matrix4x4.CreateScale(2f * radius, height, 2f * radius) * Matrix4x4.CreateTranslation(foot + new Vector3(0f, height / 2f, 0f)));

    /// <summary>Makes the objects under <paramref name="parent"/>, drawn with <paramref name="material"/>.</summary>
    public void Build(string name, Transform parent, Material material)
    {
        foreach (var mesh in StaticBatching.Merge(parts, name))
        {
            var part = new SceneObject(mesh.Name);
            part.Transform.SetParent(parent, worldPositionStays: false);
            part.AddComponent<MeshFilter>().SharedMesh = mesh;
            var renderer = part.AddComponent<MeshRenderer>();
            renderer.SharedMaterial = material;
            renderer.IsStatic = true;
        }
        parts.Clear();
    }

    private Mesh Tint(Mesh shape, Color color)
    {
        if (tinted.TryGetValue((shape, color), out var known))
        {
            return known;
        }
        var copy = shape.Clone();
        copy.Colors = [.. Enumerable.Repeat(color, copy.VertexCount)];
        tinted[(shape, color)] = copy;
        return copy;
    }
}
