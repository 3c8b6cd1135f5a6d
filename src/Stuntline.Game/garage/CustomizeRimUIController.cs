using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Game.Track;
using Stuntline.Game.UI.Widgets;

namespace Stuntline.Game.Garage;

/// <summary>
/// The rim panel: the selector fits another wheel design and the slider sets the suspension, both live on the
/// car on show (the body springs to its new height); <see cref="Apply"/> keeps both for the price; closing without
/// paying puts back the wheel and height the panel opened with.
/// </summary>
public sealed class CustomizeRimUIController : CustomizePanel
{
    /// <summary>Degrees the front wheels turn while the panel is open, to show the wheel off.</summary>
    public const float ShowSteer = 25f;

    public string? carId;
    public SelectOptionPanel? selectWheelPanel;
    public SimpleSlider? distanceSlider;

    /// <summary>The spring whose own object is the anchor the car body bounces towards.</summary>
    public Oscilation? oscilation;

    /// <summary>Runs with the wheel's index and the suspension setting paid for.</summary>
    public Action<int, float>? OnApply;

    /// <summary>The wheel models of each position (their first children), found when the panel opens.</summary>
    public Transform?[] wheels = new Transform?[4];

    // Set before the panel opens.
    public CarCustomizeProperty? carCustomizeProperty;
    public SceneObject? carObject;
    public Transform? chassis;
    public Vector3 chassisStartPosition;
    public Vector3 suspensionDirection = -Vector3.UnitY;

    /// <summary>How many wheel designs there are to choose from.</summary>
    public int wheelCount = 1;

    /// <summary>Fits wheel design <c>index</c> at every wheel position of the car (the models to fit are the owner's).</summary>
    public Action<SceneObject, int>? fitWheel;

    private int wheelIndex;
    private float suspension;
    private int startWheelIndex;
    private float startSuspension;
    private Quaternion[] steerBefore = [];

    protected override void Awake()
    {
        base.Awake();
        if (selectWheelPanel is not null)
        {
            selectWheelPanel.OnIndexChanged = OnWheelIndexChanged;
        }
        if (distanceSlider is not null)
        {
            distanceSlider.OnValueChanged = OnSuspensionChange;
        }
    }

    public override void Show()
    {
        base.Show();
        wheelIndex = carCustomizeProperty?.WheelIndex ?? 0;
        startWheelIndex = wheelIndex;
        suspension = startSuspension = carCustomizeProperty?.suspension ?? 0f;
        var positions = carObject?.GetComponent<CarVisualKeeper>()?.wheelPositions ?? [];
        steerBefore = new Quaternion[Math.Min(2, positions.Length)];
        for (var i = 0; i < wheels.Length; i++)
        {
            wheels[i] = i < positions.Length && positions[i].Transform.ChildCount > 0 ? positions[i].Transform.GetChild(0) : null;
            if (i < steerBefore.Length)
            {
                steerBefore[i] = positions[i].Transform.LocalRotation;
            }
        }
        selectWheelPanel?.SetIndex(wheelIndex, wheelCount);
        if (distanceSlider is not null)
        {
            distanceSlider.NormalizedValue = suspension;
        }
    }

    public override void Hide()
    {
        base.Hide();
        if (wheelIndex != startWheelIndex)
        {
            ChangeWheel(startWheelIndex);
        }
        if (suspension != startSuspension)
        {
            ChangeSuspension(startSuspension);
        }
        var positions = carObject?.GetComponent<CarVisualKeeper>()?.wheelPositions ?? [];
        for (var i = 0; i < steerBefore.Length && i < positions.Length; i++)
        {
            positions[i].Transform.LocalRotation = steerBefore[i];
        }
    }

    public void OnWheelIndexChanged(int index) => ChangeWheel(index);

    public void OnSuspensionChange(float value) => ChangeSuspension(value);

    /// <summary>The apply button: nothing happens below the price.</summary>
    public void Apply()
    {
        if (!TryPay())
        {
            return;
        }
        if (carCustomizeProperty is not null)
        {
            carCustomizeProperty.suspension = suspension;
        }
        startWheelIndex = wheelIndex;
        startSuspension = suspension;
        OnApply?.Invoke(wheelIndex, suspension);
        Hide();
    }

    private void ChangeWheel(int index)
    {
        wheelIndex = index;
        if (carObject is not null)
        {
            fitWheel?.Invoke(carObject, index);
        }
        var positions = carObject?.GetComponent<CarVisualKeeper>()?.wheelPositions ?? [];
        for (var i = 0; i < 2 && i < positions.Length; i++)
        {
            positions[i].Transform.LocalRotation = Rotation.Euler(0f, ShowSteer, 0f);
        }
    }

    private void ChangeSuspension(float value)
    {
        suspension = value;
        if (oscilation is not null)
        {
            oscilation.Transform.Position = chassisStartPosition + (suspensionDirection * (value * CarCustomizeProperty.maxSuspensionDistance));
        }
    }
}
