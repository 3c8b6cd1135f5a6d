using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;

namespace Stuntline.Game.Services;

/// <summary>Reads an event record's public fields in declaration order, as texts (enums by member name).</summary>
internal static class EventRecordFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Fields = new();

    /// <summary>Fields of <paramref name="type"/> in declaration order (metadata order, which the compiler keeps).</summary>
    public static FieldInfo[] Of(Type type) => Fields.GetOrAdd(
        type,
        static t => [.. t.GetFields(BindingFlags.Instance | BindingFlags.Public).OrderBy(static f => f.MetadataToken)]);

    /// <summary>The field's value as sent: null when absent, the member name of an enum, the text itself.</summary>
    public static string? TextOf(FieldInfo field, object record) => field.GetValue(record) switch
    {
        null => null,
        string text => text,
        Enum member => member.ToString(),
        IFormattable formattable => formattable.ToString(null, CultureInfo.InvariantCulture),
        var other => other.ToString(),
    };
}
