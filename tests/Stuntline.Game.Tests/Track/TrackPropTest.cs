using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Timing;
using Stuntline.Game.Track;

namespace Stuntline.Game.Tests.Track;

/// <summary>
/// A headless scene for track props: 200 physics steps a second (one per frame), a floor, the level's race
/// events with what they reported, and a stand-in car (a box tagged "Player") that can be sent into things.
/// </summary>
public abstract class TrackPropTest : GameTest
{
    public const float Dt = 0.005f;

    protected TrackPropTest()
    {
        Time.FixedDeltaTime = Dt;
        Race = new SceneObject("Race events").AddComponent<RaceEvents>();
        Race.BonusHit += () => BonusHits++;
        Race.BarrelStruck += atFinish => Struck.Add(atFinish);
        Race.FigureKnockedDown += () => Fatalities++;
        var floor = new SceneObject("Floor");
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        floor.AddComponent<BoxCollider>().Size = new Vector3(400f, 1f, 400f);
    }

    protected RaceEvents Race { get; }

    protected int BonusHits { get; private set; }

    protected int Fatalities { get; private set; }

    protected List<bool> Struck { get; } = [];

    protected int LogCount(string text) => LogLines.Count(line => line.Contains(text, StringComparison.Ordinal));

    /// <summary>Runs frames of one physics step each.</summary>
    protected void Steps(int count) => Host.Step(count, Dt);

    protected void Seconds(float seconds) => Steps((int)MathF.Ceiling(seconds / Dt));

    /// <summary>A 1.5 t box of a car's size, tagged as given, sliding along at <paramref name="velocity"/> (no gravity, so it keeps its line).</summary>
    protected static Rigidbody Car(Vector3 position, Vector3 velocity, string tag = TrackTags.Player)
    {
        var car = new SceneObject("Car") { Tag = tag };
        car.Transform.Position = position;
        car.AddComponent<BoxCollider>().Size = new Vector3(1.8f, 1.2f, 4f);
        var body = car.AddComponent<Rigidbody>();
        body.Mass = 1500f;
        body.UseGravity = false;
        body.Velocity = velocity;
        return body;
    }

    protected static Rigidbody Body(string name, Vector3 position, float mass = 10f, Vector3? size = null, Transform? parent = null)
    {
        var node = new SceneObject(name);
        if (parent is not null)
        {
            node.Transform.SetParent(parent, worldPositionStays: false);
        }
        node.Transform.Position = position;
        node.AddComponent<BoxCollider>().Size = size ?? Vector3.One;
        var body = node.AddComponent<Rigidbody>();
        body.Mass = mass;
        return body;
    }

    protected static BoxCollider Trigger(SceneObject node, Vector3 size)
    {
        var box = node.AddComponent<BoxCollider>();
        box.Size = size;
        box.IsTrigger = true;
        return box;
    }
}
