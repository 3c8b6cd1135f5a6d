/*
 * Holds the state a draw needs from a surface: a shader reference, a store of named values, a set
 * of keywords and an optional draw-order override. The named getters and setters, and the main
 * colour and texture shortcuts, all forward to the one MaterialProperties object, so both routes
 * read and write the same values. Keywords and the queue override are kept here instead. Version
 * adds the store's own counter to the keyword counter, giving a single number to compare for
 * changes in either.
 */
using System.Numerics;
using Stuntline.Engine.Core;

namespace Stuntline.Engine.Rendering;

/// <summary>
/// A shader plus its named values and keywords. Renderers share materials; per-renderer changes go in a
/// <see cref="MaterialPropertyBlock"/>. "_Color" and "_MainTex" are the main colour and texture.
/// </summary>
public sealed class Material
{
    private readonly HashSet<string> keywords = new(StringComparer.Ordinal);
    /// <summary>
    /// Null means no override: the queue then follows whatever shader is assigned at the time of
    /// reading.
    /// </summary>
    private int? renderQueue;

    public Material(Shader shader, string name = "Material")
    {
        ArgumentNullException.ThrowIfNull(shader);
        Shader = shader;
        Name = name;
        Properties = new MaterialProperties();
    }

    /// <summary>A copy with its own values and keywords (what a renderer's own material instance is made from).</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        Shader = source.Shader;
        Name = source.Name + " (Instance)";
        Properties = new MaterialProperties();
        Properties.CopyFrom(source.Properties);
        // Adds the strings to this copy's own set, so toggling a keyword on one material leaves
        // the other alone.
        keywords.UnionWith(source.keywords);
        // Copies the field, not the RenderQueue property; otherwise a source that follows its
        // shader would give a copy pinned to that shader's present queue.
        renderQueue = source.renderQueue;
    }

    public string Name { get; set; }

    public Shader Shader { get; set; }

    public MaterialProperties Properties { get; }

    /// <summary>Draw order bucket: below 2500 opaque, from 2500 on transparent and sorted back to front.</summary>
    public int RenderQueue
    {
        get => renderQueue ?? Shader.RenderQueue;
        set => renderQueue = value;
    }

    /// <summary>
    /// An override counts here too: 2499 is opaque and 2500 transparent, whatever the shader's own
    /// queue.
    /// </summary>
    public bool IsTransparent => RenderQueue >= 2500;

    public Color Color
    {
        // With no colour stored, reading gives white and stores nothing.
        get => Properties.HasProperty(ShaderProperties.Color) ? Properties.GetColor(ShaderProperties.Color) : Color.White;
        set => Properties.SetColor(ShaderProperties.Color, value);
    }

    public Texture? MainTexture
    {
        get => Properties.GetTexture(ShaderProperties.MainTex);
        set => Properties.SetTexture(ShaderProperties.MainTex, value);
    }

    public Vector2 MainTextureScale
    {
        get => Properties.GetTextureScale(ShaderProperties.MainTex);
        set => Properties.SetTextureScale(ShaderProperties.MainTex, value);
    }

    public Vector2 MainTextureOffset
    {
        get => Properties.GetTextureOffset(ShaderProperties.MainTex);
        set => Properties.SetTextureOffset(ShaderProperties.MainTex, value);
    }

    /// <summary>
    /// A live view of the set, not a snapshot: later toggles show through it.
    /// </summary>
    public IReadOnlyCollection<string> Keywords => keywords;

    /// <summary>Bumped when the values or keywords change.</summary>
    public int Version => Properties.Version + keywordVersion;

    /// <summary>
    /// Only rises, so enabling a new keyword and disabling it again adds 2 and does not return to
    /// an earlier number.
    /// </summary>
    private int keywordVersion;

    public bool HasProperty(string name) => Properties.HasProperty(name);

    public void SetFloat(string name, float value) => Properties.SetFloat(name, value);

    public void SetVector(string name, Vector4 value) => Properties.SetVector(name, value);

    public void SetColor(string name, Color value) => Properties.SetColor(name, value);

    public void SetTexture(string name, Texture? texture) => Properties.SetTexture(name, texture);

    public void SetTextureScale(string name, Vector2 scale) => Properties.SetTextureScale(name, scale);

    public void SetTextureOffset(string name, Vector2 offset) => Properties.SetTextureOffset(name, offset);

    public float GetFloat(string name) => Properties.GetFloat(name);

    public Vector4 GetVector(string name) => Properties.GetVector(name);

    public Color GetColor(string name) => Properties.GetColor(name);

    public Texture? GetTexture(string name) => Properties.GetTexture(name);

    public void EnableKeyword(string keyword)
    {
        // Add returns false for a keyword already on, so repeated calls leave Version unchanged.
        if (keywords.Add(keyword))
        {
            keywordVersion++;
        }
    }

    public void DisableKeyword(string keyword)
    {
        if (keywords.Remove(keyword))
        {
            keywordVersion++;
        }
    }

    public bool IsKeywordEnabled(string keyword) => keywords.Contains(keyword);

    public override string ToString() => $"{Name} ({Shader.Name})";
}
