using Stuntline.Engine.Core;

namespace Stuntline.Engine.UI.Trees;

/// <summary>
/// A component a node carries beyond its own parts: a screen's controller or a game widget the engine does not
/// know. Its initialiser runs once the whole tree is built and bound, before anything in it wakes.
/// </summary>
public abstract class ComponentNode
{
    internal abstract Component AddTo(SceneObject target);

    internal abstract void Initialise(Component component, WidgetLookup lookup);
}

/// <inheritdoc cref="ComponentNode"/>
public sealed class ComponentNode<T> : ComponentNode
    where T : Component, new()
{
    private readonly Action<T, WidgetLookup>? initialise;

    public ComponentNode()
    {
    }

    public ComponentNode(Action<T> initialise)
    {
        ArgumentNullException.ThrowIfNull(initialise);
        this.initialise = (component, _) => initialise(component);
    }

    /// <summary>An initialiser that also looks up widgets of the tree by path, from the component's object.</summary>
    public ComponentNode(Action<T, WidgetLookup> initialise)
    {
        ArgumentNullException.ThrowIfNull(initialise);
        this.initialise = initialise;
    }

    internal override Component AddTo(SceneObject target) => target.AddComponent<T>();

    internal override void Initialise(Component component, WidgetLookup lookup) => initialise?.Invoke((T)component, lookup);
}
