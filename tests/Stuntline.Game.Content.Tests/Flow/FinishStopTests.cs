using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Game.Content.Level;
using Stuntline.Vehicles.Control;
using Stuntline.Vehicles.Spawning;
using Xunit.Abstractions;

namespace Stuntline.Game.Content.Tests.Flow;

/// <summary>
/// A car that crosses the finish line flat out stops on the finish deck: the grip volume holds it at any speed a
/// car reaches, and the win view never shows it dropping off the far end into the out-of-bounds volumes.
/// </summary>
public sealed class FinishStopTests(ITestOutputHelper output)
{
    /// <summary>M/s: 108 km/h, where the car used to overrun, and the fastest cars' rev limit in top gear (320 km/h).</summary>
    private static readonly float[] Speeds = [30f, 89f];

    private const float CarHalfLength = 2.1f;

    [Fact]
    public void A_car_crossing_the_line_flat_out_stops_on_the_deck_of_every_template() =>
        TemplateRuns.Each<Game, (TrackTemplate Template, float Speed)>(
            TemplateRuns.All().SelectMany(t => Speeds.Select(speed => (t, speed))), c => $"{c.Template.Id} at {c.Speed} m/s",
            (game, c) => game.StopsOnTheDeck(c.Template, c.Speed, output));

    private sealed class Game : LevelTest
    {
        public void StopsOnTheDeck(TrackTemplate template, float speed, ITestOutputHelper output)
        {
            var id = template.Id;
            var finish = FinishDeckGeometry.Of(template);
            AutopilotRun.Start(template, static (_, _) => new FullThrottle());
            // No test floor here: a car that runs off the deck must fall into the out-of-bounds volumes.
            for (var i = 0; i < 600 && (VehicleManager.ActivePlayerVehicle is null || Level.spawnedTrack is null); i++)
            {
                Frames(1);
            }
            Frames(2);
            FinishIntro();
            var car = Car;
            Assert.True(car.canControl);
            // A wreck already counted, so the finish is a win and only leaving the deck can lose.
            Hud.scoreDamage = Hud.scoreFallBreakRequire;
            Hud.UpdateTextScore();

            // Full throttle along the way in, the nose just short of the line (clear of the barrels before some finishes).
            var centre = template.Finish.Pose.Position;
            var start = centre + (finish.Direction * (finish.Line - CarHalfLength - 0.4f - Vector3.Dot(centre, finish.Direction)));
            // On the road where it meets the deck, which may still be coming down to it.
            var above = start with { Y = finish.Top + 10f };
            var ground = Physics.Raycast(above, -Vector3.UnitY, out var hit, 20f, ~(1 << car.vehicleLayer), QueryTriggerInteraction.Ignore) ? hit.Point.Y : finish.Top;
            var position = start with { Y = ground + 0.9f };
            var rotation = Rotation.Euler(0f, MathF.Atan2(finish.Direction.X, finish.Direction.Z) * Rotation.Rad2Deg, 0f);
            Teleport(position, rotation);
            car.Body.Velocity = finish.Direction * speed;

            // Until it has stood for half a second (or five seconds have gone).
            var furthest = float.MinValue;
            for (int i = 0, standing = 0; i < 5 * 60 && standing < 30; i++)
            {
                Frames(1);
                furthest = MathF.Max(furthest, Vector3.Dot(car.Transform.Position, finish.Direction));
                standing = car.Body.Velocity.Length() < 0.05f ? standing + 1 : 0;
            }
            var rest = car.Transform.Position;
            output.WriteLine($"{id} at {speed} m/s: {furthest - finish.Line:0.0} m past the line, {finish.DeckEnd - furthest:0.0} m short of the deck's end");
            Assert.False(AutopilotRun.Lost, $"{id} at {speed} m/s: the run was lost after the finish; the car is at {rest}");
            Assert.True(furthest <= finish.DeckEnd - CarHalfLength, $"{id} at {speed} m/s: the car ran {furthest - finish.DeckEnd:0.0} m past the deck's end");
            Assert.True(finish.OverDeck(rest) && rest.Y > finish.Top, $"{id} at {speed} m/s: the car came to rest off the deck, at {rest}");
            Assert.True(car.Body.Velocity.Length() < 0.5f, $"{id} at {speed} m/s: still moving at {car.Body.Velocity.Length():0.0} m/s");
        }
    }

    private sealed class FullThrottle : IVehicleInputSource
    {
        public VehicleInput Read(CarController car) => new() { Throttle = 1f };
    }
}
