using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;

namespace Stuntline.Game.Track;

/// <summary>
/// A bonus barrel beside the finish: the first blow from the player's car or another barrel pays a bonus hit and
/// stops the chase view; on a finish it also sets the finish's explosion off where the blow came from (once) and
/// pulls the view back.
/// </summary>
public sealed class BarrelController : Component, ICollisionEnterHandler
{
    public bool isHit;

    private RaceEvents? race;

    protected override void Awake() => race = RaceEvents.Find();

    public void OnCollisionEnter(Collision collision)
    {
        var tag = collision.SceneObject.Tag;
        if ((tag != TrackTags.Player && tag != TrackTags.Barrel) || isHit)
        {
            return;
        }
        isHit = true;
        race?.RaiseBonusHit();
        var finish = Transform.Parent?.SceneObject.GetComponent<CarVolumeWin>();
        if (finish?.fx_explosion is { ActiveSelf: false } fx)
        {
            fx.Transform.Position = collision.Transform.Position;
            fx.SetActive(true);
        }
        race?.RaiseBarrelStruck(finish is not null);
    }
}
