using Stuntline.Game.Content.Tests.Flow;
using Stuntline.Game.UI.Race;

namespace Stuntline.Game.Content.Tests.Race;

/// <summary>A level with house ads that need no waiting: no interstitial fills, a rewarded video pays after 0.2 s.</summary>
public abstract class RaceScreenTest : LevelTest
{
    protected RaceScreenTest() => InstallBackends(ads =>
    {
        ads.interstitial.fillRate = 0f;
        ads.rewardedCountdownSeconds = 0.2f;
    });

    protected TrackCompleteUIController Win => Hud.popupWin!;

    protected TrackFailUIController Fail => Hud.popupLose!;

    /// <summary>Runs frames until a level other than <paramref name="before"/> has built its track and started its intro.</summary>
    protected LevelIntro WaitForNewLevel(Stuntline.Game.Flow.GameManager before)
    {
        for (var i = 0; i < 900; i++)
        {
            if (Stuntline.Game.Flow.GameManager.Instance is { } level && level != before && level.spawnedTrack is not null
                && LevelIntro.Current is { } intro && intro.Transform.Parent == level.spawnedTrack.Transform)
            {
                Frames(1);
                return intro;
            }
            Frames(1);
        }
        throw new Xunit.Sdk.XunitException("no new level came");
    }

    /// <summary>Runs real seconds until a requested rewarded video has been watched and paid.</summary>
    protected void WatchVideo() => Seconds(1);
}
