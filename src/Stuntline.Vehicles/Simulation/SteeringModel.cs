using Stuntline.Vehicles.Tuning;

namespace Stuntline.Vehicles.Simulation;

/// <summary>Steering lock that narrows with speed, so the car turns tightly when slow and stays calm when fast.</summary>
public static class SteeringModel
{
    /// <summary>The lock (degrees) for a steering input of −1..1 at a speed in km/h.</summary>
    public static float TargetAngle(SteeringSpec tuning, float steer, float speedKmh)
    {
        var t = Math.Clamp(MathF.Abs(speedKmh) / tuning.SpeedForMinAngle, 0f, 1f);
        var lockAngle = tuning.MaxAngle + (tuning.MinAngle - tuning.MaxAngle) * t;
        return Math.Clamp(steer, -1f, 1f) * lockAngle;
    }

    /// <summary>Turns the current angle towards the target at the tuning's rate.</summary>
    public static float Approach(SteeringSpec tuning, float current, float target, float dt)
    {
        var step = tuning.Rate * dt;
        return MathF.Abs(target - current) <= step ? target : current + MathF.Sign(target - current) * step;
    }
}
