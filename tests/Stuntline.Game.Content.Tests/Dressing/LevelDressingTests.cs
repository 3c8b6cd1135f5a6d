/*
 * Plays the first track level and checks that its dressing acts on the game: a knocked-down figure
 * and struck finish barrels raise the bonus count, and the scenery runs. Each test starts the
 * level first, since the objects it looks up exist only from then on. It then disturbs one object
 * or just waits, lets frames or game seconds pass so that physics and scripts can respond, and
 * reads the outcome from Level, Hud or the scene.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Game.Content.Tests.Flow;
using Stuntline.Game.Data;
using Stuntline.Game.Track;
using Stuntline.Game.UI.Race;

namespace Stuntline.Game.Content.Tests.Dressing;

/// <summary>The dressing in a running level: what it pays and shows.</summary>
public sealed class LevelDressingTests : LevelTest
{
    [Fact]
    public void Knocking_a_figure_down_pays_a_bonus_and_the_hud_shouts_fatality_for_two_seconds()
    {
        StartLevel(GameMode.Track, 0);
        var figure = SceneObject.FindObjectsOfType<EnemyController>()[0];
        // The car is put one metre above the figure's origin, so they meet without any driving;
        // the three frames give the contact time to be handled.
        Teleport(figure.Transform.Position + new Vector3(0f, 1f, 0f));
        Frames(3);

        Assert.True(figure.IsLoose);
        Assert.Equal(1, Level.countBonus);
        Assert.True(Hud.textFatality!.SceneObject.ActiveSelf);
        GameSeconds(0.6f);
        Assert.Equal(Engine.Localization.Texts.Get(UIManager.FatalityText), Hud.textFatality.text);
        // With the 0.6 s already waited, more than the full display time has now passed, so the
        // text must be hidden.
        GameSeconds(UIManager.FatalityShownSeconds);
        Assert.False(Hud.textFatality.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_finish_barrel_knocked_into_another_pays_for_both_and_stops_the_chase_view()
    {
        StartLevel(GameMode.Track, 0);
        var barrels = SceneObject.FindObjectsOfType<BarrelController>();
        var (thrown, target) = (barrels[0], barrels[1]);
        var thrownBody = thrown.GetComponent<Stuntline.Engine.Physics.Rigidbody>()!;
        // A barrel standing still may be asleep in the physics engine, so it is woken before it is
        // given its speed.
        thrownBody.WakeUp();
        // Lobbed so it lands on the other in 0.8 s.
        var across = target.Transform.Position - thrown.Transform.Position;
        // Dividing the offset by 0.8 covers it, height difference included, in 0.8 s. The added
        // upward speed of 3.924 m/s cancels gravity over that time: 3.924 * 0.8 and 0.5 * 9.81 *
        // 0.8² are both about 3.14 m.
        thrownBody.Velocity = (across / 0.8f) + new Vector3(0f, 0.5f * 9.81f * 0.8f, 0f);
        // Leaves more than a second after the landing for the hit to be handled.
        GameSeconds(2f);

        Assert.True(target.isHit);
        Assert.True(thrown.isHit);
        // One bonus for each barrel, the thrown one included.
        Assert.Equal(2, Level.countBonus);
        Assert.False(Level.vehicleCamera!.Enabled);
    }

    [Fact]
    public void The_level_has_its_ocean_foam_turbines_arrow_and_background_cars_running()
    {
        StartLevel(GameMode.Track, 0);
        GameSeconds(1f);

        Assert.NotEmpty(SceneObject.FindObjectsOfType<Track.Visuals.WindTurbine>());
        Assert.NotNull(SceneObject.FindObjectOfType<Track.Visuals.WaterFoamCapture>()!.renderTexture);
        Assert.NotNull(RouteController.Instance);
        var arrow = SceneObject.FindObjectOfType<ArrowController>()!;
        // The arrow may trail its spot above the car by up to half a metre.
        Assert.True(Vector3.Distance(Car.Transform.Position + new Vector3(0f, ArrowController.HeightAbovePlayer, 0f), arrow.Transform.Position) < 0.5f);
        var driver = SceneObject.FindObjectOfType<BackgroundCarDriver>()!;
        // Either sign of life will do: a car that has reached a point may be momentarily still,
        // and one on its first leg still has NextPoint at 0.
        Assert.True(driver.NextPoint > 0 || driver.GetComponent<Stuntline.Engine.Physics.Rigidbody>()!.Velocity.Length() > 0f);
        Assert.NotNull(SceneObject.FindObjectOfType<CollectableSpawner>()!.ActiveInstance);
    }
}
