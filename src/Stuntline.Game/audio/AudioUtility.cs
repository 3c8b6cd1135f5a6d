using Stuntline.Engine.Audio;

namespace Stuntline.Game.Audio;

/// <summary>Routing sources to the game's mixer groups at run time.</summary>
public static class AudioUtility
{
    /// <summary>Sends <paramref name="sfx"/> through the mixer group of <paramref name="group"/>.</summary>
    public static void SetAudioGroup(AudioSource sfx, AudioGroup group)
    {
        ArgumentNullException.ThrowIfNull(sfx);
        sfx.OutputAudioMixerGroup = AudioMaster.GetInstance().GetAudioMixerGroup(group);
    }
}
