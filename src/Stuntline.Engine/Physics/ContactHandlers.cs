namespace Stuntline.Engine.Physics;

// Physics callbacks, for components that want them. They run on the main thread after the physics step that
// produced them, to every live component on the collider's object and on its body's object.

/// <summary>Another collider started to overlap a trigger this object takes part in.</summary>
public interface ITriggerEnterHandler
{
    void OnTriggerEnter(Collider other);
}

/// <summary>A collider that overlapped a trigger this object takes part in stopped overlapping it.</summary>
public interface ITriggerExitHandler
{
    void OnTriggerExit(Collider other);
}

/// <summary>This object's collider started to touch another; the instance is reused after the call.</summary>
public interface ICollisionEnterHandler
{
    void OnCollisionEnter(Collision collision);
}

/// <summary>Every step while two colliders keep touching; steady contacts cost nothing for objects without it.</summary>
public interface ICollisionStayHandler
{
    void OnCollisionStay(Collision collision);
}

/// <summary>This object's collider stopped touching another.</summary>
public interface ICollisionExitHandler
{
    void OnCollisionExit(Collision collision);
}

/// <summary>A joint on this object broke under <c>breakForce</c> (its break force or torque) and was removed.</summary>
public interface IJointBreakHandler
{
    void OnJointBreak(float breakForce);
}
