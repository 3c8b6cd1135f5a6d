using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Stuntline.Engine.Storage;

/// <summary>
/// Writes and reads the game's plain data records (profile, settings, track data) as JSON.
/// </summary>
/// <remarks>
/// Rules, the same at every nesting level:
/// <list type="bullet">
/// <item>Only public instance fields are written, base-class fields first, then in declaration order.
/// Properties are never written or read. Fields marked <see cref="NonSerializedAttribute"/> or
/// <c>[JsonIgnore]</c> are left out, and a key with their name in the text is ignored.</item>
/// <item>Nested records are objects, lists and arrays are arrays, enums are integers, bools are true/false.</item>
/// <item>Floats and doubles use the shortest invariant text that reads back to the same bits; NaN and
/// the infinities are written as the strings "NaN", "Infinity" and "-Infinity".</item>
/// <item>A null text, nested record or list is written as <c>null</c> and reads back as null.</item>
/// <item>Reading starts from the record's constructor and field initializers, so they stand for missing keys;
/// unknown keys are ignored; a key that is present replaces the field's value (an initialized list is
/// replaced, not appended to).</item>
/// <item>Reading is all or nothing: a text that is not a JSON object, or has a value of the wrong kind or out
/// of range for its field, changes nothing and reports why.</item>
/// </list>
/// </remarks>
public static partial class RecordJson
{
    private static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        NumberHandling = System.Text.Json.Serialization.JsonNumberHandling.AllowNamedFloatingPointLiterals,
        // The texts end up in files people may open; keep names with accents readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { KeepPublicFieldsInOrder } },
    };

    /// <summary>Writes <paramref name="record"/> as compact JSON.</summary>
    /// <exception cref="JsonException">The record refers back to itself.</exception>
    public static string ToJson(object record)
    {
        ArgumentNullException.ThrowIfNull(record);
        return JsonSerializer.Serialize(record, record.GetType(), Options);
    }

    /// <summary>Reads a new <typeparamref name="T"/> from <paramref name="text"/>, or null when it cannot be read.</summary>
    public static T? FromJson<T>(string? text)
        where T : class, new()
    {
        return TryFromJson<T>(text, out var record, out _) ? record : null;
    }

    /// <summary>
    /// Reads a new <typeparamref name="T"/> from <paramref name="text"/>; on failure <paramref name="error"/>
    /// says why (for example "field 'cash': ...") and <paramref name="record"/> is null.
    /// </summary>
    public static bool TryFromJson<T>(string? text, out T? record, out string? error)
        where T : class, new()
    {
        var fresh = new T();
        if (FromJsonOverwrite(text, fresh, out error))
        {
            record = fresh;
            return true;
        }
        record = null;
        return false;
    }

    /// <summary>Fills the fields of <paramref name="target"/> named in <paramref name="text"/>; others keep their values.</summary>
    /// <returns>False, with <paramref name="target"/> unchanged, when the text cannot be read.</returns>
    public static bool FromJsonOverwrite(string? text, object target) => FromJsonOverwrite(text, target, out _);

    /// <inheritdoc cref="FromJsonOverwrite(string?, object)"/>
    public static bool FromJsonOverwrite(string? text, object target, out string? error)
    {
        ArgumentNullException.ThrowIfNull(target);
        var typeInfo = Options.GetTypeInfo(target.GetType());
        if (typeInfo.Kind != JsonTypeInfoKind.Object)
        {
            throw new ArgumentException($"{target.GetType().Name} is not a record with fields", nameof(target));
        }
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "the text is empty";
            return false;
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException exception)
        {
            error = $"not valid JSON: {exception.Message}";
            return false;
        }

        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                error = $"expected a JSON object, found {Describe(root.ValueKind)}";
                return false;
            }

            // Read every value before touching the target so a bad field leaves it as it was.
            var reads = new List<(JsonPropertyInfo Field, object? Value)>();
            foreach (var member in root.EnumerateObject())
            {
                var field = FindField(typeInfo, member.Name);
                if (field?.Set is null)
                {
                    continue;
                }
                try
                {
                    reads.Add((field, member.Value.Deserialize(field.PropertyType, Options)));
                }
                catch (Exception exception) when (exception is JsonException or NotSupportedException)
                {
                    var inner = exception is JsonException { Path: { } path } && path.StartsWith('$') ? path[1..] : "";
                    error = $"field '{member.Name}{inner}': {Trim(exception.Message)}";
                    return false;
                }
            }
            foreach (var (field, value) in reads)
            {
                field.Set!(target, value);
            }
        }
        error = null;
        return true;
    }

    private static JsonPropertyInfo? FindField(JsonTypeInfo typeInfo, string name)
    {
        foreach (var property in typeInfo.Properties)
        {
            if (property.Name == name)
            {
                return property;
            }
        }
        return null;
    }

    private static void KeepPublicFieldsInOrder(JsonTypeInfo typeInfo)
    {
        if (typeInfo.Kind != JsonTypeInfoKind.Object)
        {
            return;
        }
        var kept = typeInfo.Properties
            .Where(p => p.AttributeProvider is FieldInfo field && !field.IsDefined(typeof(NonSerializedAttribute), inherit: false))
            .OrderBy(p => Depth(((FieldInfo)p.AttributeProvider!).DeclaringType!))
            .ThenBy(p => ((FieldInfo)p.AttributeProvider!).MetadataToken)
            .ToList();
        typeInfo.Properties.Clear();
        for (var i = 0; i < kept.Count; i++)
        {
            kept[i].Order = i;
            typeInfo.Properties.Add(kept[i]);
        }
    }

    private static int Depth(Type type)
    {
        var depth = 0;
        for (var current = type.BaseType; current is not null; current = current.BaseType)
        {
            depth++;
        }
        return depth;
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a bool",
        JsonValueKind.Null => "null",
        _ => kind.ToString(),
    };

    // The serializer appends "Path: ... | LineNumber: ..." which the field name already says better.
    private static string Trim(string message)
    {
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut < 0 ? message : message[..cut];
    }
}
