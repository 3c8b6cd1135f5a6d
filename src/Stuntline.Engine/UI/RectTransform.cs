using System.Numerics;
using Stuntline.Engine.Core;

namespace Stuntline.Engine.UI;

/// <summary>
/// The 2D layout of an interface element, in the parent element's units (+Y up). Anchors are fractions of the
/// parent's rectangle; the pivot is a fraction of this one. <see cref="anchoredPosition"/> places the pivot
/// relative to the anchor point (the anchors blended by the pivot); <see cref="sizeDelta"/> is what the size
/// adds to the anchors' span. Scale and rotation (about Z, degrees) are the scene object's own transform, so
/// transform tweens work on interface elements too. A root canvas drives its own rectangle: the whole screen.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 anchorMin = new(0.5f, 0.5f);
    public Vector2 anchorMax = new(0.5f, 0.5f);
    public Vector2 pivot = new(0.5f, 0.5f);
    public Vector2 anchoredPosition;
    public Vector2 sizeDelta = new(100f, 100f);

    /// <summary>This element's rectangle around its own pivot, in its own units.</summary>
    public Rect rect
    {
        get
        {
            Resolve(out var local, out _);
            return local;
        }
    }

    /// <summary>The parent element, or none at the top of a hierarchy.</summary>
    public RectTransform? ParentRect => Transform.Parent?.SceneObject.GetComponent<RectTransform>();

    /// <summary>The root canvas this element draws on, or none outside any canvas.</summary>
    public Canvas? Canvas
    {
        get
        {
            Canvas? found = null;
            for (var t = Transform; t is not null; t = t.Parent)
            {
                found = t.SceneObject.GetComponent<Canvas>() ?? found;
            }
            return found;
        }
    }

    /// <summary>The pivot's place in the parent's units, measured from the parent's pivot (what a plain transform calls local position).</summary>
    public Vector2 localPosition
    {
        get => PivotInParent(ParentLocalRect());
        set => anchoredPosition += value - localPosition;
    }

    /// <summary>Local scale in X and Y (the transform's).</summary>
    public Vector2 localScale
    {
        get => new(Transform.LocalScale.X, Transform.LocalScale.Y);
        set => Transform.LocalScale = new Vector3(value.X, value.Y, Transform.LocalScale.Z);
    }

    /// <summary>Rotation about Z in degrees, counter-clockwise on screen (the transform's).</summary>
    public float localRotation
    {
        get => Rotation.SignedDegrees(Rotation.ToEuler(Transform.LocalRotation).Z);
        set => Transform.LocalRotation = Rotation.Euler(0f, 0f, value);
    }

    /// <summary>Maps this element's units to canvas units.</summary>
    public Matrix3x2 LocalToCanvasMatrix
    {
        get
        {
            Resolve(out _, out var matrix);
            return matrix;
        }
    }

    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parent = ParentLocalRect();
        var span = axis == Axis.Horizontal ? parent.width * (anchorMax.X - anchorMin.X) : parent.height * (anchorMax.Y - anchorMin.Y);
        if (axis == Axis.Horizontal)
        {
            sizeDelta.X = size - span;
        }
        else
        {
            sizeDelta.Y = size - span;
        }
    }

    /// <summary>Stretches the element over its parent (anchors 0..1, no margins).</summary>
    public void Stretch()
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        anchoredPosition = Vector2.Zero;
        sizeDelta = Vector2.Zero;
    }

    /// <summary>The four corners in canvas units: lower left, upper left, upper right, lower right.</summary>
    public void GetCanvasCorners(Span<Vector2> corners)
    {
        Resolve(out var local, out var matrix);
        Corners(local, matrix, corners);
    }

    /// <summary>The four corners in screen pixels (origin lower left), in the same order as <see cref="GetCanvasCorners"/>.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        Resolve(out var local, out var matrix);
        Corners(local, matrix * ScreenMatrix(), corners);
    }

    /// <summary>
    /// Converts a screen point (pixels, origin lower left) into this element's units. False when the element is
    /// scaled flat and no point maps back.
    /// </summary>
    public bool ScreenPointToLocal(Vector2 screenPoint, out Vector2 localPoint)
    {
        Resolve(out _, out var matrix);
        if (!Matrix3x2.Invert(matrix * ScreenMatrix(), out var inverse))
        {
            localPoint = default;
            return false;
        }
        localPoint = Vector2.Transform(screenPoint, inverse);
        return true;
    }

    /// <summary>Converts a point of this element's units to screen pixels (origin lower left).</summary>
    public Vector2 LocalToScreen(Vector2 localPoint)
    {
        Resolve(out _, out var matrix);
        return Vector2.Transform(localPoint, matrix * ScreenMatrix());
    }

    /// <summary>Moves the pivot onto a screen point (pixels, origin lower left), keeping anchors and size.</summary>
    public void SetScreenPosition(Vector2 screenPoint)
    {
        var parent = ParentRect;
        Vector2 inParent;
        if (parent is null || IsRootCanvas())
        {
            inParent = Vector2.Transform(screenPoint, Invert(ScreenMatrix()));
        }
        else if (!parent.ScreenPointToLocal(screenPoint, out inParent))
        {
            return;
        }
        localPosition = inParent;
    }

    /// <summary>Whether a screen point falls inside the element's rectangle.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint) =>
        ScreenPointToLocal(screenPoint, out var local) && rect.Contains(local);

    /// <summary>Creates an active interface element under <paramref name="parent"/> (centred, 100 × 100 units).</summary>
    public static RectTransform Create(string name, Transform? parent)
    {
        var element = new SceneObject(name);
        if (parent is not null)
        {
            element.Transform.SetParent(parent, worldPositionStays: false);
        }
        return element.AddComponent<RectTransform>();
    }

    /// <summary>Finds or adds the element's layout component.</summary>
    public static RectTransform Of(SceneObject sceneObject)
    {
        ArgumentNullException.ThrowIfNull(sceneObject);
        return sceneObject.GetComponent<RectTransform>() ?? sceneObject.AddComponent<RectTransform>();
    }

    /// <summary>Lays this element out inside a parent rectangle (the parent's own units) given the parent's canvas matrix.</summary>
    internal void Layout(Rect parentRect, in Matrix3x2 parentToCanvas, out Rect local, out Matrix3x2 localToCanvas)
    {
        if (IsRootCanvas())
        {
            var size = Canvas!.Size;
            local = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
            localToCanvas = Matrix3x2.CreateTranslation(pivot * size);
            return;
        }
        var own = parentRect.size * (anchorMax - anchorMin) + sizeDelta;
        local = new Rect(-pivot.X * own.X, -pivot.Y * own.Y, own.X, own.Y);
        var scale = Transform.LocalScale;
        var matrix = Matrix3x2.CreateScale(scale.X, scale.Y);
        var q = Transform.LocalRotation;
        if (q.Z != 0f)
        {
            // Only the turn about Z matters for a flat element.
            matrix *= Matrix3x2.CreateRotation(2f * MathF.Atan2(q.Z, q.W));
        }
        matrix *= Matrix3x2.CreateTranslation(PivotInParent(parentRect));
        localToCanvas = matrix * parentToCanvas;
    }

    internal bool IsRootCanvas() => SceneObject.GetComponent<Canvas>() is { } canvas && canvas.IsRoot;

    private Vector2 PivotInParent(Rect parentRect)
    {
        var anchor = anchorMin + (anchorMax - anchorMin) * pivot;
        return parentRect.PointAt(anchor) + anchoredPosition;
    }

    private Rect ParentLocalRect()
    {
        var parent = ParentRect;
        if (parent is not null)
        {
            return parent.rect;
        }
        var canvas = Canvas;
        return canvas is null ? default : new Rect(0f, 0f, canvas.Size.X, canvas.Size.Y);
    }

    private void Resolve(out Rect local, out Matrix3x2 localToCanvas)
    {
        var parent = IsRootCanvas() ? null : ParentRect;
        if (parent is null)
        {
            var canvas = Canvas;
            var screen = canvas is null ? default : new Rect(0f, 0f, canvas.Size.X, canvas.Size.Y);
            Layout(screen, Matrix3x2.Identity, out local, out localToCanvas);
            return;
        }
        parent.Resolve(out var parentRect, out var parentMatrix);
        Layout(parentRect, parentMatrix, out local, out localToCanvas);
    }

    private Matrix3x2 ScreenMatrix() => Matrix3x2.CreateScale(Canvas?.ScaleFactor ?? 1f);

    private static Matrix3x2 Invert(Matrix3x2 matrix) => Matrix3x2.Invert(matrix, out var inverse) ? inverse : Matrix3x2.Identity;

    private static void Corners(Rect local, in Matrix3x2 matrix, Span<Vector2> corners)
    {
        if (corners.Length < 4)
        {
            throw new ArgumentException("Four corners are written.", nameof(corners));
        }
        corners[0] = Vector2.Transform(new Vector2(local.xMin, local.yMin), matrix);
        corners[1] = Vector2.Transform(new Vector2(local.xMin, local.yMax), matrix);
        corners[2] = Vector2.Transform(new Vector2(local.xMax, local.yMax), matrix);
        corners[3] = Vector2.Transform(new Vector2(local.xMax, local.yMin), matrix);
    }
}
