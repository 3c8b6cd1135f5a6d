using System.Globalization;
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.UI;
using Stuntline.Engine.UI.Trees;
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
    private const string SpeedUnit = " km/h";

    private static readonly ContextValue<VehicleControlsUI?> Live = new();

    [Widget("Controller buttons")]
    public SceneObject controllerButtons = null!;
    [Widget("Top buttons")]
    public SceneObject topButtons = null!;
    [Widget("Gauges")]
    public SceneObject gauges = null!;

    [Widget("Controller buttons/Left")]
    private HoldButton left = null!;
    [Widget("Controller buttons/Right")]
    private HoldButton right = null!;
    [Widget("Controller buttons/Throttle")]
    private HoldButton throttle = null!;
    [Widget("Controller buttons/Brake")]
    private HoldButton brake = null!;
    [Widget("Gauges/Speedometer/Speed")]
    private Text speedText = null!;
    [Widget("Gauges/Speedometer/Fill")]
    private Image speedFill = null!;
    private int shownSpeed = -1;

    /// <summary>The controls of the running scene, if it has them.</summary>
    public static VehicleControlsUI? Current => SceneObject.IsAlive(Live.Value) ? Live.Value : null;

    /// <summary>Builds the controls on a canvas of their own.</summary>
    public static VehicleControlsUI Create() => UiTree.Build(Tree()).GetComponent<VehicleControlsUI>()!;

    public static CanvasNode Tree() => new("Vehicle controls")
    {
        SortingOrder = 10,
        Components = { new ComponentNode<VehicleControlsUI>() },
        Children =
        {
            new UiNode("Controller buttons")
            {
                Stretch = true,
                Children =
                {
                    Pad("Left", "<", new Vector2(0f, 0f), new Vector2(150f, 150f)),
                    Pad("Right", ">", new Vector2(0f, 0f), new Vector2(350f, 150f)),
                    Pad("Brake", "BRAKE", new Vector2(1f, 0f), new Vector2(-350f, 150f)),
                    Pad("Throttle", "GAS", new Vector2(1f, 0f), new Vector2(-150f, 190f)),
                },
            },
            new UiNode("Top buttons") { Stretch = true },
            new UiNode("Gauges")
            {
                Stretch = true,
                Children =
                {
                    new UiNode("Speedometer")
                    {
                        Anchor = new Vector2(0.5f, 0f), Position = new Vector2(0f, 110f), Size = new Vector2(220f, 120f),
                        Image = new ImageNode(new Color(0f, 0f, 0f, 0.45f)) { Raycast = true },
                        Children =
                        {
                            new UiNode("Fill")
                            {
                                Stretch = true,
                                Image = new ImageNode(new Color(1f, 0.55f, 0.1f, 0.85f)) { Type = ImageType.Filled, FillMethod = FillMethod.Horizontal },
                            },
                            new UiNode("Speed")
                            {
                                Stretch = true,
                                Text = new TextNode("", 46f, Color.White) { Alignment = TextAnchor.MiddleCenter, Outline = 2f },
                            },
                        },
                    },
                },
            },
        },
    };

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
            // TryFormat, not an interpolated TryWrite: on .NET 10 the latter boxes the number once the
            // profile-guided tier of the JIT takes over, a little garbage every frame the speed changes.
            Span<char> label = stackalloc char[16];
            speed.TryFormat(label, out var digits, provider: CultureInfo.InvariantCulture);
            SpeedUnit.CopyTo(label[digits..]);
            speedText.SetText(label[..(digits + SpeedUnit.Length)]);
            speedFill.fillAmount = Math.Clamp(speed / 250f, 0f, 1f);
        }
    }

    /// <summary>A touch pad that holds while pressed, with its glyph.</summary>
    private static UiNode Pad(string name, string glyph, Vector2 anchor, Vector2 position) => new(name)
    {
        Anchor = anchor, Position = position, Size = new Vector2(170f, 170f),
        Image = new ImageNode(new Color(1f, 1f, 1f, 0.28f)) { Raycast = true },
        Components = { new ComponentNode<HoldButton>() },
        Children =
        {
            new UiNode("Label")
            {
                Stretch = true,
                Text = new TextNode(glyph, glyph.Length > 1 ? 40f : 72f, Color.White) { Alignment = TextAnchor.MiddleCenter },
            },
        },
    };
}
