/*
 * Checks what reaches the analytics backend when the game calls AppEventTracker, and how
 * JsonLinesAnalytics writes events to disk. The static facade goes through the one
 * TrackerController, which becomes ready some frames after it starts, once the dependency check
 * has passed. Gated events sent before that are dropped, so most tests call BecomeReady first. The
 * file tests build their own sink and need no tracker.
 */
using Microsoft.Extensions.Logging;
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Game.Data;
using Stuntline.Game.Services;
using Stuntline.Game.Services.Desktop;

namespace Stuntline.Game.Tests.Services;

public sealed class AnalyticsTests : ServicesTest
{
    /// <summary>
    /// The frame is needed because the tracker is not ready when StartTracker returns; without it
    /// the gated events of a test would be lost.
    /// </summary>
    private void BecomeReady()
    {
        UserData.Load(false);
        StartTracker();
        Frames(1);
        Assert.True(Tracker.IsReady);
    }

    [Fact]
    public void Records_flatten_in_field_order_and_skip_fields_holding_NONE()
    {
        BecomeReady();
        // A start has no result yet, so that field stays NONE and is left out, even though false
        // is passed. Only a finish turns the flag into _win or _lose.
        AppEventTracker.PushEvent_Level(GameMode.HillClimb, 3, 0f, start: true, result: false);
        AppEventTracker.PushEvent_Level(GameMode.Track, 12, 61.3f, start: false, result: true);
        AppEventTracker.PushEvent_Level(GameMode.FallBreak, 2, 0.1f, start: false, result: false);
        Assert.Equal(
        [
            "level_status(action_name=_start, game_mode=HillClimb, level=3, duration=0)",
            "level_status(action_name=_finish, game_mode=Track, level=12, duration=61.3, result=_win)",
            "level_status(action_name=_finish, game_mode=FallBreak, level=2, duration=0.1, result=_lose)",
        ], Analytics.Events);
        // Even level and duration travel as text in these records.
        Assert.All(Analytics.Raw.SelectMany(e => e.Parameters), p => Assert.IsType<string>(p.Value));
    }

    [Fact]
    public void Ad_and_button_records_carry_their_texts_and_the_network_state()
    {
        BecomeReady();
        // The click event takes its game mode from the profile, not from an argument.
        Profile.currentModeSelected = GameMode.FallBreak;
        AppEventTracker.PushEvent_Force_Ads("win_replay_Track", true);
        // The network state is read at each event, so only the events after this line report _no.
        NetworkReachability.Override(false);
        AppEventTracker.PushEvent_Force_Ads("exit_shop", false);
        AppEventTracker.PushEvent_ClickButton(7, BUTTON_NAME._retry_click);
        Assert.Equal(
        [
            "ad_status(action_name=_force_ads, status_Ad_position=win_replay_Track, status_result=_succeed, status_internet=_yes)",
            "ad_status(action_name=_force_ads, status_Ad_position=exit_shop, status_result=_fail, status_internet=_no)",
            "click_button(button_name=_retry_click, level=7, game_mode=FallBreak)",
        ], Analytics.Events);
    }

    [Fact]
    public void A_text_field_left_null_is_not_sent()
    {
        BecomeReady();
        // A null text is skipped like NONE, and the fields around it keep their order.
        Tracker.LogEvent(new Feature_CLICK_BUTTON { button_name = BUTTON_NAME._home_win_click, level = null, game_mode = "Track" });
        Assert.Equal(["click_button(button_name=_home_win_click, game_mode=Track)"], Analytics.Events);
    }

    [Fact]
    public void Entry_clicks_send_the_zero_based_track_as_an_integer()
    {
        BecomeReady();
        Profile.currentTrackSelected = 0;
        AppEventTracker.PushEvent_EntryClick("slow_motion");
        var (name, parameters) = Assert.Single(Analytics.Raw);
        Assert.Equal("slow_motion_click", name);
        // Unlike the flattened records, this event sends the level as an integer, and track 0 goes
        // out as 0 without adding one.
        Assert.Equal(AnalyticsParameter.Integer("level", 0), parameters[0]);
        Assert.Equal(AnalyticsParameter.Text("game_mode", "Track"), parameters[1]);
    }

    /// <summary>
    /// Currency 0 is cash and 1 is diamond; both 2 and -1 are named as ads. The flag only chooses
    /// between the garage and play endings.
    /// </summary>
    [Theory]
    [InlineData(0, false, "unlock_car_cash_play")]
    [InlineData(1, true, "unlock_car_diamond_garage")]
    [InlineData(2, true, "unlock_car_ads_garage")]
    [InlineData(-1, false, "unlock_car_ads_play")]
    public void Car_unlocks_are_named_by_currency_and_place(int currency, bool inGarageHome, string expected)
    {
        BecomeReady();
        // The facade asks this delegate where the player is, so the test can set the place without
        // a garage scene.
        AppEventTracker.IsInGarageHome = () => inGarageHome;
        Profile.currentTrackSelected = 4;
        AppEventTracker.PushEvent_UnlockCar(currency, "car_07");
        Assert.Equal([$"{expected}(car_id=car_07, level=4)"], Analytics.Events);
    }

    [Fact]
    public void The_unlock_level_property_is_set_to_the_count_whatever_the_mode()
    {
        BecomeReady();
        AppEventTracker.PushEventProperty_Level(4, "FallBreak");
        AppEventTracker.PushEventProperty_Level(9, "Track");
        // Both calls set the same property, so the later value replaces the earlier one for the
        // user whatever the mode.
        Assert.Equal([("unlock_level", "4"), ("unlock_level", "9")], Analytics.UserProperties);
        Assert.Empty(Analytics.Events);
    }

    [Fact]
    public void Before_readiness_gated_events_are_lost_and_not_replayed_while_ungated_ones_go_out()
    {
        UserData.Load(false);
        StartTracker();
        // The first three calls are gated and vanish; the car trial and the milestone event go out
        // even before readiness.
        AppEventTracker.PushEvent_Force_Ads("back_home", true);
        AppEventTracker.PushEvent_FullAds_Session(1, 3);
        AppEventTracker.PushEventProperty_Level(2, "Track");
        AppEventTracker.PushEvent_TryCar("car_02");
        AppEventTracker.LogEventML(ML_EVENT_TYPE.start_level_d0_6);
        Frames(3);
        Assert.True(Tracker.IsReady);
        // Sent once ready, this gated event arrives, while the lost ones are still missing from
        // the list.
        AppEventTracker.PushEvent_FullAds_DayActive(1, 3);
        Assert.Equal(["try_car(car_id=car_02)", "start_level_d0_6", "day1_fullads_3"], Analytics.Events);
        Assert.Empty(Analytics.UserProperties);
    }

    [Fact]
    public void Without_a_tracker_every_facade_call_does_nothing()
    {
        // No tracker was started, so these calls must return quietly instead of failing on a
        // missing instance.
        AppEventTracker.PushEvent_ClickButton(1, BUTTON_NAME._reset_click);
        AppEventTracker.LogEventML(ML_EVENT_TYPE.finish_level_d0_3);
        Assert.False(Tracker.IsReady);
        Assert.Empty(Analytics.Events);
    }

    [Fact]
    public void A_failed_dependency_check_is_logged_and_keeps_analytics_and_remote_configuration_off()
    {
        // The failing status has to be in place before the tracker starts its check.
        InstallBackends(status: DependencyStatus.UnavailableMissing);
        var tracker = StartTracker();
        Frames(3);
        Assert.False(tracker.isReady);
        Assert.Equal(1, LogCount("UnavailableMissing"));
        // This line would show that the fetch of the remote configuration had begun.
        Assert.Equal(0, LogCount("Fetching data..."));
    }

    [Fact]
    public void A_second_tracker_removes_itself_and_the_user_id_is_the_device_id()
    {
        var first = StartTracker();
        var second = StartTracker();
        // The duplicate is gone after one frame, and the first tracker stays the shared instance.
        Frames(1);
        Assert.True(second.SceneObject.IsDestroyed);
        Assert.Same(first, TrackerController.Instance);
        Assert.Equal(DeviceIdentity.Id, Analytics.UserId);
    }

    [Fact]
    public void The_events_file_holds_one_json_line_per_event_with_parameters_in_order()
    {
        var path = Path.Combine(DataDirectory, "analytics.jsonl");
        using var sink = new JsonLinesAnalytics(path, new AnalyticsSettings());
        sink.SetUserId("u1");
        sink.LogEvent("paid_ad_impression", [AnalyticsParameter.Text("ad_unit", "x"), AnalyticsParameter.Real("value", 0.5), AnalyticsParameter.Integer("level", 3)]);
        sink.SetUserProperty("unlock_level", "4");
        // The sink is still open here, so each line must already be on disk and the file must be
        // readable by others.
        var lines = File.ReadAllLines(path);
        Assert.Equal(2, lines.Length);
        // The exact text fixes the order of fields and parameters, the type of each value and the
        // UTC time format.
        Assert.Equal("{\"time\":\"2026-06-15T12:00:00.0000000Z\",\"kind\":\"event\",\"name\":\"paid_ad_impression\",\"params\":{\"ad_unit\":\"x\",\"value\":0.5,\"level\":3},\"user\":\"u1\"}", lines[0]);
        Assert.Contains("\"kind\":\"user_property\",\"name\":\"unlock_level\",\"value\":\"4\"", lines[1], StringComparison.Ordinal);
    }

    [Fact]
    public void An_events_file_that_cannot_be_written_is_reported_once_and_the_game_goes_on()
    {
        var blocked = Path.Combine(DataDirectory, "blocked");
        // A directory at the file's own path makes every attempt to write fail.
        Directory.CreateDirectory(blocked);
        var errors = new List<string>();
        using var listen = Log.Listen((level, _, message) =>
        {
            if (level == LogLevel.Error)
            {
                errors.Add(message);
            }
        });
        using var sink = new JsonLinesAnalytics(blocked, new AnalyticsSettings());
        for (var i = 0; i < 5; i++)
        {
            sink.LogEvent("e" + i);
        }
        Assert.Single(errors);
        // Lines that could not be written are still kept in memory.
        Assert.Equal(5, sink.RecentLines.Count);
    }

    [Fact]
    public void The_events_file_rotates_before_it_grows_past_its_size_and_keeps_two_old_files()
    {
        var path = Path.Combine(DataDirectory, "analytics.jsonl");
        const long size = 1000;
        // Leaving the block disposes the sink, so the lengths and lines below are read from
        // finished files.
        using (var sink = new JsonLinesAnalytics(path, new AnalyticsSettings(), size))
        {
            for (var i = 0; i < 60; i++)
            {
                sink.LogEvent($"event_{i:00}");
            }
        }

        // From newest to oldest: the plain path is the current file, and a higher number is older.
        var files = new[] { path, path + ".1", path + ".2" };
        Assert.All(files, f => Assert.InRange(new FileInfo(f).Length, 1, size));
        Assert.False(File.Exists(path + ".3"));
        // Newest last, no line lost or cut between the three files.
        var lines = files.Reverse().SelectMany(File.ReadAllLines).ToList();
        Assert.All(lines, line => Assert.EndsWith("}", line, StringComparison.Ordinal));
        // Takes the two digits after the name's six-character prefix, so event_07 gives 7.
        var names = lines.Select(line => line[(line.IndexOf("event_", StringComparison.Ordinal) + 6)..][..2]).Select(int.Parse).ToList();
        // The oldest events may have gone with a dropped file, but what remains must be an
        // unbroken run ending at 59.
        Assert.Equal(Enumerable.Range(60 - names.Count, names.Count), names);
        Assert.Contains(LogLines, line => line.Contains("a new file begins", StringComparison.Ordinal));
    }
}
