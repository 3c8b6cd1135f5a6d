using Stuntline.Engine.Core;
using Stuntline.Engine.Platform;
using Stuntline.Engine.Storage;
using Stuntline.Engine.Timing;
using Stuntline.Game.Audio;
using Stuntline.Game.Data;
using Stuntline.Game.Settings;
using Stuntline.Engine.Localization;

namespace Stuntline.Game.Flow;

/// <summary>
/// Loads the profile and the music and effect levels when the first scene starts, and writes them whenever the
/// game goes to the background or quits (closing the window and SIGINT, SIGTERM, SIGHUP and SIGQUIT quit too),
/// and at the end of every frame in which progress changed. A save that cannot be written is logged with its
/// reason each time and shown to the player once.
/// </summary>
public sealed class SerializeEventHandler : Component
{
    public const string MusicKey = "music";
    public const string EffectKey = "effect";

    /// <summary>The text key of what the player sees the first time progress cannot be saved.</summary>
    public const string SaveFailedToast = "toast.saveFailed";

    /// <summary>Real seconds between tries while saving keeps failing, so a full disk does not fill the log.</summary>
    public const float RetrySeconds = 10f;

    private static readonly ContextValue<SerializeEventHandler?> Live = new();

    /// <summary>Keep the handler's object across scene loads.</summary>
    public bool dontDestroyOnLoad;

    /// <summary>The loaded profile, for inspection.</summary>
    public UserData? userData;

    private bool saveFailureShown;
    private double retryAt;

    protected override void Awake()
    {
        if (SceneObject.IsAlive(Live.Value) && Live.Value != this)
        {
            Log.Info("Profile", "Duplicate Singleton: Destroy " + SceneObject.Name);
            SceneObject.DestroyImmediate(SceneObject);
            return;
        }
        Live.Value = this;
        UserData.Load(false);
        userData = UserData.current;
        var store = KeyValueStore.Current;
        var audio = AudioMaster.GetInstance();
        // Levels the player set on the settings screen come first; the store keeps its own copy as ever.
        var levels = GameSettings.Current.audio;
        audio.SetVolume(AudioGroup.Music, levels.music ?? store.GetFloat(MusicKey, 1f));
        audio.SetVolume(AudioGroup.Effect, levels.effects ?? store.GetFloat(EffectKey, 1f));
        if (dontDestroyOnLoad)
        {
            SceneObject.DontDestroyOnLoad(SceneObject);
        }
    }

    protected override void OnDestroy()
    {
        if (Live.Value == this)
        {
            Live.Value = null;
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

    /// <summary>Late in the frame: progress changed this frame is written once.</summary>
    protected override void LateUpdate()
    {
        if (UserData.current is { HasUnsavedChanges: true } && Time.UnscaledTime >= retryAt && !SaveData())
        {
            retryAt = Time.UnscaledTime + RetrySeconds;
        }
    }

    /// <summary>Stores the music and effect levels and the profile, then flushes the store.</summary>
    /// <returns>False when the profile or the store could not be written (logged; the player is told once).</returns>
    public bool SaveData()
    {
        var audio = AudioMaster.GetInstance();
        var store = KeyValueStore.Current;
        store.SetFloat(MusicKey, audio.GetVolume(AudioGroup.Music));
        store.SetFloat(EffectKey, audio.GetVolume(AudioGroup.Effect));
        if (UserData.current is not null && !UserData.isLoaded)
        {
            return SaveFailed("the profile never finished loading, so writing it could lose progress");
        }
        UserData.WriteToStore();
        var flushed = store.Save();
        UserData.CompleteSave(flushed);
        return flushed || SaveFailed(store.LastSaveError ?? "the store could not be written");
    }

    private bool SaveFailed(string reason)
    {
        Log.Error("Profile", $"Progress was not saved: {reason}.");
        if (!saveFailureShown)
        {
            saveFailureShown = true;
            Toast.Show(Texts.Get(SaveFailedToast));
        }
        return false;
    }
}
