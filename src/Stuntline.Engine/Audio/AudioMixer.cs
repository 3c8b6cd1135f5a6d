namespace Stuntline.Engine.Audio;

/// <summary>
/// A tree of mixer groups, each with a volume in decibels that can be exposed under a parameter name.
/// A group's loudness is its own level attenuated by every ancestor's.
/// </summary>
public sealed class AudioMixer(string name)
{
    /// <summary>The level that stands for silence.</summary>
    public const float SilenceDb = -80f;

    private readonly List<AudioMixerGroup> groups = [];
    private readonly Dictionary<string, AudioMixerGroup> exposed = new(StringComparer.Ordinal);

    public string Name { get; } = name;

    public IReadOnlyList<AudioMixerGroup> Groups => groups;

    /// <summary>Adds a group under <paramref name="parent"/> (none for the root), with its volume exposed as <paramref name="volumeParameter"/> if given.</summary>
    public AudioMixerGroup AddGroup(string groupName, AudioMixerGroup? parent, string? volumeParameter = null, float volumeDb = 0f)
    {
        if (parent is not null && parent.Mixer != this)
        {
            throw new ArgumentException("The parent group belongs to another mixer.", nameof(parent));
        }
        var group = new AudioMixerGroup(this, groupName, parent, volumeDb);
        groups.Add(group);
        if (volumeParameter is not null)
        {
            if (!exposed.TryAdd(volumeParameter, group))
            {
                throw new ArgumentException($"Mixer '{Name}' already exposes a parameter named '{volumeParameter}'.", nameof(volumeParameter));
            }
        }
        return group;
    }

    /// <summary>Groups whose path ("Master/Effect/Car") is <paramref name="path"/> or ends with it, in the order they were added.</summary>
    public AudioMixerGroup[] FindMatchingGroups(string path)
    {
        var found = new List<AudioMixerGroup>();
        foreach (var group in groups)
        {
            if (group.Path == path || group.Path.EndsWith("/" + path, StringComparison.Ordinal))
            {
                found.Add(group);
            }
        }
        return [.. found];
    }

    /// <summary>Sets an exposed parameter (decibels); false when the mixer has no such parameter.</summary>
    public bool SetFloat(string parameter, float valueDb)
    {
        if (!exposed.TryGetValue(parameter, out var group))
        {
            return false;
        }
        group.VolumeDb = valueDb;
        return true;
    }

    public bool GetFloat(string parameter, out float valueDb)
    {
        if (exposed.TryGetValue(parameter, out var group))
        {
            valueDb = group.VolumeDb;
            return true;
        }
        valueDb = 0f;
        return false;
    }

    /// <summary>Converts decibels to a linear gain, with the silence level and below giving exactly 0.</summary>
    public static float DbToGain(float db) => db <= SilenceDb ? 0f : MathF.Pow(10f, db / 20f);
}

/// <summary>One group of a mixer: sources routed here are attenuated by this group and its ancestors.</summary>
public sealed class AudioMixerGroup
{
    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent, float volumeDb)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
        VolumeDb = volumeDb;
        Path = parent is null ? name : parent.Path + "/" + name;
    }

    public AudioMixer Mixer { get; }

    public string Name { get; }

    public AudioMixerGroup? Parent { get; }

    /// <summary>Slash-separated names from the root, e.g. "Master/Effect/Car".</summary>
    public string Path { get; }

    public float VolumeDb { get; set; }

    /// <summary>The linear gain a source in this group plays at: this group's and every ancestor's level multiplied.</summary>
    public float EffectiveGain => AudioMixer.DbToGain(VolumeDb) * (Parent?.EffectiveGain ?? 1f);

    public override string ToString() => Path;
}
