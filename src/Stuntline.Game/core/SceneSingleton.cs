using Stuntline.Engine.Core;

namespace Stuntline.Game.Core;

/// <summary>
/// Base of the long-lived managers: one live instance per type and game, made by the scene's set-up and, by
/// default, kept across scene loads. A second instance removes itself at the end of the frame.
/// </summary>
public abstract class SceneSingleton<T> : Component where T : SceneSingleton<T>, new()
{
    private static readonly ContextValue<T?> Live = new();

    /// <summary>Keep the instance's object across scene loads.</summary>
    public bool dontDestroyOnLoad = true;

    /// <summary>Set on a second instance that is removing itself.</summary>
    public bool isDuplicateIntance;

    /// <summary>
    /// The live instance, found in the loaded scenes when none has registered yet. Reading it never builds one:
    /// the scene set-ups do (<c>GameScenes.AddLongLivedManagers</c>), so a missing manager is a set-up fault.
    /// </summary>
    /// <exception cref="InvalidOperationException">No instance is live; the message names the manager.</exception>
    public static T Instance
    {
        get
        {
            if (SceneObject.IsAlive(Live.Value))
            {
                return Live.Value!;
            }
            var found = SceneObject.FindObjectOfType<T>(includeInactive: true);
            if (!SceneObject.IsAlive(found))
            {
                throw new InvalidOperationException(
                    $"No {typeof(T).Name} is live: the scene's set-up makes it (GameScenes.AddLongLivedManagers for the game's scenes).");
            }
            Live.Value = found;
            if (found!.dontDestroyOnLoad)
            {
                SceneObject.DontDestroyOnLoad(found.SceneObject);
            }
            return found;
        }
    }

    public static bool IsInstanceExisting => SceneObject.IsAlive(Live.Value);

    /// <summary>The creation hook; derived managers that override Awake call this first.</summary>
    protected override void Awake()
    {
        if (SceneObject.IsAlive(Live.Value) && Live.Value != this)
        {
            isDuplicateIntance = true;
            SceneObject.Destroy(SceneObject);
            return;
        }
        Live.Value = (T)this;
        if (dontDestroyOnLoad)
        {
            SceneObject.DontDestroyOnLoad(SceneObject);
        }
    }
}
