using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;

namespace Stuntline.Game.Track;

/// <summary>
/// A prop put to sleep when it is created. The contact with what it rests on only forms in its first physics
/// step and wakes it again, so it is put to sleep once more after that step; from then on the first real contact
/// wakes it.
/// </summary>
public abstract class SleepingProp : Component
{
    private Rigidbody? sleeper;
    private int stepsSeen;

    /// <summary>The body to put to sleep, or none.</summary>
    protected abstract Rigidbody? FindBody();

    protected override void Awake()
    {
        sleeper = FindBody();
        sleeper?.Sleep();
        stepsSeen = sleeper is null ? 2 : 0;
    }

    protected override void FixedUpdate()
    {
        if (stepsSeen >= 2)
        {
            return;
        }
        // The first step is still ahead at the first call; the second comes right after it.
        if (++stepsSeen == 2 && SceneObject.IsAlive(sleeper))
        {
            sleeper!.Sleep();
        }
    }
}
