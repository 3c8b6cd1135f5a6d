using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.UI;
using Stuntline.Game.Flow;
using Stuntline.Game.UI.Race;
using Stuntline.Game.UI.Widgets;

namespace Stuntline.Game.Content.Level;

/// <summary>
/// Lays out the level's HUD: the assist buttons on the right, the FallBreak gauge at the top, the banner, hint and
/// warnings in the middle, a full-screen mask, and the race screens (level complete, fail, pause, intro, popups).
/// </summary>
public static class LevelHudBuilder
{
    private static readonly Color Blue = new(0.15f, 0.45f, 0.95f, 0.9f);
    private static readonly Color Orange = new(1f, 0.55f, 0.1f, 0.92f);
    private static readonly Color Green = new(0.2f, 0.7f, 0.3f, 0.92f);
    private static readonly Color Grey = new(0.2f, 0.22f, 0.26f, 0.9f);
    private static readonly Color Red = new(0.85f, 0.15f, 0.12f, 0.92f);

    /// <summary>Builds the HUD switched off with its references set; the caller wakes it.</summary>
    public static UIManager Build(Func<GameManager?> level)
    {
        var canvas = Canvas.Create("HUD", sortingOrder: 20);
        canvas.SceneObject.SetActive(false);
        var hud = canvas.SceneObject.AddComponent<UIManager>();
        canvas.SceneObject.AddComponent<HudRaceEvents>();
        var root = canvas.Transform;
        var right = new Vector2(1f, 0.5f);

        // Assists down the right edge.
        hud.btnNOS = HudKit.Button("Nitro", root, right, new Vector2(-110f, 260f), new Vector2(170f, 110f), Orange, "NITRO", hud.OnClickBoostNitro);
        hud.fillNOS = HudKit.Fill("Nitro time", hud.btnNOS.Transform, new Vector2(0.5f, 0f), new Vector2(0f, -12f), new Vector2(170f, 14f), new Color(1f, 0.85f, 0.2f));
        hud.fillNOS.fillAmount = 0f;
        var slow = HudKit.Button("Slow motion", root, right, new Vector2(-110f, 130f), new Vector2(170f, 110f), Blue, "SLOW", hud.OnClickSlowMotion);
        hud.fillSlowMotion = HudKit.Fill("Slow motion time", slow.Transform, new Vector2(0.5f, 0f), new Vector2(0f, -12f), new Vector2(170f, 14f), new Color(0.5f, 0.85f, 1f));
        hud.fillSlowMotion.SceneObject.SetActive(false);

        hud.goRepair = HudKit.Element("Repair group", root, right, new Vector2(-110f, 0f), new Vector2(170f, 110f)).SceneObject;
        var repair = HudKit.Plain("Repair", hud.goRepair.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(170f, 110f), Green, hud.OnClickRepairCar);
        repair.SceneObject.AddComponent<AttentionPulse>().Enabled = false;
        HudKit.Image(HudKit.Element("Icon", repair.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(60f, 14f)), Color.White);
        HudKit.Caption(repair, "REPAIR");
        hud.buttonRepair = repair.SceneObject;
        var tut = HudKit.Element("Repair hint", hud.goRepair.Transform, new Vector2(0f, 0.5f), new Vector2(-170f, 0f), new Vector2(260f, 60f));
        HudKit.Label(tut, "TAP TO REPAIR >", 30f, new Color(1f, 0.95f, 0.4f), outline: 2f);
        hud.tutRepair = tut.SceneObject;
        hud.tutRepair.SetActive(false);
        var noti = HudKit.Element("Wheel lost", root, new Vector2(0.5f, 1f), new Vector2(0f, -250f), new Vector2(900f, 70f));
        HudKit.Label(noti, "A WHEEL CAME OFF! REPAIR YOUR CAR", 40f, new Color(1f, 0.85f, 0.3f), outline: 2f);
        hud.notiRepair = noti.SceneObject;
        hud.notiRepair.SetActive(false);

        var skip = HudKit.Plain("Next checkpoint", root, right, new Vector2(-110f, -130f), new Vector2(170f, 110f), Grey, hud.OnClickNextCP);
        // Child 0 is the free badge, child 1 the video badge.
        var free = HudKit.Element("Free", skip.Transform, new Vector2(1f, 1f), new Vector2(-10f, -10f), new Vector2(80f, 36f));
        HudKit.Image(free, Green);
        HudKit.Label(HudKit.Stretched("Text", free.Transform), "FREE", 22f, Color.White);
        var video = HudKit.Element("Video", skip.Transform, new Vector2(1f, 1f), new Vector2(-10f, -10f), new Vector2(80f, 36f));
        HudKit.Image(video, Red);
        HudKit.Label(HudKit.Stretched("Text", video.Transform), "AD", 22f, Color.White);
        HudKit.Caption(skip, "SKIP", 28f);
        hud.buttonNextCheckpoint = skip.SceneObject;
        hud.buttonNextCheckpoint.SetActive(false);

        HudKit.Button("Camera", root, right, new Vector2(-110f, -260f), new Vector2(170f, 110f), Grey, "CAMERA", hud.OnClickChangeCamera, 28f);
        HudKit.Button("Restart", root, new Vector2(0f, 1f), new Vector2(120f, -70f), new Vector2(180f, 80f), Grey, "RESTART", () => level()?.RestartScene(), 28f);

        // FallBreak gauge.
        var score = HudKit.Element("Score", root, new Vector2(0.5f, 1f), new Vector2(0f, -90f), new Vector2(700f, 140f));
        hud.goScore = score.SceneObject;
        hud.textScore = HudKit.Label(HudKit.Element("Value", score.Transform, new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(700f, 60f)), "00", 52f, Color.White, outline: 2f);
        hud.textScoreRequire = HudKit.Label(HudKit.Element("Requirement", score.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 20f), new Vector2(700f, 40f)), "", 30f, new Color(1f, 0.9f, 0.5f), outline: 1.5f);
        var slider = HudKit.Element("Progress", score.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -5f), new Vector2(600f, 20f));
        HudKit.Image(slider, new Color(0f, 0f, 0f, 0.5f));
        var fillArea = HudKit.Stretched("Fill", slider.Transform);
        HudKit.Image(fillArea, Orange);
        hud.sliderScoreFallBreak = slider.SceneObject.AddComponent<Slider>();
        hud.sliderScoreFallBreak.fillRect = fillArea;
        hud.sliderScoreFallBreak.interactable = false;
        hud.sliderScoreFallBreak.SetValueWithoutNotify(0f);
        hud.goScore.SetActive(false);

        // Middle of the screen: banner, warnings, hint.
        var banner = HudKit.Element("Checkpoint", root, new Vector2(0.5f, 0.5f), new Vector2(0f, 250f), new Vector2(800f, 100f));
        HudKit.Image(banner, new Color(0f, 0f, 0f, 0.45f));
        HudKit.Label(HudKit.Stretched("Text", banner.Transform), "CHECKPOINT!", 64f, new Color(1f, 0.85f, 0.2f), outline: 2f);
        hud.checkPointCanvasGroup = banner.SceneObject.AddComponent<CanvasGroup>();
        hud.checkPointCanvasGroup.blocksRaycasts = false;
        banner.SceneObject.SetActive(false);
        var warning = HudKit.Element("Explosion warning", root, new Vector2(0.5f, 1f), new Vector2(0f, -330f), new Vector2(1000f, 70f));
        HudKit.Label(warning, "WARNING: YOUR CAR IS ABOUT TO EXPLODE!", 44f, new Color(1f, 0.25f, 0.2f), outline: 2f);
        hud.uiWarningExplosion = warning.SceneObject;
        hud.uiWarningExplosion.SetActive(false);
        // Tall enough for a line of 80: a shorter box truncates the only line and nothing shows.
        hud.textFatality = HudKit.Label(HudKit.Element("Fatality", root, new Vector2(0.5f, 0.5f), new Vector2(0f, 120f), new Vector2(900f, 160f)), "FATALITY", 80f, Red, outline: 3f);
        hud.textFatality.SceneObject.SetActive(false);
        hud.tempText = HudKit.Label(HudKit.Element("Hint", root, new Vector2(0.5f, 0.5f), new Vector2(0f, -120f), new Vector2(1000f, 80f)), "", 48f, new Color(1f, 1f, 1f, 0f), outline: 2.5f);
        hud.tempText.outlineColor = new Color(1f, 1f, 1f, 0f);

        RaceScreensBuilder.Build(hud, root);

        var mask = HudKit.Stretched("Mask", root);
        hud.mask = HudKit.Image(mask, Color.Black, raycast: true);
        return hud;
    }
}
