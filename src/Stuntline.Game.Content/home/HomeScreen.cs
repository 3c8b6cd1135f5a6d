/*
 * Describes the home interface as a tree of nodes: Tree is the entry, and the private helpers
 * supply the home screen, the totals and their small buttons. Node names are more than labels,
 * because the root's components and the code that wires the reward popups find their targets by
 * paths made of them. Buttons name the component type that handles a click, mostly the home menu
 * on the root, and so need no instance while the tree is being described. The canvas starts
 * inactive, which lets the scene builder finish its wiring before anything shows. The totals, the
 * popups and the hint come after the main screens among the children, which keeps them on top.
 */
using Stuntline.Engine.Core;
using Stuntline.Engine.Hosting;
using Stuntline.Engine.Input;
using Stuntline.Engine.UI;
using Stuntline.Engine.UI.Trees;
using Stuntline.Game.Content.Level;
using Stuntline.Game.Data;
using Stuntline.Game.Garage;
using Stuntline.Game.Home;
using static Stuntline.Game.Content.Level.CurrencyIcons;
using static Stuntline.Game.Content.Level.ScreenLook;
using static Stuntline.Engine.Localization.Texts;

namespace Stuntline.Game.Content.Home;

/// <summary>
/// The home scene's interface: the home screen, the level selection and the garage, with the totals and the
/// floating hint over all three. Its root carries the home menu, the garage and the keyboard and pad focus.
/// </summary>
public static class HomeScreen
{
    /// <param name="carIds">The roster's car ids, in roster order: one garage cell each.</param>
    public static CanvasNode Tree(IReadOnlyList<string> carIds, Economy economy) => new("Home")
    {
        SortingOrder = 5,
        Active = false,
        Components =
        {
            new ComponentNode<MainMenuManager>(),
            new ComponentNode<GarageController>(garage => garage.grayScaleMaterial = HomeMaterials.Grey),
            new ComponentNode<GarageCustomizeLink>((link, find) =>
            {
                // Each path is a chain of node names from the root's children down. Renaming a
                // node in the customize or garage screen means changing the path here too.
                link.hub = find.Get<CustomizeUIController>("Customize/Hub");
                link.paint = find.Get<CustomizeColorUIController>("Customize/Paint");
                link.decal = find.Get<CustomizeDecalUIController>("Customize/Decal");
                link.rim = find.Get<CustomizeRimUIController>("Customize/Rim");
                link.garageScreen = find.Get<SceneObject>("Garage");
                link.decalName = find.Get<Text>("Customize/Decal/Card/Choice/Name");
                link.wheelName = find.Get<Text>("Customize/Rim/Card/Name");
                link.wheelsButton = find.Get<SceneObject>("Customize/Hub/Card/Wheels");
            }),
            new ComponentNode<FocusNavigator>(focus =>
            {
                // The menu and the customize link sit on the same root object as the navigator, so
                // they are fetched once here and kept by the back delegate.
                var menu = focus.GetComponent<MainMenuManager>()!;
                var customize = focus.GetComponent<GarageCustomizeLink>()!;
                var root = focus.Transform;
                focus.back = () =>
                {
                    // Back is offered to one layer at a time, and the first that takes it ends the
                    // press: an open popup, then the customize panels, then the menu. With a popup
                    // open over a customize panel, the first press closes only the popup and the
                    // next one reaches the panel.
                    if (!HomeFocus.ClosePopup(root) && !customize.Back())
                    {
                        menu.OnBackKey();
                    }
                };
                // The unlock gesture stays hidden from the keys too.
                focus.canFocus = button => button.Name != "Cheat" && HomeFocus.CanFocus(root, button);
            }),
        },
        Children =
        {
            Home(),
            LevelSelectScreen.Tree(),
            GarageScreen.Tree(carIds),
            CustomizeScreen.Tree(),
            Totals(),
            DailyRewardScreen.Tree(economy.DailyRewards),
            ShopScreen.Tree(economy),
            CashOfferScreen.Tree(economy),
            CarOfferScreen.HomeTree(),
            new Label("Hint", "", 52f, new Color(1f, 1f, 1f, 0f))
            {
                Position = new(0f, -260f), Size = new(1200f, 80f),
                Text = { OutlineColor = new Color(1f, 1f, 1f, 0f) },
            },
        },
    };

    /// <summary>
    /// Controls are pinned to the corners by their anchors: (0, 1) is the top left and (1, 0) the
    /// bottom right. Offsets therefore count from that corner, with negative x going left from the
    /// right edge and negative y going down from the top.
    /// </summary>
    private static UiNode Home() => new("Home screen")
    {
        Stretch = true,
        Children =
        {
            new Label("Title", T("home.title"), 120f, Gold) { Anchor = new(0f, 1f), Position = new(470f, -130f), Size = new(860f, 150f), Outline = 5f },
            new Label("Tagline", T("home.tagline"), 30f, Pale) { Anchor = new(0f, 1f), Position = new(470f, -235f), Size = new(860f, 50f) },
            new RaisedButton("Play", T("home.play"), Green, Click.On<MainMenuManager>(m =>
            {
                m.OnClickPlay();
                m.ShowMode(false);
            }))
            {
                Anchor = new(1f, 0f), Position = new(-330f, 460f), Size = new(480f, 160f), FontSize = 72f,
            },
            new RaisedButton("Garage", T("home.garage"), Blue, Click.On<MainMenuManager>(m => m.OnClickGarage()))
            {
                Anchor = new(1f, 0f), Position = new(-330f, 285f), Size = new(480f, 130f), FontSize = 56f,
            },
            // Clear of the banner's strip along the bottom.
            new RaisedButton("Settings", T("home.settings"), Blue, Click.On<MainMenuManager>(m => m.OpenSettings()))
            {
                // Settings and Quit share one row under the Garage button. Settings runs from -570
                // to -340 and Quit from -320 to -90, so together they cover the same span as the
                // 480 wide Play and Garage buttons, with a gap of 20 between them.
                Anchor = new(1f, 0f), Position = new(-455f, 150f), Size = new(230f, 90f), FontSize = 34f,
            },
            new RaisedButton("Quit", T("home.quit"), Grey, Click.Run(() => GameHost.Current?.RequestQuit()))
            {
                // Quitting goes to the host and not to a scene component; when there is no current
                // host, the click does nothing.
                Anchor = new(1f, 0f), Position = new(-205f, 150f), Size = new(230f, 90f), FontSize = 34f,
            },
            RewardPopupParts.FreeRewardButton("Free cash", Coin(new(-120f, 0f), 64f), Gold, Click.On<MainMenuManager>(m => m.OnClickGetCash()), new(0f, 0f), new(250f, 420f)),
            DailyRewardButton(),
            new RaisedButton("Shop", T("reward.shop"), Cyan, Click.On<MainMenuManager>(m => m.OnClickShop()))
            {
                Anchor = new(0f, 0f), Position = new(250f, 140f), Size = new(340f, 100f), FontSize = 40f,
            },
            new Label("Version", "", 24f, Pale) { Anchor = new(0f, 0f), Position = new(170f, 40f), Size = new(300f, 40f), Alignment = TextAnchor.MiddleLeft },
            new Label("Keys", T("home.keys"), 22f, Pale) { Anchor = new(0f, 1f), Position = new(470f, -285f), Size = new(860f, 36f) },
            // The hidden unlock gesture: five quick taps on the corner.
            new UiNode("Cheat")
            {
                Anchor = new(0f, 1f), Position = new(60f, -60f), Size = new(120f, 120f),
                Image = new(Color.Clear), OnClick = Click.On<MainMenuManager>(m => m.OnClickCheat()),
            },
        },
    };

    /// <summary>Opens the daily reward; its red mark says a step can be claimed today.</summary>
    private static RaisedButton DailyRewardButton() => new("Daily reward", T("reward.daily"), Orange, Click.On<MainMenuManager>(m => m.OpenDailyReward()))
    {
        Anchor = new(0f, 0f), Position = new(250f, 280f), Size = new(340f, 100f), FontSize = 36f,
        Children =
        {
            new UiNode("Warning")
            {
                // Starts hidden. RewardScreens.Attach finds it as "Home screen/Daily
                // reward/Warning" and gives it to both the popup and the menu, so these three
                // names must stay in step with that path.
                Anchor = new(1f, 1f), Position = new(-8f, -8f), Size = new(44f, 44f), Active = false, Image = new(Red),
                Children = { new Label("Mark", "!", 34f) { Stretch = true } },
            },
        },
    };

    /// <summary>
    /// The strip is 560 wide and holds two halves of 280, centred at -140 and 140. Both halves call
    /// their number "Amount", so only the parent's name, "Cash" or "Diamond", tells the two labels
    /// apart in a path.
    /// </summary>
    private static UiNode Totals() => new("Totals")
    {
        Anchor = new(1f, 1f), Position = new(-330f, -60f), Size = new(560f, 80f),
        Image = new(Shade),
        Children =
        {
            new UiNode("Cash")
            {
                // Inside a half, x runs from -140 to 140: the coin covers -119 to -71, the
                // left-aligned amount starts at -60, and the "+" button covers 90 to 140, flush
                // with the half's right edge.
                Position = new(-140f, 0f), Size = new(280f, 80f),
                Children =
                {
                    Coin(new(-95f, 0f), 48f),
                    new Label("Amount", "0", 38f) { Position = new(35f, 0f), Size = new(190f, 60f), Alignment = TextAnchor.MiddleLeft },
                    AddButton(Click.On<MainMenuManager>(m => m.OnClickCashOffer())),
                },
            },
            new UiNode("Diamond")
            {
                Position = new(140f, 0f), Size = new(280f, 80f),
                Children =
                {
                    Diamond(new(-95f, 0f), 48f),
                    new Label("Amount", "0", 38f) { Position = new(35f, 0f), Size = new(190f, 60f), Alignment = TextAnchor.MiddleLeft },
                    AddButton(Click.On<MainMenuManager>(m => m.OnClickShop())),
                },
            },
        },
    };

    /// <summary>The "+" beside a total: more of it for videos.</summary>
    private static RaisedButton AddButton(Click onClick) => new("Add", "+", Green, onClick)
    {
        Position = new(115f, 0f), Size = new(50f, 50f), FontSize = 40f,
    };
}
