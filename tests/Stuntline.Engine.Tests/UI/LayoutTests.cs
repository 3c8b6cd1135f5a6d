/*
 * Checks the arithmetic that places UI rectangles: the canvas scale for a screen size, the effect
 * of anchors, pivot and offsets, and the conversion between screen, canvas and local positions.
 * Tests set up a rectangle, read its corners into a four-element span and compare them with values
 * worked out by hand. In that span index 0 is the lower-left corner and index 2 the upper-right,
 * both in the rectangle's own axes. Canvas.ScreenSize has to be set before a screen position is
 * read, since the scale follows from it.
 */
using System.Numerics;
using Stuntline.Engine.UI;

namespace Stuntline.Engine.Tests.UI;

public sealed class LayoutTests : UiTestBed
{
    /// <summary>
    /// The reference size is 1920 × 1080; a match of 0 uses the width ratio and 1 the height ratio.
    /// For 1080 × 1920 these are 1080 / 1920 = 0.5625 and 1920 / 1080 = 1.7778.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0f, 1f)]
    [InlineData(1280, 720, 0f, 0.6666667f)]
    [InlineData(1280, 720, 1f, 0.6666667f)]
    [InlineData(1080, 1920, 0f, 0.5625f)]
    [InlineData(1080, 1920, 1f, 1.7777778f)]
    // Log-space blend: twice as wide, same height, halfway → √2, not 1.5.
    [InlineData(3840, 1080, 0.5f, 1.4142135f)]
    [InlineData(2560, 1080, 1f, 1f)]
    public void ScalerMatchesWidthOrHeightInLogSpace(int width, int height, float match, float expected)
    {
        var scaler = Canvas.GetComponent<CanvasScaler>()!;
        scaler.matchWidthOrHeight = match;
        Assert.Equal(expected, scaler.ScaleFactorFor(new Vector2(width, height)), 4);
    }

    [Fact]
    public void CanvasRectIsTheScreenInReferenceUnits()
    {
        // Gives a scale of 2/3, so the canvas still measures 1920 × 1080 units, while the corners
        // of the stretched child come out in pixels.
        Engine.UI.Canvas.ScreenSize = new Vector2(1280f, 720f);
        Assert.Equal(new Rect(0f, 0f, 1920f, 1080f), Canvas.RectTransform.rect);
        var child = Element("Full", Canvas.Transform, Vector2.Zero, Vector2.Zero);
        child.Stretch();
        Span<Vector2> corners = stackalloc Vector2[4];
        child.GetScreenCorners(corners);
        Assert.Equal(new Vector2(1280f, 720f), corners[2]);
    }

    /// <summary>
    /// In the second case the anchor is the parent's upper-left corner (0, 500), so the pivot lands
    /// at (20, 490). The pivot is the child's own upper-left corner, which puts the box at 20 to
    /// 220 across and 450 to 490 up.
    /// </summary>
    [Theory]
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta → lower-left and upper-right corners in a 1000 × 500 parent at the origin.
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 100f, 50f, 450f, 225f, 550f, 275f)]
    [InlineData(0f, 1f, 0f, 1f, 0f, 1f, 20f, -10f, 200f, 40f, 20f, 450f, 220f, 490f)]
    [InlineData(1f, 0f, 1f, 0f, 1f, 0f, -5f, 5f, 60f, 30f, 935f, 5f, 995f, 35f)]
    // Stretched with 10-unit margins: the size is the span minus 20.
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -20f, -20f, 10f, 10f, 990f, 490f)]
    // Stretched horizontally only, pinned to the bottom with a pivot at the bottom.
    [InlineData(0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 30f, 0f, 80f, 0f, 30f, 1000f, 110f)]
    public void AnchorsPivotAndOffsetsPlaceTheRect(
        float aMinX, float aMinY, float aMaxX, float aMaxY, float pivotX, float pivotY, float posX, float posY, float sizeX, float sizeY,
        float x0, float y0, float x1, float y1)
    {
        var parent = Element("Parent", Canvas.Transform, Vector2.Zero, new Vector2(1000f, 500f), atCorner: true);
        // Puts the parent's lower-left corner on the canvas origin, so that canvas corners can be
        // read as positions inside the parent.
        parent.pivot = Vector2.Zero;
        var rect = RectTransform.Create("Child", parent.Transform);
        rect.anchorMin = new Vector2(aMinX, aMinY);
        rect.anchorMax = new Vector2(aMaxX, aMaxY);
        rect.pivot = new Vector2(pivotX, pivotY);
        rect.anchoredPosition = new Vector2(posX, posY);
        rect.sizeDelta = new Vector2(sizeX, sizeY);

        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetCanvasCorners(corners);
        AssertNear(new Vector2(x0, y0), corners[0]);
        AssertNear(new Vector2(x1, y1), corners[2]);
    }

    [Fact]
    public void ScaleAndRotationTurnAboutThePivotAndMapBack()
    {
        var rect = Element("Turned", Canvas.Transform, new Vector2(500f, 500f), new Vector2(100f, 40f), atCorner: true);
        rect.localRotation = 90f;
        rect.localScale = new Vector2(2f, 1f);
        Span<Vector2> corners = stackalloc Vector2[4];
        rect.GetCanvasCorners(corners);
        // The 200 × 40 box stands upright: lower left (-100,-20) turns to (520, 400).
        AssertNear(new Vector2(520f, 400f), corners[0]);
        // The upper-right corner (100, 20) turns a quarter counter-clockwise to (-20, 100), which
        // is added to the pivot at (500, 500).
        AssertNear(new Vector2(480f, 600f), corners[2]);

        // Halves the scale, so the screen point (250, 275) is (500, 550) on the canvas, 50 above
        // the pivot. Turning back gives (50, 0), and dividing by the horizontal scale of 2 gives
        // (25, 0).
        Engine.UI.Canvas.ScreenSize = new Vector2(960f, 540f);
        Assert.True(rect.ScreenPointToLocal(new Vector2(250f, 275f), out var local));
        AssertNear(new Vector2(25f, 0f), local);
        AssertNear(new Vector2(250f, 275f), rect.LocalToScreen(local));
    }

    [Fact]
    public void SetScreenPositionPutsThePivotOnThePoint()
    {
        Engine.UI.Canvas.ScreenSize = new Vector2(1280f, 720f);
        var parent = Element("Parent", Canvas.Transform, new Vector2(300f, 200f), new Vector2(400f, 400f), atCorner: true);
        // The parent's scale has to be undone as well as the canvas scale, so neither can be
        // skipped without missing the point.
        parent.localScale = new Vector2(0.5f, 0.5f);
        var rect = Element("Marker", parent.Transform, Vector2.Zero, new Vector2(10f, 10f));
        rect.SetScreenPosition(new Vector2(640f, 360f));
        AssertNear(new Vector2(640f, 360f), rect.LocalToScreen(Vector2.Zero));
        rect.localPosition = new Vector2(10f, 0f);
        Assert.Equal(new Vector2(10f, 0f), rect.anchoredPosition);
    }

    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        // Rotation and scaling leave small float errors, so a distance under 0.01 counts as equal.
        // A NaN coordinate fails, because the comparison is then false.
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
    }
}
