/*
 * Walks the home scene's garage through its customize hub and panels, by button path, and checks
 * both the preview on the car and what is kept. The tests start the scene with StartHome, mostly
 * reach the hub through OpenCustomize, press a control, then step frames before looking at the
 * screen or the car. A paid apply is judged by AssertLook on the level template and the road copy,
 * and again after a restart; an unpaid close is judged by the old paint, rim and body height
 * coming back. The remaining tests cover per-frame allocation, the back key, which cars can be
 * customized, and the door events of the car on show.
 */
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.Storage;
using Stuntline.Engine.UI;
using Stuntline.Game.Content.Cars;
using Stuntline.Game.Content.Level;
using Stuntline.Game.Garage;
using Stuntline.Game.UI.Widgets;

namespace Stuntline.Game.Content.Tests.Home;

/// <summary>Customizing a car in the real garage: the panels' previews, paying for a change, and the look kept after a restart.</summary>
public sealed class CustomizeTests : HomeTest
{
    private static readonly Color Teal = new(0f, 0.5f, 0.5f, 1f);

    [Fact]
    public void Paint_decal_wheels_and_height_paid_for_are_on_every_copy_of_the_car_and_still_there_after_a_restart()
    {
        // The three applies below take 300 together, which is why 450 ends as 150 both in the
        // profile and on the totals bar.
        StartHome(p => p.cash = 450);
        OpenCustomize();
        Assert.False(Shown("Garage"));
        Assert.True(Shown("Customize/Hub"));

        Press("Customize/Hub/Card/Paint");
        Frames(30);
        Picker("Paint").Color = Teal;
        // The colour is read back from the picker, so the exact comparisons further down are made
        // against what the picker holds, not against the value assigned to it.
        var teal = Picker("Paint").Color;
        Press("Customize/Paint/Card/Apply");
        Frames(30);
        Assert.True(Shown("Customize/Hub"));

        Press("Customize/Hub/Card/Decal");
        Frames(30);
        // Two steps forward end on decal 2, SIDE STRIPE, the index AssertLook expects; one step on
        // the wheel choice below ends on rim 1 in the same way.
        Press("Customize/Decal/Card/Choice/Next");
        Press("Customize/Decal/Card/Choice/Next");
        Frames(1);
        Assert.Equal("SIDE STRIPE", TextAt("Customize/Decal/Card/Choice/Name"));
        Picker("Decal").Color = Color.Yellow;
        var yellow = Picker("Decal").Color;
        Press("Customize/Decal/Card/Apply");
        Frames(30);

        Press("Customize/Hub/Card/Wheels");
        Frames(30);
        Press("Customize/Rim/Card/Wheel choice/Next");
        // The slider's full value is what the record keeps as suspension 1, and it shows up on the
        // car as a body drop of 0.1.
        Ui.Find("Customize/Rim/Card/Suspension")!.SceneObject.GetComponent<SimpleSlider>()!.NormalizedValue = 1f;
        Frames(1);
        Assert.Equal("MULTI SPOKE", TextAt("Customize/Rim/Card/Name"));
        Press("Customize/Rim/Card/Apply");
        Frames(30);

        Assert.Equal(150, Profile.cash);
        Assert.Equal(Game.Core.Utility.Convert(150), TextAt("Totals/Cash/Amount"));
        var standing = Garage.listCars[0];
        // The standing car is compared through the colour of its own material, while the template
        // and the road copy are compared through the property blocks on their renderers.
        Assert.Equal(teal, PaintOf(standing).GetColor(CarPaintShaderProperties.MainColor));
        foreach (var copy in new[] { LevelContent.CarTemplates[0], Garage.listCarsRoad[0] })
        {
            AssertLook(copy, teal, yellow, decal: 2, rim: 1, drop: 0.1f);
        }

        // Frames run before the restart because the look can come back only from what has been
        // stored by then; whatever is still just in memory is lost with the process.
        Frames(2);
        RestartProcess();
        var template = LevelContent.CarTemplates[0];
        AssertLook(template, teal, yellow, decal: 2, rim: 1, drop: 0.1f);
        // A car the level makes from the template carries the look too.
        var driven = SceneObject.Instantiate(template);
        AssertLook(driven, teal, yellow, decal: 2, rim: 1, drop: 0.1f);
        Assert.Equal(PaintOf(template).GetColor(CarPaintShaderProperties.MainColor), PaintOf(driven).GetColor(CarPaintShaderProperties.MainColor));
    }

    [Fact]
    public void Closing_the_panels_without_paying_puts_the_car_back_and_costs_nothing()
    {
        StartHome(p => p.cash = 99);
        OpenCustomize();
        var standing = Garage.listCars[0];
        // Material, colour and rim are taken before a panel opens. The previews write to this same
        // material, so reading it again later shows the current preview, while the copied colour
        // and the mesh reference stay as the values to return to.
        var paint = PaintOf(standing);
        var before = paint.GetColor(CarPaintShaderProperties.MainColor);
        var rimBefore = RimMesh(standing);

        Press("Customize/Hub/Card/Paint");
        Frames(30);
        // A preset is one press away (keys and pads reach it as any button).
        Press("Customize/Paint/Card/Picker/Presets/Preset 4");
        var blue = Content.Home.ColorPickerTree.Presets[4];
        // Two decimals are enough here, since the preset passes through the picker before it
        // reaches the paint.
        Assert.Equal(blue.b, paint.GetColor(CarPaintShaderProperties.MainColor).b, 2);
        Assert.Equal(blue.g, paint.GetColor(CarPaintShaderProperties.MainColor).g, 2);
        Picker("Paint").Color = Teal;
        Assert.NotEqual(before, paint.GetColor(CarPaintShaderProperties.MainColor));
        Press("Customize/Paint/Card/Apply");
        Frames(30);
        Assert.True(Shown("Customize/Paint"), "99 cash: the apply does nothing");
        Press("Customize/Paint/Card/Close");
        Frames(30);
        Assert.Equal(before, paint.GetColor(CarPaintShaderProperties.MainColor));

        Press("Customize/Hub/Card/Wheels");
        Frames(30);
        Press("Customize/Rim/Card/Wheel choice/Next");
        // Rims are compared by reference: the preview must swap the mesh, and closing must put
        // back the very same one, not a lookalike.
        Assert.NotSame(rimBefore, RimMesh(standing));
        Press("Customize/Rim/Card/Close");
        Frames(30);
        Assert.Same(rimBefore, RimMesh(standing));

        Press("Customize/Hub/Card/Close");
        Frames(30);
        Assert.True(Shown("Garage"));
        Assert.False(Shown("Customize/Hub"));
        Assert.Equal(99, Profile.cash);
        // An unpaid preview must leave no stored entry for the car, otherwise the look would
        // return on the next start although nothing was paid.
        Assert.False(KeyValueStore.Current.HasKey(CarCustomizeStore.KeyOf(LevelContent.Roster[0].Info.carName)));
    }

    [Fact]
    public void The_ride_height_slider_springs_the_standing_car_s_body_down_on_its_wheels()
    {
        StartHome();
        OpenCustomize();
        var standing = Garage.listCars[0];
        var body = standing.Transform.Find("Body")!;
        var wheel = standing.GetComponent<CarVisualKeeper>()!.wheelPositions[2].Transform;
        // Both heights are noted before the panel opens, so the differences below are the drop
        // itself, whatever height the car stands at.
        var (bodyAt, wheelAt) = (body.LocalPosition.Y, wheel.LocalPosition.Y);
        Press("Customize/Hub/Card/Wheels");
        Frames(30);

        Ui.Find("Customize/Rim/Card/Suspension")!.SceneObject.GetComponent<SimpleSlider>()!.NormalizedValue = 1f;
        Frames(20);
        // After 20 frames the body is on its way: the lower bound shows that it has started to
        // move, and the upper one leaves room to swing past the final 0.1. The 30 seconds after
        // that let the spring come to rest.
        Assert.InRange(bodyAt - body.LocalPosition.Y, 0.01f, 0.2f);
        GameSeconds(30f);

        Assert.Equal(0.1f, bodyAt - body.LocalPosition.Y, 3);
        // The wheel is compared without tolerance, because lowering the body must not move the
        // wheels at all.
        Assert.Equal(wheelAt, wheel.LocalPosition.Y);
        // Closed unpaid, the body springs back up.
        Press("Customize/Rim/Card/Close");
        GameSeconds(30f);
        Assert.Equal(bodyAt, body.LocalPosition.Y, 3);
    }

    [Theory]
    [InlineData("Paint")]
    [InlineData("Wheels")]
    public void An_open_panel_with_its_car_bouncing_adds_no_allocation_to_the_garage_s_frames(string choice)
    {
        // The home scene has garbage of its own each frame; the panels must add none to it.
        StartHome();
        UntilListsBuilt();
        Press("Home screen/Garage");
        // The garage gets 60 frames to settle before the baseline is taken, so the work of opening
        // it is not counted as its steady cost. The open panel gets the same 60 frames below.
        Frames(60);
        var garageOnly = FewestBytesPerFrame();
        Press("Garage/Actions/Customize");
        Frames(30);
        Press($"Customize/Hub/Card/{choice}");
        if (choice == "Wheels")
        {
            Ui.Find("Customize/Rim/Card/Suspension")!.SceneObject.GetComponent<SimpleSlider>()!.NormalizedValue = 1f;
        }
        Frames(60);

        // Equality leaves no slack: a panel that allocates even a few bytes in each frame raises
        // the minimum and fails the test.
        Assert.Equal(garageOnly, FewestBytesPerFrame());
    }

    /// <summary>
    /// Measures the steady allocation of a frame as the minimum over 60 frames, counted on the
    /// calling thread. One-off allocations raise single frames and drop out: frames of 400, 1200
    /// and 400 bytes give 400. Starting from long.MaxValue lets the first frame set the value.
    /// </summary>
    private long FewestBytesPerFrame()
    {
        var fewest = long.MaxValue;
        for (var i = 0; i < 60; i++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            Frames(1);
            fewest = Math.Min(fewest, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        return fewest;
    }

    [Fact]
    public void The_back_key_closes_the_open_panel_then_the_hub_before_it_leaves_the_garage()
    {
        StartHome();
        OpenCustomize();
        Press("Customize/Hub/Card/Paint");
        Frames(30);

        // Each tap may close one layer only, so the hub must still be there after the first; the
        // frames in between let the closing finish before the next tap.
        Tap(Engine.Input.Key.Escape);
        Frames(30);
        Assert.False(Shown("Customize/Paint"));
        Assert.True(Shown("Customize/Hub"));
        Tap(Engine.Input.Key.Escape);
        Frames(30);
        Assert.False(Shown("Customize/Hub"));
        Assert.True(Shown("Garage"));
        Tap(Engine.Input.Key.Escape);
        Frames(30);
        Assert.True(Shown("Home screen"));
    }

    [Fact]
    public void Only_an_owned_car_offers_customizing_and_wheels_only_where_it_has_them()
    {
        // Car 0 is owned from the start and the tank is added here, so both offer the button; car
        // 1 stays locked for the last part.
        StartHome(p => p.carData.AddCar("Tank"));
        Press("Home screen/Garage");
        Frames(2);
        Assert.True(Shown("Garage/Actions/Customize"));

        Press("Garage/Actions/Customize");
        Frames(30);
        Assert.True(Shown("Customize/Hub/Card/Wheels"));
        Press("Customize/Hub/Card/Close");
        Frames(30);

        // The tank has no wheels to change.
        Garage.ShowSelectedCar(16);
        Press("Garage/Actions/Customize");
        Frames(30);
        Assert.True(Shown("Customize/Hub"));
        Assert.False(Shown("Customize/Hub/Card/Wheels"));
        Press("Customize/Hub/Card/Close");
        Frames(30);

        Garage.ShowSelectedCar(1);
        Assert.False(Shown("Garage/Actions/Customize"));
        // With the button hidden, the link is opened directly: it has to refuse a locked car by
        // itself and not rely on the button being out of reach.
        Ui.SceneObject.GetComponent<Content.Home.GarageCustomizeLink>()!.Open();
        Assert.False(Shown("Customize/Hub"));
    }

    [Fact]
    public void A_car_put_on_show_opens_its_door_lets_the_driver_in_and_the_events_reach_the_garage()
    {
        StartHome();
        var events = new List<string>();
        // The handlers are set after StartHome, since the garage they belong to exists once the
        // scene is loaded. All three write to one list, so their order is checked along with their
        // number.
        Garage.OnShownCarDoorOpened = flag => events.Add($"open {flag}");
        Garage.OnShownCarDoorClosed = () => events.Add("close");
        Garage.OnShownCarEntered = () => events.Add("entered");

        Garage.ShowSelectedCar(2);
        GameSeconds(0.1f);
        Assert.Equal(["open 1"], events);
        GameSeconds(2.5f);
        Assert.Equal(["open 1", "close", "entered"], events);

        // Another car mid-swing: the first stops where it is shut, and only the new one carries on.
        events.Clear();
        // Car 3 is cut off after 0.5 s, when its opening has been reported but its closing has
        // not. That gives two opens, but one close and one entry, both from car 4.
        Garage.ShowSelectedCar(3);
        GameSeconds(0.5f);
        Garage.ShowSelectedCar(4);
        GameSeconds(2.5f);
        Assert.Equal(["open 1", "open 1", "close", "entered"], events);
        // Car 3 is no longer on show by now, so its copy is inactive and the search has to include
        // inactive objects to find the door.
        Assert.Equal(0f, Garage.listCars[3].GetComponentInChildren<Game.Character.DoorAnimation>(includeInactive: true)!.Openness);

        // The tank has no door: nothing fires.
        events.Clear();
        Garage.ShowSelectedCar(16);
        GameSeconds(2.5f);
        Assert.Empty(events);
    }

    /// <summary>
    /// Needs the home screen to be showing and the car on show to be owned; it ends with the hub
    /// open and its transition over.
    /// </summary>
    private void OpenCustomize()
    {
        Press("Home screen/Garage");
        Frames(2);
        Press("Garage/Actions/Customize");
        Frames(30);
    }

    private ColorPicker Picker(string panel) => Ui.Find($"Customize/{panel}/Card/Picker")!.SceneObject.GetComponent<ColorPicker>()!;

    private static Material PaintOf(SceneObject car) => car.GetComponent<Data.CarInfoData>()!.mainMaterial!;

    /// <summary>
    /// Takes the rim of wheel 0 to stand for the whole set. The renderer must exist, but its mesh
    /// may be null.
    /// </summary>
    private static Mesh? RimMesh(SceneObject car)
    {
        car.GetComponent<CarVisualKeeper>()!.GetWheelRenderer(0, out var rim, out _, out _);
        return rim!.Mesh;
    }

    /// <summary>The record on the car, its renderers' values over the paint, its rims and its body's drop.</summary>
    private static void AssertLook(SceneObject car, Color main, Color decor, int decal, int rim, float drop)
    {
        var keeper = car.GetComponent<CarCustomizeKeeper>()!;
        var record = keeper.property!;
        // Suspension is fixed at 1 here, so this check fits cars applied with the slider at its
        // full value; the drop passed in has to match that.
        Assert.Equal((main, decor, decal, rim, 1f), (record.mainColor, record.decorColor, record.DecalIndex, record.WheelIndex, record.suspension));
        var block = new MaterialPropertyBlock();
        foreach (var renderer in car.GetComponent<CarVisualKeeper>()!.mainRenderers)
        {
            // One block serves all renderers and is refilled by each call. Every main renderer has
            // to carry the look, as a part left out would show the old paint.
            renderer.GetPropertyBlock(block);
            Assert.Equal(main, block.GetColor(CarPaintShaderProperties.MainColor));
            Assert.Equal(decor, block.GetColor(CarPaintShaderProperties.DecalColor));
            Assert.Same(CarCustomizeLooks.Decal(decal), block.GetTexture(CarPaintShaderProperties.DecalTexture));
        }
        Assert.Equal("Rim " + RimDesigns.Get(rim).Name, RimMesh(car)!.Name);
        Assert.Equal(drop, car.GetComponent<CarChassisHeight>()!.Drop, 5);
    }
}
