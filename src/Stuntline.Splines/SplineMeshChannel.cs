using System.Numerics;

namespace Stuntline.Splines;

/// <summary>
/// One sample mesh repeated along the generator's spline. Change settings through the generator's
/// <see cref="SplineMeshGenerator.MarkDirty"/> (or the setters here, which do it) so the mesh is rebuilt.
/// </summary>
public sealed class SplineMeshChannel(SampleMesh sample)
{
    private SampleMesh sample = sample;
    private int count = 1;
    private Vector3 minScale = Vector3.One;
    private Vector3 offset;
    private Vector2 uvScale = Vector2.One;

    /// <summary>Bumped on every settings change.</summary>
    public int Version { get; private set; }

    public SampleMesh Sample
    {
        get => sample;
        set => Change(ref sample, value);
    }

    /// <summary>Repetitions along the whole spline, each stretched to length / count; at least 1.</summary>
    public int Count
    {
        get => count;
        set => Change(ref count, Math.Max(1, value));
    }

    /// <summary>Scale of the cross-section (x across, y up); z is the stretch along the spline and is not used.</summary>
    public Vector3 MinScale
    {
        get => minScale;
        set => Change(ref minScale, value);
    }

    /// <summary>Shift after scaling: x to the right, y up, z metres along the spline.</summary>
    public Vector3 Offset
    {
        get => offset;
        set => Change(ref offset, value);
    }

    /// <summary>Texture scale per repetition: x across, y along the track.</summary>
    public Vector2 UvScale
    {
        get => uvScale;
        set => Change(ref uvScale, value);
    }

    private void Change<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            Version++;
        }
    }
}
