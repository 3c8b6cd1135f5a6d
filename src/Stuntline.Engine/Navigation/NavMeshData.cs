using System.Numerics;

namespace Stuntline.Engine.Navigation;

/// <summary>
/// A walkable surface as triangles in world space, with an area number per triangle (0 to 31, for path masks).
/// Pieces that meet are joined when the data is loaded: shared corners are welded and boundary edges that
/// touch are linked, so separately built pieces form one graph.
/// </summary>
public sealed class NavMeshData
{
    public NavMeshData(string name, IReadOnlyList<Vector3> vertices, IReadOnlyList<int> indices, IReadOnlyList<int>? areas = null)
    {
        ArgumentNullException.ThrowIfNull(vertices);
        ArgumentNullException.ThrowIfNull(indices);
        if (indices.Count % 3 != 0)
        {
            throw new ArgumentException($"Navigation data '{name}' has {indices.Count} indices, not a multiple of 3.", nameof(indices));
        }
        foreach (var index in indices)
        {
            if ((uint)index >= (uint)vertices.Count)
            {
                throw new ArgumentException($"Navigation data '{name}' names vertex {index} of {vertices.Count}.", nameof(indices));
            }
        }
        var triangles = indices.Count / 3;
        if (areas is not null && areas.Count != triangles)
        {
            throw new ArgumentException($"Navigation data '{name}' has {areas.Count} areas for {triangles} triangles.", nameof(areas));
        }
        if (areas is not null && areas.Any(a => a is < 0 or > 31))
        {
            throw new ArgumentException($"Navigation data '{name}' has an area outside 0..31.", nameof(areas));
        }
        Name = name;
        Vertices = [.. vertices];
        Indices = [.. indices];
        Areas = areas is null ? new int[triangles] : [.. areas];
    }

    public string Name { get; }

    public IReadOnlyList<Vector3> Vertices { get; }

    public IReadOnlyList<int> Indices { get; }

    public IReadOnlyList<int> Areas { get; }

    public int TriangleCount => Indices.Count / 3;
}

/// <summary>The loaded navigation mesh as one list: vertices, triangle indices and per-triangle areas.</summary>
public sealed record NavMeshTriangulation(IReadOnlyList<Vector3> Vertices, IReadOnlyList<int> Indices, IReadOnlyList<int> Areas);

/// <summary>A handle to data added to the navigation system, for removing it again.</summary>
public readonly record struct NavMeshDataInstance(int Id)
{
    public bool Valid => Id > 0;
}

public enum NavMeshPathStatus
{
    /// <summary>The path reaches the target.</summary>
    Complete,

    /// <summary>No path: a point is off the mesh, or the target lies on a part the source cannot reach.</summary>
    Invalid,
}

/// <summary>The result of a path query; its corner list is reused by the next query given the same object.</summary>
public sealed class NavMeshPath
{
    internal List<Vector3> CornerList { get; } = [];

    public NavMeshPathStatus Status { get; internal set; } = NavMeshPathStatus.Invalid;

    /// <summary>Where the path turns, from the source to the target.</summary>
    public IReadOnlyList<Vector3> Corners => CornerList;

    public void ClearCorners()
    {
        CornerList.Clear();
        Status = NavMeshPathStatus.Invalid;
    }
}
