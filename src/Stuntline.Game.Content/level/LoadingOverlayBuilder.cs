/*
 * Describes the loading overlay as a tree of nodes and turns it into live objects when no loading
 * manager exists yet. EnsureCreated is the entry point: it looks for a living manager and
 * otherwise passes Tree to UiTree. Tree takes its pictures from the small texture painters below,
 * which draw them pixel by pixel, so no image files are involved. Colour lives in the textures and
 * the image tint stays white, which leaves the tint's alpha free for fading.
 */
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.UI;
using Stuntline.Engine.UI.Trees;
using Stuntline.Game.Flow;

namespace Stuntline.Game.Content.Level;

/// <summary>
/// Builds the loading manager with its overlay: a full-screen panel, two bands, the hint line and the title. The
/// graphics are white-tinted textures, so fading their alpha is all the overlay ever does.
/// </summary>
public static class LoadingOverlayBuilder
{
    /// <summary>Makes the manager unless one lives already (it is kept across scene loads).</summary>
    public static LoadingManager EnsureCreated()
    {
        // Two checks, because a manager on an inactive object can exist without being registered
        // as the instance; the search covers inactive objects too, so a second overlay is not
        // built beside it.
        if (LoadingManager.IsInstanceExisting || SceneObject.FindObjectOfType<LoadingManager>(includeInactive: true) is not null)
        {
            return LoadingManager.Instance;
        }
        // The null-forgiving mark relies on Tree putting the LoadingManager component on its root
        // node; moving it to a child would break this.
        return UiTree.Build(Tree()).GetComponent<LoadingManager>()!;
    }

    /// <summary>
    /// Each call paints new textures, so call it only when the overlay is really to be built.
    /// </summary>
    public static SceneNode Tree()
    {
        var band = new Color(1f, 0.62f, 0.1f);
        return new SceneNode(nameof(LoadingManager))
        {
            Components = { new ComponentNode<LoadingManager>() },
            Children =
            {
                new CanvasNode("Loading overlay")
                {
                    // Draws the overlay above canvases with a lower sorting order.
                    SortingOrder = 100,
                    Children =
                    {
                        new UiNode("Panel")
                        {
                            Stretch = true,
                            Image = Textured(Gradient(new Color(0.05f, 0.07f, 0.16f), new Color(0.12f, 0.2f, 0.42f))),
                            Children =
                            {
                                new UiNode("Band top") { Anchor = new(0.5f, 1f), Position = new(0f, -60f), Size = new(1920f, 12f), Image = Textured(Solid(band)) },
                                new UiNode("Band bottom") { Anchor = new(0.5f, 0f), Position = new(0f, 60f), Size = new(1920f, 12f), Image = Textured(Solid(band)) },
                                new Label("Hint", "", 40f)
                                {
                                    Anchor = new(0.5f, 0f), Position = new(0f, 140f), Size = new(1600f, 70f), Outline = 0f,
                                    Text = { Raycast = true },
                                },
                            },
                        },
                        new UiNode("Title") { Position = new(0f, 60f), Size = new(900f, 220f), Image = Textured(TitleTexture()) },
                    },
                },
            },
        };
    }

    /// <summary>
    /// Raycast is on so that the images catch presses instead of letting them through to the screen
    /// underneath.
    /// </summary>
    private static ImageNode Textured(Texture2D texture) => new(Color.White) { Sprite = new Sprite(texture), Raycast = true };

    /// <summary>
    /// Four equal pixels are enough, since a flat colour looks the same stretched to the full band.
    /// </summary>
    private static Texture2D Solid(Color color)
    {
        var texture = new Texture2D(2, 2, "Overlay band");
        for (var y = 0; y < 2; y++)
        {
            for (var x = 0; x < 2; x++)
            {
                texture.SetPixel(x, y, color);
            }
        }
        texture.Apply();
        return texture;
    }

    private static Texture2D Gradient(Color top, Color bottom)
    {
        var texture = new Texture2D(2, 64, "Overlay panel");
        for (var y = 0; y < 64; y++)
        {
            // Dividing by 63 and not 64 makes the ends exact: row 0 is the first colour, and row
            // 63 gives 1, the second colour. The float divisor matters, as integer division would
            // give 0 for every row but the last.
            var color = Color.Lerp(top, bottom, y / 63f);
            texture.SetPixel(0, y, color);
            texture.SetPixel(1, y, color);
        }
        texture.Apply();
        return texture;
    }

    /// <summary>A slanted orange badge: the game's title plate (the word mark is drawn over it by the hint font).</summary>
    private static Texture2D TitleTexture()
    {
        const int W = 128;
        const int H = 32;
        var texture = new Texture2D(W, H, "Overlay title") { Filter = TextureFilter.Bilinear };
        for (var y = 0; y < H; y++)
        {
            for (var x = 0; x < W; x++)
            {
                // Each row shifts the badge 0.35 pixels to the right, which slants its sides. Row
                // 0 fills x from 7 to 109 and row 31 fills 17 to 120, so the wider right margin of
                // 18 keeps the shifted edge inside the 128 pixels.
                var slant = x - (y * 0.35f);
                var inside = slant > 6f && slant < W - 18f;
                // Stripes are 10 units wide along the slant: 12 / 10 truncates to 1, odd, so the
                // darker orange; 25 / 10 gives 2, even, so the lighter one.
                var stripe = ((int)(slant / 10f) % 2) == 0;
                var color = !inside ? Color.Clear : stripe ? new Color(1f, 0.55f, 0.08f) : new Color(0.95f, 0.42f, 0.05f);
                texture.SetPixel(x, y, color);
            }
        }
        texture.Apply();
        return texture;
    }
}
