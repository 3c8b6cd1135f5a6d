/*
 * Checks what UiTree.Build makes of a declared node tree: the order of children and components,
 * screen positions, when a controller wakes, how a click finds its receiver and what a failed
 * build leaves behind. Most trees come from ScoreTree, whose ScoreScreen records in Awake what it
 * had been given by then. The base class supplies the 1920 × 1080 screen, the fake pointers and
 * Tap, so clicks travel through the event system and not by a direct call.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.UI;
using Stuntline.Engine.UI.Trees;

namespace Stuntline.Engine.Tests.UI.Trees;

public sealed class TreeBuildTests : UiTestBed
{
    [Fact]
    public void A_tree_builds_in_declared_order_and_lands_where_its_layout_says()
    {
        var root = UiTree.Build(ScoreTree.Build(Click.Run(() => { })));

        Assert.Equal(["Header", "Rows", "Close"], root.Transform.Children.Select(c => c.Name));
        Assert.Equal(["Row 1", "Row 2", "Row 3"], root.Transform.Find("Rows")!.Children.Select(c => c.Name));
        Assert.True(root.GetComponent<Engine.UI.Canvas>()!.IsRoot);
        // The node's own parts first, its extra components next, a canvas group last.
        Assert.Equal([typeof(RectTransform), typeof(CanvasScaler), typeof(Engine.UI.Canvas), typeof(Image), typeof(ScoreScreen)], root.Components.Select(c => c.GetType()));
        var row2 = RectTransform.Of(root.Transform.Find("Rows/Row 2")!.SceneObject);
        Assert.Equal([typeof(RectTransform), typeof(Image), typeof(Text), typeof(Button)], row2.SceneObject.Components.Select(c => c.GetType()));
        Span<Vector2> corners = stackalloc Vector2[4];
        row2.GetScreenCorners(corners);
        // Rows spans y 100 to 400 and its children hang 100 apart from the top, so Row 2 lies
        // between 200 and 300. Corner 0 is the lower left, corner 2 the upper right.
        Assert.Equal(new Vector2(100f, 200f), corners[0]);
        Assert.Equal(new Vector2(500f, 300f), corners[2]);
        Assert.False(root.Transform.Find("Close")!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void Nothing_wakes_before_the_tree_is_whole_bound_and_initialised_and_a_closed_root_waits()
    {
        var open = UiTree.Build(ScoreTree.Build()).GetComponent<ScoreScreen>()!;
        // Awake joins the title text, the row count and the initialiser's value, so this string
        // needs both binding and the initialiser to have run before it.
        Assert.Equal("SCORE|3|init", open.seenOnWaking);

        var closedRoot = UiTree.Build(ScoreTree.Build(active: false));
        var closed = closedRoot.GetComponent<ScoreScreen>()!;
        Assert.Null(closed.seenOnWaking);
        closedRoot.SetActive(true);
        Assert.Equal("SCORE|3|init", closed.seenOnWaking);
    }

    [Fact]
    public void A_click_reaches_the_controller_above_the_button_and_a_plain_action_runs_as_given()
    {
        var screen = UiTree.Build(ScoreTree.Build(Click.On<ScoreScreen>(s => s.Press()))).GetComponent<ScoreScreen>()!;
        // Row images are decoration, but a button's image catches touches.
        Assert.All(screen.rows, row => Assert.True(row!.GetComponent<Image>()!.raycastTarget));
        // The centres of Row 1 (y 300 to 400) and Row 3 (y 100 to 200). Both rows share one Click,
        // and both presses must reach the same screen.
        Tap(new Vector2(300f, 350f));
        Tap(new Vector2(300f, 150f));
        Assert.Equal(2, screen.presses);

        var ran = 0;
        UiTree.Build(new CanvasNode("Other") { Children = { new UiNode("Go") { Anchor = Vector2.Zero, Position = new(50f, 50f), Image = new(Color.White), OnClick = Click.Run(() => ran++) } } });
        Tap(new Vector2(50f, 50f));
        Assert.Equal(1, ran);
    }

    [Fact]
    public void A_composite_prepares_once_so_building_its_node_again_makes_the_same_tree()
    {
        // Prepare inserts the frame into the node's own child list, so running it again for the
        // second build would give that tree two frames.
        var node = new FramedNode("Framed") { Size = new(100f, 50f), Children = { new UiNode("Content") } };

        var first = UiTree.Build(node);
        var second = UiTree.Build(node);

        foreach (var built in new[] { first, second })
        {
            Assert.Equal(["Frame", "Content"], built.Transform.Children.Select(c => c.Name));
            Assert.Equal(new Vector2(108f, 58f), RectTransform.Of(built.Transform.GetChild(0).SceneObject).sizeDelta);
        }
    }

    [Fact]
    public void A_build_with_broken_bindings_throws_naming_each_and_leaves_nothing_in_the_scene()
    {
        // Close and Rows/Row 1 exist, so those bindings resolve. The missing Header breaks three
        // fields and the missing root Image breaks backdrop, which gives the four problems below.
        var broken = new CanvasNode("Score")
        {
            Components = { new ComponentNode<ScoreScreen>() },
            Children = { new UiNode("Rows") { Children = { new UiNode("Row 1") { Text = new("1", 30f, Color.White) } } }, new UiNode("Close") },
        };

        var error = Assert.Throws<WidgetBindingException>(() => UiTree.Build(broken));

        Assert.Equal(["ScoreScreen.title", "ScoreScreen.header", "ScoreScreen.headerGroup", "ScoreScreen.backdrop"], error.Problems.Select(p => p.Field));
        Assert.Contains("Score: ScoreScreen.title -> 'Header/Title': no child 'Header' under 'Score'", error.Message, StringComparison.Ordinal);
        // Inactive objects are searched too, because a leftover that never woke would otherwise be
        // missed.
        Assert.Empty(SceneObject.FindObjectsOfType<ScoreScreen>(includeInactive: true));
    }
}
