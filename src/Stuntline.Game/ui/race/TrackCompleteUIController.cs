/*
 * Runs the win panel from working out the pay to changing the scene. Awake takes the level's pay
 * from the economy and records where the animated widgets rest; Show plays a timed entrance behind
 * a blocker and, when enemies were hit, starts the routine that works out the bonus. Either claim
 * adds reward and bonus to the shared UserData, marks it changed, fires the bursts and brings in
 * the level buttons. Replay, home and the usual next-level path go through an interstitial whose
 * first callback does the scene work. Awake must run before Show and SetReward, which rely on the
 * positions it stored.
 */
using System.Collections;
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
/// The level-complete panel: the level's reward, the bonus for enemies hit counted up, a plain claim or a tripled
/// claim for a video, a side video for extra cash, then home, replay and next level. Its widgets are bound by
/// name from its screen's tree; the reward is worked out when the panel first opens.
/// </summary>
public sealed class TrackCompleteUIController : BaseUIController
{
    [Widget("Reward/Cash block")]
    public RectTransform? cashReward;
    [Widget("Reward/Diamond block")]
    public RectTransform? diamondReward;
    /// <summary>
    /// Starts as the authored base; Awake adds the level's pay once, and the amounts shown and both
    /// claims use that sum.
    /// </summary>
    public int rewardCash;
    public int rewardDiamond;
    /// <summary>
    /// Written by the last step of CountBonus; both claims add it to rewardCash at the moment they
    /// pay.
    /// </summary>
    public int bonusCash;
    [Widget("Reward/Cash block/Amount")]
    public Text? textCashReward;
    [Widget("Reward/Diamond block/Amount")]
    public Text? textDiamondReward;
    [Widget("Triple/Amount")]
    public Text? textX3Reward;
    [Widget("Triple")]
    public SceneObject? buttonX3Reward;
    /// <summary>
    /// Authored places of the two reward blocks, taken before SetReward can move the cash block to
    /// the centre.
    /// </summary>
    private Vector2 cashRewardPosition;
    private Vector2 diamondRewardPosition;
    [Widget(".")]
    public Image? background;
    [Widget("Title")]
    public RectTransform? imageRectTransform;
    [Widget("Title")]
    public CanvasGroup? imageCanvasGroup;
    public float imageDuration = 0.5f;
    [Widget("Reward")]
    public RectTransform? rewardRectTransform;
    [Widget("Reward")]
    public CanvasGroup? rewardCanvasGroup;
    public float rewardDuration = 0.5f;
    [Widget("Claim")]
    public RectTransform? claimRectTransform;
    [Widget("Claim")]
    public CanvasGroup? claimCanvasGroup;
    [Widget("Triple")]
    public RectTransform? x3RectTransform;
    [Widget("Triple")]
    public CanvasGroup? x3CanvasGroup;
    public float x3Duration = 0.45f;
    /// <summary>
    /// Acts as the ease of the wiggle, not as a plain rise: against a target of 10 its keys give
    /// rotations of 0, 10, -10, 5 and back to 0, so each loop ends where the next begins.
    /// </summary>
    public AnimationCurve x3HighlightCurve = new([new Keyframe(0f, 0f), new Keyframe(0.25f, 1f), new Keyframe(0.5f, -1f), new Keyframe(0.75f, 0.5f), new Keyframe(1f, 0f)]);
    public float x3HighlightDuration = 0.6f;
    [Widget("Free cash")]
    public RectTransform? sideRewardRectTransform;
    [Widget("Free cash")]
    public CanvasGroup? sideRewardCanvasGroup;
    [Widget("Level buttons/Home")]
    public RectTransform? homeRectTransform;
    [Widget("Level buttons/Home")]
    public CanvasGroup? homeCanvasGroup;
    [Widget("Level buttons/Next character")]
    public RectTransform? nextCharacterRectTransform;
    [Widget("Level buttons/Replay")]
    public RectTransform? retryRectTransform;
    [Widget("Level buttons/Replay")]
    public CanvasGroup? retryCanvasGroup;
    [Widget("Level buttons/Next level")]
    public RectTransform? nextLevelRectTransform;
    [Widget("Level buttons/Next level")]
    public CanvasGroup? nextLevelCanvasGroup;
    public float fadeInDuration = 0.35f;
    /// <summary>
    /// The background's authored colour, kept because Show paints the background white and needs a
    /// colour to fade back to.
    /// </summary>
    private Color blockerTargetColor;
    [Widget("Bonus")]
    public SceneObject? goBonus;
    [Widget("Bonus/Count")]
    public Text? textCountBonus;
    [Widget("Bonus/Bonus cash")]
    public Text? textBonus;
    private UserData current = null!;
    private Economy economy = null!;
    [Widget("Totals/Cash total")]
    public Text? textCash;
    [Widget("Totals/Diamond total")]
    public Text? textDiamond;
    [Widget("Cash burst")]
    public RewardBurst? fx_cash;
    [Widget("Diamond burst")]
    public RewardBurst? fx_diamond;
    public Action? OnNextCharacter;
    public Action? OnReplay;

    /// <summary>
    /// Resting positions by widget. Entrances aim at these rather than at the current position, so
    /// replaying one that was cut short midway doesn't shift the widget for good.
    /// </summary>
    private readonly Dictionary<RectTransform, Vector2> rest = [];

    protected override void Awake()
    {
        showBlockDuration = 1f;
        hideBlockDuration = 1f;
        current = UserData.current ??= new UserData();
        economy = Economy.Current;
        // The authored cash is the base the level's pay adds to.
        var (cash, diamond) = economy.Mode(current.currentModeSelected).RewardOf(current.currentTrackSelected);
        rewardCash += cash;
        rewardDiamond = diamond;
        SetText(textCash, Utility.Convert(current.cash));
        SetText(textDiamond, Utility.Convert(current.diamond));
        cashRewardPosition = cashReward?.anchoredPosition ?? Vector2.Zero;
        diamondRewardPosition = diamondReward?.anchoredPosition ?? Vector2.Zero;
        blockerTargetColor = background?.color ?? Color.Clear;
        // Has to happen before the first entrance, while the widgets still stand where the screen
        // tree put them.
        foreach (var rect in new[] { imageRectTransform, rewardRectTransform, claimRectTransform, x3RectTransform, sideRewardRectTransform, homeRectTransform, retryRectTransform, nextLevelRectTransform })
        {
            if (rect is not null)
            {
                rest[rect] = rect.anchoredPosition;
            }
        }
        // Comes after the block positions are stored, since a reward without diamonds moves the
        // cash block.
        SetReward(rewardCash, rewardDiamond);
    }

    public override void Show()
    {
        base.Show();
        // The pattern also fails when there is no GameManager, so without an instance or without
        // hits no routine starts and bonusCash is left alone.
        if (GameManager.Instance is { countBonus: > 0 })
        {
            goBonus?.SetActive(true);
            StartRoutine(CountBonus());
        }
        blocker?.SetActive(true);
        // Hide may have stopped the wiggle in mid-swing, so the button is straightened before it
        // rises again.
        if (x3RectTransform is not null)
        {
            x3RectTransform.localScale = Vector2.One;
            x3RectTransform.localRotation = 0f;
        }
        if (background is not null)
        {
            // Stops a fade still running from an earlier opening; otherwise two tweens would write
            // the same colour.
            Tweens.Kill(background);
            background.color = Color.White;
            background.TweenColor(blockerTargetColor, fadeInDuration);
        }
        PanelMotion.FadeIn(imageCanvasGroup, imageDuration, fadeInDuration);
        Rise(imageRectTransform, imageDuration, fadeInDuration);
        PanelMotion.FadeIn(rewardCanvasGroup, rewardDuration, 0.9f);
        Rise(rewardRectTransform, rewardDuration, 1.0f);
        PanelMotion.FadeIn(claimCanvasGroup, x3Duration, 1.3f);
        Rise(claimRectTransform, x3Duration, 1.0f);
        PanelMotion.FadeIn(x3CanvasGroup, x3Duration, 1.3f);
        // The triple button rises last: a 1.3 s delay plus 0.45 s of movement ends at about 1.75
        // s. Only then is the blocker lowered, and the wiggle waits for the same moment so that it
        // starts on a button that has settled.
        Rise(x3RectTransform, x3Duration, 1.3f)?.OnComplete(() =>
        {
            StartWiggle();
            blocker?.SetActive(false);
        });
        // A delay of 0.5 on top of the built-in 1.5 starts the side offer at 2 s, after the main
        // row has settled; -1 makes its starting offset -150 on x.
        AnimateButton(sideRewardRectTransform, sideRewardCanvasGroup, 0.5f, -1);
    }

    public override void Hide()
    {
        base.Hide();
        if (x3RectTransform is not null)
        {
            // The wiggle loops without end, so nothing but a kill stops it. It is found through
            // the rect, which StartWiggle sets as its target.
            Tweens.Kill(x3RectTransform);
        }
    }

    private void StartWiggle()
    {
        if (x3RectTransform is not { } rect)
        {
            return;
        }
        // The tween reads its starting value from here, so a leftover tilt would become the centre
        // of the swing.
        rect.localRotation = 0f;
        Tweens.To(() => rect.localRotation, v => rect.localRotation = v, 10f, x3HighlightDuration)
            .SetEase(x3HighlightCurve)
            .SetDelay(0.5f)
            .SetLoops(-1, LoopType.Restart)
            .SetTarget(rect);
    }

    /// <summary>
    /// Counts the hits up in timed steps: 2 s of waiting, 0.05 s for each hit, 1 s of rest, then
    /// the cash. With 8 hits the cash starts typing after about 2 + 0.4 + 1 = 3.4 s.
    /// </summary>
    private IEnumerator CountBonus()
    {
        var counter = textCountBonus;
        counter?.SceneObject.SetActive(false);
        yield return Wait.Seconds(2f);
        // Read after the wait, so hits registered in the meantime still count; a missing manager
        // gives 0 and the loop is skipped.
        var n = GameManager.Instance?.countBonus ?? 0;
        if (counter is not null)
        {
            counter.SceneObject.SetActive(true);
            counter.TweenColor(new Color(0f, 1f, 0.6f, 1f), 0.5f);
        }
        for (var i = 1; i <= n; i++)
        {
            SetText(counter, "x" + i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            yield return Wait.Seconds(0.05f);
        }
        yield return Wait.Seconds(1f);
        if (counter is not null && textBonus is not null)
        {
            // The counter flies onto the cash text while its alpha goes to 0. Both sit directly
            // under the bonus row, so one's local position is valid for the other.
            var to = textBonus.Transform.LocalPosition;
            counter.Transform.TweenLocalPosition(to, 0.5f);
            counter.TweenColor(new Color(0f, 1f, 0.6f, 0f), 0.7f);
        }
        // Uses the same n the counter displayed, so the cash agrees with the count: 8 hits at a
        // pay of 50 each would give 400.
        bonusCash = n * economy.LevelComplete.BonusCashPerHit;
        TypeInto(textBonus, bonusCash.ToString(System.Globalization.CultureInfo.InvariantCulture), 0.5f);
    }

    /// <summary>Fills the reward row; a reward without diamonds centres the cash block and hides the diamond block.</summary>
    public void SetReward(int cash, int diamond)
    {
        Log.Info("UI", "reward " + cash + " " + diamond);
        buttonX3Reward?.SetActive(true);
        SetText(textCashReward, Utility.Convert(cash));
        // The long factor keeps the product from overflowing int. PayTriple later types this very
        // text into the cash amount, and the bonus is not part of it.
        SetText(textX3Reward, Utility.Convert(cash * 3L));
        SetText(textDiamondReward, diamond.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (diamond > 0)
        {
            if (cashReward is not null)
            {
                // Undoes the centring that an earlier call without diamonds may have left behind.
                cashReward.anchoredPosition = cashRewardPosition;
            }
            diamondReward?.SceneObject.SetActive(true);
        }
        else
        {
            if (cashReward is not null)
            {
                // Only x changes; the block keeps its authored height in the row.
                cashReward.anchoredPosition = new Vector2(0f, cashRewardPosition.Y);
            }
            diamondReward?.SceneObject.SetActive(false);
        }
    }

    /// <summary>Shows the replay button and hides the next-character button when true; the reverse when false.</summary>
    public void SetLastChance(bool flag)
    {
        retryRectTransform?.SceneObject.SetActive(flag);
        nextCharacterRectTransform?.SceneObject.SetActive(!flag);
    }

    /// <summary>
    /// Pays the plain reward. ShowLevelButtons goes first because it switches off both claim groups
    /// before any money is added.
    /// </summary>
    public void OnClickClaim()
    {
        ShowLevelButtons();
        current.cash += rewardCash + bonusCash;
        current.diamond += rewardDiamond;
        UserData.MarkChanged();
        ShowFXReward(FirstChild(cashReward), FirstChild(diamondReward));
    }

    /// <summary>
    /// Nothing is paid on the press itself; PayTriple is handed over as the reward callback and
    /// does all the work.
    /// </summary>
    public void X3RewardButtonClicked() => AdManager.Instance.ShowRewardedAd(PayTriple, "get_x3_win_reward");

    private void PayTriple()
    {
        // Both texts are needed to count the amount up, and the level buttons wait for that 1 s
        // count to finish. If either is absent there is no tween to wait for, so the buttons are
        // shown at once.
        if (textCashReward is not null && textX3Reward is not null)
        {
            TypeInto(textCashReward, textX3Reward.text, 1f)?.OnComplete(ShowLevelButtons);
        }
        else
        {
            ShowLevelButtons();
        }
        TypeInto(textDiamondReward, (rewardDiamond * 3).ToString(System.Globalization.CultureInfo.InvariantCulture), 1f);
        TypeInto(textBonus, (bonusCash * 3).ToString(System.Globalization.CultureInfo.InvariantCulture), 1f);
        // The bonus is tripled along with the reward: 200 plus a bonus of 50 pays 750. The profile
        // is credited here straight away, without waiting for the typing tweens.
        current.cash += (rewardCash + bonusCash) * 3;
        current.diamond += rewardDiamond * 3;
        UserData.MarkChanged();
        ShowFXReward(FirstChild(cashReward), FirstChild(diamondReward));
    }

    public void GetFreeRewards() => AdManager.Instance.ShowRewardedAd(() =>
    {
        current.cash += economy.LevelComplete.SideVideoCash;
        UserData.MarkChanged();
        fx_cash?.Play(sideRewardRectTransform);
        // The total is read when the delay ends, not when it is scheduled, so a payment made
        // within that second is included.
        Tweens.Delay(1f, () => TypeInto(textCash, Utility.Convert(current.cash), 0.5f)).SetTarget(this);
    }, "get_cash_win");

    /// <summary>Both bursts at the given places, then the totals typed in after 1 s.</summary>
    public void ShowFXReward(RectTransform? posCash, RectTransform? posDiamond)
    {
        fx_cash?.Play(posCash);
        fx_diamond?.Play(posDiamond);
        // Callers must have credited the profile already or do so within the second, because the
        // totals come from the profile and not from arguments.
        Tweens.Delay(1f, () =>
        {
            TypeInto(textCash, Utility.Convert(current.cash), 0.5f);
            TypeInto(textDiamond, Utility.Convert(current.diamond), 0.5f);
        }).SetTarget(this);
    }

    /// <summary>The claim row fades and the level buttons rise in.</summary>
    public void ShowLevelButtons()
    {
        PanelMotion.FadeOut(rewardCanvasGroup, x3Duration, 0.1f);
        PanelMotion.FadeOut(claimCanvasGroup, x3Duration, 0.1f);
        PanelMotion.FadeOut(x3CanvasGroup, x3Duration, 0.1f);
        foreach (var group in new[] { claimCanvasGroup, x3CanvasGroup })
        {
            if (group is not null)
            {
                // Once paid, neither claim may pay again.
                group.interactable = false;
                group.blocksRaycasts = false;
            }
        }
        // The row holding the level buttons has to be active first, or the fades and rises below
        // would run on objects that can't be seen.
        homeRectTransform?.Transform.Parent?.SceneObject.SetActive(true);
        PanelMotion.FadeIn(homeCanvasGroup, imageDuration, 0.6f);
        Rise(homeRectTransform, imageDuration, 0.6f);
        PanelMotion.FadeIn(retryCanvasGroup, rewardDuration, 0.6f);
        Rise(retryRectTransform, rewardDuration, 0.6f);
        PanelMotion.FadeIn(nextLevelCanvasGroup, x3Duration, 0.6f);
        Rise(nextLevelRectTransform, x3Duration, 0.6f);
    }

    /// <summary>Fades a button in over 0.45 s while it slides 150 units along <paramref name="direction"/> back to its place, from 1.5 s + <paramref name="delay"/>.</summary>
    public void AnimateButton(RectTransform? rectTransform, CanvasGroup? canvasGroup, float delay, int direction)
    {
        // The caller's delay is added to 1.5 s, which puts these buttons behind the panel's first
        // entrances.
        var start = delay + 1.5f;
        PanelMotion.FadeIn(canvasGroup, 0.45f, start);
        if (rectTransform is not null)
        {
            PanelMotion.SlideFrom(rectTransform, RestOf(rectTransform), new Vector2(150f * direction, 0f), 0.45f, start, Ease.OutCubic);
        }
    }

    public void Replay()
    {
        // Taken at the press, so the ad events and the click event carry the same mode name
        // whenever the ad callbacks arrive.
        var mode = RaceFlow.ModeName;
        AdManager.Instance.ShowInterstitialAd(() =>
            {
                // Hides the panel and tells listeners before the trial car is reverted and the
                // active scene is loaded again.
                Hide();
                OnReplay?.Invoke();
                RaceFlow.RevertTrialCar();
                LoadingManager.Instance.ShowLoading();
                SceneManager.LoadScene(SceneManager.ActiveScene.BuildIndex);
            },
            () => AppEventTracker.PushEvent_Force_Ads("win_replay_" + mode, true),
            () => AppEventTracker.PushEvent_Force_Ads("win_replay_" + mode, false));
        // The stored track index counts from 0 and the event from 1, so index 4 is reported as
        // level 5.
        AppEventTracker.PushEvent_ClickButton(current.currentTrackSelected + 1, BUTTON_NAME._replay_click);
        AppEventTracker.PushEvent_EntryClick("replay_" + mode);
    }

    /// <summary>Whether the next-level button hands over to the wreck-mode unlock popup instead of loading.</summary>
    public static bool OpensModeUnlock(UserData profile) =>
        Economy.Current.Mode(GameMode.Track).HasLevelAfter(profile.numTrackUnlocked)
        && profile.currentTrackSelected == profile.numTrackUnlocked - 2
        && profile.numTrackUnlocked > RemoteConfigControl.levelUnlock_fallBreak
        && !profile.isFullBreakModeUnlocked;

    public void NextLevel()
    {
        RaceFlow.RevertTrialCar();
        var loading = LoadingManager.Instance;
        // Set ahead of the branch so that the popup path and the loading path both leave the same
        // checkpoint index behind; Replay does not touch it.
        loading.checkpointIndex = -1;
        // With 5 tracks unlocked the popup needs index 3 selected, the one just below the newest
        // (5 - 2), as well as a further track to unlock, an unlock threshold under 5 and the wreck
        // mode still locked.
        if (OpensModeUnlock(current))
        {
            // A wreck index at or past the number of wreck levels belongs to no wreck level, so
            // the profile goes back to stunt tracks before the popup opens.
            if (current.currentModeSelected == GameMode.FallBreak && current.currentTrackSelected >= economy.Mode(GameMode.FallBreak).LevelCount)
            {
                current.currentModeSelected = GameMode.Track;
            }
            Hide();
            AppEventTracker.PushEvent_EntryClick("next_level");
            AppEventTracker.PushEvent_ClickButton(current.currentTrackSelected + 1, BUTTON_NAME._next_level_click);
            UIManager.Instance?.popupUnlockNewMode?.Show();
            // Leaves without advancing the selected track or loading a scene; the popup has
            // control from here.
            return;
        }
        loading.ShowLoading();
        // Captured before AdvanceToNextLevel, which may change the mode: the ad events name the
        // mode just played, while the entry event inside the callback names the one coming up.
        var mode = RaceFlow.ModeName;
        AdManager.Instance.ShowInterstitialAd(() =>
            {
                // Must precede the load, so that the level scene starts with the new selection in
                // the profile.
                AdvanceToNextLevel(current);
                AppEventTracker.PushEvent_EntryClick("next_level_" + RaceFlow.ModeName);
                SceneManager.LoadScene(BuildIndex.Level);
            },
            () => AppEventTracker.PushEvent_Force_Ads("win_next_level_" + mode, true),
            () => AppEventTracker.PushEvent_Force_Ads("win_next_level_" + mode, false));
        AppEventTracker.PushEvent_ClickButton(current.currentTrackSelected, BUTTON_NAME._next_level_click);
    }

    /// <summary>The level after the current one; after the last wreck level play goes on at a stunt track.</summary>
    public static void AdvanceToNextLevel(UserData profile)
    {
        var economy = Economy.Current;
        profile.currentTrackSelected++;
        // Tested after the increment: with 10 wreck levels, finishing index 9 gives 10, which is
        // out of range, so play moves to the configured stunt track. In other modes the index
        // simply grows by one.
        if (profile.currentTrackSelected >= economy.Mode(GameMode.FallBreak).LevelCount && profile.currentModeSelected == GameMode.FallBreak)
        {
            profile.currentTrackSelected = economy.TrackAfterLastFallBreak;
            profile.currentModeSelected = GameMode.Track;
        }
    }

    /// <summary>
    /// The loading screen goes up before the asynchronous load begins, so it covers the time the
    /// home scene takes.
    /// </summary>
    public void BackHome()
    {
        var mode = RaceFlow.ModeName;
        AdManager.Instance.ShowInterstitialAd(() =>
            {
                LoadingManager.Instance.ShowLoading();
                SceneManager.LoadSceneAsync(BuildIndex.Home);
            },
            () => AppEventTracker.PushEvent_Force_Ads("win_back_home_" + mode, true),
            () => AppEventTracker.PushEvent_Force_Ads("win_back_home_" + mode, false));
        AppEventTracker.PushEvent_ClickButton(current.currentTrackSelected + 1, BUTTON_NAME._home_win_click);
        AppEventTracker.PushEvent_EntryClick("home_win_" + mode);
    }

    /// <summary>
    /// Closes the panel first, so a listener that opens something else does so with this panel
    /// already told to hide.
    /// </summary>
    public void NextCharacter()
    {
        Hide();
        OnNextCharacter?.Invoke();
    }

    /// <summary>
    /// Gives null for an absent widget, which is why callers chain with a null check; otherwise the
    /// widget rises to its recorded resting place.
    /// </summary>
    private Tween? Rise(RectTransform? rect, float duration, float delay) =>
        rect is null ? null : PanelMotion.Rise(rect, RestOf(rect), duration, delay);

    /// <summary>
    /// AnimateButton is public and may receive a widget Awake never recorded; that one uses its
    /// present position as its rest.
    /// </summary>
    private Vector2 RestOf(RectTransform rect) => rest.TryGetValue(rect, out var at) ? at : rect.anchoredPosition;

    /// <summary>
    /// Picks where a burst plays: the block's first child if it has one, else the block itself. A
    /// null block fails the pattern and comes back as null.
    /// </summary>
    private static RectTransform? FirstChild(RectTransform? block) =>
        block is { Transform.ChildCount: > 0 } ? RectTransform.Of(block.Transform.GetChild(0).SceneObject) : block;

    private static void SetText(Text? target, string value)
    {
        if (target is not null)
        {
            target.text = value;
        }
    }

    /// <summary>
    /// Kills whatever tween still targets the text before typing, so two runs never write to it in
    /// turn. The new tween takes the text as its target, which lets the next call find it; a null
    /// text gives null.
    /// </summary>
    private static Tween? TypeInto(Text? target, string value, float duration)
    {
        if (target is null)
        {
            return null;
        }
        Tweens.Kill(target);
        return Tweens.TypeText((TextSetter)target.SetText, value, duration, richText: true, scrambleDigits: true).SetTarget(target);
    }
}
