using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Timing;

namespace Stuntline.Game.Track;

/// <summary>
/// A stretching pair: its children 0 and 1 swing in opposite phase along its local z (<see cref="range"/> either way,
/// <see cref="offset"/> apart at rest), and <see cref="Joint_A"/> and <see cref="Joint_B"/> follow them in world space.
/// </summary>
public sealed class StretchTest : Component
{
    public Transform? Joint_A;

    public Transform? Joint_B;

    public float range = 0.5f;

    public float offset;

    /// <summary>Radians per game second.</summary>
    public float speed = 1f;

    public Transform? pointA;

    public Transform? pointB;

    protected override void Awake()
    {
        if (Transform.ChildCount >= 2)
        {
            pointA = Transform.GetChild(0);
            pointB = Transform.GetChild(1);
        }
    }

    protected override void Update()
    {
        if (pointA is null || pointB is null)
        {
            return;
        }
        var t = (float)Time.GameTime;
        pointA.LocalPosition = new Vector3(0f, 0f, (offset / 2f) + (range * MathF.Sin(t * speed)));
        pointB.LocalPosition = new Vector3(0f, 0f, (range * MathF.Sin((t * speed) + MathF.PI)) - (offset / 2f));
        if (Joint_A is not null)
        {
            Joint_A.Position = pointA.Position;
        }
        if (Joint_B is not null)
        {
            Joint_B.Position = pointB.Position;
        }
    }
}
