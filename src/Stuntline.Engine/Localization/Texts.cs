using System.Globalization;
using Stuntline.Engine.Core;

namespace Stuntline.Engine.Localization;

/// <summary>
/// Every text the game shows, in the language in use. Tables live in assets/lang, one per language; English is
/// the fallback, so a key missing from another table still reads in English, and a key missing everywhere shows
/// itself (logged once). A language switch raises <see cref="LanguageChanged"/>, which keyed texts on screen follow.
/// </summary>
public static class Texts
{
    public const string English = "en";
    public const string Chinese = "zh";

    /// <summary>The languages there are tables for, in the order a switch offers them.</summary>
    public static readonly IReadOnlyList<string> Languages = [English, Chinese];

    private static readonly ContextSlot<State> Slot = new(static () => new State());

    /// <summary>Raised after <see cref="Language"/> changed.</summary>
    public static event Action? LanguageChanged
    {
        add => Slot.Value.LanguageChanged += value;
        remove => Slot.Value.LanguageChanged -= value;
    }

    /// <summary>The language in use ("en" until something picks another).</summary>
    public static string Language => Slot.Value.Language;

    /// <summary>The table file of <paramref name="code"/>, relative to the assets folder.</summary>
    public static string TablePath(string code) => $"lang/{code}.json";

    /// <summary>
    /// The language a player of this system expects: Chinese when LANG (or LC_ALL, LC_MESSAGES) names Chinese,
    /// English otherwise.
    /// </summary>
    public static string SystemLanguage(Func<string, string?>? environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        foreach (var variable in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = environment(variable);
            if (string.IsNullOrWhiteSpace(value))
            {
                continue;
            }
            return value.StartsWith("zh", StringComparison.OrdinalIgnoreCase) ? Chinese : English;
        }
        return English;
    }

    /// <summary>Switches to <paramref name="code"/>; an unknown code keeps the current language and says so.</summary>
    /// <exception cref="TextTableException">The language's table (or the English one) cannot be read.</exception>
    public static void Use(string code)
    {
        ArgumentNullException.ThrowIfNull(code);
        var state = Slot.Value;
        if (!Languages.Contains(code))
        {
            Log.Warning("Texts", $"There is no '{code}' language; the texts stay in '{state.Language}'.");
            return;
        }
        TableOf(English);
        TableOf(code);
        if (code == state.Language)
        {
            return;
        }
        state.Language = code;
        for (var i = 0; i < state.Keyed.Count; i++)
        {
            state.Keyed[i].Refresh();
        }
        state.LanguageChanged?.Invoke();
    }

    /// <summary>The text of <paramref name="key"/> in the language in use.</summary>
    public static string Get(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        var state = Slot.Value;
        var language = state.Language;
        if (TableOf(language).TryGet(key, out var text) || (language != English && TableOf(English).TryGet(key, out text)))
        {
            return text;
        }
        if (state.ReportedMissing.Add(key))
        {
            Log.Warning("Texts", $"No text for '{key}' in {TablePath(language)} or {TablePath(English)}; the key is shown.");
        }
        return key;
    }

    /// <summary>The text of <paramref name="key"/> with its places filled (invariant culture).</summary>
    public static string Format(string key, object? arg0) => string.Format(CultureInfo.InvariantCulture, Get(key), arg0);

    /// <inheritdoc cref="Format(string, object?)"/>
    public static string Format(string key, object? arg0, object? arg1) => string.Format(CultureInfo.InvariantCulture, Get(key), arg0, arg1);

    /// <summary>A keyed text for a screen tree: it shows the key's text and follows language switches.</summary>
    public static TextRef T(string key) => new(key);

    /// <summary>A keyed text with its places filled; an argument that is itself a <see cref="TextRef"/> is translated too.</summary>
    public static TextRef T(string key, params object?[] args) => new(key, args);

    /// <summary>The loaded table of <paramref name="code"/>.</summary>
    /// <exception cref="TextTableException">It cannot be read.</exception>
    public static TextTable TableOf(string code)
    {
        var loaded = Slot.Value.Loaded;
        if (loaded.TryGetValue(code, out var table))
        {
            return table;
        }
        table = TextTable.Load(AssetFiles.Find(TablePath(code)) ?? Path.Combine(AssetFiles.Root, TablePath(code)), code);
        loaded[code] = table;
        return table;
    }

    /// <summary>One game's language, its loaded tables and the keys already reported missing.</summary>
    private sealed class State
    {
        public readonly Dictionary<string, TextTable> Loaded = new(StringComparer.Ordinal);
        public readonly HashSet<string> ReportedMissing = new(StringComparer.Ordinal);
        public string Language = English;
        public Action? LanguageChanged;

        // Keyed labels follow a switch through this list rather than the event: a delegate per label would be
        // garbage each time a screen's first showing wakes its labels mid-run. Sized for every screen at once.
        public readonly List<LocalizedText> Keyed = new(1024);
    }

    /// <summary>Keeps <paramref name="text"/> in step with every language switch until <see cref="Forget"/>.</summary>
    internal static void Follow(LocalizedText text) => Slot.Value.Keyed.Add(text);

    internal static void Forget(LocalizedText text) => Slot.Value.Keyed.Remove(text);
}

/// <summary>A text by its key in the language tables, with the values of its places if it has any.</summary>
public readonly record struct TextRef(string Key, object?[]? Args = null)
{
    /// <summary>The key's text in the language in use, its places filled (invariant culture).</summary>
    public string Resolve()
    {
        if (Args is null || Args.Length == 0)
        {
            return Texts.Get(Key);
        }
        var values = new object?[Args.Length];
        for (var i = 0; i < Args.Length; i++)
        {
            values[i] = Args[i] is TextRef inner ? inner.Resolve() : Args[i];
        }
        return string.Format(CultureInfo.InvariantCulture, Texts.Get(Key), values);
    }

    public override string ToString() => Key;
}
