/*
 * Builds the daily reward popup from the list of steps, one frame per step in a centred row above
 * the two claim buttons. Tree lays out the row and the card, Frame draws a single day, and
 * Doubled, CarLine and Tick supply the parts that vary. Parts that depend on the player's
 * progress, such as the outline, the tick and the doubled amounts, are created inactive, because
 * the tree knows only the steps and not which day it is. Claims go to
 * DailyRewardPopup.ReceiveReward, with 1 for the plain claim and 2 for the doubled one.
 */
using System.Globalization;
using Stuntline.Engine.Core;
using Stuntline.Engine.UI.Trees;
using Stuntline.Game.Content.Level;
using Stuntline.Game.Core;
using Stuntline.Game.Data;
using Stuntline.Game.Rewards;
using static Stuntline.Game.Content.Level.CurrencyIcons;
using static Stuntline.Game.Content.Level.ScreenLook;
using static Stuntline.Engine.Localization.Texts;

namespace Stuntline.Game.Content.Home;

/// <summary>
/// The daily reward popup: a row of one frame per step (its day, what it pays, a tick once claimed, a gold
/// outline on today's), the plain claim, the doubled claim with the doubled amount, and a close button.
/// </summary>
internal static class DailyRewardScreen
{
    /// <summary>
    /// Distance between the centres of neighbouring frames; at a frame width of 190 it leaves a gap
    /// of 15.
    /// </summary>
    private const float FrameSpacing = 205f;

    public static ScreenPanel Tree(IReadOnlyList<DailyRewardStep> steps)
    {
        // The row's width grows with the number of steps while the card stays 1560 wide: seven
        // steps take 1435 and fit, eight would take 1640 and stick out.
        var days = new UiNode("Days") { Position = new(0f, 60f), Size = new(steps.Count * FrameSpacing, 280f) };
        for (var i = 0; i < steps.Count; i++)
        {
            // Centres the row on x = 0. With seven steps the first frame sits at (0 - 3) * 205 =
            // -615, the fourth at 0 and the last at 615. Dividing by 2f keeps the half for an even
            // count: four steps start at -1.5 * 205 = -307.5.
            days.Children.Add(Frame(i, steps[i], ((i - ((steps.Count - 1) / 2f)) * FrameSpacing)));
        }
        return new ScreenPanel("Daily reward", Backdrop)
        {
            Group = new(),
            Components = { new ComponentNode<DailyRewardPopup>(RewardPopupParts.AddFades) },
            Children =
            {
                new CardPanel("Body", Gold)
                {
                    Size = new(1560f, 800f),
                    Children =
                    {
                        RewardPopupParts.Title(T("reward.daily"), 1200f),
                        new Label("Detail", T("reward.dailyDetail"), 30f, Pale) { Anchor = new(0.5f, 1f), Position = new(0f, -140f), Size = new(1200f, 44f) },
                        days,
                        new RaisedButton("Claim", T("reward.claim"), Green, Click.On<DailyRewardPopup>(p => p.ReceiveReward(1)))
                        {
                            Position = new(-260f, -270f), Size = new(400f, 120f), FontSize = 48f,
                        },
                        Doubled(),
                        new Label("Hand", "<<", 56f, Gold) { Position = new(500f, -270f), Size = new(100f, 80f) },
                        CloseButton.Tree(Click.On<DailyRewardPopup>(p => p.Hide())),
                    },
                },
            },
        };
    }

    /// <summary>The doubled claim: "X2 (AD)" and the doubled amount in cash or in diamonds.</summary>
    private static RaisedButton Doubled() => new("Double", "", Orange, Click.On<DailyRewardPopup>(p => p.ReceiveReward(2)))
    {
        // The button's own text is empty because the caption is a separate label, moved left to
        // make room for the amount. The cash and diamond groups share one position, so only one of
        // them may be active at a time.
        Position = new(220f, -270f), Size = new(440f, 120f),
        Children =
        {
            new Label("Caption", T("reward.double"), 34f) { Position = new(-120f, 0f), Size = new(180f, 60f) },
            new UiNode("Cash")
            {
                Position = new(90f, 0f), Size = new(240f, 100f), Active = false,
                Children = { Coin(new(-85f, 0f), 48f), new Label("Amount", "0", 40f) { Position = new(30f, 0f), Size = new(180f, 60f) } },
            },
            new UiNode("Diamond")
            {
                Position = new(90f, 0f), Size = new(240f, 100f), Active = false,
                Children = { Diamond(new(-85f, 0f), 52f), new Label("Amount", "0", 40f) { Position = new(30f, 0f), Size = new(180f, 60f) } },
            },
        },
    };

    /// <summary>
    /// The index counts from 0, the day shown from 1. A step pays in one currency on screen: with
    /// cash above 0 it shows the coin and the cash, and any diamonds in the same step go unshown;
    /// otherwise it shows the diamond count, even if that is 0. A step with a car gets a purple
    /// ground and its amount raised from 40 to 70, above the car's name. The outline comes first so
    /// that the content covers all but a rim of 8, and the tick comes last to lie on top.
    /// </summary>
    private static UiNode Frame(int index, DailyRewardStep step, float x) => new($"Day {index + 1}")
    {
        Position = new(x, 0f), Size = new(190f, 270f),
        Group = new(),
        Components = { new ComponentNode<DailyBonusFrame>() },
        Children =
        {
            new UiNode("Selected") { Size = new(206f, 286f), Active = false, Image = new(Gold) },
            new UiNode("Content")
            {
                Stretch = true,
                Image = new(step.Car is null ? Card : new Color(0.2f, 0.14f, 0.32f, 1f)),
                Group = new(),
                Children =
                {
                    new Label("Day", T("reward.day", index + 1), 32f, Pale) { Anchor = new(0.5f, 1f), Position = new(0f, -32f), Size = new(180f, 44f) },
                    step.Cash > 0 ? Coin(new(0f, 20f), 80f) : Diamond(new(0f, 20f), 84f),
                    new Label("Amount", step.Cash > 0 ? Utility.Convert(step.Cash) : step.Diamond.ToString(CultureInfo.InvariantCulture), 38f, step.Cash > 0 ? Gold : Cyan)
                    {
                        Anchor = new(0.5f, 0f), Position = new(0f, step.Car is null ? 40f : 70f), Size = new(180f, 50f),
                    },
                    CarLine(step.Car),
                },
            },
            Tick(),
        },
    };

    /// <summary>The step's car by name, under its amount; nothing for a step without one.</summary>
    private static UiNode CarLine(RosterCar? car) => car is null
        ? new UiNode("Car") { Active = false }
        : new Label("Car", T("reward.car", car.Id.ToUpperInvariant()), 30f, Gold) { Anchor = new(0.5f, 0f), Position = new(0f, 28f), Size = new(180f, 40f) };

    /// <summary>A green tick of two bars: the game's font has no check mark.</summary>
    private static UiNode Tick() => new("Check")
    {
        Position = new(0f, 10f), Size = new(120f, 120f), Active = false,
        Children =
        {
            new UiNode("Short") { Position = new(-28f, -8f), Size = new(22f, 60f), Rotation = 40f, Image = new(Green) },
            new UiNode("Long") { Position = new(14f, 8f), Size = new(22f, 110f), Rotation = -35f, Image = new(Green) },
        },
    };
}
