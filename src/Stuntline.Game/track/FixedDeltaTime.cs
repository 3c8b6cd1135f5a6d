using Stuntline.Engine.Core;
using Stuntline.Engine.Timing;

namespace Stuntline.Game.Track;

/// <summary>Sets the physics step length at first update (0.005 s: 200 steps a second).</summary>
public sealed class FixedDeltaTime : Component
{
    public float fixedDeltaTimeValue = 0.005f;

    protected override void Start() => Time.FixedDeltaTime = fixedDeltaTimeValue;
}
