/*
 * Checks what the UI hands to a drawer: order, opacity, image geometry, texture coordinates and
 * glyphs. Tests build elements with the inherited helpers, call UiHierarchy.Draw with a
 * RecordingDrawer and inspect the recorded triangles or glyph runs. Image tests mostly go through
 * DrawOne and measure the result with Bounds and Area. Positions start at the lower-left corner,
 * with Y pointing up.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.UI;

namespace Stuntline.Engine.Tests.UI;

public sealed class DrawingTests : UiTestBed
{
    /// <summary>
    /// Group alphas multiply down the tree and then with the colour's own alpha: 0.8 * 0.5 * 0.5 =
    /// 0.2 for the inner panel. The panel with group alpha 0 must record nothing, so only two
    /// entries remain.
    /// </summary>
    [Fact]
    public void DrawingFollowsHierarchyOrderAndMultipliesGroupAlphas()
    {
        var outer = Panel("Outer", new Vector2(500f, 500f), new Vector2(400f, 400f));
        outer.SceneObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var inner = Panel("Inner", Vector2.Zero, new Vector2(100f, 100f), outer.Transform);
        inner.color = new Color(1f, 0f, 0f, 0.8f);
        inner.SceneObject.AddComponent<CanvasGroup>().alpha = 0.5f;
        var hidden = Panel("Hidden", Vector2.Zero, new Vector2(10f, 10f), inner.Transform);
        hidden.SceneObject.AddComponent<CanvasGroup>().alpha = 0f;

        var drawer = new RecordingDrawer();
        UiHierarchy.Draw(drawer);

        Assert.Equal(2, drawer.Triangles.Count);
        Assert.Equal(0.5f, drawer.Triangles[0].Vertices[0].Color.a, 4);
        Assert.Equal(0.2f, drawer.Triangles[1].Vertices[0].Color.a, 4);
    }

    /// <summary>
    /// The panel covers (0, 0) to (200, 100). Origin 0 fills from the left and origin 1 from the
    /// right for Horizontal, so a quarter from the right spans 150 to 200. Vertical with origin 1
    /// fills from the top.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 0f, 0f, 50f, 100f)]
    [InlineData(FillMethod.Horizontal, 1, 0.25f, 150f, 0f, 200f, 100f)]
    [InlineData(FillMethod.Vertical, 1, 0.5f, 0f, 50f, 200f, 100f)]
    // A quarter of a radial fill from the bottom, clockwise, covers the lower-left quarter.
    [InlineData(FillMethod.Radial360, 0, 0.25f, 0f, 0f, 100f, 50f)]
    [InlineData(FillMethod.Radial360, 0, 1f, 0f, 0f, 200f, 100f)]
    public void FilledImagesCoverTheirFillAmount(FillMethod method, int origin, float amount, float x0, float y0, float x1, float y1)
    {
        var image = Panel("Bar", new Vector2(100f, 50f), new Vector2(200f, 100f));
        image.type = ImageType.Filled;
        image.fillMethod = method;
        image.fillOrigin = origin;
        image.fillAmount = amount;

        var vertices = DrawOne(image);

        var bounds = Bounds(vertices);
        Assert.Equal(x0, bounds.xMin, 3);
        Assert.Equal(y0, bounds.yMin, 3);
        Assert.Equal(x1, bounds.xMax, 3);
        Assert.Equal(y1, bounds.yMax, 3);
        // Bounds alone would accept a shape with gaps or overlaps inside the right box, so the
        // area is compared as well.
        Assert.Equal(amount * 200f * 100f, Area(vertices), 1);
    }

    [Fact]
    public void SlicedImagesKeepTheirCornersAndShrinkThemWhenTooSmall()
    {
        var texture = new Texture2D(64, 32, "Frame");
        var sprite = new Sprite(texture, border: new Vector4(8f, 4f, 8f, 4f));
        var image = Panel("Frame", new Vector2(200f, 100f), new Vector2(400f, 200f));
        image.sprite = sprite;
        image.type = ImageType.Sliced;

        var vertices = DrawOne(image);
        // Three by three patches, each of two triangles with three vertices of their own.
        Assert.Equal(9 * 6, vertices.Length);
        // The lower-left patch is 8 × 4 units and maps to the texture's lower-left 8 × 4 pixels (v = 0 at the bottom).
        var corner = vertices.Where(v => v.Position.X <= 8.01f && v.Position.Y <= 4.01f).ToArray();
        Assert.Contains(corner, v => v.Position == new Vector2(8f, 4f) && v.Uv == new Vector2(8f / 64f, 4f / 32f));
        Assert.Contains(corner, v => v.Position == Vector2.Zero && v.Uv == Vector2.Zero);

        image.fillCenter = false;
        image.RectTransform.sizeDelta = new Vector2(8f, 200f);
        // Keeps the left edge at 0 now that the width is 8, so the inner edge of the shrunken
        // border is expected at X = 4. Two columns of three patches are left.
        image.RectTransform.anchoredPosition = new Vector2(4f, 100f);
        vertices = DrawOne(image);
        // Borders 8 + 8 in an 8-unit width: each shrinks to 4, and the empty middle column is dropped.
        Assert.Contains(vertices, v => v.Position.X == 4f);
        Assert.Equal(6 * 6, vertices.Length);
    }

    [Fact]
    public void TextDrawsOutlineBehindTheGlyphsAndScalesWithTheCanvas()
    {
        // Halves the label's size on screen. The type is written with its namespace because the
        // plain name Canvas means the inherited member here.
        Engine.UI.Canvas.ScreenSize = new Vector2(960f, 540f);
        var rect = Element("Label", Canvas.Transform, new Vector2(500f, 500f), new Vector2(600f, 100f), atCorner: true);
        var text = rect.SceneObject.AddComponent<Text>();
        text.text = "Go <color=#ff0000>now</color>";
        text.fontSize = 40f;
        text.outlineWidth = 2f;

        var drawer = new RecordingDrawer();
        UiHierarchy.Draw(drawer);

        // The glyphs in their own colours come last, on top of the outline runs. The space yields
        // no glyph, so index 2 is the "n" of the red word.
        Assert.Equal(9, drawer.GlyphRuns.Count);
        var main = drawer.GlyphRuns[^1];
        Assert.Equal("Gonow", string.Concat(main.Glyphs.Select(g => char.ConvertFromUtf32(g.Codepoint))));
        Assert.Equal(Color.White, main.Glyphs[0].Color);
        Assert.Equal(Color.Red, main.Glyphs[2].Color);
        Assert.All(drawer.GlyphRuns[0].Glyphs, g => Assert.Equal(Color.Black, g.Color));
        Assert.Equal(text.Font.BoxSize(40f) * 0.5f, main.Size, 3);
        // Upper-left aligned: the first line box starts at the rectangle's top-left corner, halved on screen.
        Assert.Equal(new Vector2(100f, 275f), main.Glyphs[0].Position);
    }

    /// <summary>
    /// Draws the whole hierarchy, and Single throws unless exactly one entry has vertices, so a
    /// test using this may have only one visible image.
    /// </summary>
    private UiVertex[] DrawOne(Image image)
    {
        var drawer = new RecordingDrawer();
        UiHierarchy.Draw(drawer);
        return drawer.Triangles.Single(t => t.Vertices.Length > 0).Vertices;
    }

    private static Rect Bounds(UiVertex[] vertices) => Rect.MinMax(
        vertices.Min(v => v.Position.X), vertices.Min(v => v.Position.Y), vertices.Max(v => v.Position.X), vertices.Max(v => v.Position.Y));

    /// <summary>
    /// Adds half the cross product of each triangle's edges, three vertices at a time. Abs makes
    /// the winding irrelevant, and overlapping triangles count twice.
    /// </summary>
    private static float Area(UiVertex[] vertices)
    {
        var area = 0f;
        for (var i = 0; i < vertices.Length; i += 3)
        {
            var a = vertices[i].Position;
            var b = vertices[i + 1].Position;
            var c = vertices[i + 2].Position;
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) * 0.5f;
        }
        return area;
    }

    [Fact]
    public void A_sprite_made_without_a_region_spans_a_file_texture_at_the_size_it_decodes_to()
    {
        var folder = Directory.CreateTempSubdirectory("stuntline-sprite-").FullName;
        try
        {
            AssetFiles.Root = folder;
            File.WriteAllBytes(Path.Combine(folder, "icon.png"), [0x89, 0x50, 0x4E, 0x47]);
            var texture = Texture2D.Load("icon.png");
            var sprite = new Sprite(texture);

            // The size arrives after the sprite was made, so the sprite must work out its region
            // later. One that stored the texture's size when constructed would miss the 500 by 300
            // expected below.
            texture.SetDecodedSize(500, 300);
            var image = Panel("Icon", new Vector2(500f, 500f), new Vector2(200f, 100f));
            image.sprite = sprite;
            var drawer = new RecordingDrawer();
            UiHierarchy.Draw(drawer);

            Assert.Equal(new Rect(0f, 0f, 500f, 300f), sprite.region);
            var uvs = drawer.Triangles[0].Vertices.Select(v => v.Uv).ToArray();
            // Vector2.Min and Max work per component, so these two checks show that the drawn
            // corners span the full texture.
            Assert.Equal(Vector2.Zero, uvs.Aggregate(Vector2.Min));
            Assert.Equal(Vector2.One, uvs.Aggregate(Vector2.Max));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
