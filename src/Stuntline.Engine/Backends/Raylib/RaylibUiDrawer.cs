using System.Numerics;
using System.Runtime.CompilerServices;
using Raylib_cs;
using Stuntline.Engine.Core;
using Stuntline.Engine.UI;

namespace Stuntline.Engine.Backends.Raylib;

/// <summary>
/// Draws the interface with raylib's batched 2D path after the 3D scene: triangles through rlgl (flipped to
/// raylib's top-left origin), glyphs from fonts loaded at <see cref="GlyphBaseSize"/> pixels with exactly the
/// font's code points, scissor rectangles for clipping, and shader materials such as the light sweep.
/// </summary>
public sealed unsafe class RaylibUiDrawer : IUiDrawer, IDisposable
{
    public const string PassName = "ui";

    /// <summary>Glyphs are rasterised once at this size and scaled; large enough for titles to stay sharp.</summary>
    private const int GlyphBaseSize = 72;

    private readonly GpuTextures textures = new();
    private readonly GpuPrograms programs = new();
    private readonly ConditionalWeakTable<UI.Font, FontEntry> fonts = [];
    private readonly Stack<UI.Rect> clips = new();
    private readonly List<Raylib_cs.Font> loaded = [];
    private int screenHeight;

    /// <summary>Adds the interface to the window's overlay passes; the drawer is made on the first frame, when the window exists.</summary>
    public static void Install()
    {
        RaylibUiDrawer? drawer = null;
        RaylibOverlayPasses.Add(PassName, 0, () =>
        {
            drawer ??= new RaylibUiDrawer();
            drawer.DrawFrame();
        });
    }

    /// <summary>Draws every canvas; call between BeginDrawing and EndDrawing.</summary>
    public void DrawFrame()
    {
        screenHeight = Raylib_cs.Raylib.GetScreenHeight();
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Raylib_cs.Raylib.BeginBlendMode(BlendMode.Alpha);
        UiHierarchy.Draw(this);
        Rlgl.DrawRenderBatchActive();
        Raylib_cs.Raylib.EndBlendMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthTest();
    }

    public void DrawTriangles(ReadOnlySpan<UiVertex> vertices, Rendering.Texture? texture, Rendering.Material? material)
    {
        var gpuTexture = texture is null ? textures.White : textures.Get(texture);
        GpuProgram? program = null;
        if (material is not null)
        {
            program = programs.Get(material.Shader, material.Keywords, instanced: false);
            Raylib_cs.Raylib.BeginShaderMode(program.Shader);
            ApplyValues(program, material);
        }
        // Texture, mode, texture again: a texture change opens a draw that keeps the mode of whatever used its
        // slot last, and a mode change resets the texture; only this order leaves both right.
        Rlgl.SetTexture(gpuTexture.Id);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(gpuTexture.Id);
        for (var i = 0; i + 2 < vertices.Length; i += 3)
        {
            // Each triangle is checked by the batch as a whole, so it never splits across a flush.
            Rlgl.CheckRenderBatchLimit(3);
            Emit(vertices[i]);
            Emit(vertices[i + 1]);
            Emit(vertices[i + 2]);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        if (program is not null)
        {
            Raylib_cs.Raylib.EndShaderMode();
        }
    }

    public void DrawGlyphs(UI.Font font, float pixelSize, float rotationDegrees, ReadOnlySpan<UiGlyph> glyphs)
    {
        var face = FontFor(font);
        var turned = MathF.Abs(rotationDegrees) > 0.01f;
        foreach (var glyph in glyphs)
        {
            var at = new Vector2(glyph.Position.X, screenHeight - glyph.Position.Y);
            var color = ToRaylib(glyph.Color);
            if (!turned)
            {
                Raylib_cs.Raylib.DrawTextCodepoint(face, glyph.Codepoint, at, pixelSize, color);
                continue;
            }
            Rlgl.PushMatrix();
            Rlgl.Translatef(at.X, at.Y, 0f);
            // Counter-clockwise on a +Y-up screen is clockwise once Y points down.
            Rlgl.Rotatef(-rotationDegrees, 0f, 0f, 1f);
            Raylib_cs.Raylib.DrawTextCodepoint(face, glyph.Codepoint, Vector2.Zero, pixelSize, color);
            Rlgl.PopMatrix();
        }
    }

    public void PushClip(UI.Rect screenRect)
    {
        clips.Push(screenRect);
        Scissor(screenRect);
    }

    public void PopClip()
    {
        if (clips.Count == 0)
        {
            return;
        }
        clips.Pop();
        if (clips.Count > 0)
        {
            Scissor(clips.Peek());
        }
        else
        {
            Raylib_cs.Raylib.EndScissorMode();
        }
    }

    public void Dispose()
    {
        foreach (var font in loaded)
        {
            Raylib_cs.Raylib.UnloadFont(font);
        }
        loaded.Clear();
        programs.Dispose();
        textures.Dispose();
    }

    private void Scissor(UI.Rect rect)
    {
        var x = (int)MathF.Floor(rect.xMin);
        var top = (int)MathF.Floor(screenHeight - rect.yMax);
        var w = Math.Max(0, (int)MathF.Ceiling(rect.xMax) - x);
        var h = Math.Max(0, (int)MathF.Ceiling(screenHeight - rect.yMin) - top);
        Raylib_cs.Raylib.BeginScissorMode(x, top, w, h);
    }

    private void Emit(in UiVertex vertex)
    {
        var c = vertex.Color;
        Rlgl.Color4ub(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));
        Rlgl.TexCoord2f(vertex.Uv.X, vertex.Uv.Y);
        Rlgl.Vertex2f(vertex.Position.X, screenHeight - vertex.Position.Y);
    }

    private static void ApplyValues(GpuProgram program, Rendering.Material material)
    {
        // The batch does not set the diffuse colour for custom shaders; the vertex colours carry the tint.
        program.Set(Rendering.ShaderProperties.DiffuseColor, Vector4.One);
        var properties = material.Properties;
        for (var i = 0; i < properties.Count; i++)
        {
            ref readonly var property = ref properties[i];
            switch (property.Kind)
            {
                case Rendering.MaterialPropertyKind.Float:
                    program.Set(property.Name, property.Value.X);
                    break;
                case Rendering.MaterialPropertyKind.Vector:
                case Rendering.MaterialPropertyKind.Color:
                    program.Set(property.Name, property.Value);
                    break;
            }
        }
    }

    private Raylib_cs.Font FontFor(UI.Font font)
    {
        if (fonts.TryGetValue(font, out var entry))
        {
            return entry.Font;
        }
        var codepoints = font.Face.Codepoints.Order().ToArray();
        var face = Raylib_cs.Raylib.LoadFontEx(font.FilePath, GlyphBaseSize, codepoints, codepoints.Length);
        if (face.GlyphCount != codepoints.Length)
        {
            throw new InvalidDataException($"raylib read {face.GlyphCount} of the {codepoints.Length} glyphs of font file {font.FilePath}.");
        }
        Raylib_cs.Raylib.SetTextureFilter(face.Texture, Raylib_cs.TextureFilter.Bilinear);
        loaded.Add(face);
        fonts.Add(font, new FontEntry(face));
        return face;
    }

    private static byte Byte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);

    private static Raylib_cs.Color ToRaylib(Core.Color c) => new(Byte(c.r), Byte(c.g), Byte(c.b), Byte(c.a));

    private sealed record FontEntry(Raylib_cs.Font Font);
}
