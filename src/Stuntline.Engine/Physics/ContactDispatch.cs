using System.Collections.Concurrent;
using System.Reflection;
using Stuntline.Engine.Core;

namespace Stuntline.Engine.Physics;

/// <summary>Sends a physics callback to the live components on a collider's object and on its body's object.</summary>
internal static class ContactDispatch
{
    private static readonly ConcurrentDictionary<Type, bool> StayCache = new();

    internal enum Kind
    {
        TriggerEnter,
        TriggerExit,
        CollisionEnter,
        CollisionStay,
        CollisionExit,
    }

    public static void ToSide(Collider self, Collider other, Kind kind, Collision? collision)
    {
        SendTo(self.SceneObject, other, kind, collision);
        if (self.Owner is { } body && body.SceneObject != self.SceneObject)
        {
            SendTo(body.SceneObject, other, kind, collision);
        }
    }

    /// <summary>Whether anything on this side overrides OnCollisionStay, so steady contacts cost nothing otherwise.</summary>
    public static bool WantsStay(Collider self)
    {
        if (HasStay(self.SceneObject))
        {
            return true;
        }
        return self.Owner is { } body && body.SceneObject != self.SceneObject && HasStay(body.SceneObject);
    }

    private static bool HasStay(SceneObject target)
    {
        var components = target.Components;
        for (var i = 0; i < components.Count; i++)
        {
            if (StayCache.GetOrAdd(components[i].GetType(), static t =>
                t.GetMethod(nameof(Component.OnCollisionStay), BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, [typeof(Collision)])?.DeclaringType != typeof(Component)))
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
            try
            {
                switch (kind)
                {
                    case Kind.TriggerEnter:
                        component.OnTriggerEnter(other);
                        break;
                    case Kind.TriggerExit:
                        component.OnTriggerExit(other);
                        break;
                    case Kind.CollisionEnter:
                        component.OnCollisionEnter(collision!);
                        break;
                    case Kind.CollisionStay:
                        component.OnCollisionStay(collision!);
                        break;
                    default:
                        component.OnCollisionExit(collision!);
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
