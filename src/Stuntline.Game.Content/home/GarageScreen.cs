/*
 * Builds the garage's user interface as a tree of nodes, with Tree as the entry point that nests
 * what Info, Strip, Actions and Colours return. The code only describes layout and wiring: buttons
 * name the component type and method a click goes to, and the labels for prices and stats start
 * with placeholder text. Many nodes start inactive and several share one place, so what the player
 * sees depends on which of them are switched on later. Node names matter as much as positions,
 * because the scroll view here and HomeFocus find nodes by their name paths.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Localization;
using Stuntline.Engine.UI;
using Stuntline.Engine.UI.Trees;
using Stuntline.Game.Content.Level;
using Stuntline.Game.Garage;
using Stuntline.Game.Home;
using static Stuntline.Game.Content.Level.CurrencyIcons;
using static Stuntline.Game.Content.Level.ScreenLook;
using static Stuntline.Engine.Localization.Texts;

namespace Stuntline.Game.Content.Home;

/// <summary>
/// The garage screen over the standing car: the information panel with four stat bars, the strip of roster
/// cells, the action buttons of the car on show and the simple colour list. It has no backdrop, so a drag
/// anywhere off its widgets turns the camera.
/// </summary>
internal static class GarageScreen
{
    /// <summary>Paints of the simple colour list.</summary>
    public static readonly IReadOnlyList<Color> Paints =
    [
        new(0.85f, 0.23f, 0.18f), new(0.18f, 0.44f, 0.85f), new(0.95f, 0.75f, 0.15f),
        new(0.15f, 0.62f, 0.3f), new(0.92f, 0.92f, 0.94f), new(0.12f, 0.12f, 0.14f),
    ];

    private static readonly Vector2 RightEdge = new(1f, 0.5f);

    /// <summary>
    /// The order of carIds is the order of the cells from left to right, and each id becomes both
    /// the name of its cell and the first text of its label. The root starts inactive, so building
    /// the tree doesn't put the garage on screen.
    /// </summary>
    public static UiNode Tree(IReadOnlyList<string> carIds) => new("Garage")
    {
        Stretch = true, Active = false,
        Components = { new ComponentNode<GarageUIController>() },
        Children =
        {
            new RaisedButton("Back", T("common.back"), Grey, Click.On<MainMenuManager>(m => m.OnClickShowHome()))
            {
                Anchor = new(0f, 1f), Position = new(150f, -90f), Size = new(220f, 100f), FontSize = 36f,
            },
            Info(),
            Strip(carIds),
            Actions(),
            Colours(),
            RewardPopupParts.FreeRewardButton("Free diamonds", Diamond(new(-120f, 0f), 68f), Cyan, Click.On<GarageController>(g => g.OnClickGetDiamond()), new(0f, 1f), new(490f, -90f)),
        },
    };

    private static UiNode Info() => new("Info")
    {
        Anchor = new(0f, 0.5f), Position = new(300f, 130f), Size = new(500f, 440f),
        Image = new(Shade),
        Children =
        {
            new Label("Name", "", 56f, Gold) { Anchor = new(0.5f, 1f), Position = new(0f, -55f), Size = new(480f, 80f) },
            Stat("Speed", T("garage.speed"), 75f),
            Stat("Power", T("garage.power"), -10f),
            Stat("Brake", T("garage.brake"), -95f),
            Stat("Drift", T("garage.drift"), -180f),
        },
    };

    /// <summary>
    /// All four stats share this shape, so code that finds "Caption", "Value" or "Bar" under one
    /// stat can use the same names under the others. The callers' y values step down by 85 for rows
    /// 80 high, which leaves a gap of 5; a fifth stat would need the panel made taller.
    /// </summary>
    private static UiNode Stat(string name, TextRef caption, float y) => new(name)
    {
        Position = new(0f, y), Size = new(460f, 80f),
        Children =
        {
            new Label("Caption", caption, 30f, Pale) { Position = new(-130f, 18f), Size = new(200f, 40f), Alignment = TextAnchor.MiddleLeft },
            new Label("Value", "0", 30f) { Position = new(170f, 18f), Size = new(100f, 40f), Alignment = TextAnchor.MiddleRight },
            new FillBar("Bar", Cyan) { Position = new(0f, -18f), Size = new(440f, 18f) },
        },
    };

    private static UiNode Strip(IReadOnlyList<string> carIds)
    {
        // The width counts one slot more than there are cars, for the "More soon" card after the
        // last cell. With 8 cars the content is 9 spacings wide while the strip shows 5, so 4
        // spacings are reached by scrolling. The left pivot makes the content grow to the right
        // from the strip's start.
        var content = new UiNode("Content")
        {
            Anchor = new(0f, 0.5f), Pivot = new(0f, 0.5f), Size = new((carIds.Count + 1) * GarageController.CellSpacing, 230f),
        };
        for (var i = 0; i < carIds.Count; i++)
        {
            content.Children.Add(CarCell(carIds[i], i));
        }
        // Takes the slot at index carIds.Count, using the same 148 offset as CarCell, so it lines
        // up as the next cell. With an empty list it sits in the first slot.
        content.Children.Add(new UiNode("More soon")
        {
            Anchor = new(0f, 0.5f), Position = new((carIds.Count * GarageController.CellSpacing) + 148f, 0f), Size = new(270f, 190f),
            Image = new(new Color(0.09f, 0.12f, 0.2f, 0.6f)),
            Children = { new Label("Caption", T("garage.moreSoon"), 28f, Pale) { Stretch = true } },
        });
        return new UiNode("Strip")
        {
            Anchor = new(0.5f, 0f), Position = new(-200f, 185f), Size = new(5f * GarageController.CellSpacing, 250f),
            Components =
            {
                new ComponentNode<ScrollRect>((scroll, find) =>
                {
                    // These paths are resolved from the "Strip" node and must match the names of
                    // the child nodes below; renaming "Viewport" or "Content" means changing them
                    // here too.
                    scroll.viewport = find.Get<RectTransform>("Viewport");
                    scroll.content = find.Get<RectTransform>("Viewport/Content");
                    scroll.vertical = false;
                    // Tied to the cell spacing, so scroll input moves the strip in proportion to a
                    // cell even if the spacing changes.
                    scroll.scrollSensitivity = GarageController.CellSpacing;
                }),
            },
            Children =
            {
                new UiNode("Viewport")
                {
                    // The mask clips cells that lie outside the strip. The image takes raycasts so
                    // that a drag begun in a gap between cells lands on the strip and not on the
                    // open view, where it would turn the camera.
                    Stretch = true,
                    Image = new(new Color(0f, 0f, 0f, 0.25f)) { Raycast = true },
                    Components = { new ComponentNode<RectMask2D>() },
                    Children = { content },
                },
            },
        };
    }

    /// <summary>A roster cell, named after its car; the garage gives it its icon, lock and click when it starts.</summary>
    private static UiNode CarCell(string carId, int index) => new(carId)
    {
        Anchor = new(0f, 0.5f), Position = new((index * GarageController.CellSpacing) + 148f, 0f), Size = new(270f, 190f),
        Image = new(Card) { Raycast = true },
        Components = { new ComponentNode<Button>(), new ComponentNode<CarUIFrame>() },
        Group = new(),
        Children =
        {
            new UiNode("Selected") { Stretch = true, Active = false, Image = new(new Color(0.25f, 0.55f, 1f, 0.55f)) },
            new UiNode("Icon") { Position = new(0f, 14f), Size = new(250f, 150f), Image = new(Color.White) },
            new Label("Name", carId, 24f, Pale) { Anchor = new(0.5f, 0f), Position = new(0f, 18f), Size = new(260f, 36f), Outline = 1.5f },
            new UiNode("Lock")
            {
                Anchor = new(1f, 1f), Position = new(-34f, -34f), Size = new(56f, 56f), Active = false, Image = new(Shade),
                Children = { LockBadge.Tree(Vector2.Zero, 46f) },
            },
        },
    };

    /// <summary>
    /// Every button here starts inactive, and some share a place: Play, Ready and Try at -230, Cash
    /// and Daily reward at 190, Video and Customize at -70. Whatever switches them on must show
    /// only one per place, or they overlap. HomeFocus looks several of them up by path, such as
    /// "Garage/Actions/Play", so a rename must be made there as well.
    /// </summary>
    private static UiNode Actions() => new("Actions")
    {
        Anchor = RightEdge, Position = new(-250f, 90f), Size = new(440f, 700f),
        Children =
        {
            Action("Play", T("home.play"), Green, g => g.OnClickPlayGame(), new(0f, -230f), 64f),
            Action("Ready", T("garage.ready"), Green, g => g.OnClickReady(), new(0f, -230f), 64f),
            PriceButton("Cash", Gold, Coin(new(-130f, 0f), 56f), new(0f, 190f), GarageController.CurrencyCash),
            PriceButton("Diamond", Cyan, Diamond(new(-130f, 0f), 60f), new(0f, 60f), GarageController.CurrencyDiamond),
            PriceButton("Video", Red, VideoIcon(), new(0f, -70f), GarageController.CurrencyVideo),
            new RaisedButton("Daily reward", T("garage.daily"), Blue, Click.On<GarageController>(g => g.OnClickCarDailyReward()))
            {
                Position = new(0f, 190f), Size = new(400f, 110f), FontSize = 36f, Active = false,
            },
            new RaisedButton("Customize", T("customize.title"), Orange, Click.On<GarageCustomizeLink>(l => l.Open()))
            {
                Position = new(0f, -70f), Size = new(400f, 110f), FontSize = 40f, Active = false,
            },
            new RaisedButton("Try", T("garage.try"), Orange, Click.On<GarageController>(g => g.TryOutCar()))
            {
                Position = new(0f, -230f), Size = new(400f, 110f), FontSize = 32f, Active = false,
            },
        },
    };

    /// <summary>
    /// Play and Ready go to MainMenuManager, unlike the price buttons, which go to
    /// GarageController.
    /// </summary>
    private static RaisedButton Action(string name, TextRef caption, Color color, Action<MainMenuManager> onClick, Vector2 position, float fontSize) =>
        new(name, caption, color, Click.On(onClick)) { Position = position, Size = new(400f, 140f), FontSize = fontSize, Active = false };

    /// <summary>A price button: the currency's icon and the "Price" label the garage fills in.</summary>
    private static RaisedButton PriceButton(string name, Color color, UiNode icon, Vector2 position, int currency) =>
        new(name, "", Blue, Click.On<GarageController>(g => g.OnClickUnlockCar(currency)))
        {
            Position = position, Size = new(400f, 110f), Active = false,
            Children =
            {
                icon,
                new Label("Price", "0", 48f, color) { Position = new(40f, 0f), Size = new(280f, 80f) },
            },
        };

    /// <summary>The video badge the level's screens show too; the game's font has no play arrow.</summary>
    private static UiNode VideoIcon() => new("Video icon")
    {
        Position = new(-130f, 0f), Size = new(70f, 50f), Image = new(Red),
        Children = { new Label("Text", T("hud.ad"), 30f) { Stretch = true, Outline = 0f } },
    };

    private static UiNode Colours()
    {
        var row = new UiNode("Colours")
        {
            Anchor = new(0.5f, 1f), Position = new(0f, -110f), Size = new(580f, 190f),
            Image = new(Shade),
        };
        // The offsets run from -225 to 225 in steps of 90, which centres exactly six paints. A
        // seventh would land at 315, beyond 290, half the panel's width, so a longer list needs a
        // new start and step.
        for (var i = 0; i < Paints.Count; i++)
        {
            // The lambda below needs its own copy, because a for loop has one variable shared by
            // all its lambdas. One that ran after the loop would read i as 6 and index past the
            // end of Paints. The copy also makes itemID the paint's index, so reordering Paints
            // changes which colour an id stands for.
            var item = i;
            row.Children.Add(new UiNode($"Colour {i}")
            {
                Position = new(-225f + (i * 90f), 32f), Size = new(76f, 76f),
                Image = new(Pale) { Raycast = true },
                Components = { new ComponentNode<Button>(), new ComponentNode<ItemCustomize>(c => { c.itemID = item; c.color = Paints[item]; }) },
                Children =
                {
                    new UiNode("Swatch") { Size = new(62f, 62f), Image = new(Paints[i]) },
                    new UiNode("Selected") { Anchor = new(0.5f, 0f), Position = new(0f, -6f), Size = new(60f, 6f), Image = new(Gold), Active = false },
                    new Label("Cost", "", 20f) { Anchor = new(0.5f, 0f), Position = new(0f, -24f), Size = new(80f, 32f), Active = false },
                },
            });
        }
        // The three state lines lie on top of each other and start inactive, so at most one should
        // be switched on at a time.
        row.Children.Add(State("Purchase", T("garage.lockedColour"), Grey));
        row.Children.Add(State("Equip", T("garage.preview"), Blue));
        row.Children.Add(State("Equipped", T("garage.equipped"), Green));
        return row;
    }

    /// <summary>A state line of the colour list: it says where the paint stands and does nothing when clicked.</summary>
    private static UiNode State(string name, TextRef text, Color color) => new(name)
    {
        Anchor = new(0.5f, 0f), Position = new(0f, 28f), Size = new(360f, 40f), Active = false,
        Image = new(color),
        Children = { new Label("Caption", text, 24f) { Stretch = true, Outline = 1.5f } },
    };
}
