using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Tweening;
using Stuntline.Engine.UI;
using Stuntline.Engine.UI.Trees;
using Stuntline.Game.Core;
using Stuntline.Game.Data;
using Stuntline.Game.Flow;
using Stuntline.Game.Services;
using Stuntline.Game.UI.Widgets;

namespace Stuntline.Game.UI.Race;

/// <summary>
/// Announces that the wreck mode is open. Play now starts its first level; later (and close) go on with the
/// level after the one just won, the same one the next-level button would have loaded.
/// </summary>
public sealed class UnlockRampModePopup : BaseUIController
{
    [Widget(".")]
    public Image? bg;
    [Widget("Body")]
    public RectTransform? main;
    [Widget("Body/Wreck picture")]
    public SceneObject? imageRampMode;
    [Widget("Body/Fly picture")]
    public SceneObject? imageFlyMode;
    [Widget("Body")]
    public CanvasGroup? canvasGroup;

    /// <summary>Game seconds of the body's pop-in.</summary>
    public float showDuration = 0.35f;
    private Color bgColor;

    private static UserData Profile => UserData.current ??= new UserData();

    protected override void Awake() => bgColor = bg?.color ?? Color.Clear;

    public override void Show()
    {
        Profile.isFullBreakModeUnlocked = true;
        UserData.MarkChanged();
        SceneObject.SetActive(true);
        if (bg is not null)
        {
            Tweens.Kill(bg);
            bg.color = new Color(0f, 0f, 0f, 0f);
            bg.TweenColor(bgColor, 0.25f);
        }
        if (canvasGroup is { } group)
        {
            Tweens.Kill(group);
            group.blocksRaycasts = false;
            group.alpha = 0f;
            group.TweenAlpha(1f, showDuration);
        }
        if (main is { } body)
        {
            Tweens.Kill(body);
            body.localScale = new Vector2(0.5f, 0.5f);
            body.TweenScale(Vector2.One, showDuration).SetEase(Ease.OutQuad).OnComplete(() =>
            {
                if (canvasGroup is not null)
                {
                    canvasGroup.blocksRaycasts = true;
                }
            });
        }
    }

    public void SetUnlockRampMode(bool flag)
    {
        imageRampMode?.SetActive(flag);
        imageFlyMode?.SetActive(!flag);
    }

    public void PlayNow()
    {
        Profile.currentTrackSelected = 0;
        Profile.currentModeSelected = GameMode.FallBreak;
        SceneManager.LoadScene(BuildIndex.Level);
    }

    /// <summary>Goes on with the level after the one just won (the next-level button's choice), after the paced interstitial.</summary>
    public void Later() => Continue(advance: true);

    public void Close() => Continue(advance: false);

    private void Continue(bool advance)
    {
        SceneObject.SetActive(false);
        LoadingManager.Instance.ShowLoading();
        var mode = RaceFlow.ModeName;
        AdManager.Instance.ShowInterstitialAd(() =>
            {
                if (advance)
                {
                    TrackCompleteUIController.AdvanceToNextLevel(Profile);
                }
                SceneManager.LoadSceneAsync(BuildIndex.Level);
            },
            () => AppEventTracker.PushEvent_Force_Ads("win_next_level_" + mode, true),
            () => AppEventTracker.PushEvent_Force_Ads("win_next_level_" + mode, false));
    }
}
