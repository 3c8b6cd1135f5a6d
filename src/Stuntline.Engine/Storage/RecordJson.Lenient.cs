using System.Collections;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Stuntline.Engine.Storage;

public static partial class RecordJson
{
    private static readonly NullabilityInfoContext Nullability = new();

    /// <summary>
    /// Reads what can be read of <paramref name="text"/> into a new <typeparamref name="T"/>, field by field, at every
    /// nesting level: a field whose value is of the wrong kind or out of range, a null where the field cannot be null,
    /// or a nested record that is missing keeps its constructor value; null items are taken out of lists. Each such
    /// repair is described in <paramref name="problems"/> ("field 'adsData' is null").
    /// </summary>
    /// <returns>False, with <paramref name="record"/> null and one problem, when the text is not a JSON object at all.</returns>
    public static bool TryFromJsonLenient<T>(string? text, out T? record, List<string> problems)
        where T : class, new() => TryFromJsonLenient(text, out record, problems, LenientReading.Profile);

    /// <inheritdoc cref="TryFromJsonLenient{T}(string?, out T?, List{string})"/>
    /// <param name="reading">Which further findings count as problems: keys no field has, nested records left out.</param>
    public static bool TryFromJsonLenient<T>(string? text, out T? record, List<string> problems, LenientReading reading)
        where T : class, new()
    {
        ArgumentNullException.ThrowIfNull(problems);
        record = null;
        if (string.IsNullOrWhiteSpace(text))
        {
            problems.Add("the text is empty");
            return false;
        }
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException exception)
        {
            problems.Add($"not valid JSON: {exception.Message}");
            return false;
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                problems.Add($"expected a JSON object, found {Describe(document.RootElement.ValueKind)}");
                return false;
            }
            var fresh = new T();
            ReadFields(document.RootElement, fresh, "", problems, reading);
            record = fresh;
            return true;
        }
    }

    private static void ReadFields(JsonElement source, object target, string prefix, List<string> problems, LenientReading reading)
    {
        var typeInfo = Options.GetTypeInfo(target.GetType());
        if (reading.UnknownKeys)
        {
            foreach (var member in source.EnumerateObject())
            {
                if (FindField(typeInfo, member.Name)?.Set is null)
                {
                    problems.Add($"key '{prefix}{member.Name}' is not known; it is ignored");
                }
            }
        }
        foreach (var field in typeInfo.Properties)
        {
            if (field.Set is null || field.AttributeProvider is not FieldInfo info)
            {
                continue;
            }
            var path = prefix + field.Name;
            var isRecord = Options.GetTypeInfo(field.PropertyType).Kind == JsonTypeInfoKind.Object;
            if (!source.TryGetProperty(field.Name, out var value))
            {
                if (isRecord && reading.MissingRecords)
                {
                    problems.Add($"field '{path}' is missing; it takes its default");
                }
                continue;
            }
            if (value.ValueKind == JsonValueKind.Null)
            {
                if (Nullability.Create(info).ReadState == NullabilityState.Nullable)
                {
                    field.Set(target, null);
                }
                else
                {
                    problems.Add($"field '{path}' is null; it takes its default");
                }
                continue;
            }
            if (isRecord && value.ValueKind == JsonValueKind.Object && field.Get?.Invoke(target) is { } nested)
            {
                ReadFields(value, nested, path + ".", problems, reading);
                continue;
            }
            try
            {
                var read = value.Deserialize(field.PropertyType, Options);
                if (read is IList list && HasNonNullableItems(info))
                {
                    RemoveNullItems(list, path, problems);
                }
                field.Set(target, read);
            }
            catch (Exception exception) when (exception is JsonException or NotSupportedException)
            {
                problems.Add($"field '{path}': {Trim(exception.Message)}; it takes its default");
            }
        }
    }

    private static bool HasNonNullableItems(FieldInfo field)
    {
        var arguments = Nullability.Create(field).GenericTypeArguments;
        return arguments.Length == 1 && arguments[0].Type.IsClass && arguments[0].ReadState != NullabilityState.Nullable;
    }

    private static void RemoveNullItems(IList list, string path, List<string> problems)
    {
        for (var i = list.Count - 1; i >= 0; i--)
        {
            if (list[i] is null)
            {
                list.RemoveAt(i);
                problems.Add($"field '{path}[{i}]' is null; the item is left out");
            }
        }
    }
}

/// <summary>What a lenient read reports beyond values it could not take.</summary>
/// <param name="UnknownKeys">A key that no field has (a typing mistake in a file people edit).</param>
/// <param name="MissingRecords">A nested record the text leaves out (a part of a saved record that went missing).</param>
public readonly record struct LenientReading(bool UnknownKeys, bool MissingRecords)
{
    /// <summary>A saved record: a missing part is worth a line, keys from older versions are not.</summary>
    public static LenientReading Profile => new(UnknownKeys: false, MissingRecords: true);

    /// <summary>A file people edit: every key is optional, a key with no field is likely a typing mistake.</summary>
    public static LenientReading EditedFile => new(UnknownKeys: true, MissingRecords: false);
}
