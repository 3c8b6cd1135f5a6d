using System.Numerics;

namespace Stuntline.Vehicles.Tuning;

/// <summary>Everything that makes one car drive the way it does; loaded once and never changed.</summary>
public sealed record CarDefinition
{
    public string Id { get; init; } = "car";

    /// <summary>Kilograms.</summary>
    public float Mass { get; init; } = 1500f;

    /// <summary>Chassis box (width, height, length) in metres, centred on the car's origin.</summary>
    public Vector3 ChassisSize { get; init; } = new(1.8f, 0.55f, 4.2f);

    /// <summary>Centre of mass relative to the car's origin; low and slightly forward keeps jumps level.</summary>
    public Vector3 CenterOfMass { get; init; } = new(0f, -0.35f, 0.05f);

    public WheelSpec[] Wheels { get; init; } = WheelSpec.FourWheels(trackWidth: 1.6f, frontZ: 1.35f, rearZ: -1.3f, y: -0.1f, radius: 0.34f, allWheelDrive: true);

    public SuspensionSpec Suspension { get; init; } = new();

    public EngineSpec Engine { get; init; } = new();

    public GearboxSpec Gearbox { get; init; } = new();

    public TireSpec Tire { get; init; } = new();

    public SteeringSpec Steering { get; init; } = new();

    /// <summary>Brake torque per wheel at full pedal, N·m.</summary>
    public float BrakeTorque { get; init; } = 2600f;

    /// <summary>Handbrake torque on the rear wheels, N·m.</summary>
    public float HandbrakeTorque { get; init; } = 3500f;

    /// <summary>Engine braking off the throttle, as a share of each driven wheel's load.</summary>
    public float EngineBraking { get; init; } = 0.03f;

    /// <summary>Rear lateral grip multiplier while the handbrake is held, so the tail steps out.</summary>
    public float HandbrakeGrip { get; init; } = 0.45f;

    /// <summary>Anti-roll bar stiffness per axle, N per metre of compression difference.</summary>
    public float AntiRoll { get; init; } = 9000f;

    /// <summary>Downforce coefficient: newtons per (m/s)², pressing the car onto loops and pipes.</summary>
    public float Downforce { get; init; } = 2.2f;

    /// <summary>Extra drive torque (as a fraction) while the turbo input is held.</summary>
    public float TurboBoost { get; init; } = 0.6f;

    /// <summary>Yaw acceleration (rad/s²) that helps a grounded car turn at full steer and throttle.</summary>
    public float YawAssist { get; init; } = 1.1f;

    /// <summary>Height above the contact (metres) where tyre forces act; lower than the axle keeps the car from tipping.</summary>
    public float TireForceHeight { get; init; } = 0.25f;

    /// <summary>Air drag: newtons per (m/s)², against the direction of travel.</summary>
    public float AirDrag { get; init; } = 0.42f;

    /// <summary>Linear and angular damping per second of the body.</summary>
    public float LinearDrag { get; init; } = 0.02f;

    public float AngularDrag { get; init; } = 0.6f;

    public DamageSpec Damage { get; init; } = new();

    /// <summary>Checks the numbers that would make the simulation blow up; returns the first problem, or none.</summary>
    public string? Validate()
    {
        if (!(Mass > 0f))
        {
            return "Mass must be positive.";
        }
        if (Wheels.Length < 3)
        {
            return "A car needs at least three wheels.";
        }
        foreach (var wheel in Wheels)
        {
            if (!(wheel.Radius > 0f))
            {
                return $"Wheel '{wheel.Name}' needs a positive radius.";
            }
        }
        if (!Wheels.Any(w => w.Driven))
        {
            return "At least one wheel must be driven.";
        }
        if (Gearbox.Ratios.Length == 0 || Gearbox.Ratios.Any(r => !(r > 0f)))
        {
            return "Gear ratios must be positive and at least one must exist.";
        }
        if (!(Suspension.RestLength > 0f) || !(Suspension.Spring > 0f))
        {
            return "Suspension needs a positive rest length and spring.";
        }
        return null;
    }
}

/// <summary>One wheel: where it sits on the chassis and what it does.</summary>
public sealed record WheelSpec
{
    public string Name { get; init; } = "wheel";

    /// <summary>Suspension mount relative to the car's origin; the wheel hangs below it.</summary>
    public Vector3 Position { get; init; }

    public float Radius { get; init; } = 0.34f;

    public bool Front { get; init; }

    public bool Driven { get; init; }

    public bool Steered { get; init; }

    public bool Handbrake { get; init; }

    /// <summary>The usual four: front left, front right, rear left, rear right.</summary>
    public static WheelSpec[] FourWheels(float trackWidth, float frontZ, float rearZ, float y, float radius, bool allWheelDrive)
    {
        var half = trackWidth / 2f;
        return
        [
            new() { Name = "FL", Position = new(-half, y, frontZ), Radius = radius, Front = true, Steered = true, Driven = allWheelDrive },
            new() { Name = "FR", Position = new(half, y, frontZ), Radius = radius, Front = true, Steered = true, Driven = allWheelDrive },
            new() { Name = "RL", Position = new(-half, y, rearZ), Radius = radius, Driven = true, Handbrake = true },
            new() { Name = "RR", Position = new(half, y, rearZ), Radius = radius, Driven = true, Handbrake = true },
        ];
    }
}

public sealed record SuspensionSpec
{
    /// <summary>Spring length at rest, metres, from the mount to the wheel centre.</summary>
    public float RestLength { get; init; } = 0.38f;

    /// <summary>How far the wheel can rise before the bump stop, metres.</summary>
    public float Travel { get; init; } = 0.3f;

    /// <summary>N/m.</summary>
    public float Spring { get; init; } = 42000f;

    /// <summary>N·s/m.</summary>
    public float Damper { get; init; } = 4200f;
}

public sealed record EngineSpec
{
    public float IdleRpm { get; init; } = 900f;

    public float MaxRpm { get; init; } = 7200f;

    /// <summary>Torque in N·m by engine speed in rpm.</summary>
    public LinearCurve Torque { get; init; } = new((800f, 330f), (2500f, 440f), (4500f, 480f), (6500f, 430f), (7200f, 340f));
}

public sealed record GearboxSpec
{
    public float[] Ratios { get; init; } = [3.1f, 2.05f, 1.5f, 1.18f, 0.96f, 0.8f];

    public float Reverse { get; init; } = 3.0f;

    public float FinalDrive { get; init; } = 3.6f;

    public float ShiftUpRpm { get; init; } = 6300f;

    public float ShiftDownRpm { get; init; } = 2600f;

    /// <summary>Seconds without drive while a gear changes.</summary>
    public float ShiftTime { get; init; } = 0.15f;

    /// <summary>Share of engine torque reaching the wheels.</summary>
    public float Efficiency { get; init; } = 0.9f;
}

public sealed record TireSpec
{
    /// <summary>Friction coefficient by slip ratio (|wheel speed − ground speed| / ground speed).</summary>
    public LinearCurve Longitudinal { get; init; } = new((0f, 0f), (0.12f, 1.25f), (0.4f, 1.0f), (1f, 0.85f));

    /// <summary>Friction coefficient by slip angle in degrees.</summary>
    public LinearCurve Lateral { get; init; } = new((0f, 0f), (7f, 1.2f), (20f, 0.95f), (90f, 0.8f));

    /// <summary>Rolling resistance as a share of the wheel's load.</summary>
    public float RollingResistance { get; init; } = 0.012f;
}

public sealed record SteeringSpec
{
    /// <summary>Steering lock at a standstill, degrees.</summary>
    public float MaxAngle { get; init; } = 34f;

    /// <summary>Steering lock at and above <see cref="SpeedForMinAngle"/>, degrees.</summary>
    public float MinAngle { get; init; } = 7f;

    /// <summary>km/h.</summary>
    public float SpeedForMinAngle { get; init; } = 170f;

    /// <summary>How fast the wheels turn towards the wanted angle, degrees per second.</summary>
    public float Rate { get; init; } = 180f;
}

/// <summary>How hits bend the body and knock parts off.</summary>
public sealed record DamageSpec
{
    /// <summary>Collision impulse (N·s) below which a hit does no damage.</summary>
    public float MinImpulse { get; init; } = 4500f;

    /// <summary>Metres around the contact that a hit bends.</summary>
    public float Radius { get; init; } = 0.7f;

    /// <summary>Metres a vertex moves per 10,000 N·s of impulse, capped by <see cref="MaxDeformation"/>.</summary>
    public float DeformationPerImpulse { get; init; } = 0.12f;

    public float MaxDeformation { get; init; } = 0.35f;

    /// <summary>Impulse (N·s) that knocks a detachable part off.</summary>
    public float DetachImpulse { get; init; } = 14000f;
}
