using System.Globalization;
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.Tweening;
using Stuntline.Engine.UI;
using Stuntline.Game.Data;
using Stuntline.Game.Records;
using Stuntline.Game.UI.Race;

namespace Stuntline.Game.Home;

/// <summary>
/// The three track lists: one cell per level of the mode, open while its index is below the mode's unlocked
/// count, paying what the level-complete screen pays for it. Built once per home-scene load.
/// </summary>
public sealed partial class MainMenuManager
{
    /// <summary>Interface units from one track cell to the next.</summary>
    public const float TrackCellSpacing = 330f;

    /// <summary>Lists scroll to their last open cell once this many are open.</summary>
    public const int ScrollFromUnlocked = 5;

    private static readonly Color LockedShot = new(0.3f, 0.3f, 0.3f, 1f);
    private static readonly Color MissingShot = new(0.18f, 0.22f, 0.3f, 1f);

    /// <summary>Whether the lists have been built in this scene.</summary>
    public bool TrackListsBuilt { get; private set; }

    /// <summary>The cells of <paramref name="mode"/>'s list in track order (none before the lists are built).</summary>
    public IReadOnlyList<TrackUIController> CellsOf(GameMode mode)
    {
        var cells = new List<TrackUIController>();
        if (ContainerOf(mode) is { } container)
        {
            foreach (var child in container.Children)
            {
                if (child.SceneObject.GetComponent<TrackUIController>() is { } cell)
                {
                    cells.Add(cell);
                }
            }
        }
        return cells;
    }

    /// <summary>Track, FallBreak, HillClimb; the country's screenshots when the lookup said "IN" (FallBreak has one set).</summary>
    private void BuildTrackLists()
    {
        if (TrackListsBuilt)
        {
            return;
        }
        TrackListsBuilt = true;
        var india = Loading.countryData.countryCode == "IN";
        BuildList(GameMode.Track, india ? arSpriteTrackUIIndia : arSpriteTrackUI, current.numTrackUnlocked);
        BuildList(GameMode.FallBreak, arSpriteTrackFallBreakUI, current.numTrackFallBreakUnlocked);
        BuildList(GameMode.HillClimb, india ? arSpriteHillClimbUIIndia : arSpriteHillClimbUI, current.numTrackHillClimbUnlocked);
    }

    private void BuildList(GameMode mode, Sprite?[] screenshots, int unlockedCount)
    {
        if (ContainerOf(mode) is not { } container || trackCellTemplate is null)
        {
            return;
        }
        var count = Economy.Current.Mode(mode).LevelCount;
        for (var i = 0; i < count; i++)
        {
            var cell = trackCellTemplate(container);
            var unlocked = i < unlockedCount;
            var playable = trackExists?.Invoke(mode, i) ?? true;
            var index = i;
            if (cell.rectTransform is { } rect)
            {
                rect.anchoredPosition = new Vector2(i * TrackCellSpacing, rect.anchoredPosition.Y);
            }
            SetText(cell.textTrack, (i + 1).ToString(CultureInfo.InvariantCulture));
            if (cell.buttonSelect is { } button)
            {
                button.onClick.AddListener(playable ? () => OnClickSelectTrack(mode, index) : ShowComingSoon);
                button.interactable = unlocked;
            }
            if (cell.imageScreenshot is { } shot)
            {
                shot.sprite = i < screenshots.Length ? screenshots[i] : null;
                shot.color = shot.sprite is null ? MissingShot : unlocked ? Color.White : LockedShot;
            }
            cell.goLock?.SetActive(!unlocked);
            cell.goComingSoon?.SetActive(!playable && unlocked);
            ShowRecord(cell, mode, i, playable && unlocked);
            (cell.rewardCash, cell.rewardDiamond) = Economy.Current.Mode(mode).RewardOf(i);
            SetText(cell.textRewardCash, cell.rewardCash.ToString(CultureInfo.InvariantCulture));
            SetText(cell.textRewardDiamond, cell.rewardDiamond.ToString(CultureInfo.InvariantCulture));
        }
        var content = RectTransform.Of(container.SceneObject);
        content.sizeDelta = content.sizeDelta with { X = count * TrackCellSpacing };
    }

    private void ShowRecord(TrackUIController cell, GameMode mode, int track, bool shown)
    {
        cell.goRecord?.SetActive(shown);
        if (shown && cell.textRecord is { } record)
        {
            var (line, medal) = RecordLine.Of(mode, track, parTimeOf?.Invoke(mode, track));
            record.Set(line);
            if (record.GetComponent<Text>() is { } text)
            {
                text.color = LevelRecordPanel.ColorOf(medal);
            }
        }
    }

    /// <summary>Shows a mode's list with its cells fading and springing in, and scrolls it to the last open cell.</summary>
    private void OpenList(GameMode mode)
    {
        var (list, firstDelay, step, startAlpha, scrolls) = mode switch
        {
            GameMode.HillClimb => (goScrollHillClimb, 0.11f, 0.01f, 0.01f, true),
            GameMode.FallBreak => (goScrollFallBreak, 0.45f, 0.05f, 0f, false),
            _ => (goScrollTrack, 0.11f, 0.01f, 0.01f, true),
        };
        goScrollMode?.SetActive(false);
        list?.SetActive(true);
        var cells = CellsOf(mode);
        for (var i = 0; i < cells.Count; i++)
        {
            var delay = firstDelay + (step * i);
            var cell = cells[i];
            if (cell.canvasGroup is { } group)
            {
                Tweens.Kill(group);
                group.alpha = startAlpha;
                group.TweenAlpha(1f, 0.5f).SetDelay(delay);
            }
            if (cell.rectTransform is { } rect)
            {
                Tweens.Kill(rect);
                rect.localScale = new Vector2(1.05f, 1.05f);
                rect.TweenScale(Vector2.One, 0.5f).SetDelay(delay).SetEase(Ease.OutBack);
            }
        }
        if (scrolls)
        {
            DelayDoFunction(0.01f, () => ScrollToLastUnlocked(mode));
        }
    }

    private void ScrollToLastUnlocked(GameMode mode)
    {
        var unlocked = mode == GameMode.HillClimb ? current.numTrackHillClimbUnlocked : current.numTrackUnlocked;
        var cells = CellsOf(mode);
        if (unlocked < ScrollFromUnlocked || cells.Count == 0 || ContainerOf(mode) is not { } container)
        {
            return;
        }
        var last = cells[Math.Min(unlocked, cells.Count) - 1];
        var x = last.rectTransform?.anchoredPosition.X ?? 0f;
        var content = RectTransform.Of(container.SceneObject);
        content.anchoredPosition = new Vector2(-x, 0f);
        // Near the end of a list the content would leave part of the window empty.
        container.SceneObject.GetComponentInParent<ScrollRect>()?.Clamp();
    }

    private Transform? ContainerOf(GameMode mode) => mode switch
    {
        GameMode.HillClimb => tfTrackHillClimb,
        GameMode.FallBreak => tfTrackFallBreakUI,
        _ => tfTrackUI,
    };
}
