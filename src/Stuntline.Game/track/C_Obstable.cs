using Stuntline.Engine.Physics;

namespace Stuntline.Game.Track;

/// <summary>A prop that starts asleep (when <see cref="isSleeping"/> is set), so it does not jitter before the car arrives; the first contact wakes it.</summary>
public sealed class C_Obstable : SleepingProp
{
    public bool isSleeping;

    /// <summary>The first rigid body on this object or under it.</summary>
    protected override Rigidbody? FindBody() => isSleeping ? GetComponentInChildren<Rigidbody>(includeInactive: true) : null;
}
