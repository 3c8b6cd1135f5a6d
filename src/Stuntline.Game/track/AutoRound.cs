using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Timing;

namespace Stuntline.Game.Track;

/// <summary>Spins an object every frame: about its own axes (<see cref="isRound"/>) and/or by adding to its world Euler angles (<see cref="isRotate"/>).</summary>
public sealed class AutoRound : Component
{
    public bool isRound;

    public bool isRotate;

    /// <summary>Degrees per second along <see cref="velocity"/>.</summary>
    public float speed;

    public Vector3 velocity = new(0f, -1f, 0f);

    protected override void Update()
    {
        var step = velocity * (speed * Time.DeltaTime);
        if (isRound)
        {
            Transform.Rotate(step, Space.Self);
        }
        if (isRotate)
        {
            Transform.EulerAngles += step;
        }
    }
}
