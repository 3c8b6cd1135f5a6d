using System.Globalization;
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Game.Data;

namespace Stuntline.Game.Services;

/// <summary>
/// The game's analytics facade: one fire-and-forget operation per kind of event. Operations marked "ready
/// test" send nothing until analytics is ready (<see cref="Tracker.IsReady"/>); events raised before that are
/// lost, not queued.
/// </summary>
public static class AppEventTracker
{
    private static readonly ContextValue<Func<bool>> GarageHome = new(static () => NotInGarage);

    /// <summary>
    /// Whether the garage was opened from the home menu; the loading overlay's flag, which the scene flow
    /// installs here. False until then.
    /// </summary>
    public static Func<bool> IsInGarageHome
    {
        get => GarageHome.Value;
        set => GarageHome.Value = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>"ad_status" for an interstitial at <paramref name="position"/>: shown (true) or not available (false). Ready test.</summary>
    public static void PushEvent_Force_Ads(string position, bool succeeded) => Tracker.LogEvent(new Feature_AD_STATUS
    {
        eventName = Feature_AD_STATUS.EVENT_NAME.ad_status,
        action_name = Feature_AD_STATUS.ACTION_NAME._force_ads,
        status_Ad_position = position,
        status_result = succeeded ? Feature_AD_STATUS.STATUS_RESULT._succeed : Feature_AD_STATUS.STATUS_RESULT._fail,
        status_internet = Internet(),
    });

    /// <summary>"ad_status" for a rewarded video that paid; the flag is not used (only granted rewards are sent). Ready test.</summary>
    public static void PushEvent_Rewarded_Ads(string position, bool succeeded) => Tracker.LogEvent(new Feature_AD_STATUS
    {
        eventName = Feature_AD_STATUS.EVENT_NAME.ad_status,
        action_name = Feature_AD_STATUS.ACTION_NAME._ads_reward,
        status_Ad_position = position,
        status_result = Feature_AD_STATUS.STATUS_RESULT._succeed,
        status_internet = Internet(),
    });

    /// <summary>"ad_status" for a paid banner impression. Ready test.</summary>
    public static void PushEvent_Banner_Ads() => Tracker.LogEvent(new Feature_AD_STATUS
    {
        eventName = Feature_AD_STATUS.EVENT_NAME.ad_status,
        action_name = Feature_AD_STATUS.ACTION_NAME._banner_ads,
        status_Ad_position = "banner",
        status_result = Feature_AD_STATUS.STATUS_RESULT._succeed,
        status_internet = Feature_AD_STATUS.STATUS_INTERNET._yes,
    });

    /// <summary>"level_status" at a level's start or finish; <paramref name="duration"/> in seconds. Ready test.</summary>
    public static void PushEvent_Level(GameMode gameMode, int level, float duration, bool start, bool result) => Tracker.LogEvent(new Feature_LEVEL_STATUS
    {
        eventName = Feature_LEVEL_STATUS.EVENT_NAME.level_status,
        action_name = start ? Feature_LEVEL_STATUS.ACTION_NAME._start : Feature_LEVEL_STATUS.ACTION_NAME._finish,
        use_help = Feature_LEVEL_STATUS.USE_HELP.NONE,
        game_mode = gameMode.ToString(),
        level = level.ToString(CultureInfo.InvariantCulture),
        duration = duration.ToString(CultureInfo.InvariantCulture),
        result = start ? Feature_LEVEL_STATUS.RESULT.NONE : result ? Feature_LEVEL_STATUS.RESULT._win : Feature_LEVEL_STATUS.RESULT._lose,
    });

    /// <summary>"click_button" with the caller's level number and the current mode. Ready test.</summary>
    public static void PushEvent_ClickButton(int level, BUTTON_NAME buttonName) => Tracker.LogEvent(new Feature_CLICK_BUTTON
    {
        eventName = Feature_CLICK_BUTTON.EVENT_NAME.click_button,
        button_name = buttonName,
        level = level.ToString(CultureInfo.InvariantCulture),
        game_mode = CurrentMode(),
    });

    /// <summary>User property "unlock_level" = <paramref name="value"/>, whatever the mode. Ready test.</summary>
    public static void PushEventProperty_Level(int value, string gameMode) => Tracker.SetUserProperties(new USER_PROPERTIES
    {
        user_properties = USER_PROPERTIES.PROPERTY_NAME.unlock_level,
        value = value.ToString(CultureInfo.InvariantCulture),
        game_mode = gameMode,
    });

    /// <summary>Event <paramref name="position"/> + "_click" with the 0-based track index and the mode. Ready test.</summary>
    public static void PushEvent_EntryClick(string position)
    {
        if (!Tracker.IsReady)
        {
            return;
        }
        ServicePlatform.Analytics.LogEvent(position + "_click",
        [
            AnalyticsParameter.Integer("level", CurrentTrack()),
            AnalyticsParameter.Text("game_mode", CurrentMode()),
        ]);
    }

    /// <summary>"unlock_car_" + cash (0), diamond (1) or ads (any other) + "_garage" or "_play". Ready test.</summary>
    public static void PushEvent_UnlockCar(int currencyType, string carId)
    {
        if (!Tracker.IsReady)
        {
            return;
        }
        var currency = currencyType switch
        {
            0 => "cash",
            1 => "diamond",
            _ => "ads",
        };
        var place = GarageHome.Value() ? "_garage" : "_play";
        ServicePlatform.Analytics.LogEvent("unlock_car_" + currency + place,
        [
            AnalyticsParameter.Text("car_id", carId),
            AnalyticsParameter.Integer("level", CurrentTrack()),
        ]);
    }

    /// <summary>"try_car" with the car id; sent ready or not.</summary>
    public static void PushEvent_TryCar(string carID) =>
        ServicePlatform.Analytics.LogEvent("try_car", [AnalyticsParameter.Text("car_id", carID)]);

    /// <summary>"session{session}_fullads_{adsCount}". Ready test.</summary>
    public static void PushEvent_FullAds_Session(int session, int adsCount) => Counter("session", session, "_fullads_", adsCount);

    /// <summary>"day{day}_fullads_{adsCount}". Ready test.</summary>
    public static void PushEvent_FullAds_DayActive(int day, int adsCount) => Counter("day", day, "_fullads_", adsCount);

    /// <summary>"session{session}_rewardads_{adsCount}". Ready test.</summary>
    public static void PushEvent_RewardedAds_Session(int session, int adsCount) => Counter("session", session, "_rewardads_", adsCount);

    /// <summary>"day{day}_rewardads_{adsCount}". Ready test.</summary>
    public static void PushEvent_RewardedAds_DayActive(int day, int adsCount) => Counter("day", day, "_rewardads_", adsCount);

    /// <summary>The milestone by member name; sent ready or not.</summary>
    public static void LogEventML(ML_EVENT_TYPE eventType) => Tracker.LogEventML(eventType);

    private static void Counter(string prefix, int number, string middle, int count)
    {
        if (!Tracker.IsReady)
        {
            return;
        }
        ServicePlatform.Analytics.LogEvent(
            prefix + number.ToString(CultureInfo.InvariantCulture) + middle + count.ToString(CultureInfo.InvariantCulture));
    }

    private static Feature_AD_STATUS.STATUS_INTERNET Internet() =>
        NetworkReachability.IsReachable ? Feature_AD_STATUS.STATUS_INTERNET._yes : Feature_AD_STATUS.STATUS_INTERNET._no;

    private static string CurrentMode() => (UserData.current?.currentModeSelected ?? GameMode.Track).ToString();

    private static int CurrentTrack() => UserData.current?.currentTrackSelected ?? 0;

    private static bool NotInGarage() => false;
}
