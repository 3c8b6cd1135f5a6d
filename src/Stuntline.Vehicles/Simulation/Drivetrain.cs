using Stuntline.Vehicles.Tuning;

namespace Stuntline.Vehicles.Simulation;

/// <summary>Engine speed from the driven wheels, and the drive force it gives at each driven contact.</summary>
public static class Drivetrain
{
    private const float RadPerSecToRpm = 60f / (2f * MathF.PI);

    /// <summary>Engine rpm for a ground speed (m/s) through the given overall ratio, never below idle.</summary>
    public static float EngineRpm(EngineSpec engine, float forwardSpeed, float wheelRadius, float overallRatio) =>
        MathF.Max(engine.IdleRpm, MathF.Abs(forwardSpeed) / wheelRadius * MathF.Abs(overallRatio) * RadPerSecToRpm);

    /// <summary>
    /// Force (N) at one driven wheel's contact: engine torque at <paramref name="rpm"/> times throttle, through the gears,
    /// shared among the driven wheels. Nothing while shifting or at the rev limit; <paramref name="torqueScale"/> adds turbo and nitro.
    /// </summary>
    public static float WheelForce(CarDefinition car, Gearbox gearbox, float rpm, float throttle, int drivenWheels, float wheelRadius, float torqueScale)
    {
        if (gearbox.IsShifting || rpm >= car.Engine.MaxRpm || drivenWheels == 0 || throttle <= 0f)
        {
            return 0f;
        }
        var engineTorque = car.Engine.Torque.Evaluate(rpm) * Math.Clamp(throttle, 0f, 1f);
        var wheelTorque = engineTorque * gearbox.Ratio * car.Gearbox.Efficiency * torqueScale / drivenWheels;
        return wheelTorque / wheelRadius;
    }
}
