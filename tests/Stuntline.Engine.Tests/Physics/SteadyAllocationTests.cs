using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;

namespace Stuntline.Engine.Tests.Physics;

/// <summary>
/// Once every contact pair of a scene has formed, a step makes no garbage: contacts held, their callbacks, the
/// trigger bookkeeping and the bodies' sync all reuse what they made before.
/// </summary>
public sealed class SteadyAllocationTests : PhysicsTest
{
    [Fact]
    public void Steps_of_a_settled_scene_kept_awake_allocate_nothing()
    {
        Ground();
        Trigger("Zone", new Vector3(0f, 1.5f, 0f), new Vector3(8f, 3f, 4f));
        var bodies = new List<Rigidbody>();
        for (var i = 0; i < 12; i++)
        {
            var body = Box($"Box {i}", new Vector3(((i % 4) * 1.2f) - 1.8f, 0.6f + ((i / 4) * 1.05f), 0f));
            body.ContinuousCollisionDetection = i % 2 == 0;
            body.SceneObject.AddComponent<ContactCounter>();
            bodies.Add(body);
        }
        var contacts = PhysicsWorld.Current!.Contacts;

        // Settle: the stack forms its pairs, the boxes enter the zone.
        StepAwake(bodies, 400);
        var contactsBegun = contacts.ContactsBegun;
        var before = GC.GetAllocatedBytesForCurrentThread();
        StepAwake(bodies, 200);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The window is steady play only if no contact formed in it; the counters show contacts are still reported.
        Assert.Equal(contactsBegun, contacts.ContactsBegun);
        Assert.All(bodies, b => Assert.True(b.GetComponent<ContactCounter>() is { Stays: > 0, ZoneEnters: 1 }, b.SceneObject.Name));
        Assert.True(contacts.PairCount > 0);
        Assert.Equal(0, allocated);
    }

    private void StepAwake(List<Rigidbody> bodies, int steps)
    {
        for (var s = 0; s < steps; s++)
        {
            for (var i = 0; i < bodies.Count; i++)
            {
                if (bodies[i].IsSleeping)
                {
                    bodies[i].WakeUp();
                }
            }
            Steps(1);
        }
    }

    /// <summary>Counts contact callbacks without keeping anything, as a game handler should.</summary>
    private sealed class ContactCounter : Component, ICollisionEnterHandler, ICollisionStayHandler, ITriggerEnterHandler
    {
        public int Enters { get; private set; }

        public int Stays { get; private set; }

        public int ZoneEnters { get; private set; }

        public void OnCollisionEnter(Collision collision) => Enters++;

        public void OnCollisionStay(Collision collision) => Stays++;

        public void OnTriggerEnter(Collider other) => ZoneEnters++;
    }
}
