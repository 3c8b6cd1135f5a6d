namespace Stuntline.Game.Services;

public enum LastFetchStatus
{
    Success,
    Failure,
    Pending,
}

public enum FetchFailureReason
{
    Invalid,
    Throttled,
    Error,
}

/// <summary>What the remote configuration service knows about its last fetch.</summary>
/// <param name="LastFetchStatus">How the last fetch ended, or pending while one runs or none ran.</param>
/// <param name="LastFetchFailureReason">Why it failed, when it failed.</param>
/// <param name="ThrottledEndTime">UTC time before which the server refuses fetches (meaningful when throttled).</param>
/// <param name="FetchTime">UTC time of the last successful fetch, or <see cref="DateTime.MinValue"/>.</param>
public sealed record FetchInfo(LastFetchStatus LastFetchStatus, FetchFailureReason LastFetchFailureReason, DateTime ThrottledEndTime, DateTime FetchTime);

/// <summary>One key's value as the service reads it: the activated fetched value, else the registered default.</summary>
public interface IConfigValue
{
    /// <summary>The value as a 64-bit integer; the registered default when the fetched value is not one.</summary>
    long LongValue { get; }

    double DoubleValue { get; }

    string StringValue { get; }
}

/// <summary>The remote configuration service. Its tasks complete on the main thread.</summary>
public interface IRemoteConfigService
{
    /// <summary>Registers defaults (int, long, float, double, bool or string values); later reads fall back to them.</summary>
    Task SetDefaultsAsync(IReadOnlyDictionary<string, object> defaults);

    /// <summary>Fetches the document, ignoring any cached copy younger than <paramref name="cacheExpiration"/>. Faults when the fetch fails.</summary>
    Task FetchAsync(TimeSpan cacheExpiration);

    /// <summary>Makes the last fetched values the ones reads return.</summary>
    Task<bool> ActivateAsync();

    FetchInfo Info { get; }

    IConfigValue GetValue(string key);
}
