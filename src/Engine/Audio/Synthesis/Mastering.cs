namespace Engine.Audio.Synthesis;

/// <summary>The finishing touches applied to a whole buffer: offset removal, soft clipping, level and edge fades.</summary>
public static class Mastering
{
    private const double DC_CUTOFF = 10;

    /// <summary>The largest absolute sample.</summary>
    public static float Peak(AudioBuffer buffer)
    {
        float peak = 0;
        foreach (float sample in buffer.Samples)
        {
            peak = Math.Max(peak, Math.Abs(sample));
        }
        return peak;
    }

    /// <summary>Filters out any constant offset below hearing. A loop is run round twice so the filter is settled at the seam.</summary>
    public static void RemoveDcOffset(AudioBuffer buffer, bool isLoop)
    {
        for (int channel = 0; channel < buffer.Channels; channel++)
        {
            var filter = new OnePoleHighPass(buffer.SampleRate, DC_CUTOFF);
            if (isLoop)
            {
                for (int frame = 0; frame < buffer.Frames; frame++)
                {
                    filter.Process(buffer[frame, channel]);
                }
            }
            for (int frame = 0; frame < buffer.Frames; frame++)
            {
                buffer[frame, channel] = filter.Process(buffer[frame, channel]);
            }
        }
    }

    /// <summary>Rounds off peaks smoothly (tanh); more <paramref name="drive"/> means more squash. Full scale stays full scale.</summary>
    public static void SoftClip(AudioBuffer buffer, double drive)
    {
        if (drive <= 0)
        {
            return;
        }
        double scale = 1 / Math.Tanh(drive);
        float[] samples = buffer.Samples;
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] = (float)(Math.Tanh(samples[i] * drive) * scale);
        }
    }

    /// <summary>Scales the buffer so its peak sits at <paramref name="peakDecibels"/> below full scale; silence stays silent.</summary>
    public static void Normalize(AudioBuffer buffer, double peakDecibels)
    {
        float peak = Peak(buffer);
        if (peak <= 0)
        {
            return;
        }
        float gain = (float)(Math.Pow(10, peakDecibels / 20) / peak);
        float[] samples = buffer.Samples;
        for (int i = 0; i < samples.Length; i++)
        {
            samples[i] *= gain;
        }
    }

    /// <summary>Raised-cosine fades over the first and last <paramref name="seconds"/>, so the buffer starts and ends at silence.</summary>
    public static void FadeEdges(AudioBuffer buffer, double seconds)
    {
        int length = Math.Min(buffer.FramesFor(seconds), buffer.Frames / 2);
        for (int i = 0; i < length; i++)
        {
            float gain = (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / length));
            for (int channel = 0; channel < buffer.Channels; channel++)
            {
                buffer[i, channel] *= gain;
                buffer[buffer.Frames - 1 - i, channel] *= gain;
            }
        }
    }
}
