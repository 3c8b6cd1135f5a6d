using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;

namespace Stuntline.Vehicles.Damage;

/// <summary>
/// A part that a hard enough hit knocks off (a wheel, a bumper). Attached, it rides along as part of the car;
/// knocked off, it becomes a loose body of its own until the car is repaired.
/// </summary>
public sealed class DetachablePart : Component
{
    /// <summary>For wheels: the wheel slot it stands for ("FL", "FR", "RL", "RR"); empty for other parts.</summary>
    public string wheelName = "";

    public float mass = 20f;

    private Transform? homeParent;
    private Vector3 homePosition;
    private Quaternion homeRotation;

    public bool IsDetached { get; private set; }

    public bool IsWheel => wheelName.Length > 0;

    protected override void Awake()
    {
        homeParent = Transform.Parent;
        homePosition = Transform.LocalPosition;
        homeRotation = Transform.LocalRotation;
    }

    /// <summary>Lets go of the car: the part keeps the car's motion at that point and falls on its own.</summary>
    public void Detach(Vector3 inheritedVelocity)
    {
        if (IsDetached)
        {
            return;
        }
        IsDetached = true;
        Transform.SetParent(null, worldPositionStays: true);
        var body = GetComponent<Rigidbody>() ?? SceneObject.AddComponent<Rigidbody>();
        body.Mass = mass;
        body.IsKinematic = false;
        body.Velocity = inheritedVelocity;
        if (GetComponent<Collider>() is null)
        {
            SceneObject.AddComponent<SphereCollider>().Radius = 0.3f;
        }
    }

    /// <summary>Puts the part back where it was built.</summary>
    public void Refit()
    {
        if (!IsDetached)
        {
            return;
        }
        IsDetached = false;
        if (GetComponent<Rigidbody>() is { } body)
        {
            SceneObject.DestroyImmediate(body);
        }
        if (homeParent is not null && !homeParent.IsDestroyed)
        {
            Transform.SetParent(homeParent, worldPositionStays: false);
        }
        Transform.SetLocalPositionAndRotation(homePosition, homeRotation);
    }
}
