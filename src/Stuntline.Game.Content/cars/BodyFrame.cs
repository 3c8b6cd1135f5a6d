using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Vehicles.Tuning;

namespace Stuntline.Game.Content.Cars;

/// <summary>
/// Where a body sits in the car's space: the ground under the car at rest, the axles, the wheels and the length,
/// from the look and the car's physics. Also evaluates the body's profiles at any point along it.
/// </summary>
public sealed class BodyFrame
{
    /// <summary>Clearance between tyre and arch.</summary>
    public const float ArchGap = 0.06f;

    private readonly AnimationCurve shoulder;
    private readonly AnimationCurve sill;
    private readonly AnimationCurve plan;

    public BodyFrame(CarLook look, CarDefinition definition)
    {
        ArgumentNullException.ThrowIfNull(look);
        ArgumentNullException.ThrowIfNull(definition);
        Look = look;
        var wheels = definition.Wheels;
        WheelRadius = wheels[0].Radius;
        FrontAxle = wheels.Max(w => w.Position.Z);
        RearAxle = wheels.Min(w => w.Position.Z);
        HalfTrack = wheels.Max(w => MathF.Abs(w.Position.X));
        // Standing still, each spring carries its share of the weight.
        var sag = definition.Mass * 9.81f / (wheels.Length * definition.Suspension.Spring);
        WheelCentreY = wheels[0].Position.Y - (definition.Suspension.RestLength - sag);
        Ground = WheelCentreY - WheelRadius;
        Nose = FrontAxle + look.FrontOverhang;
        Tail = Nose - look.Length;
        shoulder = ProfileCurves.Smooth(look.Shoulder);
        sill = ProfileCurves.Smooth(look.Sill);
        plan = ProfileCurves.Smooth(look.Plan);
    }

    public CarLook Look { get; }

    /// <summary>Height of the ground in car space, with the car standing on its springs.</summary>
    public float Ground { get; }

    public float WheelCentreY { get; }

    public float WheelRadius { get; }

    public float FrontAxle { get; }

    public float RearAxle { get; }

    /// <summary>Distance of the wheel centres from the middle of the car.</summary>
    public float HalfTrack { get; }

    public float Nose { get; }

    public float Tail { get; }

    public float Length => Look.Length;

    /// <summary>Radius of the wheel arches.</summary>
    public float ArchRadius => WheelRadius + ArchGap;

    /// <summary>x of the wheel wells' inner walls (for the tank, of the tread tunnels).</summary>
    public float WellInner => Look.Tank is { } tank ? HalfTrack - tank.TreadWidth * 0.5f - 0.03f : HalfTrack - Look.Wheel.Width * 0.5f - 0.05f;

    /// <summary>Height of the tank's fenders over its treads, or none for a car on wheels.</summary>
    public float? FenderY => Look.Tank is { } tank ? Y(tank.TreadHeight + 0.05f) : null;

    public float Z(float t) => Tail + t * Length;

    public float T(float z) => (z - Tail) / Length;

    /// <summary>Car-space height of a point <paramref name="height"/> above the ground.</summary>
    public float Y(float height) => Ground + height;

    public float HalfWidth(float z) => Look.Width * 0.5f * plan.Evaluate(Math.Clamp(T(z), 0f, 1f));

    public float ShoulderY(float z) => Y(shoulder.Evaluate(Math.Clamp(T(z), 0f, 1f)));

    public float BottomY(float z) => Y(Look.RideHeight + sill.Evaluate(Math.Clamp(T(z), 0f, 1f)));

    /// <summary>Height of the bonnet or deck at its centre line.</summary>
    public float DeckY(float z) => ShoulderY(z) + Look.Crown;

    /// <summary>The top of the wheel arch over z (for the tank, the fender over its tread), or −∞ where no arch is.</summary>
    public float ArchY(float z)
    {
        if (FenderY is { } fender)
        {
            return fender;
        }
        var top = float.NegativeInfinity;
        foreach (var axle in (ReadOnlySpan<float>)[FrontAxle, RearAxle])
        {
            var d = z - axle;
            var r = ArchRadius;
            if (MathF.Abs(d) < r)
            {
                top = MathF.Max(top, WheelCentreY + MathF.Sqrt(r * r - d * d));
            }
        }
        return top;
    }
}
