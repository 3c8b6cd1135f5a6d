namespace Stuntline.Engine.Core;

/// <summary>
/// Scenes by build index (0 home, 1 level), each made by a registered builder. Loads replace the active
/// scene at the end of the frame; objects moved to the kept scene survive.
/// </summary>
public static class SceneManager
{
    private static readonly Dictionary<int, (string Name, Action<Scene> Build)> Builders = [];
    private static readonly List<SceneLoadOperation> AsyncLoads = [];
    private static Scene? active;
    private static Scene? building;
    private static Scene keptScene = new(-1, "DontDestroyOnLoad");
    private static int? pendingLoad;

    static SceneManager() => ProcessReset.Register(Reset);

    /// <summary>Raised after a scene has been built and made active.</summary>
    public static event Action<Scene>? SceneLoaded;

    /// <summary>The scene that new objects go to; before any load, an empty one named "Untitled".</summary>
    public static Scene ActiveScene => active ??= new Scene(-2, "Untitled");

    public static Scene DontDestroyOnLoadScene => keptScene;

    /// <summary>How many frames an asynchronous load takes before it switches.</summary>
    public static int AsyncLoadFrames { get; set; } = 3;

    public static void Register(int buildIndex, string name, Action<Scene> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        Builders[buildIndex] = (name, build);
    }

    public static bool IsRegistered(int buildIndex) => Builders.ContainsKey(buildIndex);

    public static int BuildIndexOf(string name)
    {
        foreach (var (index, entry) in Builders)
        {
            if (entry.Name == name)
            {
                return index;
            }
        }
        return -1;
    }

    /// <summary>Replaces the active scene with a fresh build of <paramref name="buildIndex"/> at the end of this frame.</summary>
    public static void LoadScene(int buildIndex)
    {
        RequireRegistered(buildIndex);
        pendingLoad = buildIndex;
    }

    public static void LoadScene(string name) => LoadScene(IndexOrThrow(name));

    /// <summary>Loads over a few frames, reporting progress; the switch happens at the end of the last one.</summary>
    public static SceneLoadOperation LoadSceneAsync(int buildIndex)
    {
        RequireRegistered(buildIndex);
        var operation = new SceneLoadOperation(buildIndex, AsyncLoadFrames);
        AsyncLoads.Add(operation);
        return operation;
    }

    public static void ReloadActiveScene() => LoadScene(ActiveScene.BuildIndex);

    /// <summary>Builds a scene right now, for the first scene of the process and for tests.</summary>
    public static Scene LoadSceneNow(int buildIndex)
    {
        RequireRegistered(buildIndex);
        return Switch(buildIndex);
    }

    internal static IEnumerable<Scene> LoadedScenes()
    {
        yield return ActiveScene;
        if (building is not null && building != active)
        {
            yield return building;
        }
        yield return keptScene;
    }

    internal static Scene SceneForNewObjects() => building ?? ActiveScene;

    /// <summary>End of frame: advance asynchronous loads and perform the switch that is due.</summary>
    internal static void ProcessEndOfFrame()
    {
        SceneLoadOperation? finished = null;
        for (var i = 0; i < AsyncLoads.Count; i++)
        {
            if (AsyncLoads[i].AdvanceFrame() && finished is null)
            {
                finished = AsyncLoads[i];
            }
        }
        if (finished is not null)
        {
            AsyncLoads.Remove(finished);
            Switch(finished.BuildIndex);
            finished.Finish();
            return;
        }
        if (pendingLoad is { } index)
        {
            pendingLoad = null;
            Switch(index);
        }
    }

    private static Scene Switch(int buildIndex)
    {
        var (name, build) = Builders[buildIndex];
        if (active is not null)
        {
            active.IsLoaded = false;
            // Roots are destroyed in order; copy first because destruction edits the list.
            foreach (var root in active.Roots.ToArray())
            {
                SceneObject.DestroyImmediate(root);
            }
        }
        var scene = new Scene(buildIndex, name);
        active = scene;
        building = scene;
        try
        {
            build(scene);
        }
        catch (Exception ex)
        {
            scene.BuildFailure = ex;
            Log.Error("Scenes", $"Building scene '{name}' ({buildIndex}) failed: {ex}");
        }
        finally
        {
            building = null;
        }
        SceneLoaded?.Invoke(scene);
        return scene;
    }

    private static void RequireRegistered(int buildIndex)
    {
        if (!Builders.ContainsKey(buildIndex))
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "No scene is registered at this build index.");
        }
    }

    private static int IndexOrThrow(string name)
    {
        var index = BuildIndexOf(name);
        return index >= 0 ? index : throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
    }

    private static void Reset()
    {
        Builders.Clear();
        AsyncLoads.Clear();
        active = null;
        building = null;
        keptScene = new Scene(-1, "DontDestroyOnLoad");
        pendingLoad = null;
        SceneLoaded = null;
        AsyncLoadFrames = 3;
    }
}
