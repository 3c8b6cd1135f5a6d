/*
 * Builds a small intro tree by hand and checks that LevelTrackSetup.AttachIntroShots turns its
 * template data into the camera points LevelIntro works with. The set-up runs first and
 * LevelIntro.AttachTo second, on the same track.
 */
using Stuntline.Engine.Core;
using Stuntline.Game.UI.Race;

namespace Stuntline.Game.Content.Tests;

/// <summary>The level's parts on a built template, on a hand-made track tree.</summary>
public sealed class LevelTrackSetupTests : GameTest
{
    [Fact]
    public void A_template_intro_node_becomes_the_intro_with_the_templates_timing()
    {
        var track = new SceneObject("track");
        var node = new SceneObject("intro");
        node.Transform.SetParent(track.Transform, worldPositionStays: false);
        new SceneObject("anchor").Transform.SetParent(node.Transform, worldPositionStays: false);
        var shot = new SceneObject("shot-0");
        shot.Transform.SetParent(node.Transform, worldPositionStays: false);
        var info = shot.AddComponent<TrackIntroShotInfo>();
        info.translateDuration = 2f;
        info.rotateDuration = 3f;
        info.endDelayTime = 0.25f;
        // Child order matters below: anchor is 0, shot-0 is 1 and zoom is 2, so GetChild(2) is the
        // zoom node.
        new SceneObject("zoom").Transform.SetParent(node.Transform, worldPositionStays: false);

        LevelTrackSetup.AttachIntroShots(track);
        var intro = LevelIntro.AttachTo(track, null)!;
        var point = shot.GetComponent<LevelIntroCameraPoint>()!;
        Assert.Equal((2f, 3f, 0.25f), (point.translateDuration, point.rotateDuration, point.endDelayTime));
        Assert.NotNull(node.Transform.GetChild(2).SceneObject.GetComponent<LevelIntroCameraZoomPoint>());
        Assert.Same(node, intro.SceneObject);
        // A track without an intro node yields null, so callers of AttachTo must allow for a level
        // that has no intro.
        Assert.Null(LevelIntro.AttachTo(new SceneObject("bare track"), null));
    }
}
