/*
 * Reports failed bindings to the caller of UiTree.Build, which destroys the built root before
 * throwing; Describe writes the message from the same list that Problems exposes.
 */
namespace Stuntline.Engine.UI.Trees;

/// <summary>A screen whose widgets did not all bind; the message lists every problem.</summary>
public sealed class WidgetBindingException : Exception
{
    public WidgetBindingException(IReadOnlyList<WidgetProblem> problems)
        : base(Describe(problems)) => Problems = problems;

    public WidgetBindingException()
        : this([])
    {
    }

    /// <summary>
    /// Problems is empty here, not null, so handlers can enumerate it.
    /// </summary>
    public WidgetBindingException(string message)
        : base(message) => Problems = [];

    public WidgetBindingException(string message, Exception innerException)
        : base(message, innerException) => Problems = [];

    public IReadOnlyList<WidgetProblem> Problems { get; }

    private static string Describe(IReadOnlyList<WidgetProblem> problems)
    {
        // Runs before the base constructor, so a null list is rejected before Problems is set.
        ArgumentNullException.ThrowIfNull(problems);
        return problems.Count == 0
            ? "A screen's widgets did not bind."
            : $"{problems.Count} widget binding(s) did not resolve:{Environment.NewLine}  {string.Join(Environment.NewLine + "  ", problems)}";
    }
}
