/*
 * Watches the Y texture offset of the left tread's material while the tank stands, is set running
 * by isRun, and rolls. The rate checked is one unit of offset a second, at 60 frames a second.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Content.Tests.Cars;
using Stuntline.Game.Track;

namespace Stuntline.Game.Content.Tests.Character;

/// <summary>The tank's treads.</summary>
public sealed class TankTreadTests : GameTest
{
    [Fact]
    public void The_tank_s_treads_stand_still_when_it_stands_scroll_once_it_rolls_and_always_when_set_running()
    {
        var parked = new ParkedCar(16);
        var tread = parked.Find("Tread L").SceneObject.GetComponent<WheelTank>()!;
        var own = tread.GetComponent<MeshRenderer>()!.SharedMaterial!;
        Frames(30);
        // The component must scroll the renderer's own material, or the offsets read below would
        // show nothing.
        Assert.Same(own, tread.mat);
        var offset = own.MainTextureOffset.Y;
        Frames(30);
        Assert.Equal(offset, own.MainTextureOffset.Y);

        tread.isRun = true;
        Frames(30);
        // Thirty frames are half a second, hence 0.5.
        Assert.InRange(own.MainTextureOffset.Y - offset, 0.49f, 0.51f);

        tread.isRun = false;
        // This is 1.5 km/h in m/s plus 0.05, about 0.47 m/s or 1.7 km/h.
        parked.Controller.Body.Velocity = parked.Controller.Transform.Forward * (1.5f / 3.6f + 0.05f);
        var moving = own.MainTextureOffset.Y;
        Frames(1);
        Assert.True(parked.Controller.Speed > 1f);
        // One frame scrolls 1/60, about 0.0167.
        Assert.InRange(own.MainTextureOffset.Y - moving, 0.016f, 0.017f);
    }
}
