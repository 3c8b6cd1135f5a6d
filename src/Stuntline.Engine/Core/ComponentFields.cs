/*
 * Gathers fields level by level from the given type up to, but not including, Component, because
 * reflection on a derived type does not return its bases' private fields. The cached array is
 * shared between callers, so they must not modify it.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Stuntline.Engine.Core;

/// <summary>The instance fields of a component type and its bases, read once per type for copying.</summary>
internal static class ComponentFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Cache = new();

    public static FieldInfo[] Of(Type type) => Cache.GetOrAdd(type, Collect);

    private static FieldInfo[] Collect(Type type)
    {
        var fields = new List<FieldInfo>();
        for (var t = type; t is not null && t != typeof(Component); t = t.BaseType)
        {
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // Skips only readonly fields of value types: a readonly int is left out, a
                // readonly List is kept.
                if (!field.IsInitOnly || !field.FieldType.IsValueType)
                {
                    fields.Add(field);
                }
            }
        }
        return [.. fields];
    }
}
