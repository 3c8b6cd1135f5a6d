namespace Stuntline.Game.Data;

/// <summary>Daily-reward state and first-session flags.</summary>
public sealed class TempData
{
    public int musicGarageIndex;
    public int musicTrackIndex;
    public bool forceBackHomeFromFirstSession;
    public int receiveRewardIndex = -1;
    public int dailyRewardLastDay = -1;
    public bool logEvent_FirstSessionLoadingCompleted;
    public bool logEvent_FirstSessionPlayHomeClicked;
    public bool logEvent_FirstSessionMapClicked;
    public bool logEvent_FirstSessionPlayGarageClicked;
    public bool showPopupRampModeUnlock;
    public bool showPopupFlyModeUnlock;
    public int startLevelCount;
    public int finishLevelCount;

    /// <summary>Day of the year (1–366) of today's local date, set at every load; not stored.</summary>
    [NonSerialized]
    private int todayDayOfYear;

    /// <summary>Today's local date lies before the day of the last save: the clock was set back; set at every load, not stored.</summary>
    [NonSerialized]
    private bool todayBeforeLastSave;

    internal int TodayDayOfYear
    {
        get => todayDayOfYear;
        set => todayDayOfYear = value;
    }

    internal bool TodayBeforeLastSave
    {
        get => todayBeforeLastSave;
        set => todayBeforeLastSave = value;
    }

    /// <summary>
    /// Whether today's reward can be claimed. A last claim with a later day number than today comes from last
    /// year, so the turn of the year makes the reward available again, unless the clock reads a day before the
    /// last save: then the later day number is a day already claimed and stays closed.
    /// </summary>
    public bool IsDailyRewardAvailable() => !todayBeforeLastSave && dailyRewardLastDay != todayDayOfYear;

    public void OnReceiveDailyReward()
    {
        receiveRewardIndex += 1;
        dailyRewardLastDay = todayDayOfYear;
        UserData.MarkChanged();
    }
}
