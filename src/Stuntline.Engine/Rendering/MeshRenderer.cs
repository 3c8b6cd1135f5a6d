using Stuntline.Engine.Core;

namespace Stuntline.Engine.Rendering;

/// <summary>
/// Draws the sibling <see cref="MeshFilter"/>'s mesh, submesh i with material slot i. Per-slot overrides
/// (<see cref="SetPropertyBlock(MaterialPropertyBlock?, int)"/>) change values for this renderer only and
/// never copy or touch the shared material.
/// </summary>
public sealed class MeshRenderer : Component
{
    private Material?[] sharedMaterials = [];
    private MaterialPropertyBlock?[] overrides = [];
    private MeshFilter? filter;

    /// <summary>Materials by slot, shared with other renderers.</summary>
    public Material?[] SharedMaterials
    {
        get => sharedMaterials;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            sharedMaterials = value;
            Array.Resize(ref overrides, value.Length);
        }
    }

    /// <summary>The material of slot 0, shared.</summary>
    public Material? SharedMaterial
    {
        get => sharedMaterials.Length > 0 ? sharedMaterials[0] : null;
        set
        {
            if (sharedMaterials.Length == 0)
            {
                SharedMaterials = [value];
            }
            else
            {
                sharedMaterials[0] = value;
            }
        }
    }

    /// <summary>
    /// This renderer's own copy of slot 0's material, made on first use (later changes stay on this
    /// renderer). Prefer <see cref="SetPropertyBlock(MaterialPropertyBlock?, int)"/>, which copies nothing.
    /// </summary>
    public Material? Material
    {
        get
        {
            if (SharedMaterial is { } shared && !OwnsSlot0)
            {
                SharedMaterial = new Material(shared);
                OwnsSlot0 = true;
            }
            return SharedMaterial;
        }
        set
        {
            SharedMaterial = value;
            OwnsSlot0 = value is not null;
        }
    }

    private bool OwnsSlot0 { get; set; }

    /// <summary>Whether this renderer casts a blob or real shadow where the quality level allows it.</summary>
    public bool CastShadows { get; set; } = true;

    /// <summary>Set on renderers that never move, so the back-end may merge them into one draw.</summary>
    public bool IsStatic { get; set; }

    /// <summary>The mesh drawn (the sibling filter's), if any.</summary>
    public Mesh? Mesh => (filter ??= GetComponent<MeshFilter>())?.SharedMesh;

    /// <summary>The world-space box around the drawn mesh.</summary>
    public Bounds Bounds => Mesh is { } mesh ? mesh.Bounds.Transform(Transform.LocalToWorldMatrix) : new Bounds(Transform.Position, default);

    /// <summary>Copies <paramref name="block"/>'s values in as the overrides of <paramref name="slot"/>; null removes them.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block, int slot = 0)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(slot);
        if (slot >= overrides.Length)
        {
            Array.Resize(ref overrides, Math.Max(slot + 1, sharedMaterials.Length));
        }
        if (block is null || block.IsEmpty)
        {
            overrides[slot] = null;
            return;
        }
        var own = overrides[slot] ??= new MaterialPropertyBlock();
        own.CopyFrom(block);
    }

    /// <summary>Fills <paramref name="block"/> with the overrides of <paramref name="slot"/> (empty when none).</summary>
    public void GetPropertyBlock(MaterialPropertyBlock block, int slot = 0)
    {
        ArgumentNullException.ThrowIfNull(block);
        if (slot < overrides.Length && overrides[slot] is { } own)
        {
            block.CopyFrom(own);
        }
        else
        {
            block.Clear();
        }
    }

    public bool HasPropertyBlock(int slot = 0) => slot < overrides.Length && overrides[slot] is not null;

    /// <summary>The overrides the back-end applies on top of slot <paramref name="slot"/>'s material, or null.</summary>
    public MaterialProperties? GetOverrides(int slot) => slot < overrides.Length ? overrides[slot] : null;

    protected internal override void Awake()
    {
        filter = GetComponent<MeshFilter>();
        // A copied renderer gets its own overrides, not the original's.
        for (var i = 0; i < overrides.Length; i++)
        {
            if (overrides[i] is { } shared)
            {
                var own = new MaterialPropertyBlock();
                own.CopyFrom(shared);
                overrides[i] = own;
            }
        }
    }

    protected internal override void OnEnable() => RendererRegistry.Add(this);

    protected internal override void OnDisable() => RendererRegistry.Remove(this);
}
