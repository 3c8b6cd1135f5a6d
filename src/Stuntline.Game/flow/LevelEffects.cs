using Stuntline.Engine.Core;
using Stuntline.Engine.Tweening;
using Stuntline.Game.Cameras;
using Stuntline.Vehicles.Spawning;

namespace Stuntline.Game.Flow;

/// <summary>
/// The level's effects for <see cref="GameManager"/>: the wreck (explosion, fire, one camera shake), the main
/// camera backing away when a run ends, and the chase camera's wind streaks switched off.
/// </summary>
internal sealed class LevelEffects(GameManager level)
{
    /// <summary>Explosion shake: magnitude, roughness, fade-in and fade-out seconds.</summary>
    public const float ShakeMagnitude = 6f;
    public const float ShakeRoughness = 6f;
    public const float ShakeFadeIn = 0.1f;
    public const float ShakeFadeOut = 1f;

    /// <summary>Where the main camera goes when a run ends: up and back from the car.</summary>
    public static readonly System.Numerics.Vector3 PullBackPosition = new(0f, 15f, -40f);

    /// <summary>The transform the nitro pulls back along its local z; none without a chase camera.</summary>
    public Transform? CameraForBoost => level.vehicleCamera?.cameraTransform
        ?? (level.vehicleCamera?.cameraPivotTransform is { ChildCount: > 0 } pivot ? pivot.GetChild(0) : null);

    public void DestroyCar()
    {
        level.isGameEnd = true;
        if (VehicleManager.ActivePlayerVehicle is { } car)
        {
            car.canControl = false;
            car.Stop();
            car.Body.Drag = 10f;
        }
        HideWind();
        ShowFxExplosion();
    }

    public void ShowFxExplosion()
    {
        var car = VehicleManager.ActivePlayerVehicle;
        car?.GetComponent<Audio.CarSounds>()?.PlayExplosion();
        foreach (var fx in new[] { level.fxExplosion, level.fxFire })
        {
            if (fx is null)
            {
                continue;
            }
            if (car is not null)
            {
                fx.Transform.Position = car.Transform.Position;
            }
            // Off and on again, so an effect shown before plays from its start.
            fx.SetActive(false);
            fx.SetActive(true);
        }
        ShakeCamera();
    }

    private void ShakeCamera()
    {
        var shaker = CameraForBoost?.SceneObject.GetComponent<CameraShaker>() ?? CameraShaker.Instance;
        shaker?.ShakeOnce(ShakeMagnitude, ShakeRoughness, ShakeFadeIn, ShakeFadeOut);
    }

    public void PullCameraBack()
    {
        if (level.vehicleCamera is null)
        {
            return;
        }
        level.vehicleCamera.SceneObject.SetActive(true);
        level.vehicleCamera.Enabled = false;
        CameraForBoost?.TweenLocalPosition(PullBackPosition, 2f);
    }

    public void HideWind()
    {
        if (level.vehicleCamera?.windParticleSystem is { } wind)
        {
            wind.Stop(clear: true);
            wind.SceneObject.SetActive(false);
        }
    }
}
