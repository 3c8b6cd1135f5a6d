namespace Stuntline.Engine.Core;

/// <summary>
/// Named assets that code asks for by name. Content registers a factory; the first load of a name builds it and
/// later loads return the same object. Registrations and built objects belong to the current context, so a new
/// context starts with none.
/// </summary>
public static class Resources
{
    private static readonly ContextSlot<State> Slot = new(static () => new State());

    public static void Register(string name, Func<object> factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        var state = Slot.Value;
        state.Factories[name] = factory;
        state.Loaded.Remove(name);
    }

    public static bool IsRegistered(string name) => Slot.Value.Factories.ContainsKey(name);

    /// <summary>The asset registered as <paramref name="name"/>, or none when nothing of that type is registered.</summary>
    public static T? Load<T>(string name) where T : class
    {
        var state = Slot.Value;
        if (state.Loaded.TryGetValue(name, out var existing))
        {
            return existing as T;
        }
        if (!state.Factories.TryGetValue(name, out var factory))
        {
            Log.Error("Resources", $"No resource named '{name}' is registered.");
            return null;
        }
        var built = factory();
        state.Loaded[name] = built;
        return built as T;
    }

    private sealed class State
    {
        public readonly Dictionary<string, Func<object>> Factories = new(StringComparer.Ordinal);
        public readonly Dictionary<string, object> Loaded = new(StringComparer.Ordinal);
    }
}
