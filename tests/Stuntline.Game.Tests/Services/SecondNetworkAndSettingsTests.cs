/*
 * Covers two subjects: how AdsManagerAdmob loads and retries its ads, and how ServicesSettingsFile
 * turns JSON into settings. The ad tests create the manager on a scene object and step frames,
 * reading the outcome from its fields and the recorded analytics events. The settings tests load
 * or parse text holding deliberate mistakes and check that only the faulty entry falls back to its
 * default.
 */
using Stuntline.Engine.Core;
using Stuntline.Game.Services;
using Stuntline.Game.Services.Desktop;

namespace Stuntline.Game.Tests.Services;

/// <summary>
/// One test changes an environment variable, which the whole process shares, so the class joins a
/// collection; xUnit does not run tests of one collection in parallel.
/// </summary>
[Collection(ProcessEnvironment.Name)]
public sealed class SecondNetworkAndSettingsTests : ServicesTest
{
    [Fact]
    public void Second_network_retries_wait_two_four_then_six_seconds_and_the_app_open_count_never_resets()
    {
        InstallBackends(ads =>
        {
            // A fill rate of zero makes the loads fail, which keeps the retry timer going.
            ads.rewarded.fillRate = 0f;
            ads.interstitial.fillRate = 0f;
        });
        var manager = new SceneObject("Admob").AddComponent<AdsManagerAdmob>();
        Assert.Equal("ca-app-pub-0000000000000000/0000000002", manager.ad_id_rewarded);
        FramesUntil(() => Analytics.Events.Count > 0);
        var failures = new List<double> { Clock.RealtimeSeconds };
        var seen = Analytics.Events.Count;
        // Five failure times give four gaps. The small step of 0.05 s keeps the error in each time
        // well below the half second that rounding absorbs.
        while (failures.Count < 5)
        {
            Host.Step(1, 0.05f);
            Thread.Sleep(1);
            if (Analytics.Events.Count > seen)
            {
                seen = Analytics.Events.Count;
                failures.Add(Clock.RealtimeSeconds);
            }
        }
        // Pairs each time with the next one: failures at 1.0, 3.0 and 7.0 would give 2 and 4. The
        // wait grows by two seconds and then stays at six.
        var gaps = failures.Zip(failures.Skip(1), (a, b) => Math.Round(b - a)).ToArray();
        Assert.Equal([2, 4, 6, 6], gaps);
        // The interstitial fails as well but reports nothing, so each new event marks a rewarded
        // failure and can be used for timing.
        Assert.All(Analytics.Events, e => Assert.Equal("OnRewardedAdFailedToLoad_Admob", e));
        Assert.True(manager.appOpenRetryAttemp >= 4);
        Assert.Null(manager.appOpenAd);
    }

    [Fact]
    public void Loaded_second_network_ads_are_kept_and_the_rewarded_load_is_reported()
    {
        var manager = new SceneObject("Admob").AddComponent<AdsManagerAdmob>();
        // The wait covers the app-open and rewarded ads only; the interstitial must be loaded by
        // then too.
        FramesUntil(() => manager.appOpenAd is not null && manager.rewardedAd?.IsLoaded == true);
        Assert.Equal(["OnRewardedAdLoaded_Admob"], Analytics.Events);
        Assert.True(manager.interstitialAd!.IsLoaded);
        Assert.Equal(0, manager.rewardedRetryAttempt);
    }

    [Fact]
    public void A_settings_file_that_does_not_parse_is_logged_and_gives_the_defaults_and_a_value_of_the_wrong_type_only_its_own()
    {
        var path = Path.Combine(DataDirectory, "settings.json");
        // The text where a number belongs costs only that entry, which becomes 3, while 45 beside
        // it is kept.
        File.WriteAllText(path, "{ \"ads\": { \"rewardedCountdownSeconds\": \"long\", \"bannerRefreshSeconds\": 45 } }");
        var settings = ServicesSettingsFile.Load(path);
        Assert.Equal(3f, settings.ads.rewardedCountdownSeconds);
        Assert.Equal(45f, settings.ads.bannerRefreshSeconds);
        Assert.Equal(1, LogCount("ads.rewardedCountdownSeconds"));

        File.WriteAllText(path, "[not json");
        Assert.Equal(1f, ServicesSettingsFile.Load(path).ads.interstitial.fillRate);
        Assert.Equal(1, LogCount("is not a valid settings file"));
        // A missing file gives defaults as well, with no remote address set.
        Assert.Null(ServicesSettingsFile.Load(Path.Combine(DataDirectory, "missing.json")).remoteConfig.url);
    }

    [Fact]
    public void Settings_keep_what_the_file_gives_fix_what_cannot_be_meant_and_take_command_line_overrides()
    {
        // Three entries cannot be used: a negative latency, a failure rate above 1 and an events
        // file outside its folder. Each takes its default and adds one "out of range" line, while
        // its neighbours stand.
        var settings = ServicesSettingsFile.Parse("""
            { "ads": { "rewarded": { "fillRate": 0.25, "loadLatencySeconds": -1 }, "interstitial": { "displayFailureRate": 3 },
                       "sdkKey": "my-key" },
              "analytics": { "eventsFile": "../escape.jsonl" },
              "remoteConfig": { "url": "http://127.0.0.1:9/c.json" } }
            """, "test");
        Assert.Equal(0.25f, settings.ads.rewarded.fillRate);
        Assert.Equal(1f, settings.ads.rewarded.loadLatencySeconds);
        Assert.Equal(0f, settings.ads.interstitial.displayFailureRate);
        Assert.Equal("my-key", settings.ads.sdkKey);
        Assert.Equal("0000000000000002", settings.ads.rewardedAdUnitId);
        Assert.Equal("analytics.jsonl", settings.analytics.eventsFile);
        Assert.Equal(3, LogCount("out of range"));

        // Overrides are applied after parsing and win over the file: the rewarded fill rate drops
        // from 0.25 to 0, and the address the file gave ends up null.
        settings.ApplyOverrides(0f, "");
        Assert.Equal(0f, settings.ads.banner.fillRate);
        Assert.Equal(0f, settings.ads.rewarded.fillRate);
        Assert.Null(settings.remoteConfig.url);
    }

    [Fact]
    public void The_default_settings_path_follows_the_config_home()
    {
        var old = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        try
        {
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", "/tmp/cfg");
            Assert.Equal("/tmp/cfg/stuntline/settings.json", ServicesSettingsFile.DefaultPath());
        }
        finally
        {
            // Restored even when the assertion fails, so later tests see the real value; a null
            // here removes the variable again.
            Environment.SetEnvironmentVariable("XDG_CONFIG_HOME", old);
        }
    }
}
