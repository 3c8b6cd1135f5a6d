/*
 * Exercises small scene components one at a time: the spring, a wandering target, a stretching
 * pair, the step length, delayed destruction and background cars. Each test builds its objects,
 * steps frames or physics steps, and reads transforms, bodies or materials. Components whose
 * fields must be set before they start are added to an inactive object that is switched on last.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.Timing;
using Stuntline.Game.Track;

namespace Stuntline.Game.Tests.Track;

public sealed class SmallBehaviourTests : TrackPropTest
{
    private static (Oscilation Spring, Transform Body) Spring(float above)
    {
        var anchor = new SceneObject("anchor");
        anchor.Transform.Position = new Vector3(0f, 1f, 0f);
        var body = new SceneObject("body").Transform;
        body.Position = new Vector3(0f, 1f + above, 0f);
        var spring = anchor.AddComponent<Oscilation>();
        // Called once both objects are in place, because the energy and direction are worked out
        // from their heights here, before any frame runs.
        spring.SetTarget(body);
        return (spring, body);
    }

    [Fact]
    public void A_spring_set_on_a_body_above_its_anchor_starts_with_that_energy_heading_down()
    {
        var (spring, _) = Spring(0.1f);

        Assert.Equal(1.51f, spring.E, 4);
        Assert.Equal(-1f, spring.direction);
        // The remembered height is the anchor's 1, not the body's 1.1.
        Assert.Equal(1f, spring.prevPosY);
    }

    [Fact]
    public void The_spring_bobs_round_its_anchor_dies_out_and_snaps_onto_it()
    {
        var (spring, body) = Spring(0.1f);
        var lowest = float.MaxValue;
        var frames = 0;
        // Stops on the energy, not on the position; the limit of 3000 frames turns a spring that
        // never dies out into a failed test instead of an endless loop.
        while (spring.E >= Oscilation.SettledEnergy && frames < 3000)
        {
            Frames(1);
            lowest = MathF.Min(lowest, body.Position.Y);
            frames++;
        }
        // The loop ends as soon as the energy is below the limit, so one more frame is given for
        // the snap onto the anchor.
        Frames(1);

        // The body was released 0.1 above the anchor, so dropping below 0.95 means it swung more
        // than half as far to the other side.
        Assert.True(lowest < 0.95f, $"it swung below the anchor (lowest {lowest})");
        Assert.True(frames < 3000, "the motion died out");
        Assert.Equal(new Vector3(0f, 1f, 0f), body.Position);
    }

    [Fact]
    public void A_settled_spring_follows_its_anchor_when_the_anchor_moves()
    {
        var (spring, body) = Spring(0f);
        Frames(5);
        for (var i = 0; i < 60; i++)
        {
            // The anchor climbs 0.5 in 60 small moves, from 1 to 1.5. The body may lag behind but
            // must not drop below 0.9 on the way.
            spring.Transform.Position += new Vector3(0f, 0.5f / 60f, 0f);
            Frames(1);
            Assert.True(body.Position.Y > 0.9f, $"frame {i}: the body fell to {body.Position.Y}");
        }
        Frames(600);

        Assert.Equal(1.5f, body.Position.Y, 2);
    }

    [Fact]
    public void A_wandering_target_closes_its_gap_each_step_and_its_goal_hops_within_the_radius()
    {
        var goal = new SceneObject("goal");
        goal.SetActive(false);
        goal.Transform.Position = new Vector3(0f, 10f, 0f);
        var ball = Body("ball", new Vector3(10f, 10f, 0f));
        // Kinematic, so gravity does not pull the ball away and its movement comes from the
        // wandering component.
        ball.IsKinematic = true;
        var wander = goal.AddComponent<RandomPos>();
        wander.targetBody = ball;
        wander.radius = 3f;
        wander.speed = 0.1f;
        goal.SetActive(true);
        Steps(2);
        var gap = Vector3.Distance(ball.Position, goal.Transform.Position);
        Steps(1);
        // A speed of 0.1 covers a tenth of the gap in one step, so a gap of 8 would shrink to 7.2.
        // This holds as long as the goal does not hop during the measured step.
        Assert.Equal(gap * 0.9f, Vector3.Distance(ball.Position, goal.Transform.Position), 1);

        var goals = new HashSet<Vector3>();
        for (var i = 0; i < 2000; i++)
        {
            Steps(1);
            goals.Add(goal.Transform.Position);
        }
        Assert.True(goals.Count > 3, "the goal kept hopping");
        // Distances are taken from the place where the goal began, so the hops must not drift away
        // step by step; 0.001 is allowed for rounding.
        Assert.All(goals, g => Assert.True(Vector3.Distance(g, new Vector3(0f, 10f, 0f)) <= 3.001f));
    }

    [Fact]
    public void A_stretching_pair_swings_its_points_in_opposite_phase_and_the_joints_follow()
    {
        var stretch = new SceneObject("stretch");
        stretch.SetActive(false);
        stretch.Transform.Position = new Vector3(5f, 0f, 0f);
        var a = new SceneObject("pointA");
        a.Transform.SetParent(stretch.Transform, worldPositionStays: false);
        var b = new SceneObject("pointB");
        b.Transform.SetParent(stretch.Transform, worldPositionStays: false);
        var jointA = new SceneObject("jointA").Transform;
        var jointB = new SceneObject("jointB").Transform;
        var test = stretch.AddComponent<StretchTest>();
        (test.Joint_A, test.Joint_B, test.range, test.offset, test.speed) = (jointA, jointB, 0.5f, 2f, 2f);
        stretch.SetActive(true);
        Frames(45);

        var t = (float)Time.GameTime;
        Assert.Equal(1f + (0.5f * MathF.Sin(t * 2f)), a.Transform.LocalPosition.Z, 4);
        // A phase shift of pi flips the sign of the sine, so B mirrors A. With range 0.5 they
        // swing about 1 and -1: at a sine of 1 they stand at 1.5 and -1.5, and at a sine of -1 at
        // 0.5 and -0.5.
        Assert.Equal((0.5f * MathF.Sin((t * 2f) + MathF.PI)) - 1f, b.Transform.LocalPosition.Z, 4);
        Assert.Equal(a.Transform.Position, jointA.Position);
        Assert.Equal(b.Transform.Position, jointB.Position);
    }

    [Fact]
    public void The_step_length_is_set_at_first_update()
    {
        // The base class has already set 0.005, so another value is needed here to show that the
        // component writes it.
        Time.FixedDeltaTime = 0.02f;
        var holder = new SceneObject("step");
        holder.SetActive(false);
        holder.AddComponent<FixedDeltaTime>();
        holder.SetActive(true);
        // Switching the object on changes nothing yet; the value is written in the first frame.
        Assert.Equal(0.02f, Time.FixedDeltaTime);
        Frames(1);

        Assert.Equal(0.005f, Time.FixedDeltaTime);
    }

    [Fact]
    public void An_authoring_aid_switches_itself_off_and_targets_go_after_their_delay()
    {
        var aid = new SceneObject("aid");
        aid.SetActive(false);
        aid.AddComponent<DeactivateOnAwake>();
        aid.SetActive(true);
        // No frame has run, so the object must have switched itself off while it was being
        // activated.
        Assert.False(aid.ActiveSelf);

        var targets = Enumerable.Range(0, 3).Select(i => new SceneObject($"debris-{i}")).ToList();
        var cleaner = new SceneObject("cleaner");
        cleaner.SetActive(false);
        var destroy = cleaner.AddComponent<DestroyMultiObjectDelayed>();
        destroy.duration = 2f;
        destroy.targets = targets;
        cleaner.SetActive(true);
        // 110 frames fall just short of the 2 second delay, and the 20 that follow carry past it.
        Frames(110);
        Assert.All(targets, t => Assert.False(t.IsDestroyed));
        Frames(20);

        Assert.All(targets, t => Assert.True(t.IsDestroyed));
    }

    [Fact]
    public void A_background_car_gets_a_random_opaque_body_colour_of_its_own()
    {
        // Both cars start with the same material. Painting it directly would tint them alike, so
        // each must end up with a copy of its own while this one stays white.
        var shared = new Material(Shader.Find("Stuntline/Lit"), "paint") { Color = Color.White };
        var renderers = Enumerable.Range(0, 2).Select(i =>
        {
            var car = new SceneObject($"car-{i}");
            car.SetActive(false);
            car.AddComponent<MeshFilter>();
            var renderer = car.AddComponent<MeshRenderer>();
            renderer.SharedMaterial = shared;
            car.AddComponent<AIController>().bodyMesh = renderer;
            car.SetActive(true);
            return renderer;
        }).ToList();
        Frames(1);

        Assert.Equal(Color.White, shared.Color);
        Assert.All(renderers, r =>
        {
            Assert.NotSame(shared, r.SharedMaterial);
            Assert.Equal(1f, r.SharedMaterial!.Color.a);
        });
        Assert.NotEqual(renderers[0].SharedMaterial!.Color, renderers[1].SharedMaterial!.Color);
    }

    [Fact]
    public void A_driving_background_car_goes_round_its_loop_at_its_speed_facing_the_way_it_goes()
    {
        var car = Body("car", new Vector3(0f, 1f, 0f), 1200f, new Vector3(1.8f, 1.2f, 4f));
        car.SceneObject.SetActive(false);
        var driver = car.SceneObject.AddComponent<BackgroundCarDriver>();
        // The four corners form a closed square: after the last point the car drives back to the
        // first, which makes 4 * 20 = 80 m.
        driver.path = [new(0f, 1f, 0f), new(20f, 1f, 0f), new(20f, 1f, 20f), new(0f, 1f, 20f)];
        driver.speed = 5f;
        car.SceneObject.SetActive(true);
        Seconds(2f);

        // The body was created non-kinematic, so the driver must have switched it over.
        Assert.True(car.IsKinematic);
        Assert.Equal(10f, car.Transform.Position.X, 0);
        Assert.True(Vector3.Dot(car.Transform.Forward, Vector3.UnitX) > 0.99f);
        Seconds(14f);
        // 80 m round the loop at 5 m/s: back at the start after 16 s.
        Assert.True(Vector3.Distance(new Vector3(0f, 1f, 0f), car.Transform.Position) < 0.3f, $"{car.Transform.Position}");
    }
}
