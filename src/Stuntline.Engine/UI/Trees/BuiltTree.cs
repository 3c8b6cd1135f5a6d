using Stuntline.Engine.Core;

namespace Stuntline.Engine.UI.Trees;

/// <summary>A tree built apart from the scene, with the widget bindings that did not resolve.</summary>
public sealed record BuiltTree(SceneObject Root, IReadOnlyList<WidgetProblem> Problems);
