/*
 * Starts the game as a separate process once per damaged file and records whether it ended as the
 * case demands. Cases() describes each one as data: what to break, which arguments to pass, the
 * exit code, a name that must be reported and further checks. Run() gives each case its own
 * numbered folder, applies the damage before the start, waits for the end and passes the check
 * results to the shared outcomes. Player data is broken in that folder, while shipped assets are
 * broken in a private copy of the game.
 */
using System.Text.Json;

namespace Stuntline.Faults;

/// <summary>
/// The game started over damaged files: the store, the profile inside it, the data folder, the settings (the
/// services' and the player's), a ghost, the best times, the car roster, the economy, the track templates, a
/// regional theme, the language tables and the font. A fault the game can live with is logged, the bad file kept
/// aside, the rest loaded and saved on quit (exit 0); one it cannot start with ends in one line naming the file,
/// exit 2.
/// Nothing may crash or hang.
/// </summary>
internal sealed class BadFileTable(GameBuild game, string work, Outcomes outcomes, int seed)
{
    private const string Table = "bad file";

    /// <summary>A case: what to break, how to run, what must hold after.</summary>
    private sealed record Case(
        string Name,
        int ExitCode,
        Action<Folders>? Prepare = null,
        Action<string>? BreakAssets = null,
        string[]? Arguments = null,
        string? Named = null,
        Func<Folders, GameProcess, IEnumerable<(bool, string)>>? Checks = null,
        bool DataBelowFile = false);

    /// <summary>
    /// The two folders handed to the game; neither is shared between cases.
    /// </summary>
    private sealed record Folders(string Data, string Config);

    /// <summary>
    /// The default arguments, for cases whose file is already read on the way to the home scene;
    /// the others bring their own.
    /// </summary>
    private static readonly string[] Home = ["--headless", "--frames", "120", "--fast"];

    /// <summary>
    /// Builds a valid profile with known values and lets the case spoil some of them. The values
    /// return in the checks: session 4 must be saved as 5 if the profile was loaded, whereas a
    /// fresh profile saves 1.
    /// </summary>
    private static string Profile(Action<Dictionary<string, object?>> change)
    {
        var profile = new Dictionary<string, object?> { ["cash"] = 120, ["diamond"] = 7, ["numTrackUnlocked"] = 3, ["session"] = 4 };
        change(profile);
        return JsonSerializer.Serialize(profile);
    }

    /// <summary>
    /// Writes the raw store text and creates the data folder first, because Run() does not.
    /// </summary>
    private static void WriteStore(Folders f, string text) => File.WriteAllText(StoreFile.PathIn(Directory.CreateDirectory(f.Data).FullName), text);

    private static void WriteSettings(Folders f, string text)
    {
        Directory.CreateDirectory(Path.Combine(f.Config, "stuntline"));
        File.WriteAllText(Path.Combine(f.Config, "stuntline", "settings.json"), text);
    }

    /// <summary>
    /// Demands exactly one match, so a missing copy and a second one both fail. The folder is
    /// tested first because GetFiles throws when it does not exist.
    /// </summary>
    private static bool Aside(Folders f, string pattern) => Directory.Exists(f.Data) && Directory.GetFiles(f.Data, pattern).Length == 1;

    /// <summary>
    /// A store without a readable profile counts as not having the fragment. Numeric fragments end
    /// in a comma so that session 1 does not also match 10.
    /// </summary>
    private static bool SavedHas(Folders f, string fragment) => StoreFile.ProfileText(f.Data)?.Contains(fragment, StringComparison.Ordinal) == true;

    private static string Template(string assets, string id) => Path.Combine(assets, "tracks", id + ".json");

    private IEnumerable<Case> Cases()
    {
        var garbage = new byte[4096];
        // The bytes depend only on the seed, so a failing run can be repeated with the same
        // damage.
        new Random(seed).NextBytes(garbage);
        // The text breaks off inside a string, as after an interrupted write.
        yield return new("store.json is not JSON", 0, f => WriteStore(f, "{\"user_data\": {\"type\": \"string\", \"va"),
            Checks: (f, run) => [(Aside(f, "store.json.corrupt-*"), "no corrupt-… copy beside the store"), (SavedHas(f, "\"session\":1,"), "no fresh profile saved")]);
        yield return new("store.json is empty", 0, f => WriteStore(f, ""),
            Checks: (f, run) => [(Aside(f, "store.json.corrupt-*"), "no corrupt-… copy"), (SavedHas(f, "\"session\":1,"), "no fresh profile saved")]);
        yield return new("store.json is random bytes", 0, f =>
        {
            Directory.CreateDirectory(f.Data);
            // Raw bytes are written so that the copy kept aside can be compared byte for byte.
            File.WriteAllBytes(StoreFile.PathIn(f.Data), garbage);
        }, Checks: (f, run) => [(Aside(f, "store.json.corrupt-*"), "no corrupt-… copy"), (File.ReadAllBytes(Directory.GetFiles(f.Data, "store.json.corrupt-*")[0]).SequenceEqual(garbage), "the copy is not the original")]);
        yield return new("store.json is a JSON array", 0, f => WriteStore(f, "[1, 2, 3]"),
            Checks: (f, run) => [(Aside(f, "store.json.corrupt-*"), "no corrupt-… copy")]);
        // Only one entry is bad: the store must be copied aside, yet the 0.5 of the good entry has
        // to survive in the new file.
        yield return new("store.json has an entry of unknown type", 0,
            f => WriteStore(f, "{\"user_data\": {\"type\": \"blob\", \"value\": 1}, \"music\": {\"type\": \"float\", \"value\": 0.5}}"),
            Checks: (f, run) => [(Aside(f, "store.json.corrupt-*"), "no copy of the original"), (File.ReadAllText(StoreFile.PathIn(f.Data)).Contains("0.5", StringComparison.Ordinal), "the good entry was lost")]);
        // A folder in the place of the file can be neither read nor replaced as a file, so the
        // game has to refuse to start.
        yield return new("store.json is a directory", 2, f => Directory.CreateDirectory(StoreFile.PathIn(f.Data)), Named: "store.json");
        // Here the store is sound and the profile inside it is not, so the copy kept aside carries
        // the user_data name instead of the store's.
        yield return new("the profile's adsData is null (a crash loop once)", 0,
            f => StoreFile.WriteProfile(f.Data, Profile(p => p["adsData"] = null)),
            Arguments: ["--headless", "--frames", "400", "--fast"],
            Checks: (f, run) => [
                (Aside(f, "user_data.unreadable-*.json"), "no copy of the profile kept aside"),
                (SavedHas(f, "\"adsData\":{"), "the saved profile has no ads record"),
                (SavedHas(f, "\"cash\":120,"), "the rest of the profile was lost"),
                (!run.Log.Contains("NullReferenceException", StringComparison.Ordinal), "a null reference was logged"),
            ]);
        // Three records are null at once: the garage must take its default, while cash stays 120
        // and the session goes from 4 to 5.
        yield return new("the profile's carData, actorData and tempData are null", 0,
            f => StoreFile.WriteProfile(f.Data, Profile(p => p["carData"] = p["actorData"] = p["tempData"] = null)),
            Checks: (f, run) => [(SavedHas(f, "\"carIds\":[\"Uris\"]"), "no default garage"), (SavedHas(f, "\"cash\":120,"), "the rest was lost"), (SavedHas(f, "\"session\":5,"), "the profile was not saved again")]);
        // Only the bad field falls back to its default. The fragment checks cash and diamonds
        // together and so relies on the two being saved next to each other.
        yield return new("the profile's cash is 1.5", 0,
            f => StoreFile.WriteProfile(f.Data, Profile(p => p["cash"] = 1.5)),
            Checks: (f, run) => [(SavedHas(f, "\"cash\":0,\"diamond\":7,"), "cash did not take its default, or the diamonds were lost"), (run.Log.Contains("'cash'", StringComparison.Ordinal), "no log line names cash")]);
        // Each count has its own lower limit: cash goes from -50 to 0, the unlocked tracks from -3
        // to 1.
        yield return new("the profile's counts are negative", 0,
            f => StoreFile.WriteProfile(f.Data, Profile(p => { p["cash"] = -50; p["numTrackUnlocked"] = -3; })),
            Checks: (f, run) => [(SavedHas(f, "\"cash\":0,"), "cash was not clamped"), (SavedHas(f, "\"numTrackUnlocked\":1,"), "the unlock count was not clamped"), (run.Log.Contains("cash was -50", StringComparison.Ordinal), "no log line for the clamp")]);
        // Nothing can be kept from half a profile, so a new one with session 1 is expected beside
        // the copy.
        yield return new("the profile is cut off", 0, f => StoreFile.WriteProfile(f.Data, "{\"cash\": 120, \"diam"),
            Checks: (f, run) => [(Aside(f, "user_data.unreadable-*.json"), "no copy kept aside"), (SavedHas(f, "\"session\":1,"), "no fresh profile")]);
        yield return new("the profile is a number", 0, f => StoreFile.WriteProfile(f.Data, "42"),
            Checks: (f, run) => [(Aside(f, "user_data.unreadable-*.json"), "no copy kept aside")]);
        yield return new("the data directory is a file", 2, f =>
        {
            // Only the parent is created, so that a plain file can take the name of the data
            // folder.
            Directory.CreateDirectory(Path.GetDirectoryName(f.Data)!);
            File.WriteAllText(f.Data, "not a folder");
        }, Named: "data directory");
        // The same file is in the way, but through DataBelowFile the game is given a path one
        // level beneath it.
        yield return new("the data directory lies below a file", 2, f =>
        {
            Directory.CreateDirectory(Path.GetDirectoryName(f.Data)!);
            File.WriteAllText(f.Data, "not a folder");
        }, Named: "data directory", DataBelowFile: true);
        yield return new("settings.json is not JSON", 0, f => WriteSettings(f, "{ \"ads\": "), Named: "settings.json");
        // The JSON and its types are sound and only the values are impossible, so the range check
        // has to catch them, not the parser.
        yield return new("settings.json has values out of range", 0,
            f => WriteSettings(f, "{\"ads\": {\"interstitial\": {\"fillRate\": 7}}, \"remoteConfig\": {\"throttleSeconds\": -1}}"),
            Checks: (f, run) => [(run.Log.Contains("out of range", StringComparison.Ordinal), "no log line about the range")]);
        yield return new("settings.json has a value of the wrong type", 0, f => WriteSettings(f, "{\"ads\": 5}"), Named: "settings.json");
        // Each of the six names checked below marks a separate bad entry, and all must be logged,
        // so the game may not stop at the first.
        const string PlayerSettings = "{\"display\": {\"width\": 0, \"quality\": 1}, \"audio\": {\"master\": 7}, \"language\": \"fr\", \"displya\": 1, "
            + "\"controls\": {\"keyboard\": {\"nitro\": [\"C\"], \"jump\": [\"J\"]}}}";
        // The file must also stay exactly as written: reading bad settings is no reason to save
        // over them.
        yield return new("settings.json has player entries of every bad kind", 0, f => WriteSettings(f, PlayerSettings),
            Checks: (f, run) =>
            [
                .. new[] { "display.width", "audio.master", "'fr'", "displya", "controls.keyboard.nitro", "controls.keyboard.jump" }
                    .Select(name => (run.Log.Contains(name, StringComparison.Ordinal), $"no log line names {name}")),
                (File.ReadAllText(Path.Combine(f.Config, "stuntline", "settings.json")) == PlayerSettings, "the settings file was rewritten without a change"),
            ]);
        yield return new("a ghost file is damaged", 0, f =>
        {
            // The file name joins the mode and the track index, so the arguments have to start
            // mode Track with track 0 for the ghost to be read.
            Directory.CreateDirectory(Path.Combine(f.Data, "ghosts"));
            File.WriteAllBytes(Path.Combine(f.Data, "ghosts", "Track-0.ghost"), garbage);
        }, Arguments: ["play", "--mode", "Track", "--track", "0", "--autopilot", "--headless", "--frames", "1500", "--fast"], Named: "Track-0.ghost");
        // The store parses and its entry has the right type; the damage sits inside the string,
        // which is parsed in a second step.
        yield return new("the best times in the store are damaged", 0,
            f => WriteStore(f, "{\"best_records\": {\"type\": \"string\", \"value\": \"{ times: nope\"}}"), Named: "best_records");
        yield return new("a language table is not JSON", 2, BreakAssets: a => File.WriteAllText(Path.Combine(a, "lang", "zh.json"), "{ \"hud.nitro\": "), Named: "zh.json");
        yield return new("a language table has a text of the wrong kind", 2, BreakAssets: a =>
        {
            var path = Path.Combine(a, "lang", "en.json");
            // The search text must match en.json to the character, since Replace changes nothing
            // when it finds no match.
            File.WriteAllText(path, File.ReadAllText(path).Replace("\"hud.nitro\": \"NITRO\"", "\"hud.nitro\": 7", StringComparison.Ordinal));
        }, Named: "hud.nitro");
        yield return new("roster.json is not JSON", 2, BreakAssets: a => File.WriteAllText(Path.Combine(a, "cars", "roster.json"), "{\"cars\": [ {"), Named: "roster.json");
        yield return new("roster.json has a car of 1e30 kg", 2, BreakAssets: a =>
        {
            var path = Path.Combine(a, "cars", "roster.json");
            var text = File.ReadAllText(path);
            // Cuts out the first mass entry up to the next comma, line end or brace and puts a new
            // one there: \"mass\": 1200, becomes \"mass\": 1e30, with the comma kept. The file
            // stays valid JSON, so only the check on the value can reject it.
            var at = text.IndexOf("\"mass\"", StringComparison.Ordinal);
            var end = text.IndexOfAny([',', '\n', '}'], at);
            File.WriteAllText(path, text[..at] + "\"mass\": 1e30" + text[end..]);
        }, Named: "mass");
        yield return new("roster.json is missing", 2, BreakAssets: a => File.Delete(Path.Combine(a, "cars", "roster.json")), Named: "roster.json");
        yield return new("economy.json is not JSON", 2, BreakAssets: a => File.WriteAllText(Path.Combine(a, "economy.json"), "{\"modes\": {"), Named: "economy.json");
        yield return new("economy.json pays a negative reward", 2, BreakAssets: a =>
        {
            var path = Path.Combine(a, "economy.json");
            var text = File.ReadAllText(path);
            // The same splice as for the car's mass, with a reward below zero.
            var at = text.IndexOf("\"cashPerLevel\"", StringComparison.Ordinal);
            var end = text.IndexOfAny([',', '\n', '}'], at);
            File.WriteAllText(path, text[..at] + "\"cashPerLevel\": -5000" + text[end..]);
        }, Named: "cashPerLevel");
        yield return new("economy.json is missing", 2, BreakAssets: a => File.Delete(Path.Combine(a, "economy.json")), Named: "economy.json");
        // Template names count from 1 and the track argument from 0, so track 0 loads track-1. A
        // broken template is logged and the run still exits with 0.
        yield return new("a track template is not JSON", 0, BreakAssets: a => File.WriteAllText(Template(a, "track-1"), "{\"id\": \"track-1\", "),
            Arguments: ["play", "--mode", "Track", "--track", "0", "--autopilot", "--headless", "--frames", "300", "--fast"], Named: "track-1.json");
        yield return new("a track template has a field of the wrong kind", 0, BreakAssets: a =>
        {
            var path = Template(a, "track-2");
            // Gives pieces the number 7 and moves the old list under the unused name x, which
            // keeps the JSON valid and leaves only the kind wrong.
            File.WriteAllText(path, File.ReadAllText(path).Replace("\"pieces\": [", "\"pieces\": 7, \"x\": [", StringComparison.Ordinal));
        }, Arguments: ["play", "--mode", "Track", "--track", "1", "--autopilot", "--headless", "--frames", "300", "--fast"], Named: "track-2.json");
        // An empty array is valid JSON but no template. With nothing else to play in this mode,
        // the level has to return to the home scene.
        yield return new("the only template of a mode is broken", 0, BreakAssets: a => File.WriteAllText(Template(a, "hillclimb-1"), "[]"),
            Arguments: ["play", "--mode", "HillClimb", "--track", "0", "--autopilot", "--headless", "--frames", "300", "--fast"],
            Checks: (f, run) => [(run.Log.Contains("going back to the home scene", StringComparison.Ordinal), "the level did not go back home"), (run.Log.Contains("hillclimb-1.json", StringComparison.Ordinal), "the file is not named")]);
        yield return new("a regional theme is not JSON", 0, BreakAssets: a => File.WriteAllText(Path.Combine(a, "tracks", "regions", "india.json"), "{\"id\": "),
            Arguments: ["play", "--mode", "Track", "--track", "0", "--autopilot", "--headless", "--frames", "300", "--fast"], Named: "india.json");
        yield return new("the font is missing", 2, BreakAssets: a =>
        {
            // Every otf file goes, so that no other font can stand in for the missing one.
            foreach (var font in Directory.GetFiles(Path.Combine(a, "fonts"), "*.otf"))
            {
                File.Delete(font);
            }
        }, Named: ".otf");
    }

    public void Run()
    {
        // The list fixes the order, so a case's index, and with it the name of its folder, is the
        // same in each run.
        var cases = Cases().ToList();
        Parallel.ForEach(cases.Select((c, i) => (c, i)), new ParallelOptions { MaxDegreeOfParallelism = 6 }, item =>
        {
            var (c, i) = item;
            var root = Path.Combine(work, $"file-{i:00}");
            var folders = new Folders(Path.Combine(root, "data"), Path.Combine(root, "config"));
            // Only the config folder is made here. The data folder is left to Prepare, since some
            // cases need a file, or nothing, in its place.
            Directory.CreateDirectory(folders.Config);
            c.Prepare?.Invoke(folders);
            // Asset damage goes into a copy, because the cases running at the same time start from
            // the shared build.
            var build = c.BreakAssets is null ? game : game.CopyWithAssets(Path.Combine(root, "game"), c.BreakAssets);
            var dataDirectory = c.DataBelowFile ? Path.Combine(folders.Data, "below") : folders.Data;
            using var run = GameProcess.Start(build, dataDirectory, folders.Config, c.Arguments ?? Home);
            var ended = run.WaitForExit(TimeSpan.FromSeconds(90));
            var errorLines = run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            // These three hold for every case. When the run did not end, the exit code check
            // passes, so the timeout is reported once and not twice.
            var checks = new List<(bool, string)>
            {
                (ended, "the run did not end within 90 s"),
                (!ended || run.ExitCode == c.ExitCode, $"exit code {(ended ? run.ExitCode : -1)}, expected {c.ExitCode}"),
                (!run.Crashed, "an unhandled exception ended the run"),
            };
            // A refusal must be a single line on stderr that starts with the program's name, so a
            // stack trace or a second message fails the case.
            if (c.ExitCode == 2)
            {
                checks.Add((errorLines.Length == 1 && errorLines[0].StartsWith("stuntline: ", StringComparison.Ordinal), $"not one 'stuntline:' line on stderr: {run.Errors.Trim()}"));
                checks.Add((c.Named is null || run.Errors.Contains(c.Named, StringComparison.Ordinal), $"stderr does not name '{c.Named}'"));
            }
            else
            {
                // A run that goes on reports the fault in its log instead, and it must still have
                // saved a profile by the time it quits.
                checks.Add((c.Named is null || run.Log.Contains(c.Named, StringComparison.Ordinal), $"the log does not name '{c.Named}'"));
                checks.Add((StoreFile.ProfileText(folders.Data) is not null, "no profile saved at the end"));
            }
            // The case's own checks read files the game writes on quitting, so they wait until the
            // process has ended.
            if (ended && c.Checks is not null)
            {
                checks.AddRange(c.Checks(folders, run));
            }
            // The table shows the message itself for a refused start and the running time for the
            // others.
            outcomes.Add(Table, c.Name, checks, c.ExitCode == 2 ? run.Errors.Trim() : $"exit 0 in {run.Elapsed.TotalSeconds:0.0} s");
        });
    }
}
