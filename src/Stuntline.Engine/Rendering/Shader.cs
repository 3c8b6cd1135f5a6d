using Stuntline.Engine.Core;

namespace Stuntline.Engine.Rendering;

/// <summary>
/// A GLSL 330 program by name. "Stuntline/Lit" reads assets/shaders/lit.vs and lit.fs (the last part of the
/// name, lower case). The files must exist when the shader is first asked for; compiling happens in the
/// drawing back-end, which names the file and the compiler's message when it fails.
/// </summary>
public sealed class Shader
{
    private static readonly ContextSlot<Dictionary<string, Shader>> Caches = new(static () => new(StringComparer.Ordinal));

    private Shader(string name, string stem, ShaderBlend blend, int queue, bool zWrite, bool cullBack)
    {
        Name = name;
        VertexFile = $"shaders/{stem}.vs";
        FragmentFile = $"shaders/{stem}.fs";
        Blend = blend;
        RenderQueue = queue;
        ZWrite = zWrite;
        CullBack = cullBack;
    }

    public string Name { get; }

    /// <summary>Vertex program, relative to the assets folder.</summary>
    public string VertexFile { get; }

    /// <summary>Fragment program, relative to the assets folder.</summary>
    public string FragmentFile { get; }

    public ShaderBlend Blend { get; }

    public int RenderQueue { get; }

    public bool ZWrite { get; }

    /// <summary>False for two-sided surfaces (particles, quads seen from both sides).</summary>
    public bool CullBack { get; }

    /// <summary>
    /// The shader called <paramref name="name"/>; the same object on every call.
    /// </summary>
    /// <exception cref="MissingAssetException">Its vertex or fragment file is not in the assets folder.</exception>
    public static Shader Find(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var cache = Caches.Value;
        if (cache.TryGetValue(name, out var found))
        {
            return found;
        }
        var stem = name[(name.LastIndexOf('/') + 1)..].ToLowerInvariant();
        var (blend, queue, zWrite, cull) = Describe(stem);
        // Additive particles share the particle program, glass the unlit one and car glass the car paint's; only
        // the blending differs (car glass also sets the _GLASS keyword).
        var files = stem switch
        {
            "particleadd" => "particle",
            "transparent" => "unlit",
            "carglass" => "carpaint",
            _ => stem,
        };
        var shader = new Shader(name, files, blend, queue, zWrite, cull);
        AssetFiles.Require(shader.VertexFile, "shader");
        AssetFiles.Require(shader.FragmentFile, "shader");
        cache[name] = shader;
        return shader;
    }

    private static (ShaderBlend Blend, int Queue, bool ZWrite, bool Cull) Describe(string stem) => stem switch
    {
        "sky" => (ShaderBlend.Opaque, 1000, false, false),
        "transparent" or "carglass" => (ShaderBlend.Alpha, 3000, false, true),
        "particle" => (ShaderBlend.Alpha, 3100, false, false),
        "particleadd" => (ShaderBlend.Additive, 3100, false, false),
        "blobshadow" => (ShaderBlend.Alpha, 2600, false, false),
        "lightsweep" or "uigrey" => (ShaderBlend.Alpha, 3000, false, false),
        "line" => (ShaderBlend.Alpha, 3050, false, false),
        // Drawn in place of every surface by a capture camera: summed, so the order of drawing does not matter.
        "foamcapture" => (ShaderBlend.Additive, 2000, false, false),
        _ => (ShaderBlend.Opaque, 2000, true, true),
    };

    public override string ToString() => Name;
}
