using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Vehicles.Control;

namespace Stuntline.Vehicles.Damage;

/// <summary>
/// Turns hard hits into damage: the game's hook hears of every hit past the threshold first, then the body's
/// meshes are dented around the contact and parts close enough to a strong hit come off.
/// </summary>
public sealed class CarDamage : Component, ICarDamageModel, ICollisionEnterHandler
{
    /// <summary>Damaging hits taken since the car was made or last repaired.</summary>
    public int countDamage;

    public DeformationMode deformationMode = DeformationMode.Accurate;

    /// <summary>Grid cells per metre in <see cref="DeformationMode.Fast"/>.</summary>
    public int damageResolution = 20;

    /// <summary>Collision impulse (N·s) from which a hit counts; below 0 the car's definition decides.</summary>
    public float minImpulse = -1f;

    /// <summary>The damage threshold in force: <see cref="minImpulse"/> when set, else the definition's.</summary>
    public float MinImpulse => minImpulse >= 0f || car is null ? minImpulse : car.definition.Damage.MinImpulse;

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

    public void OnCollisionEnter(Collision collision)
    {
        if (car is null)
        {
            return;
        }
        Vector3 point;
        Vector3 normal;
        if (collision.ContactCount > 0)
        {
            var contact = collision.GetContact(0);
            (point, normal) = (contact.Point, contact.Normal);
        }
        else
        {
            // A pair reported after it already came apart has no contact left: take the line between the two.
            var away = Transform.Position - collision.Transform.Position;
            normal = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : Transform.Up;
            point = Transform.Position - normal;
        }
        var impulse = MathF.Max(collision.Impulse.Length(), EstimatedImpulse(collision, normal));
        if (impulse < MinImpulse)
        {
            return;
        }
        Apply(new CarHit(point, normal, impulse, collision.RelativeVelocity.Length(), collision.Collider));
    }

    /// <summary>
    /// For a loose body the car knocks aside (a drum, a crate) the solver often measures almost no push: the impulse
    /// of a fully inelastic hit, the pair's reduced mass times the closing speed along the normal, says how hard the
    /// car met it. Fixed scenery reports its own impulse.
    /// </summary>
    private float EstimatedImpulse(Collision collision, Vector3 normal)
    {
        if (collision.Rigidbody is not { IsKinematic: false } other)
        {
            return 0f;
        }
        var closing = MathF.Abs(Vector3.Dot(collision.RelativeVelocity, normal));
        var mine = car.Body.Mass;
        return mine * other.Mass / (mine + other.Mass) * closing;
    }

    /// <summary>A landing that bottomed the suspension out is a hit from the damage threshold on.</summary>
    public void OnHardLanding(CarLanding landing)
    {
        if (landing.Impulse >= MinImpulse)
        {
            Apply(new CarHit(landing.Point, landing.Normal, landing.Impulse, landing.Speed, landing.Ground));
        }
    }

    /// <summary>Applies one damaging hit: the hook first, then dents and detached parts.</summary>
    public void Apply(CarHit hit)
    {
        CarDamageHooks.Current.OnDamagingHit(car, hit);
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
                CarDamageHooks.Current.OnWheelDetached(car, part);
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
