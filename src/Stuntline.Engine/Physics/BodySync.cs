/*
 * Moves poses both ways between scene transforms and physics bodies around each simulation step.
 * BeforeStep refreshes the static bodies, then feeds each moving body its targets, forces and
 * damping; AfterStep checks the result and writes it to the transform; Interpolate may redraw the
 * transform between steps. The three are linked by WrittenVersion: each write here stores the
 * transform's version, so a different version later means other code moved the object. A write
 * that did not store it would be taken for a game move at the next BeforeStep.
 */
using System.Numerics;
using Jitter2.LinearMath;
using Stuntline.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Stuntline.Engine.Physics;

/// <summary>
/// Keeps the scene's transforms and Jitter's bodies in step. Before a step, transforms that game code moved,
/// kinematic targets, queued forces, damping and materials go to the bodies; after it, the bodies' poses come
/// back to the transforms (a body that reached a non-finite state is put back where it last was good); once a
/// frame, interpolating bodies show a blend of their last two step poses.
/// </summary>
internal sealed class BodySync(PhysicsStructure structure, ContactTracker contacts)
{
    private const string LogCategory = "Physics";

    /// <summary>
    /// Before a step of <paramref name="dt"/> seconds; <paramref name="lastDt"/> is the step before it. A body
    /// that throws is dropped, the others still step.
    /// </summary>
    public void BeforeStep(float dt, float lastDt)
    {
        RefreshStatics();
        var bodies = structure.Bodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            try
            {
                PrepareBody(bodies[i], dt, lastDt);
            }
            catch (Exception ex)
            {
                structure.Drop(bodies[i], ex);
            }
        }
    }

    /// <summary>After a step: every body's pose goes back to its transform; a body that throws is dropped.</summary>
    public void AfterStep()
    {
        var bodies = structure.Bodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            try
            {
                SettleBody(bodies[i]);
            }
            catch (Exception ex)
            {
                structure.Drop(bodies[i], ex);
            }
        }
    }

    /// <summary>Per frame, after Update: interpolating bodies show a blend of their last two step poses.</summary>
    /// <param name="fraction">How far the host's clock is between the last step and the next (0..1).</param>
    public void Interpolate(float fraction)
    {
        var bodies = structure.Bodies;
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            // A version mismatch means other code moved the transform since the last write here;
            // blending over it would lose that move before BeforeStep could read it.
            if (rb.Interpolation != RigidbodyInterpolation.Interpolate || rb.Body is null || rb.Transform.Version != rb.WrittenVersion)
            {
                continue;
            }
            var position = Vector3.Lerp(rb.PreviousPosition, rb.CurrentPosition, fraction);
            var rotation = Quaternion.Slerp(rb.PreviousRotation, rb.CurrentRotation, fraction);
            rb.Transform.SetPositionAndRotation(position, rotation);
            // Claims the blended pose as our own write, so the next BeforeStep does not push it
            // into the body.
            rb.WrittenVersion = rb.Transform.Version;
        }
    }

    private void RefreshStatics()
    {
        var statics = structure.Statics;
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
            // Setting Collider.Material resets MaterialVersion to -1, so the versions differ here
            // even when the old and new materials share a version number.
            if (collider.MaterialVersion != material.Version)
            {
                PhysicsStructure.ApplyMaterial(body, material);
                collider.MaterialVersion = material.Version;
                contacts.RefreshMaterials(body);
            }
        }
    }

    private void PrepareBody(Rigidbody rb, float dt, float lastDt)
    {
        var body = rb.Body;
        // Leaves before the clearing at the end, so queued targets and forces stay on the
        // Rigidbody.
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
                PhysicsStructure.ApplyMaterial(body, collider.EffectiveMaterial);
                collider.MaterialVersion = collider.EffectiveMaterial.Version;
                contacts.RefreshMaterials(body);
            }
        }
        // The damping fraction is worked out for one step length, so a changed dt makes it stale
        // even when the drag is the same.
        if (rb.DampingDirty || dt != lastDt)
        {
            body.Damping = (PerStep(rb.Drag, dt), PerStep(rb.AngularDrag, dt));
            rb.DampingDirty = false;
        }
        rb.WakePending = false;
        var moved = transform.Version != rb.WrittenVersion;
        if (rb.IsKinematic && rb.TeleportPending)
        {
            // A kinematic teleport jumps straight to the transform's pose; zero velocity keeps the
            // step from carrying the body past it.
            Place(rb, body, transform.Position, transform.Rotation);
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
        }
        else if (rb.IsKinematic)
        {
            // An explicit target wins over a moved transform. With neither, the last step pose is
            // used, not the transform, which may be showing an interpolated blend.
            var targetPosition = rb.MoveTarget ?? (moved ? transform.Position : rb.CurrentPosition);
            var targetRotation = rb.RotateTarget ?? (moved ? transform.Rotation : rb.CurrentRotation);
            var targetCentre = targetPosition + Vector3.Transform(rb.ComLocal, targetRotation);
            // A kinematic body is driven by velocity, so the step itself carries it to the target:
            // 0.1 m away at dt 0.02 gives 5 m/s.
            body.Velocity = (targetCentre - (Vector3)body.Position) / dt;
            body.AngularVelocity = AngularVelocityBetween(body.Orientation, targetRotation, dt);
            // A sleeping body would not follow its new velocity, so it is woken; one already on
            // target is left alone and may sleep.
            if (body.Velocity.LengthSquared() > 0f || body.AngularVelocity.LengthSquared() > 0f)
            {
                body.SetActivationState(true);
            }
        }
        else
        {
            if (moved || rb.MoveTarget is not null || rb.RotateTarget is not null)
            {
                // Position and rotation fall back separately, so moving only one keeps the body's
                // own value for the other.
                var position = rb.MoveTarget ?? (moved ? transform.Position : rb.ObjectPosition(body.Position, body.Orientation));
                var rotation = rb.RotateTarget ?? (moved ? transform.Rotation : (Quaternion)body.Orientation);
                if (moved)
                {
                    Place(rb, body, position, rotation);
                }
                else
                {
                    // A target without a moved transform leaves the stored step poses alone, so
                    // interpolation glides from the old place, unlike Place.
                    body.Position = position + Vector3.Transform(rb.ComLocal, rotation);
                    body.Orientation = rotation;
                }
            }
            var force = rb.AccumulatedForce;
            if (force != Vector3.Zero)
            {
                // A force held for the whole step equals one impulse: 100 N at dt 0.02 gives 2
                // N·s.
                JVector impulse = force * dt;
                body.ApplyImpulse(impulse, true);
            }
            var torque = rb.AccumulatedTorque;
            if (torque != Vector3.Zero)
            {
                body.AngularVelocity = (Vector3)body.AngularVelocity + Rigidbody.InverseInertiaTimes(body, torque * dt);
            }
        }
        // Targets and forces last for one step; left in place, they would be applied again at the
        // next one. Storing the version marks the transform's move as handled.
        rb.MoveTarget = null;
        rb.RotateTarget = null;
        rb.TeleportPending = false;
        rb.AccumulatedForce = Vector3.Zero;
        rb.AccumulatedTorque = Vector3.Zero;
        rb.WrittenVersion = transform.Version;
    }

    /// <summary>A teleport: the body is put there, and drawing does not glide from the old place.</summary>
    private static void Place(Rigidbody rb, JBody body, Vector3 position, Quaternion rotation)
    {
        // The body's position is its centre of mass, so the local offset is rotated and added: an
        // origin at zero with ComLocal (0, 0.5, 0) and no turn puts the body at (0, 0.5, 0).
        body.Position = position + Vector3.Transform(rb.ComLocal, rotation);
        body.Orientation = rotation;
        rb.PreviousPosition = rb.CurrentPosition = position;
        rb.PreviousRotation = rb.CurrentRotation = rotation;
    }

    /// <summary>
    /// Dividing by 1 + drag * dt keeps the fraction below 1 for large drags: drag 50 at dt 0.02
    /// gives 1 / 2 = 0.5, where the plain product would already be 1.
    /// </summary>
    private static float PerStep(float dragPerSecond, float dt) => dragPerSecond <= 0f ? 0f : dragPerSecond * dt / (1f + (dragPerSecond * dt));

    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var delta = Quaternion.Normalize(to * Quaternion.Inverse(from));
        // A quaternion and its negation are the same rotation; a positive W picks the shorter way,
        // so a 270 degree turn becomes 90 degrees the other way.
        if (delta.W < 0f)
        {
            delta = Quaternion.Negate(delta);
        }
        var sinHalf = MathF.Sqrt((delta.X * delta.X) + (delta.Y * delta.Y) + (delta.Z * delta.Z));
        // With almost no turn the axis is undefined, and dividing by sinHalf would blow up.
        if (sinHalf < 1e-7f)
        {
            return Vector3.Zero;
        }
        // For a quarter turn sinHalf and W are both about 0.707, so the angle is 2 * π/4 = π/2;
        // over 0.02 s that is about 78.5 rad/s.
        var angle = 2f * MathF.Atan2(sinHalf, delta.W);
        return new Vector3(delta.X, delta.Y, delta.Z) / sinHalf * (angle / dt);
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
            // Only a pose that passed the finite check is stored, so there is a usable one to
            // return to.
            rb.LastGoodPosition = body.Position;
            rb.LastGoodOrientation = body.Orientation;
        }
        // Converts from the centre of mass back to the object's origin, the reverse of the offset
        // added in Place. A body that was just reset passes through here too, so its transform
        // gets the restored pose.
        var position = rb.ObjectPosition(body.Position, body.Orientation);
        Quaternion rotation = body.Orientation;
        rb.PreviousPosition = rb.CurrentPosition;
        rb.PreviousRotation = rb.CurrentRotation;
        rb.CurrentPosition = position;
        rb.CurrentRotation = rotation;
        // A body at rest is not written again, which leaves its transform's version unchanged; a
        // transform changed by other code is still overwritten with the body's pose.
        if (rb.PreviousPosition == position && rb.PreviousRotation == rotation && rb.Transform.Version == rb.WrittenVersion)
        {
            return;
        }
        rb.Transform.SetPositionAndRotation(position, rotation);
        rb.WrittenVersion = rb.Transform.Version;
    }
}
