using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Timing;

namespace Stuntline.Game.Track;

/// <summary>
/// On the finish platform: the player's car becomes very heavy and grippy, so it stops instead of sliding off.
/// Friction alone stops a heavy car at about 1 g, which is not enough at full speed, so the volume also brakes the
/// car every physics step just hard enough to stop it before it leaves the volume.
/// </summary>
public sealed class FinishGripVolume : Component, ITriggerEnterHandler
{
    public const float StopMass = 100000f;

    /// <summary>Horizontal speed (m/s) below which the held car counts as standing.</summary>
    private const float StandingSpeed = 0.01f;

    public PhysicMaterial? matMaxFriction;

    private Rigidbody? held;
    private BoxCollider? box;

    protected override void Awake() => box = GetComponent<BoxCollider>();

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
        held = body;
    }

    protected override void FixedUpdate()
    {
        if (held is null || !SceneObject.IsAlive(held) || held.IsKinematic)
        {
            return;
        }
        var velocity = held.Velocity with { Y = 0f };
        var speed = velocity.Length();
        if (speed < StandingSpeed)
        {
            return;
        }
        var direction = velocity / speed;
        var room = RoomAhead(held.Position, direction);
        var dt = Time.DeltaTime;
        // v² / 2s stops it at the far side; never more than the speed it has, so the hold cannot push it back.
        var deceleration = room > 0f ? MathF.Min(speed * speed / (2f * room), speed / dt) : speed / dt;
        held.AddForce(-direction * deceleration, ForceMode.Acceleration);
    }

    /// <summary>
    /// Metres from <paramref name="position"/> along <paramref name="direction"/> to the volume box's far side; 0 once
    /// past it. The car is caught by its nose, so its centre may still be short of the near side.
    /// </summary>
    private float RoomAhead(Vector3 position, Vector3 direction)
    {
        if (box is null)
        {
            return 0f;
        }
        // In the box's frame one world metre along the direction maps to local, so the exit comes out in world metres.
        var from = Transform.InverseTransformPoint(position) - box.Center;
        var step = Transform.InverseTransformPoint(position + direction) - box.Center - from;
        var half = box.Size / 2f;
        var exit = float.MaxValue;
        for (var axis = 0; axis < 3; axis++)
        {
            // A side the car runs parallel to (the floor and roof, for a level deck) never stops it.
            var d = step[axis];
            if (MathF.Abs(d) > 1e-6f)
            {
                exit = MathF.Min(exit, ((MathF.Sign(d) * half[axis]) - from[axis]) / d);
            }
        }
        return exit == float.MaxValue ? 0f : MathF.Max(0f, exit);
    }
}
