/*
 * Tests what SceneObject.Instantiate does with references, mutable fields and positions when it
 * copies a template. Wheel and Car exist only to carry one field of each interesting kind: links
 * to parts inside the template, a list of such links, a plain array, and a link to an object
 * outside it.
 */
using System.Numerics;
using Stuntline.Engine.Core;

namespace Stuntline.Engine.Tests.Core;

public sealed class InstantiateTests : HeadlessTest
{
    private sealed class Wheel : Component
    {
        public float grip = 1f;
    }

    private sealed class Car : Component
    {
        public Transform? body;
        public Wheel? frontWheel;
        public List<Wheel> wheels = [];
        public int[] gears = [1, 2, 3];
        public SceneObject? outside;
        public Vector3 positionAtAwake;

        /// <summary>
        /// Records where the object stands when Awake runs, which shows whether the requested pose
        /// was applied before or after that call.
        /// </summary>
        protected internal override void Awake() => positionAtAwake = Transform.Position;
    }

    [Fact]
    public void A_copy_points_at_its_own_parts_and_shares_nothing_mutable_with_the_template()
    {
        var elsewhere = new SceneObject("Elsewhere");
        var template = SceneObject.CreateTemplate("Car");
        var body = SceneObject.CreateTemplate("Body");
        // Body has to hang under the template, as only objects within the copied tree get
        // counterparts in the copy.
        body.Transform.SetParent(template.Transform);
        var wheel = body.AddComponent<Wheel>();
        wheel.grip = 0.7f;
        var car = template.AddComponent<Car>();
        car.body = body.Transform;
        car.frontWheel = wheel;
        car.wheels.Add(wheel);
        car.outside = elsewhere;
        Assert.Equal(Vector3.Zero, car.positionAtAwake);
        Assert.False(template.ActiveInHierarchy);

        var copy = SceneObject.Instantiate(template, new Vector3(5, 0, 0), Quaternion.Identity);
        var copiedCar = copy.GetComponent<Car>()!;
        var copiedBody = copy.Transform.Find("Body")!;

        Assert.Equal("Car(Clone)", copy.Name);
        Assert.True(copy.ActiveInHierarchy);
        Assert.Same(copiedBody, copiedCar.body);
        Assert.Same(copiedBody.SceneObject.GetComponent<Wheel>(), copiedCar.frontWheel);
        // The list is new and its elements are redirected too, to the same copied wheel that the
        // single field points at.
        Assert.Same(copiedCar.frontWheel, copiedCar.wheels[0]);
        Assert.NotSame(car.wheels, copiedCar.wheels);
        Assert.NotSame(car.gears, copiedCar.gears);
        // An object outside the template has no counterpart, so the link is kept as it is.
        Assert.Same(elsewhere, copiedCar.outside);
        Assert.Equal(0.7f, copiedCar.frontWheel!.grip);
        // The pose has to be in place before Awake, or this would still read zero.
        Assert.Equal(new Vector3(5, 0, 0), copiedCar.positionAtAwake);

        copiedCar.gears[0] = 9;
        Assert.Equal(1, car.gears[0]);
    }

    [Fact]
    public void A_copy_made_under_a_parent_keeps_its_local_pose()
    {
        var parent = new SceneObject("Parent");
        parent.Transform.Position = new Vector3(0, 10, 0);
        // The template's local (1, 0, 0) is kept under the new parent, so the world position is
        // (0, 10, 0) + (1, 0, 0) = (1, 10, 0).
        var template = SceneObject.CreateTemplate("Prop");
        template.Transform.LocalPosition = new Vector3(1, 0, 0);
        var copy = SceneObject.Instantiate(template, parent.Transform);
        Assert.Same(parent.Transform, copy.Transform.Parent);
        Assert.Equal(new Vector3(1, 10, 0), copy.Transform.Position);
    }
}
