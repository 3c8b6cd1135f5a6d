namespace Stuntline.Engine.Rendering;

/// <summary>
/// Values that override a material's for one renderer (one material slot) without copying the material,
/// so a hundred tinted crates still share one material and still batch where the back-end can.
/// </summary>
public sealed class MaterialPropertyBlock : MaterialProperties
{
}
