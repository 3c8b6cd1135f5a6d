using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;
using Stuntline.Splines;

namespace Stuntline.Game.Content.Regions;

/// <summary>
/// The fronds on top of a palm: a flat cross of boards and a tuft, in one colour, without a collider (the trunk
/// is what a car hits).
/// </summary>
internal static class PalmCrown
{
    public static void Add(SceneObject trunk, Vector3 trunkSize, Color color)
    {
        var crown = TrackPieceFactory.Node("crown", trunk.Transform);
        var spread = trunkSize.Y * 0.45f;
        var board = trunkSize.Y * 0.12f;
        var top = trunkSize.Y;
        var mesh = new SampleMeshBuilder();
        mesh.AddBox(new Vector3(-spread / 2f, top - 0.5f, -board / 2f), new Vector3(spread / 2f, top, board / 2f));
        mesh.AddBox(new Vector3(-board / 2f, top - 0.6f, -spread / 2f), new Vector3(board / 2f, top - 0.1f, spread / 2f));
        mesh.AddBox(new Vector3(-board, top - 0.2f, -board), new Vector3(board, top + board * 0.8f, board));
        crown.AddComponent<SplineMeshFilter>().mesh = mesh.WriteTo(new SplineMeshData { Name = $"{trunk.Name}/crown" });
        var renderer = TrackPieceFactory.Shown(crown, TrackMaterialKind.Prop);
        TrackPieceFactory.Tint(renderer, new ColorPair((color * 0.85f) with { a = 1f }, color));
        crown.GetComponent<SplineMeshRendererLink>()!.Sync();
    }
}
