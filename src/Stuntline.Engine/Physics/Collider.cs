using System.Numerics;
using Jitter2.Collision.Shapes;
using Stuntline.Engine.Core;

namespace Stuntline.Engine.Physics;

/// <summary>
/// Collision geometry on a scene object. It belongs to the nearest <see cref="Rigidbody"/> on its object or
/// an ancestor (a compound body); without one it is static. Geometry changes take effect at the next step.
/// </summary>
public abstract class Collider : Component
{
    private static int nextId;
    private bool isTrigger;
    private Vector3 center;
    private PhysicMaterial? material;

    public bool IsTrigger
    {
        get => isTrigger;
        set
        {
            if (isTrigger != value)
            {
                isTrigger = value;
                MarkGeometryDirty();
            }
        }
    }

    /// <summary>Centre of the shape in the object's local space (scaled with the object).</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            MarkGeometryDirty();
        }
    }

    /// <summary>The surface; shared instances are fine. Null means <see cref="PhysicMaterial.Default"/>.</summary>
    public PhysicMaterial? Material
    {
        get => material;
        set
        {
            material = value;
            MaterialVersion = -1;
        }
    }

    internal PhysicMaterial EffectiveMaterial => material ?? PhysicMaterial.Default;

    /// <summary>The body this collider moves with; null while it is static (or not in the simulation).</summary>
    public Rigidbody? AttachedRigidbody => Owner;

    /// <summary>Whether the collider is part of the simulation now (its geometry was valid and it is live).</summary>
    public bool IsSimulated => Shapes.Count > 0;

    internal int Id { get; private set; }

    internal Rigidbody? Owner { get; set; }

    internal Jitter2.Dynamics.RigidBody? StaticBody { get; set; }

    internal List<RigidBodyShape> Shapes { get; private set; } = [];

    internal int MaterialVersion { get; set; } = -1;

    internal int StaticPoseVersion { get; set; } = -1;

    internal bool InWorld { get; set; }

    internal int Layer => SceneObject.Layer;

    /// <summary>
    /// Builds the convex shape in the collider's own frame (origin at the object, scaled by <paramref name="scale"/>),
    /// with its offset and turn from that frame. Returns false with a reason when the geometry is unusable.
    /// </summary>
    internal abstract bool TryBuildShape(Vector3 scale, out RigidBodyShape? shape, out Vector3 offset, out Quaternion turn, out string? problem);

    protected internal override void Awake()
    {
        // A copied collider must not share the original's simulation state.
        Id = Interlocked.Increment(ref nextId);
        Owner = null;
        StaticBody = null;
        Shapes = [];
        InWorld = false;
        MaterialVersion = -1;
    }

    protected internal override void OnEnable() => PhysicsWorld.Instance.Attach(this);

    protected internal override void OnDisable() => PhysicsWorld.Current?.Detach(this);

    /// <summary>Call after changing geometry the collider cannot see (for example a child moved relative to its body).</summary>
    public void MarkGeometryDirty()
    {
        if (IsActiveAndEnabled)
        {
            PhysicsWorld.Instance.MarkDirty(this);
        }
    }

    internal static bool Positive(float value) => float.IsFinite(value) && value > 0f;

    internal static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
