/*
 * Renders a tone by running time forward one sample at a time. Pitch sweep times vibrato gives the
 * frequency, one or two oscillators make the wave, low-pass then high-pass filter it, and volume
 * and envelope scale the result. Oscillators and filters keep state between samples, so the loop
 * must visit samples in order.
 */
namespace Engine.Audio.Synthesis;

/// <summary>Turns a <see cref="Tone"/> into samples.</summary>
public static class ToneRenderer
{
    /// <summary>A mono buffer exactly as long as the tone sounds.</summary>
    public static AudioBuffer Render(Tone tone, int sampleRate)
    {
        var buffer = AudioBuffer.ForSeconds(sampleRate, 1, tone.Length);
        var first = new Oscillator(tone.Waveform, sampleRate, tone.Seed) { Duty = tone.Duty };
        Oscillator? second = tone.UnisonCents != 0
            ? new Oscillator(tone.Waveform, sampleRate, tone.Seed ^ 0x5bd1e995u) { Duty = tone.Duty }
            : null;
        // Half the interval goes each way, an octave being 1200 cents: 10 cents puts one
        // oscillator 5 above the pitch and the other 5 below.
        double spread = Math.Pow(2, tone.UnisonCents / 2400);
        OnePoleLowPass? lowPass = tone.LowPass.IsOff ? null : new OnePoleLowPass(sampleRate, tone.LowPass.From);
        OnePoleHighPass? highPass = tone.HighPass.IsOff ? null : new OnePoleHighPass(sampleRate, tone.HighPass.From);

        float[] samples = buffer.Samples;
        for (int i = 0; i < samples.Length; i++)
        {
            double time = (double)i / sampleRate;
            double frequency = tone.Pitch.At(time) * tone.Vibrato.RatioAt(time);
            float value = second == null
                ? first.Next(frequency)
                : 0.5f * (first.Next(frequency * spread) + second.Next(frequency / spread));
            if (lowPass != null)
            {
                // Moving the cutoff changes only the coefficient; the filter's state carries on,
                // so the sweep does not restart it.
                lowPass.Cutoff = tone.LowPass.At(time);
                value = lowPass.Process(value);
            }
            if (highPass != null)
            {
                highPass.Cutoff = tone.HighPass.At(time);
                value = highPass.Process(value);
            }
            samples[i] = (float)(value * tone.Volume * tone.Envelope.LevelAt(time, tone.Hold));
        }
        return buffer;
    }
}
