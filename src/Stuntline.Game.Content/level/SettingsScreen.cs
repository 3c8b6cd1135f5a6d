/*
 * Describes the settings screen as a tree of nodes and opens it through its controller component.
 * Open reuses a panel already in the scene or builds the tree on its own canvas, then hands over
 * to the controller. Tabs, rows and binding lines are made by loops, and each button passes its
 * own index to the controller, which therefore has to read the indexes in the order laid out here.
 * Row and binding texts start empty, since one set of nodes serves whatever section is showing.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.UI;
using Stuntline.Engine.UI.Trees;
using Stuntline.Game.UI.Settings;
using static Stuntline.Engine.Localization.Texts;
using static Stuntline.Game.Content.Level.ScreenLook;
using Panel = Stuntline.Game.UI.Settings.SettingsUIController;

namespace Stuntline.Game.Content.Level;

/// <summary>
/// The settings screen: section tabs along the top of the card, the section's lines (a caption, arrows and the value),
/// or for the controls the binding table (two keys and the pad per action, the set switch, reset), and back. The level
/// has it over its pause panel; the home screen opens it with <see cref="Open"/>.
/// </summary>
public static class SettingsScreen
{
    private static readonly Color Slot = new(0.16f, 0.2f, 0.3f, 1f);

    /// <summary>Opens the screen over the current scene, building it the first time; <paramref name="closed"/> runs when it closes.</summary>
    public static Panel Open(Action? closed = null)
    {
        // Inactive objects are searched too, because ScreenPanel starts inactive: a search of
        // active objects alone would miss a closed panel and build a second canvas on each
        // opening. The same flag is needed on the freshly built tree.
        var panel = SceneObject.FindObjectOfType<Panel>(includeInactive: true)
            ?? UiTree.Build(StandAloneTree()).GetComponentInChildren<Panel>(includeInactive: true)!;
        panel.Open(closed);
        return panel;
    }

    /// <summary>The screen on a canvas of its own, above the home screen's.</summary>
    public static CanvasNode StandAloneTree() => new("Settings screen") { SortingOrder = 50, Children = { Tree() } };

    internal static ScreenPanel Tree() => new("Settings", Backdrop)
    {
        Components = { new ComponentNode<FocusNavigator>(), new ComponentNode<Panel>() },
        Children =
        {
            new CardPanel("Card", CardEdge)
            {
                // Positions inside count from the card's centre, so content has to stay within 750
                // across and 440 up or down. The back button, for example, reaches 580 + 130 = 710
                // and -390 - 32 = -422.
                Size = new(1500f, 880f),
                Children =
                {
                    new Label("Title", T("settings.title"), 64f) { Position = new(0f, 385f), Size = new(1000f, 80f) },
                    new UiNode("Tabs") { Stretch = true, Children = { Tabs() } },
                    new UiNode("Rows") { Stretch = true, Children = { Rows() } },
                    Controls(),
                    new RaisedButton("Back", T("settings.back"), Grey, Click.On<Panel>(panel => panel.Close()))
                    {
                        Position = new(580f, -390f), Size = new(260f, 64f), FontSize = 34f,
                    },
                },
            },
        },
    };

    private static IEnumerable<UiNode> Tabs()
    {
        for (var t = 0; t < SettingRows.Tabs.Count; t++)
        {
            // The click handler runs long after the loop and would share the one loop variable, so
            // without this copy each tab would ask for the section numbered Tabs.Count.
            var index = t;
            yield return new RaisedButton("Tab " + t, T(SettingRows.Tabs[t]), Blue, Click.On<Panel>(panel => panel.ShowSection(index)))
            {
                // Tab 2 sits in the middle, so the row is centred for five tabs: their centres run
                // from -570 to 570, with 15 between neighbours. Another number of tabs needs a new
                // offset and pitch. The gold bar under the tab starts hidden.
                Position = new((t - 2) * 285f, 295f), Size = new(270f, 70f), FontSize = 32f,
                Children = { new UiNode("Selected") { Anchor = new(0.5f, 0f), Position = new(0f, -10f), Size = new(270f, 8f), Active = false, Image = new(Gold) } },
            };
        }
    }

    private static IEnumerable<UiNode> Rows()
    {
        for (var r = 0; r < Panel.RowCount; r++)
        {
            // Copied for the same reason as the tab index: both arrow handlers must keep the row
            // they were made for.
            var row = r;
            // Rows go down from 190 in steps of 90, so row 1 is at 100, and a height of 76 leaves
            // 14 between them. The arrows step the value by -1 or 1.
            yield return new UiNode("Row " + r)
            {
                Position = new(0f, 190f - (r * 90f)), Size = new(1300f, 76f),
                Children =
                {
                    new Label("Caption", "", 36f) { Position = new(-330f, 0f), Size = new(600f, 60f), Alignment = TextAnchor.MiddleLeft },
                    new RaisedButton("Less", "<", Blue, Click.On<Panel>(panel => panel.Step(row, -1))) { Position = new(150f, 0f), Size = new(80f, 64f) },
                    new Label("Value", "", 34f, Gold) { Position = new(360f, 0f), Size = new(320f, 60f) },
                    new RaisedButton("More", ">", Blue, Click.On<Panel>(panel => panel.Step(row, 1))) { Position = new(570f, 0f), Size = new(80f, 64f) },
                },
            };
        }
    }

    /// <summary>
    /// Starts hidden because it takes up the same area of the card as the rows. Reset, Notice and
    /// the card's back button share the line at -390, spanning -690 to -270, -240 to 360 and 450 to
    /// 710, so widening one can make it overlap the next.
    /// </summary>
    private static UiNode Controls() => new("Controls")
    {
        Stretch = true, Active = false,
        Children =
        {
            new RaisedButton("Set", "", Blue, Click.On<Panel>(panel => panel.ToggleSet())) { Position = new(0f, 215f), Size = new(360f, 60f), FontSize = 32f },
            new Label("Action", T("settings.column.action"), 28f, Pale) { Position = new(-420f, 160f), Size = new(460f, 46f), Alignment = TextAnchor.MiddleLeft },
            new Label("Key 1", T("settings.column.key1"), 28f, Pale) { Position = new(40f, 160f), Size = new(240f, 46f) },
            new Label("Key 2", T("settings.column.key2"), 28f, Pale) { Position = new(300f, 160f), Size = new(240f, 46f) },
            new Label("Pad", T("settings.column.pad"), 28f, Pale) { Position = new(560f, 160f), Size = new(240f, 46f) },
            BindingLines(),
            new RaisedButton("Reset", T("settings.reset"), Orange, Click.On<Panel>(panel => panel.ResetBindings()))
            {
                Position = new(-480f, -390f), Size = new(420f, 64f), FontSize = 30f,
            },
            new Label("Notice", "", 26f, Gold) { Position = new(60f, -390f), Size = new(600f, 64f) },
        },
    };

    /// <summary>Pitch of the binding lines: the driving set's thirteen fit between the column heads and the buttons.</summary>
    private const float LineStep = 36f;

    private static IEnumerable<UiNode> BindingLines()
    {
        // Lines are made up front for the longest set, so a shorter set leaves some of them
        // without a binding to show.
        for (var l = 0; l < BindingTable.MostLines; l++)
        {
            var line = l;
            // With thirteen lines the last is at 118 - 12 * 36 = -314 and ends at -331, just above
            // the buttons' top edge at -358.
            var node = new UiNode("Line " + l)
            {
                Position = new(0f, 118f - (l * LineStep)), Size = new(1300f, LineStep - 2f),
                Children = { new Label("Caption", "", 26f) { Position = new(-420f, 0f), Size = new(460f, LineStep - 2f), Alignment = TextAnchor.MiddleLeft } },
            };
            for (var s = 0; s < BindingTable.SlotCount; s++)
            {
                var slot = s;
                // Slots 0, 1 and 2 land at 40, 300 and 560, the same positions as the Key 1, Key 2
                // and Pad heads, so pitch and heads must change together. The red conflict bar at
                // the left edge starts hidden.
                node.Children.Add(new UiNode("Slot " + s)
                {
                    Position = new(40f + (s * 260f), 0f), Size = new(240f, LineStep - 4f),
                    Image = new(Slot), OnClick = Click.On<Panel>(panel => panel.ListenAt(line, slot)),
                    Children =
                    {
                        new UiNode("Conflict") { Anchor = new(0f, 0.5f), Position = new(6f, 0f), Size = new(8f, LineStep - 10f), Active = false, Image = new(Red) },
                        new Label("Caption", "", 24f) { Stretch = true, Outline = 1.5f },
                    },
                });
            }
            yield return node;
        }
    }
}
