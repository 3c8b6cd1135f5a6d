using Stuntline.Engine.Core;

namespace Stuntline.Engine.UI.Trees;

/// <summary>One build of a node tree: creates the objects, then binds widgets, wires clicks and runs initialisers.</summary>
internal sealed class TreeBuild
{
    private readonly List<(Button Button, Click Click)> clicks = [];
    private readonly List<(ComponentNode Node, Component Component)> initialisers = [];
    private readonly List<WidgetProblem> problems = [];

    public IReadOnlyList<WidgetProblem> Problems => problems;

    public void AddClick(Button button, Click click) => clicks.Add((button, click));

    /// <summary>Adds the node's parts, components and children to <paramref name="target"/>, which is named and placed already.</summary>
    public void Fill(SceneNode node, SceneObject target)
    {
        node.AddParts(target, this);
        foreach (var component in node.Components)
        {
            initialisers.Add((component, component.AddTo(target)));
        }
        node.AddLastParts(target);
        foreach (var childNode in node.Children)
        {
            childNode.PrepareOnce();
            var child = new SceneObject(childNode.Name);
            child.Transform.SetParent(target.Transform, worldPositionStays: false);
            child.SetActive(childNode.Active);
            Fill(childNode, child);
        }
    }

    /// <summary>Binds every widget field, then wires the clicks, then runs the initialisers, which may use both.</summary>
    public void Finish(SceneObject root)
    {
        WidgetBinder.BindTree(root, problems);
        foreach (var (button, click) in clicks)
        {
            if (click.Resolve(button.SceneObject) is { } listener)
            {
                button.onClick.AddListener(listener);
            }
            else
            {
                problems.Add(new WidgetProblem(WidgetPath.Of(button.SceneObject), "click", ".", $"no {click.Receiver} on the button or above it"));
            }
        }
        foreach (var (node, component) in initialisers)
        {
            node.Initialise(component, new WidgetLookup(component, problems));
        }
    }
}
