/*
 * Checks how Widget paths are resolved into controller fields, using UiTree.BuildDetached, which
 * returns the problems it met next to the root. One test binds the intact ScoreTree and expects an
 * empty list. The others build trees that are wrong on purpose, chiefly BrokenTree with its
 * BrokenScreen, and compare the reported owner, field, path and reason word for word. Changing the
 * wording of a reason in the engine therefore means changing it here.
 */
using Stuntline.Engine.Core;
using Stuntline.Engine.UI;
using Stuntline.Engine.UI.Trees;

namespace Stuntline.Engine.Tests.UI.Trees;

public sealed class WidgetBindingTests : HeadlessTest
{
    [Fact]
    public void A_detached_build_binds_every_kind_of_widget_and_runs_nothing()
    {
        var (root, problems) = UiTree.BuildDetached(ScoreTree.Build());
        var screen = root.GetComponent<ScoreScreen>()!;

        Assert.Empty(problems);
        Assert.True(root.IsTemplate);
        // Binding and the initialiser have run, but a detached tree is a template, so Awake has
        // not.
        Assert.Null(screen.seenOnWaking);
        Assert.Equal("init", screen.initialisedWith);
        Assert.Equal("SCORE", screen.title!.text);
        Assert.Same(root.Transform.Find("Header"), screen.header);
        Assert.Same(screen.header!.SceneObject.GetComponent<CanvasGroup>(), screen.headerGroup);
        Assert.Same(root.GetComponent<Image>(), screen.backdrop);
        Assert.Equal(["1", "2", "3"], screen.rows.Select(r => r!.text));
        // Bound through the base class's field.
        Assert.Same(root.Transform.Find("Close")!.SceneObject, screen.close);
    }

    /// <summary>
    /// Each case names a BrokenScreen field, the path in its Widget attribute and the reason
    /// expected, so a new case needs a field there and usually a node in BrokenTree.
    /// </summary>
    [Theory]
    [InlineData("title", "Header/Title", "no child 'Title' under 'Broken/Header'")]
    [InlineData("twin", "Twin", "2 children of 'Broken' are named 'Twin'")]
    [InlineData("slider", "Header", "'Header' has no Slider (it has RectTransform, Image)")]
    [InlineData("graphic", "Both", "'Both' has 2 components that are Graphic")]
    [InlineData("oneRow", "Rows/Row *", "names 3 objects; only an array field takes several")]
    [InlineData("twoRows", "Rows/Row *", "the field holds 2, the path names 3")]
    [InlineData("name", "Header", "a widget is a SceneObject, a Transform or a component, not String")]
    [InlineData("above", "../..", "'Broken' has no parent")]
    public void A_binding_that_cannot_resolve_names_the_screen_the_field_the_path_and_why(string field, string path, string reason)
    {
        var problems = UiTree.BuildDetached(BrokenTree()).Problems;

        // One build reports the problems of the whole screen, so the list is narrowed to the field
        // under test; Single also fails if that field is reported twice.
        var problem = Assert.Single(problems, p => p.Field == "BrokenScreen." + field);
        Assert.Equal(new WidgetProblem("Broken", "BrokenScreen." + field, path, reason), problem);
    }

    [Fact]
    public void A_click_without_its_receiver_and_a_failed_initialiser_lookup_are_problems_too()
    {
        // Both faults are collected in one build: the button has no ScoreScreen on itself or above
        // it, and the initialiser asks for a child that does not exist. The list is compared in
        // order, with the click ahead of the initialiser.
        var problems = UiTree.BuildDetached(new UiNode("Loose")
        {
            Components = { new ComponentNode<RectMask2D>((_, find) => find.Get<Image>("Missing")) },
            Children = { new UiNode("Button") { Image = new(Color.White), OnClick = Click.On<ScoreScreen>(s => s.Press()) } },
        }).Problems;

        Assert.Equal(
        [
            new WidgetProblem("Loose/Button", "click", ".", "no ScoreScreen on the button or above it"),
            new WidgetProblem("Loose", "RectMask2D initialiser", "Missing", "no child 'Missing' under 'Loose'"),
        ], problems);
    }

    /// <summary>
    /// The two Twin nodes make that name ambiguous, and Both carries an Image and a Text, which
    /// both count as Graphic.
    /// </summary>
    private static UiNode BrokenTree() => new("Broken")
    {
        Components = { new ComponentNode<BrokenScreen>() },
        Children =
        {
            new UiNode("Header") { Image = new(Color.White) },
            new UiNode("Twin"),
            new UiNode("Twin"),
            new UiNode("Both") { Image = new(Color.White), Text = new("x", 20f, Color.White) },
            new UiNode("Rows") { Children = { new UiNode("Row 1"), new UiNode("Row 2"), new UiNode("Row 3") } },
        },
    };

    public sealed class BrokenScreen : Component
    {
        [Widget("Header/Title")]
        public Text? title;

        [Widget("Twin")]
        public SceneObject? twin;

        [Widget("Header")]
        public Slider? slider;

        [Widget("Both")]
        public Graphic? graphic;

        /// <summary>
        /// The path matches three rows, but this field can hold a single object.
        /// </summary>
        [Widget("Rows/Row *")]
        public SceneObject? oneRow;

        /// <summary>
        /// A preset length is binding: two slots against three matches is a problem, whereas the
        /// empty array in ScoreScreen takes however many are found.
        /// </summary>
        [Widget("Rows/Row *")]
        public SceneObject?[] twoRows = new SceneObject?[2];

        [Widget("Header")]
        public string? name;

        /// <summary>
        /// Broken is the root of its tree, so the first step up already fails.
        /// </summary>
        [Widget("../..")]
        public SceneObject? above;
    }
}
