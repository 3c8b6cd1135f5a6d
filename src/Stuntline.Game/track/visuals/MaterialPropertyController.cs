using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;
using Stuntline.Splines;

namespace Stuntline.Game.Track.Visuals;

/// <summary>
/// Base of the controllers that give one placed piece its own colours and tilings through per-renderer
/// overrides instead of material copies. Writes at first update; call <see cref="UpdateMaterialProperty"/>
/// again after editing the fields.
/// </summary>
public abstract class MaterialPropertyController : Component
{
    /// <summary>The renderer that <see cref="Clear"/> empties.</summary>
    protected abstract MeshRenderer? MainRenderer { get; }

    public abstract void UpdateMaterialProperty();

    /// <summary>Removes every override from the main renderer (an authoring command).</summary>
    public void Clear() => ClearMaterialProperty(MainRenderer);

    public static void ClearMaterialProperty(MeshRenderer? renderer)
    {
        if (renderer is not null)
        {
            RendererOverrides.ClearAll(renderer);
        }
    }

    protected override void Start() => UpdateMaterialProperty();

    /// <summary>The generator on the same object as <paramref name="renderer"/>, if it has one.</summary>
    protected static SplineMeshGenerator? GeneratorOf(MeshRenderer? renderer) => renderer?.GetComponent<SplineMeshGenerator>();

    protected static SplineMeshGenerator? GeneratorOf(Transform? node) => node?.SceneObject.GetComponent<SplineMeshGenerator>();
}
