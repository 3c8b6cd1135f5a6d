/*
 * Counts how often an image calls its mesh effect and checks that the effect's result is what gets
 * drawn. Draw sends the whole UI to a recording drawer and returns the vertices, while the Tint
 * effect paints them green and counts its runs. A rebuild happens during drawing, so each change
 * is followed by a Draw before the count is read.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.UI;

namespace Stuntline.Engine.Tests.UI;

/// <summary>An image's mesh effect: applied to what is drawn, and run again only when the mesh is out of date.</summary>
public sealed class ImageMeshEffectTests : UiTestBed
{
    [Fact]
    public void The_effect_is_drawn_and_runs_again_only_when_marked_dirty_or_the_rectangle_or_colour_changes()
    {
        var image = Panel("Face", new Vector2(500f, 500f), new Vector2(200f, 100f));
        var effect = new Tint();
        image.meshEffect = effect;

        var drawn = Draw();
        Assert.Equal(1, effect.Runs);
        Assert.All(drawn, v => Assert.Equal(Color.Green, v.Color));
        // The panel is centred on (500, 500) and measures 200 × 100, so its lower-left corner is
        // at (400, 450).
        Assert.Equal(400f, drawn.Min(v => v.Position.X), 3);
        Assert.Equal(450f, drawn.Min(v => v.Position.Y), 3);

        Draw();
        Draw();
        Assert.Equal(1, effect.Runs);

        image.SetVerticesDirty();
        Draw();
        image.RectTransform.sizeDelta = new Vector2(300f, 100f);
        Draw();
        image.color = Color.Red;
        Draw();
        // One run for the first draw plus one each for the dirty mark, the new size and the new
        // colour.
        Assert.Equal(4, effect.Runs);

        // Moving the image keeps its own-unit mesh: only the placement on screen changes.
        image.RectTransform.anchoredPosition += new Vector2(100f, 0f);
        drawn = Draw();
        Assert.Equal(4, effect.Runs);
        // The width is now 300, so the left edge is 150 left of the centre, which has moved to
        // 600.
        Assert.Equal(450f, drawn.Min(v => v.Position.X), 3);
    }

    [Fact]
    public void An_inactive_effect_leaves_the_image_as_built()
    {
        var image = Panel("Face", new Vector2(500f, 500f), new Vector2(200f, 100f));
        var effect = new Tint { Active = false };
        image.meshEffect = effect;

        Assert.All(Draw(), v => Assert.Equal(Color.White, v.Color));
        Assert.Equal(0, effect.Runs);
    }

    private static UiVertex[] Draw()
    {
        var drawer = new RecordingDrawer();
        UiHierarchy.Draw(drawer);
        // Single also checks that exactly one batch of triangles was drawn, so these tests must
        // keep one image on the canvas.
        return drawer.Triangles.Single().Vertices;
    }

    private sealed class Tint : IImageMeshEffect
    {
        public int Runs { get; private set; }

        public bool Active { get; init; } = true;

        public bool IsEffectActive => Active;

        public void ModifyMesh(List<UiVertex> vertices)
        {
            Runs++;
            for (var i = 0; i < vertices.Count; i++)
            {
                // The with expression makes a changed copy, so it has to be stored back in the
                // list. Positions stay as they were.
                vertices[i] = vertices[i] with { Color = Color.Green };
            }
        }
    }
}
