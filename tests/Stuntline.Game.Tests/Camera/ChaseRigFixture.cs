using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Game.Cameras;

namespace Stuntline.Game.Tests.Cameras;

/// <summary>Game tests with the chase rig on a stand-in car: a gravity-free body whose velocity the test sets.</summary>
public abstract class ChaseRigFixture : GameTest
{
    protected const float Dt = 1f / 60f;

    protected Rigidbody Car { get; private set; } = null!;

    protected VehicleCameraController Rig { get; private set; } = null!;

    protected Transform Pivot => Rig.cameraPivotTransform!;

    /// <summary>Builds the car at <paramref name="position"/> facing +Z with <paramref name="velocity"/>, and the rig, and runs the first frame.</summary>
    protected void Build(Vector3 position, Vector3 velocity)
    {
        var car = new SceneObject("Car") { Layer = 8 };
        car.Transform.Position = position;
        car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 0.6f, 4f);
        Car = car.AddComponent<Rigidbody>();
        Car.UseGravity = false;
        Car.Velocity = velocity;
        Rig = ChaseCameraRig.Build(Car);
        Frames(1);
    }

    protected void SetVelocity(Vector3 velocity) => Car.Velocity = velocity;

    protected static SceneObject Wall(Vector3 centre, Vector3 size)
    {
        var wall = new SceneObject("Wall");
        wall.Transform.Position = centre;
        wall.AddComponent<BoxCollider>().Size = size;
        return wall;
    }

    protected static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    protected static float HeadingDegrees(Vector3 v) => MathF.Atan2(v.X, v.Z) * Rotation.Rad2Deg;
}
