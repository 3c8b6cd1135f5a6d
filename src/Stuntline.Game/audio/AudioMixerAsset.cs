using Stuntline.Engine.Audio;
using Stuntline.Engine.Core;

namespace Stuntline.Game.Audio;

/// <summary>The game's mixer as authored content: six groups in a tree, each volume exposed by name.</summary>
public static class AudioMixerAsset
{
    /// <summary>Registers the switchboard asset under the name the game loads it by.</summary>
    public static void RegisterDefault() =>
        Resources.Register(AudioMaster.ResourceName, static () => new AudioMaster { audioMixer = CreateMixer() });

    public static AudioMixer CreateMixer()
    {
        var mixer = new AudioMixer("GameMixer");
        var master = mixer.AddGroup("Master", null, "MasterVolume");
        mixer.AddGroup("Music", master, "MusicVolume");
        var effect = mixer.AddGroup("Effect", master, "EffectVolume");
        mixer.AddGroup("Car", effect, "CarVolume");
        mixer.AddGroup("Environment", effect, "EnvironmentVolume");
        mixer.AddGroup("UI", master, "UIVolume");
        return mixer;
    }
}
