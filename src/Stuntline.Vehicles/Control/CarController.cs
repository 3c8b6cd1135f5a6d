using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Timing;
using Stuntline.Vehicles.Simulation;
using Stuntline.Vehicles.Tuning;

namespace Stuntline.Vehicles.Control;

/// <summary>
/// Drives a rigid body on raycast wheels: a sphere cast per wheel finds the ground (so loops and pipes hold),
/// springs carry the load, tyres push within their grip, and an automatic gearbox feeds the engine's torque.
/// Input is read every frame; forces are applied every physics step.
/// </summary>
public sealed class CarController : Component
{
    /// <summary>Speed (km/h) below which the automatic reset watches the car.</summary>
    public const float ResetCheckSpeed = 10f;

    /// <summary>Seconds on its side or roof before the car is put back on its wheels.</summary>
    public const float FlipResetSeconds = 3f;

    /// <summary>The tuning; set on the template before the car wakes.</summary>
    public CarDefinition definition = new();

    /// <summary>Whether the driver's input reaches the car.</summary>
    public bool canControl = true;

    /// <summary>Whether the engine gives torque.</summary>
    public bool engineRunning = true;

    /// <summary>Put the car back on its wheels after lying on its side or roof while slow.</summary>
    public bool autoReset = true;

    /// <summary>Seconds the car has lain on its side or roof (the automatic reset's clock).</summary>
    public float resetTime;

    /// <summary>The physics layer of the car's own colliders, which its wheels never stand on.</summary>
    public int vehicleLayer = 8;

    /// <summary>Layers the wheels stand on (the car's own layer is always left out).</summary>
    public int groundMask = ~0;

    /// <summary>Where input comes from; none means no input.</summary>
    public IVehicleInputSource? inputSource;

    private WheelState[] wheels = [];
    private ICarDamageModel? damage;
    private float landingImpulse;
    private Vector3 landingPoint;
    private Vector3 landingNormal;
    private Collider? landingCollider;
    private bool bottomedThisStep;
    private float landingTime;

    /// <summary>Seconds at the start of a bump-stop contact whose impulse counts as a landing hit.</summary>
    private const float LandingWindow = 0.1f;
    private Gearbox gearbox = null!;
    private Rigidbody body = null!;
    private VehicleInput input;
    private int drivenCount;

    /// <summary>The input used this frame, after the hooks had their say.</summary>
    public VehicleInput CurrentInput => input;

    public Rigidbody Body => body;

    public IReadOnlyList<WheelState> Wheels => wheels;

    public Gearbox Gearbox => gearbox;

    /// <summary>Speed along the car's heading in km/h, negative when rolling backwards.</summary>
    public float Speed => Vector3.Dot(body.Velocity, Transform.Forward) * 3.6f;

    /// <summary>Engine speed this step.</summary>
    public float EngineRpm { get; private set; }

    /// <summary>Downforce coefficient now in use; the game may change it and put it back.</summary>
    public float Downforce { get; set; }

    /// <summary>Rotation about the forward axis, 0–360 degrees.</summary>
    public float RollAngle => Transform.EulerAngles.Z;

    public int GroundedWheels { get; private set; }

    public bool IsGrounded => GroundedWheels > 0;

    protected override void Awake()
    {
        var problem = definition.Validate();
        if (problem is not null)
        {
            Log.Error("Vehicle", $"Car '{SceneObject.Name}' has a broken definition ({problem}); it uses the default one.");
            definition = new CarDefinition();
        }
        body = GetComponent<Rigidbody>() ?? SceneObject.AddComponent<Rigidbody>();
        body.Mass = definition.Mass;
        body.CenterOfMass = definition.CenterOfMass;
        body.Drag = definition.LinearDrag;
        body.AngularDrag = definition.AngularDrag;
        body.ContinuousCollisionDetection = true;
        gearbox = new Gearbox(definition.Gearbox);
        Downforce = definition.Downforce;
        // The wheels' casts start inside the chassis; keeping the car on a layer of its own stops them hitting it.
        foreach (var collider in SceneObject.GetComponentsInChildren<Collider>(includeInactive: true))
        {
            collider.SceneObject.Layer = vehicleLayer;
        }
        groundMask &= ~(1 << vehicleLayer);
        wheels = [.. definition.Wheels.Select(setup => new WheelState(setup))];
        drivenCount = wheels.Count(w => w.Setup.Driven);
        foreach (var wheel in wheels)
        {
            wheel.Visual = Transform.Find("Wheel " + wheel.Setup.Name);
        }
    }

    protected override void Start() => CarControlHooks.Current.OnCarStart(this);

    protected override void Update()
    {
        // Without control the car is held where it stands: brakes and handbrake on, and (below) no shift into reverse.
        input = canControl && inputSource is not null ? inputSource.Read(this) : new VehicleInput { Brake = canControl ? 0f : 1f, Handbrake = !canControl };
        CarControlHooks.Current.OnInputRead(this, ref input);
        if (autoReset && MathF.Abs(Speed) < ResetCheckSpeed && !body.IsKinematic)
        {
            CarControlHooks.Current.OnResetCheck(this, Time.DeltaTime);
        }
        PlaceWheelVisuals();
    }

    protected override void FixedUpdate()
    {
        if (body.IsKinematic)
        {
            return;
        }
        var dt = Time.DeltaTime;
        var up = Transform.Up;
        var forward = Transform.Forward;
        var speed = Vector3.Dot(body.Velocity, forward);
        var speedKmh = speed * 3.6f;

        var reverse = gearbox.IsReverse;
        var throttle = reverse ? input.Brake : input.Throttle;
        var brake = reverse ? input.Throttle : input.Brake;
        var radius = wheels[0].Setup.Radius;
        EngineRpm = Drivetrain.EngineRpm(definition.Engine, speed, radius, gearbox.Ratio);
        gearbox.Update(EngineRpm, speed, input.Throttle, canControl ? input.Brake : 0f, dt);
        var boost = CarControlHooks.Current.DriveBoost(this);
        var torqueScale = 1f + (input.Turbo ? definition.TurboBoost : 0f) + boost;
        var driveForce = engineRunning ? Drivetrain.WheelForce(definition, gearbox, EngineRpm, throttle, drivenCount, radius, torqueScale) : 0f;

        var targetSteer = SteeringModel.TargetAngle(definition.Steering, input.Steer, speedKmh);
        GroundedWheels = 0;
        foreach (var wheel in wheels)
        {
            if (wheel.Detached)
            {
                wheel.Grounded = false;
                continue;
            }
            if (wheel.Setup.Steered)
            {
                wheel.SteerAngle = SteeringModel.Approach(definition.Steering, wheel.SteerAngle, targetSteer, dt);
            }
            SimulateWheel(wheel, up, forward, driveForce, brake, dt);
        }
        ApplyAntiRoll(up);
        ReportHardLanding();

        var velocity = body.Velocity;
        if (GroundedWheels >= 2)
        {
            body.AddForce(-up * (Downforce * velocity.LengthSquared()));
            ApplyYawAssist(up, throttle, boost, speedKmh);
        }
        body.AddForce(-velocity * (definition.AirDrag * velocity.Length()));
    }

    private void SimulateWheel(WheelState wheel, Vector3 up, Vector3 forward, float driveForce, float brake, float dt)
    {
        var setup = wheel.Setup;
        var suspension = definition.Suspension;
        var mount = Transform.TransformPoint(setup.Position);
        if (!Physics.SphereCast(mount, setup.Radius, -up, out var hit, suspension.RestLength, groundMask, QueryTriggerInteraction.Ignore))
        {
            wheel.Grounded = false;
            wheel.Load = 0f;
            wheel.Compression = 0f;
            wheel.SpinAngle += Vector3.Dot(body.Velocity, forward) / setup.Radius * dt * Rotation.Rad2Deg * 0.2f;
            return;
        }
        GroundedWheels++;
        var compression = Math.Clamp(suspension.RestLength - hit.Distance, 0f, suspension.RestLength);
        var compressionSpeed = wheel.Grounded ? (compression - wheel.Compression) / dt : 0f;
        var spring = suspension.Spring * compression + suspension.Damper * compressionSpeed;
        if (compression > suspension.Travel)
        {
            // Past the bump stop the spring stiffens sharply instead of letting the body hit the road.
            var bump = suspension.Spring * 8f * (compression - suspension.Travel);
            spring += bump;
            // What the bump stops take at the moment of a landing is what the body would have taken: it counts
            // as a hit. Only the first instant counts, so riding a loop on the bump stops is no crash.
            if (landingTime < LandingWindow)
            {
                landingImpulse += bump * dt;
            }
            landingPoint = hit.Point;
            landingNormal = hit.Normal;
            landingCollider = hit.Collider;
            bottomedThisStep = true;
        }
        spring = MathF.Max(0f, spring);
        wheel.Grounded = true;
        wheel.Compression = compression;
        wheel.Load = spring;
        wheel.ContactPoint = hit.Point;
        wheel.ContactNormal = hit.Normal;

        var heading = wheel.SteerAngle == 0f ? forward : Vector3.Transform(forward, Rotation.AngleAxis(wheel.SteerAngle, up));
        var along = heading - hit.Normal * Vector3.Dot(heading, hit.Normal);
        if (along.LengthSquared() < 1e-6f)
        {
            along = heading;
        }
        along = Vector3.Normalize(along);
        var across = Vector3.Cross(hit.Normal, along);
        var pointVelocity = body.GetPointVelocity(hit.Point);
        var forwardSpeed = Vector3.Dot(pointVelocity, along);
        var sideSpeed = Vector3.Dot(pointVelocity, across);
        wheel.SideSlip = sideSpeed;

        var handbrake = input.Handbrake && setup.Handbrake;
        var brakeForce = brake * definition.BrakeTorque / setup.Radius + (handbrake ? definition.HandbrakeTorque / setup.Radius : 0f);
        if (setup.Driven && driveForce == 0f)
        {
            // Off the throttle the engine holds the driven wheels back a little: coasting slows, parking holds.
            brakeForce += definition.EngineBraking * spring;
        }
        var tire = TireModel.Forces(definition.Tire, spring, forwardSpeed, sideSpeed, setup.Driven ? driveForce : 0f, brakeForce, handbrake ? definition.HandbrakeGrip : 1f);

        // Along the contact normal, so a car parked on the flat has no sideways push from its own lean.
        body.AddForceAtPosition(hit.Normal * spring, hit.Point);
        body.AddForceAtPosition(along * tire.X + across * tire.Y, hit.Point + up * definition.TireForceHeight);
        wheel.SpinAngle += forwardSpeed / setup.Radius * dt * Rotation.Rad2Deg;
    }

    /// <summary>Once the bump stops let go, the landing goes to the car's damage model, which tells whether it was a hit.</summary>
    private void ReportHardLanding()
    {
        if (bottomedThisStep)
        {
            bottomedThisStep = false;
            landingTime += Time.DeltaTime;
            return;
        }
        landingTime = 0f;
        if (landingImpulse <= 0f)
        {
            return;
        }
        var impulse = landingImpulse;
        landingImpulse = 0f;
        damage ??= GetComponent<ICarDamageModel>();
        damage?.OnHardLanding(new CarLanding(landingPoint, landingNormal, impulse, MathF.Abs(Vector3.Dot(body.Velocity, landingNormal)), landingCollider));
    }

    private void ApplyAntiRoll(Vector3 up)
    {
        for (var i = 0; i + 1 < wheels.Length; i += 2)
        {
            var left = wheels[i];
            var right = wheels[i + 1];
            if (left.Detached || right.Detached)
            {
                continue;
            }
            var force = (left.Compression - right.Compression) * definition.AntiRoll;
            if (left.Grounded)
            {
                body.AddForceAtPosition(-up * force, Transform.TransformPoint(left.Setup.Position));
            }
            if (right.Grounded)
            {
                body.AddForceAtPosition(up * force, Transform.TransformPoint(right.Setup.Position));
            }
        }
    }

    private void ApplyYawAssist(Vector3 up, float throttle, float boost, float speedKmh)
    {
        var gearDirection = gearbox.IsReverse ? -1f : 1f;
        var speedFactor = speedKmh <= 0f ? 1.5f : 1.5f - MathF.Min(speedKmh / 200f, 1f);
        var yaw = definition.YawAssist * input.Steer * (throttle + boost) * gearDirection * speedFactor;
        if (yaw != 0f)
        {
            body.AddTorque(up * yaw, ForceMode.Acceleration);
        }
    }

    /// <summary>
    /// The package's flip reset: while the car lies on its side or roof its reset clock runs, and past
    /// <see cref="FlipResetSeconds"/> it is turned upright on its heading and lifted 3 m.
    /// </summary>
    /// <returns>True when the car was reset this call.</returns>
    public bool RunFlipReset(float deltaTime)
    {
        var roll = RollAngle;
        if (roll > 60f && roll < 300f)
        {
            resetTime += deltaTime;
        }
        if (resetTime <= FlipResetSeconds)
        {
            return false;
        }
        var heading = Transform.EulerAngles.Y;
        var position = Transform.Position + new Vector3(0f, 3f, 0f);
        var upright = Rotation.Euler(0f, heading, 0f);
        Transform.SetPositionAndRotation(position, upright);
        body.MovePosition(position);
        body.MoveRotation(upright);
        body.Velocity = Vector3.Zero;
        body.AngularVelocity = Vector3.Zero;
        resetTime = 0f;
        return true;
    }

    /// <summary>Stops driving: input is dropped and the brakes are held until control returns.</summary>
    public void Stop()
    {
        canControl = false;
        input = new VehicleInput { Brake = 1f, Handbrake = true };
    }

    /// <summary>Mends the car: the body's shape, the parts that came off, the damage count.</summary>
    public void Repair()
    {
        GetComponent<ICarDamageModel>()?.Repair();
        foreach (var wheel in wheels)
        {
            wheel.Detached = false;
        }
    }

    /// <summary>Marks a wheel as gone; a detached part calls this when its joint breaks.</summary>
    internal void DetachWheel(string wheelName)
    {
        foreach (var wheel in wheels)
        {
            if (wheel.Setup.Name == wheelName)
            {
                wheel.Detached = true;
            }
        }
    }

    private void PlaceWheelVisuals()
    {
        var suspension = definition.Suspension;
        foreach (var wheel in wheels)
        {
            if (wheel.Visual is not { } visual || wheel.Detached)
            {
                continue;
            }
            var drop = wheel.Grounded ? suspension.RestLength - wheel.Compression : suspension.RestLength;
            visual.LocalPosition = wheel.Setup.Position - new Vector3(0f, drop, 0f);
            visual.LocalRotation = Rotation.Euler(0f, wheel.SteerAngle, 0f) * Rotation.Euler(wheel.SpinAngle, 0f, 0f);
        }
    }
}
