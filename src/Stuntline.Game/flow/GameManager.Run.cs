using Stuntline.Engine.Core;
using Stuntline.Game.Cameras;
using Stuntline.Engine.Tweening;
using Stuntline.Game.Data;
using Stuntline.Game.Services;
using Stuntline.Vehicles.Spawning;

namespace Stuntline.Game.Flow;

public sealed partial class GameManager
{
    /// <summary>Explosion shake: magnitude, roughness, fade-in and fade-out seconds.</summary>
    public const float ShakeMagnitude = 6f;
    public const float ShakeRoughness = 6f;
    public const float ShakeFadeIn = 0.1f;
    public const float ShakeFadeOut = 1f;

    /// <summary>Wrecks the player's car: the run ends, the car stops where it is and blows up.</summary>
    public void DestroyCar()
    {
        isGameEnd = true;
        if (VehicleManager.ActivePlayerVehicle is { } car)
        {
            car.canControl = false;
            car.Stop();
            car.Body.Drag = 10f;
        }
        HideWind();
        ShowFxExplosion();
    }

    /// <summary>Explosion and fire at the car, and one camera shake.</summary>
    public void ShowFxExplosion()
    {
        var car = VehicleManager.ActivePlayerVehicle;
        car?.GetComponent<Audio.CarSounds>()?.PlayExplosion();
        foreach (var fx in new[] { fxExplosion, fxFire })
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

    /// <summary>Where the main camera goes when a run ends: up and back from the car.</summary>
    public static readonly System.Numerics.Vector3 PullBackPosition = new(0f, 15f, -40f);

    /// <summary>The chase camera stops following and the main camera backs away over 2 s.</summary>
    public void PullCameraBack()
    {
        if (vehicleCamera is null)
        {
            return;
        }
        vehicleCamera.SceneObject.SetActive(true);
        vehicleCamera.Enabled = false;
        CameraForBoost?.TweenLocalPosition(PullBackPosition, 2f);
    }

    /// <summary>The transform the nitro pulls back along its local z; none without a chase camera.</summary>
    public Transform? CameraForBoost => vehicleCamera?.cameraTransform
        ?? (vehicleCamera?.cameraPivotTransform is { ChildCount: > 0 } pivot ? pivot.GetChild(0) : null);

    /// <summary>Stops the chase camera's wind streaks.</summary>
    public void HideWind()
    {
        if (vehicleCamera?.windParticleSystem is { } wind)
        {
            wind.Stop(clear: true);
            wind.SceneObject.SetActive(false);
        }
    }

    /// <summary>The restart key (R): the level again from its start at once, without an interstitial.</summary>
    public void RestartFromStart()
    {
        LoadingManager.Instance.ResetRun();
        AppEventTracker.PushEvent_ClickButton(Profile.currentTrackSelected + 1, BUTTON_NAME._reset_click);
        SceneManager.ReloadActiveScene();
    }

    /// <summary>The restart button: a paced interstitial, then the level again from the last checkpoint.</summary>
    public void RestartScene()
    {
        var mode = Profile.currentModeSelected.ToString();
        AdManager.Instance.ShowInterstitialAd(
            () =>
            {
                LoadingManager.Instance.isIngame = true;
                SceneManager.ReloadActiveScene();
            },
            () => AppEventTracker.PushEvent_Force_Ads("replay_instant_" + mode, true),
            () => AppEventTracker.PushEvent_Force_Ads("replay_instant_" + mode, false));
        AppEventTracker.PushEvent_ClickButton(Profile.currentTrackSelected + 1, BUTTON_NAME._reset_click);
    }
}
