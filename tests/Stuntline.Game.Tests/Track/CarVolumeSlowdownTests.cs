/*
 * Hands colliders with different tags straight to a slow-down volume's trigger handler and checks
 * that, of these tags, only Vehicle switches the linked effect object on.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Physics;
using Stuntline.Game.Track;

namespace Stuntline.Game.Tests.Track;

public sealed class CarVolumeSlowdownTests : GameTest
{
    [Theory]
    [InlineData("Vehicle", true)]
    [InlineData("Player", false)]
    [InlineData("Untagged", false)]
    public void Only_a_collider_tagged_vehicle_switches_the_effect_on(string tag, bool switchedOn)
    {
        var effect = new SceneObject("Slow-down effect");
        // Starts switched off, so an active effect afterwards must come from the handler, which is
        // called without running any physics.
        effect.SetActive(false);
        var volume = new SceneObject("Slow-down volume").AddComponent<CarVolumeSlowdown>();
        volume.go = effect;
        var body = new SceneObject("Body") { Tag = tag };
        body.Transform.Position = new Vector3(0f, 5f, 0f);
        var collider = body.AddComponent<BoxCollider>();

        volume.OnTriggerEnter(collider);

        Assert.Equal(switchedOn, effect.ActiveSelf);
    }
}
