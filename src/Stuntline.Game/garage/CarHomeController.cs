using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Timing;

namespace Stuntline.Game.Garage;

/// <summary>On a car's road copy: a second after each showing the body is weighed down, so it keeps to the road.</summary>
public sealed class CarHomeController : Component
{
    public const float HeavyDrag = 10000f;

    protected override void OnEnable() => StartRoutine(WeighDown());

    private System.Collections.IEnumerator WeighDown()
    {
        yield return Wait.Seconds(1f);
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.Drag = HeavyDrag;
        }
    }
}
