using Stuntline.Engine.Core;

namespace Stuntline.Game.UI.Widgets;

/// <summary>
/// The hue slider and the saturation-value square joined into one colour picker: every change of either
/// control reports the RGB colour they make (alpha 1); setting <see cref="Color"/> places both controls.
/// </summary>
public sealed class ColorPicker : Component
{
    public SVChannelPicker? svChannel;
    public HChannelSlider? hChannel;

    /// <summary>Runs with the new colour after every change of either control.</summary>
    public Action<Color>? OnColorChanged;

    private Color color = Color.White;
    private bool isInitialized;

    /// <summary>
    /// The last colour the controls made. Setting it converts the colour's 8-bit channels to HSV and moves the
    /// slider (one report with the new hue and the old square position), then the square (the final report);
    /// so the colour read back is the 8-bit colour through HSV and back, alpha 1. Initialize first, or the
    /// controls move without reporting.
    /// </summary>
    public Color Color
    {
        get => color;
        set
        {
            var hsv = ConvertRgbToHsv(value);
            if (hChannel is not null)
            {
                hChannel.normalizedValue = (float)(hsv.H / 360.0);
            }
            if (svChannel is not null)
            {
                svChannel.normalizedValue = new System.Numerics.Vector2((float)hsv.S, (float)hsv.V);
            }
        }
    }

    /// <summary>Wires the controls to the picker and measures them, once; callers run it before setting a colour on a picker that may not have started.</summary>
    public void EnsureInitialized()
    {
        if (isInitialized)
        {
            return;
        }
        isInitialized = true;
        if (svChannel is not null)
        {
            svChannel.OnValueChanged = UpdateColor;
        }
        if (hChannel is not null)
        {
            hChannel.OnValueChanged = () =>
            {
                svChannel?.UpdateColor(ConvertHsvToRgb(hChannel.normalizedValue * 360.0, 1.0, 1.0, 1f), dirty: true);
                UpdateColor();
            };
        }
        svChannel?.Initalize();
        hChannel?.Initalize();
    }

    protected override void Start() => EnsureInitialized();

    /// <summary>HSV of a colour's channels taken as whole 8-bit values (each × 255, truncated).</summary>
    public static HSVColor ConvertRgbToHsv(Color color) =>
        ConvertRgbToHsv((int)(color.r * 255f), (int)(color.b * 255f), (int)(color.g * 255f));

    /// <summary>HSV of 0..255 channel values; note the order red, blue, green.</summary>
    public static HSVColor ConvertRgbToHsv(double r, double b, double g)
    {
        var max = Math.Max(r, Math.Max(g, b));
        var min = Math.Min(r, Math.Min(g, b));
        var v = max / 255.0;
        var s = max == 0.0 ? 0.0 : (max - min) / max;
        if (s == 0.0)
        {
            return new HSVColor(0.0, s, v);
        }
        var delta = max - min;
        double h;
        if (r == max)
        {
            h = 60.0 * (g - b) / delta;
            if (h < 0.0)
            {
                h += 360.0;
            }
        }
        else if (b == max)
        {
            h = 240.0 + (60.0 * (r - g) / delta);
        }
        else
        {
            h = 120.0 + (60.0 * (b - r) / delta);
        }
        return new HSVColor(h, s, v);
    }

    /// <summary>The RGB colour of hue <paramref name="h"/> degrees (360 counts as 0), saturation and value 0..1.</summary>
    public static Color ConvertHsvToRgb(double h, double s, double v, float alpha)
    {
        double r, g, b;
        if (s == 0.0)
        {
            r = g = b = v;
        }
        else
        {
            var c = h == 360.0 ? 0.0 : h / 60.0;
            var i = (int)Math.Truncate(c);
            var f = c - i;
            var p = v * (1.0 - s);
            var q = v * (1.0 - (s * f));
            var t = v * (1.0 - (s * (1.0 - f)));
            (r, g, b) = i switch
            {
                0 => (v, t, p),
                1 => (q, v, p),
                2 => (p, v, t),
                3 => (p, q, v),
                4 => (t, p, v),
                _ => (v, p, q),
            };
        }
        return new Color((float)r, (float)g, (float)b, alpha);
    }

    private void UpdateColor()
    {
        var hue = hChannel?.normalizedValue ?? 0f;
        var sv = svChannel?.normalizedValue ?? System.Numerics.Vector2.Zero;
        color = ConvertHsvToRgb(hue * 360.0, sv.X, sv.Y, 1f);
        OnColorChanged?.Invoke(color);
    }
}
