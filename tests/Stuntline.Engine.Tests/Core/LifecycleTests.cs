/*
 * Checks the order of component callbacks through frames, activation, destruction, pause and quit,
 * on a host driven by a manual clock. Recorder components note their callbacks in a journal shared
 * within the current game; the tests step frames and compare what Take drains from it. The base
 * class builds the host before this constructor runs, so the objects a test makes land in that
 * host's game. A recorder copies NextLabel while it is being constructed, so a label must be set
 * before AddComponent.
 */
using Stuntline.Engine.Core;
using Stuntline.Engine.Hosting;
using Stuntline.Engine.Timing;

namespace Stuntline.Engine.Tests.Core;

public sealed class LifecycleTests : HeadlessTest
{
    public LifecycleTests()
    {
        Recorder.Journal.Clear();
        Recorder.NextLabel = "r";
    }

    /// <summary>
    /// Empties the journal as it reads it, so an assertion sees just the callbacks since the last
    /// drain. The copy is needed because Clear would also empty the list being returned.
    /// </summary>
    private static List<string> Take()
    {
        var copy = Recorder.Journal.ToList();
        Recorder.Journal.Clear();
        return copy;
    }

    [Fact]
    public void Callbacks_run_in_the_documented_order_over_a_components_life()
    {
        // A fixed step as long as a frame gives one FixedUpdate per frame. At the start-up step of
        // 0.02 s the first 1/60 s frame would be too short for one.
        Time.FixedDeltaTime = 1f / 60f;
        var go = new SceneObject("a");
        var recorder = go.AddComponent<Recorder>();
        Assert.Equal(["r:Awake", "r:OnEnable"], Take());

        Frames(1);
        Assert.Equal(["r:Start", "r:FixedUpdate", "r:Update", "r:LateUpdate"], Take());

        // A whole frame passes while the recorder is off, so the two entries also show that it got
        // no updates. The list after the next frame holds no second Start.
        recorder.Enabled = false;
        Frames(1);
        recorder.Enabled = true;
        Assert.Equal(["r:OnDisable", "r:OnEnable"], Take());

        // Destroy only queues the object: the journal stays empty until the next frame, which
        // still runs its updates before OnDisable and OnDestroy.
        SceneObject.Destroy(go);
        Assert.Empty(Take());
        Frames(1);
        Assert.Equal(["r:FixedUpdate", "r:Update", "r:LateUpdate", "r:OnDisable", "r:OnDestroy"], Take());
        Assert.True(go.IsDestroyed);
        Assert.True(recorder.IsDestroyed);
    }

    [Fact]
    public void Components_on_inactive_objects_wait_for_activation_and_never_start_while_disabled()
    {
        // Two frames add up to about 0.03 s, so a one-second step keeps FixedUpdate out of the
        // expected lists.
        Time.FixedDeltaTime = 1f;
        var parent = new SceneObject("parent");
        parent.SetActive(false);
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<Recorder>();
        // Both recorders are labelled "r". The last Awake after activation belongs to this one: it
        // wakes with its object, but gets no OnEnable and no Start while disabled.
        var disabled = child.AddComponent<Recorder>();
        disabled.Enabled = false;
        Frames(1);
        Assert.Empty(Take());

        parent.SetActive(true);
        Assert.Equal(["r:Awake", "r:OnEnable", "r:Awake"], Take());
        Frames(1);
        Assert.Equal(["r:Start", "r:Update", "r:LateUpdate"], Take());

        parent.SetActive(false);
        Assert.Equal(["r:OnDisable"], Take());
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_takes_children_with_it()
    {
        var parent = new SceneObject("parent");
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform);
        Recorder.NextLabel = "child";
        child.AddComponent<Recorder>();
        Recorder.NextLabel = "killer";
        var killer = new SceneObject("killer").AddComponent<Recorder>();
        // Stays false if the callback never runs, but the later check that parent is destroyed
        // rules that out, since nothing else destroys it.
        var destroyedDuringUpdate = false;
        killer.OnUpdateDo = _ =>
        {
            SceneObject.Destroy(parent);
            destroyedDuringUpdate = parent.IsDestroyed;
        };
        Frames(1);
        Assert.False(destroyedDuringUpdate);
        Assert.True(parent.IsDestroyed);
        Assert.True(child.IsDestroyed);
        Assert.Contains("child:OnDestroy", Recorder.Journal);
        Assert.Null(SceneObject.Find("child"));
        Assert.DoesNotContain(parent, SceneManager.ActiveScene.Roots);
    }

    [Fact]
    public void DestroyImmediate_runs_the_callbacks_before_returning_and_a_never_awake_component_gets_no_OnDestroy()
    {
        var live = new SceneObject("live");
        live.AddComponent<Recorder>();
        // A template's component never wakes, so the two entries expected at the end both come
        // from the live object.
        var template = SceneObject.CreateTemplate("template");
        template.AddComponent<Recorder>();
        Take();

        SceneObject.DestroyImmediate(live);
        SceneObject.DestroyImmediate(template);
        Assert.Equal(["r:OnDisable", "r:OnDestroy"], Take());
    }

    [Fact]
    public void A_component_added_during_update_starts_before_its_first_update_on_the_next_frame()
    {
        Time.FixedDeltaTime = 1f;
        var host = new SceneObject("host");
        Recorder.NextLabel = "spawner";
        var spawner = host.AddComponent<Recorder>();
        // Clearing the callback from inside itself limits it to one spawn; otherwise the second
        // frame would add another "late" recorder and lengthen the list.
        spawner.OnUpdateDo = self =>
        {
            Recorder.NextLabel = "late";
            self.SceneObject.AddComponent<Recorder>();
            self.OnUpdateDo = null;
        };
        Frames(2);
        var late = Take().Where(e => e.StartsWith("late:", StringComparison.Ordinal)).ToList();
        Assert.Equal(["late:Awake", "late:OnEnable", "late:Start", "late:Update", "late:LateUpdate"], late);
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_frame_goes_on()
    {
        var errors = new List<string>();
        using var _ = Log.Listen((level, _, message) =>
        {
            if (level == Microsoft.Extensions.Logging.LogLevel.Error)
            {
                errors.Add(message);
            }
        });
        Recorder.NextLabel = "bad";
        // LateUpdate comes after Update within a frame, so "good:LateUpdate" proves that the frame
        // went on past this exception, whichever object is updated first.
        new SceneObject("bad").AddComponent<Recorder>().OnUpdateDo = _ => throw new InvalidOperationException("boom");
        Recorder.NextLabel = "good";
        new SceneObject("good").AddComponent<Recorder>();
        Frames(1);
        Assert.Contains("good:LateUpdate", Recorder.Journal);
        Assert.Contains(errors, e => e.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void Pause_and_quit_reach_every_awake_component_and_quit_is_sent_once()
    {
        new SceneObject("a").AddComponent<Recorder>();
        var kept = new SceneObject("kept");
        kept.AddComponent<Recorder>().Enabled = false;
        SceneObject.DontDestroyOnLoad(kept);
        // The object is inactive before it gets its recorder, so that recorder never wakes and
        // hears nothing. The pairs below come from "a" and from the disabled but awake "kept"; the
        // second quit call adds no entry.
        var off = new SceneObject("off");
        off.SetActive(false);
        off.AddComponent<Recorder>();
        Take();

        GameHost.SendApplicationPause(true);
        GameHost.SendApplicationPause(false);
        Host.SendApplicationQuit();
        Host.SendApplicationQuit();
        Assert.Equal(["r:Pause(True)", "r:Pause(True)", "r:Pause(False)", "r:Pause(False)", "r:Quit", "r:Quit"], Take());
    }
}
