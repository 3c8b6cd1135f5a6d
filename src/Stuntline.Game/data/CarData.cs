using Stuntline.Engine.Core;

namespace Stuntline.Game.Data;

/// <summary>The cars the player owns and the ones added most recently.</summary>
public sealed class CarData
{
    public const int defaultSelectedCarCount = 1;
    public const int maxSelectedCarCount = 6;

    /// <summary>Ids of the first builds, mapped to today's roster ids; applied to every stored profile at load.</summary>
    public static Dictionary<string, string> backupCarIds => BackupIds.Value;

    private static readonly ContextSlot<Dictionary<string, string>> BackupIds = new(static () => new(StringComparer.Ordinal));

    public static readonly IReadOnlyList<string> defaultCarIds = ["Uris"];

    private static readonly (string Old, string Current)[] MigrationTable =
    [
        ("C-220", "car_1"),
        ("C_010", "car_2"),
        ("C-240", "car_3"),
        ("C-230", "car_4"),
        ("C_075", "car_5"),
        ("C-210", "car_6"),
        ("C_155", "car_7"),
        ("C_090", "car_8"),
        ("C_140", "car_9"),
        ("C_190", "car_10"),
        ("C_195", "car_11"),
        ("C_150", "car_12"),
        ("C_100", "car_13"),
        ("C_070", "car_14"),
    ];

    public int currentCarShownIndex;
    public List<string> selectedCarIds = [];
    public List<string> carIds = [];

    /// <summary>Adds an owned car; the recent list keeps only the last <see cref="maxSelectedCarCount"/> additions.</summary>
    public void AddCar(string carId) => OwnedIds.Add(carIds, selectedCarIds, carId, maxSelectedCarCount);

    /// <summary>Renames old ids to current ones (exactly as written; nothing is removed) and gives an empty garage the default car.</summary>
    public void ApplyLoadFixUps()
    {
        if (backupCarIds.Count == 0)
        {
            foreach (var (old, current) in MigrationTable)
            {
                backupCarIds[old] = current;
            }
        }
        Migrate(carIds);
        Migrate(selectedCarIds);
        OwnedIds.FillDefaults(carIds, selectedCarIds, defaultCarIds, defaultSelectedCarCount);
    }

    private static void Migrate(List<string> ids)
    {
        for (var i = 0; i < ids.Count; i++)
        {
            if (backupCarIds.TryGetValue(ids[i], out var current))
            {
                ids[i] = current;
            }
        }
    }
}
