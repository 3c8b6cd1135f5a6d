/*
 * Fetches configuration values over HTTP and serves them in two stages. FetchAsync sends the
 * request, Finish and Complete turn the reply into the fetched set, and only ActivateAsync makes
 * that set the one GetValue reads. Values are kept as text with a string flag, and RemoteValue
 * converts them to the type asked for, with the registered default behind them. Info carries the
 * outcome of the last fetch and the throttle time that the next one checks.
 */
using System.Text.Json;
using Microsoft.Extensions.Logging;
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Engine.Timing;

namespace Stuntline.Game.Services.Desktop;

/// <summary>
/// The desktop's remote configuration service: an HTTP GET of a JSON object (key → number, text or bool)
/// from the configured address. With no address every fetch fails as when offline. A 429 reply throttles
/// later fetches until its Retry-After (or the configured throttle) has passed. Tasks complete on the main
/// thread, at the start of a frame.
/// </summary>
public sealed class HttpRemoteConfigService(RemoteConfigSettings settings) : IRemoteConfigService
{
    private const string Category = "RemoteConfig";

    /// <summary>The longest a throttling reply holds fetches off; a server asking for more gets a day.</summary>
    public const double MaxThrottleSeconds = 24 * 60 * 60;

    private readonly Dictionary<string, object> defaults = new(StringComparer.Ordinal);
    /// <summary>
    /// Replaced as a whole by each good reply and never changed in place, so activation can hand
    /// over the reference without copying.
    /// </summary>
    private Dictionary<string, (string Text, bool IsString)> fetched = new(StringComparer.Ordinal);
    private Dictionary<string, (string Text, bool IsString)> active = new(StringComparer.Ordinal);
    private bool hasUnactivated;

    /// <summary>
    /// ThrottledEndTime starts at the earliest possible time, so the first fetch is not held off.
    /// </summary>
    public FetchInfo Info { get; private set; } = new(LastFetchStatus.Pending, FetchFailureReason.Invalid, DateTime.MinValue, DateTime.MinValue);

    public Task SetDefaultsAsync(IReadOnlyDictionary<string, object> values)
    {
        ArgumentNullException.ThrowIfNull(values);
        foreach (var (key, value) in values)
        {
            // Calls add up: a repeated key takes the newer value, and keys that are not in this
            // call keep theirs.
            defaults[key] = value;
        }
        return Task.CompletedTask;
    }

    public Task FetchAsync(TimeSpan cacheExpiration)
    {
        var url = settings.url;
        if (string.IsNullOrWhiteSpace(url))
        {
            // No address is the desktop's normal case: worth a line in the log, not a warning.
            return Fail(FetchFailureReason.Error, "no remote configuration address is set", LogLevel.Information);
        }
        var now = Clock.UtcNow;
        // Once the end time is reached the fetch goes out again, so the throttle runs out by
        // itself and needs no reset. A refused call does not extend it.
        if (now < Info.ThrottledEndTime)
        {
            return Fail(FetchFailureReason.Throttled, $"throttled until {Info.ThrottledEndTime:O}");
        }
        Info = Info with { LastFetchStatus = LastFetchStatus.Pending };
        // Code awaiting the task does not run inside SetResult or SetException, so it cannot hold
        // up the handling of the reply.
        var done = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        Http.Get(url, response => Finish(response, done));
        return done.Task;
    }

    public Task<bool> ActivateAsync()
    {
        // False means no good reply has arrived since the last activation; the active values stay
        // as they are.
        if (!hasUnactivated)
        {
            return Task.FromResult(false);
        }
        active = fetched;
        hasUnactivated = false;
        return Task.FromResult(true);
    }

    public IConfigValue GetValue(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        // The default is passed on even when a remote value exists, because RemoteValue falls back
        // to it if the text does not convert to the type asked for.
        defaults.TryGetValue(key, out var fallback);
        return active.TryGetValue(key, out var value)
            ? new RemoteValue(key, value.Text, value.IsString, fallback)
            : new RemoteValue(key, null, false, fallback);
    }

    /// <summary>Completes the fetch's task, whatever the reply held: a fetch that never completes would stall its caller for good.</summary>
    private void Finish(HttpResponse response, TaskCompletionSource done)
    {
        try
        {
            Complete(response, done);
        }
        catch (Exception ex)
        {
            FailInto(done, $"the reply could not be used ({ex.Message})");
        }
    }

    private void Complete(HttpResponse response, TaskCompletionSource done)
    {
        // Has to come before the general failure check, which would report a 429 as a plain error
        // and set no throttle time.
        if (response.Outcome == HttpOutcome.ProtocolError && response.StatusCode == 429)
        {
            var asked = response.RetryAfterSeconds ?? settings.throttleSeconds;
            // A Retry-After of 120 waits 120 s, 200000 is cut to 86400, and -5 becomes 0. NaN is
            // handled apart because Clamp would let it through.
            var wait = double.IsNaN(asked) ? MaxThrottleSeconds : Math.Clamp(asked, 0, MaxThrottleSeconds);
            Info = Info with
            {
                LastFetchStatus = LastFetchStatus.Failure,
                LastFetchFailureReason = FetchFailureReason.Throttled,
                ThrottledEndTime = Clock.UtcNow.AddSeconds(wait),
            };
            done.SetException(new InvalidOperationException($"remote configuration throttled for {wait} s"));
            return;
        }
        if (!response.Succeeded)
        {
            FailInto(done, $"{response.Outcome}: {response.Error}");
            return;
        }
        var values = Parse(response.Body!, out var problem);
        if (values is null)
        {
            FailInto(done, problem!);
            return;
        }
        // Reached only by a reply that parsed, so a failed fetch leaves both the fetched and the
        // active values untouched.
        fetched = values;
        hasUnactivated = true;
        Info = Info with { LastFetchStatus = LastFetchStatus.Success, FetchTime = Clock.UtcNow };
        done.SetResult();
    }

    /// <summary>
    /// For fetches refused before a request is sent: it returns a task that has already failed,
    /// while FailInto fails the task a caller is already holding.
    /// </summary>
    private Task Fail(FetchFailureReason reason, string why, LogLevel level = LogLevel.Warning)
    {
        Log.Write(level, Category, $"Remote configuration fetch failed: {why}.");
        Info = Info with { LastFetchStatus = LastFetchStatus.Failure, LastFetchFailureReason = reason };
        return Task.FromException(new InvalidOperationException(why));
    }

    private void FailInto(TaskCompletionSource done, string why)
    {
        Log.Warning(Category, $"Remote configuration fetch from '{settings.url}' failed: {why}.");
        Info = Info with { LastFetchStatus = LastFetchStatus.Failure, LastFetchFailureReason = FetchFailureReason.Error };
        // The Try form does not throw if the task was already completed, which matters because
        // Finish calls this from its catch block.
        done.TrySetException(new InvalidOperationException(why));
    }

    /// <returns>The document's values, or null with the reason when it is not a JSON object.</returns>
    private static Dictionary<string, (string Text, bool IsString)>? Parse(string body, out string? problem)
    {
        problem = null;
        JsonDocument document;
        try
        {
            // Nesting deeper than 16 levels also raises JsonException, so it is reported as a
            // document that is not JSON.
            document = JsonDocument.Parse(body, new JsonDocumentOptions { MaxDepth = 16 });
        }
        catch (JsonException ex)
        {
            problem = $"the document is not JSON ({ex.Message})";
            return null;
        }
        // GetString and GetRawText give strings of their own, so the values outlive the document
        // disposed here.
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problem = $"the document is a JSON {document.RootElement.ValueKind}, not an object";
                return null;
            }
            var values = new Dictionary<string, (string, bool)>(StringComparer.Ordinal);
            // Unusable members are skipped one by one and do not spoil the rest. For a repeated
            // name the last usable value holds.
            foreach (var member in document.RootElement.EnumerateObject())
            {
                switch (member.Value.ValueKind)
                {
                    case JsonValueKind.String:
                        values[member.Name] = (member.Value.GetString()!, true);
                        break;
                    case JsonValueKind.Number:
                        // The number keeps its spelling, so the reader decides: 1e3 is 1000 as a
                        // double but is not accepted as a long.
                        values[member.Name] = (member.Value.GetRawText(), false);
                        break;
                    case JsonValueKind.True:
                    case JsonValueKind.False:
                        values[member.Name] = (member.Value.GetRawText(), false);
                        break;
                    default:
                        Log.Warning(Category, $"Remote key '{member.Name}' holds a JSON {member.Value.ValueKind}; ignored, its default holds.");
                        break;
                }
            }
            return values;
        }
    }
}
