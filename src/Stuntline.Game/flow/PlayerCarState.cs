using Stuntline.Engine.Core;

namespace Stuntline.Game.Flow;

/// <summary>What the game keeps per car beside the package's controller: the FallBreak stuck check's state.</summary>
public sealed class PlayerCarState : Component
{
    /// <summary>Height (metres) below which a FallBreak car counts as sunk: the spawn point's height minus 2.</summary>
    public float posStartY;

    /// <summary>The mode was FallBreak when the car started.</summary>
    public bool isFallBreakMode;

    /// <summary>The stuck lose popup has been shown for this car.</summary>
    public bool isShowResult;

    /// <summary>Seconds the car has been sunk and slow; only a flip reset clears it.</summary>
    public float loseTime;
}
