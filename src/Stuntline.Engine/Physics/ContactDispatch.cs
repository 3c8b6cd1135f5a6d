/*
 * Delivers one contact or trigger event to the components on one side of a collider pair. ToSide
 * picks the objects to tell and SendTo calls the components that implement the matching handler
 * interface. WantsStay answers beforehand whether a stay event would find a handler, by scanning
 * the same objects.
 */
using Stuntline.Engine.Core;

namespace Stuntline.Engine.Physics;

/// <summary>Sends a physics callback to the live components on a collider's object and on its body's object.</summary>
internal static class ContactDispatch
{
    internal enum Kind
    {
        TriggerEnter,
        TriggerExit,
        CollisionEnter,
        CollisionStay,
        CollisionExit,
    }

    /// <summary>
    /// Tells only the side of self, so informing both sides takes two calls with the colliders
    /// swapped. The collision kinds need a non-null collision; the trigger kinds pass on other
    /// instead.
    /// </summary>
    public static void ToSide(Collider self, Collider other, Kind kind, Collision? collision)
    {
        SendTo(self.SceneObject, other, kind, collision);
        // When the body sits on the collider's own object, a second send would call each handler
        // twice.
        if (self.Owner is { } body && body.SceneObject != self.SceneObject)
        {
            SendTo(body.SceneObject, other, kind, collision);
        }
    }

    /// <summary>Whether anything on this side handles OnCollisionStay, so steady contacts cost nothing otherwise.</summary>
    public static bool WantsStay(Collider self)
    {
        if (HasStay(self.SceneObject))
        {
            return true;
        }
        return self.Owner is { } body && body.SceneObject != self.SceneObject && HasStay(body.SceneObject);
    }

    /// <summary>
    /// Looks at the interface only, so a disabled handler also counts; SendTo skips it at delivery.
    /// </summary>
    private static bool HasStay(SceneObject target)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (components[i] is ICollisionStayHandler)
            {
                return true;
            }
        }
        return false;
    }

    private static void SendTo(SceneObject target, Collider other, Kind kind, Collision? collision)
    {
        var components = target.Components;
        // Index loop: a callback may add or remove components.
        for (var i = 0; i < components.Count; i++)
        {
            var component = components[i];
            if (!component.IsActiveAndEnabled)
            {
                continue;
            }
            // Each component has its own try, so one failing callback is logged and the rest still
            // get the event. A component without the matching interface fits no case and is passed
            // over.
            try
            {
                switch (kind)
                {
                    case Kind.TriggerEnter when component is ITriggerEnterHandler handler:
                        handler.OnTriggerEnter(other);
                        break;
                    case Kind.TriggerExit when component is ITriggerExitHandler handler:
                        handler.OnTriggerExit(other);
                        break;
                    case Kind.CollisionEnter when component is ICollisionEnterHandler handler:
                        handler.OnCollisionEnter(collision!);
                        break;
                    case Kind.CollisionStay when component is ICollisionStayHandler handler:
                        handler.OnCollisionStay(collision!);
                        break;
                    case Kind.CollisionExit when component is ICollisionExitHandler handler:
                        handler.OnCollisionExit(collision!);
                        break;
                }
            }
            catch (Exception ex)
            {
                Log.Error("Physics", $"{kind} of {component} failed: {ex}");
            }
        }
    }
}
