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
    public void AddActor(string carId) => OwnedIds.Add(actorIds, selectedActorIds, carId, maxSelectedActorCount);

    public void ApplyLoadFixUps() => OwnedIds.FillDefaults(actorIds, selectedActorIds, defaultActorIds, defaultSelectedActorCount);
}
