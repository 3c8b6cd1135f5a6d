using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Timing;

namespace Stuntline.Game.Track;

/// <summary>
/// Drives a background car slowly round a closed loop of world points, as a kinematic body (it pushes what it
/// meets and is not pushed back), facing the way it goes.
/// </summary>
public sealed class BackgroundCarDriver : Component
{
    public List<Vector3> path = [];

    /// <summary>Metres per second.</summary>
    public float speed = 4f;

    private Rigidbody? body;
    private int next;

    /// <summary>The point it is heading for.</summary>
    public int NextPoint => next;

    protected override void Start()
    {
        body = GetComponent<Rigidbody>();
        if (body is not null)
        {
            body.IsKinematic = true;
        }
        next = path.Count > 1 ? 1 : 0;
        if (path.Count > 0)
        {
            Transform.Position = path[0];
        }
    }

    protected override void FixedUpdate()
    {
        if (body is null || path.Count < 2)
        {
            return;
        }
        var position = body.Position;
        var step = speed * Time.FixedDeltaTime;
        var toNext = path[next] - position;
        // Several points can be passed in one step when they lie close together.
        while (toNext.Length() <= step)
        {
            next = (next + 1) % path.Count;
            toNext = path[next] - position;
            if (toNext.Length() <= step && next == 0)
            {
                break;
            }
        }
        var heading = toNext.LengthSquared() > 1e-8f ? Vector3.Normalize(toNext) : Transform.Forward;
        body.MovePosition(position + (heading * MathF.Min(step, toNext.Length())));
        var flat = heading with { Y = 0f };
        if (flat.LengthSquared() > 1e-6f)
        {
            body.MoveRotation(Rotation.LookRotation(flat, Vector3.UnitY));
        }
    }
}
