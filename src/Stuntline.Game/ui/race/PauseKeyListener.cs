using Stuntline.Engine.Core;
using Stuntline.Engine.Input;
using Stuntline.Engine.UI.Trees;

namespace Stuntline.Game.UI.Race;

/// <summary>
/// Opens the pause panel on the pause key (Esc, or the gamepad's start button) and closes it again on the next
/// press. Lives on an object that stays active, since a closed panel cannot listen for itself.
/// </summary>
public sealed class PauseKeyListener : Component
{
    [Widget("Pause")]
    public TrackPauseUIController? panel;

    /// <summary>Whether the panel may open now; the level refuses once its run has ended.</summary>
    public Func<bool>? canOpen;

    protected override void Update()
    {
        // A key that closes a full-screen ad is the ad's, not the game's.
        if (panel is null || !Input.Driving.PausePressed || panel.IsSettingsOpen || Services.ServicePlatform.Mediation.IsShowingFullScreen)
        {
            return;
        }
        if (panel.IsActive())
        {
            panel.Continue();
        }
        else if (canOpen?.Invoke() ?? true)
        {
            panel.SceneObject.SetActive(true);
        }
    }
}
