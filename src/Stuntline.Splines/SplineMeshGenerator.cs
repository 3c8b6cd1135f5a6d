using System.Numerics;
using Stuntline.Engine.Core;

namespace Stuntline.Splines;

/// <summary>
/// Repeats the sample mesh of each channel along <see cref="spline"/> into <see cref="mesh"/>. Every write runs
/// the <see cref="overriders"/> in list order, then drops the channels that the clear flags name, then
/// recalculates the bounds. It rebuilds on its own in Update when the spline or a channel changed; call
/// <see cref="Rebuild"/> to build at once (as a template builder does).
/// </summary>
public sealed class SplineMeshGenerator : Component
{
    public Spline? spline;

    public List<SplineMeshChannel> channels = [];

    /// <summary>Run after every mesh write, in list order.</summary>
    public List<MeshGeneratorOverrider> overriders = [];

    /// <summary>After the overriders, remove the second texture channel (<see cref="SplineMeshData.Uv1"/>).</summary>
    public bool clearUv2;

    /// <summary>After the overriders, remove the third texture channel (<see cref="SplineMeshData.Uv2"/>).</summary>
    public bool clearUv3;

    /// <summary>After the overriders, remove the fourth texture channel (<see cref="SplineMeshData.Uv3"/>).</summary>
    public bool clearUv4;

    /// <summary>After the overriders, remove the vertex colours.</summary>
    public bool clearColor;

    /// <summary>The generated mesh; the same buffer is refilled on every rebuild.</summary>
    public SplineMeshData mesh = new();

    private int builtSplineVersion = -1;
    private int builtChannelState = -1;
    private int settingsVersion;
    private int builtSettingsVersion = -1;
    private Spline? builtSpline;

    /// <summary>Vertices per repetition of channel 0, which the modifiers read as their period.</summary>
    public int SampleVertexCount => channels.Count == 0 ? 0 : channels[0].Sample.VertexCount;

    /// <summary>True when the spline, a channel or a flag changed since the last write.</summary>
    public bool IsDirty =>
        !ReferenceEquals(builtSpline, spline) ||
        (spline is not null && spline.Version != builtSplineVersion) ||
        ChannelState() != builtChannelState ||
        settingsVersion != builtSettingsVersion;

    /// <summary>Asks for a rebuild after changing something the generator cannot see (overriders, clear flags).</summary>
    public void MarkDirty() => settingsVersion++;

    /// <summary>Rebuilds when something changed since the last write.</summary>
    public bool RebuildIfDirty()
    {
        if (!IsDirty)
        {
            return false;
        }
        Rebuild();
        return true;
    }

    /// <summary>Writes the mesh now, then runs the overriders, the clears and the bounds.</summary>
    public void Rebuild()
    {
        builtSpline = spline;
        builtSplineVersion = spline?.Version ?? -1;
        builtChannelState = ChannelState();
        builtSettingsVersion = settingsVersion;

        WriteMesh();
        foreach (var overrider in overriders)
        {
            if (overrider is not null && !overrider.IsDestroyed)
            {
                overrider.ModifyMesh(this);
            }
        }
        if (clearUv2)
        {
            mesh.Uv1.Clear();
        }
        if (clearUv3)
        {
            mesh.Uv2.Clear();
        }
        if (clearUv4)
        {
            mesh.Uv3.Clear();
        }
        if (clearColor)
        {
            mesh.Colors.Clear();
        }
        mesh.RecalculateBounds();
        mesh.MarkChanged();
    }

    protected override void Update() => RebuildIfDirty();

    private int ChannelState()
    {
        var hash = new HashCode();
        hash.Add(channels.Count);
        foreach (var channel in channels)
        {
            hash.Add(channel);
            hash.Add(channel.Version);
        }
        return hash.ToHashCode();
    }

    private void WriteMesh()
    {
        mesh.Clear();
        var subMeshCount = 1;
        var anyColors = false;
        foreach (var channel in channels)
        {
            subMeshCount = Math.Max(subMeshCount, channel.Sample.SubMeshCount);
            anyColors |= channel.Sample.Colors is not null;
        }
        mesh.SetSubMeshCount(subMeshCount);
        if (spline is null || spline.Points.Count < 2)
        {
            return;
        }
        var length = spline.Length;
        var frames = new List<SplineSample>();
        foreach (var channel in channels)
        {
            WriteChannel(channel, length, frames, anyColors);
        }
    }

    private void WriteChannel(SplineMeshChannel channel, float length, List<SplineSample> frames, bool anyColors)
    {
        var sample = channel.Sample;
        var count = channel.Count;
        var span = sample.MaxZ - sample.MinZ;
        if (span <= 1e-6f)
        {
            span = 1f;
        }
        var repetition = length / count;
        var scale = channel.MinScale;
        var offset = channel.Offset;
        var uvScale = channel.UvScale;
        // Normals go through the inverse of the section's scale, with the stretch along the track included.
        var normalScale = new Vector3(SafeInverse(scale.X), SafeInverse(scale.Y), SafeInverse(repetition / span));
        var slices = sample.SliceZ;
        var sliceOf = sample.SliceOfVertex;
        var colors = sample.Colors;

        for (var r = 0; r < count; r++)
        {
            frames.Clear();
            foreach (var z in slices)
            {
                var along = (r + (z - sample.MinZ) / span) * repetition + offset.Z;
                frames.Add(spline!.Sample(along));
            }
            var baseIndex = mesh.Positions.Count;
            for (var v = 0; v < sample.VertexCount; v++)
            {
                var frame = frames[sliceOf[v]];
                var p = sample.Positions[v];
                var x = p.X * scale.X + offset.X;
                var y = p.Y * scale.Y + offset.Y;
                mesh.Positions.Add(frame.Position + frame.Right * x + frame.Up * y);

                var n = sample.Normals[v] * normalScale;
                var normal = frame.Right * n.X + frame.Up * n.Y + frame.Tangent * n.Z;
                mesh.Normals.Add(normal.LengthSquared() > 1e-20f ? Vector3.Normalize(normal) : frame.Up);
                mesh.Tangents.Add(new Vector4(frame.Right, 1f));
                mesh.Uv0.Add(sample.Uvs[v] * uvScale);
                if (anyColors)
                {
                    mesh.Colors.Add(colors is null ? Color.White : colors[v]);
                }
            }
            for (var s = 0; s < sample.SubMeshCount; s++)
            {
                var source = sample.Triangles[s];
                var target = mesh.Triangles(s);
                foreach (var index in source)
                {
                    target.Add(baseIndex + index);
                }
            }
        }
    }

    private static float SafeInverse(float value) => MathF.Abs(value) > 1e-6f ? 1f / value : 0f;
}
