using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;

namespace Stuntline.Game.Track;

/// <summary>A prop that starts asleep (when <see cref="isSleeping"/> is set), so it does not jitter before the car arrives; the first contact wakes it.</summary>
public sealed class C_Obstable : Component
{
    public bool isSleeping;

    protected override void Awake()
    {
        if (isSleeping)
        {
            GetComponentInChildren<Rigidbody>(includeInactive: true)?.Sleep();
        }
    }
}
