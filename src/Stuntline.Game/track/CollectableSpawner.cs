using System.Collections;
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Navigation;
using Stuntline.Engine.Rendering;
using Stuntline.Engine.Timing;
using Stuntline.Vehicles.Spawning;

namespace Stuntline.Game.Track;

/// <summary>
/// Find-the-pickup: puts a pickup on a random point of the navigation mesh and, every
/// <see cref="PathUpdateSpeed"/> game seconds while it is there, draws the walkable path to it from
/// <see cref="Player"/> (the player's car when none is set). Taking it puts out the next one.
/// </summary>
public sealed class CollectableSpawner : Component
{
    public const string NoPathMessage = "Unable to calculate a path on the NavMesh between {0} and {1}!";

    public Collectable? PickupTemplate;

    public Transform? Player;

    public LineRenderer? Path;

    public float PathHeightOffset = 1.25f;

    public float SpawnHeightOffset = 1.5f;

    /// <summary>Game seconds between path updates.</summary>
    public float PathUpdateSpeed = 0.25f;

    public Collectable? ActiveInstance;

    public NavMeshTriangulation? Triangulation;

    public Routine? DrawPathSequence;

    private readonly NavMeshPath navPath = new();
    private Vector3[] corners = new Vector3[64];
    private bool reportedNoPath;
    private bool reportedNoMesh;

    protected override void Awake() => Triangulation = NavMesh.CalculateTriangulation();

    /// <summary>The first pickup comes a frame later, once the level's navigation data is loaded.</summary>
    protected override void Start() => StartRoutine(SpawnNextFrame());

    /// <summary>Puts out a pickup at a random walkable point and starts drawing the path to it.</summary>
    public void Spawn()
    {
        if (Triangulation is not { Vertices.Count: > 0 })
        {
            Triangulation = NavMesh.CalculateTriangulation();
        }
        if (PickupTemplate is null || Triangulation is not { Vertices.Count: > 0 } mesh)
        {
            if (!reportedNoMesh)
            {
                reportedNoMesh = true;
                Log.Error("Track", $"Pickups '{SceneObject.Name}' have {(PickupTemplate is null ? "no pickup to put out" : "no walkable point to put one on")}.");
            }
            return;
        }
        var vertex = mesh.Vertices[GameRandom.Range(0, mesh.Vertices.Count)];
        var pickup = SceneObject.Instantiate(PickupTemplate.SceneObject, vertex + (Vector3.UnitY * SpawnHeightOffset), Rotation.Euler(90f, 0f, 0f));
        ActiveInstance = pickup.GetComponent<Collectable>();
        if (ActiveInstance is not null)
        {
            ActiveInstance.Spawner = this;
        }
        reportedNoPath = false;
        StopRoutine(DrawPathSequence);
        DrawPathSequence = StartRoutine(DrawPath());
    }

    private IEnumerator SpawnNextFrame()
    {
        yield return null;
        Spawn();
    }

    private IEnumerator DrawPath()
    {
        while (SceneObject.IsAlive(ActiveInstance))
        {
            UpdatePath(ActiveInstance!.Transform.Position);
            yield return Wait.Seconds(PathUpdateSpeed);
        }
    }

    private void UpdatePath(Vector3 target)
    {
        var from = Player ?? VehicleManager.ActivePlayerVehicle?.Transform;
        if (from is null)
        {
            return;
        }
        // A car in the air or off the course stands on no walkable point: the last line stays until it is back.
        if (!NavMesh.SamplePosition(from.Position, NavMesh.DefaultSnap, out _))
        {
            return;
        }
        if (!NavMesh.CalculatePath(from.Position, target, NavMesh.AllAreas, navPath))
        {
            // Once per pickup: an unreachable pickup stays unreachable, and the log should not fill with it.
            if (!reportedNoPath)
            {
                reportedNoPath = true;
                Log.Error("Track", string.Format(System.Globalization.CultureInfo.InvariantCulture, NoPathMessage, from.Position, target));
            }
            return;
        }
        var count = navPath.Corners.Count;
        if (corners.Length < count)
        {
            corners = new Vector3[Math.Max(count, corners.Length * 2)];
        }
        for (var i = 0; i < count; i++)
        {
            corners[i] = navPath.Corners[i] + (Vector3.UnitY * PathHeightOffset);
        }
        Path?.SetPositions(corners.AsSpan(0, count));
    }
}
