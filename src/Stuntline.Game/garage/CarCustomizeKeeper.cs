using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;

namespace Stuntline.Game.Garage;

/// <summary>
/// Pushes a car's customization into its renderers as per-renderer values (body colour, decal colour and the
/// decal itself), so the shared paint material is never changed and every copy of the car can differ.
/// </summary>
public sealed class CarCustomizeKeeper : Component
{
    public const string MainColorId = "_MainColor";
    public const string DecalColorId = "_DecalColor";
    public const string MainTexId = "_MainTex";

    public CarCustomizeProperty? property;

    /// <summary>The renderers in the car's paint; filled from the car's <see cref="CarVisualKeeper"/> when left empty.</summary>
    public MeshRenderer[] renderers = [];

    /// <summary>The paint's material slot on each renderer.</summary>
    public int[] materialIndices = [];

    /// <summary>The mask of the chosen decal; none leaves the paint's own.</summary>
    public Texture? decalTexture;

    /// <summary>The mask with nothing on it, for a car without a decal.</summary>
    public Texture? noDecalTexture;

    private readonly MaterialPropertyBlock block = new();

    protected override void Awake() => UpdateMaterialProperty();

    /// <summary>Writes the record's colours (and the decal) over each renderer's paint slot.</summary>
    public void UpdateMaterialProperty()
    {
        if (property is null)
        {
            return;
        }
        if (renderers.Length == 0 && GetComponent<CarVisualKeeper>() is { } visuals)
        {
            renderers = [.. visuals.mainRenderers];
        }
        if (materialIndices.Length != renderers.Length)
        {
            Array.Resize(ref materialIndices, renderers.Length);
        }
        for (var i = 0; i < renderers.Length; i++)
        {
            var renderer = renderers[i];
            if (renderer is null)
            {
                continue;
            }
            var slot = materialIndices[i];
            block.Clear();
            renderer.GetPropertyBlock(block, slot);
            block.SetColor(MainColorId, property.mainColor);
            block.SetColor(DecalColorId, property.decorColor);
            if (decalTexture is not null)
            {
                block.SetTexture(MainTexId, decalTexture);
            }
            renderer.SetPropertyBlock(block, slot);
        }
    }

    /// <summary>Takes the values off the renderers again, leaving their materials to show (the garage previews on them).</summary>
    public void ClearMaterialProperty()
    {
        for (var i = 0; i < renderers.Length; i++)
        {
            renderers[i]?.SetPropertyBlock(null, i < materialIndices.Length ? materialIndices[i] : 0);
        }
    }
}
