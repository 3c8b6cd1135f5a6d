namespace Stuntline.Game.Content.Cars;

/// <summary>
/// The glasshouse along the body: how far the roof edge rises over the shoulder line at each point (negative in a
/// pickup's bed), and which stretches are screens, side windows, pillars and doors. Positions are shares of
/// the length from the tail.
/// </summary>
public sealed class CabinProfile
{
    /// <summary>How far the roof's middle rises over its edges.</summary>
    public const float RoofCrown = 0.035f;

    /// <summary>Share of the length the tailgate and the bed's front wall take.</summary>
    private const float BedEdge = 0.012f;

    private readonly BodyFrame frame;
    private readonly CabinLook? cabin;

    public CabinProfile(BodyFrame frame)
    {
        this.frame = frame;
        cabin = frame.Look.Cabin;
        if (cabin is null)
        {
            return;
        }
        var pillarHalf = 0.045f / frame.Length;
        SideFront = cabin.ScreenBase - 0.16f * (cabin.ScreenBase - cabin.RoofFront);
        SideRear = cabin.RearBase + 0.3f * (cabin.RoofRear - cabin.RearBase);
        PillarB = cabin.RoofRear + 0.5f * (cabin.RoofFront - cabin.RoofRear);
        PillarHalfWidth = pillarHalf;
        // A two-door car's long door ends near the back of the side window; a four-door's at the middle pillar.
        var doorFront = frame.T(frame.FrontAxle - frame.ArchRadius - 0.05f);
        var doorRear = cabin.Doors == 4 ? PillarB : cabin.RoofRear + 0.15f * (cabin.RoofFront - cabin.RoofRear);
        var rearLimit = frame.T(frame.RearAxle + frame.ArchRadius + 0.06f);
        DoorFront = doorFront;
        DoorRear = Math.Clamp(doorRear, rearLimit, doorFront - 0.12f);
    }

    public bool HasCabin => cabin is not null;

    public bool HasBed => cabin is { BedDepth: > 0f };

    public float RearBase => cabin?.RearBase ?? 0f;

    public float RoofRear => cabin?.RoofRear ?? 0f;

    public float RoofFront => cabin?.RoofFront ?? 0f;

    public float ScreenBase => cabin?.ScreenBase ?? 0f;

    public float SideFront { get; }

    public float SideRear { get; }

    /// <summary>Centre of the pillar between a four-door car's side windows.</summary>
    public float PillarB { get; }

    public float PillarHalfWidth { get; }

    public float DoorFront { get; }

    public float DoorRear { get; }

    /// <summary>The stretches along the body where the sections must fall exactly, so edges come out clean.</summary>
    public IEnumerable<float> Marks()
    {
        if (cabin is null)
        {
            yield break;
        }
        yield return cabin.RearBase;
        yield return cabin.RoofRear;
        yield return cabin.RoofFront;
        yield return cabin.ScreenBase;
        yield return SideFront;
        yield return SideRear;
        yield return DoorFront;
        yield return DoorRear;
        for (var i = 1; i < 3; i++)
        {
            yield return cabin.RoofFront + (cabin.ScreenBase - cabin.RoofFront) * i / 3f;
        }
        for (var i = 1; i < 3; i++)
        {
            yield return cabin.RearBase + (cabin.RoofRear - cabin.RearBase) * i / 3f;
        }
        yield return (cabin.RoofRear + cabin.RoofFront) * 0.5f;
        if (cabin.Doors == 4)
        {
            yield return PillarB - PillarHalfWidth;
            yield return PillarB + PillarHalfWidth;
        }
        if (HasBed)
        {
            yield return BedEdge * 0.4f;
            yield return BedEdge * 2f;
            yield return cabin.RearBase - BedEdge;
            yield return cabin.RearBase - BedEdge * 0.5f;
        }
    }

    /// <summary>How far the roof edge rises over the shoulder at t: 0 over bonnet and deck, below 0 in a bed.</summary>
    public float Rise(float t)
    {
        if (cabin is null)
        {
            return 0f;
        }
        if (HasBed && t > BedEdge * 0.4f && t < cabin.RearBase - BedEdge * 0.5f)
        {
            // The tailgate and the cab's back wall come in steeply; the floor in between is flat.
            var into = MathF.Min(Ramp(t, BedEdge * 0.4f, BedEdge * 2f), Ramp(cabin.RearBase - BedEdge * 0.5f - t, 0f, BedEdge * 0.5f));
            return -cabin.BedDepth * into;
        }
        if (t <= cabin.RearBase || t >= cabin.ScreenBase)
        {
            return 0f;
        }
        var z = frame.Z(t);
        var roofEdge = frame.Y(cabin.Height) - RoofCrown;
        var full = MathF.Max(0.05f, roofEdge - frame.ShoulderY(z));
        if (t > cabin.RoofFront)
        {
            // Steep at the bonnet, curving into the roof.
            var s = (cabin.ScreenBase - t) / (cabin.ScreenBase - cabin.RoofFront);
            return full * (1f - MathF.Pow(1f - s, 1.6f));
        }
        if (t < cabin.RoofRear)
        {
            var s = (t - cabin.RearBase) / (cabin.RoofRear - cabin.RearBase);
            return full * (1f - MathF.Pow(1f - s, 1.35f));
        }
        // The roof sags a touch towards its ends.
        var across = (t - cabin.RoofRear) / (cabin.RoofFront - cabin.RoofRear) * 2f - 1f;
        return full - 0.025f * across * across;
    }

    public bool IsWindscreen(float t) => cabin is not null && t > cabin.RoofFront && t < cabin.ScreenBase;

    public bool IsRearScreen(float t) => cabin is not null && t > cabin.RearBase && t < cabin.RoofRear;

    public bool IsSideWindow(float t) =>
        cabin is not null && t > SideRear && t < SideFront && !(cabin.Doors == 4 && MathF.Abs(t - PillarB) < PillarHalfWidth);

    public bool IsBed(float t) => HasBed && t < RearBase && Rise(t) < -0.01f;

    public bool IsDoor(float t) => cabin is not null && t > DoorRear && t < DoorFront;

    private static float Ramp(float x, float from, float to) => Math.Clamp((x - from) / (to - from), 0f, 1f);
}
