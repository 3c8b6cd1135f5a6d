using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Stuntline.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Stuntline.Engine.Physics;

/// <summary>
/// The one simulation of the process, over a Jitter2 world. Components register here; structural changes
/// (new shapes, bodies, joints) are applied on the main thread before a step, never inside one. Each step:
/// sync, step (pre-step: kinematic moves, forces, joint drives; post-step: contact bookkeeping), then NaN
/// guard, poses to transforms, joint breaks, and the contact and trigger callbacks.
/// </summary>
internal sealed class PhysicsWorld : IFrameTicker, IDisposable
{
    private const string LogCategory = "Physics";
    private static PhysicsWorld? current;

    private readonly List<Rigidbody> bodies = [];
    private readonly List<Collider> statics = [];
    private readonly List<Joint> joints = [];
    private readonly List<Collider> dirtyColliders = [];
    private readonly HashSet<Collider> dirtyColliderSet = [];
    private readonly List<Rigidbody> dirtyBodies = [];
    private readonly HashSet<Rigidbody> dirtyBodySet = [];
    private readonly List<Joint> dirtyJoints = [];
    private readonly HashSet<Joint> dirtyJointSet = [];
    private readonly List<Joint> brokenJoints = [];
    private readonly List<RigidBodyShape> shapeScratch = [];
    private readonly FaultLog faults = new(LogCategory);
    private readonly Action<float> stepHook;
    private GameHost? hookedHost;
    private float lastDt = 0.02f;
    private bool disposed;

    static PhysicsWorld() => ProcessReset.Register(static () =>
    {
        current?.Dispose();
        current = null;
    });

    private PhysicsWorld()
    {
        Jitter2.Logger.Listener = static (level, message) =>
        {
            if (level != Jitter2.Logger.LogLevel.Information)
            {
                Log.Warning(LogCategory, message);
            }
        };
        World = new World
        {
            Gravity = Physics.Gravity,
            SolveMode = Physics.Deterministic ? SolveMode.Deterministic : SolveMode.Regular,
            SubstepCount = Physics.SubstepCount,
            SolverIterations = Physics.SolverIterations,
        };
        Triggers = new TriggerTracker();
        Contacts = new ContactTracker();
        World.BroadPhaseFilter = new CollisionFilter(Triggers);
        World.PreStep += OnPreStep;
        World.PostStep += OnPostStep;
        stepHook = dt =>
        {
            if (Physics.AutoSimulation)
            {
                Simulate(dt);
            }
        };
        EnsureHooked();
    }

    /// <summary>The world if one was made in this process.</summary>
    public static PhysicsWorld? Current => current;

    /// <summary>The world, made on first use.</summary>
    public static PhysicsWorld Instance
    {
        get
        {
            current ??= new PhysicsWorld();
            current.EnsureHooked();
            return current;
        }
    }

    public World World { get; }

    public ContactTracker Contacts { get; }

    public TriggerTracker Triggers { get; }

    /// <summary>True inside the Jitter step; structural changes wait while it is.</summary>
    public bool Stepping { get; private set; }

    public int BodyCount => bodies.Count;

    public IReadOnlyList<Rigidbody> Bodies => bodies;

    public float LastStepSeconds => lastDt;

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        disposed = true;
        hookedHost?.RemoveFixedStepHook(stepHook);
        hookedHost?.RemoveTicker(this);
        hookedHost = null;
        World.Dispose();
    }

    private void EnsureHooked()
    {
        var host = GameHost.Current;
        if (host == hookedHost || disposed)
        {
            return;
        }
        hookedHost?.RemoveFixedStepHook(stepHook);
        hookedHost?.RemoveTicker(this);
        hookedHost = host;
        host?.AddFixedStepHook(stepHook);
        host?.AddTicker(this);
    }

    // ---- registration ----

    public void Attach(Collider collider) => MarkDirty(collider);

    public void Detach(Collider collider)
    {
        Contacts.Forget(collider);
        Triggers.Forget(collider);
        MarkDirty(collider);
        SyncIfIdle();
    }

    public void Attach(Rigidbody body)
    {
        body.Dropped = false;
        if (body.Slot < 0)
        {
            body.Slot = bodies.Count;
            bodies.Add(body);
        }
        body.ShapesDirty = true;
        body.WrittenVersion = -1;
        MarkDirty(body);
        // Colliders that were static (or in a parent's body) may now belong to this body.
        foreach (var collider in body.SceneObject.GetComponentsInChildren<Collider>())
        {
            MarkDirty(collider);
        }
    }

    public void Detach(Rigidbody body)
    {
        foreach (var collider in body.ColliderList)
        {
            Contacts.Forget(collider);
            Triggers.Forget(collider);
            MarkDirty(collider);
        }
        MarkDirty(body);
        SyncIfIdle();
    }

    public void Attach(Joint joint)
    {
        joint.Broken = false;
        MarkDirty(joint);
    }

    public void Detach(Joint joint)
    {
        MarkDirty(joint);
        SyncIfIdle();
    }

    public void MarkDirty(Collider collider)
    {
        if (dirtyColliderSet.Add(collider))
        {
            dirtyColliders.Add(collider);
        }
    }

    public void MarkDirty(Rigidbody body)
    {
        if (dirtyBodySet.Add(body))
        {
            dirtyBodies.Add(body);
        }
    }

    public void MarkDirty(Joint joint)
    {
        if (dirtyJointSet.Add(joint))
        {
            dirtyJoints.Add(joint);
        }
    }

    /// <summary>Applies pending changes so the body exists now; null if it cannot be simulated.</summary>
    public JBody? EnsureBuilt(Rigidbody body)
    {
        if (dirtyBodySet.Contains(body) || dirtyColliders.Count > 0)
        {
            SyncIfIdle();
        }
        return body.Body;
    }

    private void SyncIfIdle()
    {
        if (!Stepping && !disposed)
        {
            SyncStructure();
        }
    }

    // ---- structure ----

    /// <summary>Applies every pending structural change: colliders find their owners, bodies rebuild, joints build.</summary>
    public void SyncStructure()
    {
        if (Stepping || disposed)
        {
            return;
        }
        // Bodies first, so colliders can tell which owners are alive.
        for (var i = 0; i < dirtyBodies.Count; i++)
        {
            var body = dirtyBodies[i];
            if (!body.IsActiveAndEnabled || body.IsDestroyed || body.Dropped)
            {
                RemoveBody(body);
            }
        }
        ResolveDirtyColliders();
        for (var i = 0; i < dirtyBodies.Count; i++)
        {
            var body = dirtyBodies[i];
            if (body.IsActiveAndEnabled && !body.IsDestroyed && !body.Dropped)
            {
                try
                {
                    BuildBody(body);
                }
                catch (Exception ex)
                {
                    Drop(body, ex);
                    RemoveBody(body);
                }
            }
        }
        dirtyBodies.Clear();
        dirtyBodySet.Clear();
        for (var i = 0; i < dirtyJoints.Count; i++)
        {
            RebuildJoint(dirtyJoints[i]);
        }
        dirtyJoints.Clear();
        dirtyJointSet.Clear();
    }

    private static Rigidbody? FindOwner(Collider collider)
    {
        for (var t = collider.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (var i = 0; i < components.Count; i++)
            {
                if (components[i] is Rigidbody { IsActiveAndEnabled: true, IsDestroyed: false } body)
                {
                    return body;
                }
            }
        }
        return null;
    }

    private void ResolveCollider(Collider collider)
    {
        var live = collider.IsActiveAndEnabled && !collider.IsDestroyed;
        var owner = live ? FindOwner(collider) : null;
        if (collider.Owner is { } previous)
        {
            previous.ColliderList.Remove(collider);
            previous.ShapesDirty = true;
            MarkDirty(previous);
            collider.Owner = null;
            collider.Shapes.Clear();
        }
        RemoveStaticBody(collider);
        if (!live)
        {
            return;
        }
        if (owner is not null)
        {
            collider.Owner = owner;
            owner.ColliderList.Add(collider);
            owner.ShapesDirty = true;
            MarkDirty(owner);
        }
        else
        {
            BuildStaticBody(collider);
        }
    }

    private void RemoveStaticBody(Collider collider)
    {
        if (collider.StaticBody is { } body)
        {
            Contacts.Release(body);
            World.Remove(body);
            statics.Remove(collider);
            collider.StaticBody = null;
            collider.Shapes.Clear();
        }
    }

    private void BuildStaticBody(Collider collider)
    {
        var transform = collider.Transform;
        var scale = transform.LossyScale;
        shapeScratch.Clear();
        if (collider is MeshCollider mesh)
        {
            if (!mesh.TryBuildTriangles(scale, out var triangles, out var problem))
            {
                Log.Warning(LogCategory, $"{collider} skipped: {problem}.");
                return;
            }
            shapeScratch.AddRange(TriangleShape.CreateAllShapes(triangles!));
        }
        else
        {
            if (!collider.TryBuildShape(scale, out var inner, out var offset, out var turn, out var problem))
            {
                Log.Warning(LogCategory, $"{collider} skipped: {problem}.");
                return;
            }
            shapeScratch.Add(new ColliderShape(collider, inner!, offset, turn));
        }
        var body = World.CreateRigidBody();
        body.Tag = collider;
        body.MotionType = MotionType.Static;
        body.AddShapes(shapeScratch, MassInertiaUpdateMode.Preserve);
        body.Position = transform.Position;
        body.Orientation = transform.Rotation;
        ApplyMaterial(body, collider.EffectiveMaterial);
        collider.MaterialVersion = collider.EffectiveMaterial.Version;
        collider.Shapes.AddRange(shapeScratch);
        collider.StaticBody = body;
        collider.StaticPoseVersion = transform.Version;
        statics.Add(collider);
        Contacts.Subscribe(body);
        shapeScratch.Clear();
    }

    private static void ApplyMaterial(JBody body, PhysicMaterial material)
    {
        body.Friction = material.SolverFriction;
        body.Restitution = material.Bounciness;
    }

    private void RemoveBody(Rigidbody body)
    {
        if (body.Body is { } jb)
        {
            body.PendingVelocity = jb.Velocity;
            body.PendingAngularVelocity = jb.AngularVelocity;
            Contacts.Release(jb);
            World.Remove(jb);
            body.Body = null;
        }
        foreach (var collider in body.ColliderList)
        {
            collider.Owner = null;
            collider.Shapes.Clear();
            MarkDirty(collider);
        }
        body.ColliderList.Clear();
        if (body.Slot >= 0)
        {
            var last = bodies[^1];
            bodies[body.Slot] = last;
            last.Slot = body.Slot;
            bodies.RemoveAt(bodies.Count - 1);
            body.Slot = -1;
        }
        for (var i = 0; i < joints.Count; i++)
        {
            if (joints[i].OwnBody == body || joints[i].ConnectedBody == body)
            {
                MarkDirty(joints[i]);
            }
        }
        // Colliders freed here find new owners in this same sync.
        ResolveDirtyColliders();
    }

    private void ResolveDirtyColliders()
    {
        for (var i = 0; i < dirtyColliders.Count; i++)
        {
            var collider = dirtyColliders[i];
            try
            {
                ResolveCollider(collider);
            }
            catch (Exception ex)
            {
                Log.Error(LogCategory, $"{collider} could not join the simulation and is left out: {ex}");
                RemoveStaticBody(collider);
                collider.Shapes.Clear();
            }
        }
        dirtyColliders.Clear();
        dirtyColliderSet.Clear();
    }

    private void BuildBody(Rigidbody rb)
    {
        var transform = rb.Transform;
        var created = false;
        if (rb.Body is null)
        {
            var jb = World.CreateRigidBody();
            jb.Tag = rb;
            jb.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
            jb.AffectedByGravity = rb.UseGravity;
            jb.EnableCcd = rb.ContinuousCollisionDetection;
            rb.Body = jb;
            Contacts.Subscribe(jb);
            created = true;
            if (rb.Slot < 0)
            {
                rb.Slot = bodies.Count;
                bodies.Add(rb);
            }
        }
        var body = rb.Body;
        if (rb.ShapesDirty || rb.MassDirty || created)
        {
            // Keep the object where it is while the centre of mass moves under it.
            var objectPosition = created || transform.Version != rb.WrittenVersion ? transform.Position : rb.ObjectPosition(body.Position, body.Orientation);
            var objectRotation = created || transform.Version != rb.WrittenVersion ? transform.Rotation : (Quaternion)body.Orientation;
            RebuildShapes(rb, body, objectPosition, objectRotation);
            rb.ShapesDirty = false;
            rb.MassDirty = false;
            var com = Vector3.Transform(rb.ComLocal, objectRotation);
            body.Position = objectPosition + com;
            body.Orientation = objectRotation;
            rb.CurrentPosition = rb.PreviousPosition = objectPosition;
            rb.CurrentRotation = rb.PreviousRotation = objectRotation;
            rb.LastGoodPosition = body.Position;
            rb.LastGoodOrientation = objectRotation;
            rb.WrittenVersion = transform.Version;
        }
        if (created)
        {
            body.Velocity = rb.PendingVelocity;
            body.AngularVelocity = rb.PendingAngularVelocity;
        }
        rb.DampingDirty = true;
    }

    private void RebuildShapes(Rigidbody rb, JBody body, Vector3 objectPosition, Quaternion objectRotation)
    {
        Contacts.Release(body);
        body.ClearShapes(MassInertiaUpdateMode.Preserve);
        var inverse = Quaternion.Inverse(objectRotation);
        shapeScratch.Clear();
        var totalVolume = 0f;
        var weighted = Vector3.Zero;
        for (var i = 0; i < rb.ColliderList.Count; i++)
        {
            var collider = rb.ColliderList[i];
            collider.Shapes.Clear();
            var ct = collider.Transform;
            if (!collider.TryBuildShape(ct.LossyScale, out var inner, out var offset, out var turn, out var problem))
            {
                Log.Warning(LogCategory, $"{collider} skipped: {problem}.");
                continue;
            }
            var relativeRotation = inverse * ct.Rotation;
            var relativePosition = Vector3.Transform(ct.Position - objectPosition, inverse);
            var shape = new ColliderShape(collider, inner!, relativePosition + Vector3.Transform(offset, relativeRotation), relativeRotation * turn);
            collider.Shapes.Add(shape);
            shapeScratch.Add(shape);
            if (!collider.IsTrigger)
            {
                shape.CalculateMassInertia(out _, out var centre, out var volume);
                totalVolume += volume;
                weighted += (Vector3)centre * volume;
            }
        }
        rb.AutoCenterOfMass = totalVolume > 0f ? weighted / totalVolume : Vector3.Zero;
        var com = rb.ComLocal;
        var inertia = JSymmetricMatrix.Zero;
        foreach (var shape in shapeScratch)
        {
            var cs = (ColliderShape)shape;
            cs.Translation = (Vector3)cs.Translation - com;
            if (!cs.Owner.IsTrigger)
            {
                cs.CalculateMassInertia(out var shapeInertia, out _, out _);
                inertia += shapeInertia;
            }
        }
        if (shapeScratch.Count > 0)
        {
            body.AddShapes(shapeScratch, MassInertiaUpdateMode.Preserve);
        }
        if (totalVolume > 0f && inertia.Determinant() > 1e-20f)
        {
            body.SetMassInertia(inertia * (rb.Mass / totalVolume), rb.Mass, false);
        }
        else
        {
            // No solid shape: a point-like mass so forces still make sense.
            var unit = rb.Mass * 0.1f;
            body.SetMassInertia(new JSymmetricMatrix(unit, 0f, 0f, unit, 0f, unit), rb.Mass, false);
        }
        foreach (var collider in rb.ColliderList)
        {
            collider.MaterialVersion = -1;
        }
        shapeScratch.Clear();
    }

    private void RebuildJoint(Joint joint)
    {
        RemoveJointParts(joint);
        var live = joint.IsActiveAndEnabled && !joint.IsDestroyed && !joint.Broken;
        if (!live)
        {
            joints.Remove(joint);
            return;
        }
        if (!joints.Contains(joint))
        {
            joints.Add(joint);
        }
        var own = joint.SceneObject.GetComponent<Rigidbody>();
        if (own?.Body is null || !own.IsActiveAndEnabled)
        {
            Log.Warning(LogCategory, $"{joint} skipped: its object has no active Rigidbody.");
            return;
        }
        JBody other;
        if (joint.ConnectedBody is { } connected)
        {
            if (connected.Body is null || !connected.IsActiveAndEnabled || connected == own)
            {
                Log.Warning(LogCategory, $"{joint} skipped: its connected body is not simulated.");
                return;
            }
            other = connected.Body;
        }
        else
        {
            other = World.NullBody;
        }
        joint.ResolveAnchors(out var anchor, out var connectedAnchor);
        try
        {
            joint.OwnBody = own;
            joint.Build(World, own.Body, other, anchor, connectedAnchor, joint.WorldAxis());
            joint.Built = true;
            own.Body.SetActivationState(true);
        }
        catch (ArgumentException ex)
        {
            RemoveJointParts(joint);
            Log.Warning(LogCategory, $"{joint} skipped: {ex.Message}");
        }
    }

    private void RemoveJointParts(Joint joint)
    {
        RemoveParts(joint.LinearParts);
        RemoveParts(joint.AngularParts);
        RemoveParts(joint.OtherParts);
        joint.ClearParts();
        joint.Built = false;
    }

    private void RemoveParts(List<Jitter2.Dynamics.Constraints.Constraint> parts)
    {
        foreach (var part in parts)
        {
            if (part.IsValid)
            {
                World.Remove(part);
            }
        }
    }

    // ---- stepping ----

    /// <summary>Advances the simulation by <paramref name="dt"/> seconds and delivers its callbacks.</summary>
    public void Simulate(float dt)
    {
        if (disposed || !(dt > 0f) || !float.IsFinite(dt))
        {
            return;
        }
        SyncStructure();
        lastDt = dt;
        Stepping = true;
        try
        {
            World.Step(dt, Physics.Multithreaded);
        }
        catch (Exception ex)
        {
            faults.Report("The physics step", ex);
        }
        finally
        {
            Stepping = false;
        }
        AfterStep(dt);
    }

    private void OnPreStep(TimeStep step)
    {
        var dt = step.StepDt;
        RefreshStatics();
        for (var i = 0; i < bodies.Count; i++)
        {
            try
            {
                PrepareBody(bodies[i], dt);
            }
            catch (Exception ex)
            {
                Drop(bodies[i], ex);
            }
        }
        for (var i = 0; i < joints.Count; i++)
        {
            var joint = joints[i];
            if (!joint.Built)
            {
                continue;
            }
            try
            {
                joint.BeforeStep(dt);
            }
            catch (Exception ex)
            {
                Log.Error(LogCategory, $"{joint} failed before the step and is taken out of the simulation: {ex}");
                joint.Broken = true;
                MarkDirty(joint);
            }
        }
        Physics.RaisePreStep(dt, faults);
    }

    private void RefreshStatics()
    {
        for (var i = 0; i < statics.Count; i++)
        {
            var collider = statics[i];
            var body = collider.StaticBody!;
            var transform = collider.Transform;
            if (transform.Version != collider.StaticPoseVersion)
            {
                body.Position = transform.Position;
                body.Orientation = transform.Rotation;
                collider.StaticPoseVersion = transform.Version;
            }
            var material = collider.EffectiveMaterial;
            if (collider.MaterialVersion != material.Version)
            {
                ApplyMaterial(body, material);
                collider.MaterialVersion = material.Version;
                Contacts.RefreshMaterials(body);
            }
        }
    }

    private void PrepareBody(Rigidbody rb, float dt)
    {
        var body = rb.Body;
        if (body is null)
        {
            return;
        }
        var transform = rb.Transform;
        for (var i = 0; i < rb.ColliderList.Count; i++)
        {
            var collider = rb.ColliderList[i];
            if (collider.MaterialVersion != collider.EffectiveMaterial.Version)
            {
                ApplyMaterial(body, collider.EffectiveMaterial);
                collider.MaterialVersion = collider.EffectiveMaterial.Version;
                Contacts.RefreshMaterials(body);
            }
        }
        if (rb.DampingDirty || dt != lastDt)
        {
            body.Damping = (PerStep(rb.Drag, dt), PerStep(rb.AngularDrag, dt));
            rb.DampingDirty = false;
        }
        rb.WakePending = false;
        var moved = transform.Version != rb.WrittenVersion;
        if (rb.IsKinematic)
        {
            var targetPosition = rb.MoveTarget ?? (moved ? transform.Position : rb.CurrentPosition);
            var targetRotation = rb.RotateTarget ?? (moved ? transform.Rotation : rb.CurrentRotation);
            var targetCentre = targetPosition + Vector3.Transform(rb.ComLocal, targetRotation);
            body.Velocity = (targetCentre - (Vector3)body.Position) / dt;
            body.AngularVelocity = AngularVelocityBetween(body.Orientation, targetRotation, dt);
            if (body.Velocity.LengthSquared() > 0f || body.AngularVelocity.LengthSquared() > 0f)
            {
                body.SetActivationState(true);
            }
        }
        else
        {
            if (moved || rb.MoveTarget is not null || rb.RotateTarget is not null)
            {
                var position = rb.MoveTarget ?? (moved ? transform.Position : rb.ObjectPosition(body.Position, body.Orientation));
                var rotation = rb.RotateTarget ?? (moved ? transform.Rotation : (Quaternion)body.Orientation);
                body.Position = position + Vector3.Transform(rb.ComLocal, rotation);
                body.Orientation = rotation;
                if (moved)
                {
                    // A teleport: drawing should not glide from the old place.
                    rb.PreviousPosition = rb.CurrentPosition = position;
                    rb.PreviousRotation = rb.CurrentRotation = rotation;
                }
            }
            var force = rb.AccumulatedForce;
            if (force != Vector3.Zero)
            {
                JVector impulse = force * dt;
                body.ApplyImpulse(impulse, true);
            }
            var torque = rb.AccumulatedTorque;
            if (torque != Vector3.Zero)
            {
                body.AngularVelocity = (Vector3)body.AngularVelocity + Rigidbody.InverseInertiaTimes(body, torque * dt);
            }
        }
        rb.MoveTarget = null;
        rb.RotateTarget = null;
        rb.AccumulatedForce = Vector3.Zero;
        rb.AccumulatedTorque = Vector3.Zero;
        rb.WrittenVersion = transform.Version;
    }

    private static float PerStep(float dragPerSecond, float dt) => dragPerSecond <= 0f ? 0f : dragPerSecond * dt / (1f + (dragPerSecond * dt));

    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (delta.W < 0f)
        {
            delta = Quaternion.Negate(delta);
        }
        var sinHalf = MathF.Sqrt((delta.X * delta.X) + (delta.Y * delta.Y) + (delta.Z * delta.Z));
        if (sinHalf < 1e-7f)
        {
            return Vector3.Zero;
        }
        var angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt);
    }

    private void OnPostStep(TimeStep step)
    {
        Contacts.AfterSolve();
        try
        {
            Triggers.AfterStep();
        }
        catch (Exception ex)
        {
            faults.Report("Trigger bookkeeping", ex);
        }
    }

    /// <summary>A body whose step threw leaves the simulation (its object stays); enabling it again brings it back.</summary>
    private void Drop(Rigidbody rb, Exception ex)
    {
        if (rb.Dropped)
        {
            return;
        }
        Log.Error(LogCategory, $"{rb} failed in the physics step and is taken out of the simulation: {ex}");
        rb.Dropped = true;
        MarkDirty(rb);
    }

    private void AfterStep(float dt)
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            try
            {
                SettleBody(bodies[i]);
            }
            catch (Exception ex)
            {
                Drop(bodies[i], ex);
            }
        }
        try
        {
            CheckJointBreaks(dt);
        }
        catch (Exception ex)
        {
            faults.Report("Joint breaks", ex);
        }
        Physics.RaisePostStep(dt, faults);
        try
        {
            Triggers.Dispatch();
            Contacts.Dispatch();
        }
        catch (Exception ex)
        {
            faults.Report("Contact callbacks", ex);
        }
        for (var i = 0; i < brokenJoints.Count; i++)
        {
            var joint = brokenJoints[i];
            var components = joint.SceneObject.Components;
            for (var c = 0; c < components.Count; c++)
            {
                if (components[c] is { IsActiveAndEnabled: true } listener)
                {
                    try
                    {
                        listener.OnJointBreak(joint.BreakForce);
                    }
                    catch (Exception ex)
                    {
                        Log.Error(LogCategory, $"OnJointBreak of {listener} failed: {ex}");
                    }
                }
            }
            SceneObject.Destroy(joint);
        }
        brokenJoints.Clear();
    }

    private static bool Finite(JVector v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private void SettleBody(Rigidbody rb)
    {
        var body = rb.Body;
        if (body is null)
        {
            return;
        }
        var orientation = body.Orientation;
        if (!Finite(body.Position) || !Finite(body.Velocity) || !Finite(body.AngularVelocity)
            || !float.IsFinite(orientation.X) || !float.IsFinite(orientation.Y) || !float.IsFinite(orientation.Z) || !float.IsFinite(orientation.W))
        {
            Log.Error(LogCategory, $"{rb} reached a non-finite state (position {body.Position}, velocity {body.Velocity}); reset to its last good pose.");
            body.Position = rb.LastGoodPosition;
            body.Orientation = rb.LastGoodOrientation;
            body.Velocity = JVector.Zero;
            body.AngularVelocity = JVector.Zero;
            rb.PreviousPosition = rb.CurrentPosition;
            rb.PreviousRotation = rb.CurrentRotation;
        }
        else
        {
            rb.LastGoodPosition = body.Position;
            rb.LastGoodOrientation = body.Orientation;
        }
        var position = rb.ObjectPosition(body.Position, body.Orientation);
        Quaternion rotation = body.Orientation;
        rb.PreviousPosition = rb.CurrentPosition;
        rb.PreviousRotation = rb.CurrentRotation;
        rb.CurrentPosition = position;
        rb.CurrentRotation = rotation;
        if (rb.PreviousPosition == position && rb.PreviousRotation == rotation && rb.Transform.Version == rb.WrittenVersion)
        {
            return;
        }
        rb.Transform.SetPositionAndRotation(position, rotation);
        rb.WrittenVersion = rb.Transform.Version;
    }

    private void CheckJointBreaks(float dt)
    {
        for (var i = 0; i < joints.Count; i++)
        {
            var joint = joints[i];
            if (!joint.Built)
            {
                continue;
            }
            var force = SumImpulse(joint.LinearParts) / dt;
            var torque = SumImpulse(joint.AngularParts) / dt;
            joint.CurrentForce = force;
            joint.CurrentTorque = torque;
            if (force > joint.BreakForce || torque > joint.BreakTorque)
            {
                RemoveJointParts(joint);
                joint.Broken = true;
                brokenJoints.Add(joint);
            }
        }
        for (var i = 0; i < brokenJoints.Count; i++)
        {
            joints.Remove(brokenJoints[i]);
        }
    }

    private static float SumImpulse(List<Jitter2.Dynamics.Constraints.Constraint> parts)
    {
        var total = 0f;
        foreach (var part in parts)
        {
            total += part switch
            {
                Jitter2.Dynamics.Constraints.BallSocket b => ((Vector3)b.Impulse).Length(),
                Jitter2.Dynamics.Constraints.FixedAngle f => ((Vector3)f.Impulse).Length(),
                Jitter2.Dynamics.Constraints.HingeAngle h => ((Vector3)h.Impulse).Length(),
                Jitter2.Dynamics.Constraints.PointOnLine l => ((Vector3)l.Impulse).Length(),
                Jitter2.Dynamics.Constraints.PointOnPlane p => MathF.Abs(p.Impulse),
                Jitter2.Dynamics.Constraints.TwistAngle t => MathF.Abs(t.Impulse),
                Jitter2.Dynamics.Constraints.DistanceLimit d => MathF.Abs(d.Impulse),
                _ => 0f,
            };
        }
        return total;
    }

    /// <summary>Per frame, after Update: interpolating bodies show a blend of their last two step poses.</summary>
    public void Tick(float deltaTime, float unscaledDeltaTime)
    {
        var fraction = Math.Clamp(hookedHost?.FixedStepFraction ?? 1f, 0f, 1f);
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            if (rb.Interpolation != RigidbodyInterpolation.Interpolate || rb.Body is null || rb.Transform.Version != rb.WrittenVersion)
            {
                continue;
            }
            var position = Vector3.Lerp(rb.PreviousPosition, rb.CurrentPosition, fraction);
            var rotation = Quaternion.Slerp(rb.PreviousRotation, rb.CurrentRotation, fraction);
            rb.Transform.SetPositionAndRotation(position, rotation);
            rb.WrittenVersion = rb.Transform.Version;
        }
    }
}
