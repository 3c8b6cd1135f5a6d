using Stuntline.Engine.Core;
using Stuntline.Game.Track;
using Stuntline.Vehicles.Control;

namespace Stuntline.Game.Content.Cars;

/// <summary>Sets a tank road wheel's <see cref="AutoRound"/> speed from the tank's, so the wheel rolls along its tread.</summary>
public sealed class RoadWheelSpin : Component
{
    /// <summary>Metres.</summary>
    public float radius = 0.2f;

    private AutoRound? round;
    private CarController? tank;

    protected override void Awake()
    {
        round = GetComponent<AutoRound>();
        tank = SceneObject.GetComponentInParent<CarController>();
    }

    protected override void Update()
    {
        if (round is not null && tank is not null && radius > 0f)
        {
            round.speed = tank.Speed / 3.6f / radius * Rotation.Rad2Deg;
        }
    }
}
