/*
 * Owns the Jitter2 world of one engine context and runs it from the fixed-step hook, or from
 * direct calls to Simulate. Attaching a component only marks it, so many additions are applied in
 * one go, while detaching also calls SyncStructure to apply the removal at once. The Stepping flag
 * guards the structure: while it is set, SyncStructure does nothing and marks wait for a later
 * call. OnPreStep and OnPostStep run inside the step, but AfterStep runs once the flag is cleared,
 * so contact, trigger and joint callbacks may change the structure.
 */
using System.Numerics;
using Jitter2;
using Stuntline.Engine.Core;
using JBody = Jitter2.Dynamics.RigidBody;

namespace Stuntline.Engine.Physics;

/// <summary>
/// The simulation of one context, over a Jitter2 world. Components register here; structural changes (new
/// shapes, bodies, joints) are applied on the main thread before a step, never inside one
/// (<see cref="PhysicsStructure"/>). Each step: structure, then the step itself (pre-step: poses, kinematic
/// moves, forces and joint drives go to the bodies; post-step: contact bookkeeping), then poses back to the
/// transforms (<see cref="BodySync"/>), joint breaks, and the contact and trigger callbacks.
/// </summary>
internal sealed class PhysicsWorld : IFrameTicker, IDisposable
{
    private const string LogCategory = "Physics";
    /// <summary>
    /// Current reads the slot without making a world and Instance makes one, so a property setter
    /// or OnDisable that uses Current does not start a simulation.
    /// </summary>
    private static readonly ContextSlot<PhysicsWorld> Slot = new(static context => new PhysicsWorld(context));

    private readonly PhysicsSettings settings;
    private readonly FrameHooks hooks;
    private readonly PhysicsStructure structure;
    private readonly BodySync sync;
    private readonly List<Joint> brokenJoints = [];
    private readonly FaultLog faults = new(LogCategory);
    /// <summary>
    /// Kept in a field because Dispose must hand the same delegate back to remove the hook.
    /// </summary>
    private readonly Action<float> stepHook;
    private float lastDt = 0.02f;
    private bool disposed;

    private PhysicsWorld(EngineContext context)
    {
        settings = PhysicsSettings.In(context);
        // The listener is static in Jitter, so it is shared by the worlds of all contexts. The
        // static lambda captures nothing and so keeps no PhysicsWorld alive.
        Jitter2.Logger.Listener = static (level, message) =>
        {
            if (level != Jitter2.Logger.LogLevel.Information)
            {
                Log.Warning(LogCategory, message);
            }
        };
        World = new World
        {
            Gravity = settings.Gravity,
            SolveMode = settings.Deterministic ? SolveMode.Deterministic : SolveMode.Regular,
            SubstepCount = settings.SubstepCount,
            SolverIterations = settings.SolverIterations,
        };
        // Runs before the step events are hooked up; structure, sync, Contacts and Triggers are
        // still null here, and the handlers need them.
        JitterPrimer.Prime(World);
        Triggers = new TriggerTracker();
        Contacts = new ContactTracker();
        structure = new PhysicsStructure(World, Contacts);
        sync = new BodySync(structure, Contacts);
        World.BroadPhaseFilter = new CollisionFilter(settings.Layers, Triggers);
        World.PreStep += OnPreStep;
        World.PostStep += OnPostStep;
        stepHook = dt =>
        {
            // Read on each fixed step, so automatic stepping can be switched at any time; while it
            // is off, only direct calls to Simulate advance the world.
            if (settings.AutoSimulation)
            {
                Simulate(dt);
            }
        };
        hooks = FrameHooks.In(context);
        hooks.AddFixedStepHook(stepHook);
        hooks.AddTicker(this);
    }

    /// <summary>The world of the current context if one was made there.</summary>
    public static PhysicsWorld? Current => Slot.IfMade;

    /// <summary>The world of the current context, made on first use.</summary>
    public static PhysicsWorld Instance => Slot.Value;

    public World World { get; }

    public ContactTracker Contacts { get; }

    public TriggerTracker Triggers { get; }

    /// <summary>Buffers and filters the queries of this world reuse.</summary>
    public QueryScratch Queries { get; } = new();

    /// <summary>True inside the Jitter step; structural changes wait while it is.</summary>
    public bool Stepping { get; private set; }

    public IReadOnlyList<Rigidbody> Bodies => structure.Bodies;

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }
        // Set before the world goes, so that later calls to Simulate and SyncStructure return
        // without touching it.
        disposed = true;
        hooks.RemoveFixedStepHook(stepHook);
        hooks.RemoveTicker(this);
        World.Dispose();
    }

    // ---- registration ----

    public void Attach(Collider collider) => MarkDirty(collider);

    /// <summary>
    /// The trackers forget the collider first, then its shapes are removed at once. Inside a step
    /// the removal waits for a later sync.
    /// </summary>
    public void Detach(Collider collider)
    {
        Contacts.Forget(collider);
        Triggers.Forget(collider);
        MarkDirty(collider);
        SyncStructure();
    }

    public void Attach(Rigidbody body)
    {
        // Clearing Dropped gives a body that failed earlier another try when it is enabled again.
        body.Dropped = false;
        // Tracked before it is built, so Bodies can hold an entry whose Body is still null.
        structure.Track(body);
        body.ShapesDirty = true;
        // A version of -1 makes BuildBody take the pose from the transform.
        body.WrittenVersion = -1;
        MarkDirty(body);
        // Colliders that were static (or in a parent's body) may now belong to this body.
        foreach (var collider in body.SceneObject.GetComponentsInChildren<Collider>())
        {
            MarkDirty(collider);
        }
    }

    /// <summary>
    /// Apply judges the body by its own state, so it must already count as inactive or destroyed
    /// when this runs. The loop can walk ColliderList because marking does not change it;
    /// SyncStructure empties it afterwards.
    /// </summary>
    public void Detach(Rigidbody body)
    {
        foreach (var collider in body.ColliderList)
        {
            Contacts.Forget(collider);
            Triggers.Forget(collider);
            MarkDirty(collider);
        }
        MarkDirty(body);
        SyncStructure();
    }

    public void Attach(Joint joint)
    {
        // RebuildJoint refuses a broken joint, so the flag must be cleared for it to build again.
        joint.Broken = false;
        MarkDirty(joint);
    }

    public void Detach(Joint joint)
    {
        MarkDirty(joint);
        SyncStructure();
    }

    /// <summary>
    /// Only queues the change, which is why OnPreStep can mark a joint in the middle of a step.
    /// </summary>
    public void MarkDirty(Collider collider) => structure.MarkDirty(collider);

    public void MarkDirty(Rigidbody body) => structure.MarkDirty(body);

    public void MarkDirty(Joint joint) => structure.MarkDirty(joint);

    /// <summary>Applies pending changes so the body exists now; null if it cannot be simulated.</summary>
    public JBody? EnsureBuilt(Rigidbody body)
    {
        // Any pending collider is a reason to sync, since it may turn out to belong to this body.
        // During a step nothing is applied and the body is returned as it stands, possibly null.
        if (structure.IsDirty(body) || structure.HasDirtyColliders)
        {
            SyncStructure();
        }
        return body.Body;
    }

    /// <summary>Applies every pending structural change now, unless a step is running.</summary>
    public void SyncStructure()
    {
        if (!Stepping && !disposed)
        {
            structure.Apply();
        }
    }

    // ---- stepping ----

    /// <summary>Advances the simulation by <paramref name="dt"/> seconds and delivers its callbacks.</summary>
    public void Simulate(float dt)
    {
        // Written as !(dt > 0f) so that NaN is turned away along with zero and negative values;
        // IsFinite then stops positive infinity.
        if (disposed || !(dt > 0f) || !float.IsFinite(dt))
        {
            return;
        }
        // Must come before Stepping is set, as SyncStructure does nothing while it is.
        SyncStructure();
        lastDt = dt;
        Stepping = true;
        try
        {
            World.Step(dt, settings.Multithreaded);
        }
        catch (Exception ex)
        {
            faults.Report("The physics step", ex);
        }
        finally
        {
            // Cleared even when the step throws; otherwise no structural change would be applied
            // again. AfterStep still runs after such a failure.
            Stepping = false;
        }
        AfterStep(dt);
    }

    private void OnPreStep(TimeStep step)
    {
        var dt = step.StepDt;
        sync.BeforeStep(dt, lastDt);
        var joints = structure.Joints;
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
                // The joint's constraints stay in the world for this step, and the next Apply
                // removes them. This path does not call OnJointBreak and does not destroy the
                // joint.
                joint.Broken = true;
                MarkDirty(joint);
            }
        }
        // Handlers run inside the step, so structural changes they make wait until it is over.
        settings.RaisePreStep(dt, faults);
    }

    /// <summary>
    /// Only does bookkeeping; the callbacks themselves wait for AfterStep, when the structure may
    /// change again.
    /// </summary>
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

    private void AfterStep(float dt)
    {
        // Comes first so that the callbacks below find the transforms at their new poses.
        sync.AfterStep();
        try
        {
            CheckJointBreaks(dt);
        }
        catch (Exception ex)
        {
            faults.Report("Joint breaks", ex);
        }
        settings.RaisePostStep(dt, faults);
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
            // Count is read again on each turn because a handler may add or remove components on
            // the object.
            for (var c = 0; c < components.Count; c++)
            {
                if (components[c] is IJointBreakHandler listener && components[c].IsActiveAndEnabled)
                {
                    try
                    {
                        // Handlers get the joint's BreakForce limit; the measured loads are in
                        // CurrentForce and CurrentTorque. Each call is caught on its own, so one
                        // failing handler does not silence the others.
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

    private void CheckJointBreaks(float dt)
    {
        var joints = structure.Joints;
        for (var i = 0; i < joints.Count; i++)
        {
            var joint = joints[i];
            if (!joint.Built)
            {
                continue;
            }
            // Impulse divided by time gives the average force: a summed impulse of 20 over 0.02 s
            // is 1000 N. Only the linear and angular parts count, not OtherParts, and a load equal
            // to the limit still holds.
            var force = SumImpulse(joint.LinearParts) / dt;
            var torque = SumImpulse(joint.AngularParts) / dt;
            joint.CurrentForce = force;
            joint.CurrentTorque = torque;
            if (force > joint.BreakForce || torque > joint.BreakTorque)
            {
                structure.RemoveJointParts(joint);
                // Keeps RebuildJoint from building the joint again before AfterStep destroys it.
                joint.Broken = true;
                brokenJoints.Add(joint);
            }
        }
        for (var i = 0; i < brokenJoints.Count; i++)
        {
            // Removed after the loop above, so its index does not skip the joint that follows a
            // broken one.
            joints.Remove(brokenJoints[i]);
        }
    }

    /// <summary>
    /// Adds sizes, not vectors, so opposing parts do not cancel out: a ball socket impulse of (3,
    /// 4, 0) and a plane impulse of -2 give 5 + 2 = 7. A constraint type not listed adds 0 and
    /// cannot break the joint.
    /// </summary>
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
    public void Tick(float deltaTime, float unscaledDeltaTime) => sync.Interpolate(Math.Clamp(hooks.FixedStepFraction, 0f, 1f));
}
