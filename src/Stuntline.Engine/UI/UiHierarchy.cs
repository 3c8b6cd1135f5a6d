/*
 * A draw pass and a hit test share one recursive descent through RectTransforms. Both re-run
 * Layout on the way down, feeding a parent's rectangle and matrix to its children, so a hit test
 * does not depend on an earlier draw. Drawing also hands down the alpha product and keeps a stack
 * of clip rectangles in step with the drawer's. Hit testing carries the point in canvas units and
 * turns it into local units at each element it examines.
 */
using System.Numerics;
using Stuntline.Engine.Core;

namespace Stuntline.Engine.UI;

/// <summary>
/// Walks the live root canvases the way the screen stacks them: drawing goes from the lowest canvas and the
/// first sibling up, so later siblings cover earlier ones; hit tests go the other way and stop at the first
/// raycast target under the point. Children outside a <see cref="RectMask2D"/> are neither drawn nor hit.
/// </summary>
public static class UiHierarchy
{
    private static readonly ContextSlot<DrawScratch> Scratches = new(static () => new DrawScratch());

    /// <summary>Draws every live canvas; the window back-end calls it once per frame after the 3D scene.</summary>
    public static void Draw(IUiDrawer drawer)
    {
        ArgumentNullException.ThrowIfNull(drawer);
        var scratch = Scratches.Value;
        // The scratch outlives the pass, so clips left by a pass that ended in an exception are
        // dropped before they could narrow this one.
        scratch.Clips.Clear();
        var canvases = Canvas.RootCanvases;
        for (var i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            var toScreen = Matrix3x2.CreateScale(canvas.ScaleFactor);
            DrawElement(drawer, scratch, canvas.RectTransform, default, Matrix3x2.Identity, toScreen, 1f);
        }
        while (scratch.Clips.Count > 0)
        {
            scratch.Clips.Pop();
            drawer.PopClip();
        }
    }

    /// <summary>The topmost raycast target under a screen point (pixels, origin lower left), or none.</summary>
    public static Graphic? Raycast(Vector2 screenPoint)
    {
        var canvases = Canvas.RootCanvases;
        for (var i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            // Dividing by the scale undoes the one Draw applies: at ScaleFactor 2, pixel (200,
            // 100) becomes canvas point (100, 50).
            var hit = HitElement(canvas.RectTransform, default, Matrix3x2.Identity, screenPoint / canvas.ScaleFactor);
            if (hit is not null)
            {
                return hit;
            }
        }
        return null;
    }

    private static void DrawElement(IUiDrawer drawer, DrawScratch scratch, RectTransform element, Rect parentRect, in Matrix3x2 parentToCanvas, in Matrix3x2 canvasToScreen, float alpha)
    {
        var sceneObject = element.SceneObject;
        if (!sceneObject.ActiveInHierarchy)
        {
            return;
        }
        element.Layout(parentRect, parentToCanvas, out var local, out var toCanvas);
        var components = sceneObject.Components;
        var masked = false;
        // Groups and masks are gathered before any graphic draws, so their place in the component
        // list does not matter. Alpha is a by-value parameter: a 0.5 group inside another 0.5
        // group gives 0.25 to its own subtree and leaves siblings alone.
        for (var c = 0; c < components.Count; c++)
        {
            switch (components[c])
            {
                case CanvasGroup { IsActiveAndEnabled: true } group:
                    alpha *= Math.Clamp(group.alpha, 0f, 1f);
                    break;
                case RectMask2D { IsActiveAndEnabled: true }:
                    masked = true;
                    break;
            }
        }
        // Nothing below can raise alpha again, since group factors stop at 1, so the whole subtree
        // is skipped.
        if (alpha <= 0f)
        {
            return;
        }
        var toScreen = toCanvas * canvasToScreen;
        var context = new UiDrawContext(drawer, local, toScreen, alpha, scratch.Vertices);
        for (var c = 0; c < components.Count; c++)
        {
            if (components[c] is Graphic { IsActiveAndEnabled: true } graphic)
            {
                graphic.Draw(context);
            }
        }
        // The clip is pushed after the element's own graphics, so its mask limits only its
        // children. All four corners are needed because a rotated element's clip is the upright
        // box around them.
        if (masked)
        {
            var bounds = Rect.Bounds(
                Vector2.Transform(local.min, toScreen),
                Vector2.Transform(new Vector2(local.xMin, local.yMax), toScreen),
                Vector2.Transform(local.max, toScreen),
                Vector2.Transform(new Vector2(local.xMax, local.yMin), toScreen));
            // Intersecting with the clip on top means a nested mask can only narrow the area, and
            // the top entry alone describes the full limit.
            var clip = scratch.Clips.Count > 0 ? scratch.Clips.Peek().Intersect(bounds) : bounds;
            scratch.Clips.Push(clip);
            drawer.PushClip(clip);
        }
        var children = element.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            // A child without a RectTransform is passed over together with everything beneath it.
            if (children[i].SceneObject.GetComponent<RectTransform>() is { } child)
            {
                DrawElement(drawer, scratch, child, local, toCanvas, canvasToScreen, alpha);
            }
        }
        if (masked)
        {
            scratch.Clips.Pop();
            drawer.PopClip();
        }
    }

    private static Graphic? HitElement(RectTransform element, Rect parentRect, in Matrix3x2 parentToCanvas, Vector2 canvasPoint)
    {
        var sceneObject = element.SceneObject;
        if (!sceneObject.ActiveInHierarchy)
        {
            return null;
        }
        element.Layout(parentRect, parentToCanvas, out var local, out var toCanvas);
        var components = sceneObject.Components;
        var masked = false;
        for (var c = 0; c < components.Count; c++)
        {
            switch (components[c])
            {
                // Returning here shuts out the whole subtree. Alpha is not consulted, so a fully
                // faded group still takes hits unless blocksRaycasts is false.
                case CanvasGroup { IsActiveAndEnabled: true, blocksRaycasts: false }:
                    return null;
                case RectMask2D { IsActiveAndEnabled: true }:
                    masked = true;
                    break;
            }
        }
        // A matrix that flattens the element, such as a zero scale, has no inverse, so neither it
        // nor its children can be hit.
        if (!Matrix3x2.Invert(toCanvas, out var toLocal))
        {
            return null;
        }
        var point = Vector2.Transform(canvasPoint, toLocal);
        if (!masked || local.Contains(point))
        {
            var children = element.Transform.Children;
            for (var i = children.Count - 1; i >= 0; i--)
            {
                if (children[i].SceneObject.GetComponent<RectTransform>() is { } child)
                {
                    var hit = HitElement(child, local, toCanvas, canvasPoint);
                    if (hit is not null)
                    {
                        return hit;
                    }
                }
            }
        }
        // Own graphics come after the children because they are drawn beneath them. The mask check
        // does not apply here; HitsLocal alone decides.
        for (var c = components.Count - 1; c >= 0; c--)
        {
            if (components[c] is Graphic { IsActiveAndEnabled: true, raycastTarget: true } graphic && graphic.HitsLocal(point, local))
            {
                return graphic;
            }
        }
        return null;
    }

    /// <summary>Buffers a draw pass reuses, one set per context.</summary>
    private sealed class DrawScratch
    {
        public readonly UiScratch Vertices = new();
        public readonly Stack<Rect> Clips = new();
    }
}
