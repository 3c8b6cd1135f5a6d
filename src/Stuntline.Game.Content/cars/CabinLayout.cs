using System.Numerics;

namespace Stuntline.Game.Content.Cars;

/// <summary>
/// Where things sit inside a cabin, car space: the floor, the driver's hips and the size of the driver that fits
/// under the roof, the steering wheel, the dashboard and the back of the seats.
/// </summary>
public sealed class CabinLayout
{
    /// <summary>The driver sits on the left.</summary>
    public const float DriverX = -0.37f;

    /// <summary>The driver leans back this far, degrees.</summary>
    public const float Lean = 14f;

    /// <summary>Hips to the helmet's top for a driver of size 1, sitting as leaned.</summary>
    private const float SeatedHeight = 0.8f;

    public CabinLayout(BodyFrame frame, CabinProfile cabin)
    {
        var look = frame.Look.Cabin ?? new CabinLook();
        var roof = frame.Y(look.Height) - 0.04f;
        HipsZ = frame.Z(cabin.RoofFront) - 0.36f;
        Floor = frame.BottomY(HipsZ) + 0.1f;
        Scale = Math.Clamp((roof - 0.05f - Floor - 0.12f) / SeatedHeight, 0.74f, 1f);
        var hips = MathF.Min(roof - 0.06f - SeatedHeight * Scale, Floor + 0.34f);
        Hips = new Vector3(DriverX, MathF.Max(hips, Floor + 0.06f), HipsZ);
        Belt = frame.ShoulderY(HipsZ);
        Wheel = Hips + new Vector3(0f, 0.44f, 0.31f) * Scale;
        DashRear = Wheel.Z + 0.12f;
        ScreenBase = frame.Z(cabin.ScreenBase);
        RearWall = look.Doors == 4 || cabin.RoofRear < cabin.RoofFront - 0.25f ? HipsZ - 0.95f : HipsZ - 0.42f;
        RearWall = MathF.Max(RearWall, frame.Z(cabin.RearBase) + 0.1f);
        HalfWidth = frame.HalfWidth(HipsZ) - 0.1f;
        Eyes = Hips + Vector3.Transform(new Vector3(0f, 0.66f, 0.05f) * Scale, Engine.Core.Rotation.Euler(-Lean, 0f, 0f));
    }

    public float HipsZ { get; }

    /// <summary>Height of the cabin floor.</summary>
    public float Floor { get; }

    /// <summary>The driver's size: 1 is a grown-up; low roofs take a smaller one.</summary>
    public float Scale { get; }

    public Vector3 Hips { get; }

    public Vector3 Eyes { get; }

    public float Belt { get; }

    /// <summary>Centre of the steering wheel.</summary>
    public Vector3 Wheel { get; }

    /// <summary>z of the dashboard's face towards the driver.</summary>
    public float DashRear { get; }

    public float ScreenBase { get; }

    /// <summary>z of the wall behind the last seats (the boot's front).</summary>
    public float RearWall { get; }

    /// <summary>Inner half-width of the cabin.</summary>
    public float HalfWidth { get; }
}
