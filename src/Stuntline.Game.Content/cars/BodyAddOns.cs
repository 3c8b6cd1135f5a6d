/*
 * Places small parts by measuring the body: positions come from BodyFrame's profiles,
 * CabinProfile's marks or BodyShell.PointAt, so the parts follow a body whose shape changes. Build
 * reads the look's part flags and whether there is a cabin, and calls a method per part, which
 * appends geometry to the paint, trim, chrome or lamp builder passed in. Those builders keep
 * settings such as FixedUV and Color between calls, so code that changes one sets it back
 * afterwards. Exhausts runs whatever the flags say, and its flame position is Build's result. In
 * car space, z grows towards the nose and x towards the right.
 */
using System.Numerics;
using Stuntline.Engine.Core;

namespace Stuntline.Game.Content.Cars;

/// <summary>
/// The smaller fixed parts: door mirrors, the bonnet scoop, exhaust tips, a roll bar, a bull bar, a roof lamp
/// bar and arch flares. They are merged into the body's meshes and dent with it.
/// </summary>
public static class BodyAddOns
{
    /// <returns>Where the nitro flame comes out: the first exhaust tip, or under the middle of the tail.</returns>
    public static Vector3 Build(BodyFrame frame, CabinProfile cabin, BodyShell shell, CarMeshBuilder paint, CarMeshBuilder trim, CarMeshBuilder chrome, CarMeshBuilder lamps)
    {
        var parts = frame.Look.Parts;
        // Painted add-ons sit on the decal's empty strip: a decal is the body's, not the mirrors'.
        paint.FixedUV = BodySection.ClearUV;
        if (cabin.HasCabin)
        {
            Mirrors(frame, cabin, shell, paint, chrome);
        }
        if (parts.Scoop)
        {
            Scoop(frame, cabin, paint, trim);
        }
        // Ends the override after the mirrors and scoop, the only parts here that use the paint
        // builder, which in BodyParts.Build is the shell's own Paint.
        paint.FixedUV = null;
        // The cabin check matters here and for the roof lamps: both methods read
        // Look.Cabin!.Height, which throws if the look has no cabin.
        if (parts.RollBar && cabin.HasCabin)
        {
            RollBar(frame, cabin, trim);
        }
        if (parts.BullBar)
        {
            BullBar(frame, trim);
        }
        if (parts.RoofLights && cabin.HasCabin)
        {
            RoofLights(frame, cabin, trim, lamps);
        }
        if (parts.Flares)
        {
            Flares(frame, trim);
        }
        if (parts.SideIntakes)
        {
            SideIntakes(frame, shell, trim);
        }
        return Exhausts(frame, parts.Exhausts, chrome);
    }

    /// <summary>
    /// Hangs a mirror on each side from the shell's window-bottom point, 4 cm behind the front of
    /// the side window. Housing and arm are both offset from that point, outwards by side, so they
    /// stay attached on a wide or narrow body.
    /// </summary>
    private static void Mirrors(BodyFrame frame, CabinProfile cabin, BodyShell shell, CarMeshBuilder paint, CarMeshBuilder chrome)
    {
        var z = frame.Z(cabin.SideFront) - 0.04f;
        for (var side = -1; side <= 1; side += 2)
        {
            var belt = shell.PointAt(z, BodySection.WindowBottom, side);
            var centre = belt + new Vector3(side * 0.08f, 0.08f, 0f);
            paint.Blob(new Vector3(0.085f, 0.055f, 0.06f), Matrix4x4.CreateTranslation(centre), 0.45f, 10, 6);
            paint.Box(new Vector3(0.06f, 0.03f, 0.05f), Matrix4x4.CreateTranslation(belt + new Vector3(side * 0.02f, 0.05f, 0.01f)));
            // The glass faces backwards.
            chrome.Plate(centre - new Vector3(0f, 0f, 0.06f), -Vector3.UnitX, Vector3.UnitY, Outlines.Ellipse(0.07f, 0.045f, 10), 0.004f);
        }
    }

    /// <summary>
    /// Sits on the centre line midway between the windscreen's base and the nose, 5 cm further
    /// back. Without a cabin, the point at 0.8 of the length stands in for the windscreen. With
    /// front = 0.6 and nose = 2.0, z is 1.25.
    /// </summary>
    private static void Scoop(BodyFrame frame, CabinProfile cabin, CarMeshBuilder paint, CarMeshBuilder trim)
    {
        var front = cabin.HasCabin ? frame.Z(cabin.ScreenBase) : frame.Z(0.8f);
        var z = (front + frame.Nose) * 0.5f - 0.05f;
        var y = frame.DeckY(z);
        var size = new Vector3(0.22f, 0.07f, 0.34f);
        paint.Blob(size, Matrix4x4.CreateTranslation(0f, y, z), 0.3f, 12, 6);
        trim.Plate(new Vector3(0f, y + size.Y * 0.45f, z + size.Z * 0.85f), Vector3.UnitX, Vector3.UnitY, Outlines.RoundedRect(size.X * 0.75f, size.Y * 0.38f, 0.02f, 2), 0.01f);
    }

    /// <summary>
    /// Spreads the tips across the tail as shares of its half-width and returns the flame point, 6
    /// cm behind the tip's end. With several tips that is the leftmost one; with none, the middle.
    /// </summary>
    private static Vector3 Exhausts(BodyFrame frame, int count, CarMeshBuilder chrome)
    {
        var z = frame.Tail;
        var y = frame.BottomY(z) + 0.04f;
        var w = frame.HalfWidth(z);
        // The explicit array in the case for two gives the switch its type; the bracketed lists
        // have none of their own. Counts outside 0 to 3 get four tips: at w = 0.9 they stand at
        // -0.54, -0.43, 0.43 and 0.54.
        var tips = count switch
        {
            0 => [],
            1 => [w * 0.5f],
            2 => new[] { -w * 0.55f, w * 0.55f },
            3 => [-w * 0.2f, 0f, w * 0.2f],
            _ => [-w * 0.6f, -w * 0.6f + 0.11f, w * 0.6f - 0.11f, w * 0.6f],
        };
        foreach (var x in tips)
        {
            chrome.Tube([new Vector3(x, y, z + 0.2f), new Vector3(x, y, z - 0.09f)], 0.042f, 10);
        }
        return tips.Length > 0 ? new Vector3(tips[0], y, z - 0.15f) : new Vector3(0f, y, z - 0.15f);
    }

    private static void RollBar(BodyFrame frame, CabinProfile cabin, CarMeshBuilder trim)
    {
        var z = frame.Z(cabin.RearBase) - 0.14f;
        // In a car with a bed the feet go down to the bed's floor, otherwise to shoulder height.
        var floor = frame.ShoulderY(z) - (frame.Look.Cabin?.BedDepth ?? 0f);
        var top = frame.Y(frame.Look.Cabin!.Height) + 0.08f;
        var x = frame.HalfWidth(z) - 0.12f;
        var path = new List<Vector3> { new(-x, floor, z) };
        for (var k = 0; k <= 4; k++)
        {
            // Half an ellipse from left to right: k = 0 is (-x, top - 0.18), k = 2 the middle at
            // top, k = 4 (x, top - 0.18). The feet before and after it complete the hoop.
            var a = MathF.PI * k / 4f;
            path.Add(new Vector3(-MathF.Cos(a) * x, top - 0.18f + MathF.Sin(a) * 0.18f, z));
        }
        path.Add(new Vector3(x, floor, z));
        trim.Tube(path, 0.035f, 6);
    }

    /// <summary>
    /// One hoop standing 14 cm ahead of the nose, its feet set 8 cm back towards the body, and a
    /// thinner cross bar 12 cm above the feet. Height and width are taken at the nose.
    /// </summary>
    private static void BullBar(BodyFrame frame, CarMeshBuilder trim)
    {
        var z = frame.Nose + 0.14f;
        var bottom = frame.BottomY(frame.Nose) + 0.05f;
        var top = frame.ShoulderY(frame.Nose) - 0.04f;
        var x = frame.HalfWidth(frame.Nose) * 0.55f;
        trim.Tube([new Vector3(-x, bottom, z - 0.08f), new Vector3(-x, top - 0.1f, z), new Vector3(-x * 0.7f, top, z), new Vector3(x * 0.7f, top, z), new Vector3(x, top - 0.1f, z), new Vector3(x, bottom, z - 0.08f)], 0.03f, 6);
        trim.Tube([new Vector3(-x, bottom + 0.12f, z - 0.03f), new Vector3(x, bottom + 0.12f, z - 0.03f)], 0.025f, 6);
    }

    private static void RoofLights(BodyFrame frame, CabinProfile cabin, CarMeshBuilder trim, CarMeshBuilder lamps)
    {
        var z = frame.Z(cabin.RoofFront) - 0.12f;
        var y = frame.Y(frame.Look.Cabin!.Height) + 0.07f;
        trim.Box(new Vector3(0.95f, 0.07f, 0.1f), Matrix4x4.CreateTranslation(0f, y, z));
        // The tint applies to the four lenses and is set back to white below, because other parts
        // share this builder.
        lamps.Color = new Color(1f, 0.95f, 0.8f);
        for (var i = 0; i < 4; i++)
        {
            lamps.Plate(new Vector3(-0.36f + i * 0.24f, y, z + 0.05f), Vector3.UnitX, Vector3.UnitY, Outlines.Circle(0.05f, 10), 0.006f);
        }
        lamps.Color = Color.White;
    }

    /// <summary>A dark scoop in each flank, just ahead of the rear wheel, leaning back like the airflow.</summary>
    private static void SideIntakes(BodyFrame frame, BodyShell shell, CarMeshBuilder trim)
    {
        // Far enough ahead of the rear arch that the 28 cm gap leaves room for the intake's own
        // width.
        var z = frame.RearAxle + frame.ArchRadius + 0.28f;
        for (var side = -1; side <= 1; side += 2)
        {
            var low = shell.PointAt(z, 4, side);
            var high = shell.PointAt(z, 6, side);
            var centre = (low + high) * 0.5f + new Vector3(side * 0.008f, 0f, 0f);
            // Right crossed with up points outwards on both sides. Because this axis flips with
            // the side, the trapezoid's lean is multiplied by side too, so both intakes lean the
            // same way along the car.
            var right = new Vector3(0f, 0f, -side);
            var height = (high.Y - low.Y) * 0.36f;
            trim.Plate(centre with { X = side * frame.HalfWidth(z) }, right, Vector3.UnitY, Outlines.Trapezoid(0.16f, 0.2f, height, 0.06f * side), 0.006f);
        }
    }

    /// <summary>A black band round each arch, standing a little proud of the body.</summary>
    private static void Flares(BodyFrame frame, CarMeshBuilder trim)
    {
        const int steps = 8;
        foreach (var axle in (ReadOnlySpan<float>)[frame.FrontAxle, frame.RearAxle])
        {
            for (var side = -1; side <= 1; side += 2)
            {
                var points = new Vector3[(steps + 1) * 3];
                for (var i = 0; i <= steps; i++)
                {
                    var a = MathF.PI * i / steps;
                    // Sweeps over the wheel from behind the axle (a = 0) through the top to ahead
                    // of it (a = π).
                    var direction = new Vector3(0f, MathF.Sin(a), -MathF.Cos(a));
                    for (var k = 0; k < 3; k++)
                    {
                        var radius = frame.ArchRadius - 0.01f + k * 0.055f;
                        var p = new Vector3(0f, frame.WheelCentreY, axle) + direction * radius;
                        var body = frame.HalfWidth(p.Z);
                        // The middle row stands out furthest, 6 cm, the row at the arch's lip 4.5
                        // cm, and the outer row 5 mm, so the band rounds off into the body. The
                        // body's width is taken at each point's z, which keeps the band on a
                        // tapering side.
                        var proud = k == 1 ? 0.06f : k == 0 ? 0.045f : 0.005f;
                        points[i * 3 + k] = p with { X = side * (body + proud) };
                    }
                }
                var mark = trim.Begin();
                // The left and right bands are mirror images, which reverses the winding, so one
                // of them has to be flipped to face outwards.
                trim.Grid(points, default, steps + 1, 3, flip: side > 0);
                trim.End(mark);
            }
        }
    }
}
