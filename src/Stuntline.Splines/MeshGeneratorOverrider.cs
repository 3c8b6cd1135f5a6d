using Stuntline.Engine.Core;

namespace Stuntline.Splines;

/// <summary>
/// A post-process of a generator's mesh. The generator calls <see cref="ModifyMesh"/> for each entry of its
/// overriders, in list order, right after writing the mesh and before clearing channels and bounds.
/// </summary>
public class MeshGeneratorOverrider : Component
{
    /// <summary>Reads and rewrites <paramref name="meshGenerator"/>'s mesh in place. Does nothing by default.</summary>
    public virtual void ModifyMesh(SplineMeshGenerator meshGenerator)
    {
    }
}
