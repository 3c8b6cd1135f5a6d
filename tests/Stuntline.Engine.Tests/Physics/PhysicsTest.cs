/*
 * Supplies the common ground of the physics tests: a fixed step, a record of logged warnings,
 * builders for simple scenes and a component that writes down physics callbacks. The constructor
 * sets the step length and starts listening to the log, and Dispose stops listening. A test calls
 * the static builders, adds a ContactRecorder where it wants events, moves time on with Steps and
 * then reads Events and Warnings. Nothing moves between calls to Steps.
 */
using System.Numerics;
using Microsoft.Extensions.Logging;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Timing;

namespace Stuntline.Engine.Tests.Physics;

/// <summary>A headless host at 200 physics steps per second, one step per frame, with builders for simple scenes.</summary>
public abstract class PhysicsTest : HeadlessTest
{
    /// <summary>
    /// Used both as the physics step and as the frame length in Steps. The two must stay equal for
    /// one frame to run one step, and the step counts in the tests are worked out from it: 200
    /// steps are one second.
    /// </summary>
    public const float Dt = 0.005f;
    private readonly IDisposable logSubscription;

    protected PhysicsTest()
    {
        Time.FixedDeltaTime = Dt;
        // Keeps the text of warnings and anything more severe; level and category are dropped. The
        // list is ready by now, as property initializers run before the constructor's body.
        logSubscription = Log.Listen((level, category, message) =>
        {
            if (level >= LogLevel.Warning)
            {
                Warnings.Add(message);
            }
        });
    }

    protected List<string> Warnings { get; } = [];

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            // Listening ends before the base class cleans up, so messages logged during that
            // cleanup are not added to Warnings.
            logSubscription.Dispose();
        }
        base.Dispose(disposing);
    }

    /// <summary>Runs <paramref name="count"/> frames of one physics step each.</summary>
    protected void Steps(int count) => Host.Step(count, Dt);

    /// <summary>
    /// The height y is that of the top surface: the collider is 1 m thick and its centre is put
    /// half a metre lower. The default size reaches 20 m to either side.
    /// </summary>
    protected static SceneObject Ground(float y = 0f, float size = 40f)
    {
        var ground = new SceneObject("Ground");
        ground.Transform.Position = new Vector3(0f, y - 0.5f, 0f);
        ground.AddComponent<BoxCollider>().Size = new Vector3(size, 1f, size);
        return ground;
    }

    /// <summary>
    /// Position is the box's centre, so a default 1 m cube at y = 0.5 stands exactly on a ground at
    /// 0. Returns the body; its object is reached through SceneObject.
    /// </summary>
    protected static Rigidbody Box(string name, Vector3 position, float mass = 1f, Vector3? size = null)
    {
        var box = new SceneObject(name);
        box.Transform.Position = position;
        box.AddComponent<BoxCollider>().Size = size ?? Vector3.One;
        var body = box.AddComponent<Rigidbody>();
        body.Mass = mass;
        return body;
    }

    /// <summary>
    /// Adds no rigidbody, so the volume stays where it is put and other bodies have to come to it.
    /// </summary>
    protected static BoxCollider Trigger(string name, Vector3 position, Vector3 size)
    {
        var volume = new SceneObject(name);
        volume.Transform.Position = position;
        var collider = volume.AddComponent<BoxCollider>();
        collider.Size = size;
        collider.IsTrigger = true;
        return collider;
    }

    /// <summary>A flat static mesh slab of <paramref name="thickness"/>: top face up, bottom face down, so it is solid from either side.</summary>
    protected static MeshCollider Slab(Vector3 centre, float half, float thickness, int cells = 8)
    {
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        void Face(float y, bool up)
        {
            // Each face adds its own vertices, and its indices count from here. With 8 cells the
            // top takes 0 to 80 and the bottom starts at 81.
            var start = vertices.Count;
            for (var z = 0; z <= cells; z++)
            {
                for (var x = 0; x <= cells; x++)
                {
                    // Runs evenly from -half to +half: with half 5 and 8 cells, x = 2 gives -2.5.
                    vertices.Add(new Vector3(-half + (2f * half * x / cells), y, -half + (2f * half * z / cells)));
                }
            }
            for (var z = 0; z < cells; z++)
            {
                for (var x = 0; x < cells; x++)
                {
                    // The corners of one cell: b is one column further along +X, c one row further
                    // along +Z, d both. With 8 cells a row has 9 vertices, so z = 1 and x = 2 give
                    // 11, 12, 20 and 21 in the first face.
                    var a = start + (z * (cells + 1)) + x;
                    var b = a + 1;
                    var c = a + cells + 1;
                    var d = c + 1;
                    // Counter-clockwise seen from above is (a, c, b) in this +Y up, +Z forward frame.
                    if (up)
                    {
                        indices.AddRange([a, c, b, b, c, d]);
                    }
                    else
                    {
                        // The same two triangles with their winding turned round, so they face
                        // down.
                        indices.AddRange([a, b, c, b, d, c]);
                    }
                }
            }
        }
        // Centres the slab on its object: the top lies half the thickness above the given centre.
        // The rim has no side walls.
        Face(thickness / 2f, up: true);
        Face(-thickness / 2f, up: false);
        var slab = new SceneObject("Slab");
        slab.Transform.Position = centre;
        var mesh = slab.AddComponent<MeshCollider>();
        mesh.SetMesh(vertices.ToArray(), indices.ToArray());
        return mesh;
    }
}

/// <summary>Counts the physics callbacks its object receives and keeps what the last ones carried.</summary>
internal sealed class ContactRecorder : Component, ICollisionEnterHandler, ICollisionExitHandler, ITriggerEnterHandler, ITriggerExitHandler, IJointBreakHandler
{
    /// <summary>
    /// Entries read kind:name in the order the callbacks came, so tests can compare the whole
    /// history at once.
    /// </summary>
    public List<string> Events { get; } = [];

    public Vector3 LastRelativeVelocity { get; private set; }

    public Vector3 LastImpulse { get; private set; }

    public int LastContactCount { get; private set; }

    public Vector3 LastNormal { get; private set; }

    /// <summary>
    /// The colon and the match at the start keep the kinds apart: "enter" does not count
    /// "tenter:Box".
    /// </summary>
    public int Count(string what) => Events.Count(e => e.StartsWith(what + ":", StringComparison.Ordinal));

    public void OnCollisionEnter(Collision collision)
    {
        Events.Add($"enter:{collision.Collider.Name}");
        LastRelativeVelocity = collision.RelativeVelocity;
        LastImpulse = collision.Impulse;
        LastContactCount = collision.ContactCount;
        // The first contact stands for all of them; with no contacts the normal is zero. These
        // values change on a collision enter alone, so they outlive the exit.
        LastNormal = collision.ContactCount > 0 ? collision.Contacts[0].Normal : Vector3.Zero;
    }

    public void OnCollisionExit(Collision collision) => Events.Add($"exit:{collision.Collider.Name}");

    public void OnTriggerEnter(Collider other) => Events.Add($"tenter:{other.Name}");

    public void OnTriggerExit(Collider other) => Events.Add($"texit:{other.Name}");

    public void OnJointBreak(float breakForce) => Events.Add($"break:{breakForce}");
}
