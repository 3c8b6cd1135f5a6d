/*
 * Hits a parked roster car through CarDamage.Apply and compares mesh vertices before and after. A
 * test snapshots the vertices, applies one CarHit, runs two frames and then compares vertex by
 * index, so the dent must keep the vertex count and order. The nose test works in the shell's own
 * space and also undoes the damage with Repair; the door test works in world space.
 */
using System.Numerics;
using Stuntline.Engine.Rendering;
using Stuntline.Vehicles.Damage;

namespace Stuntline.Game.Content.Tests.Cars;

/// <summary>The model under the car's damage: the shell and the hinged doors dent where hit, parts come off, a repair puts all back.</summary>
public sealed class CarDamageModelTests : GameTest
{
    [Fact]
    public void A_hard_hit_on_the_nose_knocks_the_front_bumper_off_and_dents_the_shell_there_and_a_repair_mends_both()
    {
        // The ten frames let the car settle before positions are read.
        var parked = new ParkedCar(0);
        Frames(10);
        var car = parked.Controller;
        var bumper = parked.Find("Bumper F").SceneObject.GetComponent<DetachablePart>()!;
        var body = parked.Find("Body").SceneObject.GetComponent<MeshFilter>()!;
        // ToArray takes a copy, so the comparison holds even if the dent writes into the mesh's
        // own array.
        var before = body.SharedMesh!.Vertices.ToArray();
        var nose = car.Transform.TransformPoint(new Vector3(0f, 0f, 2.1f));

        // One unit above DetachImpulse is enough to knock the bumper off; the direction is the
        // car's backward axis, as in a frontal crash.
        car.GetComponent<CarDamage>()!.Apply(new CarHit(nose, -car.Transform.Forward, car.definition.Damage.DetachImpulse + 1f, 20f, null));
        Frames(2);

        Assert.True(bumper.IsDetached);
        Assert.False(parked.Find("Bumper R").SceneObject.GetComponent<DetachablePart>()!.IsDetached);
        var after = body.SharedMesh!.Vertices;
        var moved = Enumerable.Range(0, before.Length).Where(i => Vector3.Distance(before[i], after[i]) > 0.01f).ToList();
        Assert.NotEmpty(moved);
        Assert.All(moved, i => Assert.True(before[i].Z > 1f, $"vertex {before[i]} far from the nose moved"));
        // A dent from the front may only lower Z; 1e-4 allows for rounding.
        Assert.All(moved, i => Assert.True(after[i].Z < before[i].Z + 1e-4f, "the nose was pushed out instead of in"));

        car.Repair();
        Frames(2);
        Assert.False(bumper.IsDetached);
        Assert.Same(car.Transform, bumper.Transform.Parent);
        Assert.All(Enumerable.Range(0, before.Length), i => Assert.True(Vector3.Distance(before[i], body.SharedMesh!.Vertices[i]) < 1e-4f));
    }

    [Fact]
    public void A_door_on_its_hinge_dents_inwards_with_the_side_it_belongs_to()
    {
        var parked = new ParkedCar(3);
        Frames(10);
        var car = parked.Controller;
        var door = parked.Find("Door L");
        var mesh = door.SceneObject.GetComponent<MeshFilter>()!;
        // The door has a frame of its own, so its vertices go to world space, where inwards for
        // the left door is +X because ParkedCar stands unrotated.
        var before = mesh.SharedMesh!.Vertices.Select(door.TransformPoint).ToArray();
        var side = car.Transform.TransformPoint(new Vector3(-0.9f, 0f, 0.3f));

        car.GetComponent<CarDamage>()!.Apply(new CarHit(side, car.Transform.Right, car.definition.Damage.MinImpulse * 2f, 10f, null));
        Frames(2);

        var after = mesh.SharedMesh!.Vertices.Select(door.TransformPoint).ToArray();
        var moved = Enumerable.Range(0, before.Length).Where(i => Vector3.Distance(before[i], after[i]) > 0.005f).ToList();
        Assert.NotEmpty(moved);
        Assert.All(moved, i => Assert.True(after[i].X > before[i].X, "the left door bulged out instead of in"));
    }
}
