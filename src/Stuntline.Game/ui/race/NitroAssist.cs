using Stuntline.Engine.Core;
using Stuntline.Engine.Tweening;
using Stuntline.Engine.UI;
using Stuntline.Engine.UI.Trees;
using Stuntline.Game.Data;
using Stuntline.Game.Flow;
using Stuntline.Game.Services;
using Stuntline.Vehicles.Spawning;

namespace Stuntline.Game.UI.Race;

/// <summary>
/// The HUD's nitro: five scaled seconds of full throttle and extra drive (the vehicle hooks read
/// <see cref="isNosBoosting"/> and <see cref="nosBoost"/>), a bloom pulse, the camera pulled back, the car's flame
/// on and the button locked while its gauge empties. Sits on the HUD object beside <see cref="UIManager"/>.
/// </summary>
public sealed class NitroAssist : Component
{
    /// <summary>Scaled seconds one nitro lasts.</summary>
    public const float NitroSeconds = 5f;

    /// <summary>The camera's pull-back while the nitro runs: local z, seconds out, hold, seconds back.</summary>
    public const float BoostCameraZ = -7f;

    [Widget("Nitro/Nitro time/Fill")]
    public Image? fillNOS;
    [Widget("Nitro")]
    public Button? btnNOS;

    /// <summary>Extra drive factor of the nitro: 1 while boosting, else 0.</summary>
    public float nosBoost;
    public bool isNosBoosting;
    private float nosLeft;

    /// <summary>The nitro button; ignored while a nitro runs.</summary>
    public void Boost()
    {
        if (isNosBoosting)
        {
            return;
        }
        PulseBoostEffect();
        PullCameraForBoost();
        isNosBoosting = true;
        var flame = NosFlame();
        flame?.SetActive(true);
        nosBoost = 1f;
        if (btnNOS is not null)
        {
            btnNOS.interactable = false;
        }
        // The timer runs on a value of its own, so the nitro works even without its gauge.
        nosLeft = 1f;
        HudWidgets.SetFill(fillNOS, 1f);
        Tweens.To(() => nosLeft, v =>
            {
                nosLeft = v;
                HudWidgets.SetFill(fillNOS, v);
            }, 0f, NitroSeconds)
            .SetEase(Ease.Linear)
            .SetTarget(this)
            .OnComplete(() =>
            {
                isNosBoosting = false;
                nosBoost = 0f;
                if (btnNOS is not null)
                {
                    btnNOS.interactable = true;
                }
                NosFlame()?.SetActive(false);
            });
        AppEventTracker.PushEvent_EntryClick("nos");
    }

    private static SceneObject? NosFlame() => VehicleManager.ActivePlayerVehicle?.GetComponent<CarInfoData>()?.nos;

    /// <summary>One bloom pulse of the boost effect on the main camera.</summary>
    private static void PulseBoostEffect() => Cameras.CameraFXController.Current?.TriggerBoosted();

    /// <summary>The camera pulls back to z −7 over 0.2 s and returns to 0 over 0.5 s after 4 s.</summary>
    private static void PullCameraForBoost()
    {
        if (GameManager.Instance?.CameraForBoost is not { } camera)
        {
            return;
        }
        Tweens.To(() => camera.LocalPosition.Z, z => camera.LocalPosition = camera.LocalPosition with { Z = z }, BoostCameraZ, 0.2f)
            .SetEase(Ease.Linear).SetTarget(camera);
        Tweens.To(() => camera.LocalPosition.Z, z => camera.LocalPosition = camera.LocalPosition with { Z = z }, 0f, 0.5f)
            .SetEase(Ease.Linear).SetDelay(4f).SetTarget(camera);
    }
}
