/*
 * Checks how the generator repeats a sample mesh along a spline, lets overriders edit the result,
 * and decides when to rebuild. Most tests build a generator with one channel, call Rebuild
 * directly and read its mesh data. The update test steps the host instead, because there the
 * generator itself has to notice the change. Several checks address vertices by index and so rely
 * on the order in which Quad adds them.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Hosting;
using Stuntline.Engine.Timing;
using Stuntline.Splines;

namespace Stuntline.Splines.Tests;

public sealed class SplineMeshGeneratorTests : IDisposable
{
    private readonly GameHost host;

    public SplineMeshGeneratorTests()
    {
        host = new GameHost(new ManualClock());
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void Repeats_the_sample_along_the_spline_with_scale_offset_and_uv_scale()
    {
        var generator = Generator(Quad(), count: 4, length: 40f);
        var channel = generator.channels[0];
        channel.MinScale = new Vector3(5f, 1f, 1f);
        channel.Offset = new Vector3(1f, 0.5f, 0f);
        channel.UvScale = new Vector2(1f, 3f);

        generator.Rebuild();

        var mesh = generator.mesh;
        // Four copies of four vertices and two triangles. In X the scale comes before the offset:
        // -1 * 5 + 1 = -4 and 1 * 5 + 1 = 6.
        Assert.Equal(16, mesh.VertexCount);
        Assert.Equal(8, mesh.TriangleCount);
        Assert.Equal(new Vector3(-4f, 0.5f, 0f), mesh.Bounds.Min);
        Assert.Equal(new Vector3(6f, 0.5f, 40f), mesh.Bounds.Max);
        // Third repetition starts 20 m along; v runs 0..3 in each repetition.
        Assert.Equal(20f, mesh.Positions[8].Z, 0.01f);
        // Vertex 10 is the third vertex of the third copy (2 * 4 + 2), a far corner with v = 1,
        // which the UV scale turns into 3.
        Assert.Equal(3f, mesh.Uv0[10].Y, 3);
    }

    [Fact]
    public void Each_write_runs_overriders_in_order_then_clears_then_bounds()
    {
        var generator = Generator(Quad(), count: 1, length: 10f);
        var calls = new List<string>();
        // Fills two channels that are cleared later and lifts a vertex to y = 100. The final
        // bounds contain that height only if they are computed after the overriders.
        generator.overriders.Add(Overrider(generator, "first", calls, mesh =>
        {
            mesh.Uv1.AddRange(mesh.Uv0);
            mesh.Colors.AddRange(Enumerable.Repeat(Color.Red, mesh.VertexCount));
            mesh.Positions[0] = new Vector3(0f, 100f, 0f);
        }));
        generator.overriders.Add(Overrider(generator, "second", calls, mesh => mesh.Uv2.AddRange(mesh.Uv0)));
        generator.clearUv2 = true;
        generator.clearColor = true;

        generator.Rebuild();

        Assert.Equal(["first", "second"], calls);
        // The clear flags count UV channels from one and the mesh data from zero: clearUv2 empties
        // Uv1, while Uv2 keeps the four entries written by the second overrider.
        Assert.Empty(generator.mesh.Uv1);
        Assert.Empty(generator.mesh.Colors);
        Assert.Equal(4, generator.mesh.Uv2.Count);
        Assert.Equal(100f, generator.mesh.Bounds.Max.Y);
    }

    [Fact]
    public void Update_rebuilds_only_when_the_spline_or_a_channel_changed()
    {
        var generator = Generator(Quad(), count: 2, length: 10f);
        host.Step(1, 1f / 60f);
        var version = generator.mesh.Version;

        // Three frames without a change must leave the version alone, or the mesh would be rebuilt
        // every frame.
        host.Step(3, 1f / 60f);
        Assert.Equal(version, generator.mesh.Version);

        generator.channels[0].Count = 3;
        host.Step(1, 1f / 60f);
        Assert.Equal(12, generator.mesh.VertexCount);

        generator.spline!.Add(new SplinePoint(new Vector3(0, 0, 20)));
        host.Step(1, 1f / 60f);
        Assert.Equal(20f, generator.mesh.Bounds.Max.Z, 2);
        // One rebuild for the new count and one for the added point, so each change costs exactly
        // one version.
        Assert.Equal(version + 2, generator.mesh.Version);
    }

    [Fact]
    public void Sample_with_a_longer_span_leaves_gaps_between_repetitions()
    {
        var b = new SampleMeshBuilder();
        b.AddBox(new Vector3(-1, 0, 0), new Vector3(1, 1, 0.5f));
        // The box fills only 0 to 0.5 of a declared span of 0 to 1. Each copy gets 5 m of the 10 m
        // spline, so the boxes cover 0 to 2.5 and 5 to 7.5.
        var generator = Generator(b.ToSampleMesh("dash", 0f, 1f), count: 2, length: 10f);

        generator.Rebuild();

        // Box corners share their Z values, so rounding and Distinct reduce the vertices to the
        // ends of the two boxes.
        var zs = generator.mesh.Positions.Select(p => MathF.Round(p.Z, 2)).Distinct().Order().ToArray();
        Assert.Equal([0f, 2.5f, 5f, 7.5f], zs);
    }

    /// <summary>
    /// Returns before any mesh is built; the caller still has to call Rebuild or step the host.
    /// </summary>
    private static SplineMeshGenerator Generator(SampleMesh sample, int count, float length)
    {
        var generator = new SceneObject("generator").AddComponent<SplineMeshGenerator>();
        generator.spline = new Spline([new(Vector3.Zero), new(new Vector3(0, 0, length / 2f)), new(new Vector3(0, 0, length))]);
        generator.channels.Add(new SplineMeshChannel(sample) { Count = count });
        return generator;
    }

    /// <summary>
    /// One unit long in Z, from 0 to 1, so a copy's far edge meets the near edge of the next.
    /// </summary>
    private static SampleMesh Quad()
    {
        var b = new SampleMeshBuilder();
        var a = b.AddVertex(new(-1, 0, 0), Vector3.UnitY, new(0, 0));
        var c = b.AddVertex(new(1, 0, 0), Vector3.UnitY, new(1, 0));
        var d = b.AddVertex(new(1, 0, 1), Vector3.UnitY, new(1, 1));
        var e = b.AddVertex(new(-1, 0, 1), Vector3.UnitY, new(0, 1));
        b.AddQuad(a, c, d, e, Vector3.UnitY);
        return b.ToSampleMesh("quad");
    }

    /// <summary>
    /// Only creates the component. The caller adds it to generator.overriders, whose order the test
    /// checks.
    /// </summary>
    private static MeshGeneratorOverrider Overrider(SplineMeshGenerator generator, string name, List<string> calls, Action<SplineMeshData> edit)
    {
        var overrider = generator.SceneObject.AddComponent<RecordingOverrider>();
        overrider.Label = name;
        overrider.Calls = calls;
        overrider.Edit = edit;
        return overrider;
    }

    private sealed class RecordingOverrider : MeshGeneratorOverrider
    {
        public string Label = "";
        public List<string> Calls = [];
        public Action<SplineMeshData> Edit = _ => { };

        public override void ModifyMesh(SplineMeshGenerator meshGenerator)
        {
            // Logged before the edit, so the list gives the order in which the generator called
            // its overriders.
            Calls.Add(Label);
            Edit(meshGenerator.mesh);
        }
    }
}
