using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;

namespace Stuntline.Game.Track;

/// <summary>Holds its body asleep for its first <see cref="sleepFrame"/> + 1 physics steps, then lets it be.</summary>
public sealed class ForceRigidbodySleep : Component
{
    public Rigidbody? targetRigidbody;

    public int sleepFrame = 20;

    public int sleepFrameCounter;

    protected override void Start()
    {
        targetRigidbody = GetComponent<Rigidbody>();
        sleepFrameCounter = sleepFrame;
    }

    protected override void FixedUpdate()
    {
        if (sleepFrameCounter < 0)
        {
            return;
        }
        targetRigidbody?.Sleep();
        sleepFrameCounter--;
    }
}
