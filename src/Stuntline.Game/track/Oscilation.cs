using Stuntline.Engine.Core;
using Stuntline.Engine.Timing;

namespace Stuntline.Game.Track;

/// <summary>
/// A one-dimensional energy spring along the world vertical between this object (the anchor) and
/// <see cref="target"/>: the target bobs about the anchor's height, follows it when it moves, and is put exactly
/// on it once the energy has died away. Runs on frame time.
/// </summary>
public sealed class Oscilation : Component
{
    /// <summary>Energy below which the spring counts as settled.</summary>
    public const float SettledEnergy = 0.005f;

    public Transform? target;

    /// <summary>Stiffness.</summary>
    public float k = 300f;

    /// <summary>Mass.</summary>
    public float m = 1f;

    public float drag = 1f;

    /// <summary>Energy now.</summary>
    public float E;

    /// <summary>+1 moving up, −1 moving down.</summary>
    public float direction = 1f;

    /// <summary>The anchor's height at the previous update.</summary>
    public float prevPosY;

    public bool isIdle;

    /// <summary>Attaches the spring to <paramref name="t"/>, with the energy of how far it sits from the anchor.</summary>
    public void SetTarget(Transform t)
    {
        ArgumentNullException.ThrowIfNull(t);
        target = t;
        var x = t.Position.Y - Transform.Position.Y;
        E = (0.5f * k * x * x) + 0.01f;
        direction = x <= 0f ? 1f : -1f;
        prevPosY = Transform.Position.Y;
    }

    protected override void Update()
    {
        if (target is null)
        {
            return;
        }
        var dt = Time.DeltaTime;
        isIdle = false;
        var anchor = Transform.Position;
        var a = target.Position.Y - anchor.Y;
        var b = (2f * E) - (k * a * a);
        if (b < 0f)
        {
            direction = -direction;
            b = -b;
        }
        else if (b < 0.001f)
        {
            isIdle = true;
        }
        var v = direction * MathF.Sqrt(b / m) * Math.Clamp(1f - (dt * drag), 0f, 1f);
        var position = target.Position;
        position.Y += v * dt;
        target.Position = position;
        var d = Transform.Position.Y;
        var moved = d - prevPosY;
        if (isIdle && moved != 0f)
        {
            direction = moved >= 0f ? 1f : -1f;
        }
        E = 0.5f * ((k * (a - moved) * (a - moved)) + (m * v * v));
        prevPosY = d;
        if (E < SettledEnergy)
        {
            target.Position = anchor;
        }
    }
}
