using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;

namespace Stuntline.Splines;

/// <summary>
/// Shows a package mesh buffer through the sibling <see cref="MeshFilter"/>: the buffer of the sibling
/// <see cref="SplineMeshGenerator"/> (or else <see cref="SplineMeshFilter"/>) is copied into one engine mesh,
/// the same object on every rebuild, whenever the buffer's version moves. Checked in LateUpdate, so a rebuild
/// in Update shows in the same frame.
/// </summary>
public sealed class SplineMeshRendererLink : Component
{
    private SplineMeshGenerator? generator;
    private SplineMeshFilter? holder;
    private MeshFilter? filter;
    private SplineMeshData? copiedData;
    private int copiedVersion = -1;

    /// <summary>The engine mesh the filter draws; created on the first copy.</summary>
    public Mesh? Mesh { get; private set; }

    /// <summary>Copies the buffer now if it changed since the last copy; returns whether it copied.</summary>
    public bool Sync()
    {
        generator ??= GetComponent<SplineMeshGenerator>();
        holder ??= GetComponent<SplineMeshFilter>();
        filter ??= GetComponent<MeshFilter>() ?? SceneObject.AddComponent<MeshFilter>();
        var data = generator?.mesh ?? holder?.mesh;
        if (data is null || (ReferenceEquals(data, copiedData) && data.Version == copiedVersion && ReferenceEquals(filter.SharedMesh, Mesh)))
        {
            return false;
        }
        Mesh ??= new Mesh(data.Name.Length > 0 ? data.Name : Name);
        SplineMeshAdapter.CopyTo(data, Mesh);
        filter.SharedMesh = Mesh;
        copiedData = data;
        copiedVersion = data.Version;
        return true;
    }

    protected override void LateUpdate() => Sync();
}
