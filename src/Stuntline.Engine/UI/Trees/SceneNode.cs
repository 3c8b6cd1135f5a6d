using Stuntline.Engine.Core;

namespace Stuntline.Engine.UI.Trees;

/// <summary>
/// A scene object described as data: its name, whether it starts active, the components it carries and its
/// children, in the order they are drawn and hit. <see cref="UiTree"/> builds it; interface elements use
/// <see cref="UiNode"/>. Composite nodes derive from it and fill in their parts in <see cref="Prepare"/>.
/// </summary>
public class SceneNode
{
    private readonly List<ComponentNode> components = [];
    private bool prepared;

    public SceneNode(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (name.Contains('/', StringComparison.Ordinal))
        {
            throw new ArgumentException($"'{name}': a '/' would make the name unreachable by a widget path.", nameof(name));
        }
        Name = name;
    }

    public string Name { get; }

    public bool Active { get; set; } = true;

    /// <summary>Components added after the node's own parts, in this order (a screen's controller, game widgets).</summary>
    public IList<ComponentNode> Components => components;

    public NodeList Children { get; } = [];

    /// <summary>
    /// Runs once, just before the node is built: a composite node adds the children and components that follow
    /// from the properties set on it (an under-plate as wide as the button, a caption).
    /// </summary>
    protected virtual void Prepare()
    {
    }

    internal void PrepareOnce()
    {
        if (prepared)
        {
            return;
        }
        prepared = true;
        Prepare();
    }

    /// <summary>Adds what the node is before its extra components: layout, graphics, a button.</summary>
    internal virtual void AddParts(SceneObject target, TreeBuild build)
    {
    }

    /// <summary>Adds what comes after the extra components.</summary>
    internal virtual void AddLastParts(SceneObject target)
    {
    }
}
