using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Timing;

namespace Stuntline.Game.Track;

/// <summary>A pickup that spins in place; anything entering its trigger takes it, and its spawner puts out the next one.</summary>
public sealed class Collectable : Component, ITriggerEnterHandler
{
    /// <summary>Degrees per second about each axis.</summary>
    public Vector3 SpinAmount = new(0f, 20f, 0f);

    public CollectableSpawner? Spawner;

    private bool taken;

    protected override void Update() => Transform.EulerAngles += SpinAmount * Time.DeltaTime;

    public void OnTriggerEnter(Collider other)
    {
        // Two colliders can enter in one step; the pickup goes once.
        if (taken)
        {
            return;
        }
        taken = true;
        SceneObject.Destroy(SceneObject);
        Spawner?.Spawn();
    }
}
