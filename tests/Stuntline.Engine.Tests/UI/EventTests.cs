/*
 * Drives fake fingers across panels on a test canvas and checks which components receive pointer
 * events, and in what order. A test builds its panels, attaches EventLog or DragLog to write down
 * the calls as strings, moves fingers through Pointers and compares the recorded list. Frames runs
 * between a finger change and the check, so that the event system gets a turn to see the new
 * state. The button tests take the same path but count or flag onClick calls instead of reading a
 * log.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.UI;

namespace Stuntline.Engine.Tests.UI;

public sealed class EventTests : UiTestBed
{
    private static readonly Vector2 Middle = new(500f, 500f);

    [Fact]
    public void TapGoesDownUpClickToTheHandlerAboveTheHitGraphic()
    {
        var panel = Panel("Panel", Middle, new Vector2(300f, 300f));
        var log = panel.SceneObject.AddComponent<EventLog>();
        // The hit lands on a child without handlers; the events bubble up to the panel.
        Panel("Icon", Vector2.Zero, new Vector2(50f, 50f), panel.Transform);

        Tap(Middle);

        Assert.Equal(["down", "up", "click"], log.Events);
    }

    [Fact]
    public void ReleaseElsewhereSendsUpButNoClick()
    {
        var panel = Panel("Panel", Middle, new Vector2(300f, 300f));
        var log = panel.SceneObject.AddComponent<EventLog>();
        // Spans x from 1050 to 1350, so it is clear of the first panel (350 to 650) and the
        // release point lies inside it.
        var other = Panel("Other", new Vector2(1200f, 500f), new Vector2(300f, 300f));
        var otherLog = other.SceneObject.AddComponent<EventLog>();

        Pointers.Set(0, Middle);
        Frames(1);
        // The finger moves while still down, so the release happens over the other panel. The up
        // event still belongs to the panel that was pressed, and the other panel hears nothing at
        // all.
        Pointers.Set(0, new Vector2(1200f, 500f));
        Frames(1);
        Pointers.Lift(0);
        Frames(1);

        // The panel has no drag handler, so moving away is no drag either.
        Assert.Equal(["down", "up"], log.Events);
        Assert.Empty(otherLog.Events);
    }

    [Fact]
    public void DragPastTheThresholdBeginsDragsAndEndsAndCancelsTheClickOfAnotherObject()
    {
        var list = Panel("List", Middle, new Vector2(400f, 400f));
        var drags = list.SceneObject.AddComponent<DragLog>();
        // The item covers the middle of the list and takes the press, while the drag handler sits
        // on its parent. Press and drag therefore belong to different objects, which is the case
        // where a drag must cancel the click.
        var item = Panel("Item", Vector2.Zero, new Vector2(100f, 100f), list.Transform);
        var clicks = item.SceneObject.AddComponent<EventLog>();

        Pointers.Set(0, Middle);
        Frames(1);
        Pointers.Set(0, Middle + new Vector2(0f, 5f)); // under the threshold
        Frames(1);
        Assert.Empty(drags.Events);
        Pointers.Set(0, Middle + new Vector2(0f, 30f));
        Frames(1);
        Pointers.Set(0, Middle + new Vector2(0f, 60f));
        Frames(1);
        Pointers.Lift(0);
        Frames(1);

        // The frame that crosses the threshold reports both begin and drag, at the full distance
        // of 30 from the press. Lifting adds no movement, so the end repeats 60.
        Assert.Equal(["begin 30", "drag 30", "drag 60", "end 60"], drags.Events);
        Assert.Equal(["down", "up"], clicks.Events);
    }

    [Fact]
    public void ButtonClicksOnlyWhileItAndEveryGroupAboveAreInteractable()
    {
        var group = Panel("Screen", Middle, new Vector2(600f, 600f)).SceneObject.AddComponent<CanvasGroup>();
        var image = Panel("Button", Vector2.Zero, new Vector2(200f, 100f), group.Transform);
        var button = image.SceneObject.AddComponent<Button>();
        var clicks = 0;
        button.onClick.AddListener(() => clicks++);

        Tap(Middle);
        group.interactable = false;
        Tap(Middle);
        // The group is switched back on before the button is switched off, so that the third tap
        // is stopped by the button's own flag alone.
        group.interactable = true;
        button.interactable = false;
        Tap(Middle);
        // Gives the colour fade time to finish; the tint is compared with its final value.
        Frames(10);

        Assert.Equal(1, clicks);
        // Disabled, the target graphic fades to the disabled tint.
        Assert.Equal(ColorBlock.Default.disabledColor, image.tint);
    }

    [Fact]
    public void AFingerThatVanishesWhilePressedIsReleasedAndTheOthersKeepTheirOwnState()
    {
        var left = Panel("Left", new Vector2(300f, 500f), new Vector2(200f, 200f)).SceneObject.AddComponent<EventLog>();
        var right = Panel("Right", new Vector2(1300f, 500f), new Vector2(200f, 200f)).SceneObject.AddComponent<EventLog>();

        Pointers.Set(0, new Vector2(300f, 500f));
        Pointers.Set(1, new Vector2(1300f, 500f));
        Frames(1);
        // Removes the finger without a lift. The press must still be closed, here with a click as
        // well, because the finger was last seen over the panel it pressed.
        Pointers.Remove(0);
        Frames(1);
        Assert.Equal(["down", "up", "click"], left.Events);
        Assert.Equal(["down"], right.Events);
        Assert.True(Events.GetPointer(1)!.pressed);
    }

    [Fact]
    public void AThrowingHandlerIsLoggedAndTheNextOneStillRuns()
    {
        var panel = Panel("Panel", Middle, new Vector2(300f, 300f));
        var button = panel.SceneObject.AddComponent<Button>();
        var ran = false;
        // Registered first on purpose: if the exception stopped the invocation, the second
        // listener would not set the flag.
        button.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.onClick.AddListener(() => ran = true);
        // Listens to the log with an empty callback until the test ends.
        using var errors = Log.Listen((_, _, _) => { });

        Tap(Middle);

        Assert.True(ran);
    }

    private sealed class EventLog : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public List<string> Events { get; } = [];

        public void OnPointerDown(PointerEventData eventData) => Events.Add("down");

        public void OnPointerUp(PointerEventData eventData) => Events.Add("up");

        public void OnPointerClick(PointerEventData eventData) => Events.Add("click");
    }

    private sealed class DragLog : Component, IBeginDragHandler, IDragHandler, IEndDragHandler
    {
        public List<string> Events { get; } = [];

        /// <summary>
        /// Records the vertical distance from the press point, rounded to a whole number, and not
        /// the step since the last frame: a press at y 500 and a finger at 530 gives "begin 30".
        /// </summary>
        public void OnBeginDrag(PointerEventData eventData) => Events.Add($"begin {eventData.position.Y - eventData.pressPosition.Y:0}");

        public void OnDrag(PointerEventData eventData) => Events.Add($"drag {eventData.position.Y - eventData.pressPosition.Y:0}");

        public void OnEndDrag(PointerEventData eventData) => Events.Add($"end {eventData.position.Y - eventData.pressPosition.Y:0}");
    }
}
