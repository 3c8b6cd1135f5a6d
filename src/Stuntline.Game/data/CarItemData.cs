namespace Stuntline.Game.Data;

/// <summary>Per-car colour-item flags; kept in memory only.</summary>
public sealed class CarItemData
{
    public const int ItemCount = 20;

    public List<bool> listItemColorUnlocked = [.. Enumerable.Repeat(false, ItemCount)];
    public List<bool> listItemColorEquip = [.. Enumerable.Repeat(false, ItemCount)];
}
