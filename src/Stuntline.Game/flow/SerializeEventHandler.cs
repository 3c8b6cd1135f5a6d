using Stuntline.Engine.Core;
using Stuntline.Engine.Storage;
using Stuntline.Game.Audio;
using Stuntline.Game.Data;

namespace Stuntline.Game.Flow;

/// <summary>
/// Loads the profile and the music and effect levels when the first scene starts, and writes them whenever the
/// game goes to the background or quits (closing the window and SIGINT/SIGTERM quit too).
/// </summary>
public sealed class SerializeEventHandler : Component
{
    public const string MusicKey = "music";
    public const string EffectKey = "effect";

    private static SerializeEventHandler? live;

    /// <summary>Keep the handler's object across scene loads.</summary>
    public bool dontDestroyOnLoad;

    /// <summary>The loaded profile, for inspection.</summary>
    public UserData? userData;

    static SerializeEventHandler() => ProcessReset.Register(() => live = null);

    protected override void Awake()
    {
        if (SceneObject.IsAlive(live) && live != this)
        {
            Log.Info("Profile", "Duplicate Singleton: Destroy " + SceneObject.Name);
            SceneObject.DestroyImmediate(SceneObject);
            return;
        }
        live = this;
        UserData.Load(false);
        userData = UserData.current;
        var store = KeyValueStore.Current;
        var audio = AudioMaster.GetInstance();
        audio.SetVolume(AudioGroup.Music, store.GetFloat(MusicKey, 1f));
        audio.SetVolume(AudioGroup.Effect, store.GetFloat(EffectKey, 1f));
        if (dontDestroyOnLoad)
        {
            SceneObject.DontDestroyOnLoad(SceneObject);
        }
    }

    protected override void OnDestroy()
    {
        if (live == this)
        {
            live = null;
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            SaveData();
        }
    }

    protected override void OnApplicationQuit() => SaveData();

    /// <summary>Stores the music and effect levels and the profile, then flushes the store.</summary>
    public void SaveData()
    {
        var audio = AudioMaster.GetInstance();
        var store = KeyValueStore.Current;
        store.SetFloat(MusicKey, audio.GetVolume(AudioGroup.Music));
        store.SetFloat(EffectKey, audio.GetVolume(AudioGroup.Effect));
        UserData.Save();
        store.Save();
    }
}
