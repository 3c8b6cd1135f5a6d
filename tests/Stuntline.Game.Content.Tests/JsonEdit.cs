using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Stuntline.Game.Content.Tests;

/// <summary>Breaks a valid data file in one place or a few, for the cases of a loader's error tests.</summary>
internal static class JsonEdit
{
    /// <summary><paramref name="json"/> with the value at each simple path ($.a.b[2].c) replaced; a null value removes the field.</summary>
    public static string Apply(string json, params (string Path, string? Value)[] changes)
    {
        var root = JsonNode.Parse(json, documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!;
        foreach (var (path, value) in changes)
        {
            Set(root, path, value);
        }
        return root.ToJsonString();
    }

    private static void Set(JsonNode root, string path, string? value)
    {
        var steps = path[2..].Replace("[", ".[", StringComparison.Ordinal).Split('.');
        var node = root;
        for (var i = 0; i < steps.Length - 1; i++)
        {
            node = Step(node, steps[i]);
        }
        var last = steps[^1];
        var replacement = value is null ? null : JsonNode.Parse(value);
        if (last.StartsWith('['))
        {
            node.AsArray()[Index(last)] = replacement;
        }
        else if (value is null)
        {
            node.AsObject().Remove(last);
        }
        else
        {
            node[last] = replacement;
        }
    }

    private static JsonNode Step(JsonNode node, string step) => step.StartsWith('[') ? node[Index(step)]! : node[step]!;

    private static int Index(string step) => int.Parse(step[1..^1], CultureInfo.InvariantCulture);
}
