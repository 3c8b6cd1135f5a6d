namespace Stuntline.Engine.Core;

/// <summary>
/// Named assets that code asks for by name. Content registers a factory once; the first load of a name builds
/// it and later loads return the same object. Registrations are content, so a process reset keeps them and only
/// forgets the built objects.
/// </summary>
public static class Resources
{
    private static readonly Dictionary<string, Func<object>> Factories = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, object> Loaded = new(StringComparer.Ordinal);

    static Resources() => ProcessReset.Register(Loaded.Clear);

    public static void Register(string name, Func<object> factory)
    {
        ArgumentNullException.ThrowIfNull(factory);
        Factories[name] = factory;
        Loaded.Remove(name);
    }

    /// <summary>The asset registered as <paramref name="name"/>, or none when nothing of that type is registered.</summary>
    public static T? Load<T>(string name) where T : class
    {
        if (Loaded.TryGetValue(name, out var existing))
        {
            return existing as T;
        }
        if (!Factories.TryGetValue(name, out var factory))
        {
            Log.Error("Resources", $"No resource named '{name}' is registered.");
            return null;
        }
        var built = factory();
        Loaded[name] = built;
        return built as T;
    }
}
