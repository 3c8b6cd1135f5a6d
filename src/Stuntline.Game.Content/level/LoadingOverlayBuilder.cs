using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.UI;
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
        if (LoadingManager.IsInstanceExisting || SceneObject.FindObjectOfType<LoadingManager>(includeInactive: true) is not null)
        {
            return LoadingManager.Instance;
        }
        var holder = new SceneObject(nameof(LoadingManager));
        holder.SetActive(false);
        var manager = holder.AddComponent<LoadingManager>();
        var canvas = Canvas.Create("Loading overlay", sortingOrder: 100);
        canvas.Transform.SetParent(holder.Transform, worldPositionStays: false);

        var panel = HudKit.Stretched("Panel", canvas.Transform);
        Textured(panel, Gradient(new Color(0.05f, 0.07f, 0.16f), new Color(0.12f, 0.2f, 0.42f)));
        var bandTop = HudKit.Element("Band top", panel.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(1920f, 12f));
        Textured(bandTop, Solid(new Color(1f, 0.62f, 0.1f)));
        var bandBottom = HudKit.Element("Band bottom", panel.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(1920f, 12f));
        Textured(bandBottom, Solid(new Color(1f, 0.62f, 0.1f)));
        var hint = HudKit.Element("Hint", panel.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 140f), new Vector2(1600f, 70f));
        var hintText = HudKit.Label(hint, "", 40f, Color.White);
        hintText.raycastTarget = true;
        var title = HudKit.Element("Title", canvas.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(900f, 220f));
        var titleImage = Textured(title, TitleTexture());

        manager.panelLoading = panel.SceneObject;
        manager.imageTitle = titleImage;
        manager.textRecommend = hintText;
        holder.SetActive(true);
        return manager;
    }

    private static Image Textured(RectTransform rect, Texture2D texture)
    {
        var image = HudKit.Image(rect, Color.White, raycast: true);
        image.sprite = new Sprite(texture);
        return image;
    }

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
                var slant = x - (y * 0.35f);
                var inside = slant > 6f && slant < W - 18f;
                var stripe = ((int)(slant / 10f) % 2) == 0;
                var color = !inside ? Color.Clear : stripe ? new Color(1f, 0.55f, 0.08f) : new Color(0.95f, 0.42f, 0.05f);
                texture.SetPixel(x, y, color);
            }
        }
        texture.Apply();
        return texture;
    }
}
