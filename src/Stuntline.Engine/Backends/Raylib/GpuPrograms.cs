/*
 * Turns shader files into linked GPU programs, one per variant, on first request. Get looks the
 * variant up by its key and otherwise has Compile read both files, insert the defines, test each
 * stage alone and link the pair. The sampler names found in the fragment text go to the
 * GpuProgram, which gives them texture slots. Errors are worded from RaylibLog, which is cleared
 * before each compile or link so that older messages do not mix in.
 */
using System.Text;
using System.Text.RegularExpressions;
using Raylib_cs;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;

namespace Stuntline.Engine.Backends.Raylib;

/// <summary>
/// Loads shader files, compiles one program per (shader, keywords, instanced) and caches it. A stage that
/// does not compile throws with the file's name and the compiler's message.
/// </summary>
internal sealed unsafe partial class GpuPrograms : IDisposable
{
    /// <summary>
    /// The OpenGL shader type values that rlgl expects for a stage.
    /// </summary>
    private const int VertexStage = 0x8B31;
    private const int FragmentStage = 0x8B30;
    private readonly Dictionary<string, GpuProgram> cache = new(StringComparer.Ordinal);
    /// <summary>
    /// Source text by path, shared by variants. A file is read once, so later edits on disk are not
    /// picked up by this instance.
    /// </summary>
    private readonly Dictionary<string, string> sources = new(StringComparer.Ordinal);

    /// <summary>The program for <paramref name="shader"/> with <paramref name="keywords"/> defined.</summary>
    public GpuProgram Get(Rendering.Shader shader, IReadOnlyCollection<string> keywords, bool instanced)
    {
        var key = Key(shader, keywords, instanced);
        if (cache.TryGetValue(key, out var program))
        {
            return program;
        }
        // A failure throws before the cache is written, so the next request for this variant
        // compiles again.
        program = Compile(shader, keywords, instanced);
        cache[key] = program;
        return program;
    }

    /// <summary>
    /// Programs handed out by Get must not be used after this, since their shaders are unloaded.
    /// </summary>
    public void Dispose()
    {
        foreach (var program in cache.Values)
        {
            Raylib_cs.Raylib.UnloadShader(program.Shader);
        }
        cache.Clear();
    }

    /// <summary>
    /// Sorting makes the keyword order irrelevant: B, A and A, B both give "Road|A,B|I" when
    /// instanced. The closing bar keeps keyword "I" ("Road|I|") apart from plain instanced
    /// ("Road|I"). Shaders are told apart by name only, so two with the same name would share
    /// programs.
    /// </summary>
    private static string Key(Rendering.Shader shader, IReadOnlyCollection<string> keywords, bool instanced)
    {
        if (keywords.Count == 0)
        {
            return instanced ? shader.Name + "|I" : shader.Name;
        }
        var sorted = keywords.Order(StringComparer.Ordinal);
        return $"{shader.Name}|{string.Join(',', sorted)}|{(instanced ? "I" : "")}";
    }

    private GpuProgram Compile(Rendering.Shader shader, IReadOnlyCollection<string> keywords, bool instanced)
    {
        var defines = new StringBuilder();
        foreach (var keyword in keywords.Order(StringComparer.Ordinal))
        {
            defines.Append("#define ").Append(keyword).Append('\n');
        }
        if (instanced)
        {
            defines.Append("#define INSTANCED\n");
        }
        var vertexPath = AssetFiles.Require(shader.VertexFile, "shader");
        var fragmentPath = AssetFiles.Require(shader.FragmentFile, "shader");
        var vertex = WithDefines(Read(vertexPath), defines.ToString());
        var fragment = WithDefines(Read(fragmentPath), defines.ToString());

        // Compile each stage alone first so a failure names its own file.
        CheckStage(vertex, VertexStage, vertexPath);
        CheckStage(fragment, FragmentStage, fragmentPath);
        RaylibLog.ClearRecent();
        var loaded = Raylib_cs.Raylib.LoadShaderFromMemory(vertex, fragment);
        // On failure raylib can hand back its default shader instead of id 0. Without the second
        // test, a broken shader would draw with that one unnoticed.
        if (loaded.Id == 0 || loaded.Id == Rlgl.GetShaderIdDefault())
        {
            throw new ShaderCompileException($"Shader '{shader.Name}' ({vertexPath}, {fragmentPath}) did not link: {RaylibLog.RecentContaining("SHADER")}");
        }
        return new GpuProgram(shader, loaded, instanced, Samplers(fragment));
    }

    private static void CheckStage(string code, int stage, string path)
    {
        RaylibLog.ClearRecent();
        // The native compiler reads a C string, so the text needs its closing zero byte, and the
        // array must stay pinned during the call.
        var bytes = Encoding.UTF8.GetBytes(code + "\0");
        uint id;
        fixed (byte* text = bytes)
        {
            id = Rlgl.CompileShader((sbyte*)text, stage);
        }
        if (id == 0)
        {
            var message = RaylibLog.RecentContaining("error");
            throw new ShaderCompileException($"Shader file {path} did not compile: {(message.Length > 0 ? message : "the GLSL compiler gave no message")}");
        }
        // The stage object stays alive: rlgl cannot delete a lone stage, and there is one per variant.
    }

    private string Read(string path)
    {
        if (!sources.TryGetValue(path, out var text))
        {
            text = ShaderSource.Read(path);
            sources[path] = text;
        }
        return text;
    }

    /// <summary>Puts the defines right after the #version line, which must stay first.</summary>
    private static string WithDefines(string code, string defines)
    {
        // GLSL allows only comments and blanks before #version. "#version 330" followed by code
        // becomes the version line, the defines, then the code; text that does not begin with
        // #version gets the defines in front.
        if (defines.Length == 0)
        {
            return code;
        }
        var end = code.IndexOf('\n', StringComparison.Ordinal);
        return code.StartsWith("#version", StringComparison.Ordinal) && end >= 0
            ? code[..(end + 1)] + defines + code[(end + 1)..]
            : defines + code;
    }

    /// <summary>
    /// Searches the text without running the preprocessor, so samplers in switched-off #if blocks
    /// are listed too; GpuProgram skips those that have no location. The order in the file decides
    /// the texture slots.
    /// </summary>
    private static List<string> Samplers(string fragment) =>
        [.. SamplerPattern().Matches(fragment).Select(m => m.Groups[1].Value)];

    /// <summary>
    /// Matches one plain declaration with one name; arrays, comma lists and other sampler types are
    /// not found and so get no slot.
    /// </summary>
    [GeneratedRegex(@"uniform\s+sampler2D\s+(\w+)\s*;")]
    private static partial Regex SamplerPattern();
}
