using System.Reflection;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Stuntline.Engine.Core;
using Stuntline.Engine.Storage;
using Stuntline.Game.Settings;

namespace Stuntline.Game.Services.Desktop;

/// <summary>
/// settings.json as a whole: the ads, analytics and remote configuration sections (<see cref="ServicesSettings"/>)
/// and the player's (<see cref="PlayerSettings"/>, bindings under "controls"). An entry that cannot be used (a key
/// nothing knows, a wrong type, a value out of range, an input bound twice) takes its default with one log line
/// naming it, and the rest holds. The file is written only by <see cref="Save"/>, when the player changed a setting;
/// the services' sections and anything else in it stay as the file had them.
/// </summary>
public sealed class SettingsFile : IPlayerSettingsFile
{
    private const string Category = "Settings";

    private static readonly JsonSerializerOptions WriteOptions = new()
    {
        WriteIndented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly HashSet<string> ServicesKeys = FieldNames(typeof(ServicesSettings));
    private static readonly HashSet<string> PlayerKeys = [.. FieldNames(typeof(PlayerSettings)), BindingsCodec.Section];

    /// <summary>The file as last read or written: what a save keeps of the sections it does not own.</summary>
    private JsonObject root;

    private SettingsFile(string path, JsonObject root, ServicesSettings services, PlayerSettings player)
    {
        Path = path;
        this.root = root;
        Services = services;
        Player = player;
    }

    public string Path { get; }

    public ServicesSettings Services { get; }

    /// <inheritdoc/>
    public PlayerSettings Player { get; private set; }

    /// <summary>Why the last save failed, or none.</summary>
    public string? LastSaveError { get; private set; }

    /// <summary>Reads <paramref name="path"/>; a missing file gives the defaults, and nothing here throws.</summary>
    public static SettingsFile Load(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        string? text = null;
        try
        {
            if (File.Exists(path))
            {
                text = File.ReadAllText(path);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Warning(Category, $"Could not read '{path}': {ex.Message}; using the default settings.");
        }
        return text is null ? new SettingsFile(path, [], new ServicesSettings(), new PlayerSettings()) : Parse(text, path);
    }

    /// <summary>Reads settings from <paramref name="text"/>, as the file at <paramref name="path"/>.</summary>
    public static SettingsFile Parse(string text, string path)
    {
        ArgumentNullException.ThrowIfNull(text);
        JsonObject? root = null;
        try
        {
            root = JsonNode.Parse(text, documentOptions: new JsonDocumentOptions { AllowTrailingCommas = true }) as JsonObject;
        }
        catch (JsonException)
        {
            // Said below, with the services' reader's own words.
        }
        if (root is null)
        {
            return new SettingsFile(path, [], ServicesSettingsFile.Parse(text, path), new PlayerSettings());
        }
        var services = new JsonObject();
        var player = new JsonObject();
        JsonNode? controls = null;
        foreach (var (key, value) in root)
        {
            if (key == BindingsCodec.Section)
            {
                controls = value;
            }
            else if (PlayerKeys.Contains(key))
            {
                player[key] = value?.DeepClone();
            }
            else if (ServicesKeys.Contains(key))
            {
                services[key] = value?.DeepClone();
            }
            else
            {
                Log.Warning(Category, $"'{path}': key '{key}' is not known; it is ignored.");
            }
        }
        var problems = new List<string>();
        RecordJson.TryFromJsonLenient<PlayerSettings>(player.ToJsonString(), out var settings, problems, LenientReading.EditedFile);
        settings ??= new PlayerSettings();
        PlayerSettingsRules.Sanitize(settings, problems);
        if (controls is not null)
        {
            using var document = JsonDocument.Parse(controls.ToJsonString());
            settings.controls = BindingsCodec.Read(document.RootElement, problems);
        }
        foreach (var problem in problems)
        {
            Log.Warning(Category, $"'{path}': {problem}.");
        }
        return new SettingsFile(path, root, ServicesSettingsFile.Parse(services.ToJsonString(), path), settings);
    }

    /// <summary>
    /// Writes <paramref name="player"/> into the file (atomically), keeping every other section as it is. Never throws:
    /// a failure is logged, kept in <see cref="LastSaveError"/> and returns false; the settings stay in force.
    /// </summary>
    public bool Save(PlayerSettings player)
    {
        ArgumentNullException.ThrowIfNull(player);
        var next = (JsonObject)root.DeepClone();
        var written = JsonNode.Parse(RecordJson.ToJson(player))!.AsObject();
        foreach (var key in written.Select(pair => pair.Key).ToList())
        {
            next[key] = written[key]?.DeepClone();
        }
        next[BindingsCodec.Section] = BindingsCodec.Write(player.controls);
        try
        {
            AtomicFile.Write(Path, Encoding.UTF8.GetBytes(next.ToJsonString(WriteOptions) + "\n"));
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            LastSaveError = ex.Message;
            Log.Error(Category, $"Could not write '{Path}': {ex.Message}; the settings stay in force until the game quits.");
            return false;
        }
        root = next;
        Player = player;
        LastSaveError = null;
        return true;
    }

    private static HashSet<string> FieldNames(Type type) =>
        [.. type.GetFields(BindingFlags.Public | BindingFlags.Instance).Where(f => !f.IsDefined(typeof(NonSerializedAttribute), inherit: false)).Select(f => f.Name)];
}
