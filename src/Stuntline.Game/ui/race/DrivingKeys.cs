using Stuntline.Engine.Core;
using Stuntline.Engine.Input;
using Stuntline.Engine.Timing;
using Stuntline.Engine.UI;
using Stuntline.Engine.UI.Trees;
using Stuntline.Game.Flow;
using Stuntline.Game.Services;

namespace Stuntline.Game.UI.Race;

/// <summary>
/// The level's keys beside the pause key: restart from the start at once (R), back to the last checkpoint
/// (Backspace), the camera switch (C), and the HUD's assists (nitro, slow motion, repair, skip), each as bound. They
/// work while the player drives: not while paused, and all but restart not during the intro or once the run has
/// ended. An assist key presses its HUD button, so it does just what the button does and nothing while the button
/// is hidden or locked (a nitro running, no skip offered). Sits on the HUD beside <see cref="UIManager"/>.
/// </summary>
public sealed class DrivingKeys : Component
{
    [Widget("Nitro")]
    public Button? nitroButton;
    [Widget("Slow motion")]
    public Button? slowMotionButton;
    [Widget("Repair group/Repair")]
    public Button? repairButton;
    [Widget("Next checkpoint")]
    public Button? skipButton;

    private UIManager? hud;

    protected override void Awake() => hud = GetComponent<UIManager>();

    protected override void Update()
    {
        var level = GameManager.Instance;
        var driving = Input.Driving;
        // The pause panel stops game time; its own buttons answer then.
        if (level is null || hud is null || Time.TimeScale == 0f || level.isWin || level.isShowWin || ServicePlatform.Mediation.IsShowingFullScreen)
        {
            return;
        }
        if (driving.RestartPressed)
        {
            level.RestartFromStart();
            return;
        }
        var playing = LevelIntro.Current is { IsHandedOver: true } && !level.isGameEnd && !hud.IsLost;
        if (!playing)
        {
            return;
        }
        if (driving.RespawnPressed)
        {
            level.RespawnAtCheckpoint();
        }
        if (driving.CameraPressed)
        {
            hud.OnClickChangeCamera();
        }
        Press(nitroButton, driving.NitroPressed);
        Press(slowMotionButton, driving.SlowMotionPressed);
        Press(repairButton, driving.RepairPressed);
        Press(skipButton, driving.SkipPressed);
    }

    private static void Press(Button? button, bool pressed)
    {
        if (pressed && button is { interactable: true } && button.SceneObject.ActiveInHierarchy)
        {
            button.onClick.Invoke();
        }
    }
}
