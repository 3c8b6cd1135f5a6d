using Stuntline.Engine.Core;

namespace Stuntline.Engine.UI.Trees;

/// <summary>Resolves the widget paths of <see cref="WidgetAttribute"/> and describes objects by their place in a tree.</summary>
internal static class WidgetPath
{
    /// <summary>
    /// The objects <paramref name="path"/> names from <paramref name="start"/>, in sibling order; none, with the
    /// reason, when a step finds nothing or a plain name finds more than one child.
    /// </summary>
    public static List<SceneObject> Resolve(SceneObject start, string path, out string? problem)
    {
        problem = null;
        var current = new List<SceneObject> { start };
        if (path is "" or ".")
        {
            return current;
        }
        foreach (var segment in path.Split('/'))
        {
            if (segment == ".")
            {
                continue;
            }
            if (segment == "..")
            {
                if (current[0].Transform.Parent is not { } parent)
                {
                    problem = $"'{Of(current[0])}' has no parent";
                    return [];
                }
                current = [parent.SceneObject];
                continue;
            }
            if (segment.Length == 0)
            {
                problem = "the path has an empty step";
                return [];
            }
            var next = new List<SceneObject>();
            foreach (var node in current)
            {
                var found = 0;
                foreach (var child in node.Transform.Children)
                {
                    if (Matches(child.Name, segment))
                    {
                        next.Add(child.SceneObject);
                        found++;
                    }
                }
                if (found == 0)
                {
                    problem = $"no child '{segment}' under '{Of(node)}'";
                    return [];
                }
                if (found > 1 && !segment.Contains('*', StringComparison.Ordinal))
                {
                    problem = $"{found} children of '{Of(node)}' are named '{segment}'";
                    return [];
                }
            }
            current = next;
        }
        return current;
    }

    /// <summary>The object's names from the top of its hierarchy down, joined by '/'.</summary>
    public static string Of(SceneObject sceneObject)
    {
        var names = new Stack<string>();
        for (var t = sceneObject.Transform; t is not null; t = t.Parent)
        {
            names.Push(t.Name);
        }
        return string.Join('/', names);
    }

    /// <summary>A plain name matches itself; one '*' stands for any run of characters.</summary>
    private static bool Matches(string name, string segment)
    {
        var star = segment.IndexOf('*', StringComparison.Ordinal);
        if (star < 0)
        {
            return name == segment;
        }
        var prefix = segment.AsSpan(0, star);
        var suffix = segment.AsSpan(star + 1);
        return name.Length >= prefix.Length + suffix.Length
            && name.AsSpan().StartsWith(prefix, StringComparison.Ordinal)
            && name.AsSpan().EndsWith(suffix, StringComparison.Ordinal);
    }
}
