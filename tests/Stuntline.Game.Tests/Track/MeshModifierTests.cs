/*
 * Checks the modifiers that rework a generated spline mesh (wall, rainbow rail, tube ring), the UI
 * gradient and the mapping of v onto texture halves. The generator tests build a spline piece from
 * a sample section, add a modifier to the same scene object, usually list it in the generator's
 * overriders, and rebuild. A modifier's settings must be in place before the rebuild, because that
 * is when it runs. Results are then read by vertex index, where repetition r of a section with n
 * vertices starts at r * n.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Game.Track.Visuals;
using Stuntline.Splines;

namespace Stuntline.Game.Tests.Track;

public sealed class MeshModifierTests : GameTest
{
    [Fact]
    public void One_repetition_wall_pulls_exactly_its_bottoms_to_the_ground_and_caps_its_ends()
    {
        var generator = Generator(TrackSections.AsphaltWall, count: 1, height: 20f);
        var modifier = generator.SceneObject.AddComponent<TrackAsphaltWallMeshModifier>();
        modifier.fillFirstMeshFilter = new SceneObject("first").AddComponent<SplineMeshFilter>();
        modifier.fillLastMeshFilter = new SceneObject("last").AddComponent<SplineMeshFilter>();
        generator.overriders.Add(modifier);
        // The baseline comes from a rebuild that skips the modifier, and ToArray copies it, so the
        // next rebuild cannot change the values it is compared with.
        generator.RebuildWithoutOverriders();
        var before = generator.mesh.Positions.ToArray();

        generator.Rebuild();

        var v = generator.mesh.Positions;
        // These 18 of the 36 vertices of one repetition are tied to the vertex order of the wall
        // section. If that order changes, this list and the cap indices below must change with it.
        int[] bottoms = [0, 1, 5, 7, 9, 11, 13, 15, 16, 20, 21, 22, 24, 26, 28, 30, 32, 35];
        for (var i = 0; i < 36; i++)
        {
            if (bottoms.Contains(i))
            {
                Assert.Equal(-160f, v[i].Y);
            }
            else
            {
                Assert.Equal(before[i], v[i]);
            }
        }
        // Index 0 takes vertex 3's x and z.
        Assert.Equal(new Vector3(v[3].X, -160f, v[3].Z), v[0]);
        // Both caps list their corners as top, bottom, bottom, top: 35 and 16 are bottoms here, 1
        // and 20 in the last cap. They are compared after the wall was pulled down, so the caps
        // must use the moved vertices.
        Assert.Equal(new[] { v[34], v[35], v[16], v[17] }, modifier.fillFirstMeshFilter.mesh!.Positions);
        Assert.Equal(new[] { v[2], v[1], v[20], v[19] }, modifier.fillLastMeshFilter.mesh!.Positions);
        Assert.Equal([0, 1, 2, 2, 3, 0], modifier.fillFirstMesh!.Triangles(0));
        // Caps face out of the block: backwards at the start, forwards at the end.
        Assert.True(modifier.fillFirstMesh.Normals[0].Z < -0.99f);
        Assert.True(modifier.fillLastMesh!.Normals[0].Z > 0.99f);
        // The cap's v is the plain height above the ground at -160, without the scaling that the
        // wall's u gets.
        Assert.Equal(new Vector2(1f, v[34].Y + 160f), modifier.fillFirstMesh.Uv0[0]);
    }

    /// <summary>
    /// The rows fit u = (y + 160) / 100: a height of -60 gives 100 / 100 = 1, the ground itself
    /// gives 0, and 40 gives 200 / 100 = 2.
    /// </summary>
    [Theory]
    [InlineData(-60f, 1f)]
    [InlineData(-160f, 0f)]
    [InlineData(40f, 2f)]
    public void Wall_u_is_scaled_height_above_the_ground(float y, float u)
    {
        var generator = Generator(TrackSections.AsphaltWall, count: 2, height: y);
        var modifier = generator.SceneObject.AddComponent<TrackAsphaltWallMeshModifier>();
        // With this flag off the UVs must still be rewritten, so the two steps work independently
        // of each other.
        modifier.modifyWallMeshVertex = false;
        generator.overriders.Add(modifier);

        generator.Rebuild();

        // Vertex 2 is a top vertex at the spline's height.
        Assert.Equal(u, generator.mesh.Uv0[2].X, 4);
        // Vertex 2 belongs to the first repetition, so its index is the same in the section, whose
        // v must come through unchanged.
        Assert.Equal(generator.mesh.Uv0[2].Y, TrackSections.AsphaltWall.Uvs[2].Y, 4);
    }

    [Fact]
    public void Rainbow_rail_colours_each_whole_repetition_from_the_start_index()
    {
        var generator = Generator(TrackSections.Rail, count: 5, height: 0f);
        var rainbow = generator.SceneObject.AddComponent<TrackMetalRainbowMeshModifier>();
        rainbow.colors = [Color.Red, Color.Green, Color.Blue];
        // Repetition r takes colour (2 + r) % 3, so the five repetitions use indices 2, 0, 1, 2, 0
        // and the list wraps round.
        rainbow.startColorIndex = 2;
        generator.overriders.Add(rainbow);

        generator.Rebuild();

        var n = TrackSections.Rail.VertexCount;
        var expected = new[] { Color.Blue, Color.Red, Color.Green, Color.Blue, Color.Red };
        for (var r = 0; r < 5; r++)
        {
            Assert.All(generator.mesh.Colors.Skip(r * n).Take(n), c => Assert.Equal(expected[r], c));
        }
    }

    [Fact]
    public void Rainbow_rail_leaves_vertices_past_the_last_whole_repetition_transparent()
    {
        var generator = Generator(TrackSections.Rail, count: 2, height: 0f);
        generator.Rebuild();
        // One extra vertex makes 2n + 1, which still holds two whole repetitions. The modifier is
        // called directly below, since another rebuild would write the mesh afresh.
        generator.mesh.Positions.Add(Vector3.Zero);
        var rainbow = generator.SceneObject.AddComponent<TrackMetalRainbowMeshModifier>();
        rainbow.colors = [Color.Red];

        rainbow.ModifyMesh(generator);

        Assert.Equal(Color.Clear, generator.mesh.Colors[^1]);
        Assert.Equal(Color.Red, generator.mesh.Colors[^2]);
    }

    /// <summary>
    /// The first segment takes A and, when there is more than one, the last takes B, even if pad
    /// exceeds the segment count. With pad 1 the segments between them switch between AB and BA;
    /// with pad 2 a half-texture segment sits between those two.
    /// </summary>
    [Theory]
    [InlineData(6, 2, new[] { UVDirection.A, UVDirection.A, UVDirection.AB, UVDirection.B, UVDirection.BA, UVDirection.B })]
    [InlineData(6, 1, new[] { UVDirection.A, UVDirection.AB, UVDirection.BA, UVDirection.AB, UVDirection.BA, UVDirection.B })]
    [InlineData(1, 1, new[] { UVDirection.A })]
    [InlineData(2, 3, new[] { UVDirection.A, UVDirection.B })]
    public void Tube_segments_alternate_texture_halves(int segments, int pad, UVDirection[] expected)
    {
        var generator = Generator(TrackSections.TubeRing, count: segments, height: 0f);
        var tube = generator.SceneObject.AddComponent<TrackTubeRingMeshModifier>();
        tube.pad = pad;
        generator.overriders.Add(tube);

        generator.Rebuild();

        var n = TrackSections.TubeRing.VertexCount;
        for (var s = 0; s < segments; s++)
        {
            // v was 0 at the near ring and 1 at the far ring of each segment.
            var near = generator.mesh.Uv0[s * n].Y;
            var far = generator.mesh.Uv0[s * n + n - 1].Y;
            // Remapping is offset + v * scale, so v = 0 gives the offset and v = 1 the sum. For B
            // that is 0.5 and 0.99.
            Assert.Equal((expected[s].Offset(), expected[s].Offset() + expected[s].Scale()), (near, far));
        }
    }

    /// <summary>
    /// A and B stop 0.01 short of the end of their half, while BA covers the full range backwards.
    /// </summary>
    [Theory]
    [InlineData(UVDirection.AB, 0f, 1f)]
    [InlineData(UVDirection.A, 0f, 0.49f)]
    [InlineData(UVDirection.B, 0.5f, 0.99f)]
    [InlineData(UVDirection.BA, 1f, 0f)]
    public void Uv_directions_map_v_onto_their_part_of_the_texture(UVDirection direction, float atZero, float atOne)
    {
        Assert.Equal(atZero, direction.Remap(0f), 5);
        Assert.Equal(atOne, direction.Remap(1f), 5);
    }

    [Fact]
    public void Gradient_writes_normalised_position_into_the_spare_uv_components()
    {
        var gradient = new SceneObject("ui").AddComponent<GradientMeshModifier>();
        Vector3[] positions = [new(-50f, -20f, 0f), new(50f, 20f, 0f), new(0f, 0f, 0f)];
        var uv = new List<Vector4> { new(0.1f, 0.2f, 9f, 9f), new(1f, 1f, 9f, 9f), new(0.5f, 0.5f, 9f, 9f) };

        // Positions are divided by the size and shifted by a half: x = -50 of 100 gives 0, y = 20
        // of 40 gives 1, and the centre gives 0.5. The results replace z and w in the list itself;
        // x and y keep the texture coordinates.
        gradient.ModifyMesh(positions, uv, new Vector2(100f, 40f));

        Assert.Equal([new(0.1f, 0.2f, 0f, 0f), new(1f, 1f, 1f, 1f), new(0.5f, 0.5f, 0.5f, 0.5f)], uv);

        gradient.Enabled = false;
        // The marker 7 would become 0 if the disabled modifier still ran.
        uv[0] = new Vector4(0f, 0f, 7f, 7f);
        gradient.ModifyMesh(positions, uv, new Vector2(100f, 40f));
        Assert.Equal(7f, uv[0].Z);
    }

    /// <summary>
    /// Lays a straight spline along z at the given height, 10 units long per repetition, so a count
    /// of 5 spans 50. It does not build the mesh; callers add their overriders first and then
    /// rebuild.
    /// </summary>
    private static SplineMeshGenerator Generator(SampleMesh sample, int count, float height)
    {
        var generator = new SceneObject("piece").AddComponent<SplineMeshGenerator>();
        generator.spline = new Spline([new(new Vector3(0f, height, 0f)), new(new Vector3(0f, height, 10f * count))]);
        generator.channels.Add(new SplineMeshChannel(sample) { Count = count, MinScale = new Vector3(10f, 1f, 1f) });
        return generator;
    }
}

internal static class GeneratorTestExtensions
{
    /// <summary>Writes the mesh once without its overriders, to see where the vertices start.</summary>
    public static void RebuildWithoutOverriders(this SplineMeshGenerator generator)
    {
        // The list is swapped for an empty one and put back, not cleared, so the same modifiers
        // run in the same order at the next rebuild.
        var overriders = generator.overriders;
        generator.overriders = [];
        generator.Rebuild();
        generator.overriders = overriders;
    }
}
