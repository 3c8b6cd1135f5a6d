/*
 * Checks scene loading at once, at the end of a frame and asynchronously, and how objects are
 * found across scenes. The constructor registers two scene builders by index, and a load runs the
 * matching builder, which adds the scene's name to the built list. Tests then step frames to let
 * queued loads happen. Objects passed to DontDestroyOnLoad live in a kept scene that outlasts a
 * load and is searched along with the active one.
 */
using Stuntline.Engine.Core;

namespace Stuntline.Engine.Tests.Core;

public sealed class SceneTests : HeadlessTest
{
    private readonly List<string> built = [];

    public SceneTests()
    {
        Recorder.Journal.Clear();
        // Registering only stores the builder, which runs anew on each load. The label is set
        // inside it so that the recorder made on the following line picks it up.
        SceneManager.Register(0, "Home", scene =>
        {
            built.Add(scene.Name);
            Recorder.NextLabel = "home";
            new SceneObject("HomeRoot").AddComponent<Recorder>();
        });
        SceneManager.Register(1, "Level", scene =>
        {
            built.Add(scene.Name);
            new SceneObject("LevelRoot");
        });
    }

    [Fact]
    public void Loading_replaces_the_active_scene_at_the_end_of_the_frame_and_kept_objects_survive()
    {
        SceneManager.LoadSceneNow(0);
        var kept = new SceneObject("Manager");
        SceneObject.DontDestroyOnLoad(kept);
        var home = SceneObject.Find("HomeRoot");
        Assert.NotNull(home);

        // LoadScene only queues the change, unlike LoadSceneNow, so "Home" stays active until the
        // frame has run.
        SceneManager.LoadScene(1);
        Assert.Equal("Home", SceneManager.ActiveScene.Name);
        Frames(1);

        Assert.Equal("Level", SceneManager.ActiveScene.Name);
        Assert.True(home.IsDestroyed);
        Assert.Contains("home:OnDestroy", Recorder.Journal);
        Assert.False(kept.IsDestroyed);
        Assert.Same(kept, SceneObject.Find("Manager"));
        Assert.NotNull(SceneObject.Find("LevelRoot"));
    }

    [Fact]
    public void Reload_builds_a_fresh_copy_of_the_active_scene()
    {
        SceneManager.LoadSceneNow(1);
        var first = SceneObject.Find("LevelRoot");
        SceneManager.ReloadActiveScene();
        Frames(1);
        var second = SceneObject.Find("LevelRoot");
        Assert.NotNull(second);
        Assert.NotSame(first, second);
        // Two entries show that the builder ran again for the reload, rather than the old objects
        // being reused.
        Assert.Equal(["Level", "Level"], built);
    }

    [Fact]
    public void An_asynchronous_load_reports_progress_over_frames_then_completes_once()
    {
        SceneManager.LoadSceneNow(0);
        var operation = SceneManager.LoadSceneAsync(1);
        var completions = 0;
        operation.Completed += op => completions++;
        var progress = new List<float>();
        while (!operation.IsDone)
        {
            Frames(1);
            progress.Add(operation.Progress);
            // Bounds the loop, so a load that never completes fails the test instead of hanging
            // it.
            Assert.True(progress.Count < 10, "the load never finished");
        }
        Assert.Equal(1, completions);
        Assert.Equal("Level", SceneManager.ActiveScene.Name);
        Assert.Equal(1f, progress[^1]);
        Assert.True(progress.Count >= 2);
        // Sorting leaves the list unchanged only if progress never went backwards; equal
        // neighbours are allowed.
        Assert.Equal(progress.OrderBy(p => p), progress);
    }

    [Fact]
    public void An_asynchronous_load_waits_at_ninety_percent_until_activation_is_allowed()
    {
        SceneManager.LoadSceneNow(0);
        var operation = SceneManager.LoadSceneAsync(1);
        operation.AllowSceneActivation = false;
        // Ten frames are more than the unhindered load in the test above may take, so it is the
        // activation flag that holds this one back.
        Frames(10);
        Assert.Equal(0.9f, operation.Progress, 3);
        Assert.Equal("Home", SceneManager.ActiveScene.Name);
        operation.AllowSceneActivation = true;
        Frames(1);
        Assert.True(operation.IsDone);
        Assert.Equal("Level", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void Find_by_type_and_name_looks_across_the_active_and_the_kept_scene()
    {
        SceneManager.LoadSceneNow(1);
        var kept = new SceneObject("Kept");
        var recorder = kept.AddComponent<Recorder>();
        SceneObject.DontDestroyOnLoad(kept);
        // Hidden after its recorder was added, so the component exists but is found only when
        // inactive objects are included: one match without them, two with.
        var hidden = new SceneObject("Hidden");
        hidden.AddComponent<Recorder>();
        hidden.SetActive(false);

        Assert.Same(recorder, SceneObject.FindObjectOfType<Recorder>());
        Assert.Single(SceneObject.FindObjectsOfType<Recorder>());
        Assert.Equal(2, SceneObject.FindObjectsOfType<Recorder>(includeInactive: true).Length);
        Assert.Null(SceneObject.Find("Hidden"));
        // No builder has index 7, and the error comes from the call itself, not at the end of the
        // frame.
        Assert.Throws<ArgumentOutOfRangeException>(() => SceneManager.LoadScene(7));
    }
}
