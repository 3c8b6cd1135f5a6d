namespace Stuntline.Vehicles.Control;

/// <summary>
/// Eases an all-or-nothing steer (keys, the on-screen arrows) in and out, the way a driver turns a wheel: the
/// input rises towards the key at a rate that falls with speed, so a tap is a small correction and a hold a full
/// turn, and it returns to the centre quickly once the key is let go. Analogue sticks do not go through it.
/// </summary>
public sealed class KeyboardSteering
{
    /// <summary>Steer per second the input rises at a standstill: full lock in a fifth of a second.</summary>
    public const float RiseRateStanding = 5f;

    /// <summary>Steer per second the input rises at <see cref="FastSpeed"/> and above: full lock in about 0.7 s.</summary>
    public const float RiseRateFast = 1.4f;

    /// <summary>km/h from which the rise is slowest.</summary>
    public const float FastSpeed = 120f;

    /// <summary>Steer per second the input falls back towards the centre when the key is let go or the other way is pressed.</summary>
    public const float ReturnRate = 6f;

    /// <summary>The eased steer, −1..1.</summary>
    public float Value { get; private set; }

    /// <summary>The rise rate at <paramref name="speedKmh"/>.</summary>
    public static float RiseRate(float speedKmh)
    {
        var t = Math.Clamp(MathF.Abs(speedKmh) / FastSpeed, 0f, 1f);
        return RiseRateStanding + ((RiseRateFast - RiseRateStanding) * t);
    }

    /// <summary>Moves the eased steer towards <paramref name="target"/> (−1..1) over <paramref name="dt"/> seconds and returns it.</summary>
    public float Update(float target, float speedKmh, float dt)
    {
        target = Math.Clamp(target, -1f, 1f);
        if (!(dt > 0f))
        {
            return Value;
        }
        var rise = RiseRate(speedKmh);
        var value = Value;
        var returning = value != 0f && (target == 0f || MathF.Sign(target) != MathF.Sign(value) || MathF.Abs(target) < MathF.Abs(value));
        if (returning)
        {
            var step = ReturnRate * dt;
            var floor = MathF.Sign(target) == MathF.Sign(value) ? MathF.Abs(target) : 0f;
            var room = MathF.Abs(value) - floor;
            if (room > step)
            {
                Value = value - (MathF.Sign(value) * step);
                return Value;
            }
            // Through the centre within this frame: the time left turns the other way.
            dt -= room / ReturnRate;
            value = MathF.Sign(value) * floor;
        }
        var towards = target - value;
        var stepRise = rise * dt;
        Value = MathF.Abs(towards) <= stepRise ? target : value + (MathF.Sign(towards) * stepRise);
        return Value;
    }

    public void Reset() => Value = 0f;
}
