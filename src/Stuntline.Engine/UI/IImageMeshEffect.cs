namespace Stuntline.Engine.UI;

/// <summary>
/// Reworks an image's triangles after they are built, in the image's own units. The image keeps the result and
/// asks again only when it is marked for a rebuild (<see cref="Image.SetVerticesDirty"/>) or its rectangle,
/// colour or sprite changed, so the effect costs nothing on frames where nothing moved.
/// </summary>
public interface IImageMeshEffect
{
    /// <summary>Whether the effect applies now; a disabled one leaves the triangles as built.</summary>
    bool IsEffectActive { get; }

    void ModifyMesh(List<UiVertex> vertices);
}
