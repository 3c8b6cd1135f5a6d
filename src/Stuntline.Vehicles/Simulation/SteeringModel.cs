using Stuntline.Vehicles.Tuning;

namespace Stuntline.Vehicles.Simulation;

/// <summary>Steering lock that narrows with speed, so the car turns tightly when slow and stays calm when fast.</summary>
public static class SteeringModel
{
    /// <summary>The lock (degrees) for a steering input of −1..1 at a speed in km/h.</summary>
    public static float TargetAngle(SteeringSpec spec, float steer, float speedKmh)
    {
        var t = Math.Clamp(MathF.Abs(speedKmh) / spec.SpeedForMinAngle, 0f, 1f);
        var lockAngle = spec.MaxAngle + (spec.MinAngle - spec.MaxAngle) * t;
        return Math.Clamp(steer, -1f, 1f) * lockAngle;
    }

    /// <summary>Turns the current angle towards the target at the spec's rate.</summary>
    public static float Approach(SteeringSpec spec, float current, float target, float dt)
    {
        var step = spec.Rate * dt;
        return MathF.Abs(target - current) <= step ? target : current + MathF.Sign(target - current) * step;
    }
}
