/*
 * Describes the shop popup: a backdrop with one card, on which a single offer gives diamonds for a
 * video. Its controller sits on the outer panel, and both the close button and the offer's button
 * send their clicks there.
 */
using System.Globalization;
using Stuntline.Engine.UI.Trees;
using Stuntline.Game.Content.Level;
using Stuntline.Game.Data;
using Stuntline.Game.Rewards;
using static Stuntline.Game.Content.Level.CurrencyIcons;
using static Stuntline.Game.Content.Level.ScreenLook;
using static Stuntline.Engine.Localization.Texts;

namespace Stuntline.Game.Content.Home;

/// <summary>The shop: free diamonds for a video, as often as the player likes, and a close button.</summary>
internal static class ShopScreen
{
    /// <summary>
    /// The group is required: AddFades runs on the controller, looks for a canvas group on the same
    /// object and throws if there is none.
    /// </summary>
    public static ScreenPanel Tree(Economy economy) => new("Shop", Backdrop)
    {
        Group = new(),
        Components = { new ComponentNode<ShopUIController>(RewardPopupParts.AddFades) },
        Children =
        {
            new CardPanel("Body", Cyan)
            {
                Size = new(1000f, 700f),
                Children =
                {
                    RewardPopupParts.Title(T("reward.shop"), 800f),
                    new UiNode("Content")
                    {
                        Size = new(900f, 500f),
                        Children =
                        {
                            new UiNode("Offers")
                            {
                                // Offers fills the content area, so a further offer would be
                                // another child here with its own position, as the single one sits
                                // in the centre.
                                Stretch = true,
                                Children = { FreeDiamonds(economy.ShopDiamondsPerVideo) },
                            },
                        },
                    },
                    CloseButton.Tree(Click.On<ShopUIController>(shop => shop.Hide())),
                },
            },
        },
    };

    /// <summary>
    /// The number is only shown here. The click passes no amount on, so what the player receives is
    /// decided by the controller, not by this label.
    /// </summary>
    private static UiNode FreeDiamonds(int diamonds) => new("Free diamonds")
    {
        Size = new(520f, 440f),
        Image = new(new Stuntline.Engine.Core.Color(0.16f, 0.22f, 0.34f, 1f)),
        Group = new(),
        Components = { new ComponentNode<ShopFrame>() },
        Children =
        {
            new Label("Caption", T("reward.freeDiamonds"), 40f, Pale) { Position = new(0f, 170f), Size = new(500f, 60f) },
            Diamond(new(0f, 60f), 120f),
            new Label("Amount", diamonds.ToString(CultureInfo.InvariantCulture), 64f, Cyan) { Position = new(0f, -50f), Size = new(400f, 80f) },
            new RaisedButton("Get", T("reward.watchVideo"), Green, Click.On<ShopUIController>(shop => shop.GetFreeRewards()))
            {
                Position = new(0f, -160f), Size = new(400f, 100f), FontSize = 38f,
            },
        },
    };
}
