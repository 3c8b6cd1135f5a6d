using Raylib_cs;

namespace Stuntline.Engine.Backends.Raylib;

/// <summary>
/// A grid of plain rectangles drawn as an overlay: the load of a full UI page on the frame, for measuring
/// the renderer before the real UI draws itself.
/// </summary>
public static class StandInPanels
{
    public const string PassName = "stand-in panels";

    /// <summary>Adds <paramref name="count"/> small translucent panels in a band along the bottom of the screen.</summary>
    public static void Add(int count)
    {
        RaylibOverlayPasses.Add(PassName, 1000, () =>
        {
            var columns = 40;
            var w = Raylib_cs.Raylib.GetScreenWidth() / columns;
            var top = Raylib_cs.Raylib.GetScreenHeight() - (count / columns + 1) * 14 - 6;
            for (var i = 0; i < count; i++)
            {
                var x = i % columns * w + 2;
                var y = top + i / columns * 14;
                Raylib_cs.Raylib.DrawRectangle(x, y, w - 4, 10, new Raylib_cs.Color(20, 24, 32, 140));
                Raylib_cs.Raylib.DrawRectangleLines(x, y, w - 4, 10, new Raylib_cs.Color(240, 240, 255, 120));
            }
        });
    }
}
