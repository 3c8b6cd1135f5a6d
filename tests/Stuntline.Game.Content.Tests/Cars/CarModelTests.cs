/*
 * Checks the car templates that RosterCars builds once and shares among the tests through xUnit's
 * class fixture. The tests read the templates without running frames, so they cover what the
 * factory assembles and not how it behaves in play; a test that changed a template would affect
 * the others. Theories take a roster index and report per car, while the facts loop over the whole
 * list. Templates and Roster run in step, so the same index gives the model and the data it came
 * from. The tank has its own branch where its model differs.
 */
using System.Numerics;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Character;
using Stuntline.Game.Content;
using Stuntline.Game.Data;
using Stuntline.Game.Content.Cars;
using Stuntline.Game.Garage;
using Stuntline.Game.Track;
using Stuntline.Vehicles.Damage;

namespace Stuntline.Game.Content.Tests.Cars;

/// <summary>What every roster car's model must hold: the triangle budget, the parts customization reaches, a paintable shell, the driver.</summary>
public sealed class CarModelTests(RosterCars cars) : IClassFixture<RosterCars>
{
    /// <summary>Triangles a car may draw, wheels and driver included.</summary>
    private const int Budget = 6000;

    public static TheoryData<int> Indices() => RosterCars.Indices();

    [Theory]
    [MemberData(nameof(Indices))]
    public void Every_car_keeps_within_the_triangle_budget_wheels_and_driver_included(int index)
    {
        // Inactive children count too, so hidden parts cannot slip past the budget; a renderer
        // without a mesh adds 0.
        var triangles = cars.Templates[index].GetComponentsInChildren<MeshRenderer>(includeInactive: true).Sum(r => r.Mesh?.TriangleCount ?? 0);

        // The lower bound of 1500 catches a model that came out mostly empty.
        Assert.InRange(triangles, 1500, Budget);
    }

    [Theory]
    [MemberData(nameof(Indices))]
    public void Each_wheel_position_holds_its_rim_with_the_disc_under_it_and_its_tyre(int index)
    {
        var keeper = cars.Templates[index].GetComponent<CarVisualKeeper>()!;
        Assert.Equal(4, keeper.wheelPositions.Length);
        Assert.All(keeper.wheelPositions, p => Assert.NotNull(p.GetComponent<DetachablePart>()));
        for (var w = 0; w < 4; w++)
        {
            // For the tank the three out values must be null, yet its four wheel positions still
            // exist and were checked above.
            keeper.GetWheelRenderer(w, out var rim, out var tire, out var disc);
            if (cars.Roster[index].Body == CarBody.Tank)
            {
                Assert.True(rim is null && tire is null && disc is null, "the tank rolls on treads");
                continue;
            }
            Assert.Equal("Rim", rim?.SceneObject.Name);
            Assert.Equal("Tire", tire?.SceneObject.Name);
            Assert.Equal("Disc", disc?.SceneObject.Name);
            // The disc hangs under the rim, so it follows the rim's transform.
            Assert.Same(rim!.Transform, disc!.Transform.Parent);
            // The rim's face looks out of the car on both sides.
            var outward = Vector3.Transform(Vector3.UnitX, rim.Transform.LocalRotation).X * keeper.wheelPositions[w].Transform.LocalPosition.X;
            // The product is positive when the rim's local X axis and the wheel's offset point to
            // the same side. A left wheel at x = -0.8 needs an axis X of -1, which gives 0.8; an
            // unturned rim there gives -0.8 and fails.
            Assert.True(outward > 0f, $"wheel {w}: the rim faces into the car");
        }
    }

    [Theory]
    [MemberData(nameof(Indices))]
    public void The_shell_takes_paint_and_decal_cleanly_and_is_dented_by_hits(int index)
    {
        var car = cars.Templates[index];
        var keeper = car.GetComponent<CarVisualKeeper>()!;
        var paint = car.GetComponent<CarInfoData>()!.mainMaterial!;
        var body = car.Transform.Find("Body")!.SceneObject;
        Assert.Contains(body.GetComponent<MeshRenderer>()!, keeper.mainRenderers);
        Assert.NotNull(body.GetComponent<DentedMeshSync>());
        // The main renderers must share the very instance held as mainMaterial, so that a change
        // of paint on it reaches them together.
        Assert.All(keeper.mainRenderers, r => Assert.Same(paint, r.SharedMaterial));
        Assert.True(paint.HasProperty(CarPaintShaderProperties.MainColor) && paint.HasProperty(CarPaintShaderProperties.DecalColor) && paint.GetTexture(CarPaintShaderProperties.DecalTexture) is not null);
        var shell = body.GetComponent<MeshFilter>()!.SharedMesh!;
        // Normals must be unit length within one percent.
        Assert.All(shell.Normals!, n => Assert.InRange(n.Length(), 0.99f, 1.01f));
        // UVs stay within 0 to 1, so the shell maps inside a single copy of the decal texture.
        Assert.All(shell.UV!, uv => Assert.True(uv.X is >= 0f and <= 1f && uv.Y is >= 0f and <= 1f, $"UV {uv} off the decal"));
    }

    [Fact]
    public void Every_car_but_the_tank_seats_a_driver_with_both_hands_held_and_the_tank_runs_on_treads_under_a_turret()
    {
        for (var i = 0; i < cars.Templates.Count; i++)
        {
            var car = cars.Templates[i];
            var rig = car.GetComponentInChildren<DriverIKRig>(includeInactive: true);
            if (cars.Roster[i].Body == CarBody.Tank)
            {
                Assert.Null(rig);
                Assert.Equal(2, car.GetComponentsInChildren<WheelTank>(includeInactive: true).Length);
                Assert.NotNull(car.Transform.Find("Turret"));
                continue;
            }
            Assert.NotNull(rig);
            // A missing arm or target makes the name null, which fails the comparison instead of
            // throwing.
            Assert.True(rig!.leftArm?.target?.Name == "Grip L" && rig.rightArm?.target?.Name == "Grip R", $"{car.Name}: hands not on the wheel");
            Assert.Equal("Inner handle", rig.doorLeftArm?.target?.Name);
            Assert.NotNull(rig.SceneObject.GetComponent<AnimationEventReceiver>());
            Assert.NotNull(rig.SceneObject.GetComponent<DoorAnimation>());
        }
    }

    [Fact]
    public void Bumpers_doors_and_spoilers_are_parts_of_their_own_that_can_come_off()
    {
        for (var i = 0; i < cars.Templates.Count; i++)
        {
            // Wheel positions carry DetachablePart as well, so IsWheel filters them out before the
            // names are collected.
            var parts = cars.Templates[i].GetComponentsInChildren<DetachablePart>(includeInactive: true).Where(p => !p.IsWheel).Select(p => p.SceneObject.Name).ToHashSet();
            if (cars.Roster[i].Body == CarBody.Tank)
            {
                Assert.Empty(parts);
                continue;
            }
            var expected = new List<string> { "Bumper F", "Bumper R", "Door L", "Door R" };
            if (cars.Roster[i].Look.Parts.Spoiler != SpoilerStyle.None)
            {
                expected.Add("Spoiler");
            }
            // Both sides are sorted, so build order doesn't matter, but an unexpected extra part
            // fails as surely as a missing one.
            Assert.Equal(expected.Order(), parts.Order());
        }
    }

    [Fact]
    public void The_first_person_view_sits_at_the_driver_s_eyes_under_the_roof()
    {
        for (var i = 0; i < cars.Templates.Count; i++)
        {
            var car = cars.Templates[i];
            var eyes = car.GetComponent<CarInfoData>()!.fpsPos!.Position;
            var look = cars.Roster[i].Look;
            var frame = new BodyFrame(look, cars.Roster.DefinitionOf(i));
            // A model without this head path takes the tank's check, where the eyes need only be
            // above the height given for 1.5.
            if (car.Transform.Find("Driver/Hips/Spine/Head") is not { } head)
            {
                Assert.True(eyes.Y > frame.Y(1.5f), "the tank's view is over its turret");
                continue;
            }
            // The eyes belong 10 cm above and 5 cm ahead of the head joint, give or take 12 cm.
            Assert.InRange(Vector3.Distance(eyes, head.Position + new Vector3(0f, 0.1f, 0.05f)), 0f, 0.12f);
            // Leaves at least 10 cm between the eyes and the cabin's roof height.
            Assert.True(eyes.Y < frame.Y(look.Cabin!.Height) - 0.1f, $"{car.Name}: the eyes are in the roof");
        }
    }
}
