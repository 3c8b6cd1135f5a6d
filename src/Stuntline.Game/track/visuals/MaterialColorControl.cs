using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;

namespace Stuntline.Game.Track.Visuals;

/// <summary>Colours one material slot of a list of renderers through their own overrides (the shared material is left alone).</summary>
public sealed class MaterialColorControl : Component
{
    public List<MeshRenderer?> renderers = [];

    public int materialIndex;

    public string property = ShaderProperties.Color;

    public Color color = Color.White;

    private readonly MaterialPropertyBlock block = new();

    protected override void Start() => Apply();

    /// <summary>Writes the colour; call again after editing the fields.</summary>
    public void Apply()
    {
        foreach (var renderer in renderers)
        {
            if (!SceneObject.IsAlive(renderer))
            {
                continue;
            }
            renderer!.GetPropertyBlock(block, materialIndex);
            block.SetColor(property, color);
            renderer.SetPropertyBlock(block, materialIndex);
        }
    }
}
