/*
 * Fills marked fields through reflection. BindTree visits the components under a root, and
 * BindField resolves each field's path to objects and passes them to SetSingle or SetArray, which
 * use TryGet to turn an object into a value of the field's type. A mismatch becomes a
 * WidgetProblem in the caller's list and binding goes on, so one pass gathers them all.
 * WidgetLookup.Get shares TryGet, so fields and initialisers follow the same matching rules.
 */
using System.Reflection;
using Stuntline.Engine.Core;

namespace Stuntline.Engine.UI.Trees;

/// <summary>Sets the <see cref="WidgetAttribute"/> fields of the components of a built tree.</summary>
internal static class WidgetBinder
{
    /// <summary>
    /// DeclaredOnly goes with the walk up the base types in BindTree: reflection does not return a
    /// base class's private fields from a derived type, and without the flag inherited public
    /// fields would be bound twice.
    /// </summary>
    private const BindingFlags Fields = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static void BindTree(SceneObject root, List<WidgetProblem> problems)
    {
        // Inactive objects must be included because UiTree.Build keeps the root inactive until
        // binding is done.
        foreach (var component in root.GetComponentsInChildren<Component>(includeInactive: true))
        {
            for (var type = component.GetType(); type is not null && type != typeof(Component); type = type.BaseType)
            {
                foreach (var field in type.GetFields(Fields))
                {
                    if (field.IsDefined(typeof(WidgetAttribute)) && field.GetCustomAttribute<WidgetAttribute>() is { } widget)
                    {
                        BindField(component, field, widget.Path, problems);
                    }
                }
            }
        }
    }

    /// <summary>The widget of <paramref name="type"/> on <paramref name="target"/>: the object, its transform or its one component of that type.</summary>
    public static bool TryGet(SceneObject target, Type type, out object? widget, out string reason)
    {
        widget = null;
        reason = "";
        if (type == typeof(SceneObject))
        {
            widget = target;
            return true;
        }
        if (type == typeof(Transform))
        {
            widget = target.Transform;
            return true;
        }
        if (!typeof(Component).IsAssignableFrom(type))
        {
            reason = $"a widget is a SceneObject, a Transform or a component, not {type.Name}";
            return false;
        }
        var count = 0;
        // Counts all matches instead of stopping at the first: a field typed as a base class that
        // two components share is refused, not settled by component order.
        foreach (var component in target.Components)
        {
            if (type.IsInstanceOfType(component) && !component.IsDestroyed)
            {
                widget ??= component;
                count++;
            }
        }
        if (count == 1)
        {
            return true;
        }
        // Drops the first match found, so a failed call hands back no widget.
        widget = null;
        reason = count == 0
            ? $"'{target.Name}' has no {type.Name} (it has {string.Join(", ", target.Components.Select(c => c.GetType().Name))})"
            : $"'{target.Name}' has {count} components that are {type.Name}";
        return false;
    }

    /// <summary>
    /// The setters return null on success and a reason otherwise; they run only if the path itself
    /// resolved.
    /// </summary>
    private static void BindField(Component component, FieldInfo field, string path, List<WidgetProblem> problems)
    {
        var matches = WidgetPath.Resolve(component.SceneObject, path, out var problem);
        if (problem is null)
        {
            problem = field.FieldType.IsArray ? SetArray(component, field, matches) : SetSingle(component, field, matches);
        }
        if (problem is not null)
        {
            problems.Add(new WidgetProblem(WidgetPath.Of(component.SceneObject), $"{component.GetType().Name}.{field.Name}", path, problem));
        }
    }

    private static string? SetSingle(Component component, FieldInfo field, List<SceneObject> matches)
    {
        if (matches.Count != 1)
        {
            return $"names {matches.Count} objects; only an array field takes several";
        }
        if (!TryGet(matches[0], field.FieldType, out var widget, out var reason))
        {
            return reason;
        }
        field.SetValue(component, widget);
        return null;
    }

    /// <summary>
    /// A null or empty field accepts any number of matches. One initialised with three slots whose
    /// path matches two objects is reported and keeps its array.
    /// </summary>
    private static string? SetArray(Component component, FieldInfo field, List<SceneObject> matches)
    {
        var elementType = field.FieldType.GetElementType()!;
        // A field sized up front says how many widgets its code expects.
        if (field.GetValue(component) is Array { Length: > 0 } sized && sized.Length != matches.Count)
        {
            return $"the field holds {sized.Length}, the path names {matches.Count}";
        }
        // Filled completely before the field is assigned, so a failing element leaves the old
        // value in place. Elements keep the order of matches.
        var array = Array.CreateInstance(elementType, matches.Count);
        for (var i = 0; i < matches.Count; i++)
        {
            if (!TryGet(matches[i], elementType, out var widget, out var reason))
            {
                return reason;
            }
            array.SetValue(widget, i);
        }
        field.SetValue(component, array);
        return null;
    }
}
