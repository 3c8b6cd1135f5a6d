using System.Numerics;
using Stuntline.Engine.Core;

namespace Stuntline.Engine.Navigation;

/// <summary>
/// The navigation system: the walkable data loaded now, joined into one graph of triangles, and path queries
/// over it (A* across shared and touching edges, then the corners pulled straight where the surface allows).
/// </summary>
public static class NavMesh
{
    /// <summary>Every area, for masks.</summary>
    public const int AllAreas = -1;

    /// <summary>How far from the mesh a path's ends may lie and still be snapped onto it, metres.</summary>
    public const float DefaultSnap = NavGraph.DefaultSnap;

    private static readonly ContextSlot<State> Slot = new(static () => new State());

    private static List<(int Id, NavMeshData Data)> Loaded => Slot.Value.Loaded;

    /// <summary>How many data sets are loaded.</summary>
    public static int DataCount => Loaded.Count;

    public static NavMeshDataInstance AddNavMeshData(NavMeshData data)
    {
        ArgumentNullException.ThrowIfNull(data);
        Loaded.Add((++Slot.Value.NextId, data));
        Slot.Value.Graph = null;
        return new NavMeshDataInstance(Slot.Value.NextId);
    }

    public static void RemoveNavMeshData(NavMeshDataInstance instance)
    {
        if (Loaded.RemoveAll(entry => entry.Id == instance.Id) > 0)
        {
            Slot.Value.Graph = null;
        }
    }

    public static void RemoveAllNavMeshData()
    {
        Loaded.Clear();
        Slot.Value.Graph = null;
    }

    /// <summary>The loaded mesh as one triangulation (welded vertices; empty when nothing is loaded).</summary>
    public static NavMeshTriangulation CalculateTriangulation()
    {
        var g = Graph;
        return new NavMeshTriangulation(g.Vertices, g.Indices, g.Areas);
    }

    /// <summary>
    /// A path over triangles whose area is in <paramref name="areaMask"/> from the mesh point nearest
    /// <paramref name="source"/> to the one nearest <paramref name="target"/>, each within
    /// <paramref name="maxSnap"/> metres. Returns whether one exists; <paramref name="path"/> holds its corners.
    /// </summary>
    public static bool CalculatePath(Vector3 source, Vector3 target, int areaMask, NavMeshPath path, float maxSnap = NavGraph.DefaultSnap)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.ClearCorners();
        return Graph.FindPath(source, target, areaMask, maxSnap, path);
    }

    /// <summary>The nearest point of the mesh within <paramref name="maxDistance"/>, if any.</summary>
    public static bool SamplePosition(Vector3 point, float maxDistance, out Vector3 hit)
    {
        var triangle = Graph.Nearest(point, maxDistance, AllAreas, out hit);
        return triangle >= 0;
    }

    private static NavGraph Graph => Slot.Value.Graph ??= new NavGraph(Loaded.Select(entry => entry.Data));

    private sealed class State
    {
        public readonly List<(int Id, NavMeshData Data)> Loaded = [];
        public NavGraph? Graph;
        public int NextId;
    }
}
