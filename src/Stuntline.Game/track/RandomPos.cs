using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;

namespace Stuntline.Game.Track;

/// <summary>
/// A wandering physics target: every physics step <see cref="targetBody"/> closes <see cref="speed"/> of its gap to
/// this object (a kinematic move); once it is within <see cref="ArrivedDistance"/>, this object hops to a random
/// point within <see cref="radius"/> of where it started.
/// </summary>
public sealed class RandomPos : Component
{
    public const float ArrivedDistance = 0.1f;

    public Rigidbody? targetBody;

    public float radius = 1f;

    /// <summary>Fraction of the gap closed per physics step.</summary>
    public float speed = 0.02f;

    public Vector3 initPos;

    protected override void Start() => initPos = Transform.Position;

    protected override void FixedUpdate()
    {
        if (targetBody is null)
        {
            return;
        }
        var goal = Transform.Position;
        var moved = targetBody.Position + (speed * (goal - targetBody.Position));
        targetBody.MovePosition(moved);
        if (Vector3.Distance(moved, goal) < ArrivedDistance)
        {
            Transform.Position = initPos + (InsideUnitSphere() * radius);
        }
    }

    private static Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f), GameRandom.Range(-1f, 1f));
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }
    }
}
