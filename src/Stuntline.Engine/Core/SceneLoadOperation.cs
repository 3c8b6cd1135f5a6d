namespace Stuntline.Engine.Core;

/// <summary>
/// A scene load spread over frames. Progress climbs to 0.9 while the load "streams"; the switch happens at the
/// end of the frame in which it reaches 0.9 with activation allowed, after which it is done with progress 1.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(int buildIndex, int framesToLoad)
    {
        BuildIndex = buildIndex;
        FramesToLoad = Math.Max(1, framesToLoad);
    }

    public int BuildIndex { get; }

    public float Progress { get; private set; }

    public bool IsDone { get; private set; }

    /// <summary>When false, the load waits at 0.9 until it is set.</summary>
    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Runs once, right after the new scene has been built.</summary>
    public event Action<SceneLoadOperation>? Completed;

    internal int FramesToLoad { get; }

    internal int FramesLoaded { get; private set; }

    /// <summary>Advances one frame; true when the scene should be switched now.</summary>
    internal bool AdvanceFrame()
    {
        if (FramesLoaded < FramesToLoad)
        {
            FramesLoaded++;
        }
        Progress = 0.9f * FramesLoaded / FramesToLoad;
        return FramesLoaded >= FramesToLoad && AllowSceneActivation;
    }

    internal void Finish()
    {
        Progress = 1f;
        IsDone = true;
        var completed = Completed;
        Completed = null;
        try
        {
            completed?.Invoke(this);
        }
        catch (Exception ex)
        {
            Log.Error("Scenes", $"A scene-load completion callback failed: {ex}");
        }
    }
}
