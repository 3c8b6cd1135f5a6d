/*
 * Supplies the controllers and node trees that the tree tests build. ScoreTree.Build declares a
 * screen whose node names and components match the Widget paths on ScoreScreen and PanelBase, so
 * renaming a node means changing its path as well. A build fills the bound fields and runs the
 * initialiser that sets initialisedWith; Awake then condenses the result into seenOnWaking.
 */
using Stuntline.Engine.Core;
using Stuntline.Engine.UI;
using Stuntline.Engine.UI.Trees;

namespace Stuntline.Engine.Tests.UI.Trees;

/// <summary>A panel base whose field a derived controller inherits along with its binding.</summary>
public class PanelBase : Component
{
    [Widget("Close")]
    public SceneObject? close;
}

/// <summary>A screen controller that notes, when it wakes, what its build gave it.</summary>
public sealed class ScoreScreen : PanelBase
{
    [Widget("Header/Title")]
    public Text? title;

    [Widget("Header")]
    public Transform? header;

    [Widget("Header")]
    public CanvasGroup? headerGroup;

    [Widget(".")]
    public Image? backdrop;

    /// <summary>
    /// The star matches several siblings. The empty array is replaced by one as long as the number
    /// of matches, three for ScoreTree.
    /// </summary>
    [Widget("Rows/Row *")]
    public Text?[] rows = [];

    public string? initialisedWith;
    public int presses;
    /// <summary>
    /// Stays null until Awake runs, which tells a screen that has not woken from one that woke with
    /// parts missing.
    /// </summary>
    public string? seenOnWaking;

    public void Press() => presses++;

    protected internal override void Awake() => seenOnWaking = $"{title?.text}|{rows.Length}|{initialisedWith}";
}

/// <summary>A node that frames itself: the frame follows the size set on it.</summary>
internal sealed class FramedNode(string name) : UiNode(name)
{
    /// <summary>
    /// Size is read here and not in the constructor, because an object initialiser sets it only
    /// after the constructor has finished. Index 0 puts the frame ahead of the declared children.
    /// </summary>
    protected override void Prepare() => Children.Insert(0, new UiNode("Frame") { Size = Size + new System.Numerics.Vector2(8f, 8f) });
}

/// <summary>
/// Tests tap and measure at points worked out from this layout, so moving or resizing Rows or its
/// children breaks them.
/// </summary>
internal static class ScoreTree
{
    /// <summary>A score screen whose every binding resolves.</summary>
    public static CanvasNode Build(Click? onRow = null, bool active = true) => new("Score")
    {
        Active = active,
        Image = new(Color.Black),
        Components = { new ComponentNode<ScoreScreen>(screen => screen.initialisedWith = "init") },
        Children =
        {
            new UiNode("Header")
            {
                // An empty group is enough to give Header the CanvasGroup that headerGroup binds
                // to.
                Group = new(),
                Children = { new UiNode("Title") { Text = new("SCORE", 40f, Color.White) } },
            },
            new UiNode("Rows")
            {
                Anchor = new(0f, 0f), Pivot = new(0f, 0f), Position = new(100f, 100f), Size = new(400f, 300f),
                Children =
                {
                    Enumerable.Range(1, 3).Select(i => new UiNode("Row " + i)
                    {
                        Anchor = new(0f, 1f), Pivot = new(0f, 1f), Position = new(0f, -100f * (i - 1)), Size = new(400f, 100f),
                        Text = new(i.ToString(System.Globalization.CultureInfo.InvariantCulture), 30f, Color.White),
                        Image = new(new Color(0.5f, 0.5f, 0.5f)),
                        OnClick = onRow,
                    }),
                },
            },
            new UiNode("Close") { Active = false },
        },
    };
}
