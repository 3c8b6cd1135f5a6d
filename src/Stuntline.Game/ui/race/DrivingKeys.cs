using Stuntline.Engine.Core;
using Stuntline.Engine.Input;
using Stuntline.Engine.Timing;
using Stuntline.Game.Flow;
using Stuntline.Game.Services;

namespace Stuntline.Game.UI.Race;

/// <summary>
/// The level's keys beside the pause key: restart from the start at once (R), back to the last checkpoint
/// (Backspace) and the camera switch (C), each as bound. They work while the player drives: not while paused, and
/// the respawn and camera not during the intro or once the run has ended. Sits on the HUD beside <see cref="UIManager"/>.
/// </summary>
public sealed class DrivingKeys : Component
{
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
    }
}
