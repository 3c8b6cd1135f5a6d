using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;

namespace Stuntline.Game.Track;

/// <summary>A fragment that starts asleep where it was placed; the first contact wakes it.</summary>
public sealed class C_Fragments : Component
{
    public Rigidbody? rigid;

    protected override void Awake()
    {
        rigid = GetComponent<Rigidbody>();
        rigid?.Sleep();
    }
}
