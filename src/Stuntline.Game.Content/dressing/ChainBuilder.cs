using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Track;
using Stuntline.Game.Track.Visuals;

namespace Stuntline.Game.Content.Dressing;

/// <summary>
/// A chain hanging from a bracket on two posts, laid out by the chain tool from two link templates (taken in turn),
/// with an optional weight on its end. The links sit on the chain layer, where the pointer can tap them.
/// </summary>
internal static class ChainBuilder
{
    private static readonly Color Steel = new(0.62f, 0.64f, 0.68f);
    private static readonly Color DarkSteel = new(0.32f, 0.33f, 0.36f);

    public static void Build(SceneObject node, ChainDressing chain)
    {
        if (chain.Links == 0)
        {
            Log.Error("Track", $"Chain '{node.Name}' has no links; it is left out.");
            return;
        }
        var length = chain.Links * chain.Spacing;
        var frame = DressingLook.Lit("Chain frame", DarkSteel);
        var postHeight = length + 2f;
        var gantry = DressingLook.MergedPainted($"Chain gantry {postHeight}", () =>
        [
            (PrimitiveMeshes.Box(3.4f, 0.3f, 0.4f), Matrix4x4.CreateTranslation(0f, 0.3f, 0f), DarkSteel),
            (PrimitiveMeshes.Box(0.25f, postHeight, 0.25f), Matrix4x4.CreateTranslation(-1.6f, 0.45f - (postHeight / 2f), 0f), DarkSteel),
            (PrimitiveMeshes.Box(0.25f, postHeight, 0.25f), Matrix4x4.CreateTranslation(1.6f, 0.45f - (postHeight / 2f), 0f), DarkSteel),
        ]);
        DressingLook.Part("gantry", node.Transform, gantry, DressingLook.Painted, Vector3.Zero);
        foreach (var side in (float[])[-1.6f, 1.6f])
        {
            var post = DressingLook.Node("post", node.Transform, new Vector3(side, 0.45f - (postHeight / 2f), 0f));
            post.AddComponent<BoxCollider>().Size = new Vector3(0.25f, postHeight, 0.25f);
        }

        var holder = DressingLook.Node("links", node.Transform);
        var generator = holder.AddComponent<ChainGenerator>();
        generator.count = chain.Links;
        generator.offset = chain.Spacing;
        generator.startIsKinematic = chain.StartKinematic;
        generator.endIsKinematic = chain.EndKinematic;
        generator.rotateMidChains = chain.RotateMidLinks;
        generator.offsetAffectJoint = chain.OffsetAffectJoint;
        generator.linkTemplates = [LinkTemplate(chain.Spacing, "Chain link", Steel), LinkTemplate(chain.Spacing, "Chain link dark", DarkSteel)];
        generator.Generate();

        if (chain.Weight > 0f && generator.chains.Count > 0)
        {
            var last = generator.chains[^1];
            var radius = MathF.Max(0.3f, MathF.Cbrt(chain.Weight / 7800f * 3f / (4f * MathF.PI)) * 2f);
            var weight = DressingLook.Part("weight", holder.Transform, DressingLook.Sphere(radius), frame,
                new Vector3(0f, last.Transform.LocalPosition.Y - (chain.Spacing / 2f) - radius, 0f));
            weight.Layer = TrackLayers.Chain;
            weight.AddComponent<SphereCollider>().Radius = radius;
            weight.AddComponent<Rigidbody>().Mass = chain.Weight;
            var joint = weight.AddComponent<ConfigurableJoint>();
            joint.XMotion = joint.YMotion = joint.ZMotion = ConfigurableJointMotion.Locked;
            joint.Anchor = new Vector3(0f, radius, 0f);
            joint.ConnectedBody = last.GetComponent<Rigidbody>();
        }
    }

    /// <summary>A link lying along its local x (the tool stands it up), drawn and shaped as a rounded bar.</summary>
    private static SceneObject LinkTemplate(float spacing, string name, Color color)
    {
        var link = SceneObject.CreateTemplate(name);
        link.Layer = TrackLayers.Chain;
        var thickness = MathF.Max(0.04f, spacing * 0.22f);
        var mesh = DressingLook.Merged($"link {spacing}", () =>
        [
            (PrimitiveMeshes.Box(spacing * 0.95f, thickness, thickness), Matrix4x4.CreateTranslation(0f, 0f, spacing * 0.18f)),
            (PrimitiveMeshes.Box(spacing * 0.95f, thickness, thickness), Matrix4x4.CreateTranslation(0f, 0f, -spacing * 0.18f)),
            (PrimitiveMeshes.Box(thickness, thickness, spacing * 0.36f + thickness), Matrix4x4.CreateTranslation(spacing * 0.45f, 0f, 0f)),
            (PrimitiveMeshes.Box(thickness, thickness, spacing * 0.36f + thickness), Matrix4x4.CreateTranslation(-spacing * 0.45f, 0f, 0f)),
        ]);
        DressingLook.Show(link, mesh, DressingLook.Lit(name, color));
        var shape = link.AddComponent<CapsuleCollider>();
        shape.Direction = 0;
        // Thin enough that neighbours can turn at their joint without their shapes meeting.
        shape.Radius = thickness * 0.8f;
        shape.Height = spacing * 0.8f;
        var body = link.AddComponent<Rigidbody>();
        // Heavy enough next to the weight that the joints hold the chain straight instead of letting it sag and sway.
        body.Mass = 8f;
        body.AngularDrag = 2f;
        body.Drag = 0.5f;
        return link;
    }
}
