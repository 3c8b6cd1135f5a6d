using System.Numerics;
using Stuntline.Engine.Core;

namespace Stuntline.Game.Garage;

/// <summary>
/// Lowers a car's body on its wheels: every child of the car but its wheel positions moves down by
/// <see cref="Drop"/>. With <see cref="follow"/> set (the garage's spring preview), the drop follows that
/// marker's height below the car's origin after every frame's updates.
/// </summary>
public sealed class CarChassisHeight : Component
{
    /// <summary>A child marker whose local height, negated, is the drop; none keeps the drop as set.</summary>
    public Transform? follow;

    /// <summary>Metres the body sits below where it was built.</summary>
    public float drop;

    public float Drop => drop;

    /// <summary>Moves the body so it sits <paramref name="metres"/> below where it was built.</summary>
    public void SetDrop(float metres)
    {
        var delta = metres - drop;
        if (delta == 0f)
        {
            return;
        }
        var wheels = GetComponent<CarVisualKeeper>()?.wheelPositions ?? [];
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            if (child != follow && !IsWheel(child, wheels))
            {
                child.LocalPosition -= new Vector3(0f, delta, 0f);
            }
        }
        drop = metres;
    }

    private static bool IsWheel(Transform child, SceneObject[] wheels)
    {
        foreach (var wheel in wheels)
        {
            if (wheel is not null && wheel.Transform == child)
            {
                return true;
            }
        }
        return false;
    }

    protected override void LateUpdate()
    {
        if (follow is not null)
        {
            SetDrop(-follow.LocalPosition.Y);
        }
    }
}
