namespace Engine.Audio.Synthesis;

/// <summary>Adds one buffer into another at a frame offset, with gain and stereo placement.</summary>
public static class Mixer
{
    /// <summary>
    /// Adds <paramref name="source"/> into <paramref name="target"/> starting at <paramref name="startFrame"/>.
    /// <paramref name="pan"/> runs from -1 (left) to 1 (right) at equal loudness. With <paramref name="wrap"/>,
    /// whatever runs past the end continues from the start, which is how a loop's last notes ring into its first bar.
    /// </summary>
    public static void Mix(AudioBuffer source, AudioBuffer target, int startFrame, double gain = 1, double pan = 0, bool wrap = false)
    {
        if (source.SampleRate != target.SampleRate)
        {
            throw new ArgumentException("Buffers must share a sample rate.", nameof(source));
        }
        if (target.Frames == 0)
        {
            return;
        }
        double angle = (Math.Clamp(pan, -1, 1) + 1) * Math.PI / 4;
        float left = (float)(gain * Math.Cos(angle) * Math.Sqrt(2));
        float right = (float)(gain * Math.Sin(angle) * Math.Sqrt(2));
        float centre = (float)gain;

        for (int frame = 0; frame < source.Frames; frame++)
        {
            int destination = startFrame + frame;
            if (wrap)
            {
                destination %= target.Frames;
                if (destination < 0)
                {
                    destination += target.Frames;
                }
            }
            else if (destination < 0 || destination >= target.Frames)
            {
                continue;
            }
            float mono = source.Channels == 1 ? source[frame, 0] : 0.5f * (source[frame, 0] + source[frame, 1]);
            if (target.Channels == 1)
            {
                target[destination, 0] += mono * centre;
            }
            else if (source.Channels == 1)
            {
                target[destination, 0] += mono * left;
                target[destination, 1] += mono * right;
            }
            else
            {
                target[destination, 0] += source[frame, 0] * left;
                target[destination, 1] += source[frame, 1] * right;
            }
        }
    }
}
