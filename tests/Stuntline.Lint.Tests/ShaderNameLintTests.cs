/*
 * Compares the shader names held as C# string constants with the names found in the shader files,
 * so a misspelled uniform or keyword fails here. One side reads the vertex and fragment shaders,
 * the other walks the assemblies from the one holding GameData and reads constants by reflection.
 * The test runs once for uniforms and once for keywords. It checks one direction: a shader name
 * without a constant passes.
 */
using System.Reflection;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Content;

namespace Stuntline.Lint.Tests;

/// <summary>
/// Every constant of a <see cref="ShaderNamesAttribute"/> class, in any of the game's assemblies, names a uniform
/// (or keyword) that a shader under assets/shaders declares (or tests), includes expanded.
/// </summary>
public sealed class ShaderNameLintTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Every_shader_name_constant_is_declared_by_a_shader(bool keywords)
    {
        var sources = ShaderSources();
        var declared = sources.SelectMany(s => keywords ? ShaderSource.Keywords(s) : ShaderSource.Uniforms(s)).ToHashSet(StringComparer.Ordinal);
        var constants = Constants(keywords).ToList();

        // With no constants found the check below would pass without testing anything, so an empty
        // list fails first.
        Assert.NotEmpty(constants);
        Lint.NoProblems(constants
            .Where(c => !declared.Contains(c.Value))
            .Select(c => $"{c.Owner}.{c.Name} = \"{c.Value}\": no shader in assets/shaders {(keywords ? "tests this keyword" : "declares this uniform")}"));
    }

    private static List<string> ShaderSources() =>
    [
        .. Directory.EnumerateFiles(Path.Combine(AssetFiles.Root, "shaders"))
            .Where(f => Path.GetExtension(f) is ".vs" or ".fs")
            .Select(ShaderSource.Read),
    ];

    /// <summary>
    /// IsLiteral keeps const fields and leaves out static readonly ones, whose value
    /// GetRawConstantValue could not read.
    /// </summary>
    private static IEnumerable<(string Owner, string Name, string Value)> Constants(bool keywords) =>
        GameAssemblies()
            .SelectMany(a => a.GetTypes())
            .Where(t => t.GetCustomAttribute<ShaderNamesAttribute>() is { } names && names.Keywords == keywords)
            .SelectMany(t => t.GetFields(BindingFlags.Public | BindingFlags.Static)
                .Where(f => f.IsLiteral && f.FieldType == typeof(string))
                .Select(f => (t.FullName ?? t.Name, f.Name, (string)f.GetRawConstantValue()!)));

    /// <summary>The content assembly and every Stuntline assembly below it.</summary>
    private static IEnumerable<Assembly> GameAssemblies()
    {
        var found = new Dictionary<string, Assembly>(StringComparer.Ordinal);
        var pending = new Stack<Assembly>([typeof(GameData).Assembly]);
        while (pending.TryPop(out var assembly))
        {
            // A failed TryAdd means the assembly was visited by another path, which also ends the
            // walk when references meet again.
            if (!found.TryAdd(assembly.GetName().Name!, assembly))
            {
                continue;
            }
            foreach (var reference in assembly.GetReferencedAssemblies().Where(r => r.Name?.StartsWith("Stuntline", StringComparison.Ordinal) == true))
            {
                pending.Push(Assembly.Load(reference));
            }
        }
        return found.Values;
    }
}
