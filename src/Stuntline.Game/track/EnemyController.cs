using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Vehicles.Spawning;

namespace Stuntline.Game.Track;

/// <summary>
/// A ragdoll figure: its animation drives its kinematic bodies until the player's car drives into its trigger;
/// then every body goes loose with an impulse away from the car, the HUD shouts "FATALITY" and a bonus hit is
/// paid. Every entry pays, so a figure touched twice counts twice.
/// </summary>
public sealed class EnemyController : Component, ITriggerEnterHandler
{
    /// <summary>Impulse per body (N·s) for each unit of the car's speed (km/h), truncated to a whole number.</summary>
    public const float ImpulsePerSpeed = 0.7f;

    public FigureAnimator? anim;

    /// <summary>The figure's bodies, collected at start.</summary>
    public List<Rigidbody> allRig = [];

    private RaceEvents? race;

    /// <summary>True once the figure has been knocked loose.</summary>
    public bool IsLoose { get; private set; }

    /// <summary>The impulse (N·s) each body gets from a car at <paramref name="speed"/> km/h.</summary>
    public static int ImpulseFor(float speed) => (int)MathF.Truncate(MathF.Abs(speed) * ImpulsePerSpeed);

    protected override void Awake() => race = RaceEvents.Find();

    protected override void Start()
    {
        allRig = [.. GetComponentsInChildren<Rigidbody>(includeInactive: true)];
        foreach (var body in allRig)
        {
            body.IsKinematic = true;
        }
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.Tag != TrackTags.Player)
        {
            return;
        }
        if (anim is not null)
        {
            anim.Enabled = false;
        }
        var away = Transform.Position - other.Transform.Position;
        away = away.LengthSquared() > 1e-10f ? Vector3.Normalize(away) : Vector3.UnitY;
        var impulse = ImpulseFor(VehicleManager.ActivePlayerVehicle?.Speed ?? 0f);
        foreach (var body in allRig)
        {
            body.IsKinematic = false;
            body.UseGravity = true;
            body.AddForce(away * impulse, ForceMode.Impulse);
        }
        IsLoose = true;
        race?.RaiseFigureKnockedDown();
        race?.RaiseBonusHit();
    }
}
