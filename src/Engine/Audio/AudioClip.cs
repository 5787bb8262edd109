using Engine.Audio.Synthesis;

namespace Engine.Audio;

/// <summary>A sound in memory: 16-bit PCM samples, interleaved by channel, with their rate.</summary>
public sealed class AudioClip
{
    private readonly short[] mSamples;

    public AudioClip(string name, int sampleRate, int channels, short[] samples)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive.");
        }
        if (channels is < 1 or > 2)
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "Only mono and stereo clips are supported.");
        }
        if (samples.Length % channels != 0)
        {
            throw new ArgumentException("The samples do not fill whole frames.", nameof(samples));
        }
        Name = name;
        SampleRate = sampleRate;
        Channels = channels;
        Frames = samples.Length / channels;
        mSamples = samples;
    }

    /// <summary>A clip of generated sound, converted to 16-bit PCM the way the WAV writer stores it.</summary>
    public static AudioClip FromBuffer(string name, AudioBuffer buffer)
    {
        var samples = new short[buffer.Samples.Length];
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = WavWriter.ToPcm(buffer.Samples[i]);
        }
        return new AudioClip(name, buffer.SampleRate, buffer.Channels, samples);
    }

    /// <summary>The resource path the clip was loaded from ("coins_1"), or the name it was made with.</summary>
    public string Name { get; }

    public int SampleRate { get; }

    /// <summary>1 (mono) or 2 (stereo).</summary>
    public int Channels { get; }

    /// <summary>Sample frames: one sample per channel each.</summary>
    public int Frames { get; }

    /// <summary>The duration in seconds.</summary>
    public float Length => (float)LengthSeconds;

    /// <summary>The duration in seconds, in double precision for timekeeping.</summary>
    public double LengthSeconds => (double)Frames / SampleRate;

    /// <summary>The samples, channel by channel within each frame; the backend uploads them from here.</summary>
    public ReadOnlySpan<short> Samples => mSamples;

    public override string ToString() => Name;
}
