using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using Stuntline.Engine.Core;

namespace Stuntline.Engine.Storage;

/// <summary>
/// The game's persistent preferences: ints, floats and texts under string keys, kept in one JSON file.
/// </summary>
/// <remarks>
/// <para>The file is an object of key → <c>{"type": "int"|"float"|"string", "value": ...}</c>; the type
/// travels with each value, so a float that happens to be whole (2.0) still reads back as a float.
/// Non-finite floats are stored as the strings "NaN", "Infinity" and "-Infinity".</para>
/// <para>Reading a key as another type: <see cref="GetFloat"/> of an int key returns the int as a float;
/// every other mismatch (an int read of a float or text, a text read of a number, a number read of a
/// text) returns the default. Setting a key with another type replaces its type.</para>
/// <para>Sets and deletes change memory only; <see cref="Save"/> writes the file atomically (a temporary
/// file beside it, flushed to disk, renamed over the old one, then the directory flushed), so the file is always
/// a whole store, also after a power cut. A path that is a directory is never read or saved over.</para>
/// <para>Unreadable data is never overwritten. A file that cannot be read at all is moved aside to
/// <c>&lt;name&gt;.corrupt-yyyyMMdd-HHmmss</c> and the store starts empty; a readable file with some bad
/// entries keeps the good ones, skips the bad ones and leaves a copy of the original under that name.
/// Both write a Warning line naming the file, the reason and the copy.</para>
/// <para>Not thread-safe: use it from the main thread.</para>
/// </remarks>
public sealed class KeyValueStore
{
    private const string Category = "Storage";

    private static readonly JsonDocumentOptions ReadOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    private static readonly JsonWriterOptions WriteOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly ContextSlot<KeyValueStore> Live = new(InMemory);

    private readonly Dictionary<string, Entry> entries = new(StringComparer.Ordinal);
    private readonly string? filePath;

    // Set when unreadable data could not be moved aside: saving would destroy the only copy.
    private string? saveBlockedReason;

    private KeyValueStore(string? filePath) => this.filePath = filePath;

    /// <summary>The store game code reads and writes, one per context; an in-memory store until the host opens the real one.</summary>
    public static KeyValueStore Current
    {
        get => Live.Value;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            Live.Set(value);
        }
    }

    /// <summary>The file this store saves to, or null for an in-memory store.</summary>
    public string? FilePath => filePath;

    internal Action<string>? BeforeReplaceForTests { get; set; }

    /// <summary>Why the last <see cref="Save"/> failed, or null when it succeeded (or none was tried).</summary>
    public string? LastSaveError { get; private set; }

    /// <summary>A store that is never read from or written to disk; <see cref="Save"/> does nothing.</summary>
    public static KeyValueStore InMemory() => new(null);

    /// <summary>
    /// Loads the store kept at <paramref name="filePath"/> (a missing file is an empty store). Never throws for
    /// bad or unreadable files; see the class remarks.
    /// </summary>
    /// <param name="filePath">The store's file; its directory is created on the first save.</param>
    /// <param name="utcNow">Names the copy of an unreadable file; without it the file's last write time is used.</param>
    public static KeyValueStore Open(string filePath, Func<DateTime>? utcNow = null)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(filePath);
        var store = new KeyValueStore(Path.GetFullPath(filePath));
        store.Load(utcNow);
        return store;
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return entries.ContainsKey(key);
    }

    /// <summary>The int under <paramref name="key"/>, or <paramref name="defaultValue"/> if it is missing or not an int.</summary>
    public int GetInt(string key, int defaultValue = 0)
    {
        ArgumentNullException.ThrowIfNull(key);
        return entries.TryGetValue(key, out var entry) && entry.Kind == EntryKind.Int ? entry.Int : defaultValue;
    }

    /// <summary>The float under <paramref name="key"/> (an int key reads as a float), otherwise <paramref name="defaultValue"/>.</summary>
    public float GetFloat(string key, float defaultValue = 0f)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (!entries.TryGetValue(key, out var entry))
        {
            return defaultValue;
        }
        return entry.Kind switch
        {
            EntryKind.Float => entry.Float,
            EntryKind.Int => entry.Int,
            _ => defaultValue,
        };
    }

    /// <summary>The text under <paramref name="key"/>, or <paramref name="defaultValue"/> if it is missing or not a text.</summary>
    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        return entries.TryGetValue(key, out var entry) && entry.Kind == EntryKind.String ? entry.Text! : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        entries[key] = new Entry(EntryKind.Int, value, 0f, null);
    }

    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        entries[key] = new Entry(EntryKind.Float, 0, value, null);
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        entries[key] = new Entry(EntryKind.String, 0, 0f, value);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        entries.Remove(key);
    }

    public void DeleteAll() => entries.Clear();

    /// <summary>
    /// Writes every value to the file. Never throws: on failure it writes an Error line, keeps the values in
    /// memory (a later save may succeed) and returns false.
    /// </summary>
    public bool Save()
    {
        if (filePath is null)
        {
            return true;
        }
        if (saveBlockedReason is not null)
        {
            LastSaveError = saveBlockedReason;
            Log.Error(Category, $"Not saving '{filePath}': {saveBlockedReason}; values stay in memory.");
            return false;
        }

        try
        {
            AtomicFile.Write(filePath, Serialize(), BeforeReplaceForTests);
            LastSaveError = null;
            return true;
        }
        catch (Exception exception) when (IsFileSystemFailure(exception))
        {
            LastSaveError = $"'{filePath}' could not be written ({exception.Message})";
            Log.Error(Category, $"Could not save '{filePath}': {exception.Message}; values stay in memory.");
            return false;
        }
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriteOptions))
        {
            writer.WriteStartObject();
            foreach (var (key, entry) in entries.OrderBy(pair => pair.Key, StringComparer.Ordinal))
            {
                writer.WriteStartObject(key);
                switch (entry.Kind)
                {
                    case EntryKind.Int:
                        writer.WriteString("type", "int");
                        writer.WriteNumber("value", entry.Int);
                        break;
                    case EntryKind.Float:
                        writer.WriteString("type", "float");
                        if (float.IsFinite(entry.Float))
                        {
                            writer.WriteNumber("value", entry.Float);
                        }
                        else
                        {
                            writer.WriteString("value", float.IsNaN(entry.Float) ? "NaN" : entry.Float > 0 ? "Infinity" : "-Infinity");
                        }
                        break;
                    default:
                        writer.WriteString("type", "string");
                        writer.WriteString("value", entry.Text);
                        break;
                }
                writer.WriteEndObject();
            }
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private void Load(Func<DateTime>? utcNow)
    {
        var path = filePath!;
        if (Directory.Exists(path))
        {
            saveBlockedReason = $"'{path}' is a directory, not a file";
            Log.Error(Category, $"Store '{path}' is a directory; nothing was read and nothing will be saved.");
            return;
        }
        if (!File.Exists(path))
        {
            return;
        }

        string? fileProblem;
        var badEntries = new List<string>();
        try
        {
            var bytes = File.ReadAllBytes(path);
            fileProblem = Parse(bytes, badEntries);
        }
        catch (Exception exception) when (IsFileSystemFailure(exception))
        {
            fileProblem = $"it could not be read ({exception.Message})";
        }

        if (fileProblem is not null)
        {
            entries.Clear();
            var aside = KeepAside(path, move: true, utcNow);
            if (aside is not null)
            {
                Log.Warning(Category, $"Store '{path}' is unreadable: {fileProblem}. Moved it to '{aside}' and started empty.");
            }
            else
            {
                saveBlockedReason = $"'{path}' is unreadable and could not be moved aside";
                Log.Error(Category, $"Store '{path}' is unreadable: {fileProblem}. It could not be moved aside, so it will not be saved over; started empty.");
            }
            return;
        }

        if (badEntries.Count > 0)
        {
            var aside = KeepAside(path, move: false, utcNow);
            foreach (var problem in badEntries)
            {
                Log.Warning(Category, $"Store '{path}': skipped {problem}.");
            }
            if (aside is not null)
            {
                Log.Warning(Category, $"Store '{path}' had {badEntries.Count} unreadable entries; kept the others and copied the original to '{aside}'.");
            }
            else
            {
                saveBlockedReason = $"'{path}' has unreadable entries and could not be copied aside";
                Log.Error(Category, $"Store '{path}' had {badEntries.Count} unreadable entries and could not be copied aside, so it will not be saved over.");
            }
        }
    }

    /// <returns>Why the whole file is unreadable, or null; entries it skips are added to <paramref name="badEntries"/>.</returns>
    private string? Parse(byte[] bytes, List<string> badEntries)
    {
        ReadOnlyMemory<byte> json = bytes;
        if (json.Span.StartsWith(Encoding.UTF8.Preamble))
        {
            json = json[Encoding.UTF8.Preamble.Length..];
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json, ReadOptions);
        }
        catch (JsonException exception)
        {
            return $"it is not valid JSON ({exception.Message})";
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                return $"expected a JSON object, found {document.RootElement.ValueKind}";
            }
            foreach (var member in document.RootElement.EnumerateObject())
            {
                var problem = ReadEntry(member.Value, out var entry);
                if (problem is null)
                {
                    entries[member.Name] = entry;
                }
                else
                {
                    entries.Remove(member.Name);
                    badEntries.Add($"key '{member.Name}' ({problem})");
                }
            }
        }
        return null;
    }

    private static string? ReadEntry(JsonElement element, out Entry entry)
    {
        entry = default;
        if (element.ValueKind != JsonValueKind.Object)
        {
            return $"expected an object with a type and a value, found {element.ValueKind}";
        }
        if (!element.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.String)
        {
            return "no type";
        }
        if (!element.TryGetProperty("value", out var value))
        {
            return "no value";
        }
        switch (type.GetString())
        {
            case "int":
                if (value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var number))
                {
                    entry = new Entry(EntryKind.Int, number, 0f, null);
                    return null;
                }
                return $"{value.GetRawText()} is not an int";
            case "float":
                if (TryReadFloat(value, out var real))
                {
                    entry = new Entry(EntryKind.Float, 0, real, null);
                    return null;
                }
                return $"{value.GetRawText()} is not a float";
            case "string":
                if (value.ValueKind == JsonValueKind.String)
                {
                    entry = new Entry(EntryKind.String, 0, 0f, value.GetString());
                    return null;
                }
                return $"{value.GetRawText()} is not a string";
            default:
                return $"unknown type {type.GetRawText()}";
        }
    }

    private static bool TryReadFloat(JsonElement value, out float result)
    {
        if (value.ValueKind == JsonValueKind.Number)
        {
            // A number too big for a float would read as infinity; that is not what was stored.
            return value.TryGetSingle(out result) && float.IsFinite(result);
        }
        if (value.ValueKind == JsonValueKind.String)
        {
            switch (value.GetString())
            {
                case "NaN":
                    result = float.NaN;
                    return true;
                case "Infinity":
                    result = float.PositiveInfinity;
                    return true;
                case "-Infinity":
                    result = float.NegativeInfinity;
                    return true;
            }
        }
        result = 0f;
        return false;
    }

    /// <returns>Where the data now lies, or null if it could not be kept aside.</returns>
    private static string? KeepAside(string path, bool move, Func<DateTime>? utcNow)
    {
        try
        {
            // Without a clock the file's own last write time still tells when the bad data was written.
            var stamp = utcNow?.Invoke() ?? File.GetLastWriteTimeUtc(path);
            var baseName = $"{path}.corrupt-{stamp.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture)}";
            var aside = baseName;
            for (var n = 1; File.Exists(aside) || Directory.Exists(aside); n++)
            {
                aside = $"{baseName}-{n}";
            }
            if (move)
            {
                File.Move(path, aside, overwrite: false);
            }
            else
            {
                File.Copy(path, aside, overwrite: false);
            }
            return aside;
        }
        catch (Exception exception) when (IsFileSystemFailure(exception))
        {
            Log.Error(Category, $"Could not keep '{path}' aside: {exception.Message}.");
            return null;
        }
    }

    private static bool IsFileSystemFailure(Exception exception) =>
        exception is IOException or UnauthorizedAccessException or NotSupportedException or System.Security.SecurityException;

    private enum EntryKind
    {
        Int,
        Float,
        String,
    }

    private readonly record struct Entry(EntryKind Kind, int Int, float Float, string? Text);
}
