/*
 * Turns analytics calls into single JSON lines. The public logging methods only supply the middle
 * of a record; Append wraps it with time and user id, keeps the line in a bounded memory queue,
 * writes it to the file and posts it to the endpoint. The file and the endpoint are independent:
 * each has its own failure flag, and trouble with one does not stop the other. The file is opened
 * on the first write and rotated by size before a line that would not fit.
 */
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Engine.Timing;

namespace Stuntline.Game.Services.Desktop;

/// <summary>
/// The desktop's analytics and attribution service: every event, user property and ad revenue record is
/// one JSON line (time, kind, name, parameters in order, user id) appended to a file, and optionally posted
/// to an HTTP endpoint. A file that cannot be written is reported once; the game goes on without it. A file
/// that would grow past <see cref="MaxFileBytes"/> is rotated first: it becomes "….1", the one before "….2",
/// and the oldest goes.
/// </summary>
public sealed class JsonLinesAnalytics : IAnalyticsService, IAttributionService, IDisposable
{
    private const string Category = "Analytics";
    private const int RecentLimit = 512;

    /// <summary>Size at which the file is rotated (5 MB: months of play).</summary>
    public const long MaxFileBytes = 5L * 1024 * 1024;

    /// <summary>Rotated files kept beside the current one.</summary>
    public const int KeptFiles = 2;

    /// <summary>
    /// Leaves characters such as é, &lt; and &amp; readable in the log. Quotes and line breaks are
    /// still escaped, which keeps a record on one line.
    /// </summary>
    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly string? filePath;
    private readonly string? endpoint;
    private readonly bool dependenciesAvailable;
    private readonly Queue<string> recent = new();
    private readonly long maxFileBytes;
    private FileStream? file;
    private bool fileFailed;
    private bool endpointFailed;
    private string userId = string.Empty;

    /// <param name="filePath">Where lines are appended; null keeps them in memory only.</param>
    /// <param name="settings">Endpoint and the outcome of the dependency check.</param>
    /// <param name="maxFileBytes">Rotation size; tests make it small.</param>
    public JsonLinesAnalytics(string? filePath, AnalyticsSettings settings, long maxFileBytes = MaxFileBytes)
    {
        ArgumentNullException.ThrowIfNull(settings);
        ArgumentOutOfRangeException.ThrowIfLessThan(maxFileBytes, 1);
        this.filePath = filePath;
        this.maxFileBytes = maxFileBytes;
        // A blank endpoint counts as none, so PostToEndpoint needs only a null check.
        endpoint = string.IsNullOrWhiteSpace(settings.endpoint) ? null : settings.endpoint;
        dependenciesAvailable = settings.dependencyCheckSucceeds;
    }

    /// <summary>The last lines written (at most 512), oldest first; for tests and a debug overlay.</summary>
    public IReadOnlyCollection<string> RecentLines => recent;

    public string UserId => userId;

    public void CheckDependencies(Action<DependencyStatus> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        var status = dependenciesAvailable ? DependencyStatus.Available : DependencyStatus.UnavailableOther;
        // The answer is posted to the main thread and not given inside this call, so callers must
        // not rely on it when the method returns.
        MainThread.Post(() => done(status));
    }

    /// <summary>
    /// Applies to lines written from now on; earlier lines keep the id they were written with.
    /// </summary>
    public void SetUserId(string userId) => this.userId = userId ?? string.Empty;

    public void LogEvent(string name) => LogEvent(name, []);

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(parameters);
        Append(writer =>
        {
            writer.WriteString("kind", "event");
            writer.WriteString("name", name);
            writer.WriteStartObject("params");
            foreach (var parameter in parameters)
            {
                // Whole numbers and finite reals stay JSON numbers. Anything else becomes text in
                // the invariant culture, including NaN and infinity, which WriteNumber would
                // reject with an exception.
                switch (parameter.Value)
                {
                    case long whole:
                        writer.WriteNumber(parameter.Name, whole);
                        break;
                    case double real when double.IsFinite(real):
                        writer.WriteNumber(parameter.Name, real);
                        break;
                    default:
                        writer.WriteString(parameter.Name, Convert.ToString(parameter.Value, System.Globalization.CultureInfo.InvariantCulture));
                        break;
                }
            }
            writer.WriteEndObject();
        });
    }

    public void SetUserProperty(string name, string value)
    {
        ArgumentNullException.ThrowIfNull(name);
        Append(writer =>
        {
            writer.WriteString("kind", "user_property");
            writer.WriteString("name", name);
            writer.WriteString("value", value);
        });
    }

    public void TrackAdRevenue(AdRevenueRecord record)
    {
        ArgumentNullException.ThrowIfNull(record);
        Append(writer =>
        {
            writer.WriteString("kind", "ad_revenue");
            writer.WriteString("name", record.Source);
            writer.WriteStartObject("params");
            writer.WriteNumber("revenue", record.Revenue);
            writer.WriteString("currency", record.Currency);
            writer.WriteString("network", record.Network);
            writer.WriteString("ad_unit", record.AdUnit);
            writer.WriteString("placement", record.Placement);
            writer.WriteEndObject();
        });
    }

    public void Dispose()
    {
        // Every line is flushed as it is written, so closing only releases the handle.
        file?.Dispose();
        file = null;
    }

    /// <summary>
    /// Builds one record and hands it to the three sinks. The body callback runs inside the open
    /// root object, so it must close each object it starts.
    /// </summary>
    private void Append(Action<Utf8JsonWriter> body)
    {
        using var buffer = new MemoryStream();
        // The inner scope ends before the buffer is read, because disposing the writer is what
        // flushes the last bytes into it.
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            writer.WriteString("time", Clock.UtcNow.ToString("O", System.Globalization.CultureInfo.InvariantCulture));
            body(writer);
            writer.WriteString("user", userId);
            writer.WriteEndObject();
        }
        // GetBuffer returns the whole backing array, which can be longer than the content, so the
        // length limits what is decoded.
        var line = Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
        recent.Enqueue(line);
        // One line enters per call, so removing one is enough to stay at the limit.
        if (recent.Count > RecentLimit)
        {
            recent.Dequeue();
        }
        WriteToFile(line);
        PostToEndpoint(line);
    }

    private void WriteToFile(string line)
    {
        if (filePath is null || fileFailed)
        {
            return;
        }
        try
        {
            if (file is null)
            {
                // The full path is taken first because a bare file name has no directory part to
                // create.
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(filePath))!);
                file = new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            }
            // Encoded before the size check, since the limit counts UTF-8 bytes with the line
            // break, not characters.
            var bytes = Encoding.UTF8.GetBytes(line + "\n");
            // With a limit of 100 and 90 bytes in the file, a 10-byte line still fits and an
            // 11-byte line rotates. An empty file takes a line of any size, as rotating it would
            // gain no room.
            if (file.Length > 0 && file.Length + bytes.Length > maxFileBytes)
            {
                // Closed before the move, because Windows refuses to rename a file that is held
                // open with this share mode.
                file.Dispose();
                file = null;
                Rotate(filePath, maxFileBytes);
                file = new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            }
            file.Write(bytes);
            file.Flush();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            // Set for a failed open, rotation or write alike, and not cleared again. Later lines
            // still reach the memory queue and the endpoint.
            fileFailed = true;
            file?.Dispose();
            file = null;
            Log.Error(Category, $"Cannot write analytics to '{filePath}': {ex.Message}. Events are no longer written to the file in this run.");
        }
    }

    /// <summary>path.2 goes, path.1 becomes path.2, path becomes path.1.</summary>
    private static void Rotate(string path, long size)
    {
        File.Delete($"{path}.{KeptFiles}");
        // Goes from the highest number down, so each file moves into a place already vacated. With
        // two kept files it runs once, moving .1 to .2.
        for (var n = KeptFiles - 1; n >= 1; n--)
        {
            if (File.Exists($"{path}.{n}"))
            {
                File.Move($"{path}.{n}", $"{path}.{n + 1}", overwrite: true);
            }
        }
        File.Move(path, $"{path}.1", overwrite: true);
        Log.Info(Category, $"'{path}' reached {size} bytes; it is now '{path}.1' and a new file begins.");
    }

    private void PostToEndpoint(string line)
    {
        if (endpoint is null)
        {
            return;
        }
        Http.PostJson(endpoint, line, response =>
        {
            // The flag silences only the log; later lines are still posted, and a failed line is
            // not sent again.
            if (!response.Succeeded && !endpointFailed)
            {
                endpointFailed = true;
                Log.Warning(Category, $"Analytics endpoint '{endpoint}' failed: {response.Error}. Later failures are not logged.");
            }
        });
    }
}
