using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.Timing;
using Stuntline.Vehicles.Control;

namespace Stuntline.Game.Track;

/// <summary>
/// Scrolls a tank tread's texture: while <see cref="isRun"/> is set or the tank rolls forward faster than 1 km/h,
/// the main texture's vertical offset grows by the frame time, one texture height per second.
/// </summary>
public sealed class WheelTank : Component
{
    public bool isRun;

    /// <summary>The renderer's own material, taken when the tread is created.</summary>
    public Material? mat;

    /// <summary>The tank whose speed drives the tread.</summary>
    public CarController? tankVehicle;

    protected override void Awake() => mat = GetComponent<MeshRenderer>()?.Material;

    protected override void Update()
    {
        if (mat is null || !(isRun || (tankVehicle is not null && tankVehicle.Speed > 1f)))
        {
            return;
        }
        // Written by the property's constant name, so a frame allocates nothing.
        var st = mat.HasProperty(ShaderProperties.MainTexST) ? mat.GetVector(ShaderProperties.MainTexST) : new Vector4(1f, 1f, 0f, 0f);
        mat.SetVector(ShaderProperties.MainTexST, st with { W = st.W + Time.DeltaTime });
    }
}
