/*
 * Raises race events directly on a running level and checks who reacts. The first test switches
 * the HUD object off and on to show that it listens, and answers for the nitro, only while
 * enabled; the second shows that a loss shuts out a later finish.
 */
using Stuntline.Game.Data;
using Stuntline.Game.Track;

namespace Stuntline.Game.Content.Tests.Flow;

public sealed class RaceEventsTests : LevelTest
{
    [Fact]
    public void The_HUD_hears_the_race_and_answers_the_rules_only_while_it_is_enabled()
    {
        StartLevel(GameMode.Track, 0);
        var race = RaceEvents.Find()!;
        Hud.OnClickBoostNitro();
        Assert.True(race.IsNitroBoosting);
        Assert.Equal(1f, race.NitroBoost);

        Hud.SceneObject.SetActive(false);
        Assert.False(race.IsNitroBoosting);
        Assert.Equal(0f, race.NitroBoost);
        // Raised while nobody in the HUD listens, so it must not be replayed once the HUD is
        // enabled again.
        race.RaiseRunLost("GONE");
        Hud.SceneObject.SetActive(true);
        Assert.False(Hud.IsLost);

        race.RaiseRunLost("GONE");
        GameSeconds(1.1f);
        Assert.True(Hud.IsLost);
        Assert.True(race.IsLost);
        Assert.StartsWith("GONE", Hud.textLoseTitle!.text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_finish_entered_after_the_run_is_lost_decides_nothing()
    {
        StartLevel(GameMode.Track, 0);
        var race = RaceEvents.Find()!;
        race.RaiseRunLost("GONE");
        var finish = Level.spawnedTrack!.Transform.Find("finish")!.SceneObject.GetComponent<CarVolumeWin>()!;

        race.RaiseFinishEntered(finish);
        // Five seconds leave room for a delayed win to show itself.
        GameSeconds(5f);

        Assert.False(Level.isGameEnd);
        Assert.False(Level.isWin);
        Assert.False(Level.isShowWin);
    }
}
