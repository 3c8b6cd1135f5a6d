using Stuntline.Engine.Core;
using Stuntline.Engine.UI.Trees;
using Stuntline.Game.Data;
using Stuntline.Game.Flow;
using Stuntline.Game.Services;

namespace Stuntline.Game.UI.Race;

/// <summary>
/// The HUD's skip to the next checkpoint: the button shows for a continued run with a checkpoint ahead; the
/// profile's first skip is free, every later one costs a rewarded video. Sits on the HUD object beside
/// <see cref="UIManager"/>.
/// </summary>
public sealed class CheckpointSkipAssist : Component
{
    /// <summary>Child 0 is the free badge, child 1 the video badge.</summary>
    [Widget("Next checkpoint")]
    public SceneObject? buttonNextCheckpoint;

    private static UserData Profile => UserData.current ??= new UserData();

    /// <summary>Shows the skip button when a continued run has a checkpoint ahead, with the free or video badge.</summary>
    public void CheckNextCP()
    {
        var loading = LoadingManager.Instance;
        var checkpoints = TrackController.Instance?.listCheckpoints;
        if (checkpoints is null || checkpoints.Count == 0)
        {
            buttonNextCheckpoint?.SetActive(false);
        }
        else
        {
            var show = loading.isIngame && !loading.isUseNextCheckpoint && loading.checkpointIndex < checkpoints.Count - 1;
            buttonNextCheckpoint?.SetActive(show);
            if (buttonNextCheckpoint is { } button && button.Transform.ChildCount >= 2)
            {
                var free = Profile.firstSkipCheckpoint == 0;
                button.Transform.GetChild(0).SceneObject.SetActive(free);
                button.Transform.GetChild(1).SceneObject.SetActive(!free);
            }
        }
        loading.isUseNextCheckpoint = false;
    }

    /// <summary>The skip button: the free first skip at once, a later one after a rewarded video.</summary>
    public void Skip()
    {
        if (Profile.firstSkipCheckpoint != 0)
        {
            AdManager.Instance.ShowRewardedAd(JumpToNextCheckpoint, "next_checkpoint");
            return;
        }
        Profile.firstSkipCheckpoint = 1;
        UserData.MarkChanged();
        JumpToNextCheckpoint();
    }

    private static void JumpToNextCheckpoint()
    {
        var loading = LoadingManager.Instance;
        loading.isIngame = true;
        loading.checkpointIndex++;
        loading.isUseNextCheckpoint = true;
        SceneManager.LoadScene(SceneManager.ActiveScene.BuildIndex);
    }
}
