using System.Numerics;
using Stuntline.Engine.Core;

namespace Stuntline.Game.Content.Regions;

/// <summary>The fronds on top of a palm: a flat cross of boards and a tuft, drawn without a collider (the trunk is what a car hits).</summary>
internal static class PalmCrown
{
    /// <param name="scenery">Where the shapes go.</param>
    /// <param name="trunk">The trunk's frame: its foot at the origin, up along +y.</param>
    /// <param name="trunkSize">The trunk's size.</param>
    /// <param name="color">The fronds' colour.</param>
    public static void AddTo(SceneryMesh scenery, Matrix4x4 trunk, Vector3 trunkSize, Color color)
    {
        var spread = trunkSize.Y * 0.45f;
        var board = trunkSize.Y * 0.12f;
        var top = Matrix4x4.CreateTranslation(0f, trunkSize.Y - 0.5f, 0f) * trunk;
        scenery.Standing(new Vector3(spread, 0.5f, board), top, color);
        scenery.Standing(new Vector3(board, 0.5f, spread), Matrix4x4.CreateTranslation(0f, -0.1f, 0f) * top, (color * 0.85f) with { a = 1f });
        scenery.Standing(new Vector3(board * 2f, board * 0.8f + 0.3f, board * 2f), Matrix4x4.CreateTranslation(0f, 0.3f, 0f) * top, color);
    }
}
