using System.Numerics;
using Stuntline.Engine.Audio;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Timing;

namespace Stuntline.Game.Track;

/// <summary>
/// A brick wall that bursts when the player's car drives into its trigger and builds itself again 3 s after the
/// last entry. Sits on a child of the wall's object, whose other children but the last are the bricks (kinematic while
/// the wall stands, so a standing wall costs nothing and sleeps). Rebuilding turns them kinematic and puts them
/// back in their places at once.
/// </summary>
public sealed class WallController : Component, ITriggerEnterHandler
{
    public const float BrickMass = 80f;

    /// <summary>Impulse on each brick, away from the car (N·s).</summary>
    public const float BurstImpulse = 1500f;

    public const float RebuildSeconds = 3f;

    /// <summary>Each brick's start position, in brick order.</summary>
    public List<Vector3> listPosition = [];

    /// <summary>Each brick's start Euler angles, in brick order.</summary>
    public List<Vector3> listRotation = [];

    private readonly List<Rigidbody> bricks = [];
    private AudioSource? sound;

    /// <summary>Game seconds until the wall stands again; negative while it waits for nothing.</summary>
    private float rebuildIn = -1f;

    /// <summary>The bricks, in child order.</summary>
    public IReadOnlyList<Rigidbody> Bricks => bricks;

    /// <summary>True while the bricks lie loose.</summary>
    public bool IsBurst { get; private set; }

    protected override void Start()
    {
        var parent = Transform.Parent;
        if (parent is null)
        {
            return;
        }
        for (var i = 0; i < parent.ChildCount - 1; i++)
        {
            var child = parent.GetChild(i);
            if (child == Transform || child.SceneObject.GetComponent<Rigidbody>() is not { } body)
            {
                continue;
            }
            // A new mass rebuilds the body and drops its contacts; a wall built at this mass keeps them.
            if (body.Mass != BrickMass)
            {
                body.Mass = BrickMass;
            }
            listPosition.Add(child.Position);
            listRotation.Add(child.EulerAngles);
            bricks.Add(body);
        }
        sound = parent.SceneObject.GetComponent<AudioSource>();
    }

    public void OnTriggerEnter(Collider other)
    {
        if (other.Tag == TrackTags.Player)
        {
            Burst(other.Transform.Position);
        }
        // A countdown, not a routine: entries are frames of play and must make no garbage.
        rebuildIn = RebuildSeconds;
    }

    protected override void Update()
    {
        if (rebuildIn < 0f || (rebuildIn -= Time.DeltaTime) > 0f)
        {
            return;
        }
        rebuildIn = -1f;
        Rebuild();
    }

    private void Burst(Vector3 from)
    {
        IsBurst = true;
        foreach (var brick in bricks)
        {
            brick.IsKinematic = false;
            var away = brick.Transform.Position - from;
            if (away.Length() > 0.00001f)
            {
                brick.AddForce(Vector3.Normalize(away) * BurstImpulse, ForceMode.Impulse);
            }
        }
        sound?.Play();
    }

    /// <summary>Every brick turns kinematic and stands in its place again.</summary>
    private void Rebuild()
    {
        for (var i = 0; i < bricks.Count; i++)
        {
            bricks[i].IsKinematic = true;
            // Placed, not swept: a kinematic brick sweeping back from where it lay would strike whatever it crosses.
            bricks[i].Teleport(listPosition[i], Rotation.Euler(listRotation[i]));
        }
        IsBurst = false;
    }
}
