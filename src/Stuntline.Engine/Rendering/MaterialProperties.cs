using System.Numerics;
using Stuntline.Engine.Core;

namespace Stuntline.Engine.Rendering;

/// <summary>What a named shader property holds.</summary>
public enum MaterialPropertyKind
{
    Float,
    Vector,
    Color,
    Texture,
}

/// <summary>One named value of a material or of a per-renderer override.</summary>
public struct MaterialProperty
{
    public string Name;
    public MaterialPropertyKind Kind;
    public Vector4 Value;
    public Texture? Texture;
}

/// <summary>
/// Named shader values kept in a flat list so drawing walks them without allocating. Textures carry a
/// companion "_ST" vector (tiling xy, offset zw) stored as its own vector property.
/// </summary>
public class MaterialProperties
{
    private readonly List<MaterialProperty> values = [];
    private readonly Dictionary<string, int> index = new(StringComparer.Ordinal);

    /// <summary>Bumped by every change.</summary>
    public int Version { get; private set; }

    public int Count => values.Count;

    public bool IsEmpty => values.Count == 0;

    /// <summary>The property at <paramref name="i"/>, for walking all of them while drawing.</summary>
    public ref readonly MaterialProperty this[int i] => ref System.Runtime.InteropServices.CollectionsMarshal.AsSpan(values)[i];

    public bool HasProperty(string name) => index.ContainsKey(name);

    public void SetFloat(string name, float value) => Set(name, MaterialPropertyKind.Float, new Vector4(value, 0f, 0f, 0f), null);

    public void SetVector(string name, Vector4 value) => Set(name, MaterialPropertyKind.Vector, value, null);

    public void SetColor(string name, Color value) => Set(name, MaterialPropertyKind.Color, value.ToVector4(), null);

    public void SetTexture(string name, Texture? texture) => Set(name, MaterialPropertyKind.Texture, Vector4.Zero, texture);

    /// <summary>Tiling of a texture property, kept in "<paramref name="name"/>_ST".xy.</summary>
    public void SetTextureScale(string name, Vector2 scale)
    {
        var st = GetTextureST(name);
        SetVector(name + "_ST", new Vector4(scale, st.Z, st.W));
    }

    /// <summary>Offset of a texture property, kept in "<paramref name="name"/>_ST".zw.</summary>
    public void SetTextureOffset(string name, Vector2 offset)
    {
        var st = GetTextureST(name);
        SetVector(name + "_ST", new Vector4(st.X, st.Y, offset.X, offset.Y));
    }

    public Vector2 GetTextureScale(string name)
    {
        var st = GetTextureST(name);
        return new Vector2(st.X, st.Y);
    }

    public Vector2 GetTextureOffset(string name)
    {
        var st = GetTextureST(name);
        return new Vector2(st.Z, st.W);
    }

    public float GetFloat(string name) => TryGet(name, out var p) ? p.Value.X : 0f;

    public Vector4 GetVector(string name) => TryGet(name, out var p) ? p.Value : Vector4.Zero;

    public Color GetColor(string name) => TryGet(name, out var p) ? Color.FromVector4(p.Value) : Color.White;

    public Texture? GetTexture(string name) => TryGet(name, out var p) ? p.Texture : null;

    public bool TryGet(string name, out MaterialProperty property)
    {
        if (index.TryGetValue(name, out var i))
        {
            property = values[i];
            return true;
        }
        property = default;
        return false;
    }

    public void Clear()
    {
        values.Clear();
        index.Clear();
        Version++;
    }

    /// <summary>Replaces every value here with those of <paramref name="other"/>.</summary>
    public void CopyFrom(MaterialProperties other)
    {
        ArgumentNullException.ThrowIfNull(other);
        values.Clear();
        index.Clear();
        foreach (var p in other.values)
        {
            index[p.Name] = values.Count;
            values.Add(p);
        }
        Version++;
    }

    private Vector4 GetTextureST(string name) => TryGet(name + "_ST", out var p) ? p.Value : new Vector4(1f, 1f, 0f, 0f);

    private void Set(string name, MaterialPropertyKind kind, Vector4 value, Texture? texture)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        var property = new MaterialProperty { Name = name, Kind = kind, Value = value, Texture = texture };
        if (index.TryGetValue(name, out var i))
        {
            values[i] = property;
        }
        else
        {
            index[name] = values.Count;
            values.Add(property);
        }
        Version++;
    }
}
