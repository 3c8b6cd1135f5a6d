/*
 * Validates an authored car look before geometry is made from it, throwing on the first broken
 * rule, so one call reports one fault. Check runs the top-level limits first, then hands the
 * cabin, wheel and tank sections to their own methods with a longer path. Those methods rest on
 * Range for single numbers and Curve for profiles, and each failure goes through Fail. Order
 * matters: width and wheel radius are checked before they serve as limits for other fields.
 */
using Stuntline.Engine.Core;

namespace Stuntline.Game.Content.Cars;

/// <summary>
/// The rules an authored <see cref="CarLook"/> must keep for the body generator to make a sound model of it.
/// Each broken rule names the JSON path of the field and why.
/// </summary>
public static class CarLookRules
{
    /// <summary>Body length the generator needs behind the rear axle, metres.</summary>
    public const float MinRearOverhang = 0.3f;

    /// <exception cref="InvalidDataException">A rule is broken; the message starts with <paramref name="where"/>.</exception>
    /// <param name="look">The look to check.</param>
    /// <param name="where">The file and JSON path of the look, e.g. "roster.json: $.cars[3].look".</param>
    /// <param name="isTank">Whether the look is the tank's, which needs its turret and treads.</param>
    /// <param name="wheelbase">Distance between the axles of the car's physics.</param>
    public static void Check(CarLook look, string where, bool isTank, float wheelbase)
    {
        ArgumentNullException.ThrowIfNull(look);
        Range(where, "length", look.Length, 3f, 6.5f);
        Range(where, "width", look.Width, 1.4f, 2.6f);
        Range(where, "rideHeight", look.RideHeight, 0.05f, 0.9f);
        Range(where, "crown", look.Crown, -0.1f, 0.2f);
        Range(where, "frontOverhang", look.FrontOverhang, 0.3f, look.Length);
        // What remains of the length behind the rear axle. A length of 4, a front overhang of 0.9
        // and a wheelbase of 2.9 leave 0.2, which is under 0.3 and fails. This is the tighter
        // limit on frontOverhang, whose own range only stops at the full length.
        var rear = look.Length - look.FrontOverhang - wheelbase;
        if (rear < MinRearOverhang)
        {
            Fail(where, "length", $"the body ends {rear:0.00} m behind the rear axle; it must reach at least {MinRearOverhang} m past it (length - frontOverhang - wheelbase {wheelbase:0.00} m)");
        }
        Curve(where, "shoulder", look.Shoulder, 0.3f, 2.5f);
        Curve(where, "sill", look.Sill, 0f, 1f);
        Curve(where, "plan", look.Plan, 0.3f, 1.2f);
        if (look.Cabin is { } cabin)
        {
            CheckCabin(cabin, where + ".cabin");
        }
        CheckWheel(look.Wheel, where + ".wheel");
        Range(where + ".parts", "exhausts", look.Parts.Exhausts, 0, 4);
        if (isTank && look.Tank is null)
        {
            Fail(where, "tank", "the tank needs its turret and treads");
        }
        // Depends on the section being present, not on isTank, so another car's tank section must
        // keep the same limits.
        if (look.Tank is { } tank)
        {
            CheckTank(tank, where + ".tank", look.Width);
        }
    }

    private static void CheckCabin(CabinLook cabin, string where)
    {
        // The fixed 0 and 1 at the ends give each authored mark two neighbours to be compared
        // with; the loop skips them, so their empty names are never reported. With rearBase 0.3
        // and roofRear 0.2, the first pass fails and names rearBase.
        float[] marks = [0f, cabin.RearBase, cabin.RoofRear, cabin.RoofFront, cabin.ScreenBase, 1f];
        string[] names = ["", "rearBase", "roofRear", "roofFront", "screenBase", ""];
        for (var i = 1; i < marks.Length - 1; i++)
        {
            if (!float.IsFinite(marks[i]) || marks[i] <= marks[i - 1] || marks[i] >= marks[i + 1])
            {
                Fail(where, names[i], $"{marks[i]} must lie between the marks around it (0 < rearBase < roofRear < roofFront < screenBase < 1)");
            }
        }
        Range(where, "height", cabin.Height, 0.8f, 3f);
        Range(where, "roofWidth", cabin.RoofWidth, 0.4f, 1f);
        Range(where, "bedDepth", cabin.BedDepth, 0f, 0.8f);
        if (cabin.Doors is not (2 or 4))
        {
            Fail(where, "doors", $"{cabin.Doors} doors; a car has 2 or 4");
        }
    }

    private static void CheckWheel(WheelLook wheel, string where)
    {
        Range(where, "radius", wheel.Radius, 0.25f, 0.6f);
        // The limits scale with the tyre: a radius of 0.25 allows rims from 0.1 to 0.22.
        Range(where, "rimRadius", wheel.RimRadius, wheel.Radius * 0.4f, wheel.Radius - 0.03f);
        Range(where, "width", wheel.Width, 0.12f, 0.5f);
        Range(where, "rim", wheel.Rim, 0, RimDesigns.Count - 1);
        // CarModelBuilder.Build parses this string again and ignores the result, so a bad colour
        // would raise no error there.
        if (!Color.TryParseHex(wheel.RimColor, out _))
        {
            Fail(where, "rimColor", $"'{wheel.RimColor}' is not a #RRGGBB colour");
        }
    }

    private static void CheckTank(TankLook tank, string where, float width)
    {
        Range(where, "turretRadius", tank.TurretRadius, 0.3f, width * 0.5f);
        Range(where, "turretHeight", tank.TurretHeight, 0.15f, 1f);
        Range(where, "turretAt", tank.TurretAt, 0.1f, 0.9f);
        Range(where, "barrelLength", tank.BarrelLength, 0.5f, 4f);
        Range(where, "treadWidth", tank.TreadWidth, 0.2f, width * 0.35f);
        Range(where, "treadHeight", tank.TreadHeight, 0.4f, 1.2f);
        Range(where, "roadWheels", tank.RoadWheels, 3, 8);
    }

    private static void Curve(string where, string name, float[][]? points, float min, float max)
    {
        if (points is null || points.Length < 2)
        {
            Fail(where, name, "a profile needs at least two [x, y] points");
        }
        for (var i = 0; i < points.Length; i++)
        {
            var at = $"{name}[{i}]";
            var point = points[i];
            // The pattern also rejects a null point, and it must come before the reads of x and y
            // below.
            if (point is not { Length: 2 } || !float.IsFinite(point[0]) || !float.IsFinite(point[1]))
            {
                Fail(where, at, "each point is two numbers, [x, y]");
            }
            if (i == 0 ? point[0] != 0f : point[0] <= points[i - 1][0])
            {
                Fail(where, at, i == 0 ? "the first point must be at x = 0 (the tail)" : "x must rise from point to point");
            }
            if (point[1] < min || point[1] > max)
            {
                Fail(where, at, $"y = {point[1]} is outside {min}–{max}");
            }
        }
        // With a first x of 0 and strictly rising values, ending at exactly 1 keeps every point
        // within 0 to 1.
        if (points[^1][0] != 1f)
        {
            Fail(where, $"{name}[{points.Length - 1}]", "the last point must be at x = 1 (the nose)");
        }
    }

    private static void Range(string where, string name, float value, float min, float max)
    {
        // Written as a negated "inside" test because comparisons with NaN are false: NaN fails
        // here, but would slip through "value < min || value > max". Both limits are allowed
        // values.
        if (!(value >= min && value <= max))
        {
            Fail(where, name, $"{value} is outside {min:0.###}–{max:0.###}");
        }
    }

    /// <summary>
    /// The attribute tells the compiler that code after a call is unreachable, which lets Curve use
    /// points after its null check. Reasons are passed without a full stop, since the message adds
    /// one.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    private static void Fail(string where, string name, string reason) =>
        throw new InvalidDataException($"{where}.{name}: {reason}.");
}
