/*
 * Plays the level intro against the clock: a fly-through of camera shots, a two-second drop to the
 * camera's local origin and the hand-over, then the separate zoom shot and the screen fade. Intro
 * turns a short text into the object tree that the component works on, with the anchor as child 0,
 * shot k as child k + 1 and the zoom last; tests fetch shots by these positions. GameSeconds moves
 * time on at 60 frames a second, and most checks sit just before and just after the moment when
 * something should change.
 */
using System.Globalization;
using System.Numerics;
using Stuntline.Engine.Core;
using Stuntline.Engine.Rendering;
using Stuntline.Game.Flow;
using Stuntline.Game.UI.Race;

namespace Stuntline.Game.Tests.Race;

/// <summary>The intro on its own: a camera and an intro object whose children are built from a short description.</summary>
public sealed class LevelIntroTests : GameTest
{
    private readonly Transform camera;

    public LevelIntroTests()
    {
        // Creates the manager whose Instance is read after the hand-over.
        Manager<LoadingManager>();
        // The intro is never given this camera, so it has to find it by itself; the tag marks it
        // as the main one.
        var cameraObject = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cameraObject.AddComponent<Camera>();
        camera = cameraObject.Transform;
    }

    /// <summary>
    /// Shots separated by commas, each "translate/rotate/hold" seconds, or "still/hold" for a shot without an end
    /// pose; an anchor comes first and a zoom shot last, as the template builder lays them out.
    /// </summary>
    private LevelIntro Intro(string shots, bool withChildren = true)
    {
        var root = new SceneObject("Intro");
        if (withChildren)
        {
            new SceneObject("anchor").Transform.SetParent(root.Transform, worldPositionStays: false);
            var i = 0;
            // An empty text gives no shots because empty entries are dropped, which leaves just
            // the anchor and the zoom.
            foreach (var described in shots.Split(',', StringSplitOptions.RemoveEmptyEntries))
            {
                var parts = described.Split('/');
                var shot = new SceneObject("shot-" + i);
                shot.Transform.SetParent(root.Transform, worldPositionStays: false);
                // Shots stand 100 units apart, so the camera's position tells which one is
                // playing.
                shot.Transform.Position = new Vector3(100f * (i + 1), 30f, 0f);
                var point = shot.AddComponent<LevelIntroCameraPoint>();
                if (parts[0] == "still")
                {
                    point.endDelayTime = Number(parts[1]);
                }
                else
                {
                    point.translateDuration = Number(parts[0]);
                    point.rotateDuration = Number(parts[1]);
                    point.endDelayTime = Number(parts[2]);
                    // The end pose is a child 50 units ahead of the shot and turned by 90°; a
                    // still shot has no such child and only holds.
                    var end = new SceneObject("end");
                    end.Transform.SetParent(shot.Transform, worldPositionStays: false);
                    end.Transform.LocalPosition = new Vector3(0f, 0f, 50f);
                    end.Transform.LocalRotation = Rotation.Euler(0f, 90f, 0f);
                }
                i++;
            }
            new SceneObject("zoom").Transform.SetParent(root.Transform, worldPositionStays: false);
        }
        // Added last, so the children are in place before the component can look for them.
        return root.AddComponent<LevelIntro>();
    }

    /// <summary>
    /// The invariant culture reads "0.5" alike on machines whose own decimal sign is a comma.
    /// </summary>
    private static float Number(string text) => float.Parse(text, CultureInfo.InvariantCulture);

    /// <summary>
    /// Rounds instead of cutting off, so a product that lands just under a whole number does not
    /// lose a frame: 0.15 s is 9 frames.
    /// </summary>
    private void GameSeconds(float seconds) => Frames((int)MathF.Round(seconds * 60f));

    /// <summary>
    /// Each shot lasts as long as its longer tween plus its hold, and the drop adds 2 s: "3/5/0.5"
    /// is 5 + 0.5 + 2 = 7.5, and two shots of 4 + 0.5 make 9 + 2 = 11.
    /// </summary>
    [Theory]
    [InlineData("", 2f)]
    [InlineData("still/0.5", 2.5f)]
    [InlineData("3/5/0.5", 7.5f)]
    [InlineData("5/3/0", 7f)]
    [InlineData("4/4/0.5,4/4/0.5", 11f)]
    public void The_fly_through_plays_each_shot_and_its_hold_then_the_two_second_drop(string shots, float handOver)
    {
        var intro = Intro(shots);
        Frames(1);
        // Without shots there is no flight to be in, so that row is let through.
        Assert.True(intro.IsFlying || shots.Length == 0);
        // Looks 0.1 s before the expected hand-over and again 0.05 s after it, which leaves room
        // for the frame already run.
        GameSeconds(handOver - 0.1f);
        Assert.False(intro.IsHandedOver);
        GameSeconds(0.15f);
        Assert.True(intro.IsHandedOver);
        Assert.Equal(Vector3.Zero, camera.LocalPosition);
        Assert.Equal(-1, LoadingManager.Instance.checkpointIndex);
    }

    [Fact]
    public void An_intro_without_children_goes_straight_to_the_drop()
    {
        var intro = Intro("", withChildren: false);
        Frames(1);
        Assert.Equal(LevelIntro.DropStart.Y, camera.LocalPosition.Y, 0);
        GameSeconds(1f);
        // Half the time gives half the height; comparing to whole units absorbs the extra frame.
        Assert.Equal(LevelIntro.DropStart.Y / 2f, camera.LocalPosition.Y, 0);
        GameSeconds(1.05f);
        Assert.True(intro.IsHandedOver);
    }

    [Fact]
    public void A_shot_ends_with_its_longer_tween_at_its_end_pose()
    {
        var intro = Intro("3/5/0.5");
        Frames(1);
        var shot = intro.Transform.GetChild(1).SceneObject.GetComponent<LevelIntroCameraPoint>()!;
        var end = intro.Transform.GetChild(1).GetChild(0);
        // The 3 s move is over but the 5 s turn is not, so the shot stands at its end position and
        // is not yet complete.
        GameSeconds(3.05f);
        Assert.True(Vector3.Distance(end.Position, camera.Position) < 0.01f);
        Assert.False(shot.isCompleted);
        GameSeconds(2f);
        // About 5.05 s in, the 0.5 s hold is still running: completion marks the end of the
        // tweens, not of the hold.
        Assert.True(shot.isCompleted);
        Assert.True(Quaternion.Dot(end.Rotation, camera.Rotation) > 0.9999f);
    }

    [Fact]
    public void Skip_during_the_second_shot_drops_at_once_and_no_later_shot_plays()
    {
        var intro = Intro("4/4/0.5,4/4/0.5,4/4/0.5");
        Frames(1);
        // The first shot with its hold takes 4.5 s, so this is about 1.5 s into the second.
        GameSeconds(6f);
        intro.Skip();
        Assert.False(intro.IsFlying);
        Frames(1);
        Assert.True(camera.LocalPosition.Y > LevelIntro.DropStart.Y - 0.5f);
        GameSeconds(1.9f);
        Assert.False(intro.IsHandedOver);
        GameSeconds(0.15f);
        Assert.True(intro.IsHandedOver);
        // Long enough for the rest of the second shot and the whole third to have played, had the
        // skip not stopped them.
        GameSeconds(8f);
        var third = intro.Transform.GetChild(3).SceneObject.GetComponent<LevelIntroCameraPoint>()!;
        Assert.False(third.isCompleted);
        Assert.Equal(Vector3.Zero, camera.LocalPosition);
    }

    [Fact]
    public void The_fade_is_black_after_its_fade_in_and_clear_after_the_dark_hold_and_fade_out()
    {
        var holder = new SceneObject("Transition");
        var transition = holder.AddComponent<TrackTransitionUIController>();
        var fade = new SceneObject("Fade");
        transition.imageFade = fade.AddComponent<Engine.UI.Image>();
        transition.PlayFade();
        GameSeconds(0.15f);
        // The fade-in is unfinished at 0.15 s and done by 0.25 s; the dark hold and the fade-out
        // are over by 0.55 s, when the image's object is switched off.
        Assert.False(transition.fadeInCompleted);
        GameSeconds(0.1f);
        Assert.True(transition.fadeInCompleted);
        Assert.False(transition.fadeOutCompleted);
        GameSeconds(0.3f);
        Assert.True(transition.fadeOutCompleted);
        Assert.False(fade.ActiveSelf);

        transition.SetDurations(0f, 0.2f, 0.1f);
        transition.PlayFade();
        // With a fade-in of zero the screen is already black when PlayFade returns, before any
        // frame.
        Assert.True(transition.fadeInCompleted);
        Assert.Equal(1f, transition.imageFade.color.a);
    }

    [Fact]
    public void The_zoom_shot_starts_at_its_own_pose_and_ends_when_its_longer_tween_does()
    {
        var intro = Intro("");
        // Waits out the two-second drop, so that the zoom starts with a camera the intro has let
        // go.
        GameSeconds(2.2f);
        Assert.True(intro.IsHandedOver);
        var shot = intro.Transform.GetChild(intro.Transform.ChildCount - 1);
        shot.Position = new Vector3(5f, 40f, -10f);
        shot.Rotation = Rotation.Euler(20f, 45f, 0f);
        // Added after the intro has started, so Zoom has to find the component when it is called.
        var zoom = shot.SceneObject.AddComponent<LevelIntroCameraZoomPoint>();
        zoom.translateDuration = 1f;
        zoom.rotateDuration = 2f;

        intro.Zoom();
        Frames(1);
        // Eased in, so one frame in it has barely left the shot's pose.
        Assert.True(Vector3.Distance(shot.Position, camera.Position) < 0.1f);
        GameSeconds(1.05f);
        // The move ends at the world origin after 1 s, while the turn to no rotation takes 2 s and
        // holds back completion.
        Assert.True(camera.Position.Length() < 0.01f);
        Assert.False(zoom.isCompleted);
        GameSeconds(1f);
        Assert.True(zoom.isCompleted);
        // A quaternion and its negative are the same rotation, so only the size of the dot product
        // counts.
        Assert.True(Math.Abs(Quaternion.Dot(Quaternion.Identity, camera.Rotation)) > 0.9999f);
    }

    [Fact]
    public void Fixing_the_zoom_shot_puts_it_five_units_above_the_anchor_turned_half_round_about_world_up()
    {
        var intro = Intro("");
        var anchor = new SceneObject("Finish anchor").Transform;
        anchor.Position = new Vector3(10f, 2f, 3f);
        anchor.Rotation = Rotation.Euler(30f, 40f, 0f);

        intro.FixZoomPosition(anchor);

        var shot = intro.Transform.GetChild(intro.Transform.ChildCount - 1);
        // The height is 2 + 5 = 7, measured along the world's vertical although the anchor is
        // tilted. No frame is run, so the call itself must place the shot.
        Assert.True(Vector3.Distance(new Vector3(10f, 7f, 3f), shot.Position) < 1e-4f);
        // Turned in world space: the anchor's view mirrored through the vertical axis, its tilt kept.
        var forward = anchor.Forward;
        // A half turn about the anchor's own tilted up axis would reverse the whole forward
        // vector, its Y included, and fail here.
        Assert.True(Vector3.Distance(new Vector3(-forward.X, forward.Y, -forward.Z), shot.Forward) < 1e-4f);
    }
}
