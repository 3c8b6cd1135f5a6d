/*
 * Runs the suspension spring frame by frame and checks its start values, its bounce and its final
 * rest on the anchor. Each test gets an anchor with the spring and a separate body from the Spring
 * helper, then steps frames and reads the body's height.
 */
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Game.Track;

namespace Stuntline.Game.Tests.Track;

/// <summary>The vertical spring of the suspension preview.</summary>
public sealed class OscilationTests : GameTest
{
    [Fact]
    public void A_body_released_above_its_anchor_moves_down_bounces_dies_out_and_snaps_onto_the_anchor()
    {
        var (spring, body) = Spring(bodyAbove: 0.1f);

        Assert.Equal(1.51f, spring.E, 4);
        Assert.Equal(-1f, spring.direction);
        Frames(1);
        Assert.True(body.Position.Y < 1.1f, "the body starts downwards");

        var lowest = float.MaxValue;
        // Exact equality can end this loop because the spring snaps the body onto the anchor; the
        // frame limit stops a spring that never settles.
        for (var frame = 0; frame < 1200 && body.Position != spring.Transform.Position; frame++)
        {
            Frames(1);
            lowest = MathF.Min(lowest, body.Position.Y);
        }
        Assert.True(lowest < 1f, $"the body overshoots the anchor before settling (lowest {lowest})");
        Assert.Equal(spring.Transform.Position, body.Position);
        Assert.True(spring.E < Oscilation.SettledEnergy);
    }

    [Fact]
    public void Moving_the_anchor_of_a_settled_body_springs_the_body_after_it_to_the_new_height()
    {
        var (spring, body) = Spring(bodyAbove: 0f);
        Frames(1200);
        Assert.Equal(new Vector3(2f, 1f, 3f), body.Position);

        spring.Transform.Position = new Vector3(2f, 0.9f, 3f);
        Frames(3);
        // Three frames after the anchor dropped, the body must already have left its old height,
        // so a settled spring wakes up again.
        Assert.NotEqual(1f, body.Position.Y);

        Frames(1200);
        Assert.Equal(new Vector3(2f, 0.9f, 3f), body.Position);
    }

    private static (Oscilation Spring, Transform Body) Spring(float bodyAbove)
    {
        var anchor = new SceneObject("Anchor");
        anchor.Transform.Position = new Vector3(2f, 1f, 3f);
        var spring = anchor.AddComponent<Oscilation>();
        var body = new SceneObject("Body").Transform;
        body.Position = new Vector3(2f, 1f + bodyAbove, 3f);
        // The target is set last, since the starting energy and direction come from where the
        // anchor and body stand at that moment.
        spring.SetTarget(body);
        return (spring, body);
    }
}
