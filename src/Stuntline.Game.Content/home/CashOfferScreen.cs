/*
 * Lays out the popup that offers cash for watching a video, as one node tree built on each call
 * with no state of its own. PopupOfferCash sits on the root panel, and both buttons reach it
 * through typed click handlers: the green one asks for the cash, the close button hides the popup.
 */
using Stuntline.Engine.UI.Trees;
using Stuntline.Game.Content.Level;
using Stuntline.Game.Core;
using Stuntline.Game.Data;
using Stuntline.Game.Rewards;
using static Stuntline.Game.Content.Level.CurrencyIcons;
using static Stuntline.Game.Content.Level.ScreenLook;
using static Stuntline.Engine.Localization.Texts;

namespace Stuntline.Game.Content.Home;

/// <summary>The cash offer: a sum of cash for each video, as often as the player likes, and a close button.</summary>
internal static class CashOfferScreen
{
    /// <summary>
    /// The sum is turned into text while the tree is being built, so a later change to the
    /// economy's value shows only in a tree built after it.
    /// </summary>
    public static ScreenPanel Tree(Economy economy) => new("Cash offer", Backdrop)
    {
        Components = { new ComponentNode<PopupOfferCash>() },
        Children =
        {
            new CardPanel("Body", Gold)
            {
                Size = new(900f, 600f),
                Children =
                {
                    RewardPopupParts.Title(T("reward.needCash"), 800f),
                    Coin(new(0f, 60f), 110f),
                    new Label("Amount", Utility.Convert(economy.CashOfferPerVideo), 64f, Gold) { Position = new(0f, -50f), Size = new(400f, 80f) },
                    new RaisedButton("Get", T("reward.watchVideo"), Green, Click.On<PopupOfferCash>(offer => offer.OnClickGetCash()))
                    {
                        Position = new(0f, -180f), Size = new(420f, 110f), FontSize = 40f,
                    },
                    CloseButton.Tree(Click.On<PopupOfferCash>(offer => offer.Hide())),
                },
            },
        },
    };
}
