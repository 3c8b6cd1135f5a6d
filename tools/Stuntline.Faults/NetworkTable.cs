/*
 * Runs the game once per network fault, all cases at the same time, and judges each run by its
 * exit code, its output and its log. Run first builds the case list, and building it also
 * registers the replies with one local server shared by the cases. Each case then gets its own
 * data and config folders, a URL on the command line or a settings file that leads the game to its
 * fault, and up to 60 s to end. The checks go to the shared Outcomes, which turns them into one
 * pass or failure per case.
 */
using System.Text;
using Stuntline.Game.Testing;

namespace Stuntline.Faults;

/// <summary>
/// The remote configuration (and the analytics endpoint and country lookup) pointed at a server on 127.0.0.1 that
/// answers slowly, throttles for ages, sends 10 MB without a length, bad JSON, no HTTP, values out of range, or
/// is not there. The game runs on, logs the fault, keeps its values, and never caches a value out of range.
/// </summary>
internal sealed class NetworkTable(GameBuild game, string work, Outcomes outcomes)
{
    private const string Table = "network";

    /// <summary>
    /// An empty Url leaves out the --remote-config-url argument, so the fault must then come in
    /// through Settings, the text written as settings.json. Logged is text the log must contain.
    /// Null Arguments mean the short run, and Checks gets the finished log and adds to the common
    /// checks.
    /// </summary>
    private sealed record Case(string Name, string Url, string Logged, string? Settings = null, string[]? Arguments = null, Func<string, IEnumerable<(bool, string)>>? Checks = null);

    /// <summary>
    /// With no Content-Length and Connection: close, only the closing of the connection marks the
    /// end of the body. The size can't be known from the headers, so the reader has to count the
    /// bytes as they come.
    /// </summary>
    private static byte[] WithoutLength(int bytes) =>
        [.. Encoding.ASCII.GetBytes("HTTP/1.1 200 OK\r\nConnection: close\r\n\r\n"), .. Enumerable.Repeat((byte)' ', bytes)];

    /// <summary>
    /// Compares the raw JSON text, so 30 matches "30" but 30.0 or a quoted "30" does not. A missing
    /// store, bad JSON or an entry without a value counts as not cached.
    /// </summary>
    private static bool Cached(string data, string key, string value)
    {
        try
        {
            using var store = System.Text.Json.JsonDocument.Parse(File.ReadAllBytes(StoreFile.PathIn(data)));
            return store.RootElement.TryGetProperty(key, out var entry) && entry.GetProperty("value").GetRawText() == value;
        }
        catch (Exception ex) when (ex is IOException or System.Text.Json.JsonException or KeyNotFoundException)
        {
            return false;
        }
    }

    /// <summary>The end of the throttle the log names lies within a day (and a minute) from now.</summary>
    private static IEnumerable<(bool, string)> ThrottledForADayAtMost(string log)
    {
        // The time is the rest of the log line after this marker. Without the marker the text is
        // empty, does not parse, and the check fails.
        const string marker = "Fetch throttled until ";
        var at = log.IndexOf(marker, StringComparison.Ordinal);
        var text = at < 0 ? "" : log[(at + marker.Length)..].Split('\n')[0].Trim();
        // Both flags keep the parsed time in UTC, which the comparison below needs because
        // DateTime compares ticks and ignores the kind.
        var parsed = DateTime.TryParse(text, System.Globalization.CultureInfo.InvariantCulture,
            System.Globalization.DateTimeStyles.AssumeUniversal | System.Globalization.DateTimeStyles.AdjustToUniversal, out var until);
        // Taken after the run has ended, so a throttle of exactly one day set during the run lies
        // below it. A Retry-After of 2000000000 s taken at its word would end some 63 years later
        // and fail.
        var latest = TimeProvider.System.GetUtcNow().UtcDateTime.AddDays(1).AddMinutes(1);
        yield return (parsed && until <= latest, $"the throttle runs until '{text}', more than a day");
    }

    public void Run()
    {
        // Filled while the case list is built and only read once the games run, which is why it
        // has no lock. Register any new reply before the parallel loop starts.
        var replies = new Dictionary<string, ServerReply>(StringComparer.Ordinal);
        using var server = new LocalHttpServer(path => replies.TryGetValue(path, out var reply) ? reply : ServerReply.Json("{}", 404));
        string Serve(string path, ServerReply reply)
        {
            replies[path] = reply;
            return server.Url(path);
        }
        // Real time, so the replies (and the 5 s time-out) arrive while the game still runs.
        var longRun = new[] { "--headless", "--frames", "480" };
        // Used by the cases that name no arguments of their own.
        var shortRun = new[] { "--headless", "--frames", "150" };
        var cases = new List<Case>
        {
            new("remote: no answer for 9 s", Serve("/slow", ServerReply.Json("{}") with { DelaySeconds = 9 }),
                "no complete answer within 5 s", Arguments: longRun),
            new("remote: 429 with a Retry-After of 63 years", Serve("/throttle", new ServerReply(429, [], Headers: ["Retry-After: 2000000000"])), "Fetch throttled until",
                Checks: ThrottledForADayAtMost),
            new("remote: 429 with a throttle of 1e300 s in the settings", Serve("/throttle2", new ServerReply(429, [])), "Fetch throttled until",
                Settings: "{\"remoteConfig\": {\"throttleSeconds\": 1e300}}", Checks: ThrottledForADayAtMost),
            new("remote: 10 MB without a length", Serve("/big", new ServerReply(0, [], Raw: WithoutLength(10 * 1024 * 1024))), "over the 1048576-byte cap"),
            new("remote: bad JSON", Serve("/bad", ServerReply.Json("{\"interstitialAds_Interval\": 5,")), "is not JSON"),
            new("remote: not HTTP at all", Serve("/garbage", new ServerReply(0, [], Raw: Encoding.ASCII.GetBytes("hello there\r\n\r\n"))), "Fetch encountered an error."),
            new("remote: values out of range", Serve("/range", ServerReply.Json(
                "{\"interstitialAds_Interval\": -5, \"levelUnlock_fallBreak\": -1, \"levelShowOfferCar\": -1, \"taichi_Threshold\": -1, \"levelUnlock_hillClimb\": -2}")),
                "is below", Checks: null),
            new("remote: nothing listens", LocalHttpServer.RefusedUrl("/refused"), "Fetch encountered an error."),
            new("analytics endpoint answers 10 MB without a length", "", "Bye.",
                Settings: $"{{\"analytics\": {{\"endpoint\": \"{Serve("/sink", new ServerReply(0, [], Raw: WithoutLength(10 * 1024 * 1024)))}\"}}}}"),
            new("country lookup answers bad JSON", "", "Country reply",
                Settings: $"{{\"countryLookupUrl\": \"{Serve("/country", ServerReply.Json("{\"countryCode\": "))}\"}}"),
        };
        // Every case runs at once, so the table takes about as long as its slowest run. The index
        // keeps the folders apart: net-00, net-01 and so on.
        Parallel.ForEach(cases.Select((c, i) => (c, i)), new ParallelOptions { MaxDegreeOfParallelism = cases.Count }, item =>
        {
            var (c, i) = item;
            // Separate folders keep a cached value, a throttle or a setting of one case from
            // reaching another.
            var root = Path.Combine(work, $"net-{i:00}");
            var data = Path.Combine(root, "data");
            var config = Path.Combine(root, "config");
            Directory.CreateDirectory(Path.Combine(config, "stuntline"));
            // Must be written before the start, since the game gets this config folder as its
            // XDG_CONFIG_HOME.
            if (c.Settings is not null)
            {
                File.WriteAllText(Path.Combine(config, "stuntline", "settings.json"), c.Settings);
            }
            var arguments = (c.Arguments ?? shortRun).ToList();
            if (c.Url.Length > 0)
            {
                arguments.AddRange(["--remote-config-url", c.Url]);
            }
            using var run = GameProcess.Start(game, data, config, arguments);
            // False means the run was killed at the limit. Its exit code then says nothing about
            // the fault, so it is shown as -1 and only the time-out is reported.
            var ended = run.WaitForExit(TimeSpan.FromSeconds(60));
            var log = run.Log;
            var checks = new List<(bool, string)>
            {
                (ended, "the run did not end within 60 s"),
                (!ended || run.ExitCode == 0, $"exit code {(ended ? run.ExitCode : -1)}, expected 0"),
                (!run.Crashed, "an unhandled exception ended the run"),
                (log.Contains(c.Logged, StringComparison.Ordinal), $"the log does not say '{c.Logged}'"),
                (!log.Contains("failed; the game goes on", StringComparison.Ordinal), "a frame callback threw"),
            };
            // These checks need the data folder, which Checks does not receive, so the case is
            // picked by name; the text must stay equal to the one in the list. The server sent -5
            // for the interval, for example, and the store must hold 30.
            if (c.Name == "remote: values out of range")
            {
                checks.Add((Cached(data, "interstitialAds_Interval", "30"), "the interval cached is not the 30 in force"));
                checks.Add((Cached(data, "levelUnlock_fallBreak", "20"), "the FallBreak unlock cached is not the 20 in force"));
                checks.Add((Cached(data, "levelShowOfferCar", "5"), "the offer level cached is not the 5 in force"));
            }
            if (c.Checks is not null)
            {
                checks.AddRange(c.Checks(log));
            }
            outcomes.Add(Table, c.Name, checks, $"exit {(ended ? run.ExitCode : -1)} after {run.Elapsed.TotalSeconds:0.0} s");
        });
    }
}
