using Stuntline.Engine.Core;
using Stuntline.Engine.Timing;

namespace Stuntline.Game.Track;

/// <summary>
/// A one-dimensional energy spring along the world vertical between this object (the anchor) and
/// <see cref="target"/>, the body that bounces: moving the anchor makes the body spring after it and settle on it.
/// </summary>
public sealed class Oscilation : Component
{
    /// <summary>Energy under which the spring counts as settled and the body snaps onto the anchor.</summary>
    public const float SettledEnergy = 0.005f;

    public Transform? target;

    /// <summary>Stiffness.</summary>
    public float k = 300f;

    /// <summary>Mass of the body.</summary>
    public float m = 1f;

    /// <summary>Share of the speed lost per second.</summary>
    public float drag = 1f;

    /// <summary>The spring's energy now.</summary>
    public float E;

    /// <summary>+1 while the body moves up, −1 while it moves down.</summary>
    public float direction;

    /// <summary>The anchor's height at the previous update.</summary>
    public float prevPosY;

    public bool isIdle;

    /// <summary>Attaches the spring to <paramref name="body"/>, giving it the energy of its displacement from the anchor.</summary>
    public void SetTarget(Transform body)
    {
        ArgumentNullException.ThrowIfNull(body);
        target = body;
        var x = body.Position.Y - Transform.Position.Y;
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
        // Twice the kinetic energy: what the spring's energy leaves over the stretch.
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
        var d = anchor.Y;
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
