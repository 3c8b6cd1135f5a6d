using Stuntline.Engine.Core;

namespace Stuntline.Engine.UI.Trees;

/// <summary>
/// Finds widgets by path (as <see cref="WidgetAttribute"/> reads them) from the object of a component being
/// initialised. A lookup that fails gives none and counts as a binding problem of the build.
/// </summary>
public sealed class WidgetLookup
{
    private readonly Component owner;
    private readonly List<WidgetProblem> problems;

    internal WidgetLookup(Component owner, List<WidgetProblem> problems)
    {
        this.owner = owner;
        this.problems = problems;
    }

    /// <summary>The object, transform or component of type <typeparamref name="T"/> at <paramref name="path"/>.</summary>
    public T? Get<T>(string path)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(path);
        var matches = WidgetPath.Resolve(owner.SceneObject, path, out var problem);
        if (problem is null && matches.Count != 1)
        {
            problem = $"names {matches.Count} objects";
        }
        if (problem is null && WidgetBinder.TryGet(matches[0], typeof(T), out var widget, out problem))
        {
            return (T)widget!;
        }
        problems.Add(new WidgetProblem(WidgetPath.Of(owner.SceneObject), $"{owner.GetType().Name} initialiser", path, problem!));
        return null;
    }
}
