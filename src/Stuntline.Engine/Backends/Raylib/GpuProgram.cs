using System.Numerics;
using Raylib_cs;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;

namespace Stuntline.Engine.Backends.Raylib;

/// <summary>
/// One compiled variant of a shader (its keywords as #defines, instanced or not) with a raylib material
/// whose texture slots are bound to the program's samplers by property name.
/// </summary>
internal sealed unsafe class GpuProgram
{
    private const int MaxSamplers = 8;
    private readonly Dictionary<string, int> locations = new(StringComparer.Ordinal);
    private readonly string[] samplerNames;
    private readonly int samplerCount;
    private Raylib_cs.Material material;

    public GpuProgram(Rendering.Shader source, Raylib_cs.Shader shader, bool instanced, IReadOnlyList<string> samplers)
    {
        Source = source;
        Shader = shader;
        Instanced = instanced;
        material = Raylib_cs.Raylib.LoadMaterialDefault();
        material.Shader = shader;
        samplerNames = new string[MaxSamplers];
        // Raylib binds texture slot i to the sampler at locs[MapAlbedo + i]; give each sampler a slot.
        foreach (var name in samplers)
        {
            var loc = Location(name);
            if (loc < 0 || samplerCount >= MaxSamplers)
            {
                continue;
            }
            shader.Locs[(int)ShaderLocationIndex.MapAlbedo + samplerCount] = loc;
            samplerNames[samplerCount++] = name;
        }
        for (var i = samplerCount; i < MaxSamplers; i++)
        {
            shader.Locs[(int)ShaderLocationIndex.MapAlbedo + i] = -1;
        }
        if (instanced)
        {
            // Raylib feeds per-instance poses through the attribute found at the model-matrix slot.
            shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib_cs.Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        }
        shader.Locs[(int)ShaderLocationIndex.ColorDiffuse] = -1;
    }

    public Rendering.Shader Source { get; }

    public Raylib_cs.Shader Shader { get; }

    public bool Instanced { get; }

    public ref Raylib_cs.Material Material => ref material;

    public int SamplerCount => samplerCount;

    /// <summary>The frame whose scene-wide values were last set on this program.</summary>
    public int GlobalsFrame { get; set; } = -1;

    /// <summary>The material whose values are set now, so runs of the same material skip the uniform calls.</summary>
    public Rendering.Material? LastMaterial { get; set; }

    public int LastVersion { get; set; }

    public bool LastHadOverrides { get; set; }

    public string SamplerName(int slot) => samplerNames[slot];

    public int Location(string name)
    {
        if (!locations.TryGetValue(name, out var loc))
        {
            loc = Raylib_cs.Raylib.GetShaderLocation(Shader, name);
            locations[name] = loc;
        }
        return loc;
    }

    public void SetTexture(int slot, Raylib_cs.Texture2D texture) => material.Maps[slot].Texture = texture;

    public void Set(string name, float value)
    {
        var loc = Location(name);
        if (loc >= 0)
        {
            Raylib_cs.Raylib.SetShaderValue(Shader, loc, &value, ShaderUniformDataType.Float);
        }
    }

    public void Set(string name, int value)
    {
        var loc = Location(name);
        if (loc >= 0)
        {
            Raylib_cs.Raylib.SetShaderValue(Shader, loc, &value, ShaderUniformDataType.Int);
        }
    }

    public void Set(string name, Vector2 value)
    {
        var loc = Location(name);
        if (loc >= 0)
        {
            Raylib_cs.Raylib.SetShaderValue(Shader, loc, &value, ShaderUniformDataType.Vec2);
        }
    }

    public void Set(string name, Vector3 value)
    {
        var loc = Location(name);
        if (loc >= 0)
        {
            Raylib_cs.Raylib.SetShaderValue(Shader, loc, &value, ShaderUniformDataType.Vec3);
        }
    }

    public void Set(string name, Vector4 value)
    {
        var loc = Location(name);
        if (loc >= 0)
        {
            Raylib_cs.Raylib.SetShaderValue(Shader, loc, &value, ShaderUniformDataType.Vec4);
        }
    }

    public void Set(string name, Core.Color value) => Set(name, value.ToVector4());

    /// <summary>Colours fed to vec3 uniforms (light colours) drop alpha.</summary>
    public void SetRgb(string name, Core.Color value) => Set(name, new Vector3(value.r, value.g, value.b));
}
