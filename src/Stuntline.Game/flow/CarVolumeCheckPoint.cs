using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.Timing;
using Stuntline.Engine.Tweening;
using Stuntline.Vehicles.Control;

namespace Stuntline.Game.Flow;

/// <summary>One checkpoint: a trigger with a ring and a sign that flash and vanish when the player's car passes.</summary>
public sealed class CarVolumeCheckPoint : Component, ITriggerEnterHandler
{
    public MeshRenderer? ringRenderer;
    public MeshRenderer? signRenderer;

    /// <summary>Checkpoint number, given by the track controller.</summary>
    public int order;

    /// <summary>Runs when the player's car passes through (the car may be none if it has no controller).</summary>
    public event Action<CarVolumeCheckPoint, CarController?>? OnActivated;

    public Material? ringMaterial;
    public Material? signMaterial;
    public Color ringColor;
    public Color signColor;
    public bool isTriggered;

    private const float FlashUpSeconds = 0.15f;
    private const float FlashDownSeconds = 0.25f;

    // Seconds into the flash; below zero when not flashing.
    private float flashTime = -1f;
    private Color flashFromRing;
    private Color flashFromSign;

    protected override void Awake()
    {
        // Own instances, so fading one checkpoint leaves the others alone.
        ringMaterial = ringRenderer?.Material;
        signMaterial = signRenderer?.Material;
        ringColor = ringMaterial?.Color ?? Color.White;
        signColor = signMaterial?.Color ?? Color.White;
    }

    public void OnTriggerEnter(Collider other)
    {
        if (isTriggered || other.Tag != "Player")
        {
            return;
        }
        isTriggered = true;
        if (GetComponent<Collider>() is { } own)
        {
            own.Enabled = false;
        }
        flashFromRing = ringMaterial?.Color ?? ringColor;
        flashFromSign = signMaterial?.Color ?? signColor;
        flashTime = 0f;
        var car = other.AttachedRigidbody?.GetComponent<CarController>() ?? other.GetComponentInParent<CarController>();
        OnActivated?.Invoke(this, car);
    }

    // The flash runs here rather than on tweens: a pass in the middle of a run should make no garbage.
    protected override void Update()
    {
        if (flashTime < 0f)
        {
            return;
        }
        flashTime += Time.DeltaTime;
        Flash(ringMaterial, flashFromRing, ringColor.a);
        Flash(signMaterial, flashFromSign, signColor.a);
        if (flashTime >= FlashUpSeconds + FlashDownSeconds)
        {
            flashTime = -1f;
        }
    }

    /// <summary>Up to white in 0.15 s, then down to clear black in 0.25 s, both easing out.</summary>
    private void Flash(Material? material, Color from, float alpha)
    {
        if (material is null)
        {
            return;
        }
        var white = new Color(1f, 1f, 1f, alpha);
        if (flashTime < FlashUpSeconds)
        {
            material.Color = Color.LerpUnclamped(from, white, Easing.Evaluate(Ease.OutQuad, flashTime / FlashUpSeconds));
            return;
        }
        var down = (flashTime - FlashUpSeconds) / FlashDownSeconds;
        material.Color = down >= 1f ? new Color(0f, 0f, 0f, 0f) : Color.LerpUnclamped(white, new Color(0f, 0f, 0f, 0f), Easing.Evaluate(Ease.OutQuad, down));
    }
}
