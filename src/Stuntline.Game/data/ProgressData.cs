namespace Stuntline.Game.Data;

/// <summary>Progress values kept in the profile.</summary>
public sealed class ProgressData
{
    public float recordedHighestHeight;
}
