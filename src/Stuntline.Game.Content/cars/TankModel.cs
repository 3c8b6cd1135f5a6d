using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Track;
using Stuntline.Vehicles.Control;

namespace Stuntline.Game.Content.Cars;

/// <summary>
/// The tank: a hull lofted like a car body with its fenders over the treads, two treads whose links scroll as it
/// drives (<see cref="WheelTank"/>), road wheels that turn with its speed, and the turret with its barrel.
/// </summary>
public static class TankModel
{
    /// <summary>How far the tread's ends sit in from the hull's ends.</summary>
    private const float TreadInset = 0.28f;

    private const float TreadThickness = 0.07f;

    /// <returns>The commander's hatch (the first-person view) and the exhaust, car space.</returns>
    public static (Vector3 Hatch, Vector3 Exhaust) Build(ModelKit kit, BodyFrame frame)
    {
        var tank = frame.Look.Tank ?? new TankLook();
        var hull = new BodyShell(frame, new CabinProfile(frame));
        var lamps = new CarMeshBuilder();
        var details = new CarMeshBuilder();
        var chrome = new CarMeshBuilder();
        Lamps.Build(frame, lamps, details, chrome);
        var exhaust = HullDetails(frame, hull.Paint, details);
        kit.Body("Body", hull.Paint, kit.Materials.Paint, dentable: true);
        kit.Body("Trim", hull.Trim, kit.Materials.Trim, dentable: true);
        kit.Body("Details", details, kit.Materials.Trim, dentable: true);
        kit.Body("Lamps", lamps, kit.Materials.Lamps, dentable: true);
        kit.Body("Chrome", chrome, kit.Materials.Chrome, dentable: true);

        var controller = kit.Root.SceneObject.GetComponent<CarController>();
        var track = TreadTextures.CreateTrack();
        for (var side = -1; side <= 1; side += 2)
        {
            Tread(kit, frame, tank, side, track, controller);
        }
        var hatch = Turret(kit, frame, tank);
        return (hatch, exhaust);
    }

    /// <summary>A tread loop with its road wheels, sprocket and idler.</summary>
    private static void Tread(ModelKit kit, BodyFrame frame, TankLook tank, int side, Texture2D links, CarController? controller)
    {
        var x = side * frame.HalfTrack;
        var front = frame.Nose - TreadInset - 0.1f;
        var rear = frame.Tail + TreadInset;
        var radius = (tank.TreadHeight - 0.02f) * 0.5f;
        var axleY = frame.Ground + radius + 0.01f;
        var loop = new List<(Vector3 P, Vector3 Out)>();
        const int endSteps = 8;
        // Round the loop: along the bottom to the front, over the idler, back along the top, round the sprocket.
        loop.Add((new Vector3(x, axleY - radius, rear), -Vector3.UnitY));
        for (var i = 0; i <= endSteps; i++)
        {
            var a = -MathF.PI * 0.5f + MathF.PI * i / endSteps;
            var o = new Vector3(0f, MathF.Sin(a), MathF.Cos(a));
            loop.Add((new Vector3(x, axleY, front) + o * radius, o));
        }
        for (var i = 0; i <= endSteps; i++)
        {
            var a = MathF.PI * 0.5f + MathF.PI * i / endSteps;
            var o = new Vector3(0f, MathF.Sin(a), MathF.Cos(a));
            loop.Add((new Vector3(x, axleY, rear) + o * radius, o));
        }
        var mesh = new CarMeshBuilder();
        var half = tank.TreadWidth * 0.5f;
        var length = 0f;
        var along = new float[loop.Count];
        for (var i = 1; i < loop.Count; i++)
        {
            length += Vector3.Distance(loop[i].P, loop[i - 1].P);
            along[i] = length;
        }
        // One texture height is two metres of track.
        ReadOnlySpan<(float Across, float Out)> corners = [(-half, 0f), (half, 0f), (half, -TreadThickness), (-half, -TreadThickness)];
        for (var face = 0; face < 4; face++)
        {
            var (a0, o0) = corners[face];
            var (a1, o1) = corners[(face + 1) % 4];
            var mark = mesh.Begin();
            var points = new Vector3[loop.Count * 2];
            var uvs = new Vector2[points.Length];
            for (var i = 0; i < loop.Count; i++)
            {
                var (p, o) = loop[i];
                points[i * 2] = p + o * o0 + Vector3.UnitX * a0;
                points[i * 2 + 1] = p + o * o1 + Vector3.UnitX * a1;
                uvs[i * 2] = new Vector2(face == 0 ? 0f : 0.02f, along[i] / 2f);
                uvs[i * 2 + 1] = new Vector2(face == 0 ? 1f : 0.02f, along[i] / 2f);
            }
            mesh.Grid(points, uvs, loop.Count, 2, flip: true);
            mesh.End(mark);
        }
        var tread = kit.Body(side < 0 ? "Tread L" : "Tread R", mesh, NewTreadMaterial(kit.Materials, links), dentable: false)!;
        var wheelTank = tread.AddComponent<WheelTank>();
        wheelTank.tankVehicle = controller;

        var roadWheel = RoadWheelMesh(0.2f, half * 0.7f);
        var endWheel = RoadWheelMesh(radius - TreadThickness - 0.02f, half * 0.6f);
        // Between the idler and the sprocket, clear of both.
        var first = rear + radius * 0.7f;
        var last = front - radius * 0.7f;
        for (var i = 0; i < tank.RoadWheels; i++)
        {
            var z = first + (last - first) * (i + 0.5f) / tank.RoadWheels;
            Wheel(kit, roadWheel, new Vector3(x, frame.Ground + TreadThickness + 0.2f, z), 0.2f, side);
        }
        Wheel(kit, endWheel, new Vector3(x, axleY, front), radius - TreadThickness, side);
        Wheel(kit, endWheel, new Vector3(x, axleY, rear), radius - TreadThickness, side);
    }

    private static Material NewTreadMaterial(CarMaterials materials, Texture2D links)
    {
        var tread = new Material(materials.Trim) { Name = "Tread" };
        tread.SetColor(CarPaintShaderProperties.MainColor, new Color(0.14f, 0.14f, 0.15f));
        tread.SetColor(CarPaintShaderProperties.DecalColor, new Color(0.42f, 0.42f, 0.44f));
        tread.SetTexture(CarPaintShaderProperties.DecalTexture, links);
        tread.SetFloat(CarPaintShaderProperties.Reflect, 0.15f);
        return tread;
    }

    /// <summary>A road wheel: a rubber tyre round a painted, dished face with a hub, inside the tread's width.</summary>
    private static Mesh RoadWheelMesh(float radius, float halfWidth)
    {
        var mesh = new CarMeshBuilder { Color = new Color(0.25f, 0.25f, 0.25f) };
        ReadOnlySpan<Vector2> tyre = [new(-halfWidth, radius), new(halfWidth, radius), new(halfWidth, radius * 0.8f)];
        mesh.Lathe(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, tyre, 10, smooth: false, flip: true);
        mesh.Color = Color.White;
        ReadOnlySpan<Vector2> face = [new(halfWidth, radius * 0.8f), new(halfWidth - 0.03f, radius * 0.35f), new(halfWidth + 0.01f, 0f)];
        mesh.Lathe(Vector3.Zero, Vector3.UnitX, Vector3.UnitY, face, 10, smooth: false, flip: true);
        return mesh.ToMesh("Road wheel");
    }

    /// <summary>A wheel that turns with the tank's speed, its hub facing out.</summary>
    private static void Wheel(ModelKit kit, Mesh mesh, Vector3 at, float radius, int side)
    {
        var wheel = kit.Attach(kit.Root, "Road wheel", mesh, kit.Materials.Paint);
        wheel.Transform.LocalPosition = at;
        if (side < 0)
        {
            wheel.Transform.LocalRotation = Rotation.Euler(0f, 180f, 0f);
        }
        var round = wheel.AddComponent<AutoRound>();
        round.isRound = true;
        round.velocity = new Vector3(side, 0f, 0f);
        wheel.AddComponent<RoadWheelSpin>().radius = radius;
    }

    /// <summary>Engine deck grille and exhausts at the back, a tool box on each fender.</summary>
    private static Vector3 HullDetails(BodyFrame frame, CarMeshBuilder paint, CarMeshBuilder details)
    {
        var deckZ = frame.Tail + 0.45f;
        var deckY = frame.DeckY(deckZ);
        details.Box(new Vector3(1.1f, 0.03f, 0.5f), Matrix4x4.CreateTranslation(0f, deckY + 0.005f, deckZ));
        var fender = frame.FenderY ?? frame.Y(0.8f);
        for (var side = -1; side <= 1; side += 2)
        {
            var x = side * (frame.HalfWidth(0f) - 0.16f);
            paint.Box(new Vector3(0.22f, 0.14f, 0.9f), Matrix4x4.CreateTranslation(x, frame.ShoulderY(frame.Tail + 1.2f) + 0.07f, frame.Tail + 1.2f));
            details.Tube([new Vector3(side * 0.4f, deckY + 0.02f, frame.Tail + 0.25f), new Vector3(side * 0.4f, deckY + 0.02f, frame.Tail - 0.08f)], 0.06f, 10);
        }
        return new Vector3(0.4f, deckY + 0.02f, frame.Tail - 0.1f) with { Y = MathF.Max(deckY, fender) };
    }

    /// <summary>The turret as a part of its own on top of the hull, with the barrel and the hatch.</summary>
    private static Vector3 Turret(ModelKit kit, BodyFrame frame, TankLook tank)
    {
        var z = frame.Z(tank.TurretAt);
        var baseY = frame.DeckY(z) - 0.02f;
        var r = tank.TurretRadius;
        var h = tank.TurretHeight;
        var mesh = new CarMeshBuilder();
        mesh.Blob(new Vector3(r, h * 0.55f, r * 1.2f), Matrix4x4.CreateTranslation(0f, h * 0.45f, -r * 0.15f), 0.45f, 16, 8);
        // Mantlet and barrel, with a bore evacuator and a muzzle brake.
        mesh.Box(new Vector3(r * 0.6f, h * 0.6f, 0.3f), Matrix4x4.CreateTranslation(0f, h * 0.45f, r * 1.0f));
        var muzzle = new Vector3(0f, h * 0.48f, r + tank.BarrelLength);
        mesh.Tube([new Vector3(0f, h * 0.48f, r * 1.05f), muzzle], 0.075f, 12);
        mesh.Blob(new Vector3(0.11f, 0.11f, 0.2f), Matrix4x4.CreateTranslation(0f, h * 0.48f, r + tank.BarrelLength * 0.55f), 1f, 12, 6);
        mesh.Slot = 1;
        mesh.Tube([muzzle - new Vector3(0f, 0f, 0.22f), muzzle + new Vector3(0f, 0f, 0.04f)], 0.1f, 12);
        var hatch = new Vector3(-r * 0.35f, h * 0.98f, -r * 0.3f);
        mesh.Tube([hatch, hatch + new Vector3(0f, 0.1f, 0f)], 0.22f, 14);
        mesh.Tube([new Vector3(r * 0.55f, h * 0.9f, -r * 0.8f), new Vector3(r * 0.55f, h * 0.9f + 1.4f, -r * 0.85f)], 0.01f, 4);
        mesh.Slot = 0;
        var pivot = new Vector3(0f, baseY, z);
        kit.Part("Turret", mesh, pivot, kit.Materials.Paint, kit.Materials.Trim);
        return pivot + hatch + new Vector3(0f, 0.55f, 0f);
    }
}
