using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Navigation;

namespace Stuntline.Game.Content.Dressing;

/// <summary>
/// The walkable surface of a template, made from what it describes rather than from its rendered meshes: each
/// spline piece a strip along its curve (roads, ramps and loops their full width, tubes and half-pipes their floor),
/// each platform its top face in cells. Walls are not walkable. Pieces that meet are joined when the data is loaded.
/// </summary>
public static class NavMeshBuilder
{
    /// <summary>Metres between cross-sections along a strip, and the largest cell of a platform.</summary>
    public const float Step = 4f;

    public static NavMeshData Build(TrackTemplate template)
    {
        ArgumentNullException.ThrowIfNull(template);
        var vertices = new List<Vector3>();
        var indices = new List<int>();
        foreach (var piece in template.Pieces)
        {
            switch (piece)
            {
                case TrackRoad road:
                    Strip(road.BuildSpline(), road.Width / 2f, vertices, indices);
                    break;
                case TrackRamp ramp:
                    Strip(ramp.BuildSpline(), ramp.Width / 2f, vertices, indices);
                    break;
                case TrackLoop loop:
                    Strip(loop.BuildSpline(), loop.Width / 2f, vertices, indices);
                    break;
                case TrackTube tube:
                    Strip(tube.BuildSpline(), tube.Radius * 0.5f, vertices, indices);
                    break;
                case TrackPlatform platform:
                    Top(platform, vertices, indices);
                    break;
            }
        }
        return new NavMeshData(template.Id, vertices, indices);
    }

    /// <summary>Cross-sections every <see cref="Step"/> metres or less, each a row of points across the width.</summary>
    private static void Strip(Splines.Spline spline, float halfWidth, List<Vector3> vertices, List<int> indices)
    {
        var length = spline.Length;
        if (length <= 0f)
        {
            return;
        }
        var along = Math.Max(1, (int)MathF.Ceiling(length / Step));
        var across = Math.Max(2, (int)MathF.Round(halfWidth * 2f / Step));
        var first = vertices.Count;
        for (var k = 0; k <= along; k++)
        {
            var sample = spline.Sample(length * k / along);
            for (var j = 0; j <= across; j++)
            {
                var side = -halfWidth + (2f * halfWidth * j / across);
                vertices.Add(sample.Position + (sample.Right * side));
            }
        }
        Grid(first, along, across, indices);
    }

    /// <summary>The platform's top face (at its pose's height) in cells of at most <see cref="Step"/> × 2 metres.</summary>
    private static void Top(TrackPlatform platform, List<Vector3> vertices, List<int> indices)
    {
        var size = platform.Size;
        var rotation = Rotation.Euler(platform.Pose.Euler);
        var columns = Math.Max(1, (int)MathF.Ceiling(size.X / (Step * 2f)));
        var rows = Math.Max(1, (int)MathF.Ceiling(size.Z / (Step * 2f)));
        var first = vertices.Count;
        for (var r = 0; r <= rows; r++)
        {
            for (var c = 0; c <= columns; c++)
            {
                var local = new Vector3((-size.X / 2f) + (size.X * c / columns), 0f, (-size.Z / 2f) + (size.Z * r / rows));
                vertices.Add(platform.Pose.Position + Vector3.Transform(local, rotation));
            }
        }
        Grid(first, rows, columns, indices);
    }

    private static void Grid(int first, int rows, int columns, List<int> indices)
    {
        var width = columns + 1;
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                var a = first + (r * width) + c;
                var b = a + 1;
                var d = a + width;
                var e = d + 1;
                indices.AddRange([a, d, b, b, d, e]);
            }
        }
    }
}
