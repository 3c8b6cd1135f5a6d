using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;
using Stuntline.Vehicles.Damage;

namespace Stuntline.Game.Content.Cars;

/// <summary>
/// The front and rear bumpers: a rounded bar wrapped round each end of the body, with a number plate and a pair
/// of small lamps; each is a part of its own that a hard hit knocks off.
/// </summary>
public static class Bumpers
{
    /// <summary>How tall a bumper is, from the body's lower edge at that end.</summary>
    public static float Height(BodyFrame frame, bool front)
    {
        var z = front ? frame.Nose : frame.Tail;
        return Math.Clamp(0.4f * (frame.ShoulderY(z) - frame.BottomY(z)), 0.14f, 0.27f);
    }

    public static void Build(ModelKit kit, BodyFrame frame, bool front)
    {
        var look = frame.Look.Parts;
        var main = look.Bumpers switch
        {
            BumperStyle.Black => kit.Materials.Trim,
            BumperStyle.Chrome => kit.Materials.Chrome,
            _ => kit.Materials.Paint,
        };
        var dir = front ? 1f : -1f;
        var end = front ? frame.Nose : frame.Tail;
        var height = Height(frame, front);
        var centreY = frame.BottomY(end) - 0.015f + height * 0.5f;
        var reach = 0.035f;
        var mesh = new CarMeshBuilder();

        // Round the end in plan view: along each side, round the corner, across the front.
        var path = new List<Vector3>();
        var outs = new List<Vector3>();
        var cornerZ = end - dir * 0.12f;
        var cornerX = frame.HalfWidth(cornerZ) + 0.012f;
        var middleX = frame.HalfWidth(end) - 0.16f;
        for (var side = -1; side <= 1; side += 2)
        {
            var points = new List<(Vector3 P, Vector3 Out)>();
            for (var k = 0; k < 2; k++)
            {
                var z = end - dir * (0.45f - k * 0.17f);
                points.Add((new Vector3(side * (frame.HalfWidth(z) + 0.012f), centreY, z), new Vector3(side, 0f, 0f)));
            }
            for (var k = 0; k <= 3; k++)
            {
                var a = MathF.PI * 0.5f * k / 3f;
                var x = middleX + (cornerX - middleX) * MathF.Cos(a);
                var z = cornerZ + (end + dir * reach - cornerZ) * MathF.Sin(a);
                points.Add((new Vector3(side * x, centreY, z), Vector3.Normalize(new Vector3(side * MathF.Cos(a), 0f, dir * MathF.Sin(a)))));
            }
            if (side > 0)
            {
                points.Reverse();
            }
            foreach (var (p, o) in points)
            {
                path.Add(p);
                outs.Add(o);
            }
            if (side < 0)
            {
                path.Add(new Vector3(0f, centreY, end + dir * reach));
                outs.Add(new Vector3(0f, 0f, dir));
            }
        }
        var h = height * 0.5f;
        ReadOnlySpan<Vector2> profile = [new(-0.05f, -h), new(0f, -h), new(0.028f, -h + 0.03f), new(0.036f, 0f), new(0.03f, h - 0.025f), new(0.005f, h), new(-0.06f, h)];
        mesh.Sweep(path, outs, profile, BodySection.ClearUV);

        // The plate and a lamp at each side, on the bumper's face.
        var face = new Vector3(0f, centreY, end + dir * (reach + 0.036f));
        var right = new Vector3(dir, 0f, 0f);
        mesh.Slot = 2;
        mesh.Color = new Color(0.85f, 0.85f, 0.8f);
        mesh.Plate(face, right, Vector3.UnitY, Outlines.RoundedRect(0.14f, 0.045f, 0.01f, 1), 0.006f);
        mesh.Color = front ? new Color(0.95f, 0.9f, 0.7f) : new Color(0.7f, 0.06f, 0.04f);
        var lampX = frame.HalfWidth(end) - 0.22f;
        for (var side = -1; side <= 1; side += 2)
        {
            mesh.Plate(new Vector3(side * lampX, centreY - h * 0.15f, end + dir * (reach + 0.026f)), right, Vector3.UnitY, front ? Outlines.Circle(0.04f, 10) : Outlines.RoundedRect(0.06f, 0.018f, 0.008f, 1), 0.008f);
        }
        mesh.Color = Color.White;

        var pivot = new Vector3(0f, centreY, end);
        mesh.Translate(-pivot);
        var part = kit.Part(front ? "Bumper F" : "Bumper R", mesh, pivot, main, kit.Materials.Trim, kit.Materials.Lamps);
        part.AddComponent<DetachablePart>().mass = 12f;
    }
}
