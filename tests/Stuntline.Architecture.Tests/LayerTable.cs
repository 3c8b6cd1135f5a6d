namespace Stuntline.Architecture.Tests;

/// <summary>
/// The layers of the namespaces under <see cref="Root"/>, from the bottom. Each layer is a set of namespace
/// prefixes relative to the root ("UI" holds Root.UI and everything under it; "" holds the whole root); a namespace
/// belongs to the layer of its longest matching prefix. A type may use types of its own layer or lower ones, and
/// the entries of one layer (each prefix with what is under it) may use each other only without a cycle.
/// </summary>
public sealed class LayerTable
{
    private readonly List<(string Prefix, int Layer)> prefixes = [];

    private LayerTable(string root, IReadOnlyList<string> layers)
    {
        Root = root;
        Layers = layers;
        for (var layer = 0; layer < layers.Count; layer++)
        {
            foreach (var prefix in layers[layer].Split('|', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
            {
                prefixes.Add((prefix == "*" ? root : $"{root}.{prefix}", layer));
            }
        }
    }

    public string Root { get; }

    /// <summary>Each layer as written: prefixes separated by '|' ("*" for the root itself).</summary>
    public IReadOnlyList<string> Layers { get; }

    /// <summary>Builds a table from its layers, bottom first.</summary>
    public static LayerTable FromBottom(string root, params string[] layers) => new(root, layers);

    /// <summary>Whether the table speaks about <paramref name="ns"/>: it is the root or below it.</summary>
    public bool Governs(string ns) => ns == Root || ns.StartsWith(Root + ".", StringComparison.Ordinal);

    /// <summary>The layer of <paramref name="ns"/>, or none when no prefix matches.</summary>
    public int? LayerOf(string ns) => EntryOf(ns)?.Layer;

    /// <summary>The table entry <paramref name="ns"/> falls under: its longest matching prefix and that prefix's layer.</summary>
    public (string Prefix, int Layer)? EntryOf(string ns)
    {
        (string, int)? entry = null;
        var longest = -1;
        foreach (var (prefix, index) in prefixes)
        {
            var matches = ns == prefix || ns.StartsWith(prefix + ".", StringComparison.Ordinal);
            if (matches && prefix.Length > longest)
            {
                longest = prefix.Length;
                entry = (prefix, index);
            }
        }
        return entry;
    }
}
