namespace Stuntline.Engine.Core;

/// <summary>
/// Scenes by build index (0 home, 1 level), each made by a registered builder. Loads replace the active
/// scene at the end of the frame; objects moved to the kept scene survive.
/// </summary>
public static class SceneManager
{
    private static readonly ContextSlot<State> Slot = new(static () => new State());

    /// <summary>Raised after a scene has been built and made active.</summary>
    public static event Action<Scene>? SceneLoaded
    {
        add => Slot.Value.SceneLoaded += value;
        remove => Slot.Value.SceneLoaded -= value;
    }

    /// <summary>The scene that new objects go to; before any load, an empty one named "Untitled".</summary>
    public static Scene ActiveScene => Slot.Value.ActiveScene;

    public static Scene DontDestroyOnLoadScene => Slot.Value.KeptScene;

    /// <summary>How many frames an asynchronous load takes before it switches.</summary>
    public static int AsyncLoadFrames
    {
        get => Slot.Value.AsyncLoadFrames;
        set => Slot.Value.AsyncLoadFrames = value;
    }

    public static void Register(int buildIndex, string name, Action<Scene> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        Slot.Value.Builders[buildIndex] = (name, build);
    }

    public static bool IsRegistered(int buildIndex) => Slot.Value.Builders.ContainsKey(buildIndex);

    public static int BuildIndexOf(string name)
    {
        foreach (var (index, entry) in Slot.Value.Builders)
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
        Slot.Value.PendingLoad = buildIndex;
    }

    public static void LoadScene(string name) => LoadScene(IndexOrThrow(name));

    /// <summary>Loads over a few frames, reporting progress; the switch happens at the end of the last one.</summary>
    public static SceneLoadOperation LoadSceneAsync(int buildIndex)
    {
        RequireRegistered(buildIndex);
        var state = Slot.Value;
        var operation = new SceneLoadOperation(buildIndex, state.AsyncLoadFrames);
        state.AsyncLoads.Add(operation);
        return operation;
    }

    public static void ReloadActiveScene() => LoadScene(ActiveScene.BuildIndex);

    /// <summary>Builds a scene right now, for the first scene of the process and for tests.</summary>
    public static Scene LoadSceneNow(int buildIndex)
    {
        RequireRegistered(buildIndex);
        return Slot.Value.Switch(buildIndex);
    }

    internal static IEnumerable<Scene> LoadedScenes() => Slot.Value.LoadedScenes();

    internal static Scene SceneForNewObjects() => Slot.Value.SceneForNewObjects();

    /// <summary>End of frame: advance asynchronous loads and perform the switch that is due.</summary>
    internal static void ProcessEndOfFrame(EngineContext context) => Slot.In(context).ProcessEndOfFrame();

    private static void RequireRegistered(int buildIndex)
    {
        if (!Slot.Value.Builders.ContainsKey(buildIndex))
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), buildIndex, "No scene is registered at this build index.");
        }
    }

    private static int IndexOrThrow(string name)
    {
        var index = BuildIndexOf(name);
        return index >= 0 ? index : throw new ArgumentException($"No scene named '{name}' is registered.", nameof(name));
    }

    /// <summary>The scenes of one context.</summary>
    private sealed class State
    {
        public readonly Dictionary<int, (string Name, Action<Scene> Build)> Builders = [];
        public readonly List<SceneLoadOperation> AsyncLoads = [];
        public readonly Scene KeptScene = new(-1, "DontDestroyOnLoad");
        public Scene? Active;
        public Scene? Building;
        public int? PendingLoad;
        public int AsyncLoadFrames = 3;

        public event Action<Scene>? SceneLoaded;

        public Scene ActiveScene => Active ??= new Scene(-2, "Untitled");

        public Scene SceneForNewObjects() => Building ?? ActiveScene;

        public IEnumerable<Scene> LoadedScenes()
        {
            yield return ActiveScene;
            if (Building is not null && Building != Active)
            {
                yield return Building;
            }
            yield return KeptScene;
        }

        public void ProcessEndOfFrame()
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
            if (PendingLoad is { } index)
            {
                PendingLoad = null;
                Switch(index);
            }
        }

        public Scene Switch(int buildIndex)
        {
            var (name, build) = Builders[buildIndex];
            if (Active is not null)
            {
                Active.IsLoaded = false;
                // Roots are destroyed in order; copy first because destruction edits the list.
                foreach (var root in Active.Roots.ToArray())
                {
                    SceneObject.DestroyImmediate(root);
                }
            }
            var scene = new Scene(buildIndex, name);
            Active = scene;
            Building = scene;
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
                Building = null;
            }
            SceneLoaded?.Invoke(scene);
            return scene;
        }
    }
}
