using Stuntline.Engine.Core;
using Stuntline.Engine.Tweening;
using Stuntline.Game.Track;

namespace Stuntline.Game.Flow;

/// <summary>
/// The level's side of the bonus props: every bonus hit they report is counted in the level controller's
/// <see cref="GameManager.countBonus"/>; a struck finish barrel stops the chase view, and on the finish pulls
/// the main camera back. Sits beside the level controller.
/// </summary>
public sealed class LevelBonus : Component
{
    private RaceEvents? race;

    protected override void Awake() => race = RaceEvents.Find();

    protected override void OnEnable()
    {
        if (race is not null)
        {
            race.BonusHit += OnBonusHit;
            race.BarrelStruck += OnBarrelStruck;
        }
    }

    protected override void OnDisable()
    {
        if (race is not null)
        {
            race.BonusHit -= OnBonusHit;
            race.BarrelStruck -= OnBarrelStruck;
        }
    }

    private static void OnBonusHit()
    {
        if (GameManager.Instance is { } level)
        {
            level.countBonus++;
        }
    }

    private static void OnBarrelStruck(bool atFinish)
    {
        if (GameManager.Instance?.vehicleCamera is not { } chase)
        {
            return;
        }
        chase.Enabled = false;
        if (atFinish)
        {
            GameManager.Instance.CameraForBoost?.TweenLocalPosition(LevelEffects.PullBackPosition, 2f);
        }
    }
}
