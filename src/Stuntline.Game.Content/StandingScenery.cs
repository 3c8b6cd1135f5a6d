using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Content.Regions;

namespace Stuntline.Game.Content;

/// <summary>
/// Trees, rocks, palms and blocks: props that stand fast and do nothing. Each keeps its own object with its body
/// and collider, but all of a track's are drawn as one merged mesh with the colours in the vertices: a region's
/// scenery stands dozens along a course, and one draw call each would cost a software renderer dearly.
/// </summary>
internal static class StandingScenery
{
    public static bool Is(string kind) => kind is TrackPropKinds.Tree or TrackPropKinds.Rock or TrackPropKinds.Palm or TrackPropKinds.Block;

    /// <summary>Gives <paramref name="node"/>, placed at the prop's pose, its body and collider, and adds its shapes to <paramref name="scenery"/>.</summary>
    public static void Build(SceneObject node, TrackProp prop, ColorPair colors, SceneryMesh scenery)
    {
        var body = node.AddComponent<TrackPropBody>();
        body.kind = prop.Kind;
        body.size = prop.Size;
        var collider = node.AddComponent<BoxCollider>();
        collider.Size = prop.Size;
        collider.Center = new Vector3(0f, prop.Size.Y / 2f, 0f);

        // Poses are the track root's; the merged mesh sits under "props", at the root's origin too.
        var frame = Matrix4x4.CreateFromQuaternion(Rotation.Euler(prop.Pose.Euler)) * Matrix4x4.CreateTranslation(prop.Pose.Position);
        scenery.Standing(prop.Size, frame, colors.A);
        if (prop.Kind == TrackPropKinds.Palm)
        {
            PalmCrown.AddTo(scenery, frame, prop.Size, colors.B);
        }
    }

    /// <summary>The material the merged scenery is drawn with: lit, its colours from the vertices.</summary>
    public static Material Material() => new(Shader.Find("Stuntline/Lit"), "Standing scenery") { Color = Color.White };
}
