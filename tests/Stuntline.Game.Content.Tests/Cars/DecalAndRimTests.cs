/*
 * Steps through the decal and rim catalogues by index and checks that the entries are usable and
 * differ from one another. Decals are compared as sets of covered pixels, rims as vertex lists. An
 * index equal to the count must throw in both catalogues.
 */
using Stuntline.Game.Content.Cars;

namespace Stuntline.Game.Content.Tests.Cars;

/// <summary>The decal and rim catalogues customization will step through.</summary>
public sealed class DecalAndRimTests
{
    [Fact]
    public void There_are_at_least_eight_decals_besides_none_and_each_covers_part_of_the_body_in_its_own_way()
    {
        Assert.True(DecalTextures.Names.Count >= 9);
        var masks = Enumerable.Range(0, DecalTextures.Names.Count).Select(i => Covered(DecalTextures.Create(i))).ToList();

        // Index 0 is the "none" entry and must cover nothing; the loop below therefore starts at
        // 1.
        Assert.Empty(masks[0]);
        for (var i = 1; i < masks.Count; i++)
        {
            var share = masks[i].Count / (float)(DecalTextures.Width * DecalTextures.Height);
            Assert.InRange(share, 0.005f, 0.6f);
            // Comparing with the earlier entries alone tests each pair once.
            for (var j = 1; j < i; j++)
            {
                Assert.False(masks[i].SetEquals(masks[j]), $"{DecalTextures.Names[i]} and {DecalTextures.Names[j]} are the same");
            }
        }
        Assert.Throws<ArgumentOutOfRangeException>(() => DecalTextures.Create(DecalTextures.Names.Count));
    }

    [Fact]
    public void Every_rim_design_builds_its_own_face_and_a_missing_one_is_refused()
    {
        Assert.True(RimDesigns.Count >= 6);
        var look = new WheelLook();
        var shapes = new List<System.Numerics.Vector3[]>();
        for (var i = 0; i < RimDesigns.Count; i++)
        {
            // Only the design index changes, so the rims share one RimRadius and differ by their
            // pattern.
            var rim = WheelMeshes.Rim(look with { Rim = i });
            Assert.InRange(rim.TriangleCount, 40, 400);
            // The wheel's axle is X, so the distance from it is measured in Y and Z, with 2 cm to
            // spare.
            Assert.All(rim.Vertices, v => Assert.True(MathF.Sqrt(v.Y * v.Y + v.Z * v.Z) <= look.RimRadius + 0.02f, "the rim pokes out of the tyre"));
            Assert.DoesNotContain(shapes, other => other.SequenceEqual(rim.Vertices));
            shapes.Add(rim.Vertices);
        }
        Assert.Throws<ArgumentOutOfRangeException>(() => RimDesigns.Get(RimDesigns.Count));
    }

    private static HashSet<int> Covered(Stuntline.Engine.Rendering.Texture2D texture)
    {
        var covered = new HashSet<int>();
        var pixels = texture.Pixels;
        for (var i = 0; i < pixels.Length; i += 4)
        {
            // Pixels are four bytes each and the first byte decides coverage, above 127 of 255.
            // Byte offset 8 is thus pixel 2.
            if (pixels[i] > 127)
            {
                covered.Add(i / 4);
            }
        }
        return covered;
    }
}
