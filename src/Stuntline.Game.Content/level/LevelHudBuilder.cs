using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.UI;
using Stuntline.Engine.UI.Trees;
using Stuntline.Game.Flow;
using Stuntline.Game.UI.Race;
using Stuntline.Game.UI.Widgets;
using static Stuntline.Engine.Localization.Texts;

namespace Stuntline.Game.Content.Level;

/// <summary>
/// The level's HUD: the assist buttons in a column at the bottom right above the pedals, the race timer (or the
/// FallBreak gauge) at the top, the checkpoint banner, warnings and hint in bands of their own in the middle, the race
/// screens (level complete, fail, intro, pause, settings, popups) and a full-screen mask. Laid out on a canvas 1920
/// wide, 1080 tall or more; nothing in it overlaps, and the banner's strip at the bottom centre stays free.
/// </summary>
public static class LevelHudBuilder
{
    private static readonly Color Blue = new(0.15f, 0.45f, 0.95f, 0.9f);
    private static readonly Color Orange = new(1f, 0.55f, 0.1f, 0.92f);
    private static readonly Color Green = new(0.2f, 0.7f, 0.3f, 0.92f);
    private static readonly Color Grey = new(0.2f, 0.22f, 0.26f, 0.9f);
    private static readonly Color Red = new(0.85f, 0.15f, 0.12f, 0.92f);

    private static readonly Vector2 BottomRight = new(1f, 0f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 AssistSize = new(170f, 110f);

    /// <summary>The assists' column: x of its centre from the right edge, y of the lowest centre and the step up.</summary>
    private const float ColumnX = -110f;
    private const float ColumnBottom = 380f;
    private const float ColumnStep = 130f;

    private static Vector2 Assist(int fromBottom) => new(ColumnX, ColumnBottom + (fromBottom * ColumnStep));

    /// <summary>Builds the HUD switched off with its widgets bound; the caller wakes it.</summary>
    public static UIManager Build(Func<GameManager?> level)
    {
        var hud = UiTree.Build(Tree(level)).GetComponent<UIManager>()!;
        RaceScreenSandbox.AttachIfRequested(hud);
        return hud;
    }

    /// <param name="level">The level the restart button restarts.</param>
    public static CanvasNode Tree(Func<GameManager?> level) => new("HUD")
    {
        SortingOrder = 20,
        Active = false,
        Components =
        {
            new ComponentNode<UIManager>(),
            // The assists bind their own widgets below; the HUD's handlers hand over to them.
            new ComponentNode<NitroAssist>(),
            new ComponentNode<SlowMotionAssist>(),
            new ComponentNode<RepairAssist>(),
            new ComponentNode<CheckpointSkipAssist>(),
            new ComponentNode<FallBreakGauge>(),
            new ComponentNode<HudRaceEvents>(),
            new ComponentNode<DrivingKeys>(),
            new ComponentNode<PauseKeyListener>(listener =>
            {
                var hud = listener.GetComponent<UIManager>()!;
                // No pause once the run has ended: the end screens own the screen then.
                listener.canOpen = () => hud.popupWin?.IsActive() != true && !hud.IsLost && GameManager.Instance is not { isShowWin: true };
            }),
            new ComponentNode<FocusNavigator>(),
            new ComponentNode<RaceScreenFocus>(),
        },
        Children =
        {
            new RaisedButton("Pause button", "II", ScreenLook.Grey, Click.On<PauseKeyListener>(listener => listener.panel?.SceneObject.SetActive(true)))
            {
                Anchor = new(0f, 1f), Position = new(310f, -70f), Size = new(150f, 80f),
            },

            // Assists down the right edge.
            new UiNode("Nitro")
            {
                Anchor = BottomRight, Position = Assist(4), Size = AssistSize,
                Image = new(Orange), OnClick = Click.On<UIManager>(hud => hud.OnClickBoostNitro()),
                Children = { Label.Caption(T("hud.nitro")), TimeBar("Nitro time", new Color(1f, 0.85f, 0.2f), amount: 0f, shown: true) },
            },
            new UiNode("Slow motion")
            {
                Anchor = BottomRight, Position = Assist(3), Size = AssistSize,
                Image = new(Blue), OnClick = Click.On<UIManager>(hud => hud.OnClickSlowMotion()),
                Children = { Label.Caption(T("hud.slow")), TimeBar("Slow motion time", new Color(0.5f, 0.85f, 1f), amount: 1f, shown: false) },
            },
            new UiNode("Repair group")
            {
                Anchor = BottomRight, Position = Assist(2), Size = AssistSize,
                Children =
                {
                    new UiNode("Repair")
                    {
                        Size = AssistSize,
                        Image = new(Green), OnClick = Click.On<UIManager>(hud => hud.OnClickRepairCar()),
                        Components = { new ComponentNode<AttentionPulse>(pulse => pulse.Enabled = false) },
                        Children =
                        {
                            new UiNode("Icon") { Anchor = Top, Position = new(0f, -22f), Size = new(60f, 14f), Image = new(Color.White) },
                            Label.Caption(T("hud.repair")),
                        },
                    },
                    new Label("Repair hint", T("hud.repairHint"), 30f, new Color(1f, 0.95f, 0.4f))
                    {
                        Anchor = new(0f, 0.5f), Position = new(-170f, 0f), Size = new(260f, 60f), Active = false,
                    },
                },
            },
            new Label("Wheel lost", T("hud.wheelLost"), 36f, new Color(1f, 0.85f, 0.3f))
            {
                Anchor = Top, Position = new(0f, -290f), Size = new(1000f, 58f), Outline = 2f, Active = false,
            },
            new UiNode("Next checkpoint")
            {
                Anchor = BottomRight, Position = Assist(1), Size = AssistSize, Active = false,
                Image = new(Grey), OnClick = Click.On<UIManager>(hud => hud.OnClickNextCP()),
                // Child 0 is the free badge, child 1 the video badge.
                Children = { Badge("Free", T("hud.free"), Green), Badge("Video", T("hud.ad"), Red), Label.Caption(T("hud.skip"), 28f) },
            },
            new UiNode("Camera")
            {
                Anchor = BottomRight, Position = Assist(0), Size = AssistSize,
                Image = new(Grey), OnClick = Click.On<UIManager>(hud => hud.OnClickChangeCamera()),
                Children = { Label.Caption(T("hud.camera"), 28f) },
            },
            new UiNode("Restart")
            {
                Anchor = new(0f, 1f), Position = new(120f, -70f), Size = new(180f, 80f),
                Image = new(Grey), OnClick = Click.Run(() => level()?.RestartScene()),
                Children = { Label.Caption(T("hud.restart"), 28f) },
            },

            RaceTimer(),

            // FallBreak gauge, where the timer is in the other modes.
            // Below the intro's letterbox, which it may show under.
            new UiNode("Score")
            {
                Anchor = Top, Position = new(0f, -190f), Size = new(700f, 140f), Active = false,
                Children =
                {
                    new Label("Value", "00", 52f) { Anchor = Top, Position = new(0f, -30f), Size = new(700f, 60f), Outline = 2f },
                    new Label("Requirement", "", 30f, new Color(1f, 0.9f, 0.5f)) { Anchor = new(0.5f, 0f), Position = new(0f, 20f), Size = new(700f, 40f), Outline = 1.5f },
                    new UiNode("Progress")
                    {
                        Position = new(0f, -5f), Size = new(600f, 20f),
                        Image = new(new Color(0f, 0f, 0f, 0.5f)),
                        Components =
                        {
                            new ComponentNode<Slider>((slider, find) =>
                            {
                                slider.fillRect = find.Get<RectTransform>("Fill");
                                slider.interactable = false;
                                slider.SetValueWithoutNotify(0f);
                            }),
                        },
                        Children = { new UiNode("Fill") { Stretch = true, Image = new(Orange) } },
                    },
                },
            },

            // Middle of the screen: banner, warnings, hint.
            new UiNode("Checkpoint")
            {
                Position = new(0f, 70f), Size = new(800f, 100f), Active = false,
                Image = new(ScreenLook.Shade),
                Group = new() { BlocksRaycasts = false },
                Components = { new ComponentNode<CheckpointBanner>() },
                Children = { new Label("Text", T("hud.checkpoint"), 64f, new Color(1f, 0.85f, 0.2f)) { Stretch = true, Outline = 2f } },
            },
            new Label("Explosion warning", T("hud.explosionWarning"), 40f, new Color(1f, 0.25f, 0.2f))
            {
                Anchor = Top, Position = new(0f, -355f), Size = new(900f, 64f), Outline = 2f, Active = false,
            },
            new Label("Fatality", T(UIManager.FatalityText), 80f, Red) { Position = new(0f, -50f), Size = new(800f, 100f), Active = false },
            new Label("Hint", "", 48f, new Color(1f, 1f, 1f, 0f))
            {
                Position = new(0f, -170f), Size = new(1000f, 80f), Outline = 2.5f,
                Text = { OutlineColor = new Color(1f, 1f, 1f, 0f) },
            },

            LevelCompleteScreen.Tree(),
            LevelFailedScreen.Tree(),
            IntroOverlayScreen.Tree(),
            PauseScreen.Tree(),
            SettingsScreen.Tree(),
            ModeUnlockedScreen.Tree(),
            RateScreen.Tree(),
            CarOfferScreen.Tree(),
            TransitionScreen.Tree(),
            // Above every panel it guards.
            new UiNode("Blocker") { Stretch = true, Active = false, Image = new(Color.Clear) { Raycast = true } },
            new UiNode("Mask") { Stretch = true, Image = new(Color.Black) { Raycast = true } },
        },
    };

    /// <summary>The run's time at the top centre, its tenth beside it and the level's best under it.</summary>
    private static UiNode RaceTimer() => new("Race timer")
    {
        Anchor = Top, Position = new(0f, -75f), Size = new(420f, 150f),
        Components = { new ComponentNode<RaceTimerDisplay>() },
        Children =
        {
            new Label("Time", "0:00", 64f) { Position = new(-30f, 20f), Size = new(280f, 100f), Alignment = TextAnchor.MiddleRight },
            new Label("Tenth", ".0", 40f) { Position = new(150f, 12f), Size = new(80f, 64f), Alignment = TextAnchor.MiddleLeft },
            new Label("Best", "", 30f, new Color(1f, 0.9f, 0.5f)) { Position = new(0f, -55f), Size = new(420f, 48f) },
        },
    };

    /// <summary>The bar under an assist that shows how much of it is left.</summary>
    private static FillBar TimeBar(string name, Color color, float amount, bool shown) => new(name, color)
    {
        Anchor = new(0.5f, 0f), Position = new(0f, -12f), Size = new(170f, 14f), Amount = amount, FillShown = shown,
    };

    private static UiNode Badge(string name, Engine.Localization.TextRef text, Color color) => new(name)
    {
        Anchor = new(1f, 1f), Position = new(-10f, -10f), Size = new(80f, 36f),
        Image = new(color),
        Children = { new Label("Text", text, 22f) { Stretch = true, Outline = 0f } },
    };
}
