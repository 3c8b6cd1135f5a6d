using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;
using Stuntline.Vehicles.Damage;

namespace Stuntline.Game.Content.Cars;

/// <summary>Hands a body mesh to the car's damage and copies the dents back into the drawn mesh when they change.</summary>
public sealed class DentedMeshSync : Component
{
    private DeformableMesh? deformable;
    private DetachablePart? part;
    private Mesh? mesh;
    private Vector3[]? local;
    private Matrix4x4 fromCar = Matrix4x4.Identity;
    private int shownVersion;

    protected override void Start()
    {
        var filter = GetComponent<MeshFilter>();
        var damage = SceneObject.GetComponentInParent<CarDamage>();
        if (filter?.SharedMesh is null || damage is null)
        {
            return;
        }
        // Each car gets its own copy of the mesh so one car's dents never show on another.
        mesh = filter.SharedMesh.Clone();
        mesh.IsDynamic = true;
        filter.SharedMesh = mesh;
        part = SceneObject.GetComponentInParent<DetachablePart>();
        // Hits bend car space; a mesh away from the car's origin (a door on its hinge) goes there and back.
        var toCar = Matrix4x4.Identity;
        for (var t = Transform; t is not null && t != damage.Transform; t = t.Parent)
        {
            toCar *= Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        }
        if (toCar.IsIdentity)
        {
            deformable = damage.AddMesh(mesh.Vertices);
        }
        else
        {
            Matrix4x4.Invert(toCar, out fromCar);
            var carSpace = new Vector3[mesh.VertexCount];
            for (var i = 0; i < carSpace.Length; i++)
            {
                carSpace[i] = Vector3.Transform(mesh.Vertices[i], toCar);
            }
            deformable = damage.AddMesh(carSpace);
            local = new Vector3[carSpace.Length];
        }
        shownVersion = deformable.Version;
    }

    protected override void LateUpdate()
    {
        if (deformable is null || mesh is null || deformable.Version == shownVersion || part is { IsDetached: true })
        {
            return;
        }
        shownVersion = deformable.Version;
        if (local is null)
        {
            mesh.Vertices = deformable.Vertices;
        }
        else
        {
            for (var i = 0; i < local.Length; i++)
            {
                local[i] = Vector3.Transform(deformable.Vertices[i], fromCar);
            }
            mesh.Vertices = local;
        }
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        mesh.MarkChanged();
    }
}
