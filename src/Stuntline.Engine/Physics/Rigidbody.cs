using System.Numerics;
using Jitter2.LinearMath;
using Stuntline.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Stuntline.Engine.Physics;

/// <summary>
/// Makes its object a simulated body. The colliders on it and on children without their own body make up its
/// shape. Its physics pose drives the transform after each step; moving the transform yourself teleports it,
/// and a kinematic body follows its transform (or <see cref="MovePosition"/>) with a velocity, pushing others.
/// Forces are in newtons, velocities in m/s and rad/s, all in world space unless the name says relative.
/// </summary>
public sealed class Rigidbody : Component
{
    private float mass = 1f;
    private float drag;
    private float angularDrag = 0.05f;
    private bool useGravity = true;
    private bool isKinematic;
    private bool continuous;
    private Vector3? centerOfMassOverride;

    public float Mass
    {
        get => mass;
        set
        {
            if (!Collider.Positive(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Mass must be a positive number of kilograms.");
            }
            mass = value;
            MassDirty = true;
            PhysicsWorld.Current?.MarkDirty(this);
        }
    }

    /// <summary>Linear drag per second: velocity shrinks by a factor 1 / (1 + drag·dt) each step.</summary>
    public float Drag
    {
        get => drag;
        set
        {
            drag = MathF.Max(0f, value);
            DampingDirty = true;
        }
    }

    /// <summary>Angular drag per second, as <see cref="Drag"/>.</summary>
    public float AngularDrag
    {
        get => angularDrag;
        set
        {
            angularDrag = MathF.Max(0f, value);
            DampingDirty = true;
        }
    }

    public bool UseGravity
    {
        get => useGravity;
        set
        {
            useGravity = value;
            if (Body is not null)
            {
                Body.AffectedByGravity = value;
            }
        }
    }

    public bool IsKinematic
    {
        get => isKinematic;
        set
        {
            if (isKinematic == value)
            {
                return;
            }
            isKinematic = value;
            if (Body is not null)
            {
                // Jitter drops the contacts a body can no longer have (kinematic on static) without telling.
                PhysicsWorld.Current?.Contacts.Release(Body);
                Body.MotionType = value ? Jitter2.Dynamics.MotionType.Kinematic : Jitter2.Dynamics.MotionType.Dynamic;
                Body.SetActivationState(true);
            }
        }
    }

    /// <summary>Swept contacts so fast bodies do not pass through thin surfaces; costs a little per step.</summary>
    public bool ContinuousCollisionDetection
    {
        get => continuous;
        set
        {
            continuous = value;
            if (Body is not null)
            {
                Body.EnableCcd = value;
            }
        }
    }

    public RigidbodyInterpolation Interpolation { get; set; }

    /// <summary>Centre of mass in the object's local space; computed from the colliders unless set.</summary>
    public Vector3 CenterOfMass
    {
        get
        {
            PhysicsWorld.Current?.EnsureBuilt(this);
            return centerOfMassOverride ?? AutoCenterOfMass;
        }
        set
        {
            centerOfMassOverride = value;
            MassDirty = true;
            PhysicsWorld.Current?.MarkDirty(this);
        }
    }

    /// <summary>Goes back to the centre of mass the colliders give.</summary>
    public void ResetCenterOfMass()
    {
        centerOfMassOverride = null;
        MassDirty = true;
        PhysicsWorld.Current?.MarkDirty(this);
    }

    public Vector3 WorldCenterOfMass => Body is { } b ? (Vector3)b.Position : Transform.TransformPoint(CenterOfMass);

    public Vector3 Velocity
    {
        get => Body is { } b ? b.Velocity : PendingVelocity;
        set
        {
            PendingVelocity = value;
            if (Body is { } b)
            {
                b.Velocity = value;
                b.SetActivationState(true);
            }
        }
    }

    public Vector3 AngularVelocity
    {
        get => Body is { } b ? b.AngularVelocity : PendingAngularVelocity;
        set
        {
            PendingAngularVelocity = value;
            if (Body is { } b)
            {
                b.AngularVelocity = value;
                b.SetActivationState(true);
            }
        }
    }

    /// <summary>The physics position of the object's origin (not the drawn one).</summary>
    public Vector3 Position => Body is { } b ? ObjectPosition(b.Position, b.Orientation) : Transform.Position;

    /// <summary>The physics rotation of the object (not the drawn one).</summary>
    public Quaternion Rotation => Body is { } b ? (Quaternion)b.Orientation : Transform.Rotation;

    /// <summary>True while the body sleeps; a sleeping body costs nothing until something wakes it.</summary>
    public bool IsSleeping => Body is { } b && !b.IsActive && !WakePending;

    /// <summary>The colliders that make up this body now.</summary>
    public IReadOnlyList<Collider> Colliders => ColliderList;

    internal JBody? Body { get; set; }

    internal List<Collider> ColliderList { get; private set; } = [];

    internal bool ShapesDirty { get; set; } = true;

    internal bool MassDirty { get; set; } = true;

    internal bool DampingDirty { get; set; } = true;

    internal bool WakePending { get; set; }

    internal Vector3 AutoCenterOfMass { get; set; }

    internal Vector3 ComLocal => centerOfMassOverride ?? AutoCenterOfMass;

    internal Vector3 PendingVelocity { get; set; }

    internal Vector3 PendingAngularVelocity { get; set; }

    internal Vector3 AccumulatedForce { get; set; }

    internal Vector3 AccumulatedTorque { get; set; }

    internal Vector3? MoveTarget { get; set; }

    internal Quaternion? RotateTarget { get; set; }

    /// <summary>Set by <see cref="Teleport"/>: the next step places the body instead of sweeping it.</summary>
    internal bool TeleportPending { get; set; }

    /// <summary>The transform version right after the physics layer last wrote it; anything else means the game moved it.</summary>
    internal int WrittenVersion { get; set; } = -1;

    internal Vector3 PreviousPosition { get; set; }

    internal Quaternion PreviousRotation { get; set; } = Quaternion.Identity;

    internal Vector3 CurrentPosition { get; set; }

    internal Quaternion CurrentRotation { get; set; } = Quaternion.Identity;

    internal Vector3 LastGoodPosition { get; set; }

    internal Quaternion LastGoodOrientation { get; set; } = Quaternion.Identity;

    internal int Slot { get; set; } = -1;

    /// <summary>Set when the body's step threw: it stays out of the simulation until it is enabled again.</summary>
    internal bool Dropped { get; set; }

    protected internal override void Awake()
    {
        Body = null;
        ColliderList = [];
        ShapesDirty = true;
        MassDirty = true;
        DampingDirty = true;
        WrittenVersion = -1;
        Slot = -1;
        AccumulatedForce = default;
        AccumulatedTorque = default;
        MoveTarget = null;
        RotateTarget = null;
        TeleportPending = false;
    }

    protected internal override void OnEnable() => PhysicsWorld.Instance.Attach(this);

    protected internal override void OnDisable() => PhysicsWorld.Current?.Detach(this);

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        switch (mode)
        {
            case ForceMode.Force:
                AccumulatedForce += force;
                WakeBody();
                break;
            case ForceMode.Acceleration:
                AccumulatedForce += force * mass;
                WakeBody();
                break;
            case ForceMode.Impulse:
                ApplyLinearImpulse(force);
                break;
            case ForceMode.VelocityChange:
                ApplyLinearImpulse(force * mass);
                break;
        }
    }

    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(Vector3.Transform(force, Rotation), mode);

    /// <summary>Adds a torque about the centre of mass, in world axes.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        var body = PhysicsWorld.Instance.EnsureBuilt(this);
        switch (mode)
        {
            case ForceMode.Force:
                AccumulatedTorque += torque;
                WakeBody();
                break;
            case ForceMode.Acceleration:
                AccumulatedTorque += ApplyInertia(body, torque);
                WakeBody();
                break;
            case ForceMode.Impulse:
                ApplyAngularImpulse(body, torque);
                break;
            case ForceMode.VelocityChange:
                ApplyAngularImpulse(body, ApplyInertia(body, torque));
                break;
        }
    }

    /// <summary>Adds a torque in the object's own axes.</summary>
    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(Vector3.Transform(torque, Rotation), mode);

    /// <summary>Adds a force at a world point: the force itself plus the torque it makes about the centre of mass.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        var arm = position - WorldCenterOfMass;
        AddForce(force, mode);
        var torque = Vector3.Cross(arm, force);
        if (mode is ForceMode.Acceleration or ForceMode.VelocityChange)
        {
            // Mass-free modes still turn the body as a real force of force·mass would.
            torque *= mass;
            mode = mode == ForceMode.Acceleration ? ForceMode.Force : ForceMode.Impulse;
        }
        AddTorque(torque, mode);
    }

    /// <summary>
    /// Pushes the body away from <paramref name="explosionPosition"/>, fading linearly to nothing at
    /// <paramref name="explosionRadius"/> (a radius of 0 means no fade). <paramref name="upwardsModifier"/> moves the
    /// apparent centre down so bodies are thrown upwards too.
    /// </summary>
    public void AddExplosionForce(float explosionForce, Vector3 explosionPosition, float explosionRadius, float upwardsModifier = 0f, ForceMode mode = ForceMode.Force)
    {
        var centre = WorldCenterOfMass;
        var distance = Vector3.Distance(centre, explosionPosition);
        if (explosionRadius > 0f && distance > explosionRadius)
        {
            return;
        }
        var origin = explosionPosition - new Vector3(0f, upwardsModifier, 0f);
        var direction = centre - origin;
        direction = direction.LengthSquared() > 1e-12f ? Vector3.Normalize(direction) : Vector3.UnitY;
        var fade = explosionRadius > 0f ? 1f - (distance / explosionRadius) : 1f;
        AddForce(direction * (explosionForce * fade), mode);
    }

    /// <summary>Velocity of a world point fixed to the body (m/s).</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => Velocity + Vector3.Cross(AngularVelocity, worldPoint - WorldCenterOfMass);

    /// <summary>Velocity of a point given in the object's local space.</summary>
    public Vector3 GetRelativePointVelocity(Vector3 localPoint) => GetPointVelocity(Vector3.Transform(localPoint, Rotation) + Position);

    /// <summary>Moves the body's origin to <paramref name="position"/> during the next step: a kinematic body sweeps there (pushing others), a dynamic one is placed there.</summary>
    public void MovePosition(Vector3 position)
    {
        MoveTarget = position;
        WakeBody();
    }

    public void MoveRotation(Quaternion rotation)
    {
        RotateTarget = Quaternion.Normalize(rotation);
        WakeBody();
    }

    /// <summary>
    /// Puts the body at a pose for the next step without crossing the space between, and stops it: a kinematic
    /// body is not swept there, so it strikes nothing on the way.
    /// </summary>
    public void Teleport(Vector3 position, Quaternion rotation)
    {
        Transform.SetPositionAndRotation(position, rotation);
        Velocity = Vector3.Zero;
        AngularVelocity = Vector3.Zero;
        TeleportPending = true;
        WakeBody();
    }

    /// <summary>Stops the body and puts it (with what it touches) to sleep; inside a step, at the start of the next one.</summary>
    public void Sleep()
    {
        WakePending = false;
        var world = PhysicsWorld.Instance;
        if (world.EnsureBuilt(this) is not { } b || isKinematic)
        {
            return;
        }
        b.Velocity = JVector.Zero;
        b.AngularVelocity = JVector.Zero;
        if (world.Stepping)
        {
            b.SetActivationState(false);
        }
        else
        {
            world.World.ForceSleepIsland(b.Island);
        }
    }

    public void WakeUp() => WakeBody();

    /// <summary>
    /// Fills <paramref name="buffer"/> with the body's current contact points (as after the last step) and returns
    /// how many there are; allocation-free, for reading hits on pairs that were already touching.
    /// </summary>
    public int GetContacts(Span<ContactPoint> buffer) => PhysicsWorld.Current?.Contacts.GetContacts(this, buffer) ?? 0;

    internal Vector3 ObjectPosition(JVector bodyPosition, JQuaternion orientation) =>
        (Vector3)bodyPosition - Vector3.Transform(ComLocal, (Quaternion)orientation);

    private void WakeBody()
    {
        if (PhysicsWorld.Instance.EnsureBuilt(this) is { } b && !b.IsActive)
        {
            b.SetActivationState(true);
            WakePending = true;
        }
    }

    private void ApplyLinearImpulse(Vector3 impulse)
    {
        if (PhysicsWorld.Instance.EnsureBuilt(this) is { } b && !isKinematic)
        {
            JVector j = impulse;
            b.ApplyImpulse(j, true);
        }
    }

    private void ApplyAngularImpulse(JBody? body, Vector3 angularImpulse)
    {
        if (body is null || isKinematic)
        {
            return;
        }
        body.AngularVelocity = (Vector3)body.AngularVelocity + InverseInertiaTimes(body, angularImpulse);
        body.SetActivationState(true);
    }

    /// <summary>Turns an angular acceleration into the torque that gives it (I·α, world axes).</summary>
    private static Vector3 ApplyInertia(JBody? body, Vector3 angularAcceleration)
    {
        if (body is null)
        {
            return angularAcceleration;
        }
        var inv = body.Data.InverseInertiaWorld;
        var m = new Matrix4x4(inv.M11, inv.M12, inv.M13, 0f, inv.M12, inv.M22, inv.M23, 0f, inv.M13, inv.M23, inv.M33, 0f, 0f, 0f, 0f, 1f);
        return Matrix4x4.Invert(m, out var inertia) ? Vector3.TransformNormal(angularAcceleration, inertia) : angularAcceleration;
    }

    internal static Vector3 InverseInertiaTimes(JBody body, Vector3 v)
    {
        var m = body.Data.InverseInertiaWorld;
        return new Vector3(
            (m.M11 * v.X) + (m.M12 * v.Y) + (m.M13 * v.Z),
            (m.M12 * v.X) + (m.M22 * v.Y) + (m.M23 * v.Z),
            (m.M13 * v.X) + (m.M23 * v.Y) + (m.M33 * v.Z));
    }
}
