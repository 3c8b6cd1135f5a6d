using System.Buffers;
using System.Net.Http.Headers;
using System.Text;
using Stuntline.Engine.Core;

namespace Stuntline.Engine.Platform;

/// <summary>
/// The game's HTTP: requests run in the background and their responses are delivered on the main thread at
/// the start of a frame (<see cref="MainThread"/>), so no frame ever waits on the network. Every request ends
/// with exactly one response, never an exception: a time-out (<see cref="Timeout"/>, 5 s) or a body larger
/// than <see cref="MaxBodyBytes"/> (1 MB) ends it as a failure.
/// </summary>
public static class Http
{
    /// <summary>The largest body accepted, in bytes.</summary>
    public const int MaxBodyBytes = 1024 * 1024;

    private static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(5);

    private static readonly ContextValue<TimeSpan> RequestTimeout = new(DefaultTimeout);

    /// <summary>How long a request may take from start to the end of its body; tests shorten it.</summary>
    public static TimeSpan Timeout
    {
        get => RequestTimeout.Value;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(value, TimeSpan.Zero);
            RequestTimeout.Value = value;
        }
    }

    /// <summary>Starts a GET of <paramref name="url"/>; <paramref name="done"/> runs once on the main thread.</summary>
    public static void Get(string url, Action<HttpResponse> done) => Send(HttpMethod.Get, url, null, done);

    /// <summary>Starts a POST of a JSON body; <paramref name="done"/>, if given, runs once on the main thread.</summary>
    public static void PostJson(string url, string json, Action<HttpResponse>? done = null)
    {
        ArgumentNullException.ThrowIfNull(json);
        Send(HttpMethod.Post, url, json, done);
    }

    private static void Send(HttpMethod method, string url, string? json, Action<HttpResponse>? done)
    {
        ArgumentNullException.ThrowIfNull(url);
        // The answer goes back to the queue of the context that asked, whatever thread the request ends on.
        var mainThread = MainThread.Queue;
        var limit = RequestTimeout.Value;
        _ = Task.Run(async () =>
        {
            var response = await RunAsync(method, url, json, limit).ConfigureAwait(false);
            mainThread.Post(() =>
            {
                NetworkReachability.Report(response.Outcome != HttpOutcome.ConnectionError);
                done?.Invoke(response);
            });
        });
    }

    private static async Task<HttpResponse> RunAsync(HttpMethod method, string url, string? json, TimeSpan limit)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            return new HttpResponse(url, HttpOutcome.ConnectionError, 0, null, $"'{url}' is not an http or https address");
        }
        using var cancel = new CancellationTokenSource(limit);
        try
        {
            using var request = new HttpRequestMessage(method, uri);
            if (json is not null)
            {
                request.Content = new StringContent(json, Encoding.UTF8, "application/json");
            }
            using var reply = await Connection.Client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cancel.Token).ConfigureAwait(false);
            var status = (int)reply.StatusCode;
            var retryAfter = RetryAfterSeconds(reply.Headers.RetryAfter);
            var (body, bodyError) = await ReadBodyAsync(reply.Content, cancel.Token).ConfigureAwait(false);
            if (!reply.IsSuccessStatusCode)
            {
                return new HttpResponse(url, HttpOutcome.ProtocolError, status, body, $"HTTP {status} {reply.ReasonPhrase}", retryAfter);
            }
            if (bodyError is not null)
            {
                return new HttpResponse(url, HttpOutcome.DataProcessingError, status, null, bodyError, retryAfter);
            }
            return new HttpResponse(url, HttpOutcome.Success, status, body, null, retryAfter);
        }
        catch (OperationCanceledException) when (cancel.IsCancellationRequested)
        {
            return new HttpResponse(url, HttpOutcome.ConnectionError, 0, null, $"no complete answer within {limit.TotalSeconds:0.###} s");
        }
        catch (HttpRequestException ex)
        {
            return new HttpResponse(url, HttpOutcome.ConnectionError, 0, null, ex.Message);
        }
        catch (IOException ex)
        {
            return new HttpResponse(url, HttpOutcome.ConnectionError, 0, null, ex.Message);
        }
    }

    /// <returns>The body text, or null with the reason it cannot be used.</returns>
    /// <remarks>
    /// The bytes go into pooled buffers: a body without a length that runs past the cap would otherwise leave
    /// megabytes of large-object garbage, whose collection stops every thread, the main one included.
    /// </remarks>
    private static async Task<(string? Body, string? Error)> ReadBodyAsync(HttpContent content, CancellationToken cancel)
    {
        if (content.Headers.ContentLength is > MaxBodyBytes)
        {
            return (null, $"body of {content.Headers.ContentLength} bytes is over the {MaxBodyBytes}-byte cap");
        }
        await using var stream = await content.ReadAsStreamAsync(cancel).ConfigureAwait(false);
        var pool = ArrayPool<byte>.Shared;
        // One byte more than the cap, so a body that does not fit is told apart from one that fills it exactly.
        var buffer = pool.Rent((int)Math.Min((content.Headers.ContentLength ?? 16 * 1024) + 1, MaxBodyBytes + 1L));
        var length = 0;
        try
        {
            while (true)
            {
                if (length == buffer.Length)
                {
                    var larger = pool.Rent(Math.Min(buffer.Length * 2, MaxBodyBytes + 1));
                    buffer.AsSpan(0, length).CopyTo(larger);
                    pool.Return(buffer);
                    buffer = larger;
                }
                var read = await stream.ReadAsync(buffer.AsMemory(length), cancel).ConfigureAwait(false);
                if (read == 0)
                {
                    break;
                }
                length += read;
                if (length > MaxBodyBytes)
                {
                    return (null, $"body is over the {MaxBodyBytes}-byte cap");
                }
            }
            var text = Utf8.GetString(buffer, 0, length);
            return (text.TrimStart('\uFEFF'), null);
        }
        catch (DecoderFallbackException)
        {
            return (null, "body is not UTF-8 text");
        }
        finally
        {
            pool.Return(buffer);
        }
    }

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    private static double? RetryAfterSeconds(RetryConditionHeaderValue? header)
    {
        if (header?.Delta is { } delta)
        {
            return delta.TotalSeconds;
        }
        if (header?.Date is { } date)
        {
            return Math.Max(0, (date - Timing.Clock.UtcNow).TotalSeconds);
        }
        return null;
    }

    /// <summary>
    /// One client for the process: sockets are pooled, and per-request time-outs come from a token. Kept apart
    /// so that it is built by the first request's background task, not by the frame that asks for it (some 16 ms).
    /// </summary>
    private static class Connection
    {
        public static readonly HttpClient Client = new(new SocketsHttpHandler
        {
            ConnectTimeout = TimeSpan.FromSeconds(5),
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            MaxAutomaticRedirections = 5,
        })
        {
            Timeout = System.Threading.Timeout.InfiniteTimeSpan,
        };
    }
}
