using Stuntline.Engine.Core;

namespace Stuntline.Engine.UI.Trees;

/// <summary>Builds node trees into scene objects.</summary>
public static class UiTree
{
    /// <summary>
    /// Builds <paramref name="node"/> under <paramref name="parent"/> (or as a scene root). Nothing in it wakes
    /// until it is whole, bound and initialised; then the root takes its <see cref="SceneNode.Active"/> flag.
    /// A binding that does not resolve throws, naming every problem, and leaves nothing behind.
    /// </summary>
    public static SceneObject Build(SceneNode node, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(node);
        node.PrepareOnce();
        var root = new SceneObject(node.Name);
        root.SetActive(false);
        if (parent is not null)
        {
            root.Transform.SetParent(parent, worldPositionStays: false);
        }
        var build = Fill(node, root);
        if (build.Problems.Count > 0)
        {
            SceneObject.DestroyImmediate(root);
            throw new WidgetBindingException(build.Problems);
        }
        root.SetActive(node.Active);
        return root;
    }

    /// <summary>
    /// Builds <paramref name="node"/> into a root outside every scene, where no component runs, and returns it with
    /// the bindings that did not resolve: the check a lint runs over every screen without starting the game.
    /// </summary>
    public static BuiltTree BuildDetached(SceneNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        node.PrepareOnce();
        var root = SceneObject.CreateTemplate(node.Name);
        root.SetActive(node.Active);
        return new BuiltTree(root, Fill(node, root).Problems);
    }

    private static TreeBuild Fill(SceneNode node, SceneObject root)
    {
        var build = new TreeBuild();
        build.Fill(node, root);
        build.Finish(root);
        return build;
    }
}
