/*
 * Checks which graphic is found at a screen point when several overlap. Most checks build
 * overlapping panels, call UiHierarchy.Raycast directly, then change one property and ask again,
 * so the order of the steps matters: each result depends on the state left by the steps before it.
 * The last test asks the same question through the input class for a finger.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.UI;

namespace Stuntline.Engine.Tests.UI;

public sealed class HitTestTests : UiTestBed
{
    private static readonly Vector2 Middle = new(500f, 500f);

    [Fact]
    public void LaterSiblingsAndChildrenAreOnTop()
    {
        var back = Panel("Back", Middle, new Vector2(400f, 400f));
        var front = Panel("Front", Middle, new Vector2(200f, 200f));
        Assert.Same(front, UiHierarchy.Raycast(Middle));
        // Back reaches 200 units from the middle and Front 100, so at 150 to the right the back
        // panel alone is hit.
        Assert.Same(back, UiHierarchy.Raycast(Middle + new Vector2(150f, 0f)));

        // Moves Front below Back in drawing order, which reverses the first result.
        front.RectTransform.Transform.SetAsFirstSibling();
        Assert.Same(back, UiHierarchy.Raycast(Middle));

        var child = Panel("Child", Vector2.Zero, new Vector2(50f, 50f), back.Transform);
        Assert.Same(child, UiHierarchy.Raycast(Middle));
        Assert.Null(UiHierarchy.Raycast(new Vector2(1500f, 900f)));
    }

    [Fact]
    public void PointersPassThroughNonTargetsGroupsThatDoNotBlockAndInactiveObjects()
    {
        var back = Panel("Back", Middle, new Vector2(400f, 400f));
        var front = Panel("Front", Middle, new Vector2(200f, 200f));
        var label = Panel("Label", Vector2.Zero, new Vector2(100f, 100f), front.Transform);

        label.raycastTarget = false;
        Assert.Same(front, UiHierarchy.Raycast(Middle));

        var group = front.SceneObject.AddComponent<CanvasGroup>();
        group.blocksRaycasts = false;
        // Made a target again, so that the group on its parent is what lets the pointer through
        // both Front and its child.
        label.raycastTarget = true;
        Assert.Same(back, UiHierarchy.Raycast(Middle));

        group.blocksRaycasts = true;
        front.SceneObject.SetActive(false);
        Assert.Same(back, UiHierarchy.Raycast(Middle));

        back.Enabled = false;
        Assert.Null(UiHierarchy.Raycast(Middle));
    }

    [Fact]
    public void HigherSortingOrderCanvasWinsAndMasksClipTheirChildren()
    {
        var low = Panel("Low", Middle, new Vector2(400f, 400f));
        var overlay = Engine.UI.Canvas.Create("Overlay", sortingOrder: 5);
        var high = Element("High", overlay.Transform, Middle, new Vector2(100f, 100f), atCorner: true).SceneObject.AddComponent<Image>();
        Assert.Same(high, UiHierarchy.Raycast(Middle));
        // Drops the overlay behind the test canvas; sorting order decides between canvases before
        // any order inside them.
        overlay.sortingOrder = -1;
        Assert.Same(low, UiHierarchy.Raycast(Middle));

        // A child hanging out of a masked parent is hit only inside the mask.
        low.SceneObject.AddComponent<RectMask2D>();
        var wide = Panel("Wide", Vector2.Zero, new Vector2(1000f, 50f), low.Transform);
        Assert.Same(wide, UiHierarchy.Raycast(Middle + new Vector2(150f, 0f)));
        // x 800 is still inside Wide, which spans 0 to 1000, but outside the mask, which ends at
        // 700.
        Assert.Null(UiHierarchy.Raycast(Middle + new Vector2(300f, 0f)));
    }

    [Fact]
    public void PointerOverUiAnswersForTheFingerWhereItIsNow()
    {
        Panel("Button", Middle, new Vector2(200f, 200f));
        Pointers.Set(0, Middle);
        Pointers.Set(3, new Vector2(1500f, 900f));
        // No frame has run since the fingers were placed, so the answer must come from their
        // current positions. Finger 7 was not placed and counts as not over the UI.
        Assert.True(Engine.Input.Input.IsPointerOverUi(0));
        Assert.False(Engine.Input.Input.IsPointerOverUi(3));
        Assert.False(Engine.Input.Input.IsPointerOverUi(7));

        // With the event system disabled the same finger in the same place is no longer reported.
        Events.Enabled = false;
        Assert.False(Engine.Input.Input.IsPointerOverUi(0));
    }
}
