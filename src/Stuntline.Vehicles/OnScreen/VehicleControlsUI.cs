using System.Globalization;
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Input;
using Stuntline.Engine.Localization;
using Stuntline.Engine.UI;
using Stuntline.Engine.UI.Trees;
using Stuntline.Vehicles.Control;
using Stuntline.Vehicles.Spawning;

namespace Stuntline.Vehicles.OnScreen;

/// <summary>
/// The on-screen driving controls, in three groups that screens hide and show: the controller buttons (steer left
/// and right at the bottom left, throttle and brake at the bottom right), the top buttons, and the gauges (a
/// speedometer). What the buttons hold goes to the player car's <see cref="PlayerInputSource"/>. While shown, the
/// controller buttons follow <see cref="buttonsMode"/>: by default only while the mouse or a finger drives.
/// </summary>
public sealed class VehicleControlsUI : Component
{
    private static readonly ContextValue<VehicleControlsUI?> Live = new();

    /// <summary>When the controller buttons show while the controls are shown.</summary>
    public OnScreenButtons buttonsMode = OnScreenButtons.Auto;

    private bool buttonsWanted = true;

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

    /// <summary>The speedometer's texts by whole km/h in the language in use, made once each, so driving makes no garbage.</summary>
    private string speedLanguage = "";
    private string speedPrefix = "";
    private string speedSuffix = "";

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
                    // Above the banner's strip at the bottom, and below the game's assist column at the right.
                    Pad("Left", new TextNode("<", 72f, Color.White), new Vector2(0f, 0f), new Vector2(150f, 190f)),
                    Pad("Right", new TextNode(">", 72f, Color.White), new Vector2(0f, 0f), new Vector2(350f, 190f)),
                    Pad("Brake", new TextNode(Texts.T("pad.brake"), 40f, Color.White), new Vector2(1f, 0f), new Vector2(-360f, 190f)),
                    Pad("Throttle", new TextNode(Texts.T("pad.gas"), 40f, Color.White), new Vector2(1f, 0f), new Vector2(-160f, 190f)),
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
                        Anchor = new Vector2(0.5f, 0f), Position = new Vector2(0f, 160f), Size = new Vector2(220f, 120f),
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

    /// <summary>Shows or hides the controller buttons; shown, they still follow <see cref="buttonsMode"/>.</summary>
    public void SetControllerButtonsVisible(bool visible)
    {
        buttonsWanted = visible;
        controllerButtons.SetActive(ButtonsShown);
    }

    /// <summary>Whether the controller buttons are on screen now.</summary>
    public bool ButtonsShown => buttonsWanted && buttonsMode switch
    {
        OnScreenButtons.Always => true,
        OnScreenButtons.Never => false,
        _ => Input.LastDevice == InputDevice.Pointer,
    };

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
        if (controllerButtons.ActiveSelf != ButtonsShown)
        {
            controllerButtons.SetActive(ButtonsShown);
        }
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
            if (speedLanguage != Texts.Language)
            {
                // The table's "{0} km/h" split once per language, so the label is written without a new string.
                speedLanguage = Texts.Language;
                var format = Texts.Get("pad.speed");
                var slot = format.IndexOf("{0}", StringComparison.Ordinal);
                speedPrefix = slot < 0 ? "" : format[..slot];
                speedSuffix = slot < 0 ? " " + format : format[(slot + 3)..];
            }
            // TryFormat, not an interpolated TryWrite: on .NET 10 the latter boxes the number once the
            // profile-guided tier of the JIT takes over, a little garbage every frame the speed changes.
            Span<char> label = stackalloc char[64];
            var length = 0;
            if (speedPrefix.Length + speedSuffix.Length + 11 <= label.Length)
            {
                speedPrefix.CopyTo(label);
                length = speedPrefix.Length;
                speed.TryFormat(label[length..], out var digits, provider: CultureInfo.InvariantCulture);
                length += digits;
                speedSuffix.CopyTo(label[length..]);
                length += speedSuffix.Length;
            }
            speedText.SetText(label[..length]);
            speedFill.fillAmount = Math.Clamp(speed / 250f, 0f, 1f);
        }
    }

    /// <summary>A touch pad that holds while pressed, with its caption.</summary>
    private static UiNode Pad(string name, TextNode caption, Vector2 anchor, Vector2 position) => new(name)
    {
        Anchor = anchor, Position = position, Size = new Vector2(170f, 170f),
        Image = new ImageNode(new Color(1f, 1f, 1f, 0.28f)) { Raycast = true },
        Components = { new ComponentNode<HoldButton>() },
        Children =
        {
            new UiNode("Label")
            {
                Stretch = true,
                Text = Centred(caption),
            },
        },
    };

    private static TextNode Centred(TextNode text)
    {
        text.Alignment = TextAnchor.MiddleCenter;
        return text;
    }
}
