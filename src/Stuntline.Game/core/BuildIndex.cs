namespace Stuntline.Game.Core;

/// <summary>The game's two scenes by build index; their builders are registered by the content.</summary>
public static class BuildIndex
{
    public const int Home = 0;
    public const int Level = 1;
}
