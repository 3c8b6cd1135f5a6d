using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;

namespace Stuntline.Game.Content.Cars;

/// <summary>
/// A wheel's three meshes in its own space (axle along x, the rim's face towards +x): the tyre with tread and
/// sidewalls, the rim of one catalogue design, and the brake disc behind it. A car's four wheels share them.
/// </summary>
public static class WheelMeshes
{
    private const int TyreSegments = 14;
    private const int RimSegments = 14;

    public static Mesh Tyre(WheelLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        var builder = new CarMeshBuilder();
        var h = look.Width * 0.5f;
        var r = look.RimRadius;
        var wall = look.Radius - r;
        // Across the tyre from the inner bead to the outer one, with the tread mask's V for each ring.
        ReadOnlySpan<Vector3> profile =
        [
            new(-h * 0.86f, r, 0.1f),
            new(-h, r + wall * 0.5f, 0.14f),
            new(-h * 0.8f, look.Radius, 0.3f),
            new(h * 0.8f, look.Radius, 0.7f),
            new(h, r + wall * 0.5f, 0.86f),
            new(h * 0.86f, r, 0.9f),
        ];
        var segments = look.Knobbly ? 16 : TyreSegments;
        var columns = segments + 1;
        var points = new Vector3[profile.Length * columns];
        var uv = new Vector2[points.Length];
        for (var row = 0; row < profile.Length; row++)
        {
            for (var c = 0; c < columns; c++)
            {
                var angle = MathF.Tau * c / segments;
                var radius = profile[row].Y;
                // Knobbly tyres: every other column of the tread and shoulders sinks, which reads as blocks.
                if (look.Knobbly && row is >= 2 and <= 3 && c % 2 == 1)
                {
                    radius -= 0.022f;
                }
                points[row * columns + c] = new Vector3(profile[row].X, MathF.Cos(angle) * radius, MathF.Sin(angle) * radius);
                uv[row * columns + c] = new Vector2((float)c / segments, profile[row].Z);
            }
        }
        var mark = builder.Begin();
        builder.Grid(points, uv, profile.Length, columns, flip: true);
        builder.End(mark);
        return builder.ToMesh("Tyre");
    }

    public static Mesh Rim(WheelLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        var design = RimDesigns.Get(look.Rim);
        var builder = new CarMeshBuilder();
        var h = look.Width * 0.5f;
        var lip = look.RimRadius;
        var face = h * (1f - design.Dish) * 0.85f;
        // The lip: a bright ring round the face, rolling back into the barrel.
        ReadOnlySpan<Vector2> lipProfile = [new(h * 0.92f, lip + 0.012f), new(h * 0.95f, lip - 0.008f), new(face - 0.01f, lip - 0.022f)];
        builder.Lathe(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, lipProfile, RimSegments, flip: true);
        var inner = lip - 0.02f;
        switch (design.Face)
        {
            case RimFace.Disc:
                DiscFace(builder, design, face, inner);
                break;
            default:
                SpokeFace(builder, design, face, inner);
                break;
        }
        // The centre cap.
        ReadOnlySpan<Vector2> hub = [new(face - 0.02f, design.HubRadius), new(face + 0.014f, design.HubRadius * 0.85f), new(face + 0.025f, 0f)];
        builder.Lathe(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, hub, 8, flip: true);
        return builder.ToMesh("Rim " + design.Name);
    }

    /// <summary>The brake disc, set in behind the rim's face (it turns with the wheel).</summary>
    public static Mesh Disc(WheelLook look)
    {
        ArgumentNullException.ThrowIfNull(look);
        var builder = new CarMeshBuilder();
        var x = -look.Width * 0.12f;
        var outer = look.RimRadius - 0.035f;
        ReadOnlySpan<Vector2> profile = [new(x, 0.05f), new(x, outer), new(x - 0.028f, outer)];
        builder.Lathe(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, profile, 12, smooth: false);
        // A dark back plate closes the wheel so nothing shows through the spokes.
        builder.Color = new Color(0.15f, 0.15f, 0.15f);
        builder.Cap(new Vector3(x - 0.05f, 0f, 0f), Vector3.UnitX, look.RimRadius - 0.015f, 12, Vector3.UnitY);
        return builder.ToMesh("Brake disc");
    }

    private static void SpokeFace(CarMeshBuilder builder, RimDesign design, float face, float lip)
    {
        var hub = design.HubRadius * 0.8f;
        var depth = 0.035f;
        for (var i = 0; i < design.Spokes; i++)
        {
            var angle = 360f / design.Spokes * i;
            switch (design.Face)
            {
                case RimFace.Split:
                    Spoke(builder, angle, angle - design.Sweep * 0.5f, hub, lip, design.SpokeWidth, depth, face);
                    Spoke(builder, angle, angle + design.Sweep * 0.5f, hub, lip, design.SpokeWidth, depth, face);
                    break;
                case RimFace.Turbine:
                    Spoke(builder, angle, angle + design.Sweep, hub, lip, design.SpokeWidth, depth * 0.6f, face);
                    break;
                case RimFace.Mesh:
                    Spoke(builder, angle, angle + design.Sweep, hub, lip, design.SpokeWidth, depth * 0.7f, face);
                    Spoke(builder, angle, angle - design.Sweep, hub, lip, design.SpokeWidth, depth * 0.7f, face - 0.012f);
                    break;
                default:
                    Spoke(builder, angle, angle, hub, lip, design.SpokeWidth, depth, face);
                    break;
            }
        }
    }

    /// <summary>A spoke in the face plane from the hub at one angle to the lip at another (degrees round the axle).</summary>
    private static void Spoke(CarMeshBuilder builder, float hubAngle, float lipAngle, float hub, float lip, float width, float depth, float face)
    {
        static Vector3 At(float degrees, float radius, float x)
        {
            var a = degrees * Rotation.Deg2Rad;
            return new Vector3(x, MathF.Cos(a) * radius, MathF.Sin(a) * radius);
        }
        var from = At(hubAngle, hub, face - depth * 0.5f);
        var to = At(lipAngle, lip, face - depth * 0.5f);
        var along = to - from;
        var length = along.Length();
        var forward = Vector3.Normalize(along);
        var side = Vector3.Cross(Vector3.UnitX, forward);
        // Columns of the pose: the box's x is the spoke's width, y its length, z its depth along the axle.
        var pose = new Matrix4x4(
            side.X, side.Y, side.Z, 0f,
            forward.X, forward.Y, forward.Z, 0f,
            1f, 0f, 0f, 0f,
            (from.X + to.X) * 0.5f, (from.Y + to.Y) * 0.5f, (from.Z + to.Z) * 0.5f, 1f);
        // Only the face and the two long sides show; the back and the ends are hidden in the rim.
        builder.Box(new Vector3(width, length, depth), pose, 0b010011);
    }

    private static void DiscFace(CarMeshBuilder builder, RimDesign design, float face, float lip)
    {
        ReadOnlySpan<Vector2> plate = [new(face - 0.01f, design.HubRadius), new(face, design.HubRadius * 1.6f), new(face - 0.03f, lip)];
        builder.Lathe(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, plate, RimSegments);
        if (design.Spokes == 0)
        {
            return;
        }
        // Holes: dark rounds just in front of the plate.
        builder.Color = new Color(0.08f, 0.08f, 0.09f);
        var ring = (design.HubRadius * 1.6f + lip * 0.8f) * 0.5f;
        for (var i = 0; i < design.Spokes; i++)
        {
            var a = MathF.Tau * (i + 0.5f) / design.Spokes;
            var x = face - 0.01f + 0.004f;
            builder.Cap(new Vector3(x, MathF.Cos(a) * ring, MathF.Sin(a) * ring), Vector3.UnitX, design.SpokeWidth, 6, Vector3.UnitY);
        }
        builder.Color = Color.White;
    }
}
