namespace Stuntline.Game.Services;

// Analytics event records: the first field names the event, each later field becomes a text parameter
// named after it, in declaration order (see TrackerController.LogEvent). Keep the field order.

/// <summary>Event "ad_status": how an ad request went.</summary>
public struct Feature_AD_STATUS
{
    public EVENT_NAME eventName;
    public ACTION_NAME action_name;
    public string? status_Ad_position;
    public STATUS_RESULT status_result;
    public STATUS_INTERNET status_internet;

    public enum EVENT_NAME
    {
        ad_status = 0,
    }

    public enum ACTION_NAME
    {
        NONE = 0,
        _ads_reward = 1,
        _force_ads = 2,
        _banner_ads = 3,
    }

    public enum STATUS_RESULT
    {
        NONE = 0,
        _fail = 1,
        _succeed = 2,
    }

    public enum STATUS_INTERNET
    {
        NONE = 0,
        _yes = 1,
        _no = 2,
    }
}

/// <summary>Event "level_status": a level started or finished.</summary>
public struct Feature_LEVEL_STATUS
{
    public EVENT_NAME eventName;
    public ACTION_NAME action_name;
    public USE_HELP use_help;
    public string? game_mode;
    public string? level;
    public string? duration;
    public RESULT result;

    public enum EVENT_NAME
    {
        level_status = 0,
    }

    public enum ACTION_NAME
    {
        NONE = 0,
        _start = 1,
        _finish = 2,
    }

    public enum USE_HELP
    {
        NONE = 0,
        _yes = 1,
        _no = 2,
    }

    public enum RESULT
    {
        NONE = 0,
        _win = 1,
        _lose = 2,
    }
}

/// <summary>Event "click_button": one of the tracked buttons was pressed.</summary>
public struct Feature_CLICK_BUTTON
{
    public EVENT_NAME eventName;
    public BUTTON_NAME button_name;
    public string? level;
    public string? game_mode;

    public enum EVENT_NAME
    {
        click_button = 0,
    }
}

/// <summary>A user property: the property named by <see cref="user_properties"/> is set to <see cref="value"/>; <see cref="game_mode"/> is not sent.</summary>
public struct USER_PROPERTIES
{
    public PROPERTY_NAME user_properties;
    public string? value;
    public string? game_mode;

    public enum PROPERTY_NAME
    {
        unlock_level = 0,
    }
}

/// <summary>Tracked buttons. The garage variants are the play variants plus 3.</summary>
public enum BUTTON_NAME
{
    NONE = 0,
    _next_level_click = 1,
    _reset_click = 2,
    _replay_click = 3,
    _retry_click = 4,
    _home_lose_click = 5,
    _home_win_click = 6,
    _unlock_car_cash_play = 7,
    _unlock_car_diamond_play = 8,
    _unlock_car_ads_play = 9,
    _unlock_car_cash_garage = 10,
    _unlock_car_diamond_garage = 11,
    _unlock_car_ads_garage = 12,
}

/// <summary>Milestone events, sent by member name without parameters.</summary>
public enum ML_EVENT_TYPE
{
    NONE = 0,
    finish_level_d0_3 = 3,
    finish_level_d0_7 = 4,
    finish_level_d0_15 = 5,
    finish_level_d0_21 = 6,
    start_level_d0_6 = 7,
    start_level_d0_8 = 8,
    start_level_d0_15 = 9,
    start_level_d0_19 = 10,
    start_level_d0_25 = 11,
    watch_ads_force_ads_d0_1 = 12,
    watch_ads_force_ads_d0_2 = 13,
    watch_ads_force_ads_d0_4 = 14,
    watch_ads_force_ads_d0_5 = 15,
    watch_ads_force_ads_d0_10 = 16,
    watch_ads_force_ads_d0_17 = 17,
    watch_ads_force_ads_15 = 18,
    watch_ads_banner_ads_21 = 19,
    watch_ads_banner_ads_22 = 20,
    watch_ads_banner_ads_23 = 21,
    watch_ads_banner_ads_27 = 22,
    watch_ads_banner_ads_28 = 23,
    watch_ads_banner_ads_29 = 24,
}
