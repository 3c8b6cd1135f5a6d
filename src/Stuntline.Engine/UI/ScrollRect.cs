using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Timing;

namespace Stuntline.Engine.UI;

/// <summary>
/// Drags a content element inside a viewport (give the viewport a <see cref="RectMask2D"/> to clip what lies
/// outside). The content stays covering the viewport: it cannot be pulled past its edges, and content smaller
/// than the viewport rests at the top left. After a release it coasts with <see cref="inertia"/>, slowing to
/// <see cref="decelerationRate"/> of its speed each real second. The mouse wheel scrolls it while the pointer is
/// over the viewport (a list that only scrolls sideways takes the wheel sideways). The content is expected
/// directly under the viewport, unscaled.
/// </summary>
public sealed class ScrollRect : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
{
    public RectTransform? content;

    /// <summary>The visible window; this element unless set.</summary>
    public RectTransform? viewport;

    public bool horizontal = true;
    public bool vertical = true;
    public bool inertia = true;
    public float decelerationRate = 0.135f;

    /// <summary>Interface units one notch of the mouse wheel moves the content; 0 ignores the wheel.</summary>
    public float scrollSensitivity = 120f;

    private Vector2 pointerStart;
    private Vector2 contentStart;
    private bool dragging;

    /// <summary>Content speed in interface units per second.</summary>
    public Vector2 velocity { get; set; }

    public UiEvent<Vector2> onValueChanged { get; } = new();

    public RectTransform Viewport => viewport ?? RectTransform.Of(SceneObject);

    /// <summary>0 shows the bottom of the content, 1 its top; 0 when it all fits.</summary>
    public float verticalNormalizedPosition
    {
        get
        {
            var (view, bounds) = Bounds();
            var hidden = bounds.height - view.height;
            return hidden <= 0f ? 0f : Math.Clamp((view.yMin - bounds.yMin) / hidden, 0f, 1f);
        }
        set
        {
            var (view, bounds) = Bounds();
            var hidden = bounds.height - view.height;
            if (content is not null && hidden > 0f)
            {
                content.anchoredPosition += new Vector2(0f, view.yMin - Math.Clamp(value, 0f, 1f) * hidden - bounds.yMin);
            }
        }
    }

    /// <summary>0 shows the left of the content, 1 its right; 0 when it all fits.</summary>
    public float horizontalNormalizedPosition
    {
        get
        {
            var (view, bounds) = Bounds();
            var hidden = bounds.width - view.width;
            return hidden <= 0f ? 0f : Math.Clamp((view.xMin - bounds.xMin) / hidden, 0f, 1f);
        }
        set
        {
            var (view, bounds) = Bounds();
            var hidden = bounds.width - view.width;
            if (content is not null && hidden > 0f)
            {
                content.anchoredPosition += new Vector2(view.xMin - Math.Clamp(value, 0f, 1f) * hidden - bounds.xMin, 0f);
            }
        }
    }

    public void OnBeginDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (content is null || !Viewport.ScreenPointToLocal(eventData.position, out pointerStart))
        {
            return;
        }
        contentStart = content.anchoredPosition;
        velocity = Vector2.Zero;
        dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        ArgumentNullException.ThrowIfNull(eventData);
        if (!dragging || content is null || !Viewport.ScreenPointToLocal(eventData.position, out var pointer))
        {
            return;
        }
        var moved = pointer - pointerStart;
        var before = content.anchoredPosition;
        content.anchoredPosition = contentStart + new Vector2(horizontal ? moved.X : 0f, vertical ? moved.Y : 0f);
        Clamp();
        var dt = Time.UnscaledDeltaTime;
        if (dt > 0f)
        {
            velocity = (content.anchoredPosition - before) / dt;
        }
        Changed(before);
    }

    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    /// <summary>Moves the content the least that shows all of <paramref name="target"/> (a descendant of the content), plus <paramref name="margin"/> units.</summary>
    public void ScrollIntoView(RectTransform target, float margin = 0f)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (content is null || !Matrix3x2.Invert(Viewport.LocalToCanvasMatrix, out var toView))
        {
            return;
        }
        var view = Viewport.rect;
        var shown = InViewport(target, toView);
        var shift = new Vector2(horizontal ? Reveal(view.xMin, view.xMax, shown.xMin - margin, shown.xMax + margin) : 0f,
            vertical ? Reveal(view.yMin, view.yMax, shown.yMin - margin, shown.yMax + margin) : 0f);
        if (shift == Vector2.Zero)
        {
            return;
        }
        var before = content.anchoredPosition;
        content.anchoredPosition += shift;
        velocity = Vector2.Zero;
        Clamp();
        Changed(before);
    }

    protected internal override void Update()
    {
        var notches = Input.Input.MouseScrollDelta;
        if (notches == 0f || scrollSensitivity == 0f || content is null || dragging || !Viewport.ContainsScreenPoint(Input.Input.MousePosition))
        {
            return;
        }
        // Wheel up shows what lies before: the top of a tall list, the left of a wide one.
        var step = notches * scrollSensitivity;
        var before = content.anchoredPosition;
        content.anchoredPosition += vertical ? new Vector2(0f, -step) : new Vector2(horizontal ? step : 0f, 0f);
        velocity = Vector2.Zero;
        Clamp();
        Changed(before);
    }

    protected internal override void LateUpdate()
    {
        if (dragging || content is null || velocity == Vector2.Zero)
        {
            return;
        }
        var dt = Time.UnscaledDeltaTime;
        if (!inertia || dt <= 0f)
        {
            velocity = Vector2.Zero;
            return;
        }
        var before = content.anchoredPosition;
        content.anchoredPosition += velocity * dt;
        var wanted = content.anchoredPosition;
        Clamp();
        var after = content.anchoredPosition;
        // Hitting an edge stops that axis.
        velocity = new Vector2(after.X != wanted.X ? 0f : velocity.X, after.Y != wanted.Y ? 0f : velocity.Y) * MathF.Pow(decelerationRate, dt);
        if (velocity.LengthSquared() < 1f)
        {
            velocity = Vector2.Zero;
        }
        Changed(before);
    }

    /// <summary>Pushes the content back so that it covers the viewport (or rests at its top left when smaller).</summary>
    public void Clamp()
    {
        if (content is null)
        {
            return;
        }
        var (view, bounds) = Bounds();
        var shift = new Vector2(Shift(view.xMin, view.xMax, bounds.xMin, bounds.xMax, lowSide: true), Shift(view.yMin, view.yMax, bounds.yMin, bounds.yMax, lowSide: false));
        if (shift != Vector2.Zero)
        {
            content.anchoredPosition += shift;
        }
    }

    private void Changed(Vector2 before)
    {
        if (content is not null && content.anchoredPosition != before)
        {
            onValueChanged.Invoke(new Vector2(horizontalNormalizedPosition, verticalNormalizedPosition));
        }
    }

    /// <summary>How far to move something spanning <paramref name="min"/>..<paramref name="max"/> so that it shows in the view.</summary>
    private static float Reveal(float viewMin, float viewMax, float min, float max)
    {
        if (min < viewMin)
        {
            return viewMin - min;
        }
        return max > viewMax ? viewMax - max : 0f;
    }

    private static Rect InViewport(RectTransform rect, Matrix3x2 toView)
    {
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetCanvasCorners(corners);
        for (var i = 0; i < 4; i++)
        {
            corners[i] = Vector2.Transform(corners[i], toView);
        }
        return Rect.Bounds(corners[0], corners[1], corners[2], corners[3]);
    }

    /// <param name="lowSide">Where smaller content rests: the low end (left) or the high end (top).</param>
    private static float Shift(float viewMin, float viewMax, float min, float max, bool lowSide)
    {
        if (max - min <= viewMax - viewMin)
        {
            return lowSide ? viewMin - min : viewMax - max;
        }
        if (min > viewMin)
        {
            return viewMin - min;
        }
        return max < viewMax ? viewMax - max : 0f;
    }

    /// <summary>The viewport's rectangle and the content's bounds, both in the viewport's units.</summary>
    private (Rect View, Rect Content) Bounds()
    {
        var view = Viewport.rect;
        if (content is null || !Matrix3x2.Invert(Viewport.LocalToCanvasMatrix, out var toView))
        {
            return (view, view);
        }
        return (view, InViewport(content, toView));
    }
}
