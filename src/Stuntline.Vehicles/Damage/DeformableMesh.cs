using System.Numerics;

namespace Stuntline.Vehicles.Damage;

/// <summary>
/// Vertex positions of one body mesh that hits may bend, in the car's local space, with the shape to restore on
/// repair. The drawing side copies <see cref="Vertices"/> into its mesh whenever <see cref="Version"/> changes.
/// </summary>
public sealed class DeformableMesh
{
    private readonly Vector3[] original;

    public DeformableMesh(ReadOnlySpan<Vector3> vertices)
    {
        original = vertices.ToArray();
        Vertices = vertices.ToArray();
    }

    public Vector3[] Vertices { get; }

    /// <summary>Bumped on every change.</summary>
    public int Version { get; private set; }

    internal ReadOnlySpan<Vector3> Original => original;

    internal void Touch() => Version++;

    public void Restore()
    {
        original.CopyTo(Vertices, 0);
        Version++;
    }
}
