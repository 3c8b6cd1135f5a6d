using Stuntline.Engine.Audio;
using Stuntline.Engine.Core;

namespace Stuntline.Game.Audio;

/// <summary>
/// The one switchboard of the mixer groups of the running game. It keeps each group's volume and on/off flag in
/// memory; the profile's save handler stores the music and effect levels.
/// </summary>
public sealed class AudioMaster
{
    public const string ResourceName = "AudioMasterInstance";

    /// <summary>Mixer group paths and exposed volume parameters, by group.</summary>
    private static readonly (AudioGroup Group, string Path, string Parameter)[] GroupTable =
    [
        (AudioGroup.Master, "Master", "MasterVolume"),
        (AudioGroup.Music, "Master/Music", "MusicVolume"),
        (AudioGroup.Effect, "Master/Effect", "EffectVolume"),
        (AudioGroup.Car, "Master/Effect/Car", "CarVolume"),
        (AudioGroup.Environment, "Master/Effect/Environment", "EnvironmentVolume"),
        (AudioGroup.UI, "Master/UI", "UIVolume"),
    ];

    /// <summary>The order the table is initialised in.</summary>
    private static readonly AudioGroup[] InitialisationOrder =
        [AudioGroup.Master, AudioGroup.Effect, AudioGroup.Car, AudioGroup.Environment, AudioGroup.UI, AudioGroup.Music];

    private static readonly ContextSlot<Live> Slot = new(static () => new Live());

    public static AudioMaster? instance
    {
        get => Slot.Value.Instance;
        set => Slot.Value.Instance = value;
    }

    public static bool isInstanceReady
    {
        get => Slot.Value.IsReady;
        set => Slot.Value.IsReady = value;
    }

    public AudioMixer? audioMixer;
    public AudioVolume[] audioGroupVolumes = new AudioVolume[6];

    /// <summary>Loads and initialises the instance on first use; later calls return the same object with its levels.</summary>
    public static AudioMaster GetInstance()
    {
        if (isInstanceReady && instance is not null)
        {
            return instance;
        }
        if (!Resources.IsRegistered(ResourceName))
        {
            AudioMixerAsset.RegisterDefault();
        }
        instance = Resources.Load<AudioMaster>(ResourceName) ?? new AudioMaster { audioMixer = AudioMixerAsset.CreateMixer() };
        instance.Initialize();
        isInstanceReady = true;
        return instance;
    }

    /// <summary>
    /// Builds the six entries, each stored at its own group's index. Nothing is pushed: until a group is
    /// first set, the mixer keeps its authored level.
    /// </summary>
    public void Initialize()
    {
        audioGroupVolumes = new AudioVolume[GroupTable.Length];
        foreach (var group in InitialisationOrder)
        {
            var (_, path, parameter) = GroupTable[(int)group];
            var matches = audioMixer?.FindMatchingGroups(path) ?? [];
            if (matches.Length == 0)
            {
                Log.Error("Audio", $"The mixer has no group at '{path}'; the {group} level will not be heard.");
            }
            audioGroupVolumes[(int)group] = new AudioVolume
            {
                name = parameter,
                volume = 1f,
                enabled = true,
                audioMixerGroup = matches.Length > 0 ? matches[0] : null,
                audioMixer = audioMixer,
            };
        }
    }

    public AudioMixerGroup? GetAudioMixerGroup(AudioGroup group) => audioGroupVolumes[(int)group].audioMixerGroup;

    public void SetVolume(AudioGroup group, float value) => audioGroupVolumes[(int)group].Volume = value;

    public void SetEnabled(AudioGroup group, bool flag) => audioGroupVolumes[(int)group].Enabled = flag;

    /// <summary>The stored volume, not the mixer's current level (so a disabled group still answers its volume).</summary>
    public float GetVolume(AudioGroup group) => audioGroupVolumes[(int)group].volume;

    public bool IsEnabled(AudioGroup group) => audioGroupVolumes[(int)group].enabled;

    /// <summary>The switchboard of one context.</summary>
    private sealed class Live
    {
        public AudioMaster? Instance;
        public bool IsReady;
    }
}
