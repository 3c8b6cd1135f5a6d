/*
 * Checks the base class for managers of which one instance may live at a time: who wins, who is
 * destroyed, and what outlasts a scene load. The constructor registers one scene that places a
 * manager and one that is empty, and each test loads the one it needs. LoadSceneNow acts at once,
 * while LoadScene needs a following frame, and destroyed objects also go at the end of a frame.
 */
using Stuntline.Engine.Core;
using Stuntline.Game.Core;

namespace Stuntline.Game.Tests.Core;

public sealed class SceneSingletonTests : GameTest
{
    private sealed class TestManager : SceneSingleton<TestManager>
    {
    }

    private sealed class SceneBoundManager : SceneSingleton<SceneBoundManager>
    {
        protected override void Awake()
        {
            // The flag must be cleared before the base Awake runs, or this manager would be kept
            // across loads like the other.
            dontDestroyOnLoad = false;
            base.Awake();
        }
    }

    public SceneSingletonTests()
    {
        SceneManager.Register(0, "Home", _ => new SceneObject("Placed").AddComponent<TestManager>());
        SceneManager.Register(1, "Level", _ => { });
    }

    [Fact]
    public void The_first_instance_stays_and_a_second_one_is_gone_by_the_end_of_the_frame()
    {
        SceneManager.LoadSceneNow(0);
        var second = new SceneObject("Second").AddComponent<TestManager>();
        // The second manager is marked as soon as it is added, but its object lives until the
        // frame ends, so code in between can still meet it.
        Assert.True(second.isDuplicateIntance);
        Assert.False(second.IsDestroyed);
        Frames(1);
        Assert.True(second.SceneObject.IsDestroyed);
        Assert.Equal("Placed", TestManager.Instance.Name);
    }

    [Fact]
    public void Reading_instance_with_no_manager_builds_none_and_names_the_manager()
    {
        SceneManager.LoadSceneNow(1);

        var error = Assert.Throws<InvalidOperationException>(() => TestManager.Instance);

        Assert.Contains(nameof(TestManager), error.Message, StringComparison.Ordinal);
        Assert.False(TestManager.IsInstanceExisting);
        // Inactive objects are searched too, so a manager quietly created by the failed read would
        // be found.
        Assert.Empty(SceneObject.FindObjectsOfType<TestManager>(includeInactive: true));
    }

    [Fact]
    public void A_manager_made_by_a_set_up_survives_scene_loads_and_the_next_scene_s_copy_goes()
    {
        SceneManager.LoadSceneNow(1);
        var created = new SceneObject(nameof(TestManager)).AddComponent<TestManager>();

        // Scene 0 places its own TestManager, which has to give way to the one that already
        // exists.
        SceneManager.LoadScene(0);
        Frames(2);

        Assert.Same(created, TestManager.Instance);
        Assert.Single(SceneObject.FindObjectsOfType<TestManager>());
    }

    [Fact]
    public void A_manager_placed_inactive_is_found_by_reading_before_it_wakes()
    {
        SceneManager.LoadSceneNow(1);
        var holder = new SceneObject("Waiting");
        // Switched off before the component is added, so Awake has not run and the manager has not
        // registered itself; the read has to find it by searching.
        holder.SetActive(false);
        var placed = holder.AddComponent<TestManager>();

        Assert.Same(placed, TestManager.Instance);
        Assert.True(TestManager.IsInstanceExisting);
    }

    [Fact]
    public void A_manager_that_is_not_kept_goes_with_its_scene_and_the_next_set_up_makes_a_new_one()
    {
        // Replaces the empty scene from the constructor, so every load of it makes a fresh
        // manager.
        SceneManager.Register(1, "Level", _ => new SceneObject("Bound").AddComponent<SceneBoundManager>());
        SceneManager.LoadSceneNow(1);
        var first = SceneBoundManager.Instance;

        SceneManager.LoadScene(1);
        Frames(1);

        Assert.True(first.SceneObject.IsDestroyed);
        Assert.NotSame(first, SceneBoundManager.Instance);
        Assert.False(SceneBoundManager.Instance.IsDestroyed);
    }

    [Fact]
    public void DontDestroyOnLoad_keeps_its_object_from_the_first_update_on()
    {
        SceneManager.LoadSceneNow(1);
        var kept = new SceneObject("Kept");
        kept.AddComponent<DontDestroyOnLoad>();
        // The component protects its object on its first update; loading before this frame would
        // destroy it.
        Frames(1);
        SceneManager.LoadScene(1);
        Frames(1);
        Assert.False(kept.IsDestroyed);
    }
}
