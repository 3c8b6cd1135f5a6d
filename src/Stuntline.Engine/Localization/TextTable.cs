using System.Text.Json;

namespace Stuntline.Engine.Localization;

/// <summary>
/// One language's texts by key, read from a flat JSON object of key → text (assets/lang/&lt;code&gt;.json). Keys are
/// dotted names ("pause.title"); texts may hold composite-format places ("{0}") for <see cref="Texts.Format(string, object?)"/>.
/// </summary>
public sealed class TextTable
{
    private readonly Dictionary<string, string> entries;

    public TextTable(string language, IReadOnlyDictionary<string, string> entries)
    {
        ArgumentException.ThrowIfNullOrEmpty(language);
        ArgumentNullException.ThrowIfNull(entries);
        Language = language;
        this.entries = new Dictionary<string, string>(entries, StringComparer.Ordinal);
    }

    /// <summary>The language code ("en", "zh").</summary>
    public string Language { get; }

    public IReadOnlyCollection<string> Keys => entries.Keys;

    public bool TryGet(string key, out string text) => entries.TryGetValue(key, out text!);

    /// <summary>Reads a table file.</summary>
    /// <exception cref="TextTableException">The file is missing, not a JSON object of texts, or has an empty text; the message names the file and the key.</exception>
    public static TextTable Load(string path, string language)
    {
        ArgumentNullException.ThrowIfNull(path);
        string json;
        try
        {
            json = File.ReadAllText(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            throw new TextTableException(path, $"cannot be read: {ex.Message}", ex);
        }
        return Parse(json, path, language);
    }

    /// <summary>Reads a table from <paramref name="json"/>; <paramref name="source"/> names it in errors.</summary>
    /// <exception cref="TextTableException">See <see cref="Load"/>.</exception>
    public static TextTable Parse(string json, string source, string language)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(json);
        }
        catch (JsonException ex)
        {
            throw new TextTableException(source, $"is not valid JSON: {ex.Message}", ex);
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                throw new TextTableException(source, "must be a JSON object of key → text");
            }
            var entries = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var entry in document.RootElement.EnumerateObject())
            {
                if (entry.Value.ValueKind != JsonValueKind.String || string.IsNullOrEmpty(entry.Value.GetString()))
                {
                    throw new TextTableException(source, $"key '{entry.Name}' must be a text that is not empty");
                }
                if (!entries.TryAdd(entry.Name, entry.Value.GetString()!))
                {
                    throw new TextTableException(source, $"key '{entry.Name}' appears twice");
                }
            }
            return new TextTable(language, entries);
        }
    }
}

/// <summary>A language table that cannot be used, naming the file and what is wrong with it.</summary>
public sealed class TextTableException(string file, string problem, Exception? inner = null)
    : Exception($"{file} {problem}", inner)
{
    public string File { get; } = file;
}
