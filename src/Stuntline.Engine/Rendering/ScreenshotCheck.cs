namespace Stuntline.Engine.Rendering;

/// <summary>Tells a real rendered frame from a blank one, for the window smoke test.</summary>
public static class ScreenshotCheck
{
    /// <summary>
    /// True when every pixel of the RGBA8 image is within <paramref name="tolerance"/> levels of the first on
    /// each colour channel: one colour (or an empty image).
    /// </summary>
    public static bool IsOneColour(ReadOnlySpan<byte> rgba, int tolerance = 2)
    {
        if (rgba.Length < 4)
        {
            return true;
        }
        byte r = rgba[0], g = rgba[1], b = rgba[2];
        for (var i = 4; i + 3 < rgba.Length; i += 4)
        {
            if (Math.Abs(rgba[i] - r) > tolerance || Math.Abs(rgba[i + 1] - g) > tolerance || Math.Abs(rgba[i + 2] - b) > tolerance)
            {
                return false;
            }
        }
        return true;
    }
}
