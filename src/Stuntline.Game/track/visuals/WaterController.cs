using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.Timing;

namespace Stuntline.Game.Track.Visuals;

/// <summary>Scrolls its renderer's own water texture by a fixed step every frame (a tenth of the first frame's length, along v).</summary>
public sealed class WaterController : Component
{
    public Material? mat;

    /// <summary>Texture offset added each frame.</summary>
    public Vector2 offset;

    protected override void Awake()
    {
        mat = GetComponent<MeshRenderer>()?.Material;
        offset = new Vector2(0f, 0.1f * Time.DeltaTime);
    }

    protected override void LateUpdate()
    {
        if (mat is not null)
        {
            mat.MainTextureOffset += offset;
        }
    }
}
