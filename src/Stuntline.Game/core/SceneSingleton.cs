using Stuntline.Engine.Core;

namespace Stuntline.Game.Core;

/// <summary>
/// Base of the long-lived managers: one live instance per type, found or created on first access and, by
/// default, kept across scene loads. A second instance removes itself at the end of the frame.
/// </summary>
public abstract class SceneSingleton<T> : Component where T : SceneSingleton<T>, new()
{
    private static T? instance;

    /// <summary>Keep the instance's object across scene loads.</summary>
    public bool dontDestroyOnLoad = true;

    /// <summary>Set on a second instance that is removing itself.</summary>
    public bool isDuplicateIntance;

    static SceneSingleton() => ProcessReset.Register(() => instance = null);

    /// <summary>The live instance; one is found in the loaded scenes or created when there is none. Never none.</summary>
    public static T Instance
    {
        get
        {
            if (SceneObject.IsAlive(instance))
            {
                return instance!;
            }
            instance = SceneObject.FindObjectOfType<T>(includeInactive: true);
            if (!SceneObject.IsAlive(instance))
            {
                instance = new SceneObject(typeof(T).Name).AddComponent<T>();
            }
            if (instance!.dontDestroyOnLoad)
            {
                SceneObject.DontDestroyOnLoad(instance.SceneObject);
            }
            return instance;
        }
    }

    public static bool IsInstanceExisting => SceneObject.IsAlive(instance);

    /// <summary>The creation hook; derived managers that override Awake call this first.</summary>
    protected override void Awake()
    {
        if (SceneObject.IsAlive(instance) && instance != this)
        {
            isDuplicateIntance = true;
            SceneObject.Destroy(SceneObject);
            return;
        }
        instance = (T)this;
        if (dontDestroyOnLoad)
        {
            SceneObject.DontDestroyOnLoad(SceneObject);
        }
    }
}
