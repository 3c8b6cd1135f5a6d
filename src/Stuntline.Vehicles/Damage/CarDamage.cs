using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Vehicles.Control;
using Stuntline.Vehicles.Hooks;

namespace Stuntline.Vehicles.Damage;

/// <summary>
/// Turns hard hits into damage: the game's hook hears of every hit past the threshold first, then the body's
/// meshes are dented around the contact and parts close enough to a strong hit come off.
/// </summary>
public sealed class CarDamage : Component
{
    /// <summary>Damaging hits taken since the car was made or last repaired.</summary>
    public int countDamage;

    public DeformationMode deformationMode = DeformationMode.Accurate;

    /// <summary>Grid cells per metre in <see cref="DeformationMode.Fast"/>.</summary>
    public int damageResolution = 20;

    /// <summary>Whether hits throw sparks and bits (the game may switch it off).</summary>
    public bool collisionParticles = true;

    private readonly List<DeformableMesh> meshes = [];
    private readonly List<DetachablePart> parts = [];
    private CarController car = null!;

    public IReadOnlyList<DeformableMesh> Meshes => meshes;

    /// <summary>Raised after a hit was applied (for effects and sounds).</summary>
    public event Action<CarHit>? Damaged;

    protected override void Awake()
    {
        car = GetComponent<CarController>()!;
        parts.AddRange(SceneObject.GetComponentsInChildren<DetachablePart>(includeInactive: true));
    }

    /// <summary>Adds a body mesh (in the car's local space) that hits bend.</summary>
    public DeformableMesh AddMesh(ReadOnlySpan<Vector3> localVertices)
    {
        var mesh = new DeformableMesh(localVertices);
        meshes.Add(mesh);
        return mesh;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        var impulse = collision.Impulse.Length();
        if (car is null || impulse < car.definition.Damage.MinImpulse || collision.ContactCount == 0)
        {
            return;
        }
        var contact = collision.GetContact(0);
        Apply(new CarHit(contact.Point, contact.Normal, impulse, collision.RelativeVelocity.Length(), collision.Collider));
    }

    /// <summary>Applies one damaging hit: the hook first, then dents and detached parts.</summary>
    public void Apply(CarHit hit)
    {
        VehicleHooks.Current.OnDamagingHit(car, hit);
        var setup = car.definition.Damage;
        var localPoint = Transform.InverseTransformPoint(hit.Point);
        // The normal points from what was hit towards the car: the way the body gets pushed in.
        var inward = Transform.InverseTransformDirection(hit.Normal);
        if (inward.LengthSquared() > 1e-6f)
        {
            inward = Vector3.Normalize(inward);
        }
        var depth = MathF.Min(setup.MaxDeformation, setup.DeformationPerImpulse * hit.Impulse / 10000f);
        foreach (var mesh in meshes)
        {
            MeshDenter.Dent(mesh, localPoint, inward, depth, setup.Radius, setup.MaxDeformation, deformationMode, damageResolution);
        }
        if (hit.Impulse >= setup.DetachImpulse)
        {
            DetachNear(hit.Point, setup.Radius * 2f);
        }
        Damaged?.Invoke(hit);
    }

    private void DetachNear(Vector3 point, float reach)
    {
        foreach (var part in parts)
        {
            if (part.IsDetached || Vector3.Distance(part.Transform.Position, point) > reach)
            {
                continue;
            }
            part.Detach(car.Body.GetPointVelocity(part.Transform.Position));
            if (part.IsWheel)
            {
                car.DetachWheel(part.wheelName);
                VehicleHooks.Current.OnWheelDetached(car, part);
            }
        }
    }

    /// <summary>Restores the body's shape and refits every part; the damage count starts again.</summary>
    public void Repair()
    {
        foreach (var mesh in meshes)
        {
            mesh.Restore();
        }
        foreach (var part in parts)
        {
            part.Refit();
        }
        countDamage = 0;
    }
}
