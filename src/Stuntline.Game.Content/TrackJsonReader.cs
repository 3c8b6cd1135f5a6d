/*
 * Turns JSON text into checked strings, numbers, flags, vectors and array items. The static calls
 * come first, one fetching the text and one parsing it; they hand their single error back through
 * an out parameter, outside the list an instance keeps. Field readers then look a key up through
 * Required or Optional, extend the path with that key and pass the element on to be checked for
 * kind and range. A failed check adds to the shared error list and still returns a placeholder, so
 * the caller can read on. A returned value therefore proves nothing by itself: check Errors once
 * reading is over.
 */
using System.Numerics;
using System.Text.Json;
using Stuntline.Engine.Rendering;

namespace Stuntline.Game.Content;

/// <summary>
/// Reads values out of a parsed track file while tracking the JSON path of each, so every problem is reported
/// with its place. Problems are collected, not thrown: a file reports all of its mistakes at once.
/// </summary>
internal sealed class TrackJsonReader(string file)
{
    private readonly List<TrackLoadError> errors = [];

    /// <summary>
    /// A live view of the list, not a snapshot: it grows as further fields are read.
    /// </summary>
    public IReadOnlyList<TrackLoadError> Errors => errors;

    public void Error(string path, string reason) => errors.Add(new TrackLoadError(file, path, reason));

    /// <summary>The text of a data file, or none with <paramref name="error"/> saying why it cannot be read.</summary>
    public static string? ReadFile(string path, out TrackLoadError? error)
    {
        // Only I/O and access failures become an error; other exceptions, such as one for a
        // malformed path argument, reach the caller.
        try
        {
            error = null;
            return File.ReadAllText(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            error = new TrackLoadError(path, "$", $"cannot read the file: {exception.Message}");
            return null;
        }
    }

    /// <summary>Parses a data file (comments and trailing commas allowed), or gives none with the line of the syntax error.</summary>
    public static JsonDocument? ParseDocument(string text, string file, out TrackLoadError? error)
    {
        try
        {
            error = null;
            // The caller owns the document and must keep it undisposed while elements from it are
            // still being read.
            return JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException exception)
        {
            var where = exception.LineNumber is { } line ? $"line {line + 1}" : "$";
            error = new TrackLoadError(file, where, $"not valid JSON: {exception.Message.Split(" Path:")[0]}");
            return null;
        }
    }

    /// <summary>An object's properties; names outside <paramref name="known"/> are reported.</summary>
    public bool Object(JsonElement element, string path, params string[] known)
    {
        if (element.ValueKind != JsonValueKind.Object)
        {
            Error(path, $"expected an object, found {Describe(element)}");
            return false;
        }
        foreach (var property in element.EnumerateObject())
        {
            // The match is exact, case included. An unknown name is reported but doesn't fail the
            // object, so its known fields still get read.
            if (System.Array.IndexOf(known, property.Name) < 0)
            {
                Error($"{path}.{property.Name}", $"unknown field (expected one of: {string.Join(", ", known)})");
            }
        }
        return true;
    }

    /// <summary>
    /// True for a field holding an explicit null too, which Optional treats as absent.
    /// </summary>
    public bool Has(JsonElement obj, string key) => obj.ValueKind == JsonValueKind.Object && obj.TryGetProperty(key, out _);

    /// <summary>The value of a required field, or null (reported) when it is missing.</summary>
    public JsonElement? Required(JsonElement obj, string path, string key)
    {
        // The kind is tested first because TryGetProperty throws on anything but an object. A
        // field present as null is returned, so the caller's kind check reports it as the wrong
        // type instead of missing.
        if (obj.ValueKind == JsonValueKind.Object && obj.TryGetProperty(key, out var value))
        {
            return value;
        }
        Error($"{path}.{key}", "missing field");
        return null;
    }

    public string String(JsonElement obj, string path, string key, string? fallback = null)
    {
        // Passing no fallback is what makes the field required. With one, an absent or null field
        // gives the fallback without an error.
        var value = fallback is null ? Required(obj, path, key) : Optional(obj, key);
        if (value is null)
        {
            return fallback ?? "";
        }
        if (value.Value.ValueKind != JsonValueKind.String || string.IsNullOrWhiteSpace(value.Value.GetString()))
        {
            Error($"{path}.{key}", $"expected a non-empty string, found {Describe(value.Value)}");
            return fallback ?? "";
        }
        return value.Value.GetString()!;
    }

    /// <summary>A finite number within [min, max]; missing is an error unless a fallback is given.</summary>
    public float Number(JsonElement obj, string path, string key, float min, float max, float? fallback = null)
    {
        // The fallback replaces only an absent or null field, and it is returned without a range
        // check.
        var value = fallback is null ? Required(obj, path, key) : Optional(obj, key);
        return value is null ? fallback ?? 0f : Number(value.Value, $"{path}.{key}", min, max);
    }

    public float Number(JsonElement value, string path, float min, float max)
    {
        // The finite test stops literals too large for a double, such as 1e999, which can parse as
        // infinity.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetDouble(out var number) || !double.IsFinite(number))
        {
            Error(path, $"expected a number, found {Describe(value)}");
            return 0f;
        }
        if (number < min || number > max)
        {
            // Invariant culture keeps the decimal point the same on every machine.
            Error(path, string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{number} is out of range {min}..{max}"));
            // With a range of 0..10, 12 is reported and comes back as 10, so later code still gets
            // a value in range.
            return (float)Math.Clamp(number, min, max);
        }
        return (float)number;
    }

    public int Integer(JsonElement obj, string path, string key, int min, int max)
    {
        var value = Required(obj, path, key);
        return value is null ? 0 : Integer(value.Value, $"{path}.{key}", min, max);
    }

    public int Integer(JsonElement value, string path, int min, int max)
    {
        // TryGetInt32 also refuses fractions and values beyond 32 bits: 2.5 and 3000000000 are
        // both reported here and give 0.
        if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var number))
        {
            Error(path, $"expected a whole number, found {Describe(value)}");
            return 0;
        }
        if (number < min || number > max)
        {
            Error(path, $"{number} is out of range {min}..{max}");
        }
        // An out-of-range number is returned as read, not clamped, so the range holds only if no
        // error was added.
        return number;
    }

    /// <summary>One of the five skies by its name; anything else (a number included) is reported.</summary>
    public SkyLook? Look(string text, string path)
    {
        // Enum.TryParse accepts digits as well as names, and IsDefined would pass a number that
        // matches a member; the int.TryParse test rejects such text, so "1" is reported.
        if (Enum.TryParse<SkyLook>(text, ignoreCase: false, out var look) && Enum.IsDefined(look) && !int.TryParse(text, out _))
        {
            return look;
        }
        Error(path, $"unknown look \"{text}\" (expected {string.Join(", ", Enum.GetNames<SkyLook>())})");
        return null;
    }

    public bool Bool(JsonElement obj, string path, string key, bool fallback)
    {
        var value = Optional(obj, key);
        if (value is null)
        {
            return fallback;
        }
        if (value.Value.ValueKind is not (JsonValueKind.True or JsonValueKind.False))
        {
            Error($"{path}.{key}", $"expected true or false, found {Describe(value.Value)}");
            return fallback;
        }
        return value.Value.GetBoolean();
    }

    /// <summary>A 3-vector written [x, y, z]; each component within ±<paramref name="limit"/>.</summary>
    public Vector3 Vector3(JsonElement obj, string path, string key, float limit = 100_000f, Vector3? fallback = null)
    {
        var value = fallback is null ? Required(obj, path, key) : Optional(obj, key);
        return value is null ? fallback ?? default : Vector3(value.Value, $"{path}.{key}", limit);
    }

    public Vector3 Vector3(JsonElement value, string path, float limit = 100_000f)
    {
        // Null means the array's shape was wrong and gives a zero vector. A bad component costs
        // only itself: [1, "a", 3] is reported at index 1 and gives (1, 0, 3).
        var parts = Components(value, path, 3, limit);
        return parts is null ? default : new Vector3(parts[0], parts[1], parts[2]);
    }

    public Vector2 Vector2(JsonElement obj, string path, string key, float limit = 100_000f)
    {
        var value = Required(obj, path, key);
        if (value is null)
        {
            return default;
        }
        var parts = Components(value.Value, $"{path}.{key}", 2, limit);
        return parts is null ? default : new Vector2(parts[0], parts[1]);
    }

    /// <summary>The items of an array field with their paths; a missing optional array gives none.</summary>
    public IEnumerable<(JsonElement Item, string Path)> Items(JsonElement obj, string path, string key, bool required, int minCount = 0)
    {
        // As an iterator, this runs only while being enumerated: nothing is checked or reported
        // until then, and enumerating twice reports the same errors twice.
        var value = required ? Required(obj, path, key) : Optional(obj, key);
        if (value is null)
        {
            // Required has already reported a missing required array, so only the optional case
            // needs an error here.
            if (!required && minCount > 0)
            {
                Error($"{path}.{key}", $"needs at least {minCount} entries");
            }
            yield break;
        }
        if (value.Value.ValueKind != JsonValueKind.Array)
        {
            Error($"{path}.{key}", $"expected an array, found {Describe(value.Value)}");
            yield break;
        }
        var length = value.Value.GetArrayLength();
        // Too short an array is reported, yet its items are still handed out so that their own
        // mistakes surface as well.
        if (length < minCount)
        {
            Error($"{path}.{key}", $"needs at least {minCount} entries, has {length}");
        }
        var index = 0;
        foreach (var item in value.Value.EnumerateArray())
        {
            yield return (item, $"{path}.{key}[{index}]");
            index++;
        }
    }

    /// <summary>
    /// An explicit null counts as absent, so writing null in a file selects the fallback.
    /// </summary>
    public static JsonElement? Optional(JsonElement obj, string key) =>
        obj.ValueKind == JsonValueKind.Object && obj.TryGetProperty(key, out var value) && value.ValueKind != JsonValueKind.Null ? value : null;

    private float[]? Components(JsonElement value, string path, int count, float limit)
    {
        if (value.ValueKind != JsonValueKind.Array || value.GetArrayLength() != count)
        {
            // A wrong count stops before any component is read, giving one error for the whole
            // array.
            Error(path, $"expected an array of {count} numbers, found {Describe(value)}");
            return null;
        }
        var parts = new float[count];
        var index = 0;
        foreach (var item in value.EnumerateArray())
        {
            parts[index] = Number(item, $"{path}[{index}]", -limit, limit);
            index++;
        }
        return parts;
    }

    private static string Describe(JsonElement value) => value.ValueKind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => $"an array of {value.GetArrayLength()}",
        JsonValueKind.String => $"the string \"{value.GetString()}\"",
        JsonValueKind.Number => $"the number {value.GetRawText()}",
        JsonValueKind.True or JsonValueKind.False => "a bool",
        JsonValueKind.Null => "null",
        _ => value.ValueKind.ToString(),
    };
}
