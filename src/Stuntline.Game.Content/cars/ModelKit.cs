using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;

namespace Stuntline.Game.Content.Cars;

/// <summary>Puts a car model's meshes under the car as child objects and notes every renderer whose slot 0 is the paint.</summary>
public sealed class ModelKit
{
    private readonly List<MeshRenderer> painted;

    public ModelKit(Transform root, CarMaterials materials, List<MeshRenderer> painted)
    {
        Root = root;
        Materials = materials;
        this.painted = painted;
    }

    public Transform Root { get; }

    public CarMaterials Materials { get; }

    /// <summary>A body mesh at the car's origin; a dentable one bends where the car is hit.</summary>
    public SceneObject? Body(string name, CarMeshBuilder mesh, Material material, bool dentable)
    {
        if (mesh.IsEmpty)
        {
            return null;
        }
        var body = Attach(Root, name, mesh.ToMesh(name), material);
        if (dentable)
        {
            body.AddComponent<DentedMeshSync>();
        }
        return body;
    }

    /// <summary>A separate part (a door, a bumper) at its pivot, one material per slot of its mesh; it dents with the body.</summary>
    public SceneObject Part(string name, CarMeshBuilder mesh, Vector3 pivot, params Material[] slots)
    {
        var part = SceneObject.CreateTemplate(name);
        part.Transform.SetParent(Root, worldPositionStays: false);
        part.Transform.LocalPosition = pivot;
        part.AddComponent<MeshFilter>().SharedMesh = mesh.ToMesh(name);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.SharedMaterials = [.. slots];
        Note(renderer);
        part.AddComponent<DentedMeshSync>();
        return part;
    }

    /// <summary>A child object drawing <paramref name="mesh"/>.</summary>
    public SceneObject Attach(Transform parent, string name, Mesh mesh, Material material)
    {
        var child = SceneObject.CreateTemplate(name);
        child.Transform.SetParent(parent, worldPositionStays: false);
        child.AddComponent<MeshFilter>().SharedMesh = mesh;
        var renderer = child.AddComponent<MeshRenderer>();
        renderer.SharedMaterial = material;
        Note(renderer);
        return child;
    }

    private void Note(MeshRenderer renderer)
    {
        if (renderer.SharedMaterial == Materials.Paint)
        {
            painted.Add(renderer);
        }
    }
}
