using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Vehicles.Control;

namespace Stuntline.Game.Character;

/// <summary>Turns the steering wheel with the car's front wheels: full lock on the road wheels is <see cref="lockDegrees"/> at the wheel.</summary>
public sealed class SteeringWheelLink : Component
{
    /// <summary>Steering-wheel turn at full lock, degrees (clockwise for a right turn, seen by the driver).</summary>
    public float lockDegrees = 100f;

    private CarController? car;
    private Quaternion rest;

    /// <summary>The steering wheel's turn now, degrees.</summary>
    public float Angle { get; private set; }

    protected override void Awake()
    {
        car = SceneObject.GetComponentInParent<CarController>();
        rest = Transform.LocalRotation;
    }

    protected override void Update()
    {
        if (car is null)
        {
            return;
        }
        var wheels = car.Wheels;
        var sum = 0f;
        var count = 0;
        for (var i = 0; i < wheels.Count; i++)
        {
            if (wheels[i].Setup.Steered)
            {
                sum += wheels[i].SteerAngle;
                count++;
            }
        }
        var max = car.definition.Steering.MaxAngle;
        Angle = count == 0 || !(max > 0f) ? 0f : Math.Clamp(sum / count / max, -1f, 1f) * lockDegrees;
        // The wheel's own +Z points up its column, away from the driver: a right turn is clockwise to the driver.
        Transform.LocalRotation = rest * Rotation.AngleAxis(-Angle, Vector3.UnitZ);
    }
}
