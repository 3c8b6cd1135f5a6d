using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;

namespace Stuntline.Engine.UI;

/// <summary>
/// The root of an interface drawn over the screen. Its rectangle is the whole screen in interface units
/// (pixels divided by <see cref="ScaleFactor"/>). Root canvases draw in <see cref="sortingOrder"/> (then in
/// the order they came alive), later ones on top; a canvas under another canvas is an ordinary element.
/// </summary>
public sealed class Canvas : Component
{
    private static readonly ContextSlot<Roots> Slot = new(static () => new Roots());

    private int order;

    /// <summary>Higher draws later, on top, and is hit first.</summary>
    public int sortingOrder
    {
        get => order;
        set
        {
            order = value;
            Slot.Value.OrderDirty = true;
        }
    }

    /// <summary>Screen pixels per interface unit when no <see cref="CanvasScaler"/> sits beside the canvas.</summary>
    public float scaleFactor = 1f;

    /// <summary>The drawing area in pixels (<see cref="Screen"/>, which the window keeps current; tests set it).</summary>
    public static Vector2 ScreenSize
    {
        get => new(Math.Max(1, Screen.Width), Math.Max(1, Screen.Height));
        set
        {
            Screen.Width = Math.Max(1, (int)MathF.Round(value.X));
            Screen.Height = Math.Max(1, (int)MathF.Round(value.Y));
        }
    }

    /// <summary>Live root canvases, lowest sorting order first.</summary>
    public static IReadOnlyList<Canvas> RootCanvases
    {
        get
        {
            var roots = Slot.Value;
            if (roots.OrderDirty)
            {
                roots.Sort();
            }
            return roots.Live;
        }
    }

    public bool IsRoot => Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() is null;

    public float ScaleFactor
    {
        get
        {
            var scaler = GetComponent<CanvasScaler>();
            var factor = scaler is { Enabled: true } ? scaler.ScaleFactorFor(ScreenSize) : scaleFactor;
            return factor > 0f && float.IsFinite(factor) ? factor : 1f;
        }
    }

    /// <summary>The canvas rectangle's size in interface units.</summary>
    public Vector2 Size => ScreenSize / ScaleFactor;

    public RectTransform RectTransform => RectTransform.Of(SceneObject);

    /// <summary>Creates an active root canvas with a scaler for the reference resolution.</summary>
    public static Canvas Create(string name, int sortingOrder = 0)
    {
        var root = new SceneObject(name);
        var rect = root.AddComponent<RectTransform>();
        rect.pivot = Vector2.Zero;
        return AttachRoot(root, sortingOrder);
    }

    /// <summary>Makes an object that has its layout already a root canvas: a scaler, then the canvas.</summary>
    internal static Canvas AttachRoot(SceneObject root, int sortingOrder)
    {
        root.AddComponent<CanvasScaler>();
        var canvas = root.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    protected internal override void OnEnable()
    {
        _ = RectTransform;
        var roots = Slot.Value;
        roots.Live.Add(this);
        roots.OrderDirty = true;
    }

    protected internal override void OnDisable() => Slot.Value.Live.Remove(this);

    /// <summary>The live canvases of one context.</summary>
    private sealed class Roots
    {
        public readonly List<Canvas> Live = [];
        public bool OrderDirty;

        public void Sort()
        {
            // Insertion sort: stable, so canvases of equal order keep the order they came alive in.
            for (var i = 1; i < Live.Count; i++)
            {
                var item = Live[i];
                var j = i - 1;
                while (j >= 0 && Live[j].order > item.order)
                {
                    Live[j + 1] = Live[j];
                    j--;
                }
                Live[j + 1] = item;
            }
            OrderDirty = false;
        }
    }
}
