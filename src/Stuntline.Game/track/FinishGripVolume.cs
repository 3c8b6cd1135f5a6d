using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;

namespace Stuntline.Game.Track;

/// <summary>On the finish platform: the player's car becomes very heavy and grippy, so it stops instead of sliding off.</summary>
public sealed class FinishGripVolume : Component, ITriggerEnterHandler
{
    public const float StopMass = 100000f;

    public PhysicMaterial? matMaxFriction;

    public void OnTriggerEnter(Collider other)
    {
        if (other.Tag != "Player")
        {
            return;
        }
        Log.Info("Track", "finish");
        // Our cars carry their collider on the body's own object, so the body stands for the collider's parent.
        var body = other.AttachedRigidbody;
        if (body is null)
        {
            return;
        }
        body.Mass = StopMass;
        foreach (var collider in body.GetComponentsInChildren<Collider>(includeInactive: true))
        {
            collider.Material = matMaxFriction;
        }
    }
}
