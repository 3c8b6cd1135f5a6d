namespace Stuntline.Engine.UI.Trees;

/// <summary>
/// Marks a field that the tree builder sets to a widget of the component's own subtree. The path names children
/// from the component's object down ("Totals/Cash total"); "." is the object itself, ".." its parent, and a
/// segment with one '*' matches every child it fits, in sibling order, for an array field ("Body/Star */Gold").
/// The field is a scene object, a transform, a component type the widget carries exactly once, or an array of them.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class WidgetAttribute(string path) : Attribute
{
    public string Path { get; } = path;
}
