namespace Stuntline.Game.Data;

/// <summary>Videos watched towards one thing bought with videos, such as a car.</summary>
public sealed class RewardedAdCounter
{
    public string id = "";
    public int count;
}
