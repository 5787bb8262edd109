namespace Engine.Audio;

/// <summary>A bus of a mixer: sources routed here play at its volume times the volumes of the groups above it.</summary>
public sealed class AudioMixerGroup
{
    private float mVolumeDecibels;
    private float mLinear = 1f;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
    }

    public AudioMixer Mixer { get; }

    public string Name { get; }

    /// <summary>The group this one feeds; null for the mixer's master.</summary>
    public AudioMixerGroup? Parent { get; }

    /// <summary>The group's own volume in decibels, kept within <see cref="AudioMixer.MIN_DECIBELS"/>..<see cref="AudioMixer.MAX_DECIBELS"/>.</summary>
    public float VolumeDecibels
    {
        get => mVolumeDecibels;
        set
        {
            mVolumeDecibels = Math.Clamp(value, AudioMixer.MIN_DECIBELS, AudioMixer.MAX_DECIBELS);
            mLinear = AudioMixer.DecibelsToLinear(mVolumeDecibels);
        }
    }

    /// <summary>The linear gain a source routed here gets: this group's and every parent's, multiplied.</summary>
    public float Gain
    {
        get
        {
            float gain = mLinear;
            for (AudioMixerGroup? walk = Parent; walk != null; walk = walk.Parent)
            {
                gain *= walk.mLinear;
            }
            return gain;
        }
    }

    public override string ToString() => Mixer.Name + "/" + Name;
}
