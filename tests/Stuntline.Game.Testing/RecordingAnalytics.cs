/*
 * Takes the place of the analytics and attribution back-ends and keeps each call in memory for a
 * test to read. Both LogEvent overloads end in the same method, so Raw and Events grow together in
 * call order.
 */
using Stuntline.Engine.Platform;
using Stuntline.Game.Services;

namespace Stuntline.Game.Testing;

/// <summary>An analytics and attribution service that keeps what it was sent, as "name(a=x, b=y)" texts.</summary>
internal sealed class RecordingAnalytics(DependencyStatus status = DependencyStatus.Available) : IAnalyticsService, IAttributionService
{
    public List<string> Events { get; } = [];

    public List<(string Name, IReadOnlyList<AnalyticsParameter> Parameters)> Raw { get; } = [];

    public List<(string Name, string Value)> UserProperties { get; } = [];

    public List<AdRevenueRecord> Revenue { get; } = [];

    public string? UserId { get; private set; }

    /// <summary>
    /// The answer goes through MainThread.Post instead of being called in place.
    /// </summary>
    public void CheckDependencies(Action<DependencyStatus> done) => MainThread.Post(() => done(status));

    public void SetUserId(string userId) => UserId = userId;

    public void LogEvent(string name) => LogEvent(name, []);

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        // Raw keeps the caller's list itself, while the text in Events is fixed at the time of the
        // call.
        Raw.Add((name, parameters));
        Events.Add(parameters.Count == 0 ? name : $"{name}({string.Join(", ", parameters)})");
    }

    public void SetUserProperty(string name, string value) => UserProperties.Add((name, value));

    public void TrackAdRevenue(AdRevenueRecord record) => Revenue.Add(record);

    /// <summary>
    /// Yields the name once per matching event, so its length is the number of times the event was
    /// logged.
    /// </summary>
    public IEnumerable<string> Named(string name) => Raw.Where(e => e.Name == name).Select(e => e.Name);
}
