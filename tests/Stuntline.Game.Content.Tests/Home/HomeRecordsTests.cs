using Stuntline.Engine.Localization;
using Stuntline.Game.Content.Level;
using Stuntline.Game.Data;
using Stuntline.Game.Home;
using Stuntline.Game.Records;
using Stuntline.Game.UI.Race;

namespace Stuntline.Game.Content.Tests.Home;

/// <summary>The track cells tell the player's record: the medal and best time, in FallBreak the best score.</summary>
public sealed class HomeRecordsTests : HomeTest
{
    [Fact]
    public void An_open_cell_shows_its_medal_and_best_time_or_best_score_and_a_locked_one_shows_nothing()
    {
        var par = LevelContent.TemplatesOf(GameMode.Track)[0].ParTime!.Value;
        var gold = par * 0.95f;
        StartHome(p =>
        {
            p.numTrackUnlocked = 2;
            p.numTrackFallBreakUnlocked = 1;
            LevelRecords.SubmitTime(GameMode.Track, 0, gold);
            LevelRecords.SubmitScore(GameMode.FallBreak, 0, 12345);
            // A record on a cell the player cannot open yet stays hidden with the cell.
            LevelRecords.SubmitTime(GameMode.Track, 2, 10f);
        });
        UntilListsBuilt();
        var track = Menu.CellsOf(GameMode.Track);

        Assert.Equal("GOLD · " + Medals.FormatTime(gold), Record(track[0]).text);
        Assert.Equal(LevelRecordPanel.ColorOf(MedalRank.Gold), Record(track[0]).color);
        Assert.Equal("NOT FINISHED YET", Record(track[1]).text);
        Assert.False(track[2].goRecord!.ActiveSelf);
        Assert.Equal("BEST SCORE 12,345", Record(Menu.CellsOf(GameMode.FallBreak)[0]).text);

        // A language switch reaches the cells of the list on show.
        Press("Home screen/Play");
        GameSeconds(0.5f);
        Press("Level select/Panel/Modes/Track card");
        GameSeconds(0.5f);
        Assert.True(Shown("Level select/Panel/Track list"));
        Texts.Use(Texts.Chinese);
        Assert.Equal("金牌 · " + Medals.FormatTime(gold), Record(track[0]).text);
    }

    private static Engine.UI.Text Record(TrackUIController cell)
    {
        Assert.True(cell.goRecord!.ActiveSelf);
        return cell.textRecord!.GetComponent<Engine.UI.Text>()!;
    }
}
