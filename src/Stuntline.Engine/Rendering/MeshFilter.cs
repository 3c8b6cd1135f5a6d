using Stuntline.Engine.Core;

namespace Stuntline.Engine.Rendering;

/// <summary>Holds the mesh a <see cref="MeshRenderer"/> on the same object draws.</summary>
public sealed class MeshFilter : Component
{
    /// <summary>The mesh, shared with every other filter that was given it.</summary>
    public Mesh? SharedMesh { get; set; }

    /// <summary>Alias of <see cref="SharedMesh"/>: meshes are never copied behind the caller's back.</summary>
    public Mesh? Mesh
    {
        get => SharedMesh;
        set => SharedMesh = value;
    }
}
