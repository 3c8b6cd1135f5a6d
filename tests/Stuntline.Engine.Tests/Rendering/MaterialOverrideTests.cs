/*
 * Checks who owns which material values: property blocks belong to one slot of one renderer, the
 * Material property gives a renderer its own copy, and SharedMaterial stays common to all its
 * users. MakeRenderer supplies the box props for the first three tests, which change one owner and
 * then read the others. The last two cover how tiling is stored and what missing asset errors say.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;

namespace Stuntline.Engine.Tests.Rendering;

public class MaterialOverrideTests : HeadlessTest
{
    private static MeshRenderer MakeRenderer(Material material)
    {
        var o = new SceneObject("Prop");
        o.AddComponent<MeshFilter>().SharedMesh = PrimitiveMeshes.Box();
        var renderer = o.AddComponent<MeshRenderer>();
        // The same material fills both slots, so an override that leaked to the other slot or
        // renderer would show.
        renderer.SharedMaterials = [material, material];
        return renderer;
    }

    [Fact]
    public void Overrides_change_one_slot_of_one_renderer_and_never_the_shared_material()
    {
        var material = new Material(Shader.Find("Stuntline/Lit")) { Color = Color.Red };
        var versionBefore = material.Version;
        var first = MakeRenderer(material);
        var second = MakeRenderer(material);
        var block = new MaterialPropertyBlock();
        block.SetColor(ShaderProperties.ColorA, Color.Blue);
        block.SetVector(ShaderProperties.MainTexST, new Vector4(2f, 2f, 0.5f, 0f));

        first.SetPropertyBlock(block, 1);
        // Edits the caller's block after it was handed over; the renderer must still hold blue
        // when read back below.
        block.SetColor(ShaderProperties.ColorA, Color.Green);

        Assert.Same(material, first.SharedMaterials[1]);
        Assert.Same(material, second.SharedMaterials[1]);
        // An unchanged version shows that setting the override did not touch the material at all.
        Assert.Equal(versionBefore, material.Version);
        Assert.False(material.HasProperty(ShaderProperties.ColorA));
        Assert.False(first.HasPropertyBlock(0));
        Assert.False(second.HasPropertyBlock(1));
        // The renderer kept the values it was given, not later edits of the caller's block.
        var read = new MaterialPropertyBlock();
        // Blocks are read by copying into one the caller supplies, here an empty one, so every
        // value found came from the renderer.
        first.GetPropertyBlock(read, 1);
        Assert.Equal(Color.Blue, read.GetColor(ShaderProperties.ColorA));
        Assert.Equal(new Vector4(2f, 2f, 0.5f, 0f), read.GetVector(ShaderProperties.MainTexST));
    }

    [Fact]
    public void A_copied_renderer_gets_its_own_overrides()
    {
        var material = new Material(Shader.Find("Stuntline/Lit"));
        var original = MakeRenderer(material);
        var block = new MaterialPropertyBlock();
        block.SetColor(ShaderProperties.Color, Color.Blue);
        original.SetPropertyBlock(block);

        // Instantiate copies the whole object, including the override set just before; the copy
        // must not share that block's storage with the original.
        var copy = SceneObject.Instantiate(original.SceneObject).GetComponent<MeshRenderer>()!;
        block.SetColor(ShaderProperties.Color, Color.Green);
        // Without a slot number the block goes through a separate overload from the per-slot one
        // above.
        copy.SetPropertyBlock(block);

        var read = new MaterialPropertyBlock();
        original.GetPropertyBlock(read);
        Assert.Equal(Color.Blue, read.GetColor(ShaderProperties.Color));
        Assert.Same(material, copy.SharedMaterial);
    }

    [Fact]
    public void The_material_property_copies_once_and_leaves_the_shared_one_alone()
    {
        var shared = new Material(Shader.Find("Stuntline/Lit")) { Color = Color.Red };
        shared.EnableKeyword(ShaderKeywords.Emission);
        var renderer = MakeRenderer(shared);

        // Reading Material has a side effect: the first read clones the shared material and puts
        // the clone on this renderer.
        var own = renderer.Material!;
        own.Color = Color.Green;

        Assert.NotSame(shared, own);
        // A second read returns the same clone; a new one per read would lose the colour just set.
        Assert.Same(own, renderer.Material);
        Assert.Equal(Color.Red, shared.Color);
        // Keywords travel with the clone, otherwise it would be drawn with a different shader
        // variant.
        Assert.True(own.IsKeywordEnabled(ShaderKeywords.Emission));
    }

    [Fact]
    public void Texture_tiling_and_offset_live_in_the_st_vector()
    {
        var material = new Material(Shader.Find("Stuntline/Lit"));
        Assert.Equal(Vector2.One, material.MainTextureScale);

        material.MainTextureScale = new Vector2(3f, 4f);
        material.MainTextureOffset = new Vector2(0.25f, 0.5f);

        // Scale fills X and Y, offset fills Z and W, and setting one must leave the other in
        // place.
        Assert.Equal(new Vector4(3f, 4f, 0.25f, 0.5f), material.GetVector(ShaderProperties.MainTexST));
    }

    [Fact]
    public void Missing_shader_and_texture_files_are_named_in_the_error()
    {
        var shader = Assert.Throws<MissingAssetException>(() => Shader.Find("Stuntline/NoSuchShader"));
        // The file name is the lower-cased last part of the shader name plus the vertex stage's
        // extension.
        Assert.Contains("nosuchshader.vs", shader.Message, StringComparison.Ordinal);
        Assert.Equal("shader", shader.Kind);

        var texture = Assert.Throws<MissingAssetException>(() => Texture2D.Load("textures/missing.png"));
        Assert.Contains("missing.png", texture.FileName, StringComparison.Ordinal);
    }
}
