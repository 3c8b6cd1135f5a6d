/*
 * Builds a car that dresses the track out of a roster car's model. Build picks the roster entry,
 * hangs two flattened meshes, a box collider and a rigid body on one vehicle node, then makes it a
 * driver or a sleeping obstacle depending on its path. ModelMeshes gets those meshes through the
 * name-keyed cache in DressingLook, so the full model is assembled only when one of them is still
 * missing. The roster is loaded on first use and held in a ContextSlot.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Content.Cars;
using Stuntline.Game.Track;
using Stuntline.Vehicles.Tuning;

namespace Stuntline.Game.Content.Dressing;

/// <summary>
/// A background car: a roster car's body with wheels, no engine. Parked ones are heavy loose bodies asleep until
/// hit; driving ones are kinematic and go slowly round their path. Each gets a random body colour of its own.
/// </summary>
internal static class BackgroundCarBuilder
{
    private static readonly ContextSlot<RosterCache> Rosters = new(static () => new RosterCache());

    private static CarRoster? Roster
    {
        get
        {
            var cache = Rosters.Value;
            // Only a successful find fills the cache. While the file is not found, the lookup runs
            // again on each access and the result stays null, which Build reports and survives.
            if (cache.Roster is null && AssetFiles.Find(GameData.RosterPath) is { } path)
            {
                cache.Roster = CarRoster.Load(path);
            }
            return cache.Roster;
        }
    }

    public static void Build(SceneObject node, BackgroundCarDressing car)
    {
        if (Roster is not { Count: > 0 } cars)
        {
            Log.Error("Track", $"Background car '{node.Name}' has no roster to take a body from; it is left out.");
            return;
        }
        // Wraps indexes past the end of the roster: with 5 cars, index 7 takes car 2. The check
        // above rules out a count of zero, which would fail here.
        var index = car.Car % cars.Count;
        var entry = cars[index];
        var definition = cars.DefinitionOf(index);
        var vehicle = DressingLook.Node("car", node.Transform);
        vehicle.Tag = TrackTags.Vehicle;
        var chassis = definition.ChassisSize;
        var (paint, fittings) = ModelMeshes(entry, definition);
        // The paint material is created anew for each car and not taken from DressingLook's cache,
        // so recolouring one car leaves the others alone. The mesh itself is shared.
        var body = DressingLook.Part("Body", vehicle.Transform, paint, new Material(Shader.Find("Stuntline/Lit"), "Background car paint"), Vector3.Zero)
            .GetComponent<MeshRenderer>();
        DressingLook.Part("Fittings", vehicle.Transform, fittings, DressingLook.Painted, Vector3.Zero);
        var box = vehicle.AddComponent<BoxCollider>();
        box.Size = chassis;
        box.Center = Vector3.Zero;
        var rigid = vehicle.AddComponent<Rigidbody>();
        rigid.Mass = entry.Mass;
        // A route needs at least two points. With none or one the car counts as parked, and a
        // single point is ignored.
        if (car.Path.Count >= 2)
        {
            // The route decides where a driving car starts, overriding the position inherited from
            // the node.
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

    /// <summary>
    /// The roster car's own model, built once per car and flattened: its painted surfaces as one mesh (recoloured
    /// per car) and everything else as one mesh in its materials' colours. Two draws a car, instanced per model.
    /// </summary>
    private static (Mesh Paint, Mesh Fittings) ModelMeshes(CarRosterEntry entry, CarDefinition definition)
    {
        // The car name is the cache key, so roster entries with the same name would share one pair
        // of meshes.
        var key = $"Background car {entry.Info.carName}";
        List<(Mesh, int, Matrix4x4, Color)>? painted = null;
        List<(Mesh, int, Matrix4x4, Color)>? other = null;
        // Runs from inside whichever merge misses the cache first and fills both lists, so the
        // second merge reuses them. If both meshes are cached it does not run at all.
        void Flatten()
        {
            if (painted is not null)
            {
                return;
            }
            var model = SceneObject.CreateTemplate(key);
            var materials = CarModelBuilder.Build(model, entry.Body, entry.Look, Color.White, definition).Materials;
            painted = [];
            other = [];
            var rootInverse = model.Transform.WorldToLocalMatrix;
            foreach (var renderer in model.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            {
                if (renderer.SceneObject.GetComponent<MeshFilter>()?.SharedMesh is not { } mesh)
                {
                    continue;
                }
                // Takes vertices from the part's space to world and then into the model root's
                // space, so the merged mesh sits correctly under any vehicle node.
                var pose = renderer.Transform.LocalToWorldMatrix * rootInverse;
                var slots = renderer.SharedMaterials;
                // Slots and submeshes can differ in number; only those that have a partner are
                // used.
                for (var slot = 0; slot < Math.Min(slots.Length, mesh.SubMeshCount); slot++)
                {
                    if (slots[slot] is not { } material)
                    {
                        continue;
                    }
                    var isPaint = material == materials.Paint;
                    // Paint stays white because merging multiplies this colour into the vertex
                    // colours, and a tint here would mix with the car's own paint. Other surfaces
                    // bake in their material's colour, as they all share one white material.
                    var color = isPaint ? Color.White : material.GetColor(CarPaintShaderProperties.MainColor);
                    (isPaint ? painted : other).Add((mesh, slot, pose, color with { a = 1f }));
                }
            }
            // The lists hold meshes, poses and colours, not scene objects, so the temporary model
            // can go before the merge.
            SceneObject.DestroyImmediate(model);
        }
        Mesh Merge(string name, Func<List<(Mesh, int, Matrix4x4, Color)>> parts) => DressingLook.MergedSlots(name, () =>
        {
            Flatten();
            return parts();
        });
        return (Merge($"{key} paint", () => painted!), Merge($"{key} fittings", () => other!));
    }

    private sealed class RosterCache
    {
        public CarRoster? Roster;
    }
}
