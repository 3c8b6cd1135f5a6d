/*
 * Copies object trees in two passes and then places the result. CloneNode first builds detached
 * copies recursively and records each original object, transform and component against its copy in
 * a map. RemapFields then uses the finished map to redirect references inside the copied
 * components. Only after that does PlaceClone pose the root and attach it to a parent or scene, so
 * callbacks don't meet a half-linked tree. The template overload skips all this and places what
 * the builder returns.
 */
using System.Collections;
using System.Numerics;

namespace Stuntline.Engine.Core;

public sealed partial class SceneObject
{
    /// <summary>
    /// Copies <paramref name="original"/> and its children. Each component is copied field by field;
    /// fields that point into the copied tree (objects, transforms, components, and lists or arrays of them)
    /// are pointed at the copies, other lists and arrays are copied, and everything else is shared.
    /// The copy comes to life (Awake, OnEnable) once the whole tree exists.
    /// </summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null) =>
        InstantiateCore(original, parent, null, null);

    /// <summary>
    /// The pose is written before parenting and kept across it, so position and rotation are not
    /// relative to the parent.
    /// </summary>
    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        InstantiateCore(original, parent, position, rotation);

    /// <summary>Copies the object that carries <paramref name="original"/> and returns the matching component of the copy.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        // Keys compare by identity, so a component type that overrides Equals cannot be confused
        // with another instance.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CloneTree(original.SceneObject, map);
        // With no pose given, the copy keeps the original's local pose, now relative to the new
        // parent.
        copy.PlaceClone(parent, null, null);
        return (T)map[original];
    }

    /// <summary>Runs a template builder and places what it built.</summary>
    public static SceneObject Instantiate(Template template, Vector3 position, Quaternion rotation, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        var built = template.Build();
        if (parent is not null)
        {
            built.Transform.SetParent(parent, worldPositionStays: false);
        }
        // Set after parenting, so the change of parent cannot shift the requested pose.
        built.Transform.SetPositionAndRotation(position, rotation);
        return built;
    }

    private static SceneObject InstantiateCore(SceneObject original, Transform? parent, Vector3? position, Quaternion? rotation)
    {
        ArgumentNullException.ThrowIfNull(original);
        if (original.IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot copy '{original.Name}': it has been destroyed.");
        }
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var copy = CloneTree(original, map);
        copy.PlaceClone(parent, position, rotation);
        return copy;
    }

    private static SceneObject CloneTree(SceneObject original, Dictionary<object, object> map)
    {
        // The map must be complete before any remapping, because a field may point to a component
        // or child that is copied later.
        var root = CloneNode(original, map);
        foreach (var copy in map.Values)
        {
            if (copy is Component component)
            {
                RemapFields(component, map);
            }
        }
        return root;
    }

    private static SceneObject CloneNode(SceneObject original, Dictionary<object, object> map)
    {
        // An empty map means this is the root, the only node that gains the suffix: "Crate"
        // becomes "Crate(Clone)", its child "Wheel" stays "Wheel", and copying "Crate(Clone)" adds
        // nothing. A detached object has no scene and is inactive in the hierarchy.
        var copy = CreateDetached(original.Name.EndsWith("(Clone)", StringComparison.Ordinal) || map.Count > 0 ? original.Name : original.Name + "(Clone)");
        copy.Tag = original.Tag;
        copy.Layer = original.Layer;
        // Sets the flag alone; SetActive would also refresh the hierarchy.
        copy.SetActiveSelfForClone(original.ActiveSelf);
        copy.Transform.CopyLocalFrom(original.Transform);
        map[original] = copy;
        map[original.Transform] = copy.Transform;
        foreach (var component in original.components)
        {
            if (component.IsDestroyed)
            {
                // Skipped components get no map entry, so fields that refer to them are not
                // redirected.
                continue;
            }
            var clone = component.CloneUnattached();
            copy.AddComponentForClone(clone);
            map[component] = clone;
        }
        foreach (var child in original.Transform.Children)
        {
            if (child.IsDestroyed)
            {
                continue;
            }
            var childCopy = CloneNode(child.SceneObject, map);
            copy.Transform.AddChildForClone(childCopy.Transform);
        }
        return copy;
    }

    private static void RemapFields(Component component, Dictionary<object, object> map)
    {
        foreach (var field in ComponentFields.Of(component.GetType()))
        {
            var value = field.GetValue(component);
            switch (value)
            {
                case null:
                    continue;
                case SceneObject or Core.Transform or Component:
                    // A target outside the copied tree has no entry, and the field keeps its
                    // reference to it.
                    if (map.TryGetValue(value, out var mapped))
                    {
                        field.SetValue(component, mapped);
                    }
                    break;
                // Clone is shallow, so the copy has its own slots but shares unmapped elements.
                // Arrays of higher rank match no case and stay shared.
                case Array array when array.Rank == 1:
                    var arrayCopy = (Array)array.Clone();
                    for (var i = 0; i < arrayCopy.Length; i++)
                    {
                        if (arrayCopy.GetValue(i) is { } item && map.TryGetValue(item, out var mappedItem))
                        {
                            arrayCopy.SetValue(mappedItem, i);
                        }
                    }
                    field.SetValue(component, arrayCopy);
                    break;
                // Matches exactly List<T>; subclasses and other collections stay shared.
                case IList list when value.GetType().IsGenericType && value.GetType().GetGenericTypeDefinition() == typeof(List<>):
                    var listCopy = (IList)Activator.CreateInstance(value.GetType(), list.Count)!;
                    foreach (var item in list)
                    {
                        // Nulls and unmapped items are added too, which keeps count and order
                        // equal to the source list.
                        listCopy.Add(item is not null && map.TryGetValue(item, out var mappedItem) ? mappedItem : item);
                    }
                    field.SetValue(component, listCopy);
                    break;
            }
        }
    }
}
