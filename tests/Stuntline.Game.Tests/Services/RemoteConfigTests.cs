using System.Text;
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Engine.Storage;
using Stuntline.Engine.Timing;
using Stuntline.Game.Services;
using Stuntline.Game.Services.Desktop;

namespace Stuntline.Game.Tests.Services;

public sealed class RemoteConfigTests : ServicesTest
{
    private const string Document = """
        {"interstitialAds_Interval": 45, "interstitialAds_MinLevel": 2, "levelUnlock_fallBreak": 12,
         "levelUnlock_hillClimb": 3, "levelShowOfferCar": 8, "taichi_Threshold": 0.05,
         "levelRateData": "2|6", "countDamageData": "5|9|14", "unknownKey": true}
        """;

    private HttpRemoteConfigService UseRemote(string? url)
    {
        var service = new HttpRemoteConfigService(new RemoteConfigSettings { url = url });
        ServicePlatform.RemoteConfig = service;
        return service;
    }

    /// <summary>The remote configuration holder, made the way a scene's set-up makes it when there is none yet.</summary>
    private static RemoteConfigControl Holder() => RemoteConfigControl.IsInstanceExisting
        ? RemoteConfigControl.Instance
        : new SceneObject(nameof(RemoteConfigControl)).AddComponent<RemoteConfigControl>();

    /// <summary>Analytics becomes ready, which starts the fetch; runs frames until the fetch has been handled.</summary>
    private void FetchThroughAnalytics()
    {
        Holder();
        StartTracker();
        FramesUntil(() => LogCount("Fetch completed successfully!") + LogCount("Fetch encountered an error.") > 0);
    }

    private static void AssertCompiledDefaults()
    {
        Assert.Equal(30, RemoteConfigControl.interstitialAds_Interval);
        Assert.Equal(1, RemoteConfigControl.interstitialAds_MinLevel);
        Assert.Equal(20, RemoteConfigControl.levelUnlock_fallBreak);
        Assert.Equal(0, RemoteConfigControl.levelUnlock_hillClimb);
        Assert.Equal(5, RemoteConfigControl.levelShowOfferCar);
        Assert.Equal(0.01f, RemoteConfigControl.taichi_Threshold);
        Assert.Equal("3|10|20", RemoteConfigControl.levelRateData);
        Assert.Equal("7|15|25", RemoteConfigControl.countDamageData);
    }

    [Theory]
    [InlineData("3|10|20", new[] { 3, 10, 20 })]
    [InlineData("3|x|20", null)]
    [InlineData("", null)]
    [InlineData("3||20", null)]
    [InlineData(" 4 | 8 ", new[] { 4, 8 })]
    [InlineData("-2|+5", new[] { -2, 5 })]
    [InlineData("1|99999999999", null)]
    [InlineData("12", new[] { 12 })]
    public void List_parsing_falls_back_as_a_whole_at_the_first_bad_piece(string text, int[]? parsed)
    {
        RemoteConfigControl.levelRateData = text;
        RemoteConfigControl.ParseRateLevelData();
        Assert.Equal(parsed ?? [3, 10, 20], RemoteConfigControl.rateLevels);

        RemoteConfigControl.countDamageData = text;
        RemoteConfigControl.ParseCountDamageData();
        Assert.Equal(parsed ?? [7, 15, 25], RemoteConfigControl.countDamages);
    }

    [Fact]
    public void A_fresh_install_without_an_address_keeps_the_compiled_defaults()
    {
        UseRemote(null);
        Holder().LoadCachedData();
        FetchThroughAnalytics();
        Assert.Equal(1, LogCount("RemoteConfig configured and ready!"));
        Assert.Equal(1, LogCount("Fetch failed for unknown reason"));
        AssertCompiledDefaults();
        Assert.Equal([3, 10, 20], RemoteConfigControl.rateLevels);
        Assert.Equal([7, 15, 25], RemoteConfigControl.countDamages);
        Assert.False(KeyValueStore.Current.HasKey("interstitialAds_Interval"));
    }

    [Fact]
    public void Fetched_values_are_in_force_and_cached_and_the_next_process_starts_with_them()
    {
        using var server = new LocalHttpServer(_ => ServerReply.Json(Document));
        UseRemote(server.Url("/config.json"));
        FetchThroughAnalytics();
        Assert.Equal(1, LogCount("Remote data loaded and ready"));
        Assert.Equal(45, RemoteConfigControl.interstitialAds_Interval);
        Assert.Equal(0.05f, RemoteConfigControl.taichi_Threshold);
        Assert.Equal([2, 6], RemoteConfigControl.rateLevels);
        Assert.Equal([5, 9, 14], RemoteConfigControl.countDamages);
        Assert.Equal(1, LogCount("levelShowOfferCar: 8"));

        RestartProcess();
        AssertCompiledDefaults();
        Holder().LoadCachedData();
        Assert.Equal(45, RemoteConfigControl.interstitialAds_Interval);
        Assert.Equal(2, RemoteConfigControl.interstitialAds_MinLevel);
        Assert.Equal(12, RemoteConfigControl.levelUnlock_fallBreak);
        Assert.Equal(3, RemoteConfigControl.levelUnlock_hillClimb);
        Assert.Equal(8, RemoteConfigControl.levelShowOfferCar);
        Assert.Equal(0.05f, RemoteConfigControl.taichi_Threshold);
        Assert.Equal([2, 6], RemoteConfigControl.rateLevels);
        Assert.Equal([5, 9, 14], RemoteConfigControl.countDamages);
    }

    [Fact]
    public void Keys_missing_from_the_document_keep_the_cached_values_registered_as_defaults()
    {
        KeyValueStore.Current.SetInt("levelUnlock_fallBreak", 14);
        KeyValueStore.Current.SetString("levelRateData", "4|9");
        using var server = new LocalHttpServer(_ => ServerReply.Json("""{"levelShowOfferCar": 7}"""));
        UseRemote(server.Url("/c"));
        Holder().LoadCachedData();
        FetchThroughAnalytics();
        Assert.Equal(14, RemoteConfigControl.levelUnlock_fallBreak);
        Assert.Equal([4, 9], RemoteConfigControl.rateLevels);
        Assert.Equal(7, RemoteConfigControl.levelShowOfferCar);
    }

    [Fact]
    public void Wrong_types_and_values_beyond_32_bits_are_logged_and_their_defaults_hold()
    {
        using var server = new LocalHttpServer(_ => ServerReply.Json("""
            {"interstitialAds_Interval": 4294967326, "levelUnlock_fallBreak": "soon", "levelUnlock_hillClimb": 2.5,
             "taichi_Threshold": "x", "levelRateData": 5, "countDamageData": ["1"], "levelShowOfferCar": 9,
             "interstitialAds_MinLevel": 1e400}
            """));
        UseRemote(server.Url("/c"));
        FetchThroughAnalytics();
        Assert.Equal(30, RemoteConfigControl.interstitialAds_Interval);
        Assert.Equal(1, LogCount("does not fit 32 bits"));
        Assert.Equal(20, RemoteConfigControl.levelUnlock_fallBreak);
        Assert.Equal(0, RemoteConfigControl.levelUnlock_hillClimb);
        Assert.Equal(0.01f, RemoteConfigControl.taichi_Threshold);
        Assert.Equal("3|10|20", RemoteConfigControl.levelRateData);
        Assert.Equal("7|15|25", RemoteConfigControl.countDamageData);
        Assert.Equal(1, RemoteConfigControl.interstitialAds_MinLevel);
        Assert.Equal(9, RemoteConfigControl.levelShowOfferCar);
        Assert.True(LogCount("using the default") >= 4);
    }

    [Theory]
    [InlineData("array")]
    [InlineData("text")]
    [InlineData("garbage json")]
    [InlineData("not http")]
    [InlineData("server error")]
    [InlineData("over the cap")]
    [InlineData("slow")]
    [InlineData("refused")]
    public void A_bad_document_or_connection_is_logged_and_the_defaults_hold_without_blocking_frames(string fault)
    {
        Http.Timeout = TimeSpan.FromSeconds(0.5);
        using var server = new LocalHttpServer(_ => fault switch
        {
            "array" => ServerReply.Json("[1, 2]"),
            "text" => ServerReply.Json("\"interstitialAds_Interval\""),
            "garbage json" => ServerReply.Json("{interstitialAds_Interval: 5"),
            "not http" => new ServerReply(0, [], Raw: Encoding.ASCII.GetBytes("hello there\r\n\r\n")),
            "server error" => ServerReply.Json("{\"interstitialAds_Interval\": 5}", 500),
            "over the cap" => new ServerReply(200, Encoding.ASCII.GetBytes("{\"levelRateData\": \"" + new string('1', Http.MaxBodyBytes) + "\"}")),
            _ => ServerReply.Json("{\"interstitialAds_Interval\": 5}") with { DelaySeconds = 3 },
        });
        UseRemote(fault == "refused" ? LocalHttpServer.RefusedUrl("/c") : server.Url("/c"));
        var startFrame = Time.FrameCount;
        FetchThroughAnalytics();
        Assert.Equal(1, LogCount("Fetch encountered an error."));
        Assert.Equal(1, LogCount("Fetch failed for unknown reason"));
        Assert.Equal(1, LogCount("Remote configuration fetch from"));
        AssertCompiledDefaults();
        if (fault == "slow")
        {
            Assert.True(Time.FrameCount - startFrame > 20, "frames kept running while the server was silent");
        }
    }

    [Fact]
    public void A_throttling_server_is_reported_with_its_end_time_and_not_asked_again_before_it()
    {
        using var server = new LocalHttpServer(_ => new ServerReply(429, [], Headers: ["Retry-After: 120"]));
        var service = UseRemote(server.Url("/c"));
        var asked = Clock.UtcNow;
        FetchThroughAnalytics();
        // The game clock moves on while the answer travels; the throttle counts from when it came.
        var handled = Clock.UtcNow;
        Assert.Equal(1, LogCount("Fetch throttled until"));
        Assert.Equal(FetchFailureReason.Throttled, service.Info.LastFetchFailureReason);
        Assert.InRange(service.Info.ThrottledEndTime, asked.AddSeconds(120), handled.AddSeconds(120));

        var again = service.FetchAsync(TimeSpan.Zero);
        Assert.True(again.IsFaulted);
        Assert.Equal(1, server.Requests);
        AssertCompiledDefaults();
    }
}
