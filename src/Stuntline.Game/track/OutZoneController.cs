using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;

namespace Stuntline.Game.Track;

/// <summary>An out-of-bounds volume: the player's car touching it loses the run (unless it was already decided).</summary>
public sealed class OutZoneController : Component, ITriggerEnterHandler
{
    public const string Title = "lose.outOfRange";

    private RaceEvents? race;

    protected override void Awake() => race = RaceEvents.Find();

    public void OnTriggerEnter(Collider other)
    {
        if (other.Tag != "Player")
        {
            return;
        }
        race?.RaiseRunLost(Title);
        Log.Info("Track", SceneObject.Name);
    }
}
