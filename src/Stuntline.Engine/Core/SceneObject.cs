using System.Numerics;

namespace Stuntline.Engine.Core;

/// <summary>
/// A named node of a scene: a transform, an active flag and a list of components. Objects are created in
/// the scene being built or the active scene; templates (<see cref="CreateTemplate"/>) live outside every
/// scene and never run their components until copied with <see cref="Instantiate(SceneObject, Transform?)"/>.
/// </summary>
public sealed partial class SceneObject : ILifetime
{
    private readonly List<Component> components = [];
    private bool activeSelf = true;

    /// <summary>Creates an active object at the root of the scene being built, or of the active scene.</summary>
    public SceneObject(string name = "SceneObject")
        : this(name, SceneManager.SceneForNewObjects())
    {
    }

    private SceneObject(string name, Scene? scene)
    {
        Name = name;
        Transform = new Transform(this);
        OwningScene = scene;
        IsTemplate = scene is null;
        if (scene is not null)
        {
            scene.AddRoot(this);
            ActiveInHierarchy = true;
        }
    }

    /// <summary>Creates an object kept outside every scene, to be copied later.</summary>
    public static SceneObject CreateTemplate(string name) => new(name, null);

    public string Name { get; set; }

    public string Tag { get; set; } = "Untagged";

    /// <summary>Physics and rendering layer, 0–31.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    public bool IsDestroyed { get; private set; }

    /// <summary>True for templates and their children, which live outside every scene.</summary>
    public bool IsTemplate { get; private set; }

    public Scene? Scene => OwningScene;

    public bool ActiveSelf => activeSelf;

    /// <summary>Active itself and every ancestor active too, and not a template.</summary>
    public bool ActiveInHierarchy { get; private set; }

    /// <summary>Components in the order they were added.</summary>
    public IReadOnlyList<Component> Components => components;

    internal Scene? OwningScene { get; private set; }

    internal bool IsDestroyPending { get; set; }

    public bool CompareTag(string tag) => Tag == tag;

    /// <summary>Turns the object on or off; its components get OnEnable or OnDisable accordingly.</summary>
    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed)
        {
            return;
        }
        activeSelf = value;
        RefreshActive(Transform.Parent?.SceneObject.ActiveInHierarchy ?? !IsTemplate);
    }

    public T AddComponent<T>() where T : Component, new() => (T)Attach(new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"'{type.Name}' is not a concrete component type.", nameof(type));
        }
        return Attach((Component)Activator.CreateInstance(type)!);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                return match;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var found = new List<T>();
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                found.Add(match);
            }
        }
        return [.. found];
    }

    /// <summary>The first match on this object or a descendant, depth first; inactive objects only when asked.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        CollectInChildren(found, includeInactive);
        return [.. found];
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var found = t.SceneObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    internal void CollectInChildren<T>(List<T> found, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy && !IsTemplate)
        {
            return;
        }
        foreach (var component in components)
        {
            if (component is T match && !component.IsDestroyed)
            {
                found.Add(match);
            }
        }
        foreach (var child in Transform.Children)
        {
            child.SceneObject.CollectInChildren(found, includeInactive);
        }
    }

    private Component Attach(Component component)
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add a component to '{Name}': it has been destroyed.");
        }
        component.SceneObject = this;
        components.Add(component);
        // Look the type's callbacks up now, while things are being built: a component that first wakes up in
        // the middle of a run (a banner, an effect) then costs nothing.
        _ = CallbackMasks.Of(component.GetType());
        if (ActiveInHierarchy)
        {
            Runtime.Current.Activate(component);
        }
        return component;
    }

    internal void RemoveComponent(Component component) => components.Remove(component);

    /// <summary>Recomputes the active state of this subtree and sends the callbacks that follow from it.</summary>
    internal void RefreshActive(bool parentActive)
    {
        var nowActive = parentActive && activeSelf && !IsTemplate && !IsDestroyed;
        if (nowActive != ActiveInHierarchy)
        {
            ActiveInHierarchy = nowActive;
            // Index loop: callbacks may add components to this object.
            for (var i = 0; i < components.Count; i++)
            {
                if (nowActive)
                {
                    Runtime.Current.Activate(components[i]);
                }
                else
                {
                    Runtime.Current.Deactivate(components[i]);
                }
            }
        }
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.RefreshActive(ActiveInHierarchy);
        }
    }

    internal void OnHierarchyActiveMaybeChanged() =>
        RefreshActive(Transform.Parent?.SceneObject.ActiveInHierarchy ?? !IsTemplate);

    internal void DetachFromScene()
    {
        if (Transform.Parent is null)
        {
            OwningScene?.RemoveRoot(this);
        }
    }

    internal void AttachToScene(Scene? scene)
    {
        SetSceneRecursive(scene);
        scene?.AddRoot(this);
    }

    internal void AdoptSceneOf(SceneObject parent) => SetSceneRecursive(parent.OwningScene);

    internal int RootIndex() => OwningScene?.RootIndexOf(this) ?? 0;

    internal void SetRootIndex(int index) => OwningScene?.MoveRoot(this, index);

    private void SetSceneRecursive(Scene? scene)
    {
        OwningScene = scene;
        IsTemplate = scene is null;
        foreach (var child in Transform.Children)
        {
            child.SceneObject.SetSceneRecursive(scene);
        }
    }

    internal void MarkDestroyed()
    {
        IsDestroyed = true;
        ActiveInHierarchy = false;
    }

    public override string ToString() => Name;

    /// <summary>Moves the object's root into the scene that survives scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject target)
    {
        ArgumentNullException.ThrowIfNull(target);
        var root = target.Transform.Root.SceneObject;
        if (root.IsTemplate || root.IsDestroyed)
        {
            return;
        }
        var keep = SceneManager.DontDestroyOnLoadScene;
        if (root.OwningScene == keep)
        {
            return;
        }
        root.OwningScene?.RemoveRoot(root);
        root.AttachToScene(keep);
    }

    /// <summary>Destroys an object (and its children) at the end of the frame, or after <paramref name="delay"/> game seconds.</summary>
    public static void Destroy(SceneObject? target, float delay = 0f)
    {
        if (target is not null && !target.IsDestroyed)
        {
            Runtime.Current.QueueDestroy(target, delay);
        }
    }

    /// <summary>Removes a component at the end of the frame.</summary>
    public static void Destroy(Component? target)
    {
        if (target is not null && !target.IsDestroyed)
        {
            Runtime.Current.QueueDestroy(target);
        }
    }

    /// <summary>Destroys now: OnDisable and OnDestroy run before this returns.</summary>
    public static void DestroyImmediate(SceneObject? target)
    {
        if (target is not null && !target.IsDestroyed)
        {
            Runtime.Current.DestroyNow(target);
        }
    }

    public static void DestroyImmediate(Component? target)
    {
        if (target is not null && !target.IsDestroyed)
        {
            Runtime.Current.DestroyNow(target);
        }
    }

    /// <summary>True when the reference holds an object that has not been destroyed.</summary>
    public static bool IsAlive(ILifetime? target) => target is not null && !target.IsDestroyed;

    /// <summary>The first active object with this name in any loaded scene.</summary>
    public static SceneObject? Find(string name)
    {
        foreach (var scene in SceneManager.LoadedScenes())
        {
            foreach (var root in scene.Roots)
            {
                var found = FindActive(root, name);
                if (found is not null)
                {
                    return found;
                }
            }
        }
        return null;
    }

    public static SceneObject? FindWithTag(string tag)
    {
        foreach (var scene in SceneManager.LoadedScenes())
        {
            foreach (var root in scene.Roots)
            {
                var found = FindActive(root, tag, byTag: true);
                if (found is not null)
                {
                    return found;
                }
            }
        }
        return null;
    }

    /// <summary>The first component of type T in the loaded scenes; only live ones unless asked.</summary>
    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var scene in SceneManager.LoadedScenes())
        {
            foreach (var root in scene.Roots)
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found is not null && (includeInactive || found is not Component { IsActiveAndEnabled: false }))
                {
                    return found;
                }
            }
        }
        return null;
    }

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var found = new List<T>();
        foreach (var scene in SceneManager.LoadedScenes())
        {
            foreach (var root in scene.Roots)
            {
                root.CollectInChildren(found, includeInactive);
            }
        }
        if (!includeInactive)
        {
            found.RemoveAll(static c => c is Component { IsActiveAndEnabled: false });
        }
        return [.. found];
    }

    private static SceneObject? FindActive(SceneObject node, string key, bool byTag = false)
    {
        if (!node.ActiveInHierarchy)
        {
            return null;
        }
        if (byTag ? node.Tag == key : node.Name == key)
        {
            return node;
        }
        foreach (var child in node.Transform.Children)
        {
            var found = FindActive(child.SceneObject, key, byTag);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    internal static SceneObject CreateDetached(string name) => new(name, null);

    internal void SetActiveSelfForClone(bool value) => activeSelf = value;

    internal void AddComponentForClone(Component component)
    {
        component.SceneObject = this;
        components.Add(component);
    }

    /// <summary>Places a freshly copied tree and brings it to life: posed first, so Awake sees where it stands.</summary>
    internal void PlaceClone(Transform? parent, Vector3? position, Quaternion? rotation)
    {
        if (position is not null)
        {
            Transform.LocalPosition = position.Value;
        }
        if (rotation is not null)
        {
            Transform.LocalRotation = rotation.Value;
        }
        if (parent is not null)
        {
            Transform.SetParent(parent, worldPositionStays: position is not null || rotation is not null);
        }
        else
        {
            AttachToScene(SceneManager.SceneForNewObjects());
            RefreshActive(true);
        }
    }
}
