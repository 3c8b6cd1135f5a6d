/*
 * Keeps the Jitter bodies and constraints in line with the scene's components. The MarkDirty
 * methods only queue a component; Apply then works through the queues in a fixed order: dead
 * bodies out, colliders to their owners, live bodies built, joints last. A stage can queue work
 * for a later one, as when a collider marks its old and new body, or a new body marks the joints
 * that waited for it. State is split between the lists here and fields on the components, such as
 * Slot, Owner, Body and Shapes, which must change together. Nothing here checks for a running
 * step, so the caller must.
 */
using System.Numerics;
using Jitter2;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using Stuntline.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Stuntline.Engine.Physics;

/// <summary>
/// The shape of the simulation, changed only on the main thread between steps: which bodies, static colliders
/// and joints exist. Colliders find the nearest live body up their hierarchy (or get a static body of their
/// own), bodies are rebuilt with their shapes, centre of mass and inertia, joints are built between them.
/// Changes are marked dirty and applied together.
/// </summary>
internal sealed class PhysicsStructure(World world, ContactTracker contacts)
{
    private const string LogCategory = "Physics";

    /// <summary>
    /// A body's Slot is its index in this list, or -1 while it is not in it; Track and RemoveBody
    /// keep the two in agreement.
    /// </summary>
    private readonly List<Rigidbody> bodies = [];
    private readonly List<Collider> statics = [];
    private readonly List<Joint> joints = [];
    /// <summary>
    /// Each dirty queue is a list with a set beside it: the set turns away a second mark, and the
    /// list keeps the order and can grow while Apply walks it by index.
    /// </summary>
    private readonly List<Collider> dirtyColliders = [];
    private readonly HashSet<Collider> dirtyColliderSet = [];
    private readonly List<Rigidbody> dirtyBodies = [];
    private readonly HashSet<Rigidbody> dirtyBodySet = [];
    private readonly List<Joint> dirtyJoints = [];
    private readonly HashSet<Joint> dirtyJointSet = [];
    /// <summary>
    /// Shared by BuildStaticBody and RebuildShapes. Both clear it before filling it, so shapes left
    /// by a build that threw do not end up in the next body.
    /// </summary>
    private readonly List<RigidBodyShape> shapeScratch = [];

    public IReadOnlyList<Rigidbody> Bodies => bodies;

    /// <summary>Colliders with a static body of their own.</summary>
    public IReadOnlyList<Collider> Statics => statics;

    /// <summary>Live joints, built or waiting for their bodies.</summary>
    public List<Joint> Joints => joints;

    /// <summary>
    /// Does not tell whose colliders are pending, because the owner is known only after
    /// ResolveCollider has run.
    /// </summary>
    public bool HasDirtyColliders => dirtyColliders.Count > 0;

    public bool IsDirty(Rigidbody body) => dirtyBodySet.Contains(body);

    /// <summary>Gives a body its place in the list that steps walk, once.</summary>
    public void Track(Rigidbody body)
    {
        // A Slot of 0 or more means the body is listed already, so Attach and BuildBody can both
        // call this.
        if (body.Slot < 0)
        {
            body.Slot = bodies.Count;
            bodies.Add(body);
        }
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

    /// <summary>Applies every pending structural change: colliders find their owners, bodies rebuild, joints build.</summary>
    public void Apply()
    {
        // Bodies first, so colliders can tell which owners are alive.
        for (var i = 0; i < dirtyBodies.Count; i++)
        {
            // Walked by index because RemoveBody can append to this list: a collider it frees
            // marks the body that takes it over.
            var body = dirtyBodies[i];
            if (!body.IsActiveAndEnabled || body.IsDestroyed || body.Dropped)
            {
                RemoveBody(body);
            }
        }
        // Has to come before the build loop: it fills the owners' ColliderList and can mark more
        // bodies, which that loop then reaches.
        ResolveDirtyColliders();
        for (var i = 0; i < dirtyBodies.Count; i++)
        {
            var body = dirtyBodies[i];
            if (body.IsActiveAndEnabled && !body.IsDestroyed && !body.Dropped)
            {
                // Caught per body, so one that cannot be built does not keep the rest from being
                // built.
                try
                {
                    BuildBody(body);
                }
                catch (Exception ex)
                {
                    Drop(body, ex);
                    // The removal loop above has already passed, so the body is taken out
                    // directly. The mark made by Drop adds nothing here, as the body is still in
                    // the dirty set.
                    RemoveBody(body);
                }
            }
        }
        dirtyBodies.Clear();
        dirtyBodySet.Clear();
        for (var i = 0; i < dirtyJoints.Count; i++)
        {
            // Joints come last because they connect finished Jitter bodies, and both removing and
            // creating a body can mark joints.
            RebuildJoint(dirtyJoints[i]);
        }
        dirtyJoints.Clear();
        dirtyJointSet.Clear();
    }

    /// <summary>A body whose step threw leaves the simulation (its object stays); enabling it again brings it back.</summary>
    public void Drop(Rigidbody body, Exception ex)
    {
        if (body.Dropped)
        {
            return;
        }
        Log.Error(LogCategory, $"{body} failed in the physics step and is taken out of the simulation: {ex}");
        body.Dropped = true;
        // Only marks the body and leaves the world untouched; the next Apply sees Dropped and
        // removes it.
        MarkDirty(body);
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
                // Leaves the collider with no static body and no shapes. It is tried again only
                // when something marks it dirty.
                RemoveStaticBody(collider);
                collider.Shapes.Clear();
            }
        }
        dirtyColliders.Clear();
        dirtyColliderSet.Clear();
    }

    /// <summary>
    /// Walks from the collider's own object towards the root, so the nearest enabled body wins.
    /// Dropped is not looked at: colliders of a dropped body stay with it and leave the simulation
    /// too, instead of turning into static ones.
    /// </summary>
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
        // The collider leaves its old body even if the same one is found again. Marking a changed
        // collider is therefore enough to get that body's shapes rebuilt.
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
            // The tracker lets go of the body while it is still in the world; RemoveBody keeps the
            // same order.
            contacts.Release(body);
            world.Remove(body);
            statics.Remove(collider);
            collider.StaticBody = null;
            collider.Shapes.Clear();
        }
    }

    private void BuildStaticBody(Collider collider)
    {
        var transform = collider.Transform;
        // Scale is built into the shape because a Jitter body has only a position and an
        // orientation.
        var scale = transform.LossyScale;
        shapeScratch.Clear();
        if (collider is MeshCollider mesh)
        {
            // Both failure paths return before a Jitter body is created, so a skipped collider
            // keeps a null StaticBody and empty Shapes.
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
        var body = world.CreateRigidBody();
        body.Tag = collider;
        body.MotionType = MotionType.Static;
        // Posed before the shapes go in: moving a body re-fits every shape in the broad phase, which for a
        // track's triangle mesh cost more than inserting them.
        body.Position = transform.Position;
        body.Orientation = transform.Rotation;
        // Preserve skips working out mass and inertia from the shapes, which a static body does
        // not need.
        body.AddShapes(shapeScratch, MassInertiaUpdateMode.Preserve);
        ApplyMaterial(body, collider.EffectiveMaterial);
        // The material and pose versions are stored together with the values just applied, so a
        // later change to either shows as a different version.
        collider.MaterialVersion = collider.EffectiveMaterial.Version;
        collider.Shapes.AddRange(shapeScratch);
        collider.StaticBody = body;
        collider.StaticPoseVersion = transform.Version;
        statics.Add(collider);
        contacts.Subscribe(body);
        shapeScratch.Clear();
    }

    /// <summary>
    /// Friction and restitution belong to the whole Jitter body, so a body made of several
    /// colliders has one value of each.
    /// </summary>
    internal static void ApplyMaterial(JBody body, PhysicMaterial material)
    {
        body.Friction = material.SolverFriction;
        body.Restitution = material.Bounciness;
    }

    private void RemoveBody(Rigidbody body)
    {
        if (body.Body is { } jb)
        {
            // The velocities outlive the Jitter body: BuildBody gives them to the next one, so a
            // body switched off and on again goes on moving as before.
            body.PendingVelocity = jb.Velocity;
            body.PendingAngularVelocity = jb.AngularVelocity;
            contacts.Release(jb);
            world.Remove(jb);
            body.Body = null;
        }
        foreach (var collider in body.ColliderList)
        {
            // With Owner already null, ResolveCollider skips its detach branch and does not mark
            // this body for another rebuild.
            collider.Owner = null;
            collider.Shapes.Clear();
            MarkDirty(collider);
        }
        // Emptied before ResolveDirtyColliders runs below, since that can put colliders back into
        // this same list when the body is dropped but still enabled.
        body.ColliderList.Clear();
        if (body.Slot >= 0)
        {
            // Removes by moving the last body into the gap. Taking A out of [A, B, C] puts C in
            // slot 0 and leaves [C, B]. If the body is itself the last, it is written over itself,
            // so its Slot must be set to -1 only at the end.
            var last = bodies[^1];
            bodies[body.Slot] = last;
            last.Slot = body.Slot;
            bodies.RemoveAt(bodies.Count - 1);
            body.Slot = -1;
        }
        for (var i = 0; i < joints.Count; i++)
        {
            // These joints lose one of their ends, so they are marked for RebuildJoint, which
            // takes their parts away and lets them wait.
            if (joints[i].OwnBody == body || joints[i].ConnectedBody == body)
            {
                MarkDirty(joints[i]);
            }
        }
        // Colliders freed here find new owners in this same sync.
        ResolveDirtyColliders();
    }

    private void BuildBody(Rigidbody rb)
    {
        var transform = rb.Transform;
        var created = false;
        // An existing Jitter body is kept and only refitted, so it holds on to its velocity; a new
        // one takes its settings from the component.
        if (rb.Body is null)
        {
            var jb = world.CreateRigidBody();
            jb.Tag = rb;
            jb.MotionType = rb.IsKinematic ? MotionType.Kinematic : MotionType.Dynamic;
            jb.AffectedByGravity = rb.UseGravity;
            jb.EnableCcd = rb.ContinuousCollisionDetection;
            rb.Body = jb;
            contacts.Subscribe(jb);
            created = true;
            Track(rb);
        }
        var body = rb.Body;
        if (rb.ShapesDirty || rb.MassDirty || created)
        {
            // Keep the object where it is while the centre of mass moves under it.
            var objectPosition = created || transform.Version != rb.WrittenVersion ? transform.Position : rb.ObjectPosition(body.Position, body.Orientation);
            // A version other than WrittenVersion means the game moved the transform, so the
            // transform wins. Otherwise the physics pose is used, as the transform may show an
            // interpolated one.
            var objectRotation = created || transform.Version != rb.WrittenVersion ? transform.Rotation : (Quaternion)body.Orientation;
            // Comes after the pose was read and before ComLocal is used below, because it replaces
            // AutoCenterOfMass, on which both can depend.
            RebuildShapes(rb, body, objectPosition, objectRotation);
            rb.ShapesDirty = false;
            rb.MassDirty = false;
            // A Jitter body's position is its centre of mass, not the object's origin. With the
            // object at (0, 2, 0), unrotated, and ComLocal (0, 0.5, 0), the body goes to (0, 2.5,
            // 0); ObjectPosition subtracts the same offset to get back.
            var com = Vector3.Transform(rb.ComLocal, objectRotation);
            body.Position = objectPosition + com;
            body.Orientation = objectRotation;
            // Previous and current pose are made equal so that interpolation does not slide in
            // from an older pose. These hold the object's origin, while LastGoodPosition holds the
            // centre of mass.
            rb.CurrentPosition = rb.PreviousPosition = objectPosition;
            rb.CurrentRotation = rb.PreviousRotation = objectRotation;
            rb.LastGoodPosition = body.Position;
            rb.LastGoodOrientation = objectRotation;
            // Without this the next check would take the pose just used for a move made by the
            // game.
            rb.WrittenVersion = transform.Version;
        }
        if (created)
        {
            body.Velocity = rb.PendingVelocity;
            body.AngularVelocity = rb.PendingAngularVelocity;
            // Joints that waited for this body (switched off, now back) build again.
            for (var i = 0; i < joints.Count; i++)
            {
                // The joint's own side is matched by SceneObject because OwnBody is set only once
                // RebuildJoint gets as far as building. Apply reaches the joints marked here in
                // the same run.
                if (!joints[i].Built && (joints[i].ConnectedBody == rb || joints[i].SceneObject == rb.SceneObject))
                {
                    MarkDirty(joints[i]);
                }
            }
        }
        // Drag is not copied to the Jitter body in this method; the flag leaves it marked as still
        // to be applied.
        rb.DampingDirty = true;
    }

    /// <summary>
    /// Works in two passes. The first places the shapes relative to the object's origin and finds
    /// the centre of mass; the second shifts them so that this centre is the origin, as Jitter
    /// expects, and sums their inertia there.
    /// </summary>
    private void RebuildShapes(Rigidbody rb, JBody body, Vector3 objectPosition, Quaternion objectRotation)
    {
        contacts.Release(body);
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
            // The offset is in the collider's own axes, so it is turned into the body's axes
            // before it is added. For an unrotated object at (1, 0, 0) with a collider at (1, 2,
            // 0) and offset (0, 0.5, 0), the shape lands at (0, 2.5, 0).
            var shape = new ColliderShape(collider, inner!, relativePosition + Vector3.Transform(offset, relativeRotation), relativeRotation * turn);
            collider.Shapes.Add(shape);
            shapeScratch.Add(shape);
            // Triggers get a shape but add no volume, so they shift neither the centre of mass nor
            // the inertia.
            if (!collider.IsTrigger)
            {
                shape.CalculateMassInertia(out _, out var centre, out var volume);
                totalVolume += volume;
                weighted += (Vector3)centre * volume;
            }
        }
        // The average of the shape centres weighted by volume: volumes 1 and 3 centred at x = 0
        // and x = 4 give x = 3. It must be stored before ComLocal is read, which falls back to it
        // when no override is set.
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
        // The solver uses the inverse of the inertia, so a matrix too close to singular is not
        // passed on. The sum is for density 1, and Mass / totalVolume scales it: mass 10 over
        // volume 2 multiplies it by 5.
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
            // Marks the material as not yet applied; unlike BuildStaticBody, this method does not
            // set friction or bounce.
            collider.MaterialVersion = -1;
        }
        shapeScratch.Clear();
    }

    private void RebuildJoint(Joint joint)
    {
        // The old parts go first in every case, so a rebuild never leaves two sets of constraints
        // on one joint.
        RemoveJointParts(joint);
        var live = joint.IsActiveAndEnabled && !joint.IsDestroyed && !joint.Broken;
        if (!live)
        {
            joints.Remove(joint);
            return;
        }
        // Listed before the checks below, so a joint that cannot be built yet is still found by
        // BuildBody when its body arrives.
        if (!joints.Contains(joint))
        {
            joints.Add(joint);
        }
        var own = joint.SceneObject.GetComponent<Rigidbody>();
        // A body switched off (or going with its scene) leaves the joint waiting without a word: it is rebuilt when
        // the body comes back. A missing or unbuildable body is a set-up mistake and is logged.
        if (own is { IsActiveAndEnabled: false } || joint.ConnectedBody is { IsActiveAndEnabled: false })
        {
            return;
        }
        if (own?.Body is null)
        {
            Log.Warning(LogCategory, $"{joint} skipped: its object has no active Rigidbody.");
            return;
        }
        JBody other;
        if (joint.ConnectedBody is { } connected)
        {
            if (connected.Body is null || connected == own)
            {
                Log.Warning(LogCategory, $"{joint} skipped: its connected body is not simulated.");
                return;
            }
            other = connected.Body;
        }
        else
        {
            // With no connected body, the joint is fixed to the world through Jitter's immovable
            // null body.
            other = world.NullBody;
        }
        joint.ResolveAnchors(out var anchor, out var connectedAnchor);
        try
        {
            joint.OwnBody = own;
            joint.Build(world, own.Body, other, anchor, connectedAnchor, joint.WorldAxis());
            joint.Built = true;
            // A sleeping body would not react to its new joint until something else woke it.
            own.Body.SetActivationState(true);
        }
        catch (ArgumentException ex)
        {
            // Takes out parts that Build had listed before it threw. The joint stays in the list
            // unbuilt and can be tried again once marked.
            RemoveJointParts(joint);
            Log.Warning(LogCategory, $"{joint} skipped: {ex.Message}");
        }
    }

    /// <summary>
    /// Does not take the joint out of the joints list; RebuildJoint and CheckJointBreaks do that
    /// themselves.
    /// </summary>
    public void RemoveJointParts(Joint joint)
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
            // Jitter removes a body's constraints along with the body, so a part may already be
            // gone by now.
            if (part.IsValid)
            {
                world.Remove(part);
            }
        }
    }
}
