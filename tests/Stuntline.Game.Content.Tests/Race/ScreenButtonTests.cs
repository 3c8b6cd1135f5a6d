/*
 * Finds buttons by their path under the HUD and fires their click events directly, which tests the
 * wiring from button to handler without pointer input. One level carries the pause, rating and win
 * screens in turn.
 */
using Stuntline.Engine.UI;
using Stuntline.Game.Data;
using Stuntline.Game.UI.Race;

namespace Stuntline.Game.Content.Tests.Race;

/// <summary>The race screens' buttons, pressed as a finger would, reach the handlers their trees name.</summary>
public sealed class ScreenButtonTests : RaceScreenTest
{
    [Fact]
    public void Buttons_of_the_hud_the_pause_the_rate_popup_and_the_level_complete_screen_reach_their_handlers()
    {
        StartLevel(GameMode.Track, 0);
        var pause = Hud.SceneObject.GetComponent<PauseKeyListener>()!.panel!;

        Press("Pause button");
        Assert.True(pause.IsActive());
        Press("Pause/Card/Continue");
        Assert.False(pause.IsActive());

        Hud.ShowPopupRate();
        Press("Rate/Body/Star 2");
        Assert.Equal(2, Hud.popupRate!.StarScore);
        Press("Rate/Body/Close");
        Assert.False(Hud.popupRate.IsActive());

        Hud.ShowPopupWin();
        // Read after the screen has opened, so the difference is the claim alone.
        var cash = Profile.cash;
        Press("Level complete/Claim");
        Assert.Equal(cash + Win.rewardCash, Profile.cash);
    }

    /// <summary>
    /// A wrong path or an object without a Button throws here and fails the test.
    /// </summary>
    private void Press(string path) => Hud.Transform.Find(path)!.SceneObject.GetComponent<Button>()!.onClick.Invoke();
}
