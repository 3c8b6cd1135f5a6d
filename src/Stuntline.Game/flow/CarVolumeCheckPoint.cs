using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Rendering;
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
        Flash(ringMaterial, ringColor);
        Flash(signMaterial, signColor);
        var car = other.AttachedRigidbody?.GetComponent<CarController>() ?? other.GetComponentInParent<CarController>();
        OnActivated?.Invoke(this, car);
    }

    private void Flash(Material? material, Color original)
    {
        if (material is null)
        {
            return;
        }
        Tweens.Sequence()
            .Append(Tweens.To(() => material.Color, c => material.Color = c, new Color(1f, 1f, 1f, original.a), 0.15f))
            .Append(Tweens.To(() => material.Color, c => material.Color = c, new Color(0f, 0f, 0f, 0f), 0.25f))
            .SetTarget(material);
    }
}
