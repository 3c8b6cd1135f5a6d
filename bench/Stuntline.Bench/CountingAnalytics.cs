using Stuntline.Game.Services;

namespace Stuntline.Bench;

/// <summary>
/// Passes everything on to the game's analytics and counts the lines written, so the level suite can tell the
/// frames that wrote one (an event with its file write, like a save) from the frames of steady play.
/// </summary>
internal sealed class CountingAnalytics(IAnalyticsService analytics, IAttributionService attribution) : IAnalyticsService, IAttributionService
{
    public long Lines { get; private set; }

    public void CheckDependencies(Action<DependencyStatus> done) => analytics.CheckDependencies(done);

    public void SetUserId(string userId) => analytics.SetUserId(userId);

    public void LogEvent(string name)
    {
        Lines++;
        analytics.LogEvent(name);
    }

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        Lines++;
        analytics.LogEvent(name, parameters);
    }

    public void SetUserProperty(string name, string value)
    {
        Lines++;
        analytics.SetUserProperty(name, value);
    }

    public void TrackAdRevenue(AdRevenueRecord record)
    {
        Lines++;
        attribution.TrackAdRevenue(record);
    }
}
