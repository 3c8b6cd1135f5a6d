using System.Numerics;
using Stuntline.Vehicles.Tuning;

namespace Stuntline.Vehicles.Simulation;

/// <summary>
/// Tyre forces in the contact plane from the wheel's load and the ground speed at the contact. Longitudinal grip
/// follows the slip-ratio curve, lateral grip the slip-angle curve, and the two share one friction ellipse.
/// Near a standstill both become firm dampers, so a parked car neither creeps nor jitters.
/// </summary>
public static class TireModel
{
    /// <summary>Below this ground speed (m/s) forces are proportional to speed instead of saturating.</summary>
    private const float CreepSpeed = 0.5f;

    /// <param name="load">Newtons pressing the tyre onto the ground.</param>
    /// <param name="forwardSpeed">Ground speed along the wheel's heading, m/s.</param>
    /// <param name="sideSpeed">Ground speed across the wheel's heading, m/s.</param>
    /// <param name="driveForce">Force the drivetrain asks for at the contact, N (negative pulls backwards).</param>
    /// <param name="brakeForce">Brake force available, N (never negative).</param>
    /// <param name="lateralGrip">Multiplier of lateral grip (the handbrake lowers it).</param>
    /// <returns>X: force along the heading, Y: force across it, both in newtons.</returns>
    public static Vector2 Forces(TireSpec tuning, float load, float forwardSpeed, float sideSpeed, float driveForce, float brakeForce, float lateralGrip = 1f)
    {
        if (!(load > 0f))
        {
            return Vector2.Zero;
        }
        var longPeak = tuning.Longitudinal.PeakY * load;
        var latPeak = tuning.Lateral.PeakY * load * lateralGrip;

        var brake = -Math.Clamp(forwardSpeed / CreepSpeed, -1f, 1f) * brakeForce;
        var rolling = -Math.Clamp(forwardSpeed / CreepSpeed, -1f, 1f) * tuning.RollingResistance * load;
        var fx = driveForce + brake + rolling;
        if (MathF.Abs(fx) > longPeak)
        {
            // Asking for more than the peak spins or locks the wheel: grip falls off along the curve.
            var slip = tuning.Longitudinal.Xs[1] * MathF.Abs(fx) / longPeak;
            fx = MathF.Sign(fx) * tuning.Longitudinal.Evaluate(slip) * load;
        }

        float fy;
        var speed = MathF.Sqrt(forwardSpeed * forwardSpeed + sideSpeed * sideSpeed);
        if (speed < CreepSpeed * 2f)
        {
            fy = -sideSpeed / (CreepSpeed * 2f) * latPeak;
        }
        else
        {
            var slipAngle = MathF.Atan2(MathF.Abs(sideSpeed), MathF.Max(MathF.Abs(forwardSpeed), CreepSpeed)) * (180f / MathF.PI);
            fy = -MathF.Sign(sideSpeed) * tuning.Lateral.Evaluate(slipAngle) * load * lateralGrip;
        }

        var a = longPeak > 0f ? fx / longPeak : 0f;
        var b = latPeak > 0f ? fy / latPeak : 0f;
        var usage = a * a + b * b;
        if (usage > 1f)
        {
            var scale = 1f / MathF.Sqrt(usage);
            fx *= scale;
            fy *= scale;
        }
        return new Vector2(fx, fy);
    }
}
