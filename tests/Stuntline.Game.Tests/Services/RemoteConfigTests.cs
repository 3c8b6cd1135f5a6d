/*
 * Runs RemoteConfigControl and HttpRemoteConfigService against a local HTTP server and checks
 * which values end up in the control's static properties, the key-value store and the log. A test
 * installs the service through UseRemote, then FetchThroughAnalytics creates the manager, starts
 * the tracker and steps frames until an outcome is logged. Values come in layers: compiled
 * defaults, then what LoadCachedData finds in the store, then what the server sends. A value or
 * document that cannot be used leaves the layer beneath it in force, and most cases here break one
 * layer to see the one below hold.
 */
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
    /// <summary>
    /// Each known key differs from its compiled default, 45 against 30 for the interval for
    /// instance, so an assertion on a fetched value cannot pass by the default alone. The last key
    /// matches no setting and must not spoil the rest.
    /// </summary>
    private const string Document = """
        {"interstitialAds_Interval": 45, "interstitialAds_MinLevel": 2, "levelUnlock_fallBreak": 12,
         "levelUnlock_hillClimb": 3, "levelShowOfferCar": 8, "taichi_Threshold": 0.05,
         "levelRateData": "2|6", "countDamageData": "5|9|14", "unknownKey": true}
        """;

    /// <summary>
    /// Has to run before the fetch starts, because the control takes its service from the
    /// ServicePlatform slot. The service is returned for tests that read its Info or call
    /// FetchAsync themselves.
    /// </summary>
    private HttpRemoteConfigService UseRemote(string? url)
    {
        var service = new HttpRemoteConfigService(new RemoteConfigSettings { url = url });
        ServicePlatform.RemoteConfig = service;
        return service;
    }

    /// <summary>Analytics becomes ready, which starts the fetch; runs frames until the fetch has been handled.</summary>
    private void FetchThroughAnalytics()
    {
        Manager<RemoteConfigControl>();
        StartTracker();
        // Success and failure both end the wait, so the same helper serves tests that expect the
        // fetch to fail.
        FramesUntil(() => LogCount("Fetch completed successfully!") + LogCount("Fetch encountered an error.") > 0);
    }

    /// <summary>
    /// The numbers are written out again rather than read from the control, so a changed default
    /// fails here. Only the raw list strings are compared; the parsed lists are checked where they
    /// matter.
    /// </summary>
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

    /// <summary>
    /// A null expectation stands for the compiled list, whole: "3|x|20" must give [3, 10, 20] and
    /// not [3, 20]. Spaces and signs are accepted, an empty piece is not, and 99999999999 fails
    /// because it exceeds the int maximum of 2147483647. The first row equals the rate default, so
    /// only its damage half proves that parsing took place.
    /// </summary>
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
        // The store is empty here, so loading from it must leave the compiled values alone.
        Manager<RemoteConfigControl>().LoadCachedData();
        FetchThroughAnalytics();
        Assert.Equal(1, LogCount("RemoteConfig configured and ready!"));
        Assert.Equal(1, LogCount("Fetch failed for unknown reason"));
        AssertCompiledDefaults();
        Assert.Equal([3, 10, 20], RemoteConfigControl.rateLevels);
        Assert.Equal([7, 15, 25], RemoteConfigControl.countDamages);
        // A failed fetch must not write the defaults to the store, where they would later pass for
        // cached server values.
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

        // The statics go back to their compiled values while the store survives. Checking the
        // defaults first proves that the values asserted after LoadCachedData come from the store
        // and are not left over from the fetch.
        RestartProcess();
        AssertCompiledDefaults();
        Manager<RemoteConfigControl>().LoadCachedData();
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
        // Both seeded values differ from the compiled ones (20 and "3|10|20"), so the test can
        // tell a cached value from a default.
        KeyValueStore.Current.SetInt("levelUnlock_fallBreak", 14);
        KeyValueStore.Current.SetString("levelRateData", "4|9");
        using var server = new LocalHttpServer(_ => ServerReply.Json("""{"levelShowOfferCar": 7}"""));
        UseRemote(server.Url("/c"));
        // Cached values must be in force before the fetch starts, since they are what the two keys
        // absent from the document fall back to.
        Manager<RemoteConfigControl>().LoadCachedData();
        FetchThroughAnalytics();
        Assert.Equal(14, RemoteConfigControl.levelUnlock_fallBreak);
        Assert.Equal([4, 9], RemoteConfigControl.rateLevels);
        Assert.Equal(7, RemoteConfigControl.levelShowOfferCar);
    }

    [Fact]
    public void Wrong_types_and_values_beyond_32_bits_are_logged_and_their_defaults_hold()
    {
        // 4294967326 is 2^32 + 30, so cutting it to 32 bits would give 30, the very default
        // expected below; only the log line shows that it was refused. 2.5 is no whole number, and
        // 1e400 is beyond even a double.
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
        // The one usable entry is still taken, so a bad neighbour does not cost the whole
        // document.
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
    [InlineData("ten megabytes without a length")]
    [InlineData("slow")]
    [InlineData("refused")]
    public void A_bad_document_or_connection_is_logged_and_the_defaults_hold_without_blocking_frames(string fault)
    {
        // Shorter than the 3-second delay of the "slow" reply, so that case ends by timeout and
        // not by an answer.
        Http.Timeout = TimeSpan.FromSeconds(0.5);
        // The "server error" and "slow" bodies are valid and carry an interval of 5, so taking
        // them in spite of the status or the timeout would show up as 5 instead of 30. "array" and
        // "text" are valid JSON whose root is not an object. "over the cap" passes the limit only
        // by the few characters around its padding.
        using var server = new LocalHttpServer(_ => fault switch
        {
            "array" => ServerReply.Json("[1, 2]"),
            "text" => ServerReply.Json("\"interstitialAds_Interval\""),
            "garbage json" => ServerReply.Json("{interstitialAds_Interval: 5"),
            "not http" => new ServerReply(0, [], Raw: Encoding.ASCII.GetBytes("hello there\r\n\r\n")),
            "server error" => ServerReply.Json("{\"interstitialAds_Interval\": 5}", 500),
            "over the cap" => new ServerReply(200, Encoding.ASCII.GetBytes("{\"levelRateData\": \"" + new string('1', Http.MaxBodyBytes) + "\"}")),
            "ten megabytes without a length" => new ServerReply(0, [], Raw: WithoutLength(new string(' ', 10 * 1024 * 1024))),
            _ => ServerReply.Json("{\"interstitialAds_Interval\": 5}") with { DelaySeconds = 3 },
        });
        // The refused case uses an address that accepts no connection; the local server is created
        // but not contacted.
        UseRemote(fault == "refused" ? LocalHttpServer.RefusedUrl("/c") : server.Url("/c"));
        var startFrame = Time.FrameCount;
        FetchThroughAnalytics();
        Assert.Equal(1, LogCount("Fetch encountered an error."));
        Assert.Equal(1, LogCount("Fetch failed for unknown reason"));
        Assert.Equal(1, LogCount("Remote configuration fetch from"));
        AssertCompiledDefaults();
        // More than 20 frames must pass while the half-second timeout runs, which a fetch blocking
        // the main loop would not allow.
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
        // The moment the answer was handled is not known exactly, so the end time is held between
        // 120 seconds after asking and 120 seconds after the helper returned.
        Assert.InRange(service.Info.ThrottledEndTime, asked.AddSeconds(120), handled.AddSeconds(120));

        // The task must already be faulted when it is returned, and the request count stays at 1,
        // so the refusal is made locally without reaching the server.
        var again = service.FetchAsync(TimeSpan.Zero);
        Assert.True(again.IsFaulted);
        Assert.Equal(1, server.Requests);
        AssertCompiledDefaults();
    }

    /// <summary>A reply that ends when the connection closes: no length and no chunks, the body simply follows.</summary>
    private static byte[] WithoutLength(string body) => Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n" + body);

    /// <summary>
    /// The document is padded with spaces, which JSON allows after the value, so size is the only
    /// difference between the two rows: 1048576 bytes are accepted and 1048577 are not.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    public void A_body_without_a_length_is_taken_up_to_exactly_the_cap(int beyondCap, bool taken)
    {
        var json = "{\"levelShowOfferCar\": 8}";
        using var server = new LocalHttpServer(_ => new ServerReply(0, [], Raw: WithoutLength(json.PadRight(Http.MaxBodyBytes + beyondCap))));
        UseRemote(server.Url("/c"));
        FetchThroughAnalytics();
        // 8 is the fetched value; 5 is the compiled default that remains when the body is refused.
        Assert.Equal(taken ? 8 : 5, RemoteConfigControl.levelShowOfferCar);
        Assert.Equal(taken ? 0 : 1, LogCount("over the 1048576-byte cap"));
    }

    [Theory]
    [InlineData("interstitialAds_Interval", "-5", 30)]
    [InlineData("interstitialAds_Interval", "0", 30)]
    [InlineData("interstitialAds_MinLevel", "-1", 1)]
    [InlineData("levelUnlock_fallBreak", "-1", 20)]
    [InlineData("levelUnlock_hillClimb", "-3", 0)]
    [InlineData("levelShowOfferCar", "-1", 5)]
    public void A_fetched_count_out_of_range_keeps_the_value_in_force_with_a_log_line_and_is_not_cached(string key, string value, int kept)
    {
        // In this raw string the doubled braces insert the parameters and single ones are literal,
        // giving for example {"levelShowOfferCar": -1}.
        using var server = new LocalHttpServer(_ => ServerReply.Json($$"""{"{{key}}": {{value}}}"""));
        UseRemote(server.Url("/c"));
        FetchThroughAnalytics();

        // The property is looked up by the key's own name, so each key must match a public static
        // int property of the control.
        Assert.Equal(kept, (int)typeof(RemoteConfigControl).GetProperty(key)!.GetValue(null)!);
        Assert.Equal(1, LogCount($"Remote value of '{key}' ({value}) is below"));
        // The store answers with the value in force, not with the refused number.
        Assert.Equal(kept, KeyValueStore.Current.GetInt(key));
        AssertCompiledDefaults();
    }

    [Fact]
    public void A_negative_threshold_fetched_or_cached_keeps_the_value_in_force()
    {
        // Bad values may already sit in the store, so LoadCachedData has to apply the same lower
        // limits as the fetch.
        KeyValueStore.Current.SetFloat("taichi_Threshold", -2f);
        KeyValueStore.Current.SetInt("interstitialAds_Interval", -5);
        Manager<RemoteConfigControl>().LoadCachedData();
        Assert.Equal(0.01f, RemoteConfigControl.taichi_Threshold);
        Assert.Equal(30, RemoteConfigControl.interstitialAds_Interval);

        using var server = new LocalHttpServer(_ => ServerReply.Json("""{"taichi_Threshold": -1}"""));
        UseRemote(server.Url("/c"));
        FetchThroughAnalytics();
        Assert.Equal(0.01f, RemoteConfigControl.taichi_Threshold);
        // One line comes from loading the cached -2 and one from the fetched -1; both paths log
        // with the same wording.
        Assert.Equal(2, LogCount("Remote value of 'taichi_Threshold'"));
    }

    /// <summary>
    /// The excess comes once from the server's header and once from the local setting, used when
    /// there is no header. 1e300 seconds is far beyond what a TimeSpan can hold, so the cut has to
    /// come before any conversion for the fetch to complete.
    /// </summary>
    [Theory]
    [InlineData("Retry-After: 2000000000", 60)]
    [InlineData(null, 1e300)]
    public void A_throttle_beyond_a_day_is_cut_to_a_day_and_the_fetch_still_completes(string? header, double settingSeconds)
    {
        using var server = new LocalHttpServer(_ => new ServerReply(429, [], Headers: header is null ? [] : [header]));
        var service = new HttpRemoteConfigService(new RemoteConfigSettings { url = server.Url("/c"), throttleSeconds = settingSeconds });
        ServicePlatform.RemoteConfig = service;
        FetchThroughAnalytics();

        Assert.Equal(1, LogCount("Fetch throttled until"));
        // One second of slack covers the clock moving on between handling the answer and this
        // check.
        Assert.InRange((service.Info.ThrottledEndTime - Clock.UtcNow).TotalSeconds, HttpRemoteConfigService.MaxThrottleSeconds - 1, HttpRemoteConfigService.MaxThrottleSeconds);
        AssertCompiledDefaults();
    }
}
