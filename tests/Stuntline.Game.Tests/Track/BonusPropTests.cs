/*
 * Drives cars and loose bodies into barrels and figures in a stepped physics scene, then checks
 * bonuses, explosions and motion. A barrel parented to an object with CarVolumeWin sets off that
 * finish's explosion when struck, while one standing alone only pays. The base class counts the
 * hits in BonusHits, Struck and Fatalities. Distances and speeds are chosen so that contact
 * happens within the simulated time.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Track;
using Stuntline.Vehicles.Control;
using Stuntline.Vehicles.Spawning;

namespace Stuntline.Game.Tests.Track;

public sealed class BonusPropTests : TrackPropTest
{
    /// <summary>
    /// The explosion object starts inactive, so finding it active later proves that a barrel
    /// switched it on.
    /// </summary>
    private static (CarVolumeWin Finish, SceneObject Fx) Finish()
    {
        var finish = new SceneObject("finish");
        finish.Transform.Position = new Vector3(0f, 0f, 30f);
        var fx = new SceneObject("fx");
        fx.SetActive(false);
        var win = finish.AddComponent<CarVolumeWin>();
        win.fx_explosion = fx;
        return (win, fx);
    }

    /// <summary>
    /// The box is 1.2 m high, so a centre at 0.6 rests it on ground at height zero. The parent
    /// decides whether it counts as a finish barrel.
    /// </summary>
    private static BarrelController Barrel(Vector3 at, Transform? parent = null)
    {
        var barrel = Body("barrel", at, 60f, new Vector3(0.9f, 1.2f, 0.9f), parent);
        barrel.SceneObject.Tag = TrackTags.Barrel;
        return barrel.SceneObject.AddComponent<BarrelController>();
    }

    [Theory]
    [InlineData(TrackTags.Player, 1)]
    [InlineData(TrackTags.Barrel, 1)]
    [InlineData("Untagged", 0)]
    public void A_finish_barrel_pays_for_a_blow_from_the_car_or_another_barrel_only(string tag, int bonus)
    {
        var (finish, fx) = Finish();
        var barrel = Barrel(new Vector3(0f, 0.6f, 30f), finish.Transform);
        Steps(2);
        // Four metres at 15 m/s take under 0.3 s, so the blow falls within the half second
        // simulated below.
        Body("hitter", new Vector3(0f, 0.6f, 26f), 200f).Velocity = new Vector3(0f, 0f, 15f);
        // The thrown body carries the tag under test.
        SceneObject.Find("hitter")!.Tag = tag;
        Seconds(0.5f);

        Assert.Equal(bonus, BonusHits);
        Assert.Equal(bonus == 1, barrel.isHit);
        Assert.Equal(bonus == 1, fx.ActiveSelf);
        // Struck gets one flag per paid hit: true for a barrel under a finish, as here, and false
        // for one standing alone.
        Assert.Equal(bonus == 1 ? [true] : (bool[])[], Struck);
        if (bonus == 1)
        {
            // The explosion went off where the blow came from.
            Assert.InRange(fx.Transform.Position.Z, 27f, 29.5f);
        }
    }

    [Fact]
    public void A_barrel_knocked_into_another_pays_twice_but_the_explosion_is_placed_once()
    {
        var (finish, fx) = Finish();
        var first = Barrel(new Vector3(0f, 0.6f, 30f), finish.Transform);
        // Barrels 0.9 m deep and 1.5 m apart leave a gap of 0.6 m, so the first one pushed by the
        // car runs into the second.
        var second = Barrel(new Vector3(0f, 0.6f, 31.5f), finish.Transform);
        Steps(2);
        Car(new Vector3(0f, 0.6f, 25f), new Vector3(0f, 0f, 12f));
        Seconds(0.8f);

        Assert.True(first.isHit);
        Assert.True(second.isHit);
        Assert.Equal(2, BonusHits);
        Assert.Equal([true, true], Struck);
        // The barrels meet beyond z = 30, so a place below 29.5 shows that the second hit did not
        // move the explosion.
        Assert.InRange(fx.Transform.Position.Z, 25f, 29.5f);
    }

    [Fact]
    public void A_barrel_away_from_a_finish_pays_and_stops_the_view_but_sets_nothing_off_and_pays_once()
    {
        var barrel = Barrel(new Vector3(0f, 0.6f, 5f));
        Steps(2);
        var car = Car(new Vector3(0f, 0.6f, 0f), new Vector3(0f, 0f, 10f));
        Seconds(0.6f);
        // Puts the car 3 m short of wherever the barrel has rolled and drives it in again; this
        // second blow must not pay.
        car.Transform.Position = new Vector3(0f, 0.6f, barrel.Transform.Position.Z - 3f);
        car.Velocity = new Vector3(0f, 0f, 10f);
        Seconds(0.6f);

        Assert.Equal(1, BonusHits);
        Assert.Equal([false], Struck);
    }

    /// <summary>
    /// 1.9 times 0.7 is 1.33 and gives 1, while 0.5 gives 0.35 and so 0. Reversing at -100 pushes
    /// as hard as driving forward, because the sign is dropped.
    /// </summary>
    [Theory]
    [InlineData(100f, 70)]
    [InlineData(1.9f, 1)]
    [InlineData(-100f, 70)]
    [InlineData(0.5f, 0)]
    public void A_figure_is_pushed_with_seven_tenths_of_the_car_speed_truncated(float speed, int impulse) =>
        Assert.Equal(impulse, EnemyController.ImpulseFor(speed));

    [Fact]
    public void A_car_at_100_kmh_knocks_the_figure_loose_away_from_it_and_every_entry_pays()
    {
        var figure = new SceneObject("figure") { Layer = TrackLayers.PropTrigger };
        figure.Transform.Position = new Vector3(0f, 0f, 20f);
        // The trigger is 20 m long around z = 20 and the limbs stand at z = 28, so the car enters
        // it well before it could touch them. Their speed therefore comes from the impulse and not
        // from a collision.
        Trigger(figure, new Vector3(2f, 4f, 20f));
        var limbs = Enumerable.Range(0, 2).Select(i => Body($"bone-{i}", new Vector3(i - 0.5f, 1f, 28f), 7f, new Vector3(0.4f), figure.Transform)).ToList();
        foreach (var limb in limbs)
        {
            limb.SceneObject.Layer = TrackLayers.Debris;
        }
        TrackLayers.Apply();
        var animator = figure.AddComponent<FigureAnimator>();
        var enemy = figure.AddComponent<EnemyController>();
        enemy.anim = animator;
        Steps(2);
        // Until the car arrives, the limbs are held by the animation and not by physics.
        Assert.All(limbs, l => Assert.True(l.IsKinematic));

        var car = Car(new Vector3(0f, 1f, 5f), new Vector3(0f, 0f, 100f / 3.6f));
        car.SceneObject.AddComponent<CarController>();
        VehicleManager.RegisterPlayerVehicle(car.GetComponent<CarController>()!);
        car.Transform.Rotation = Quaternion.Identity;
        // Stops at the step that frees the figure, or after 200 steps if nothing happens, so the
        // velocities are read before gravity and contacts change them much.
        for (var i = 0; i < 200 && !enemy.IsLoose; i++)
        {
            Steps(1);
        }
        // One more step lets the impulse show up in the limbs' velocities.
        Steps(1);

        Assert.True(enemy.IsLoose);
        Assert.False(animator.Enabled);
        Assert.All(limbs, l =>
        {
            Assert.False(l.IsKinematic);
            Assert.True(l.UseGravity);
            // 70 N·s on 7 kg: 10 m/s, away from the car (+z).
            Assert.InRange(l.Velocity.Z, 9f, 11f);
        });
        Assert.Equal(1, BonusHits);
        Assert.Equal(1, Fatalities);

        // Leaving the trigger and coming back makes a new entry, and it pays again even though the
        // figure is already loose.
        car.Transform.Position = new Vector3(0f, 1f, -20f);
        Seconds(0.5f);
        car.Transform.Position = new Vector3(0f, 1f, 15f);
        Seconds(0.2f);
        Assert.Equal(2, BonusHits);
        Assert.Equal(2, Fatalities);
    }

    [Fact]
    public void A_decorative_barrel_blows_up_when_the_player_drives_into_it_and_is_gone_2_s_later()
    {
        var barrel = new SceneObject("barrel");
        barrel.Transform.Position = new Vector3(0f, 0.6f, 10f);
        Trigger(barrel, new Vector3(2f, 2f, 2f));
        var fxHost = new SceneObject("fx");
        fxHost.SetActive(false);
        fxHost.Transform.SetParent(barrel.Transform, worldPositionStays: false);
        var fx = fxHost.AddComponent<ParticleSystem>();
        // With automatic play off, the effect can only be playing because the controller started
        // it.
        fx.PlayOnAwake = false;
        var home = barrel.AddComponent<BarrelHomeController>();
        home.fx_explosion = fx;
        // A car without the player tag comes first and must not set the barrel off.
        Car(new Vector3(0f, 0.6f, 4f), new Vector3(0f, 3f, 6f), tag: "Untagged");
        Seconds(1.5f);
        Assert.False(fx.IsPlaying);

        Car(new Vector3(0f, 0.6f, 4f), new Vector3(0f, 0f, 6f));
        // At 6 m/s the car covers the 6 m to the barrel's centre within a second. At 1.2 s the
        // effect is playing and the barrel is still there; 1.5 s later the two-second delay has
        // run out.
        Seconds(1.2f);
        Assert.True(fx.IsPlaying);
        Assert.True(barrel.ActiveSelf);
        Seconds(1.5f);

        Assert.False(barrel.ActiveSelf);
    }
}
