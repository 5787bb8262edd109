namespace Engine.Audio.Synthesis;

/// <summary>Interleaved floating-point samples in [-1, 1] with their rate and channel count.</summary>
public sealed class AudioBuffer
{
    public AudioBuffer(int sampleRate, int channels, int frames)
    {
        if (sampleRate <= 0)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "The sample rate must be positive.");
        }
        if (channels is < 1 or > 2)
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "Only mono and stereo are supported.");
        }
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        SampleRate = sampleRate;
        Channels = channels;
        Frames = frames;
        Samples = new float[frames * channels];
    }

    /// <summary>A silent buffer long enough to hold the given number of seconds.</summary>
    public static AudioBuffer ForSeconds(int sampleRate, int channels, double seconds) =>
        new(sampleRate, channels, (int)Math.Ceiling(Math.Max(0, seconds) * sampleRate));

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Sample frames: one sample per channel each.</summary>
    public int Frames { get; }

    /// <summary>The samples, channel by channel within each frame.</summary>
    public float[] Samples { get; }

    public double DurationSeconds => (double)Frames / SampleRate;

    public float this[int frame, int channel]
    {
        get => Samples[frame * Channels + channel];
        set => Samples[frame * Channels + channel] = value;
    }

    /// <summary>Frames needed for the given number of seconds at this buffer's rate.</summary>
    public int FramesFor(double seconds) => (int)Math.Round(seconds * SampleRate);
}
