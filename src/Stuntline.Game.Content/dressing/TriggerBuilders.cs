using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Track;

namespace Stuntline.Game.Content.Dressing;

/// <summary>Builds the triggers that change the car or wake the track: flight sections, releases and spring signs.</summary>
internal static class TriggerBuilders
{
    /// <summary>A box trigger centred above the prop's position, with an outline only an editor would show.</summary>
    public static SceneObject Volume(SceneObject node, Vector3 size, Color marker)
    {
        var volume = DressingLook.Node("trigger", node.Transform, new Vector3(0f, size.Y / 2f, 0f));
        volume.Layer = TrackLayers.PropTrigger;
        var box = volume.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        // Authoring aid: the volume's outline, switched off as the track wakes.
        var outline = DressingLook.Part("outline", volume.Transform, DressingLook.Box(size), DressingLook.Clear($"Trigger outline {marker}", marker), Vector3.Zero);
        outline.AddComponent<DeactivateOnAwake>();
        return volume;
    }

    public static void Fly(SceneObject node, FlyTriggerDressing fly, Vector3 size) =>
        Volume(node, size, new Color(0.3f, 0.6f, 1f, 0.25f)).AddComponent<FlyTrigger>().isStartFly = fly.Start;

    /// <summary>The trigger with its crates as children at their world places: held (kinematic) until the car arrives; bots hidden too.</summary>
    public static void Release(SceneObject node, ReleaseTriggerDressing release, Vector3 size)
    {
        var volume = Volume(node, size, new Color(1f, 0.6f, 0.2f, 0.25f));
        volume.AddComponent<TriggerController>().typeTriggerEvent = release.Type;
        var crate = TrackPropKinds.DefaultSize(TrackPropKinds.Crate);
        var mesh = DressingLook.Box(crate);
        var material = DressingLook.Lit(release.Type == TypeTriggerEvent.Bot ? "Bot crate" : "Drop crate",
            release.Type == TypeTriggerEvent.Bot ? new Color(0.3f, 0.75f, 0.35f) : new Color(0.6f, 0.42f, 0.22f));
        for (var i = 0; i < release.Items.Count; i++)
        {
            var item = new SceneObject($"item-{i}") { Layer = TrackLayers.Debris };
            item.Transform.SetParent(volume.Transform, worldPositionStays: false);
            item.Transform.Position = release.Items[i];
            DressingLook.Show(item, mesh, material);
            item.AddComponent<BoxCollider>().Size = crate;
            var body = item.AddComponent<Rigidbody>();
            body.Mass = 30f;
            body.IsKinematic = true;
            if (release.Type == TypeTriggerEvent.Bot)
            {
                item.SetActive(false);
            }
        }
    }

    /// <summary>A sign board on a post that bobs on a spring when the car rushes past (the trigger reaches 20 m to either side along the board).</summary>
    public static void SpringSign(SceneObject node, SpringSignDressing sign, Vector3 size)
    {
        var frame = DressingLook.Lit("Sign post", new Color(0.3f, 0.3f, 0.32f));
        var post = DressingLook.Part("post", node.Transform, DressingLook.Box(new Vector3(0.2f, size.Y, 0.2f)), frame, new Vector3(0f, size.Y / 2f, 0f));
        post.AddComponent<BoxCollider>().Size = new Vector3(0.2f, size.Y, 0.2f);
        var anchor = DressingLook.Node("spring", node.Transform, new Vector3(0f, size.Y, 0f));
        var boardMesh = DressingLook.MergedPainted($"Sign board {size}", () =>
        [
            (PrimitiveMeshes.Box(size.X, 1.4f, size.Z), Matrix4x4.Identity, new Color(1f, 0.85f, 0.1f)),
            (PrimitiveMeshes.Box(size.X * 0.6f, 0.3f, size.Z * 1.1f), Matrix4x4.Identity, new Color(0.3f, 0.3f, 0.32f)),
        ]);
        var board = DressingLook.Part("board", node.Transform, boardMesh, DressingLook.Painted, new Vector3(0f, size.Y, 0f));
        var spring = anchor.AddComponent<Oscilation>();
        spring.target = board.Transform;
        var bump = TriggerBuilders.Volume(node, new Vector3(size.X + 40f, 6f, 6f), new Color(1f, 1f, 0.2f, 0.2f)).AddComponent<SpringBump>();
        bump.spring = spring;
        bump.kick = sign.Kick;
    }
}
