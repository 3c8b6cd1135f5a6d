using Stuntline.Engine.Physics;

namespace Stuntline.Game.Track;

/// <summary>A fragment that starts asleep where it was placed; the first contact wakes it.</summary>
public sealed class C_Fragments : SleepingProp
{
    public Rigidbody? rigid;

    protected override Rigidbody? FindBody() => rigid = GetComponent<Rigidbody>();
}
