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
        Assert.True(second.isDuplicateIntance);
        Assert.False(second.IsDestroyed);
        Frames(1);
        Assert.True(second.SceneObject.IsDestroyed);
        Assert.Equal("Placed", TestManager.Instance.Name);
    }

    [Fact]
    public void Instance_creates_a_manager_named_after_its_type_that_survives_scene_loads()
    {
        SceneManager.LoadSceneNow(1);
        Assert.False(TestManager.IsInstanceExisting);
        var created = TestManager.Instance;
        Assert.Equal("TestManager", created.Name);

        SceneManager.LoadScene(0);
        Frames(2);
        Assert.Same(created, TestManager.Instance);
        Assert.Single(SceneObject.FindObjectsOfType<TestManager>());
    }

    [Fact]
    public void A_manager_that_is_not_kept_is_recreated_after_its_scene_unloads()
    {
        SceneManager.LoadSceneNow(1);
        var first = SceneBoundManager.Instance;
        SceneManager.LoadScene(1);
        Frames(1);
        Assert.False(SceneBoundManager.IsInstanceExisting);
        Assert.NotSame(first, SceneBoundManager.Instance);
    }

    [Fact]
    public void DontDestroyOnLoad_keeps_its_object_from_the_first_update_on()
    {
        SceneManager.LoadSceneNow(1);
        var kept = new SceneObject("Kept");
        kept.AddComponent<DontDestroyOnLoad>();
        Frames(1);
        SceneManager.LoadScene(1);
        Frames(1);
        Assert.False(kept.IsDestroyed);
    }
}
