/*
 * Gives interface tests a screen, a canvas, an event system and hand-moved pointers, so that input
 * can be played frame by frame. A test changes the samples in FakePointers and then calls Frames,
 * which lets the event system read them; Tap wraps that sequence for a plain click.
 * RecordingDrawer stands on the output side and keeps what UiHierarchy.Draw asks for, so the order
 * of clips and draws can be checked afterwards.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.UI;

namespace Stuntline.Engine.Tests.UI;

/// <summary>Pointers a test moves by hand.</summary>
internal sealed class FakePointers : IPointerSource
{
    private readonly List<PointerSample> samples = [];

    public int Count => samples.Count;

    public PointerSample this[int index] => samples[index];

    /// <summary>
    /// Removing before adding keeps one sample per finger. It also moves that finger to the end of
    /// the list, so an index does not stay with the same finger between calls.
    /// </summary>
    public void Set(int finger, Vector2 position, bool pressed = true)
    {
        samples.RemoveAll(s => s.FingerId == finger);
        samples.Add(new PointerSample(finger, position, pressed));
    }

    /// <summary>
    /// The finger stays listed at its last position with pressed false, so the release has a place
    /// on screen. Call Remove once a frame has seen it.
    /// </summary>
    public void Lift(int finger) => Set(finger, samples.Find(s => s.FingerId == finger).Position, pressed: false);

    public void Remove(int finger) => samples.RemoveAll(s => s.FingerId == finger);
}

/// <summary>Everything the interface asked a drawer to do, in order.</summary>
internal sealed class RecordingDrawer : IUiDrawer
{
    public List<(UiVertex[] Vertices, Texture? Texture, Material? Material)> Triangles { get; } = [];

    public List<(float Size, UiGlyph[] Glyphs)> GlyphRuns { get; } = [];

    /// <summary>
    /// One list across the different kinds of call, since the separate lists above cannot show how
    /// triangles, glyphs and clips interleave.
    /// </summary>
    public List<string> Calls { get; } = [];

    public void DrawTriangles(ReadOnlySpan<UiVertex> vertices, Texture? texture, Material? material)
    {
        // A span cannot be stored in a list, so the vertices are copied into an array.
        Triangles.Add((vertices.ToArray(), texture, material));
        Calls.Add("triangles");
    }

    public void DrawGlyphs(Font font, float pixelSize, float rotationDegrees, ReadOnlySpan<UiGlyph> glyphs)
    {
        GlyphRuns.Add((pixelSize, glyphs.ToArray()));
        Calls.Add("glyphs");
    }

    public void PushClip(Rect screenRect) => Calls.Add($"clip {screenRect.x:0},{screenRect.y:0},{screenRect.width:0},{screenRect.height:0}");

    public void PopClip() => Calls.Add("unclip");
}

/// <summary>A 1920 × 1080 screen (scale 1) with a canvas, an event system on fake pointers and element helpers.</summary>
public abstract class UiTestBed : HeadlessTest
{
    internal readonly FakePointers Pointers = new();

    protected UiTestBed()
    {
        Engine.UI.Canvas.ScreenSize = new Vector2(1920f, 1080f);
        Canvas = Engine.UI.Canvas.Create("Canvas");
        var system = new SceneObject("EventSystem").AddComponent<EventSystem>();
        system.pointerSource = Pointers;
        Events = system;
    }

    protected Engine.UI.Canvas Canvas { get; }

    protected EventSystem Events { get; }

    /// <summary>An element of <paramref name="size"/> whose pivot sits at <paramref name="center"/> of its parent's centre (canvas: its lower-left corner).</summary>
    protected static RectTransform Element(string name, Transform parent, Vector2 center, Vector2 size, bool atCorner = false)
    {
        var rect = RectTransform.Create(name, parent);
        if (atCorner)
        {
            // With both anchors at zero, the position counts from the parent's lower-left corner:
            // (960, 540) on the canvas is the middle of the screen.
            rect.anchorMin = rect.anchorMax = Vector2.Zero;
        }
        rect.anchoredPosition = center;
        rect.sizeDelta = size;
        return rect;
    }

    protected Image Panel(string name, Vector2 center, Vector2 size, Transform? parent = null)
    {
        // Without a parent the panel goes on the canvas and center is a screen point; with one,
        // center is an offset from the parent's centre.
        var rect = Element(name, parent ?? Canvas.Transform, center, size, atCorner: parent is null);
        return rect.SceneObject.AddComponent<Image>();
    }

    /// <summary>Press, hold and release one finger at screen points, a frame each.</summary>
    protected void Tap(Vector2 at, int finger = 0)
    {
        // The frames between the steps matter: without one after Set or Lift, the press or the
        // release would be overwritten before the event system read it.
        Pointers.Set(finger, at);
        Frames(1);
        Pointers.Lift(finger);
        Frames(1);
        Pointers.Remove(finger);
        Frames(1);
    }
}
