namespace Stuntline.Engine.UI.Trees;

/// <summary>
/// A widget binding that did not resolve: the screen object whose component wanted it (its path in the tree),
/// the field (or "click", "initialiser"), the path asked for, and why it failed.
/// </summary>
public sealed record WidgetProblem(string Screen, string Field, string Path, string Reason)
{
    public override string ToString() => $"{Screen}: {Field} -> '{Path}': {Reason}";
}
