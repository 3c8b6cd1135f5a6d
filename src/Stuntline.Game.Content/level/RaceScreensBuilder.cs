/*
 * Builds the level-complete and fail screens element by element and hands their parts to the
 * controllers that run them. Build makes an invisible touch blocker, then the two screens, lets
 * RacePopupsBuilder add the rest, brings the blocker to the front and attaches the sandbox if a
 * screen was requested. Each screen starts closed, gets its controller, and then has its texts,
 * rects and canvas groups stored in the controller's fields as they are created. Child order
 * matters: later siblings draw over earlier ones.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.UI;
using Stuntline.Game.UI.Race;
using Stuntline.Game.UI.Widgets;
using static Stuntline.Game.Content.Level.RaceScreenKit;

namespace Stuntline.Game.Content.Level;

/// <summary>
/// Lays out the level's race screens on the HUD canvas (1920 × 1080 reference space): the level-complete and
/// fail panels here, the pause panel, intro overlay, fade and popups in <see cref="RacePopupsBuilder"/>.
/// </summary>
public static class RaceScreensBuilder
{
    /// <summary>Builds every race screen closed and sets the HUD's references.</summary>
    public static void Build(UIManager hud, Transform root)
    {
        ArgumentNullException.ThrowIfNull(hud);
        ArgumentNullException.ThrowIfNull(root);
        // Made first because the complete panel and the popups builder are handed a reference to
        // it, although it must end up last among the siblings. Its image is clear but takes
        // raycasts, so while active it swallows touches unseen; it starts inactive, or the panels
        // below could not be tapped.
        var blocker = HudKit.Stretched("Blocker", root);
        HudKit.Image(blocker, Color.Clear, raycast: true);
        blocker.SceneObject.SetActive(false);

        hud.popupWin = BuildComplete(root, blocker.SceneObject);
        // The cause text lies inside the fail screen but is held by the HUD, so it comes back
        // through an out parameter beside the panel.
        var fail = BuildFail(root, out var loseTitle);
        hud.popupLose = fail;
        hud.textLoseTitle = loseTitle;
        RacePopupsBuilder.Build(hud, root, blocker.SceneObject);
        // The blocker sits above every panel it guards.
        blocker.Transform.SetAsLastSibling();
        // Does nothing unless a screen was requested; a pending request is used up here.
        RaceScreenSandbox.AttachIfRequested(hud);
    }

    /// <summary>
    /// The controller is added before the layout because the buttons bind straight to its methods.
    /// The screen stays inactive throughout, so its fields are filled before it is first shown.
    /// </summary>
    private static TrackCompleteUIController BuildComplete(Transform root, SceneObject blocker)
    {
        var (screen, backdrop) = Screen("Level complete", root, Backdrop);
        var panel = screen.SceneObject.AddComponent<TrackCompleteUIController>();
        panel.blocker = blocker;
        panel.background = backdrop;
        var t = screen.Transform;

        // Player totals, top right.
        var totals = HudKit.Element("Totals", t, new Vector2(1f, 1f), new Vector2(-330f, -60f), new Vector2(560f, 80f));
        HudKit.Image(totals, new Color(0f, 0f, 0f, 0.45f));
        CoinIcon(totals.Transform, new Vector2(-235f, 0f), 48f);
        panel.textCash = Label(totals.Transform, "Cash total", new Vector2(-110f, 0f), new Vector2(190f, 60f), "0", 38f, Color.White, TextAnchor.MiddleLeft);
        DiamondIcon(totals.Transform, new Vector2(60f, 0f), 48f);
        panel.textDiamond = Label(totals.Transform, "Diamond total", new Vector2(175f, 0f), new Vector2(190f, 60f), "0", 38f, Color.White, TextAnchor.MiddleLeft);

        var title = HudKit.Element("Title", t, new Vector2(0.5f, 0.5f), new Vector2(0f, 320f), new Vector2(1400f, 200f));
        // The height given to Label is only a minimum: it is raised to 1.6 times the font size, so
        // this box is 176 high rather than 140, and the stars' box is 102.4 rather than 70.
        Label(title.Transform, "Glow", new Vector2(0f, 20f), new Vector2(1400f, 140f), "LEVEL COMPLETE!", 110f, Gold);
        Label(title.Transform, "Stars", new Vector2(0f, -60f), new Vector2(600f, 70f), "★ ★ ★", 64f, Gold);
        // Rect and group belong to the parent element, so moving or fading it carries the headline
        // and the stars together.
        panel.imageRectTransform = title;
        panel.imageCanvasGroup = Group(title);

        // Reward row: cash and diamond blocks; each first child marks where its burst plays.
        var reward = HudKit.Element("Reward", t, new Vector2(0.5f, 0.5f), new Vector2(0f, 90f), new Vector2(1000f, 200f));
        panel.rewardRectTransform = reward;
        panel.rewardCanvasGroup = Group(reward);
        Label(reward.Transform, "Caption", new Vector2(0f, 100f), new Vector2(800f, 50f), "REWARD", 40f, Pale);
        // Blocks are 400 wide with centres at -220 and 220, which leaves a gap of 40 between them.
        panel.cashReward = RewardBlock(reward.Transform, "Cash block", new Vector2(-220f, 0f), Gold, isCash: true, out var cashText);
        panel.textCashReward = cashText;
        panel.diamondReward = RewardBlock(reward.Transform, "Diamond block", new Vector2(220f, 0f), Cyan, isCash: false, out var diamondText);
        panel.textDiamondReward = diamondText;

        // Bonus row, shown when enemies were hit.
        var bonus = HudKit.Element("Bonus", t, new Vector2(0.5f, 0.5f), new Vector2(0f, -55f), new Vector2(900f, 70f));
        HudKit.Image(bonus, new Color(0f, 0f, 0f, 0.4f));
        Label(bonus.Transform, "Caption", new Vector2(-230f, 0f), new Vector2(400f, 60f), "ENEMY BONUS", 40f, Pale);
        // The colour has alpha 0, so the count is invisible even with the row open until its alpha
        // is raised. At font size 44 Label gives it an outline of 3, which is why that is taken
        // off again.
        panel.textCountBonus = Label(bonus.Transform, "Count", new Vector2(60f, 0f), new Vector2(160f, 60f), "x0", 44f, new Color(0f, 1f, 0.6f, 0f));
        // The count fades out by its colour alone, so it carries no outline.
        panel.textCountBonus.outlineWidth = 0f;
        panel.textBonus = Label(bonus.Transform, "Bonus cash", new Vector2(290f, 0f), new Vector2(260f, 60f), "0", 44f, Gold);
        // The controller keeps the whole row as an object, to be opened as one; it starts closed.
        panel.goBonus = bonus.SceneObject;
        bonus.SceneObject.SetActive(false);

        var claim = RaisedButton("Claim", t, new Vector2(0.5f, 0.5f), new Vector2(-250f, -230f), new Vector2(380f, 130f), Green, "CLAIM", panel.OnClickClaim, 48f);
        panel.claimRectTransform = RectTransform.Of(claim.SceneObject);
        panel.claimCanvasGroup = Group(claim);

        // Assembled from a plain button instead of RaisedButton because it has two lines of text
        // and a shine. The shine is the first child added here, so the caption, amount and badge
        // draw over it.
        var x3 = HudKit.Plain("Triple", t, new Vector2(0.5f, 0.5f), new Vector2(250f, -230f), new Vector2(380f, 130f), Orange, panel.X3RewardButtonClicked);
        var shine = HudKit.Element("Shine", x3.Transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60f, 130f));
        HudKit.Image(shine, new Color(1f, 1f, 1f, 0.28f));
        // Cuts the children off at the button's edges, so the shine disappears outside them.
        // Anything added to this button must fit within 380 by 130 or it is clipped too.
        x3.SceneObject.AddComponent<RectMask2D>();
        x3.SceneObject.AddComponent<FXButton>().border = 240f;
        x3.SceneObject.AddComponent<ButtonScaleAnimation>();
        Label(x3.Transform, "Caption", new Vector2(30f, 28f), new Vector2(320f, 60f), "x3 REWARD", 44f, Color.White);
        panel.textX3Reward = Label(x3.Transform, "Amount", new Vector2(20f, -30f), new Vector2(300f, 50f), "0", 36f, Gold);
        var ad = HudKit.Element("Video badge", x3.Transform, new Vector2(0f, 1f), new Vector2(44f, -22f), new Vector2(72f, 40f));
        HudKit.Image(ad, Red);
        HudKit.Label(HudKit.Stretched("Text", ad.Transform), "AD", 26f, Color.White).verticalOverflow = VerticalWrapMode.Overflow;
        panel.buttonX3Reward = x3.SceneObject;
        panel.x3RectTransform = RectTransform.Of(x3.SceneObject);
        panel.x3CanvasGroup = Group(x3);

        // The caption is empty because two labels of its own follow. Anchored to the left edge of
        // the screen, so it stays there at other aspect ratios.
        var side = RaisedButton("Free cash", t, new Vector2(0f, 0.5f), new Vector2(190f, -40f), new Vector2(300f, 150f), Blue, "", panel.GetFreeRewards);
        // Fixed text: no controller field refers to it, so a change to the reward's size has to be
        // repeated here.
        Label(side.Transform, "Amount", new Vector2(0f, 30f), new Vector2(280f, 60f), "+20K", 52f, Gold);
        Label(side.Transform, "What", new Vector2(0f, -32f), new Vector2(280f, 40f), "FREE CASH (AD)", 30f, Color.White);
        panel.sideRewardRectTransform = RectTransform.Of(side.SceneObject);
        panel.sideRewardCanvasGroup = Group(side);

        // Level buttons: authored closed, opened once the reward has been collected.
        var levelButtons = HudKit.Element("Level buttons", t, new Vector2(0.5f, 0.5f), new Vector2(0f, -230f), new Vector2(1200f, 140f));
        var home = RaisedButton("Home", levelButtons.Transform, new Vector2(0.5f, 0.5f), new Vector2(-400f, 0f), new Vector2(340f, 130f), Grey, "HOME", panel.BackHome, 44f);
        var retry = RaisedButton("Replay", levelButtons.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 0f), new Vector2(340f, 130f), Blue, "REPLAY", panel.Replay, 44f);
        // Has the same position and size as Replay, so the two must not be shown together: this
        // one, added later, would cover the other.
        var nextCharacter = RaisedButton("Next character", levelButtons.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 0f), new Vector2(340f, 130f), Blue, "NEXT CAR", panel.NextCharacter, 44f);
        var next = RaisedButton("Next level", levelButtons.Transform, new Vector2(0.5f, 0.5f), new Vector2(400f, 0f), new Vector2(340f, 130f), Green, "NEXT LEVEL", panel.NextLevel, 44f);
        panel.homeRectTransform = RectTransform.Of(home.SceneObject);
        panel.homeCanvasGroup = Group(home);
        panel.retryRectTransform = RectTransform.Of(retry.SceneObject);
        panel.retryCanvasGroup = Group(retry);
        panel.nextCharacterRectTransform = RectTransform.Of(nextCharacter.SceneObject);
        panel.nextLevelRectTransform = RectTransform.Of(next.SceneObject);
        panel.nextLevelCanvasGroup = Group(next);
        panel.SetLastChance(true);
        // The row shares its height, y -230, with the claim and triple buttons and overlaps them,
        // so it must stay closed while they are in use.
        levelButtons.SceneObject.SetActive(false);

        // The bursts are added last so that they draw over everything else on the screen.
        panel.fx_cash = Burst(t, "Cash burst", Gold);
        panel.fx_diamond = Burst(t, "Diamond burst", Cyan);
        return panel;
    }

    /// <summary>
    /// The caller stores the block and its amount text in separate fields, hence the out parameter.
    /// The flag picks only the icon; the edge and the amount take the accent colour.
    /// </summary>
    private static RectTransform RewardBlock(Transform parent, string name, Vector2 position, Color accent, bool isCash, out Text amount)
    {
        var block = HudKit.Element(name, parent, new Vector2(0.5f, 0.5f), position, new Vector2(400f, 150f));
        // First child: where the burst plays (the icon's place).
        HudKit.Element("Burst point", block.Transform, new Vector2(0.5f, 0.5f), new Vector2(-120f, 0f), new Vector2(10f, 10f));
        // The plate comes before the edge, icon and amount so that it lies behind them, but after
        // the burst point, which has to remain the first child.
        HudKit.Image(HudKit.Stretched("Plate", block.Transform), new Color(0f, 0f, 0f, 0.45f));
        HudKit.Image(HudKit.Element("Edge", block.Transform, new Vector2(0.5f, 0f), new Vector2(0f, 3f), new Vector2(400f, 6f)), accent);
        if (isCash)
        {
            CoinIcon(block.Transform, new Vector2(-120f, 0f), 90f);
        }
        else
        {
            // DiamondIcon turns a square of 0.72 times the size by 45°: 100 gives a side of 72 and
            // about 102 from corner to corner, close to the coin's 90.
            DiamondIcon(block.Transform, new Vector2(-120f, 0f), 100f);
        }
        amount = Label(block.Transform, "Amount", new Vector2(70f, 0f), new Vector2(260f, 100f), "0", 64f, accent);
        return block;
    }

    private static RewardBurst Burst(Transform parent, string name, Color color)
    {
        var rect = HudKit.Element(name, parent, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(10f, 10f));
        var burst = rect.SceneObject.AddComponent<RewardBurst>();
        burst.color = color;
        // The name's length gives each burst a fixed seed of its own: 10 for "Cash burst", 13 for
        // "Diamond burst". Renaming one changes its seed.
        burst.seed = name.Length;
        return burst;
    }

    /// <summary>
    /// Builds two alternative button sets in the same place under one title: retry, home and no
    /// thanks, or the offer to skip the level. Only the first starts open.
    /// </summary>
    private static TrackFailUIController BuildFail(Transform root, out Text title)
    {
        var (screen, _) = Screen("Level failed", root, new Color(0.12f, 0.02f, 0.02f, 0.8f));
        var panel = screen.SceneObject.AddComponent<TrackFailUIController>();
        var t = screen.Transform;

        var head = HudKit.Element("Title", t, new Vector2(0.5f, 0.5f), new Vector2(0f, 230f), new Vector2(1700f, 260f));
        Label(head.Transform, "Failed", new Vector2(0f, 70f), new Vector2(1400f, 130f), "LEVEL FAILED", 110f, new Color(1f, 0.3f, 0.22f));
        // Starts empty; the cause is supplied when the fail popup is shown.
        title = Label(head.Transform, "Cause", new Vector2(0f, -60f), new Vector2(1700f, 90f), "", 56f, Color.White);
        panel.titleCanvasGroup = Group(head);

        var buttons = HudKit.Element("Buttons", t, new Vector2(0.5f, 0.5f), new Vector2(0f, -140f), new Vector2(1300f, 300f));
        RaisedButton("Retry", buttons.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 60f), new Vector2(700f, 140f), Green, "RETRY FROM CHECKPOINT", panel.OnClickRetry, 44f);
        RaisedButton("Home", buttons.Transform, new Vector2(0.5f, 0.5f), new Vector2(-200f, -100f), new Vector2(340f, 110f), Grey, "HOME", panel.OnBackHome, 40f);
        RaisedButton("No retry", buttons.Transform, new Vector2(0.5f, 0.5f), new Vector2(200f, -100f), new Vector2(340f, 110f), Grey, "NO THANKS", panel.OnClickNoRetry, 40f);
        // One group on the parent covers all three buttons, so they fade together.
        panel.buttonCanvasGroup = Group(buttons);

        // Same position and size as the button set above, so the two have to take turns.
        var skip = HudKit.Element("Skip offer", t, new Vector2(0.5f, 0.5f), new Vector2(0f, -140f), new Vector2(1300f, 300f));
        Label(skip.Transform, "Ask", new Vector2(0f, 140f), new Vector2(1200f, 60f), "TOO HARD? SKIP TO THE NEXT LEVEL", 44f, Pale);
        var skipButton = RaisedButton("Skip level", skip.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, 10f), new Vector2(520f, 140f), Orange, "SKIP LEVEL (AD)", panel.OnSkipLevel, 44f);
        skipButton.SceneObject.AddComponent<UI.Race.AttentionPulse>().scale = 1.06f;
        RaisedButton("Home", skip.Transform, new Vector2(0.5f, 0.5f), new Vector2(0f, -160f), new Vector2(340f, 100f), Grey, "HOME", panel.OnBackHome, 40f);
        panel.skipCanvasGroup = Group(skip);
        // Closed last, once its group is stored; left open, it would lie over the retry buttons.
        skip.SceneObject.SetActive(false);
        return panel;
    }
}
