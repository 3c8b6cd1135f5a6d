using System.Numerics;

namespace Stuntline.Game.Content.Cars;

/// <summary>
/// One cross-section of the body's right half, from the middle of the underside round the side to the middle of
/// the top. The points have fixed roles (so decals land on the same part of every car); over a wheel the lower
/// points step up into the arch, in the cabin the top points rise into the glasshouse, in a bed they drop.
/// </summary>
public static class BodySection
{
    public const int Points = 15;

    /// <summary>The belt line: where the cabin's side (or a bed's inner wall) starts.</summary>
    public const int Belt = 8;

    public const int WindowBottom = 9;

    public const int WindowTop = 11;

    public const int RoofEdge = 12;

    /// <summary>A UV no decal covers (under the car), for painted parts off the shell's own layout.</summary>
    public static readonly System.Numerics.Vector2 ClearUV = new(0.5f, 0.02f);

    /// <summary>Decal coordinate of each point round the section: 0 under the car, 1 on top.</summary>
    public static ReadOnlySpan<float> V => [0f, 0.05f, 0.08f, 0.11f, 0.15f, 0.29f, 0.42f, 0.48f, 0.53f, 0.57f, 0.66f, 0.75f, 0.8f, 0.9f, 1f];

    /// <summary>Share of the half-width of the bonnet's points (belt line to middle) where there is no cabin.</summary>
    private static ReadOnlySpan<float> DeckX => [0.86f, 0.76f, 0.63f, 0.52f, 0.45f, 0.26f, 0f];

    /// <summary>Fills <paramref name="points"/> with the right half's section at z (x ≥ 0).</summary>
    public static void Fill(BodyFrame frame, CabinProfile cabin, float z, Span<Vector3> points)
    {
        var t = frame.T(z);
        var w = frame.HalfWidth(z);
        var bottom = frame.BottomY(z);
        var shoulder = MathF.Max(frame.ShoulderY(z), bottom + 0.25f);
        var lower = MathF.Min(MathF.Max(bottom, frame.ArchY(z)), shoulder - 0.08f);
        var inner = MathF.Min(frame.WellInner, w - 0.12f);
        var crown = frame.Look.Crown;

        points[0] = new(0f, bottom, z);
        points[1] = new(inner, bottom, z);
        points[2] = new(inner, lower, z);
        points[3] = new(w - 0.05f, lower, z);
        points[4] = new(w - 0.005f, lower + 0.035f, z);
        points[5] = new(w, lower + (shoulder - lower) * 0.45f, z);
        points[6] = new(w - 0.01f, shoulder - 0.07f, z);
        points[7] = new(w - 0.045f, shoulder - 0.008f, z);

        var rise = cabin.Rise(t);
        Span<Vector3> deck = stackalloc Vector3[Points - Belt];
        for (var i = 0; i < deck.Length; i++)
        {
            var x = w * DeckX[i];
            deck[i] = new(x, shoulder + crown * (1f - x * x / (w * w)), z);
        }
        if (rise == 0f)
        {
            deck.CopyTo(points[Belt..]);
            return;
        }
        Span<Vector3> raised = stackalloc Vector3[Points - Belt];
        var belt = w - 0.075f;
        if (rise > 0f)
        {
            var roof = belt * (frame.Look.Cabin?.RoofWidth ?? 1f);
            var beltY = shoulder + crown * (1f - belt * belt / (w * w));
            raised[0] = new(belt, beltY, z);
            raised[1] = new(belt - 0.012f, beltY + 0.07f * rise, z);
            raised[2] = new((belt + roof) * 0.5f + 0.02f, shoulder + 0.5f * rise, z);
            raised[3] = new(roof + 0.015f, shoulder + 0.93f * rise, z);
            raised[4] = new(roof, shoulder + rise, z);
            raised[5] = new(roof * 0.6f, shoulder + rise + CabinProfile.RoofCrown * 0.75f, z);
            raised[6] = new(0f, shoulder + rise + CabinProfile.RoofCrown, z);
        }
        else
        {
            var floor = shoulder + rise;
            raised[0] = new(belt, shoulder, z);
            raised[1] = new(belt, shoulder + rise * 0.5f, z);
            raised[2] = new(belt, floor, z);
            raised[3] = new(belt * 0.75f, floor, z);
            raised[4] = new(belt * 0.5f, floor, z);
            raised[5] = new(belt * 0.25f, floor, z);
            raised[6] = new(0f, floor, z);
        }
        // Low rises blend into the deck so the screens grow smoothly out of the bonnet and boot.
        var k = SmoothStep(MathF.Abs(rise) / 0.06f);
        for (var i = 0; i < deck.Length; i++)
        {
            points[Belt + i] = Vector3.Lerp(deck[i], raised[i], k);
        }
    }

    private static float SmoothStep(float x)
    {
        x = Math.Clamp(x, 0f, 1f);
        return x * x * (3f - 2f * x);
    }
}
