using System.Collections.ObjectModel;

namespace Stuntline.Engine.UI.Trees;

/// <summary>A node's children. A collection initialiser also takes a run of nodes made in a loop, in its place.</summary>
public sealed class NodeList : Collection<SceneNode>
{
    public void Add(IEnumerable<SceneNode> nodes)
    {
        ArgumentNullException.ThrowIfNull(nodes);
        foreach (var node in nodes)
        {
            Add(node);
        }
    }
}
