/*
 * Checks that touches are read from the input layer, where a faked touch shows after the next
 * frame, and that hits on the interface are answered by a replaceable hook.
 */
using System.Numerics;
using Stuntline.Engine.Input;
using Stuntline.Game.Core;

namespace Stuntline.Game.Tests.Core;

public sealed class TouchUtilityTests : GameTest
{
    [Fact]
    public void Touches_come_from_the_input_layer_and_ui_hits_from_the_event_system_hook()
    {
        var fake = new FakeInputBackend();
        Input.UseBackend(fake);
        fake.SetTouch(0, new Vector2(10, 700));
        fake.SetTouch(1, new Vector2(600, 300));
        Frames(1);

        Assert.Equal(2, TouchUtility.TouchCount);
        Assert.Equal(1, TouchUtility.GetTouch(1).FingerId);
        Assert.Equal(TouchPhase.Began, TouchUtility.GetTouch(0).Phase);
        // With no hook set, no touch counts as being on the interface.
        Assert.False(TouchUtility.TouchedUI(0));

        // The event system answers by finger: here the first finger is over a button.
        Input.PointerOverUi = finger => finger == 0;
        Assert.True(TouchUtility.TouchedUI(0));
        Assert.False(TouchUtility.TouchedUI(1));
    }
}
