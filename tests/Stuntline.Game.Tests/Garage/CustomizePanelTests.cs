/*
 * Builds the paint, decal, rim and hub panels in code and drives them as a player would: show, try
 * something, then pay or close. The panels write previews straight to the paint material or the
 * car, so each test reads those to see what is visible. Closing without paying must restore what
 * was there when the panel was shown; paying takes 100 cash, reports the choice through a callback
 * and keeps it. Closing runs a fade, so tests let 30 frames pass before they check that a panel is
 * gone.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.UI;
using Stuntline.Game.Data;
using Stuntline.Game.Garage;
using Stuntline.Game.Track;
using Stuntline.Game.UI.Widgets;

namespace Stuntline.Game.Tests.Garage;

/// <summary>The customization panels on a bare car: previews, the revert on closing, and the price of applying.</summary>
public sealed class CustomizePanelTests : GameTest
{
    /// <summary>
    /// Starting colour of body and decal, different from the colours the tests pick, so a preview
    /// and a revert can both be seen.
    /// </summary>
    private static readonly Color Opened = new(0.2f, 0.4f, 0.8f, 1f);

    /// <summary>
    /// The panels change this material directly. xUnit creates the class anew for each test case,
    /// so no preview carries over to another.
    /// </summary>
    private readonly Material paint = new(Shader.Find("Stuntline/CarPaint"), "paint");

    public CustomizePanelTests()
    {
        UserData.Load(forceReload: false);
        paint.SetColor(CarCustomizeKeeper.MainColorId, Opened);
        paint.SetColor(CarCustomizeKeeper.DecalColorId, Opened);
    }

    [Fact]
    public void Dragging_the_picker_and_closing_puts_the_body_colour_back()
    {
        Profile.cash = 500;
        var panel = Paint();

        panel.Show();
        // Moving the hue slider alone is enough to repaint the car; nothing has to be confirmed.
        panel.colorPicker!.hChannel!.normalizedValue = 0.5f;
        Assert.NotEqual(Opened, paint.GetColor(CarCustomizeKeeper.MainColorId));
        panel.Hide();
        Assert.True(panel.IsActive(), "the panel fades out before it closes");
        // The fade takes 0.2 seconds, about 12 frames at 60 to the second, so 30 frames cover it.
        Frames(30);

        Assert.False(panel.IsActive());
        Assert.Equal(Opened, paint.GetColor(CarCustomizeKeeper.MainColorId));
        Assert.Equal(500, Profile.cash);
    }

    /// <summary>
    /// The rows stand at the price, one below it and above it. With 99 the cash stays 99 and the
    /// panel stays open; with 250 there are 150 left.
    /// </summary>
    [Theory]
    [InlineData(100, true, 0)]
    [InlineData(99, false, 99)]
    [InlineData(250, true, 150)]
    public void Applying_costs_exactly_100_and_keeps_the_colour_and_too_little_cash_changes_nothing(int cash, bool applied, int left)
    {
        Profile.cash = cash;
        var panel = Paint();
        var paid = new List<Color>();
        panel.OnColorApplied = paid.Add;
        panel.Show();
        panel.colorPicker!.Color = Color.Green;
        // Read back from the picker, so the checks compare with the colour the panel itself gets
        // and not with the one that was asked for.
        var chosen = panel.colorPicker.Color;

        panel.Paint();
        Frames(30);

        Assert.Equal(left, Profile.cash);
        Assert.Equal(!applied, panel.IsActive());
        Assert.Equal(applied ? [chosen] : [], paid);
        // True in the unpaid case as well: a refused payment leaves the preview on the car, and
        // only closing the panel takes it off.
        Assert.Equal(chosen, paint.GetColor(CarCustomizeKeeper.MainColorId));
        Assert.Equal(applied, Profile.HasUnsavedChanges);
        if (!applied)
        {
            panel.Hide();
            Frames(30);
            Assert.Equal(Opened, paint.GetColor(CarCustomizeKeeper.MainColorId));
        }
    }

    [Fact]
    public void The_decal_panel_previews_colour_and_decal_restores_both_on_closing_and_keeps_them_once_paid()
    {
        Profile.cash = 100;
        var plain = new Texture2D(1, 1, "plain");
        var stripes = new Texture2D(1, 1, "stripes");
        paint.SetTexture(CarCustomizeKeeper.MainTexId, plain);
        // Index 1 is the striped texture and every other index the plain one, so the texture on
        // the material tells which decal is chosen.
        var panel = Decal(index => index == 1 ? stripes : plain);
        var paid = new List<(Color, int)>();
        panel.OnApply = (color, index) => paid.Add((color, index));

        panel.Show();
        Assert.Equal("100", panel.costText!.text);
        // Sets the choice to the first of three, so that Next lands on index 1 from a known place.
        panel.selectDecalPanel!.SetIndex(0, 3);
        panel.selectDecalPanel.Next();
        panel.colorPicker!.Color = Color.Red;
        Assert.Same(stripes, paint.GetTexture(CarCustomizeKeeper.MainTexId));
        panel.Hide();
        Frames(30);
        Assert.Same(plain, paint.GetTexture(CarCustomizeKeeper.MainTexId));
        Assert.Equal(Opened, paint.GetColor(CarCustomizeKeeper.DecalColorId));

        // The same choices again, now paid for with exactly the 100 in hand. After the fade both
        // stay on the material, where the first round had lost them.
        panel.Show();
        panel.selectDecalPanel.SetIndex(0, 3);
        panel.selectDecalPanel.Next();
        panel.colorPicker.Color = Color.Red;
        panel.Paint();
        Frames(30);
        Assert.Equal([(Color.Red, 1)], paid);
        Assert.Same(stripes, paint.GetTexture(CarCustomizeKeeper.MainTexId));
        Assert.Equal(Color.Red, paint.GetColor(CarCustomizeKeeper.DecalColorId));
        // Main colour untouched by the decal panel.
        Assert.Equal(Opened, paint.GetColor(CarCustomizeKeeper.MainColorId));
    }

    [Fact]
    public void Suspension_1_puts_the_spring_anchor_a_tenth_along_the_direction_and_closing_puts_it_and_the_wheel_back()
    {
        // With no cash the apply is refused, so closing has both the height and the wheel to put
        // back.
        Profile.cash = 0;
        var (panel, car) = Rim(new CarCustomizeProperty { carId = "car", wheelId = "Wheel_03", suspension = 0.5f });
        var fitted = new List<int>();
        panel.fitWheel = (_, design) => fitted.Add(design);

        panel.Show();
        // Wheel_03 has index 2 because wheel ids count from one.
        Assert.Equal(2, panel.selectWheelPanel!.index);
        Assert.Equal(0.5f, panel.distanceSlider!.NormalizedValue);
        panel.distanceSlider.NormalizedValue = 1f;
        var anchor = panel.oscilation!.Transform.Position;
        // A full slider moves the anchor 0.1 units from the chassis start. The opening value of
        // 0.5 therefore means 0.05, the distance expected after closing.
        Assert.Equal(0.1f, Vector3.Distance(panel.chassisStartPosition, anchor), 5);
        Assert.Equal(panel.chassisStartPosition + (panel.suspensionDirection * 0.1f), anchor);
        panel.selectWheelPanel.Next();
        // Showing the panel fits no wheel; only the step from 2 to 3 does.
        Assert.Equal([3], fitted);
        // The first wheel stands turned by 25 degrees while the panel is open, and closing has to
        // straighten it.
        Assert.Equal(25f, Rotation.Angle(Quaternion.Identity, car.GetComponent<CarVisualKeeper>()!.wheelPositions[0].Transform.LocalRotation), 3);

        panel.Apply();
        Assert.True(panel.IsActive(), "no cash: the apply does nothing");
        panel.Hide();
        Frames(30);

        // The second entry is the old wheel being fitted again on closing.
        Assert.Equal([3, 2], fitted);
        Assert.Equal(panel.chassisStartPosition + (panel.suspensionDirection * 0.05f), panel.oscilation.Transform.Position);
        Assert.Equal(Quaternion.Identity, car.GetComponent<CarVisualKeeper>()!.wheelPositions[0].Transform.LocalRotation);
    }

    [Fact]
    public void A_paid_rim_change_keeps_the_wheel_and_the_height_in_the_record()
    {
        Profile.cash = 100;
        var record = new CarCustomizeProperty { carId = "car" };
        var (panel, _) = Rim(record);
        var paid = new List<(int, float)>();
        panel.OnApply = (wheel, suspension) => paid.Add((wheel, suspension));
        var fitted = new List<int>();
        panel.fitWheel = (_, design) => fitted.Add(design);

        panel.Show();
        // The record names no wheel, so the choice opens at index 0 and this step leads to 1.
        panel.selectWheelPanel!.Next();
        panel.distanceSlider!.NormalizedValue = 0.75f;
        panel.Apply();
        Frames(30);

        Assert.Equal([(1, 0.75f)], paid);
        // The panel changes the record it was given, so whoever passed it in sees the new height
        // without using the callback.
        Assert.Equal(0.75f, record.suspension);
        // One fitting only: closing after a payment does not put the old wheel back.
        Assert.Equal([1], fitted);
        Assert.Equal(0, Profile.cash);
    }

    [Fact]
    public void Moving_on_from_the_hub_skips_its_close_action_and_opens_the_chosen_panel()
    {
        var hub = Panel<CustomizeUIController>("Hub");
        var log = new List<string>();
        hub.OnCustomizeDecalShow = () => log.Add("decal");
        hub.Show();
        // Set after Show and before the move to the decal panel, so a missing "closed" in the log
        // means it was skipped and not that it was absent.
        hub.OnHide = () => log.Add("closed");

        hub.OpenCustomizeDecal();
        Frames(30);

        Assert.Equal(["decal"], log);
        Assert.False(hub.IsActive());
        hub.Show();
        hub.OnHide = () => log.Add("closed");
        hub.Hide();
        // An ordinary close calls the action at once; no frame has run since Hide.
        Assert.Equal(["decal", "closed"], log);
    }

    private static UserData Profile => UserData.current!;

    /// <summary>
    /// A paint panel with a working picker. The material must be set before Show, since the panel
    /// previews on it.
    /// </summary>
    private CustomizeColorUIController Paint()
    {
        var panel = Panel<CustomizeColorUIController>("Paint", p => p.colorPicker = Picker(p.Transform));
        panel.material = paint;
        return panel;
    }

    private CustomizeDecalUIController Decal(Func<int, Texture?> decals)
    {
        var panel = Panel<CustomizeDecalUIController>("Decal", p =>
        {
            p.colorPicker = Picker(p.Transform);
            p.selectDecalPanel = RectTransform.Create("Choice", p.Transform).SceneObject.AddComponent<SelectOptionPanel>();
            p.costText = RectTransform.Create("Cost", p.Transform).SceneObject.AddComponent<Text>();
        });
        panel.material = paint;
        // The panel asks this function for the texture of an index, so a test decides what each
        // decal looks like.
        panel.decalTextures = decals;
        return panel;
    }

    private static (CustomizeRimUIController Panel, SceneObject Car) Rim(CarCustomizeProperty record)
    {
        var car = new SceneObject("Car");
        car.Transform.Position = new Vector3(1f, 0.5f, -2f);
        var visuals = car.AddComponent<CarVisualKeeper>();
        // Four wheel positions, each with a child to stand for the rim. They keep their local
        // placement, so an untouched wheel has the identity rotation the test compares with.
        visuals.wheelPositions = [.. Enumerable.Range(0, 4).Select(i =>
        {
            var position = new SceneObject($"Wheel {i}");
            position.Transform.SetParent(car.Transform, worldPositionStays: false);
            new SceneObject("Rim").Transform.SetParent(position.Transform, worldPositionStays: false);
            return position;
        })];
        var panel = Panel<CustomizeRimUIController>("Rim", p =>
        {
            p.selectWheelPanel = RectTransform.Create("Choice", p.Transform).SceneObject.AddComponent<SelectOptionPanel>();
            var track = RectTransform.Create("Suspension", p.Transform);
            // The slider gets its track and a width, as it has no layout here to give it a size.
            track.sizeDelta = new Vector2(200f, 10f);
            var slider = track.SceneObject.AddComponent<SimpleSlider>();
            slider.sliderRectTransform = track;
            p.distanceSlider = slider;
            p.oscilation = new SceneObject("Anchor").AddComponent<Oscilation>();
        });
        panel.carObject = car;
        panel.carCustomizeProperty = record;
        // The anchor is measured from this point, so it is set to where the car stands.
        panel.chassisStartPosition = car.Transform.Position;
        panel.wheelCount = 8;
        return (panel, car);
    }

    /// <summary>A closed panel on a canvas with the fades a panel has, built as the screen builds one.</summary>
    private static T Panel<T>(string name, Action<T>? parts = null)
        where T : CustomizePanel, new()
    {
        Canvas.ScreenSize = new Vector2(1920f, 1080f);
        var canvas = Canvas.Create("Canvas");
        var root = RectTransform.Create(name, canvas.Transform);
        // Inactive from the beginning, so the panel counts as closed until a test calls Show.
        root.SceneObject.SetActive(false);
        var group = root.SceneObject.AddComponent<CanvasGroup>();
        var panel = root.SceneObject.AddComponent<T>();
        // Each fade runs on the one canvas group of the panel: 0 to 1 for showing and 1 to 0 for
        // closing.
        UIAnimationCanvasGroup Fade(float from, float to)
        {
            var fade = root.SceneObject.AddComponent<UIAnimationCanvasGroup>();
            (fade.canvasGroup, fade.startValue, fade.endValue, fade.duration) = (group, from, to, 0.2f);
            return fade;
        }
        panel.canvasGroup = group;
        panel.showAnimations = [Fade(0f, 1f)];
        panel.fadeOutAnimation = Fade(1f, 0f);
        // Runs last, so the callback can hang its controls on a panel that already exists, still
        // before the first Show.
        parts?.Invoke(panel);
        return panel;
    }

    /// <summary>
    /// Builds both halves of a picker, the square for saturation and value and the bar for hue,
    /// with sizes set by hand because no screen lays them out.
    /// </summary>
    private static ColorPicker Picker(Transform parent)
    {
        var picker = RectTransform.Create("Picker", parent).SceneObject.AddComponent<ColorPicker>();
        var square = RectTransform.Create("Square", picker.Transform);
        square.sizeDelta = new Vector2(400f, 400f);
        square.SceneObject.AddComponent<Image>();
        picker.svChannel = square.SceneObject.AddComponent<SVChannelPicker>();
        var hue = RectTransform.Create("Hue", picker.Transform);
        hue.sizeDelta = new Vector2(400f, 40f);
        picker.hChannel = hue.SceneObject.AddComponent<HChannelSlider>();
        return picker;
    }
}
