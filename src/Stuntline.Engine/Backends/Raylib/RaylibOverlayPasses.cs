using Stuntline.Engine.Core;

namespace Stuntline.Engine.Backends.Raylib;

/// <summary>
/// Drawing that comes after the 3D scene and before the frame ends, in 2D screen pixels (origin top left),
/// lowest order first: the UI drawer, debug overlays. Passes run every frame inside BeginDrawing/EndDrawing,
/// so they may call raylib's 2D functions directly.
/// </summary>
public static class RaylibOverlayPasses
{
    private static readonly ContextSlot<List<(string Name, int Order, Action Draw)>> Lists = new(static () => []);

    /// <summary>Adds or replaces the pass called <paramref name="name"/>.</summary>
    public static void Add(string name, int order, Action draw)
    {
        ArgumentNullException.ThrowIfNull(draw);
        Remove(name);
        var passes = Lists.Value;
        var at = passes.FindIndex(p => p.Order > order);
        passes.Insert(at < 0 ? passes.Count : at, (name, order, draw));
    }

    public static void Remove(string name) => Lists.Value.RemoveAll(p => p.Name == name);

    internal static void RunAll()
    {
        var passes = Lists.Value;
        for (var i = 0; i < passes.Count; i++)
        {
            passes[i].Draw();
        }
    }
}
