/*
 * Tests the on-screen controls through the running host. One test feeds made-up pointers to the
 * event system and follows them through the pads and PlayerInputSource to the car's speed; the
 * other sends mouse clicks and key taps through a fake backend and watches whether the button
 * group shows. Every change of input needs a frame stepped before its effect can be read.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.UI;
using Stuntline.Vehicles.Control;
using Stuntline.Vehicles.OnScreen;
using Stuntline.Vehicles.Spawning;

namespace Stuntline.Vehicles.Tests;

public sealed class VehicleControlsTests : DrivingWorld
{
    private sealed class Pointers : IPointerSource
    {
        public List<PointerSample> Samples { get; } = [];

        public int Count => Samples.Count;

        public PointerSample this[int index] => Samples[index];
    }

    [Fact]
    public void Holding_the_on_screen_throttle_and_steering_drives_the_player_car_and_groups_hide()
    {
        Ground(2000f);
        Canvas.ScreenSize = new Vector2(1920f, 1080f);
        var pointers = new Pointers();
        new SceneObject("EventSystem").AddComponent<EventSystem>().pointerSource = pointers;
        var controls = VehicleControlsUI.Create();
        // Keeps the pads on screen whatever device was used last, so the pointers below have
        // something to hit.
        controls.buttonsMode = OnScreenButtons.Always;
        var input = new PlayerInputSource();
        var car = Car(new Vector3(0f, 0.8f, 0f), 0f, input);
        VehicleManager.RegisterPlayerVehicle(car);

        // In reference units the throttle pad sits 150 from the right edge and 190 up; the canvas matches 1920 × 1080.
        pointers.Samples.Add(new PointerSample(0, new Vector2(1920f - 150f, 190f), true));
        // A second finger with its own id holds steering while the first stays on the throttle, so
        // both must be tracked at once.
        pointers.Samples.Add(new PointerSample(1, new Vector2(350f, 150f), true));
        Seconds(2f);
        Assert.Equal(1f, input.OnScreen.Throttle);
        Assert.Equal(1f, input.OnScreen.Steer);
        Assert.True(car.Speed > 20f, $"the car only reached {car.Speed} km/h");

        // Removing the samples stands for lifting both fingers; the throttle has to fall back to 0
        // within six frames.
        pointers.Samples.Clear();
        Seconds(0.1f);
        Assert.Equal(0f, input.OnScreen.Throttle);

        controls.SetAllVisible(false);
        Assert.False(controls.controllerButtons.ActiveInHierarchy);
        Assert.False(controls.gauges.ActiveInHierarchy);
        // Showing the gauges by themselves must work after everything was hidden, and
        // ActiveInHierarchy also requires their parents to be active.
        controls.SetGaugesVisible(true);
        Assert.True(controls.gauges.ActiveInHierarchy);
    }

    /// <summary>
    /// The three flags are the visibility at the start, after a click and after a key. In Auto the
    /// click brings the buttons up and the W key takes them away again.
    /// </summary>
    [Theory]
    [InlineData(OnScreenButtons.Auto, false, true, false)]
    [InlineData(OnScreenButtons.Always, true, true, true)]
    [InlineData(OnScreenButtons.Never, false, false, false)]
    public void The_buttons_show_while_the_mouse_drives_in_auto_and_always_or_never_as_set(OnScreenButtons mode, bool atStart, bool afterClick, bool afterKey)
    {
        var keys = new Engine.Input.FakeInputBackend();
        Engine.Input.Input.UseBackend(keys);
        var controls = VehicleControlsUI.Create();
        controls.buttonsMode = mode;
        Seconds(1f / 60f);
        Assert.Equal(atStart, controls.controllerButtons.ActiveSelf);

        keys.ClickWithinFrame(new Vector2(600f, 300f));
        Seconds(2f / 60f);
        Assert.Equal(afterClick, controls.controllerButtons.ActiveSelf);

        keys.TapKey(Engine.Input.Key.W);
        Seconds(1f / 60f);
        Assert.Equal(afterKey, controls.controllerButtons.ActiveSelf);

        // Hiding everything outranks the mode: even with Always, or after a click in Auto, the
        // buttons stay away.
        controls.SetAllVisible(false);
        keys.ClickWithinFrame(new Vector2(600f, 300f));
        Seconds(2f / 60f);
        Assert.False(controls.controllerButtons.ActiveSelf);
    }
}
