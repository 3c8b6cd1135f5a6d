using Stuntline.Engine.Core;

namespace Stuntline.Game.Track;

/// <summary>On the root of a FallBreak track: the damage score the level needs.</summary>
public sealed class FallBreakLevelController : Component
{
    public int scoreRequire;
}
