using System.Collections;
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Timing;

namespace Stuntline.Game.Cameras;

/// <summary>
/// Jiggles its object's position once each time <see cref="start"/> is set: a random point in the unit sphere every
/// frame, scaled by <see cref="curve"/> over the shake's normalized time, then back to exactly where it started.
/// </summary>
public sealed class Shake : Component
{
    /// <summary>Set to start one shake; cleared when it starts.</summary>
    public bool start;

    /// <summary>Amplitude (metres) over normalized time.</summary>
    public AnimationCurve curve = new(new Keyframe(0f, 1f), new Keyframe(1f, 0f));

    /// <summary>Game seconds.</summary>
    public float duration = 1f;

    public bool IsShaking { get; private set; }

    protected override void Update()
    {
        if (!start)
        {
            return;
        }
        start = false;
        StartRoutine(Shaking());
    }

    protected override void OnDisable() => IsShaking = false;

    private IEnumerator Shaking()
    {
        IsShaking = true;
        var origin = Transform.Position;
        var elapsed = 0f;
        while (true)
        {
            elapsed += Time.DeltaTime;
            if (elapsed >= duration)
            {
                break;
            }
            Transform.Position = origin + (curve.Evaluate(elapsed / duration) * InsideUnitSphere());
            yield return null;
        }
        Transform.Position = origin;
        IsShaking = false;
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
