using System.Globalization;
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.UI;
using Stuntline.Game.Data;
using Stuntline.Game.Flow;
using Stuntline.Game.Services;

namespace Stuntline.Game.Content.Level;

/// <summary>
/// The home scene until the real menu exists: one column per mode listing the track templates there are; a
/// button picks mode and track and loads the level through the overlay.
/// </summary>
public static class HomeStandInBuilder
{
    public static void Build(Scene scene)
    {
        GameScenes.AddLongLivedManagers();
        var loading = LoadingOverlayBuilder.EnsureCreated();
        SkyLooks.Apply(SkyLook.Dawn);
        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.AddComponent<Camera>();
        new SceneObject("EventSystem").AddComponent<EventSystem>();

        var canvas = Canvas.Create("Home", sortingOrder: 5);
        var root = canvas.Transform;
        HudKit.Label(HudKit.Element("Title", root, new Vector2(0.5f, 1f), new Vector2(0f, -110f), new Vector2(1600f, 120f)), "STUNTLINE", 96f, Color.White, outline: 4f);
        HudKit.Label(HudKit.Element("Cash", root, new Vector2(1f, 1f), new Vector2(-220f, -60f), new Vector2(400f, 60f)),
            string.Format(CultureInfo.InvariantCulture, "CASH {0:N0}", UserData.current?.cash ?? 0), 36f, new Color(1f, 0.9f, 0.4f), outline: 2f);
        var modes = new[] { GameMode.Track, GameMode.HillClimb, GameMode.FallBreak };
        for (var m = 0; m < modes.Length; m++)
        {
            var mode = modes[m];
            var x = (m - 1) * 560f;
            HudKit.Label(HudKit.Element(mode + " header", root, new Vector2(0.5f, 1f), new Vector2(x, -260f), new Vector2(520f, 70f)), mode.ToString().ToUpperInvariant(), 48f, new Color(1f, 0.7f, 0.2f), outline: 2f);
            var templates = LevelContent.TemplatesOf(mode);
            for (var i = 0; i < templates.Count; i++)
            {
                var index = i;
                var caption = string.Format(CultureInfo.InvariantCulture, "{0}. {1}", i + 1, templates[i].Title.ToUpperInvariant());
                HudKit.Button($"{mode} {i}", root, new Vector2(0.5f, 1f), new Vector2(x, -370f - (i * 120f)), new Vector2(500f, 100f),
                    new Color(0.15f, 0.45f, 0.95f, 0.92f), caption, () => SceneFlow.PlayTrack(mode, index), 34f);
            }
        }
        // The home scene starts every run afresh.
        loading.checkpointIndex = -1;
        loading.FadeOut();
        AdManager.Instance.SetBannerVisibility(true);
    }
}
