using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Data;
using Stuntline.Vehicles.Control;
using Stuntline.Vehicles.Damage;
using Stuntline.Vehicles.Tuning;

namespace Stuntline.Game.Content;

/// <summary>
/// Builds a drivable car as a template: a chassis collider and body, the controller with its tuning, a procedural
/// body of the roster entry's shape and paint (dentable), four wheels that can come off, the first-person mount
/// and the nitro flame.
/// </summary>
public static class CarFactory
{
    private static readonly Color Dark = new(0.08f, 0.09f, 0.1f);
    private static readonly Color Glass = new(0.25f, 0.35f, 0.45f);

    public static SceneObject BuildTemplate(CarRosterEntry entry, CarDefinition definition)
    {
        var car = SceneObject.CreateTemplate(entry.Info.carName);
        car.Tag = "Player";
        car.AddComponent<BoxCollider>().Size = definition.ChassisSize;
        car.AddComponent<Rigidbody>();
        car.AddComponent<CarController>().definition = definition;
        car.AddComponent<CarDamage>();
        car.AddComponent<Audio.CarSounds>();
        var info = car.AddComponent<CarInfoData>();
        info.carData = entry.Info;
        Color.TryParseHex(entry.Paint, out var paint);

        var lit = Shader.Find("Stuntline/Lit");
        var paintMaterial = new Material(lit, entry.Info.carName + " paint") { Color = paint };
        var trimMaterial = new Material(lit, "Car trim") { Color = Dark };
        var glassMaterial = new Material(lit, "Car glass") { Color = Glass };

        // The body is drawn a little narrower than the wheel track, so the wheels show at its sides.
        var track = 2f * MathF.Abs(definition.Wheels[0].Position.X);
        var bodySize = definition.ChassisSize with { X = MathF.Min(definition.ChassisSize.X, track - 0.12f) };
        var (paintParts, trimParts, glassParts) = BodyParts(entry.Body, bodySize);
        AddBody(car, "Body", paintParts, paintMaterial);
        AddBody(car, "Trim", trimParts, trimMaterial);
        AddBody(car, "Glass", glassParts, glassMaterial);

        var wheelMesh = entry.Body == CarBody.Tank ? null : PrimitiveMeshes.Cylinder(definition.Wheels[0].Radius, 0.32f, 20);
        foreach (var wheel in definition.Wheels)
        {
            var holder = SceneObject.CreateTemplate("Wheel " + wheel.Name);
            holder.Transform.SetParent(car.Transform, worldPositionStays: false);
            holder.Transform.LocalPosition = wheel.Position - new Vector3(0f, definition.Suspension.RestLength * 0.7f, 0f);
            holder.AddComponent<DetachablePart>().wheelName = wheel.Name;
            if (wheelMesh is not null)
            {
                var tyre = SceneObject.CreateTemplate("Tyre");
                tyre.Transform.SetParent(holder.Transform, worldPositionStays: false);
                tyre.Transform.LocalRotation = Rotation.Euler(0f, 0f, 90f);
                tyre.AddComponent<MeshFilter>().SharedMesh = wheelMesh;
                tyre.AddComponent<MeshRenderer>().SharedMaterial = trimMaterial;
            }
        }

        var fps = SceneObject.CreateTemplate("FPS");
        fps.Transform.SetParent(car.Transform, worldPositionStays: false);
        fps.Transform.LocalPosition = new Vector3(-0.35f, definition.ChassisSize.Y * 0.5f + 0.45f, 0.1f);
        info.fpsPos = fps.Transform;

        var nos = SceneObject.CreateTemplate("NOS");
        nos.Transform.SetParent(car.Transform, worldPositionStays: false);
        nos.Transform.LocalPosition = new Vector3(0f, -0.05f, -definition.ChassisSize.Z * 0.5f - 0.2f);
        ParticlePresets.Fire(nos);
        nos.SetActive(false);
        info.nos = nos;

        info.mainMaterial = paintMaterial;
        return car;
    }

    /// <summary>Merges the body parts into one mesh on a child, and lets hits dent it.</summary>
    private static void AddBody(SceneObject car, string name, List<(Mesh Mesh, Matrix4x4 Pose)> parts, Material material)
    {
        if (parts.Count == 0)
        {
            return;
        }
        var merged = StaticBatching.Merge([.. parts.Select(p => (p.Mesh, 0, p.Pose))], name)[0];
        merged.IsDynamic = true;
        var body = SceneObject.CreateTemplate(name);
        body.Transform.SetParent(car.Transform, worldPositionStays: false);
        body.AddComponent<MeshFilter>().SharedMesh = merged;
        body.AddComponent<MeshRenderer>().SharedMaterial = material;
        body.AddComponent<DentedMeshSync>();
    }

    internal static (List<(Mesh, Matrix4x4)> Paint, List<(Mesh, Matrix4x4)> Trim, List<(Mesh, Matrix4x4)> Glass) BodyParts(CarBody body, Vector3 chassis)
    {
        var paint = new List<(Mesh, Matrix4x4)>();
        var trim = new List<(Mesh, Matrix4x4)>();
        var glass = new List<(Mesh, Matrix4x4)>();
        static Matrix4x4 At(float x, float y, float z) => Matrix4x4.CreateTranslation(x, y, z);
        var w = chassis.X;
        var h = chassis.Y;
        var l = chassis.Z;
        switch (body)
        {
            case CarBody.Sports:
                paint.Add((PrimitiveMeshes.Box(w, h * 0.75f, l), At(0f, -h * 0.1f, 0f)));
                paint.Add((PrimitiveMeshes.Box(w * 0.96f, h * 0.3f, l * 0.35f), At(0f, h * 0.35f, l * 0.28f)));
                glass.Add((PrimitiveMeshes.Box(w * 0.74f, h * 0.55f, l * 0.36f), At(0f, h * 0.55f, -l * 0.05f)));
                trim.Add((PrimitiveMeshes.Box(w, 0.08f, 0.35f), At(0f, h * 0.6f, -l * 0.46f)));
                break;
            case CarBody.Pickup:
                paint.Add((PrimitiveMeshes.Box(w, h, l), At(0f, 0f, 0f)));
                paint.Add((PrimitiveMeshes.Box(w * 0.92f, h * 1.1f, l * 0.32f), At(0f, h * 1.0f, l * 0.12f)));
                glass.Add((PrimitiveMeshes.Box(w * 0.86f, h * 0.5f, l * 0.33f), At(0f, h * 1.15f, l * 0.12f)));
                trim.Add((PrimitiveMeshes.Box(w, h * 0.45f, 0.08f), At(0f, h * 0.7f, -l * 0.48f)));
                trim.Add((PrimitiveMeshes.Box(0.08f, h * 0.45f, l * 0.42f), At(-w * 0.48f, h * 0.7f, -l * 0.27f)));
                trim.Add((PrimitiveMeshes.Box(0.08f, h * 0.45f, l * 0.42f), At(w * 0.48f, h * 0.7f, -l * 0.27f)));
                break;
            case CarBody.Tank:
                paint.Add((PrimitiveMeshes.Box(w * 0.85f, h * 1.1f, l), At(0f, h * 0.1f, 0f)));
                paint.Add((PrimitiveMeshes.Box(w * 0.6f, h * 0.7f, l * 0.4f), At(0f, h * 1.0f, -l * 0.05f)));
                paint.Add((PrimitiveMeshes.Cylinder(0.12f, l * 0.55f, 12), Matrix4x4.CreateRotationX(MathF.PI / 2f) * At(0f, h * 1.05f, l * 0.35f)));
                trim.Add((PrimitiveMeshes.Box(w * 0.22f, h * 0.9f, l * 1.02f), At(-w * 0.47f, -h * 0.35f, 0f)));
                trim.Add((PrimitiveMeshes.Box(w * 0.22f, h * 0.9f, l * 1.02f), At(w * 0.47f, -h * 0.35f, 0f)));
                break;
            default:
                paint.Add((PrimitiveMeshes.Box(w, h, l), At(0f, 0f, 0f)));
                paint.Add((PrimitiveMeshes.Box(w * 0.88f, h * 0.25f, l * 0.5f), At(0f, h * 0.95f, -l * 0.05f)));
                glass.Add((PrimitiveMeshes.Box(w * 0.86f, h * 0.6f, l * 0.46f), At(0f, h * 0.6f + 0.05f, -l * 0.05f)));
                trim.Add((PrimitiveMeshes.Box(w * 1.02f, h * 0.25f, 0.12f), At(0f, -h * 0.3f, l * 0.5f)));
                trim.Add((PrimitiveMeshes.Box(w * 1.02f, h * 0.25f, 0.12f), At(0f, -h * 0.3f, -l * 0.5f)));
                break;
        }
        return (paint, trim, glass);
    }
}
