/*
 * Makes callbacks and a collider throw on purpose during physics steps, then checks that the
 * remaining steps run and that a warning was logged. The theory takes one place to throw per case,
 * either a static step event or a component on the box, and places a working listener behind the
 * thrower. The second test instead puts a collider that throws while its shape is built beside a
 * healthy box. Both run 300 steps and judge by body positions and Warnings.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;

namespace Stuntline.Engine.Tests.Physics;

/// <summary>A fault inside a physics step is logged with what it concerns, that one piece is dropped and the world steps on.</summary>
public sealed class StepGuardTests : PhysicsTest
{
    public enum Fault
    {
        PreStepCallback,
        PostStepCallback,
        CollisionCallback,
    }

    private sealed class ThrowsOnLanding : Component, ICollisionEnterHandler
    {
        public void OnCollisionEnter(Collision collision) => throw new InvalidOperationException("broken on purpose");
    }

    /// <summary>A collider whose shape cannot be built at all.</summary>
    private sealed class BrokenCollider : Collider
    {
        /// <summary>
        /// Throws instead of returning false with a problem text, so the failure reaches the engine
        /// as an exception.
        /// </summary>
        internal override bool TryBuildShape(Vector3 scale, out RigidBodyShape? shape, out Vector3 offset, out Quaternion turn, out string? problem) =>
            throw new InvalidOperationException("broken on purpose");
    }

    [Theory]
    [InlineData(Fault.PreStepCallback)]
    [InlineData(Fault.PostStepCallback)]
    [InlineData(Fault.CollisionCallback)]
    public void A_throwing_physics_callback_is_logged_and_the_box_still_lands_and_the_next_callback_still_runs(Fault fault)
    {
        Ground();
        var box = Box("Box", new Vector3(0f, 2f, 0f));
        var calls = 0;
        switch (fault)
        {
            case Fault.PreStepCallback:
                Stuntline.Engine.Physics.Physics.PreStep += _ => throw new InvalidOperationException("broken on purpose");
                break;
            case Fault.PostStepCallback:
                Stuntline.Engine.Physics.Physics.PostStep += _ => throw new InvalidOperationException("broken on purpose");
                break;
            default:
                box.SceneObject.AddComponent<ThrowsOnLanding>();
                break;
        }
        // Subscribed after the throwing handler, so in the PostStepCallback case it counts 300
        // only if one handler's exception does not end the event for those behind it.
        Stuntline.Engine.Physics.Physics.PostStep += _ => calls++;
        // Added after ThrowsOnLanding, so its enter event shows that a later component on the same
        // object still gets the contact.
        var recorder = box.SceneObject.AddComponent<ContactRecorder>();

        Steps(300);

        Assert.InRange(box.Position.Y, 0.45f, 0.55f);
        Assert.Equal(300, calls);
        Assert.Equal(["enter:Ground"], recorder.Events);
        Assert.Contains(Warnings, w => w.Contains("broken on purpose", StringComparison.Ordinal));
    }

    [Fact]
    public void A_body_that_cannot_be_built_is_dropped_by_name_while_the_others_fall_and_land()
    {
        Ground();
        var broken = Box("Broken", new Vector3(3f, 2f, 0f));
        broken.SceneObject.AddComponent<BrokenCollider>();
        var box = Box("Box", new Vector3(0f, 2f, 0f));

        Steps(300);

        Assert.InRange(box.Position.Y, 0.45f, 0.55f);
        // Exact equality holds only if the body never moved: a single step of gravity would
        // already lower Y from 2.
        Assert.Equal(new Vector3(3f, 2f, 0f), broken.Transform.Position);
        Assert.Contains(Warnings, w => w.Contains("'Broken'", StringComparison.Ordinal) && w.Contains("taken out of the simulation", StringComparison.Ordinal));
    }
}
