using System.Globalization;
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.UI;
using Stuntline.Vehicles.Control;
using Stuntline.Vehicles.Spawning;

namespace Stuntline.Vehicles.OnScreen;

/// <summary>
/// The on-screen driving controls, in three groups that screens hide and show: the controller buttons (steer left
/// and right at the bottom left, throttle and brake at the bottom right), the top buttons, and the gauges (a
/// speedometer). What the buttons hold goes to the player car's <see cref="PlayerInputSource"/>.
/// </summary>
public sealed class VehicleControlsUI : Component
{
    private static readonly ContextValue<VehicleControlsUI?> Live = new();

    public SceneObject controllerButtons = null!;
    public SceneObject topButtons = null!;
    public SceneObject gauges = null!;

    private HoldButton left = null!;
    private HoldButton right = null!;
    private HoldButton throttle = null!;
    private HoldButton brake = null!;
    private Text speedText = null!;
    private Image speedFill = null!;
    private int shownSpeed = -1;

    /// <summary>The controls of the running scene, if it has them.</summary>
    public static VehicleControlsUI? Current => SceneObject.IsAlive(Live.Value) ? Live.Value : null;

    /// <summary>Builds the controls on a canvas of their own.</summary>
    public static VehicleControlsUI Create()
    {
        var canvas = Canvas.Create("Vehicle controls", sortingOrder: 10);
        var controls = canvas.SceneObject.AddComponent<VehicleControlsUI>();
        var root = canvas.Transform;

        controls.controllerButtons = Group("Controller buttons", root);
        controls.left = Pad(controls.controllerButtons.Transform, "Left", "<", new Vector2(0f, 0f), new Vector2(150f, 150f));
        controls.right = Pad(controls.controllerButtons.Transform, "Right", ">", new Vector2(0f, 0f), new Vector2(350f, 150f));
        controls.brake = Pad(controls.controllerButtons.Transform, "Brake", "BRAKE", new Vector2(1f, 0f), new Vector2(-350f, 150f));
        controls.throttle = Pad(controls.controllerButtons.Transform, "Throttle", "GAS", new Vector2(1f, 0f), new Vector2(-150f, 190f));

        controls.topButtons = Group("Top buttons", root);
        controls.gauges = Group("Gauges", root);
        var dial = RectTransform.Create("Speedometer", controls.gauges.Transform);
        dial.anchorMin = dial.anchorMax = new Vector2(0.5f, 0f);
        dial.anchoredPosition = new Vector2(0f, 110f);
        dial.sizeDelta = new Vector2(220f, 120f);
        dial.SceneObject.AddComponent<Image>().color = new Color(0f, 0f, 0f, 0.45f);
        var fill = RectTransform.Create("Fill", dial.Transform);
        fill.Stretch();
        controls.speedFill = fill.SceneObject.AddComponent<Image>();
        controls.speedFill.color = new Color(1f, 0.55f, 0.1f, 0.85f);
        controls.speedFill.type = ImageType.Filled;
        controls.speedFill.fillMethod = FillMethod.Horizontal;
        controls.speedFill.raycastTarget = false;
        var label = RectTransform.Create("Speed", dial.Transform);
        label.Stretch();
        controls.speedText = label.SceneObject.AddComponent<Text>();
        controls.speedText.fontSize = 46f;
        controls.speedText.alignment = TextAnchor.MiddleCenter;
        controls.speedText.outlineWidth = 2f;
        controls.speedText.raycastTarget = false;
        return controls;
    }

    protected override void Awake() => Live.Value = this;

    public void SetControllerButtonsVisible(bool visible) => controllerButtons.SetActive(visible);

    public void SetTopButtonsVisible(bool visible) => topButtons.SetActive(visible);

    public void SetGaugesVisible(bool visible) => gauges.SetActive(visible);

    /// <summary>Shows or hides all three groups.</summary>
    public void SetAllVisible(bool visible)
    {
        SetControllerButtonsVisible(visible);
        SetTopButtonsVisible(visible);
        SetGaugesVisible(visible);
    }

    protected override void Update()
    {
        var car = VehicleManager.ActivePlayerVehicle;
        if (car?.inputSource is PlayerInputSource player)
        {
            player.OnScreen = new VehicleInput
            {
                Steer = (right.IsHeld ? 1f : 0f) - (left.IsHeld ? 1f : 0f),
                Throttle = throttle.IsHeld ? 1f : 0f,
                Brake = brake.IsHeld ? 1f : 0f,
            };
        }
        var speed = car is null ? 0 : (int)MathF.Round(MathF.Abs(car.Speed));
        if (speed != shownSpeed && gauges.ActiveInHierarchy)
        {
            shownSpeed = speed;
            speedText.text = string.Create(CultureInfo.InvariantCulture, $"{speed} km/h");
            speedFill.fillAmount = Math.Clamp(speed / 250f, 0f, 1f);
        }
    }

    private static SceneObject Group(string name, Transform parent)
    {
        var group = RectTransform.Create(name, parent);
        group.Stretch();
        return group.SceneObject;
    }

    private static HoldButton Pad(Transform parent, string name, string glyph, Vector2 anchor, Vector2 position)
    {
        var pad = RectTransform.Create(name, parent);
        pad.anchorMin = pad.anchorMax = anchor;
        pad.anchoredPosition = position;
        pad.sizeDelta = new Vector2(170f, 170f);
        pad.SceneObject.AddComponent<Image>().color = new Color(1f, 1f, 1f, 0.28f);
        var label = RectTransform.Create("Label", pad.Transform);
        label.Stretch();
        var text = label.SceneObject.AddComponent<Text>();
        text.text = glyph;
        text.fontSize = glyph.Length > 1 ? 40f : 72f;
        text.alignment = TextAnchor.MiddleCenter;
        text.raycastTarget = false;
        return pad.SceneObject.AddComponent<HoldButton>();
    }
}
