/*
 * Checks that a deterministic simulation gives bit-identical results when it is run again and when
 * the number of worker threads changes. Run builds its own host and scene, drives one body with a
 * seeded random sequence, steps 600 times and folds the final state of the bodies into one number
 * with Mix. The single test calls Run four times and compares the hashes. Scene order, input order
 * and hash order all feed the result, so they must stay the same from run to run.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Hosting;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Timing;
using P = Stuntline.Engine.Physics.Physics;

namespace Stuntline.Engine.Tests.Physics;

[Collection(JitterThreadPool.Name)]
public sealed class DeterminismTests
{
    /// <summary>A stack of boxes knocked by a body driven with recorded inputs; returns a hash of every body's state.</summary>
    private static ulong Run(bool multithreaded, int threads)
    {
        // A host of its own, disposed when Run returns, keeps one run's world from reaching into
        // the next.
        using var host = new GameHost(new ManualClock());
        Time.FixedDeltaTime = 0.005f;
        P.Deterministic = true;
        P.Multithreaded = multithreaded;
        if (multithreaded)
        {
            // Set for threaded runs alone, so the count passed with multithreaded false has no
            // effect.
            P.ThreadCount = threads;
        }
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0f, -0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(60f, 1f, 60f);
        var bodies = new List<Rigidbody>();
        for (var i = 0; i < 40; i++)
        {
            var brick = new SceneObject($"Brick{i}");
            // Eight bricks to a row, five rows high; i / 8 is an integer division. Brick 13 is
            // column 5 of row 1, at x = 1 and y = 0.75. With a width of 0.9 on a spacing of 1,
            // neighbours start 0.1 apart.
            brick.Transform.Position = new Vector3((i % 8) - 4f, 0.25f + ((i / 8) * 0.5f), 6f);
            brick.AddComponent<BoxCollider>().Size = new Vector3(0.9f, 0.5f, 0.5f);
            var body = brick.AddComponent<Rigidbody>();
            body.Mass = 20f;
            bodies.Add(body);
        }
        var ram = new SceneObject("Ram");
        ram.Transform.Position = new Vector3(0f, 0.6f, 0f);
        ram.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.2f, 4f);
        var driven = ram.AddComponent<Rigidbody>();
        driven.Mass = 1500f;
        bodies.Add(driven);

        // Recorded inputs: a seeded sequence of throttle and steer values, one per step.
        var inputs = new Random(1234);
        P.PreStep += _ =>
        {
            // Two draws a step, throttle (0 to 1) before steer (-1 to 1). Swapping them or adding
            // a draw changes the whole sequence after it.
            var throttle = (float)inputs.NextDouble();
            var steer = ((float)inputs.NextDouble() * 2f) - 1f;
            driven.AddRelativeForce(new Vector3(0f, 0f, 20000f * throttle));
            driven.AddTorque(new Vector3(0f, 3000f * steer, 0f));
        };
        host.Step(600, 0.005f);

        var hash = 14695981039346656037UL;
        foreach (var body in bodies)
        {
            foreach (var v in new[] { body.Position, body.Velocity, body.AngularVelocity })
            {
                hash = Mix(hash, v.X);
                hash = Mix(hash, v.Y);
                hash = Mix(hash, v.Z);
            }
            var q = body.Rotation;
            hash = Mix(Mix(Mix(Mix(hash, q.X), q.Y), q.Z), q.W);
        }
        return hash;
    }

    /// <summary>
    /// Hashes the raw bits, not a rounded value, so a difference in the last bit shows, and 0 and
    /// -0 count as different. The result depends on the order of the calls.
    /// </summary>
    private static ulong Mix(ulong hash, float value) => (hash ^ BitConverter.SingleToUInt32Bits(value)) * 1099511628211UL;

    [Fact]
    public void Recorded_inputs_replay_to_the_same_state_hash_in_fresh_worlds_and_with_other_thread_counts()
    {
        var first = Run(multithreaded: false, threads: 1);
        var second = Run(multithreaded: false, threads: 1);
        var threaded = Run(multithreaded: true, threads: 4);
        var otherThreads = Run(multithreaded: true, threads: 2);

        Assert.Equal(first, second);
        // The threaded runs are held against the single-threaded hash, so threading may not change
        // the outcome at all, not just be repeatable in itself.
        Assert.Equal(first, threaded);
        Assert.Equal(first, otherThreads);
    }
}
