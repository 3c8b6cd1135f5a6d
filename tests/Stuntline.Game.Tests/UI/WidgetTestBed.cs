/*
 * Gives the widget tests a root canvas, an event system and pointers they control. A test places
 * elements with Element, sets a finger through Pointers, and steps a frame for the event system to
 * read it.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.UI;

namespace Stuntline.Game.Tests.UI;

/// <summary>Pointers a test moves by hand.</summary>
internal sealed class FakePointers : IPointerSource
{
    private readonly List<PointerSample> samples = [];

    public int Count => samples.Count;

    public PointerSample this[int index] => samples[index];

    /// <summary>
    /// Replaces the finger's earlier sample, so each finger has at most one. It stays in place,
    /// pressed or not, over later frames until it is set again or cleared.
    /// </summary>
    public void Set(int finger, Vector2 position, bool pressed = true)
    {
        samples.RemoveAll(s => s.FingerId == finger);
        samples.Add(new PointerSample(finger, position, pressed));
    }

    public void Clear() => samples.Clear();
}

/// <summary>A 1920 × 1080 screen with a canvas and an event system on fake pointers.</summary>
public abstract class WidgetTestBed : GameTest
{
    internal readonly FakePointers Pointers = new();

    protected WidgetTestBed()
    {
        Canvas.ScreenSize = new Vector2(1920f, 1080f);
        Root = Canvas.Create("Canvas");
        new SceneObject("EventSystem").AddComponent<EventSystem>().pointerSource = Pointers;
    }

    protected Canvas Root { get; }

    protected RectTransform Element(string name, Vector2 position, Vector2 size, Transform? parent = null)
    {
        var rect = RectTransform.Create(name, parent ?? Root.Transform);
        // Anchoring to the bottom left corner makes the position of a top-level element read as
        // screen pixels. A child keeps the anchors that Create gave it.
        if (parent is null)
        {
            rect.anchorMin = rect.anchorMax = Vector2.Zero;
        }
        rect.anchoredPosition = position;
        rect.sizeDelta = size;
        rect.SceneObject.AddComponent<Image>();
        return rect;
    }
}
