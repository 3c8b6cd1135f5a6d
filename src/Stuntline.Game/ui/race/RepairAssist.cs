using Stuntline.Engine.Core;
using Stuntline.Engine.UI;
using Stuntline.Engine.UI.Trees;
using Stuntline.Game.Flow;
using Stuntline.Game.Services;
using Stuntline.Vehicles.Spawning;

namespace Stuntline.Game.UI.Race;

/// <summary>
/// The HUD's repair: the prompts that point at the repair button (its hint and attention animation, the wheel-lost
/// notice, the explosion warning) and the repair a rewarded video pays for. Sits on the HUD object beside
/// <see cref="UIManager"/>.
/// </summary>
public sealed class RepairAssist : Component
{
    [Widget("Repair group/Repair")]
    public SceneObject? buttonRepair;
    [Widget("Repair group/Repair hint")]
    public SceneObject? tutRepair;
    [Widget("Wheel lost")]
    public SceneObject? notiRepair;
    [Widget("Explosion warning")]
    public SceneObject? uiWarningExplosion;

    /// <summary>The repair button: a rewarded video, whose reward is <see cref="RepairCar"/>.</summary>
    public void RequestRepair() => AdManager.Instance.ShowRewardedAd(RepairCar, "repair_car");

    /// <summary>The repair's reward: the car mended, the prompts and smoke gone, the crash stages from the start.</summary>
    public void RepairCar()
    {
        var car = VehicleManager.ActivePlayerVehicle;
        car?.Repair();
        ClearRepairPrompts();
        if (GameManager.Instance is { } level)
        {
            level.fxSmoke1?.SetActive(false);
            level.fxSmoke2?.SetActive(false);
        }
        if (car?.GetComponent<Vehicles.Damage.CarDamage>() is { } damage)
        {
            damage.countDamage = 0;
        }
    }

    /// <summary>The hint at the repair button and its attention animation.</summary>
    public void ShowRepairPrompt()
    {
        tutRepair?.SetActive(true);
        SetAttention(true);
    }

    /// <summary>All repair prompts off, the button's images back to opaque white, the explosion warning off.</summary>
    public void ClearRepairPrompts()
    {
        notiRepair?.SetActive(false);
        tutRepair?.SetActive(false);
        SetAttention(false);
        uiWarningExplosion?.SetActive(false);
    }

    /// <summary>The repair button's own colours, taken the first time its attention animation is switched.</summary>
    private (Color Button, Color Icon)? repairColors;

    /// <summary>
    /// The repair button's attention animation on or off. Off puts the button's image and its first child's back to
    /// their own colours: the opaque white of untinted art, which here is the colour the HUD gave them.
    /// </summary>
    private void SetAttention(bool on)
    {
        if (buttonRepair is null)
        {
            return;
        }
        if (buttonRepair.GetComponent<AttentionPulse>() is { } pulse)
        {
            pulse.Enabled = on;
        }
        var image = buttonRepair.GetComponent<Image>();
        var child = buttonRepair.Transform.ChildCount > 0 ? buttonRepair.Transform.GetChild(0).SceneObject.GetComponent<Image>() : null;
        repairColors ??= (image?.color ?? Color.White, child?.color ?? Color.White);
        if (!on)
        {
            image?.color = repairColors.Value.Button;
            child?.color = repairColors.Value.Icon;
        }
    }
}
