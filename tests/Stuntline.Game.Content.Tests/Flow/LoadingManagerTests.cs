/*
 * Checks the loading overlay and the start-up work tied to it: frame rate, culture and quality
 * settings, fades, hints, the country lookup, the delayed change of scene and the toast.
 * StartManager builds the overlay on a loaded profile, while the play-from-home test takes the
 * manager that the home scene brings up. Profile, screen settings and lookup address are static
 * state, so a test sets them before the manager starts. Time passes only through Frames, which
 * lets the fade and scene delays be checked on either side of half a second.
 */
using System.Globalization;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Content.Scenes;
using Stuntline.Game.Content;
using Stuntline.Game.Content.Level;
using Stuntline.Game.Core;
using Stuntline.Game.Data;
using Stuntline.Game.Flow;
using Stuntline.Game.Services;
using Stuntline.Engine.Localization;

namespace Stuntline.Game.Content.Tests.Flow;

public sealed class LoadingManagerTests : ServicesTest
{
    /// <summary>
    /// The profile is loaded first, and one frame runs so that start-up work is done before the
    /// caller asserts. The load does not force a reload, so a value a test has already put in the
    /// profile, such as graphicQuality, is kept.
    /// </summary>
    private LoadingManager StartManager()
    {
        UserData.Load(forceReload: false);
        var manager = LoadingOverlayBuilder.EnsureCreated();
        Frames(1);
        return manager;
    }

    [Fact]
    public void Start_up_applies_frame_rate_culture_and_quality()
    {
        Screen.RefreshRate = 75;
        UserData.Load(forceReload: false);
        UserData.current!.graphicQuality = 1;
        StartManager();
        Assert.Equal(75, Screen.TargetFrameRate);
        Assert.False(Screen.VerticalSync);
        Assert.Same(CultureInfo.InvariantCulture, CultureInfo.CurrentCulture);
        Assert.Equal(2, QualitySettings.Level);
    }

    [Fact]
    public void Show_loading_is_opaque_at_once_and_a_fade_out_takes_half_a_second_and_lets_touches_through()
    {
        Manager<AdManager>();
        var manager = StartManager();
        Assert.Equal(5, manager.OverlayGraphics.Count);
        manager.ShowLoading();
        Assert.All(manager.OverlayGraphics, g => Assert.Equal(Color.White, g.color));
        Assert.All(manager.OverlayGraphics, g => Assert.True(g.raycastTarget));
        manager.FadeOut();
        // At 1/60 s a frame this is 0.25 s, midway through the fade; the 16 frames further down
        // bring it to 31, just past half a second.
        Frames(15);
        Assert.InRange(manager.OverlayAlpha, 0.05f, 0.95f);
        Assert.All(manager.OverlayGraphics, g => Assert.False(g.raycastTarget));
        Frames(16);
        Assert.All(manager.OverlayGraphics, g => Assert.Equal(new Color(1f, 1f, 1f, 0f), g.color));
        Assert.All(manager.OverlayGraphics, g => Assert.True(g.SceneObject.ActiveSelf));
        manager.FadeIn();
        Frames(31);
        Assert.Equal(1f, manager.OverlayAlpha);
    }

    [Fact]
    public void Every_showing_draws_one_of_the_three_hints()
    {
        Manager<AdManager>();
        var manager = StartManager();
        var seen = new HashSet<string>();
        // With three evenly drawn hints, the chance that 60 showings miss one is below one in a
        // billion.
        for (var i = 0; i < 60; i++)
        {
            manager.ShowLoading();
            Assert.Equal(Texts.Get(manager.CurrentHint), manager.textRecommend!.text);
            seen.Add(manager.CurrentHint);
        }
        Assert.Equal(LoadingManager.Hints.ToHashSet(), seen);
        Texts.Use(Texts.Chinese);
        Assert.Equal(["您可以在设置中更改图形质量", "打开声音以获得最佳体验", "要有耐心。保持冷静!"], LoadingManager.Hints.Select(Texts.Get));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_country_lookup_fills_the_code_or_logs_and_leaves_it(bool answers)
    {
        using var server = new LocalHttpServer(_ => answers
            ? ServerReply.Json("""{"countryCode":"IN"}""")
            : ServerReply.Json("""{"error":"nope"}""", status: 500));
        ServicePlatform.CountryLookupUrl = server.Url("/json");
        var manager = StartManager();
        // A received request alone is not enough: the wait also needs its outcome, either a filled
        // code or a log line holding the 500.
        FramesUntil(() => server.Requests > 0 && (manager.countryData.countryCode.Length > 0 || LogLines.Any(l => l.Contains("500", StringComparison.Ordinal))));
        Frames(2);
        Assert.Equal(answers ? "IN" : "", manager.countryData.countryCode);
        if (answers)
        {
            Assert.Contains("countryCode IN", LogLines);
        }
    }

    [Fact]
    public void Playing_from_home_fades_in_stamps_the_time_and_loads_the_level_half_a_second_later()
    {
        SceneRegistry.RegisterAll();
        UserData.Load(forceReload: false);
        SceneManager.LoadSceneNow(BuildIndex.Home);
        Frames(2);
        var manager = LoadingManager.Instance;
        // A leftover checkpoint makes the reset to -1 by PlayTrack visible.
        manager.checkpointIndex = 3;
        SceneFlow.PlayTrack(GameMode.HillClimb, 0);
        Assert.NotNull(manager.currentActiveTime);
        Assert.Equal(-1, manager.checkpointIndex);
        // 25 frames are about 0.42 s, still short of the change; ten more make 0.58 s, past it.
        Frames(25);
        Assert.Equal(BuildIndex.Home, SceneManager.ActiveScene.BuildIndex);
        Frames(10);
        Assert.Equal(BuildIndex.Level, SceneManager.ActiveScene.BuildIndex);
        Assert.Same(manager, LoadingManager.Instance);
        Assert.Equal(GameMode.HillClimb, UserData.current!.currentModeSelected);
    }

    [Fact]
    public void Show_message_is_a_toast()
    {
        var manager = StartManager();
        manager.ShowMessage(Texts.Get(AdManager.NoAdsTextKey));
        Assert.Equal("No Ads Available", Engine.Platform.Toast.CurrentMessage);
    }
}
