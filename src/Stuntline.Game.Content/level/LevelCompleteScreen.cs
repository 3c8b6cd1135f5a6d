/*
 * Describes the win screen as a node tree whose buttons call methods on TrackCompleteUIController,
 * the component placed on the panel itself. Tree lays out the totals, title, record, reward, bonus
 * and buttons, with RewardBlock, LevelButton and Burst making the repeated pieces. The amounts
 * start as placeholder texts, and the bonus row, the level buttons and the next-car button start
 * inactive. Claim and triple occupy the same row as the level buttons, so the two sets are meant
 * to show one after the other. Names and the order of children matter, since components find their
 * parts through them.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.UI;
using Stuntline.Engine.UI.Trees;
using Stuntline.Game.UI.Race;
using Stuntline.Game.UI.Widgets;
using static Stuntline.Game.Content.Level.CurrencyIcons;
using static Stuntline.Game.Content.Level.ScreenLook;
using Panel = Stuntline.Game.UI.Race.TrackCompleteUIController;
using static Stuntline.Engine.Localization.Texts;

namespace Stuntline.Game.Content.Level;

/// <summary>
/// The level-complete screen: the player's totals, the title, the reward and bonus rows, claim and triple-reward
/// buttons, the free-cash offer, and the level buttons that open once the reward is collected.
/// </summary>
internal static class LevelCompleteScreen
{
    /// <summary>
    /// Offsets from this anchor count from the parent's top right corner, so negative values move
    /// an element into the screen.
    /// </summary>
    private static readonly Vector2 TopRight = new(1f, 1f);
    /// <summary>
    /// Offsets from this anchor count from the middle of the parent's left edge, so a positive x
    /// moves an element into the screen.
    /// </summary>
    private static readonly Vector2 LeftEdge = new(0f, 0.5f);

    /// <summary>
    /// Describes a new tree on each call. The blocker is looked up one level above the panel, so
    /// the panel has to be placed beside a sibling named "Blocker". The two reward blocks are 400
    /// wide at -220 and 220, which leaves 40 between them. The enemy count starts with an alpha of
    /// 0 and is invisible until its colour changes, even once the bonus row is active.
    /// </summary>
    public static ScreenPanel Tree() => new("Level complete", Backdrop)
    {
        // The HUD's blocker guards this panel while it animates.
        Components = { new ComponentNode<Panel>((panel, find) => panel.blocker = find.Get<SceneObject>("../Blocker")) },
        Children =
        {
            new UiNode("Totals")
            {
                // Spans 50 to 610 in from the right edge and 20 to 100 down from the top. Inside,
                // positions count from the plate's centre: the coin ends at -211 and the cash
                // label starts at -205, so a larger icon would run into the number.
                Anchor = TopRight, Position = new(-330f, -60f), Size = new(560f, 80f),
                Image = new(Shade),
                Children =
                {
                    Coin(new(-235f, 0f), 48f),
                    new Label("Cash total", "0", 38f) { Position = new(-110f, 0f), Size = new(190f, 60f), Alignment = TextAnchor.MiddleLeft },
                    Diamond(new(60f, 0f), 48f),
                    new Label("Diamond total", "0", 38f) { Position = new(175f, 0f), Size = new(190f, 60f), Alignment = TextAnchor.MiddleLeft },
                },
            },
            new UiNode("Title")
            {
                Position = new(0f, 360f), Size = new(1400f, 160f), Group = new(),
                Children =
                {
                    new Label("Glow", T("complete.title"), 100f, Gold) { Position = new(0f, 20f), Size = new(1400f, 130f) },
                },
            },
            // The medal, the time against the best, and what the next medal asks.
            new UiNode("Record")
            {
                Position = new(0f, 235f), Size = new(1400f, 130f),
                Components = { new ComponentNode<LevelRecordPanel>() },
                Children =
                {
                    new Label("Medal", "", 52f) { Position = new(0f, 35f), Size = new(700f, 84f) },
                    new Label("Time", "", 34f) { Position = new(0f, -20f), Size = new(1400f, 55f) },
                    new Label("Next", "", 26f, Pale) { Position = new(0f, -55f), Size = new(1000f, 42f) },
                },
            },
            new UiNode("Reward")
            {
                Position = new(0f, 20f), Size = new(1000f, 200f), Group = new(),
                Children =
                {
                    new Label("Caption", T("complete.reward"), 40f, Pale) { Position = new(0f, 100f), Size = new(800f, 50f) },
                    RewardBlock("Cash block", new(-220f, 0f), Gold, Coin(new(-120f, 0f), 90f)),
                    RewardBlock("Diamond block", new(220f, 0f), Cyan, Diamond(new(-120f, 0f), 100f)),
                },
            },
            // Shown when enemies were hit.
            new UiNode("Bonus")
            {
                Position = new(0f, -115f), Size = new(900f, 70f), Active = false,
                Image = new(new Color(0f, 0f, 0f, 0.4f)),
                Children =
                {
                    new Label("Caption", T("complete.enemyBonus"), 40f, Pale) { Position = new(-230f, 0f), Size = new(400f, 60f) },
                    // The count fades out by its colour alone, so it carries no outline.
                    new Label("Count", "x0", 44f, new Color(0f, 1f, 0.6f, 0f)) { Position = new(60f, 0f), Size = new(160f, 60f), Outline = 0f },
                    new Label("Bonus cash", "0", 44f, Gold) { Position = new(290f, 0f), Size = new(260f, 60f) },
                },
            },
            new RaisedButton("Claim", T("complete.claim"), Green, Click.On<Panel>(panel => panel.OnClickClaim()))
            {
                // Spans -440 to -60, mirrored by the triple button at 60 to 440. Both sit at y
                // -245, exactly where the level buttons lie, so they have to be out of the way
                // before that row opens.
                Position = new(-250f, -245f), Size = new(380f, 130f), FontSize = 48f, Group = new(),
            },
            new UiNode("Triple")
            {
                Position = new(250f, -245f), Size = new(380f, 130f),
                Image = new(Orange), OnClick = Click.On<Panel>(panel => panel.X3RewardButtonClicked()),
                Components =
                {
                    new ComponentNode<RectMask2D>(),
                    new ComponentNode<FXButton>(fx => fx.border = 240f),
                    new ComponentNode<ButtonScaleAnimation>(),
                },
                Group = new(),
                Children =
                {
                    // First child: the shine that sweeps across.
                    new UiNode("Shine") { Size = new(60f, 130f), Image = new(new Color(1f, 1f, 1f, 0.28f)) },
                    new Label("Caption", T("complete.triple"), 44f) { Position = new(30f, 28f), Size = new(320f, 60f) },
                    new Label("Amount", "0", 36f, Gold) { Position = new(20f, -30f), Size = new(300f, 50f) },
                    new UiNode("Video badge")
                    {
                        Anchor = new(0f, 1f), Position = new(44f, -22f), Size = new(72f, 40f),
                        Image = new(Red),
                        Children = { new Label("Text", T("hud.ad"), 26f) { Stretch = true, Outline = 0f } },
                    },
                },
            },
            new RaisedButton("Free cash", "", Blue, Click.On<Panel>(panel => panel.GetFreeRewards()))
            {
                // With its centre 190 from the left edge and a width of 300, it keeps 40 clear of
                // the screen's side. It hangs on the edge rather than the centre, so it stays
                // there when the screen gets wider.
                Anchor = LeftEdge, Position = new(190f, -40f), Size = new(300f, 150f), Group = new(),
                Children =
                {
                    new Label("Amount", "+20K", 52f, Gold) { Position = new(0f, 30f), Size = new(280f, 60f) },
                    new Label("What", T("complete.freeCash"), 30f) { Position = new(0f, -32f), Size = new(280f, 40f) },
                },
            },
            // Opened once the reward has been collected; authored for a last chance (replay, not the next car).
            new UiNode("Level buttons")
            {
                Position = new(0f, -245f), Size = new(1200f, 140f), Active = false,
                Children =
                {
                    LevelButton("Home", T("common.home"), Grey, -400f, panel => panel.BackHome(), grouped: true),
                    LevelButton("Replay", T("complete.replay"), Blue, 0f, panel => panel.Replay(), grouped: true),
                    LevelButton("Next character", T("complete.nextCar"), Blue, 0f, panel => panel.NextCharacter(), grouped: false, active: false),
                    LevelButton("Next level", T("complete.nextLevel"), Green, 400f, panel => panel.NextLevel(), grouped: true),
                },
            },
            Burst("Cash burst", Gold),
            Burst("Diamond burst", Cyan),
        },
    };

    /// <summary>A reward block; its first child marks where the burst plays (the icon's place).</summary>
    private static UiNode RewardBlock(string name, Vector2 position, Color accent, UiNode icon) => new(name)
    {
        Position = position, Size = new(400f, 150f),
        Children =
        {
            new UiNode("Burst point") { Position = new(-120f, 0f), Size = new(10f, 10f) },
            new UiNode("Plate") { Stretch = true, Image = new(Shade) },
            new UiNode("Edge") { Anchor = new(0.5f, 0f), Position = new(0f, 3f), Size = new(400f, 6f), Image = new(accent) },
            icon,
            new Label("Amount", "0", 64f, accent) { Position = new(70f, 0f), Size = new(260f, 100f) },
        },
    };

    /// <summary>
    /// Makes one button of the level row, with x counted from the row's centre. Buttons 340 wide
    /// and 400 apart leave gaps of 60, and the outer ones end at 570, inside the row's half width
    /// of 600. Replay and the next-car button share x 0: the latter starts inactive, and showing it
    /// calls for hiding Replay, or they would overlap. Only grouped buttons get a Group node, so
    /// code that needs one cannot count on it for the next-car button.
    /// </summary>
    private static RaisedButton LevelButton(string name, Engine.Localization.TextRef caption, Color color, float x, Action<Panel> onClick, bool grouped, bool active = true) =>
        new(name, caption, color, Click.On(onClick))
        {
            Position = new(x, 0f), Size = new(340f, 130f), FontSize = 44f, Active = active, Group = grouped ? new() : null,
        };

    /// <summary>
    /// Places a small node carrying the burst component. The seed is the length of the name, 10 for
    /// "Cash burst" and 13 for "Diamond burst", so the two differ without another parameter.
    /// Renaming a burst changes its seed, and names of equal length would share one.
    /// </summary>
    private static UiNode Burst(string name, Color color) => new(name)
    {
        Size = new(10f, 10f),
        Components = { new ComponentNode<RewardBurst>(burst => { burst.color = color; burst.seed = name.Length; }) },
    };
}
