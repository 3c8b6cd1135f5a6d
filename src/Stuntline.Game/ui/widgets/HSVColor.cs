using System.Globalization;

namespace Stuntline.Game.UI.Widgets;

/// <summary>A colour as hue (degrees, 0 ≤ H &lt; 360), saturation and value (0..1 each).</summary>
public record struct HSVColor(double H, double S, double V)
{
    /// <summary>The hue as a share of the full turn.</summary>
    public double normalizedH
    {
        readonly get => H / 360.0;
        set => H = value * 360.0;
    }

    public float normalizedS
    {
        readonly get => (float)S;
        set => S = value;
    }

    public float normalizedV
    {
        readonly get => (float)V;
        set => V = value;
    }

    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"{{{H},{S},{V}}}");
}
