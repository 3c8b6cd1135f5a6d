using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;

namespace Stuntline.Game.Cameras;

/// <summary>
/// The level camera's screen effects. Of its modes only the boost bloom draws; the under-water and wasted modes just
/// keep the controller on. Enabling the controller plays one bloom pulse (the HUD does that for the nitro); it switches
/// itself off when the pulse ends and no other mode is set.
/// </summary>
public sealed class CameraFXController : Component, ICameraPostEffect
{
    private static readonly ContextValue<CameraFXController?> Live = new();

    public CameraFXBoost? fxBoosted;

    private bool isUnderWaterEnabled;
    private bool isWastedEnabled;
    private bool isBoostedEnabled;
    private Engine.Rendering.Camera? host;
    private Action? onBoostComplete;

    /// <summary>The registered controller, else the first one in the scene (null when there is none).</summary>
    public static CameraFXController? Current
    {
        get
        {
            if (!SceneObject.IsAlive(Live.Value))
            {
                Live.Value = SceneObject.FindObjectOfType<CameraFXController>(includeInactive: true);
            }
            return Live.Value;
        }
    }

    public bool IsBoostedEnabled => isBoostedEnabled;

    /// <summary>Only the boost mode draws, and only while the other two are off; otherwise the frame passes through untouched.</summary>
    public bool IsEffectActive => IsActiveAndEnabled && isBoostedEnabled && !isUnderWaterEnabled && !isWastedEnabled && fxBoosted is not null;

    public void OnRenderImage(RenderTexture source, RenderTexture destination) => fxBoosted?.Blit(source, destination);

    /// <summary>Plays one bloom pulse and keeps the controller on until it ends.</summary>
    public void TriggerBoosted()
    {
        if (fxBoosted is null)
        {
            return;
        }
        fxBoosted.Enabled = true;
        isBoostedEnabled = true;
        fxBoosted.Trigger(onBoostComplete ??= OnBoostComplete);
        Enabled = true;
    }

    public void SetUnderWaterEnabled(bool value)
    {
        isUnderWaterEnabled = value;
        UpdateState();
    }

    public void SetWastedEnabled(bool value)
    {
        isWastedEnabled = value;
        UpdateState();
    }

    /// <summary>On exactly while a mode is set.</summary>
    public void UpdateState() => Enabled = isUnderWaterEnabled || isWastedEnabled || isBoostedEnabled;

    protected override void Awake()
    {
        Live.Value = this;
        fxBoosted ??= GetComponent<CameraFXBoost>();
        host = GetComponent<Engine.Rendering.Camera>();
        host?.AddPostEffect(this);
    }

    protected override void OnEnable()
    {
        if (fxBoosted is null)
        {
            Log.Warning("Camera", "The screen-effects controller has no bloom; it stays off.");
            UpdateState();
            return;
        }
        // The peak is the strength the last pulse ended on (the authored one the first time).
        fxBoosted.Initialize();
        isBoostedEnabled = fxBoosted.Enabled;
        TriggerBoosted();
    }

    protected override void OnDestroy()
    {
        host?.RemovePostEffect(this);
        if (Live.Value == this)
        {
            Live.Value = null;
        }
    }

    private void OnBoostComplete()
    {
        if (fxBoosted is not null)
        {
            fxBoosted.Enabled = false;
        }
        isBoostedEnabled = false;
        Enabled = isUnderWaterEnabled || isWastedEnabled;
    }
}
