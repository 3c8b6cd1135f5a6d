namespace Stuntline.Game.Services;

/// <summary>Status of the analytics platform's start-up dependency check.</summary>
public enum DependencyStatus
{
    Available,
    UnavailableDisabled,
    UnavailableInvalid,
    UnavailableMissing,
    UnavailablePermission,
    UnavailableUpdateRequired,
    UnavailableOther,
}

/// <summary>The analytics service. Calls come from the main thread; the service owns buffering and sending.</summary>
public interface IAnalyticsService
{
    /// <summary>Starts the dependency check; <paramref name="done"/> runs later on the main thread.</summary>
    void CheckDependencies(Action<DependencyStatus> done);

    void SetUserId(string userId);

    void LogEvent(string name);

    /// <summary>Logs an event with its parameters in the given order.</summary>
    void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters);

    void SetUserProperty(string name, string value);
}

/// <summary>One ad revenue record for the attribution service.</summary>
public sealed record AdRevenueRecord(string Source, double Revenue, string Currency, string Network, string AdUnit, string Placement);

/// <summary>The attribution service: only ad revenue is sent to it.</summary>
public interface IAttributionService
{
    void TrackAdRevenue(AdRevenueRecord record);
}
