namespace Stuntline.Game.Services;

/// <summary>Static bridge to the tracker component; every call does nothing when there is no tracker.</summary>
public static class Tracker
{
    public static bool IsReady => TrackerController.Instance?.isReady ?? false;

    public static void LogEvent(object record) => TrackerController.Instance?.LogEvent(record);

    public static void SetUserProperties(object record) => TrackerController.Instance?.SetUserProperties(record);

    /// <summary>Sends the milestone by its member name, without the ready test.</summary>
    public static void LogEventML(ML_EVENT_TYPE eventType) => TrackerController.Instance?.LogEventML(eventType.ToString());
}
