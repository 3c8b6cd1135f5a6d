/*
 * Checks how a chain of jointed links is generated and rebuilt, and how the pointer lights a link
 * and breaks its joint. The generation tests call the generator directly and inspect the links it
 * lists, with no simulation. The pointer tests share one scene: a fake input backend feeds mouse
 * positions, a frame lets the breaker react, and physics steps let the chain settle or fall. Link
 * positions are turned into window pixels through the main camera, so that camera must exist
 * before a pixel is asked for.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Input;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Track;
using Stuntline.Game.Track.Visuals;

namespace Stuntline.Game.Tests.Track;

public sealed class ChainTests : TrackPropTest
{
    /// <summary>
    /// Builds a link lying along its local x axis, with mesh and capsule both 0.45 long. The
    /// material carries the template's name, which lets a test tell from a finished link which
    /// template it came from.
    /// </summary>
    private static SceneObject Link(string name)
    {
        var link = SceneObject.CreateTemplate(name);
        link.Layer = TrackLayers.Chain;
        link.AddComponent<MeshFilter>().SharedMesh = PrimitiveMeshes.Box(0.45f, 0.1f, 0.2f);
        link.AddComponent<MeshRenderer>().SharedMaterial = new Material(Shader.Find("Stuntline/Lit"), name);
        var shape = link.AddComponent<CapsuleCollider>();
        // Direction 0 lays the capsule along x, to match the long side of the box mesh.
        shape.Direction = 0;
        shape.Radius = 0.08f;
        shape.Height = 0.45f;
        link.AddComponent<Rigidbody>().Mass = 2f;
        return link;
    }

    /// <summary>
    /// Leaves Generate to the caller, so that further settings can be made before any link exists.
    /// Links are spaced 0.5 apart.
    /// </summary>
    private static ChainGenerator Generator(Vector3 at, int count, params SceneObject?[] templates)
    {
        var holder = new SceneObject("chain");
        holder.Transform.Position = at;
        var generator = holder.AddComponent<ChainGenerator>();
        generator.count = count;
        generator.offset = 0.5f;
        generator.linkTemplates = [.. templates];
        return generator;
    }

    [Fact]
    public void The_tool_hangs_named_links_in_turn_from_two_templates_each_jointed_to_the_one_above()
    {
        var generator = Generator(new Vector3(0f, 8f, 0f), 5, Link("A"), Link("B"));
        generator.endIsKinematic = true;
        generator.Generate();

        var links = generator.chains;
        Assert.Equal(["Start", "Chain (1)", "Chain (2)", "Chain (3)", "End"], links.Select(l => l.Name));
        for (var i = 0; i < links.Count; i++)
        {
            // Each link hangs 0.5 below the one before, so link 3 sits at -1.5. Odd links get a
            // further quarter turn about y, and the two templates take turns, A on even places and
            // B on odd.
            Assert.Equal(new Vector3(0f, -0.5f * i, 0f), links[i].Transform.LocalPosition);
            Assert.Equal(i % 2 == 1 ? new Vector3(0f, 90f, 90f) : new Vector3(0f, 0f, 90f), Round(links[i].Transform.LocalEulerAngles));
            Assert.Equal(i % 2 == 0 ? "A" : "B", links[i].GetComponent<MeshRenderer>()!.SharedMaterial!.Name);
        }
        // The first link has nothing above it to join. Being kinematic, it carries the rest of the
        // chain.
        Assert.Null(links[0].GetComponent<Joint>());
        Assert.True(links[0].GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(links[^1].GetComponent<Rigidbody>()!.IsKinematic);
        Assert.False(links[2].GetComponent<Rigidbody>()!.IsKinematic);
        // Skipping one before zipping pairs link 1 with link 0, link 2 with link 1, and so on down
        // to the end.
        foreach (var (link, above) in links.Skip(1).Zip(links))
        {
            var joint = link.GetComponent<Joint>()!;
            Assert.Same(above.GetComponent<Rigidbody>(), joint.ConnectedBody);
            // The anchor is half the 0.5 spacing along local x. The quarter turn about z points
            // that axis upwards, so the joint sits midway to the link above.
            Assert.Equal(new Vector3(0.25f, 0f, 0f), joint.Anchor);
        }
    }

    [Fact]
    public void The_last_link_is_called_End_only_when_it_is_held_and_edits_rebuild_the_chain()
    {
        var generator = Generator(Vector3.Zero, 3, Link("A"));
        generator.Generate();
        Assert.Equal("Chain (2)", generator.chains[^1].Name);
        var first = generator.chains[0];

        // An edit call with no setting changed must keep the existing links, which the same first
        // object proves.
        generator.OnEdited();
        Assert.Same(first, generator.chains[0]);

        generator.rotateMidChains = false;
        generator.count = 4;
        generator.OnEdited();
        Assert.Equal(4, generator.chains.Count);
        // The rebuild must destroy the old links as well as make new ones. A child count of 4, not
        // 7, shows that none of the first three remain under the holder.
        Assert.True(first.IsDestroyed);
        Assert.Equal(Vector3.Zero, Round(generator.chains[1].Transform.LocalEulerAngles));
        Assert.Equal(4, generator.Transform.ChildCount);
    }

    [Fact]
    public void More_than_two_templates_leave_an_empty_pair_and_no_links()
    {
        var generator = Generator(Vector3.Zero, 3, Link("A"), Link("B"), Link("C"));
        generator.Generate();

        // Three templates are too many: the list is replaced by two empty slots, and generating
        // with them yields no links instead of failing.
        Assert.Equal([null, null], generator.linkTemplates);
        Assert.Empty(generator.chains);
    }

    /// <summary>A chain in front of a camera looking along +z, and the pointer the test moves.</summary>
    private (ChainGenerator Chain, JointBreaker Breaker, FakeInputBackend Pointer) Scene()
    {
        var input = new FakeInputBackend();
        Input.UseBackend(input);
        var camera = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camera.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 6f, -5f);
        // Six links reach from y 8 down to 5.5. The end is not held, so whatever lies below a
        // broken joint is free to drop.
        var generator = Generator(new Vector3(0f, 8f, 0f), 6, Link("A"));
        generator.Generate();
        var breaker = new SceneObject("breaker").AddComponent<JointBreaker>();
        // Lets the chain come to rest, because the tests aim at a link's position and compare
        // heights later.
        Steps(100);
        return (generator, breaker, input);
    }

    /// <summary>Window pixels (from the top-left, as the platform reports them) where a world point shows.</summary>
    private static Vector2 PixelOf(Vector3 world)
    {
        var screen = Camera.Main!.WorldToScreenPoint(world);
        // Screen points count y upwards from the bottom, so it is flipped: in a window 720 high,
        // 100 becomes 620.
        return new Vector2(screen.X, Screen.Height - screen.Y);
    }

    [Fact]
    public void Pointing_at_a_link_lights_it_and_pointing_away_puts_it_out()
    {
        var (chain, breaker, pointer) = Scene();
        var link = chain.chains[3];
        pointer.MoveMouse(PixelOf(link.Transform.Position));
        Frames(1);

        var renderer = link.GetComponent<MeshRenderer>()!;
        Assert.Same(renderer, breaker.mRendChain);
        Assert.Same(link.GetComponent<Joint>(), breaker.joint);
        Assert.True(renderer.Material!.IsKeywordEnabled(ShaderKeywords.Emission));
        Assert.Equal(JointBreaker.Glow, renderer.Material.GetColor(ShaderProperties.EmissionColor));
        // The other links keep their shared material.
        Assert.Equal("A", chain.chains[2].GetComponent<MeshRenderer>()!.SharedMaterial!.Name);

        // A point near the window's corner, off the chain. The breaker puts the glow out but still
        // remembers the renderer, so the return to the same link below checks that a remembered
        // link is lit again.
        pointer.MoveMouse(new Vector2(5f, 5f));
        Frames(1);
        Assert.Equal(JointBreaker.NoGlow, renderer.Material.GetColor(ShaderProperties.EmissionColor));
        Assert.Same(renderer, breaker.mRendChain);

        pointer.MoveMouse(PixelOf(link.Transform.Position));
        Frames(1);
        Assert.Equal(JointBreaker.Glow, renderer.Material.GetColor(ShaderProperties.EmissionColor));
    }

    [Fact]
    public void Tapping_a_link_lights_it_and_breaks_its_joint_in_the_same_frame()
    {
        var (chain, breaker, pointer) = Scene();
        var link = chain.chains[3];
        // The joint and both heights are taken before the tap, since the break destroys the one
        // and changes the others.
        var joint = link.GetComponent<Joint>()!;
        var (bottom, top) = (chain.chains[5].Transform.Position.Y, chain.chains[2].Transform.Position.Y);
        // The pointer has not hovered over the link beforehand, so this single frame has to find
        // it, light it and act on the press.
        pointer.MouseDown(PixelOf(link.Transform.Position));
        Frames(1);
        Assert.Same(link.GetComponent<MeshRenderer>(), breaker.mRendChain);
        // The tap only lowers the break force to zero; the joint is checked as destroyed after the
        // physics steps that follow.
        Assert.Equal(0f, joint.BreakForce);
        pointer.MouseUp();
        Steps(150);

        Assert.True(joint.IsDestroyed);
        // The links below the break fall; the ones above still hang.
        Assert.True(chain.chains[5].Transform.Position.Y < bottom - 2f, $"{chain.chains[5].Transform.Position}");
        Assert.Equal(top, chain.chains[2].Transform.Position.Y, 0.3f);
    }

    /// <summary>
    /// Rounds to whole degrees and folds a full turn to zero, so an angle read back as 359.9999
    /// compares equal to 0.
    /// </summary>
    private static Vector3 Round(Vector3 v) => new(MathF.Round(v.X) % 360f, MathF.Round(v.Y) % 360f, MathF.Round(v.Z) % 360f);
}
