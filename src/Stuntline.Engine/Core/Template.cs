namespace Stuntline.Engine.Core;

/// <summary>A named builder of a scene object tree, for content made by code rather than copied.</summary>
public sealed class Template(string name, Func<SceneObject> build)
{
    public string Name { get; } = name;

    /// <summary>Builds a fresh tree in the scene for new objects.</summary>
    public SceneObject Build()
    {
        var built = build();
        return built ?? throw new InvalidOperationException($"Template '{Name}' built nothing.");
    }
}
