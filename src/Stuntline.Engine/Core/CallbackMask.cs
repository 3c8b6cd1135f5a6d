/*
 * Works out by reflection which of the three per-frame methods a component type overrides, and
 * caches the answer per type as combined bit flags.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Stuntline.Engine.Core;

/// <summary>Which per-frame callbacks a component type overrides, so only those are called every frame.</summary>
[Flags]
internal enum CallbackMask
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    FixedUpdate = 4,
}

internal static class CallbackMasks
{
    private static readonly ConcurrentDictionary<Type, CallbackMask> Cache = new();

    public static CallbackMask Of(Type type) => Cache.GetOrAdd(type, static t =>
        (Overrides(t, nameof(Component.Update)) ? CallbackMask.Update : CallbackMask.None)
        | (Overrides(t, nameof(Component.LateUpdate)) ? CallbackMask.LateUpdate : CallbackMask.None)
        | (Overrides(t, nameof(Component.FixedUpdate)) ? CallbackMask.FixedUpdate : CallbackMask.None));

    private static bool Overrides(Type type, string name)
    {
        var method = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        // The base definition must be Component's own virtual, so a method that merely hides it
        // with "new" does not count, while an override inherited from a class in between does.
        return method is not null && method.GetBaseDefinition().DeclaringType == typeof(Component) && method.DeclaringType != typeof(Component);
    }
}
