using Stuntline.Engine.Core;
using Stuntline.Engine.Localization;
using Stuntline.Engine.UI;
using Stuntline.Engine.UI.Trees;
using Stuntline.Game.Data;
using Stuntline.Game.Flow;
using Stuntline.Game.Records;

namespace Stuntline.Game.UI.Race;

/// <summary>
/// The level-complete screen's record line: the medal the run earned, its time against the level's best (or "new
/// best"), and the time the next medal asks for; in FallBreak the score against the best score instead. Fills in when
/// the screen opens and again once the run has been weighed against the records.
/// </summary>
public sealed class LevelRecordPanel : Component
{
    [Widget("Medal")]
    public Text? medal;
    [Widget("Time")]
    public Text? time;
    [Widget("Next")]
    public Text? next;

    private RaceClock? clock;

    public static Color ColorOf(MedalRank rank) => rank switch
    {
        MedalRank.Bronze => new Color(0.85f, 0.52f, 0.25f),
        MedalRank.Silver => new Color(0.82f, 0.86f, 0.92f),
        MedalRank.Gold => new Color(1f, 0.8f, 0.15f),
        MedalRank.Platinum => new Color(0.6f, 0.95f, 1f),
        _ => new Color(0.6f, 0.62f, 0.68f),
    };

    protected override void OnEnable()
    {
        clock = RaceClock.Current;
        if (clock is not null)
        {
            clock.Recorded += Refresh;
        }
        Texts.LanguageChanged += Refresh;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (clock is not null)
        {
            clock.Recorded -= Refresh;
        }
        Texts.LanguageChanged -= Refresh;
    }

    private void Refresh()
    {
        var profile = UserData.current ?? new UserData();
        if (profile.currentModeSelected == GameMode.FallBreak)
        {
            ShowScore(profile);
            return;
        }
        var finish = clock?.FinishTime;
        var par = GameManager.Instance?.CurrentTemplate?.ParTime;
        var best = LevelRecords.BestTime(profile.currentModeSelected, profile.currentTrackSelected);
        var timeText = finish is { } run ? Texts.Format("complete.time", Medals.FormatTime(run)) : "";
        var bestText = clock is { IsNewBest: true } ? Texts.Get("complete.newBest") : best is { } b ? Texts.Format("complete.best", Medals.FormatTime(b)) : "";
        Set(time, string.Join("   ", new[] { timeText, bestText }.Where(s => s.Length > 0)));
        if (clock is { CountsForRecords: false })
        {
            // A run continued from a checkpoint is timed from there: a medal for it would reward the shortcut.
            Set(medal, "");
            Set(next, Texts.Get("complete.noRecord"));
            return;
        }
        var rank = finish is { } t ? Medals.For(t, par) : MedalRank.None;
        Set(medal, par is null ? "" : Texts.Get(Medals.TextKey(rank)), ColorOf(rank));
        Set(next, NextMedal(rank, par));
    }

    private void ShowScore(UserData profile)
    {
        Set(medal, "");
        var score = clock?.Score ?? 0;
        var best = LevelRecords.BestScore(profile.currentModeSelected, profile.currentTrackSelected);
        var bestText = clock is { IsNewBest: true } ? Texts.Get("complete.newBest") : best is { } b ? Texts.Format("complete.bestScore", UIManager.FormatScore(b)) : "";
        Set(time, Texts.Format("complete.score", UIManager.FormatScore(score)) + (bestText.Length > 0 ? "   " + bestText : ""));
        Set(next, "");
    }

    /// <summary>"GOLD IN 0:45.00": what the next medal up asks for, none once the hardest is won or without a par.</summary>
    private static string NextMedal(MedalRank rank, float? par)
    {
        if (par is not { } p || rank == MedalRank.Platinum)
        {
            return "";
        }
        var up = rank + 1;
        return Texts.Format("complete.nextMedal", Texts.Get(Medals.TextKey(up)), Medals.FormatTime(Medals.TimeFor(up, p)));
    }

    private static void Set(Text? target, string value, Color? color = null)
    {
        if (target is null)
        {
            return;
        }
        target.text = value;
        if (color is { } c)
        {
            target.color = c;
        }
    }
}
