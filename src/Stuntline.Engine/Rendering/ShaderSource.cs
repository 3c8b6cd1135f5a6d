using System.Text.RegularExpressions;
using Stuntline.Engine.Core;

namespace Stuntline.Engine.Rendering;

/// <summary>
/// Shader files as the GPU gets them (GLSL has no includes, so each <c>#include "file"</c> line is replaced by that
/// file from the same folder), and the names a program declares, for checks that a name set by code exists.
/// </summary>
public static partial class ShaderSource
{
    private const int MaxIncludeDepth = 4;

    /// <summary>The text of <paramref name="path"/> with its includes expanded.</summary>
    /// <exception cref="MissingAssetException">An included file is not there.</exception>
    public static string Read(string path) =>
        WithIncludes(File.ReadAllText(path), Path.GetDirectoryName(path) ?? ".", depth: 0);

    /// <summary>Both stages of <paramref name="shader"/>, includes expanded, vertex first.</summary>
    /// <exception cref="MissingAssetException">A stage or an included file is not there.</exception>
    public static string ReadStages(Shader shader)
    {
        ArgumentNullException.ThrowIfNull(shader);
        return Read(AssetFiles.Require(shader.VertexFile, "shader")) + "\n" + Read(AssetFiles.Require(shader.FragmentFile, "shader"));
    }

    /// <summary>Every uniform <paramref name="code"/> declares, in any keyword variant; commented-out lines do not count.</summary>
    public static IReadOnlySet<string> Uniforms(string code)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (Match declaration in UniformPattern().Matches(WithoutComments(code)))
        {
            // "uniform vec4 a, b[2];": the type, then one or more names.
            foreach (var name in declaration.Groups[1].Value.Split(','))
            {
                var bare = name.Trim();
                var bracket = bare.IndexOf('[', StringComparison.Ordinal);
                names.Add((bracket < 0 ? bare : bare[..bracket]).Trim());
            }
        }
        return names;
    }

    /// <summary>Every keyword <paramref name="code"/> tests with #ifdef, #ifndef or defined(…).</summary>
    public static IReadOnlySet<string> Keywords(string code)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (Match test in KeywordPattern().Matches(WithoutComments(code)))
        {
            names.Add(test.Groups["name"].Value);
        }
        return names;
    }

    private static string WithIncludes(string code, string folder, int depth)
    {
        if (!code.Contains("#include", StringComparison.Ordinal))
        {
            return code;
        }
        if (depth > MaxIncludeDepth)
        {
            throw new InvalidOperationException($"Shader includes in {folder} nest more than {MaxIncludeDepth} deep.");
        }
        var lines = code.Split('\n');
        for (var i = 0; i < lines.Length; i++)
        {
            var line = lines[i].Trim();
            if (!line.StartsWith("#include", StringComparison.Ordinal))
            {
                continue;
            }
            var name = line["#include".Length..].Trim().Trim('"');
            var included = Path.Combine(folder, name);
            if (name.Length == 0 || name.Contains("..", StringComparison.Ordinal) || !File.Exists(included))
            {
                throw new MissingAssetException("shader include", Path.GetFullPath(included));
            }
            lines[i] = WithIncludes(File.ReadAllText(included), folder, depth + 1);
        }
        return string.Join('\n', lines);
    }

    private static string WithoutComments(string code) => CommentPattern().Replace(code, " ");

    [GeneratedRegex(@"//[^\n]*|/\*.*?\*/", RegexOptions.Singleline)]
    private static partial Regex CommentPattern();

    // The type may carry a precision qualifier ("uniform highp float x;"), so the names are whatever follows the last type word.
    [GeneratedRegex(@"\buniform\s+(?:(?:lowp|mediump|highp)\s+)?\w+\s+([^;]+);")]
    private static partial Regex UniformPattern();

    [GeneratedRegex(@"#\s*if(?:n?def)\s+(?<name>\w+)|\bdefined\s*\(?\s*(?<name>\w+)")]
    private static partial Regex KeywordPattern();
}
