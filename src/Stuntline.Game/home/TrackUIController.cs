using Stuntline.Engine.Core;
using Stuntline.Engine.Localization;
using Stuntline.Engine.UI;
using Stuntline.Engine.UI.Trees;

namespace Stuntline.Game.Home;

/// <summary>One cell of a track list: number, screenshot, lock, reward and the player's record. The home menu fills it; it has no behaviour.</summary>
public sealed class TrackUIController : Component
{
    [Widget(".")]
    public RectTransform? rectTransform;
    [Widget(".")]
    public CanvasGroup? canvasGroup;
    [Widget(".")]
    public Button? buttonSelect;
    [Widget("Badge/Number")]
    public Text? textTrack;
    [Widget("Screenshot")]
    public Image? imageScreenshot;
    [Widget("Lock")]
    public SceneObject? goLock;
    public int rewardCash;
    public int rewardDiamond;
    [Widget("Reward/Cash amount")]
    public Text? textRewardCash;
    [Widget("Reward/Diamond amount")]
    public Text? textRewardDiamond;

    /// <summary>The medal and best time (FallBreak: the best score), keyed so it follows a language switch.</summary>
    [Widget("Record")]
    public SceneObject? goRecord;
    [Widget("Record/Text")]
    public LocalizedText? textRecord;

    /// <summary>Shown on a cell whose track is not built yet.</summary>
    [Widget("Soon")]
    public SceneObject? goComingSoon;
}
