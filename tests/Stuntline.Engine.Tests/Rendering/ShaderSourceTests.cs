/*
 * Tests how shader text is read and scanned: include expansion, and finding uniform and keyword
 * names. Include tests write small files with Write into a temporary folder and read them from
 * disk, while the scanning tests pass source text directly. Scan results are sorted before
 * comparing, so their order is not part of what is promised.
 */
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;

namespace Stuntline.Engine.Tests.Rendering;

public sealed class ShaderSourceTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test case, so each gets its own folder, removed again
    /// in Dispose.
    /// </summary>
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("stuntline-shaders-");

    [Fact]
    public void Includes_are_expanded_in_place_and_nested_ones_too()
    {
        Write("inner.glsl", "uniform float _Inner;");
        Write("outer.glsl", "uniform vec3 _Outer;\n#include \"inner.glsl\"");
        var main = Write("main.fs", "#version 330\n  #include \"outer.glsl\"\nvoid main() {}");

        var code = ShaderSource.Read(main);

        // The indent before the include directive is gone, and the nested file's text stands
        // exactly where its directive was.
        Assert.Equal("#version 330\nuniform vec3 _Outer;\nuniform float _Inner;\nvoid main() {}", code);
        Assert.Equal(["_Inner", "_Outer"], ShaderSource.Uniforms(code).Order(StringComparer.Ordinal));
    }

    /// <summary>
    /// The second name steps out of the folder and gets the same error as a file that does not
    /// exist.
    /// </summary>
    [Theory]
    [InlineData("missing.glsl")]
    [InlineData("../outside.glsl")]
    public void An_include_that_is_not_in_the_folder_is_named_in_the_error(string name)
    {
        var main = Write("main.fs", $"#include \"{name}\"\n");

        var error = Assert.Throws<MissingAssetException>(() => ShaderSource.Read(main));

        Assert.Equal("shader include", error.Kind);
        Assert.Contains(Path.GetFileName(name), error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Uniforms_are_found_in_every_variant_but_not_in_comments()
    {
        // Mixes the forms the scan must handle: a precision word, two names in one declaration, an
        // array and both branches of a condition. The last line only begins a name with "uniform"
        // and must not match.
        const string code = """
            uniform sampler2D _MainTex;
            uniform highp vec4 _ColorA, _ColorB;
            uniform float _Weights[4];
            #ifdef _METAL
            uniform float _NormalStrength;
            #else
            uniform float _NormalStrenth;
            #endif
            // uniform float _Retired;
            /* uniform vec4 _Old;
               uniform vec4 _Older; */
            in vec2 uniformUv;
            """;

        Assert.Equal(
            ["_ColorA", "_ColorB", "_MainTex", "_NormalStrength", "_NormalStrenth", "_Weights"],
            ShaderSource.Uniforms(code).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void Keywords_are_the_names_the_preprocessor_tests()
    {
        // Covers defined with and without brackets; a #define sets a name rather than testing it,
        // so it is not a keyword.
        const string code = """
            #ifdef INSTANCED
            #endif
            #ifndef _RAIL
            #elif defined(_METAL) || defined _GLOW
            #endif
            #define NOT_A_TEST 1
            // #ifdef _COMMENTED
            """;

        Assert.Equal(["INSTANCED", "_GLOW", "_METAL", "_RAIL"], ShaderSource.Keywords(code).Order(StringComparer.Ordinal));
    }

    public void Dispose() => folder.Delete(recursive: true);

    private string Write(string name, string text)
    {
        var path = Path.Combine(folder.FullName, name);
        File.WriteAllText(path, text);
        return path;
    }
}
