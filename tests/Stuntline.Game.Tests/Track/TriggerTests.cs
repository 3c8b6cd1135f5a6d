using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Game.Track;
using Stuntline.Vehicles.Control;
using Stuntline.Vehicles.Spawning;

namespace Stuntline.Game.Tests.Track;

public sealed class TriggerTests : TrackPropTest
{
    private static FlyTrigger Fly(float z, bool start)
    {
        var node = new SceneObject(start ? "fly start" : "fly end");
        node.SetActive(false);
        node.Transform.Position = new Vector3(0f, 3f, z);
        Trigger(node, new Vector3(6f, 4f, 1f));
        var fly = node.AddComponent<FlyTrigger>();
        // Set while the node is inactive, so the trigger knows which end it marks before it
        // starts.
        fly.isStartFly = start;
        node.SetActive(true);
        return fly;
    }

    [Fact]
    public void A_flight_presses_the_car_down_and_its_end_gives_back_the_downforce_it_was_registered_with()
    {
        Fly(10f, start: true);
        // A second start inside the flight must not make the flight value the one that the end
        // gives back.
        Fly(20f, start: true);
        Fly(30f, start: false);
        var body = Car(new Vector3(0f, 3f, 0f), Vector3.Zero);
        var car = body.SceneObject.AddComponent<CarController>();
        VehicleManager.RegisterPlayerVehicle(car);
        var registered = car.Downforce;
        body.Velocity = new Vector3(0f, 0f, 20f);

        // At 20 m/s the car is near z = 12 after 0.6 s, beyond the first start, near 22 after 1.1
        // s, beyond the second, and near 34 after 1.7 s, beyond the end.
        Seconds(0.6f);
        Assert.Equal(FlyTrigger.FlightDownforce, car.Downforce);
        Seconds(0.5f);
        Assert.Equal(FlyTrigger.FlightDownforce, car.Downforce);
        Seconds(0.6f);

        Assert.Equal(registered, car.Downforce);
        Assert.Equal(VehicleManager.currentCarDownforce, car.Downforce);
    }

    /// <summary>A trigger across z = 10 holding three kinematic crates, the second of them switched off.</summary>
    private static (TriggerController Trigger, List<Rigidbody> Crates) Release(TypeTriggerEvent type)
    {
        var node = new SceneObject("release") { Layer = TrackLayers.PropTrigger };
        node.Transform.Position = new Vector3(0f, 2f, 10f);
        Trigger(node, new Vector3(6f, 4f, 1f));
        var crates = new List<Rigidbody>();
        for (var i = 0; i < 3; i++)
        {
            // The crates hang at x = 8, 10 and 12, outside the trigger's 6 wide box, yet are its
            // children, which is how they belong to it.
            var crate = Body($"crate-{i}", new Vector3(8f + (i * 2f), 6f, 10f), 30f, parent: node.Transform);
            crate.SceneObject.Layer = TrackLayers.Debris;
            crate.IsKinematic = true;
            crate.SceneObject.SetActive(i != 1);
            crates.Add(crate);
        }
        TrackLayers.Apply();
        var controller = node.AddComponent<TriggerController>();
        controller.typeTriggerEvent = type;
        return (controller, crates);
    }

    [Theory]
    [InlineData(TypeTriggerEvent.Barrel, false)]
    [InlineData(TypeTriggerEvent.Bot, true)]
    public void The_player_releases_the_held_props_and_bots_are_shown_first(TypeTriggerEvent type, bool hiddenOneShows)
    {
        var (_, crates) = Release(type);
        Steps(2);
        // An untagged car goes first and reaches z = 15 in 1.5 s, right through the trigger at 10,
        // without releasing anything.
        Car(new Vector3(0f, 2f, 0f), new Vector3(0f, 0f, 10f), tag: "Untagged");
        Seconds(1.5f);
        Assert.All(crates, c => Assert.True(c.IsKinematic));

        Car(new Vector3(0f, 2f, 0f), new Vector3(0f, 0f, 10f));
        Seconds(1.2f);

        Assert.All(crates, c => Assert.False(c.IsKinematic));
        // The hidden crate is released in both cases, but a barrel trigger leaves it switched off,
        // while a bot trigger shows it.
        Assert.Equal(hiddenOneShows, crates[1].SceneObject.ActiveSelf);
        Assert.True(crates[0].Transform.Position.Y < 5.5f, $"the released crate falls: {crates[0].Transform.Position}");
    }
}
