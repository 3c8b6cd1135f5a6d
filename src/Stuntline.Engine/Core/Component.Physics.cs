using Stuntline.Engine.Physics;

namespace Stuntline.Engine.Core;

/// <summary>
/// Physics callbacks. They run on the main thread after the physics step that produced them, to every live
/// component on the collider's object and on its body's object.
/// </summary>
public abstract partial class Component
{
    /// <summary>Another collider started to overlap a trigger this object takes part in.</summary>
    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    /// <summary>A collider that overlapped a trigger this object takes part in stopped overlapping it.</summary>
    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    /// <summary>This object's collider started to touch another; the instance is reused after the call.</summary>
    protected internal virtual void OnCollisionEnter(Collision collision)
    {
    }

    /// <summary>Every step while two colliders keep touching; only sent to components that override it.</summary>
    protected internal virtual void OnCollisionStay(Collision collision)
    {
    }

    /// <summary>This object's collider stopped touching another.</summary>
    protected internal virtual void OnCollisionExit(Collision collision)
    {
    }

    /// <summary>A joint on this object broke under <paramref name="breakForce"/> (its break force or torque) and was removed.</summary>
    protected internal virtual void OnJointBreak(float breakForce)
    {
    }
}
