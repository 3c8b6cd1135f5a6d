using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;
using Stuntline.Vehicles.Damage;

namespace Stuntline.Game.Content;

/// <summary>Hands a body mesh to the car's damage and copies the dents back into the drawn mesh when they change.</summary>
public sealed class DentedMeshSync : Component
{
    private DeformableMesh? deformable;
    private Mesh? mesh;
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
        deformable = damage.AddMesh(mesh.Vertices);
        shownVersion = deformable.Version;
    }

    protected override void LateUpdate()
    {
        if (deformable is null || mesh is null || deformable.Version == shownVersion)
        {
            return;
        }
        shownVersion = deformable.Version;
        // The body child sits at the car's origin, so car space and mesh space are the same.
        mesh.Vertices = deformable.Vertices;
        mesh.RecalculateNormals();
        mesh.RecalculateBounds();
        mesh.MarkChanged();
    }
}
