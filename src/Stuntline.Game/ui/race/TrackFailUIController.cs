/*
 * Presents the choices after a lost run and carries them out. Show resets and fades in the title
 * and buttons; declining the retry swaps the buttons for the skip offer. Retry and home go through
 * an interstitial whose first callback loads the scene, while skipping needs a rewarded ad and
 * moves the shared profile on before the level loads. Awake has to run before Show, which slides
 * the buttons back to the position stored there.
 */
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
/// The fail panel: retry from the last checkpoint, home, or, after declining the retry, skip the level for a video.
/// The HUD's lose sequence opens it and types its title.
/// </summary>
public sealed class TrackFailUIController : BaseUIController
{
    [Widget("Title")]
    public CanvasGroup? titleCanvasGroup;
    [Widget("Buttons")]
    public CanvasGroup? buttonCanvasGroup;
    [Widget("Skip offer")]
    public CanvasGroup? skipCanvasGroup;
    private UserData current = null!;

    /// <summary>
    /// The button row's authored position; Show slides towards it, so an opening cut short can't
    /// shift the row.
    /// </summary>
    private Vector2 buttonsRest;

    protected override void Awake()
    {
        current = UserData.current ??= new UserData();
        if (buttonCanvasGroup is not null)
        {
            buttonsRest = RectTransform.Of(buttonCanvasGroup.SceneObject).anchoredPosition;
        }
    }

    /// <summary>Opens without the base show: no <see cref="BaseUIController.OnShow"/>, no block.</summary>
    public override void Show()
    {
        SceneObject.SetActive(true);
        if (buttonCanvasGroup is { } buttons)
        {
            buttons.SceneObject.SetActive(true);
            // Drops a fade left from an earlier opening, whose completion would otherwise turn
            // touches on too early.
            Tweens.Kill(buttons);
            buttons.alpha = 0f;
            // Touches are off until the fade completes, 0.5 s of delay plus 0.25 s, so a tap meant
            // for the race can't press a button that is barely visible.
            buttons.blocksRaycasts = false;
            buttons.TweenAlpha(1f, 0.25f).SetDelay(0.5f).OnComplete(() => buttons.blocksRaycasts = true);
            PanelMotion.SlideFrom(RectTransform.Of(buttons.SceneObject), buttonsRest, new Vector2(0f, 30f), 0.25f, 0.5f);
        }
        // An earlier opening may have ended on the skip offer, so it is put away and the retry
        // choice comes first again.
        skipCanvasGroup?.SceneObject.SetActive(false);
        if (titleCanvasGroup is { } title)
        {
            Tweens.Kill(title);
            title.alpha = 0f;
            title.TweenAlpha(1f, 0.4f);
        }
    }

    /// <summary>
    /// Loads the level scene with the selected track unchanged. The in-game flag is set before the
    /// load so that it already holds when the scene starts.
    /// </summary>
    public void OnClickRetry()
    {
        var mode = RaceFlow.ModeName;
        AdManager.Instance.ShowInterstitialAd(() =>
            {
                LoadingManager.Instance.isIngame = true;
                SceneManager.LoadScene(BuildIndex.Level);
            },
            () => AppEventTracker.PushEvent_Force_Ads("lose_retry_" + mode, true),
            () => AppEventTracker.PushEvent_Force_Ads("lose_retry_" + mode, false));
        AppEventTracker.PushEvent_ClickButton(current.currentTrackSelected + 1, BUTTON_NAME._retry_click);
        AppEventTracker.PushEvent_EntryClick("retry_" + mode);
    }

    public void OnBackHome()
    {
        var mode = RaceFlow.ModeName;
        AdManager.Instance.ShowInterstitialAd(() => SceneManager.LoadSceneAsync(BuildIndex.Home),
            () => AppEventTracker.PushEvent_Force_Ads("lose_back_home_" + mode, true),
            () => AppEventTracker.PushEvent_Force_Ads("lose_back_home_" + mode, false));
        AppEventTracker.PushEvent_ClickButton(current.currentTrackSelected + 1, BUTTON_NAME._home_lose_click);
        AppEventTracker.PushEvent_EntryClick("home_lose_" + mode);
    }

    /// <summary>
    /// Replaces the buttons with the skip offer; the next Show brings them back.
    /// </summary>
    public void OnClickNoRetry()
    {
        buttonCanvasGroup?.SceneObject.SetActive(false);
        ShowButtonSkip();
    }

    /// <summary>The skip offer fades in over 0.25 s and takes touches once visible.</summary>
    public void ShowButtonSkip()
    {
        if (skipCanvasGroup is not { } skip)
        {
            return;
        }
        skip.SceneObject.SetActive(true);
        Tweens.Kill(skip);
        skip.alpha = 0f;
        skip.blocksRaycasts = false;
        skip.TweenAlpha(1f, 0.25f).OnComplete(() => skip.blocksRaycasts = true);
    }

    /// <summary>
    /// Runs only as the ad's reward. The profile moves on before the scene loads, so the level that
    /// opens is the next one.
    /// </summary>
    public void OnSkipLevel() => AdManager.Instance.ShowRewardedAd(() =>
    {
        SkipLevel(current);
        SceneManager.LoadScene(BuildIndex.Level);
    }, "skip_level");

    /// <summary>Moves the profile past the current level, opening the next one where the skip reached the newest.</summary>
    public static void SkipLevel(UserData profile)
    {
        // Serves both as the next level's index, counted from 0, and as the number of levels up to
        // the current one. With index 4 selected and 5 unlocked, a is 5 and equals the unlocked
        // count, so the player stood on the newest level and the count becomes 6. With index 2 it
        // is 3, and only the selection moves.
        var a = profile.currentTrackSelected + 1;
        profile.currentTrackSelected = a;
        var economy = Economy.Current;
        switch (profile.currentModeSelected)
        {
            case GameMode.HillClimb:
                if (a == profile.numTrackHillClimbUnlocked && economy.Mode(GameMode.HillClimb).HasLevelAfter(profile.numTrackHillClimbUnlocked))
                {
                    profile.numTrackHillClimbUnlocked = a + 1;
                    UserData.MarkChanged();
                    AppEventTracker.PushEventProperty_Level(a + 1, "HillClimb");
                }
                break;
            // Must stand before the plain case, which would otherwise take the last wreck level
            // too. With 10 wreck levels, index 9 gives 10, so the mode changes to stunt tracks and
            // the same index is checked against their unlocked count.
            case GameMode.FallBreak when a >= economy.Mode(GameMode.FallBreak).LevelCount:
                profile.currentModeSelected = GameMode.Track;
                SkipTrack(profile, a);
                break;
            case GameMode.FallBreak:
                if (a == profile.numTrackFallBreakUnlocked && economy.Mode(GameMode.FallBreak).HasLevelAfter(profile.numTrackFallBreakUnlocked))
                {
                    profile.numTrackFallBreakUnlocked = a + 1;
                    UserData.MarkChanged();
                    AppEventTracker.PushEventProperty_Level(a + 1, "FallBreak");
                }
                break;
            default:
                SkipTrack(profile, a);
                break;
        }
    }

    /// <summary>
    /// Shared by stunt tracks and by a skip that runs off the end of the wreck levels, so both
    /// follow one unlock rule.
    /// </summary>
    private static void SkipTrack(UserData profile, int a)
    {
        // Unlocks only when the skipped level was the newest and another follows; skipping an
        // older level or the last one leaves the count unchanged.
        if (a == profile.numTrackUnlocked && Economy.Current.Mode(GameMode.Track).HasLevelAfter(profile.numTrackUnlocked))
        {
            profile.numTrackUnlocked = a + 1;
            UserData.MarkChanged();
            AppEventTracker.PushEventProperty_Level(a + 1, "Track");
        }
    }

    /// <summary>
    /// Only closes the panel; the button that reloads the level uses OnClickRetry.
    /// </summary>
    public void Replay() => base.Hide();

    public void BackHome() => base.Hide();
}
