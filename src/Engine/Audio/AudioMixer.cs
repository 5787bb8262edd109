namespace Engine.Audio;

/// <summary>A tree of groups under a master, with named parameters exposed in decibels (the game's "volume").</summary>
public sealed class AudioMixer
{
    /// <summary>At or below this a group is silent.</summary>
    public const float MIN_DECIBELS = -80f;

    public const float MAX_DECIBELS = 20f;

    public const string MASTER_GROUP = "Master";

    private readonly List<AudioMixerGroup> mGroups = [];
    private readonly Dictionary<string, AudioMixerGroup> mExposed = new(StringComparer.Ordinal);

    public AudioMixer(string name)
    {
        Name = name;
        Master = new AudioMixerGroup(this, MASTER_GROUP, null);
        mGroups.Add(Master);
    }

    public string Name { get; }

    /// <summary>The group every other group feeds.</summary>
    public AudioMixerGroup Master { get; }

    public IReadOnlyList<AudioMixerGroup> Groups => mGroups;

    /// <summary>Linear gain of a level in decibels: 0 dB is 1, −6 dB about a half, −80 dB and below silence.</summary>
    public static float DecibelsToLinear(float decibels)
    {
        if (float.IsNaN(decibels) || decibels <= MIN_DECIBELS)
        {
            return 0f;
        }
        return MathF.Pow(10f, Math.Min(decibels, MAX_DECIBELS) / 20f);
    }

    /// <summary>The level in decibels of a linear gain; silence is <see cref="MIN_DECIBELS"/>.</summary>
    public static float LinearToDecibels(float linear)
    {
        if (!(linear > 0f))
        {
            return MIN_DECIBELS;
        }
        return Math.Clamp(20f * MathF.Log10(linear), MIN_DECIBELS, MAX_DECIBELS);
    }

    /// <summary>A new group feeding <paramref name="parent"/> (the master when null).</summary>
    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
    {
        if (parent != null && parent.Mixer != this)
        {
            throw new ArgumentException("The parent group belongs to another mixer.", nameof(parent));
        }
        var group = new AudioMixerGroup(this, name, parent ?? Master);
        mGroups.Add(group);
        return group;
    }

    /// <summary>The first group named <paramref name="name"/>, or null.</summary>
    public AudioMixerGroup? FindGroup(string name)
    {
        foreach (AudioMixerGroup group in mGroups)
        {
            if (group.Name == name)
            {
                return group;
            }
        }
        return null;
    }

    /// <summary>Makes the volume of <paramref name="group"/> settable by <paramref name="parameter"/> through <see cref="SetFloat"/>.</summary>
    public void ExposeVolume(string parameter, AudioMixerGroup group)
    {
        if (group.Mixer != this)
        {
            throw new ArgumentException("The group belongs to another mixer.", nameof(group));
        }
        mExposed[parameter] = group;
    }

    /// <summary>Sets an exposed parameter in decibels; false when there is no such parameter.</summary>
    public bool SetFloat(string parameter, float decibels)
    {
        if (!mExposed.TryGetValue(parameter, out AudioMixerGroup? group))
        {
            return false;
        }
        group.VolumeDecibels = decibels;
        return true;
    }

    /// <summary>Reads an exposed parameter in decibels; false (and 0) when there is no such parameter.</summary>
    public bool GetFloat(string parameter, out float decibels)
    {
        if (!mExposed.TryGetValue(parameter, out AudioMixerGroup? group))
        {
            decibels = 0f;
            return false;
        }
        decibels = group.VolumeDecibels;
        return true;
    }

    public override string ToString() => Name;
}
