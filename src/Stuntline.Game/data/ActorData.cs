namespace Stuntline.Game.Data;

/// <summary>The driver actors the player owns and the ones added most recently.</summary>
public sealed class ActorData
{
    public const int defaultSelectedActorCount = 1;
    public const int maxSelectedActorCount = 4;

    public static readonly IReadOnlyList<string> defaultActorIds = ["TPS_Tarnevo"];

    public int currentActorShownIndex;
    public List<string> selectedActorIds = [];
    public List<string> actorIds = [];

    /// <summary>Adds an owned actor; the recent list keeps only the last <see cref="maxSelectedActorCount"/> additions.</summary>
    public void AddActor(string carId)
    {
        if (string.IsNullOrEmpty(carId) || actorIds.Contains(carId))
        {
            return;
        }
        actorIds.Add(carId);
        selectedActorIds.Add(carId);
        while (selectedActorIds.Count > maxSelectedActorCount)
        {
            selectedActorIds.RemoveAt(0);
        }
    }

    public void ApplyLoadFixUps()
    {
        if (selectedActorIds.Count < defaultSelectedActorCount)
        {
            selectedActorIds.AddRange(defaultActorIds);
        }
        if (actorIds.Count < 1)
        {
            actorIds.AddRange(defaultActorIds);
        }
    }
}
