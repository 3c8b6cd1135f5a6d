/*
 * Adds lamps, surrounds and grille to three mesh builders owned by the caller, placing them from
 * the body's width and heights at its nose and tail. Build runs Front and Rear, which do not
 * depend on each other. Plates in one spot are layered by their last argument, for example 0.004
 * for a surround and 0.01 for the lamp over it. The lamps builder carries a current colour, which
 * both methods set as they go and put back to white.
 */
using System.Numerics;
using Stuntline.Engine.Core;

namespace Stuntline.Game.Content.Cars;

/// <summary>
/// What sits on the nose and the tail: headlamps and tail lamps in their black surrounds, indicators and the
/// grille, as flat plates standing just proud of the end faces.
/// </summary>
public static class Lamps
{
    private static readonly Color Headlamp = new(1f, 0.98f, 0.92f);
    private static readonly Color TailLamp = new(1f, 0.08f, 0.06f);
    private static readonly Color Indicator = new(1f, 0.55f, 0.1f);

    /// <param name="frame">The body.</param>
    /// <param name="lamps">Lit plates.</param>
    /// <param name="trim">Black surrounds and the grille's opening.</param>
    /// <param name="chrome">The grille's bars and frame.</param>
    public static void Build(BodyFrame frame, CarMeshBuilder lamps, CarMeshBuilder trim, CarMeshBuilder chrome)
    {
        var parts = frame.Look.Parts;
        Front(frame, parts, lamps, trim, chrome);
        Rear(frame, parts, lamps, trim);
    }

    private static void Front(BodyFrame frame, PartsLook parts, CarMeshBuilder lamps, CarMeshBuilder trim, CarMeshBuilder chrome)
    {
        var z = frame.Nose;
        var w = frame.HalfWidth(z);
        var top = frame.ShoulderY(z);
        var bumperTop = frame.BottomY(z) + Bumpers.Height(frame, front: true) - 0.015f;
        var right = Vector3.UnitX;
        // The half sizes place the lamp and its neighbours; the outline is what gets drawn,
        // slightly smaller for the round and square styles.
        var (halfW, halfH, outline) = parts.Headlights switch
        {
            HeadlightStyle.Round => (0.07f, 0.07f, Outlines.Circle(0.065f, 14)),
            HeadlightStyle.Slim => (0.2f, 0.03f, Outlines.Trapezoid(0.2f, 0.17f, 0.028f, -0.02f)),
            HeadlightStyle.Square => (0.12f, 0.075f, Outlines.RoundedRect(0.115f, 0.07f, 0.015f, 2)),
            _ => (0.17f, 0.055f, Outlines.Trapezoid(0.17f, 0.13f, 0.05f, -0.03f)),
        };
        // At most 35% of the height between bumper and shoulder: with 0.2 free, the square style's
        // 0.075 becomes 0.07.
        halfH = MathF.Min(halfH, (top - bumperTop) * 0.35f);
        var lampY = top - 0.035f - halfH;
        for (var side = -1; side <= 1; side += 2)
        {
            // Puts the lamp's outer edge 0.05 inside the body's side, whatever its width.
            var x = side * (w - 0.05f - halfW);
            var centre = new Vector3(x, lampY, z);
            // Outlines are drawn for the positive X side; flipping X makes the slanted ones
            // symmetrical across the car.
            var mirror = side < 0 ? new Vector3(-1f, 1f, 1f) : Vector3.One;
            var shape = Mirrored(outline, mirror);
            trim.Plate(centre, right, Vector3.UnitY, Grow(shape, 0.018f), 0.004f);
            lamps.Color = Headlamp;
            if (parts.Headlights == HeadlightStyle.Round)
            {
                // Moved 0.02 inwards, the lamp reaches 0.08 from the centre and stays within the
                // surround's 0.083 (0.065 grown by 0.018).
                lamps.Plate(centre with { X = x - side * 0.02f }, right, Vector3.UnitY, Outlines.Circle(0.06f, 14), 0.01f);
                lamps.Plate(centre with { X = x - side * 0.17f, Y = lampY - 0.01f }, right, Vector3.UnitY, Outlines.Circle(0.045f, 12), 0.01f);
            }
            else
            {
                lamps.Plate(centre, right, Vector3.UnitY, shape, 0.01f);
            }
            lamps.Color = Indicator;
            lamps.Plate(new Vector3(side * (w - 0.07f), lampY - halfH - 0.035f, z), right, Vector3.UnitY, Outlines.RoundedRect(0.035f, 0.012f, 0.006f, 1), 0.008f);
        }
        // Reset before the early return below, so a car without a grille also leaves the builder
        // white.
        lamps.Color = Color.White;

        var grilleTop = lampY + halfH * 0.4f;
        var grilleBottom = bumperTop + 0.01f;
        var grilleHalfH = (grilleTop - grilleBottom) * 0.5f;
        // Also catches a bumper so high that the opening would be under 0.04 tall or negative.
        if (parts.Grille == GrilleStyle.None || grilleHalfH < 0.02f)
        {
            return;
        }
        // With w 0.8 and slim lamps (halfW 0.2), a wide grille gets 0.52 and the others min(0.34,
        // 0.2) = 0.2, which ends 0.15 short of the lamps.
        var grilleHalfW = parts.Grille == GrilleStyle.Wide ? w - 0.12f - 2f * halfW * 0.4f : MathF.Min(0.34f, w - 0.2f - 2f * halfW);
        grilleHalfW = MathF.Max(0.12f, grilleHalfW);
        var grille = new Vector3(0f, grilleBottom + grilleHalfH, z);
        var opening = Outlines.RoundedRect(grilleHalfW, grilleHalfH, 0.03f, 2);
        chrome.Plate(grille, right, Vector3.UnitY, Grow(opening, 0.014f), 0.006f);
        trim.Plate(grille, right, Vector3.UnitY, opening, 0.01f);
        if (parts.Grille == GrilleStyle.Bars)
        {
            for (var i = 1; i <= 3; i++)
            {
                // Bars sit at a quarter, half and three quarters of the opening's height.
                var y = grilleBottom + grilleHalfH * 2f * i / 4f;
                chrome.Plate(grille with { Y = y }, right, Vector3.UnitY, Outlines.RoundedRect(grilleHalfW - 0.02f, 0.008f, 0.004f, 1), 0.016f);
            }
        }
    }

    private static void Rear(BodyFrame frame, PartsLook parts, CarMeshBuilder lamps, CarMeshBuilder trim)
    {
        var z = frame.Tail;
        var w = frame.HalfWidth(z);
        var top = frame.ShoulderY(z);
        // Reversed from the front, so that right cross up points backwards, out of the tail.
        var right = -Vector3.UnitX;
        var y = top - 0.07f;
        lamps.Color = TailLamp;
        switch (parts.Taillights)
        {
            case TaillightStyle.Bar:
                var bar = Outlines.RoundedRect(w - 0.07f, 0.032f, 0.015f, 2);
                trim.Plate(new Vector3(0f, y, z), right, Vector3.UnitY, Grow(bar, 0.014f), 0.004f);
                lamps.Plate(new Vector3(0f, y, z), right, Vector3.UnitY, bar, 0.01f);
                break;
            case TaillightStyle.Round:
                for (var side = -1; side <= 1; side += 2)
                {
                    for (var k = 0; k < 2; k++)
                    {
                        // The second lamp is 0.16 further in; surrounds 0.14 across leave a gap of
                        // 0.02.
                        var centre = new Vector3(side * (w - 0.12f - k * 0.16f), y - 0.01f, z);
                        trim.Plate(centre, right, Vector3.UnitY, Outlines.Circle(0.07f, 14), 0.004f);
                        lamps.Plate(centre, right, Vector3.UnitY, Outlines.Circle(0.056f, 14), 0.01f);
                    }
                }
                break;
            default:
                for (var side = -1; side <= 1; side += 2)
                {
                    var centre = new Vector3(side * (w - 0.17f), y - 0.02f, z);
                    trim.Plate(centre, right, Vector3.UnitY, Outlines.RoundedRect(0.15f, 0.075f, 0.02f, 2), 0.004f);
                    lamps.Plate(centre, right, Vector3.UnitY, Outlines.RoundedRect(0.135f, 0.06f, 0.015f, 2), 0.01f);
                }
                break;
        }
        lamps.Color = Color.White;
    }

    private static Vector2[] Mirrored(Vector2[] outline, Vector3 scale)
    {
        // Fills a new array, because the same outline serves both sides.
        var result = new Vector2[outline.Length];
        for (var i = 0; i < outline.Length; i++)
        {
            result[i] = new Vector2(outline[i].X * scale.X, outline[i].Y * scale.Y);
        }
        return result;
    }

    /// <summary>The outline pushed out by <paramref name="margin"/> from its centre.</summary>
    private static Vector2[] Grow(Vector2[] outline, float margin)
    {
        // Points move away from (0, 0), not square to their edges, so a circle grows evenly while
        // a corner at (0.115, 0.07) with margin 0.018 goes to about (0.130, 0.079).
        var result = new Vector2[outline.Length];
        for (var i = 0; i < outline.Length; i++)
        {
            var p = outline[i];
            // A point at the centre has no direction, and normalising it would give NaN, so it
            // stays put.
            result[i] = p.LengthSquared() > 1e-8f ? p + Vector2.Normalize(p) * margin : p;
        }
        return result;
    }
}
