using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.Timing;
using Stuntline.Game.Cameras;
using Stuntline.Vehicles.Control;

namespace Stuntline.Game.Content;

/// <summary>
/// The camera sandbox's script, repeating every <see cref="CycleSeconds"/>: an explosion beside the car with a camera
/// shake at <see cref="ExplosionAt"/>, and a nitro burst with the bloom pulse at <see cref="NitroAt"/>.
/// </summary>
public sealed class CameraTestDirector : Component
{
    public const float CycleSeconds = 12f;
    public const float ExplosionAt = 4.5f;
    public const float NitroAt = 7.5f;
    public const float NitroSeconds = 2f;

    public CarController? car;
    public CameraTestAutopilot? autopilot;

    private float cycleTime;

    protected override void Update()
    {
        var before = cycleTime;
        cycleTime += Time.DeltaTime;
        if (Crossed(before, ExplosionAt))
        {
            Explode();
        }
        if (Crossed(before, NitroAt))
        {
            // As the HUD does for the nitro: enabling the controller plays one pulse.
            if (CameraFXController.Current is { } fx)
            {
                fx.Enabled = true;
            }
            SetTurbo(true);
        }
        if (Crossed(before, NitroAt + NitroSeconds))
        {
            SetTurbo(false);
        }
        if (cycleTime >= CycleSeconds)
        {
            cycleTime -= CycleSeconds;
        }
    }

    private bool Crossed(float before, float mark) => before < mark && cycleTime >= mark;

    private void SetTurbo(bool on)
    {
        if (autopilot is not null)
        {
            autopilot.Turbo = on;
        }
    }

    private void Explode()
    {
        if (car is null)
        {
            return;
        }
        var boom = new SceneObject("Explosion");
        boom.Transform.Position = car.Transform.Position + (car.Transform.Right * 4f) + (car.Transform.Forward * 6f) + new Vector3(0f, 1f, 0f);
        var ps = ParticlePresets.Explosion(boom, period: 10f);
        ps.Loop = false;
        SceneObject.Destroy(boom, 3f);
        CameraShaker.Instance?.ShakeOnce(6f, 6f, 0.1f, 1f);
    }
}
