/*
 * Compares each reference between namespaces with a layer table and returns the breaches as
 * readable lines; an empty list means the assembly conforms. Violations first reports types that
 * no layer holds, then references to unplaced namespaces or to higher layers. References within
 * one layer pass that step and go on to Cycles, which groups them by table entry and uses
 * StronglyConnected to find entries that depend on each other. Inputs are sorted along the way, so
 * the messages come in a repeatable order.
 */
namespace Stuntline.Architecture.Tests;

/// <summary>Finds the references of an assembly that break its layer table, each with a line naming both types.</summary>
public static class LayerCheck
{
    public static IReadOnlyList<string> Violations(LayerTable table, AssemblyReferences assembly)
    {
        var violations = new List<string>();
        foreach (var type in assembly.Types.Where(type => table.LayerOf(type.Namespace) is null).OrderBy(type => type.ToString()))
        {
            violations.Add($"{type}: namespace {Show(type.Namespace)} is in no layer of {table.Root}");
        }
        // Targets outside the root, such as System types, are dropped here, and so are references
        // inside one namespace.
        var governed = assembly.References
            .Where(reference => table.Governs(reference.To.Namespace) && reference.From.Namespace != reference.To.Namespace)
            .OrderBy(reference => reference.ToString())
            .ToList();
        foreach (var reference in governed)
        {
            var from = table.LayerOf(reference.From.Namespace);
            var to = table.LayerOf(reference.To.Namespace);
            if (from is null)
            {
                // An unplaced source was reported once as a type above if it is in assembly.Types,
                // so its references are not listed again.
                continue;
            }
            if (to is null)
            {
                violations.Add($"{reference}: namespace {Show(reference.To.Namespace)} is in no layer of {table.Root}");
            }
            else if (to > from)
            {
                violations.Add($"{reference}: {Show(reference.From.Namespace)} (layer {from}, {table.Layers[from.Value]}) uses "
                    + $"{Show(reference.To.Namespace)} (layer {to}, {table.Layers[to.Value]}) above it");
            }
        }
        violations.AddRange(Cycles(table, governed));
        return violations;
    }

    /// <summary>Cycles among the entries of one layer, each with one reference per step of the cycle.</summary>
    private static IEnumerable<string> Cycles(LayerTable table, List<TypeReference> references)
    {
        var steps = new List<(string From, string To, TypeReference Reference)>();
        foreach (var reference in references)
        {
            // Entries are compared by prefix and not by namespace, so a namespace and its child
            // under the same entry may use each other. A cycle across layers needs no search here,
            // since one of its steps must point upwards and is already reported.
            if (table.EntryOf(reference.From.Namespace) is { } from && table.EntryOf(reference.To.Namespace) is { } to
                && from.Layer == to.Layer && from.Prefix != to.Prefix)
            {
                steps.Add((from.Prefix, to.Prefix, reference));
            }
        }
        var edges = steps
            .GroupBy(step => step.From)
            .ToDictionary(group => group.Key, group => group.Select(step => step.To).Distinct().Order().ToList());
        foreach (var component in StronglyConnected(edges))
        {
            var members = component.ToHashSet();
            var examples = steps
                .Where(step => members.Contains(step.From) && members.Contains(step.To))
                .GroupBy(step => (step.From, step.To))
                .Select(group => group.First().Reference.ToString());
            yield return $"{string.Join(", ", component)} form a cycle: {string.Join("; ", examples)}";
        }
    }

    /// <summary>Tarjan's strongly connected components of more than one node, each sorted.</summary>
    private static List<List<string>> StronglyConnected(Dictionary<string, List<string>> edges)
    {
        // index holds the order in which nodes are first visited, and low the smallest index found
        // reachable through nodes still on the stack.
        var index = new Dictionary<string, int>();
        var low = new Dictionary<string, int>();
        var stack = new Stack<string>();
        var onStack = new HashSet<string>();
        var components = new List<List<string>>();

        void Visit(string node)
        {
            // The count is read before the node is added, so the first node gets 0.
            index[node] = low[node] = index.Count;
            stack.Push(node);
            onStack.Add(node);
            foreach (var next in edges.GetValueOrDefault(node) ?? [])
            {
                if (!index.ContainsKey(next))
                {
                    Visit(next);
                    low[node] = Math.Min(low[node], low[next]);
                }
                else if (onStack.Contains(next))
                {
                    // A node that has left the stack belongs to a finished component and cannot
                    // lead back here, so it must not lower the value.
                    low[node] = Math.Min(low[node], index[next]);
                }
            }
            // A smaller low means that an earlier node is reachable, so this one stays on the
            // stack for that node to collect. With Audio (0) and Services (1) using each other,
            // Services gets low 0 and returns; Audio keeps 0 and pops both.
            if (low[node] != index[node])
            {
                return;
            }
            var component = new List<string>();
            string member;
            do
            {
                member = stack.Pop();
                onStack.Remove(member);
                component.Add(member);
            }
            while (member != node);
            // A lone node is no cycle: steps between equal prefixes were left out, so no node has
            // an edge to itself.
            if (component.Count > 1)
            {
                components.Add([.. component.Order()]);
            }
        }

        foreach (var node in edges.Keys.Order())
        {
            if (!index.ContainsKey(node))
            {
                Visit(node);
            }
        }
        return components;
    }

    private static string Show(string ns) => ns.Length == 0 ? "(global)" : ns;
}
