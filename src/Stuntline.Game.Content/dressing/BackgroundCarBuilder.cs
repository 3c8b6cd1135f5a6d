using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Track;
using Stuntline.Vehicles.Tuning;

namespace Stuntline.Game.Content.Dressing;

/// <summary>
/// A background car: a roster car's body with wheels, no engine. Parked ones are heavy loose bodies asleep until
/// hit; driving ones are kinematic and go slowly round their path. Each gets a random body colour of its own.
/// </summary>
internal static class BackgroundCarBuilder
{
    private static CarRoster? roster;

    static BackgroundCarBuilder() => ProcessReset.Register(() => roster = null);

    private static CarRoster? Roster
    {
        get
        {
            if (roster is null && AssetFiles.Find("cars/roster.json") is { } path)
            {
                roster = CarRoster.Load(path);
            }
            return roster;
        }
    }

    public static void Build(SceneObject node, BackgroundCarDressing car)
    {
        if (Roster is not { Count: > 0 } cars)
        {
            Log.Error("Track", $"Background car '{node.Name}' has no roster to take a body from; it is left out.");
            return;
        }
        var entry = cars[car.Car % cars.Count];
        var definition = new CarDefinition();
        var vehicle = DressingLook.Node("car", node.Transform);
        vehicle.Tag = TrackTags.Vehicle;
        var chassis = definition.ChassisSize;
        var lift = definition.Suspension.RestLength + definition.Wheels[0].Radius * 0.6f;
        var (paint, trim, glass) = CarFactory.BodyParts(entry.Body, chassis with { X = chassis.X - 0.12f });
        var lit = Shader.Find("Stuntline/Lit");
        var body = Part(vehicle, "Body", paint, new Material(lit, "Background car paint"), lift);
        // Trim, glass and tyres are one painted mesh: two draws a car, and cars of one body draw instanced.
        var wheelRadius = definition.Wheels[0].Radius;
        var fittings = DressingLook.MergedPainted($"Background car fittings {entry.Body}", () =>
        [
            .. trim.Select(t => (t.Item1, t.Item2 * Matrix4x4.CreateTranslation(0f, lift, 0f), new Color(0.08f, 0.09f, 0.1f))),
            .. glass.Select(g => (g.Item1, g.Item2 * Matrix4x4.CreateTranslation(0f, lift, 0f), new Color(0.25f, 0.35f, 0.45f))),
            .. definition.Wheels.Select(w => (PrimitiveMeshes.Cylinder(wheelRadius, 0.32f, 16),
                Matrix4x4.CreateRotationZ(MathF.PI / 2f) * Matrix4x4.CreateTranslation(w.Position with { Y = wheelRadius }), new Color(0.06f, 0.06f, 0.07f))),
        ]);
        DressingLook.Part("Fittings", vehicle.Transform, fittings, DressingLook.Painted, Vector3.Zero);
        var box = vehicle.AddComponent<BoxCollider>();
        box.Size = chassis;
        box.Center = new Vector3(0f, lift, 0f);
        var rigid = vehicle.AddComponent<Rigidbody>();
        rigid.Mass = entry.Mass;
        if (car.Path.Count >= 2)
        {
            vehicle.Transform.Position = car.Path[0];
            var driver = vehicle.AddComponent<BackgroundCarDriver>();
            driver.path = [.. car.Path];
            driver.speed = car.Speed;
            rigid.IsKinematic = true;
        }
        else
        {
            vehicle.AddComponent<C_Obstable>().isSleeping = true;
        }
        vehicle.AddComponent<AIController>().bodyMesh = body;
    }

    private static MeshRenderer? Part(SceneObject car, string name, List<(Mesh Mesh, Matrix4x4 Pose)> parts, Material material, float lift)
    {
        if (parts.Count == 0)
        {
            return null;
        }
        var merged = StaticBatching.Merge([.. parts.Select(p => (p.Mesh, 0, p.Pose))], name)[0];
        return DressingLook.Part(name, car.Transform, merged, material, new Vector3(0f, lift, 0f)).GetComponent<MeshRenderer>();
    }
}
