using System.Numerics;
using Stuntline.Vehicles.Damage;

namespace Stuntline.Game.Content.Cars;

/// <summary>The spoiler, a part of its own that a hard hit knocks off: a lip or ducktail on the boot, a wing on struts, or a roof spoiler over a hatch.</summary>
public static class Spoilers
{
    public static void Build(ModelKit kit, BodyFrame frame, CabinProfile cabin)
    {
        var style = frame.Look.Parts.Spoiler;
        if (style == SpoilerStyle.None)
        {
            return;
        }
        var mesh = new CarMeshBuilder();
        Vector3 pivot;
        switch (style)
        {
            case SpoilerStyle.Wing:
                pivot = Wing(mesh, frame);
                break;
            case SpoilerStyle.Roof when cabin.HasCabin:
                pivot = RoofWing(mesh, frame, cabin);
                break;
            default:
                pivot = Lip(mesh, frame, style == SpoilerStyle.Ducktail ? 0.075f : 0.035f);
                break;
        }
        mesh.Translate(-pivot);
        var part = kit.Part("Spoiler", mesh, pivot, kit.Materials.Paint, kit.Materials.Trim);
        part.AddComponent<DetachablePart>().mass = 8f;
    }

    /// <summary>An upturned edge along the back of the boot lid.</summary>
    private static Vector3 Lip(CarMeshBuilder mesh, BodyFrame frame, float height)
    {
        var z = frame.Tail + 0.1f;
        var y = frame.DeckY(z) - frame.Look.Crown * 0.5f;
        var path = new List<Vector3>();
        var outs = new List<Vector3>();
        const int steps = 8;
        var w = frame.HalfWidth(z) - 0.06f;
        for (var i = 0; i <= steps; i++)
        {
            var x = -w + 2f * w * i / steps;
            var crown = frame.Look.Crown * (1f - x * x / (w * w)) * 0.5f;
            path.Add(new Vector3(x, y + crown, z));
            outs.Add(-Vector3.UnitZ);
        }
        ReadOnlySpan<Vector2> profile = [new(-0.12f, 0f), new(0.02f, height), new(0.06f, height * 0.8f), new(0.07f, 0f)];
        mesh.Sweep(path, outs, profile);
        return new Vector3(0f, y, z);
    }

    /// <summary>A wing on two struts over the boot, with end plates.</summary>
    private static Vector3 Wing(CarMeshBuilder mesh, BodyFrame frame)
    {
        var z = frame.Tail + 0.2f;
        var deck = frame.DeckY(z);
        var y = deck + 0.26f;
        var span = frame.HalfWidth(z) - 0.04f;
        const float chord = 0.28f;
        // An aerofoil seen from the side: round leading edge forward, thin trailing edge behind and up.
        ReadOnlySpan<Vector2> foil = [new(0.02f, 0.025f), new(-0.1f, 0.04f), new(-chord + 0.02f, 0.025f), new(-chord, 0.005f), new(-0.15f, -0.015f), new(0f, -0.01f), new(0.02f, 0.025f)];
        var path = new List<Vector3>();
        var outs = new List<Vector3>();
        for (var i = 0; i <= 6; i++)
        {
            path.Add(new Vector3(-span + 2f * span * i / 6f, y, z + chord * 0.5f));
            outs.Add(Vector3.UnitZ);
        }
        mesh.Sweep(path, outs, foil);
        mesh.Slot = 1;
        for (var side = -1; side <= 1; side += 2)
        {
            mesh.Box(new Vector3(0.03f, y - deck, 0.08f), Matrix4x4.CreateTranslation(side * span * 0.62f, (y + deck) * 0.5f, z));
            mesh.Box(new Vector3(0.012f, 0.14f, chord + 0.06f), Matrix4x4.CreateTranslation(side * (span + 0.006f), y, z - 0.02f));
        }
        mesh.Slot = 0;
        return new Vector3(0f, y, z);
    }

    /// <summary>A short wing at the back of the roof, over the rear screen.</summary>
    private static Vector3 RoofWing(CarMeshBuilder mesh, BodyFrame frame, CabinProfile cabin)
    {
        var z = frame.Z(cabin.RoofRear) - 0.04f;
        var y = frame.Y(frame.Look.Cabin!.Height) - 0.005f;
        var w = frame.HalfWidth(z) * (frame.Look.Cabin.RoofWidth) - 0.02f;
        ReadOnlySpan<Vector2> profile = [new(-0.05f, 0.02f), new(0.2f, -0.02f), new(0.22f, -0.045f), new(-0.05f, -0.01f)];
        var path = new List<Vector3>();
        var outs = new List<Vector3>();
        for (var i = 0; i <= 6; i++)
        {
            path.Add(new Vector3(-w + 2f * w * i / 6f, y, z));
            outs.Add(-Vector3.UnitZ);
        }
        mesh.Sweep(path, outs, profile);
        return new Vector3(0f, y, z);
    }
}
