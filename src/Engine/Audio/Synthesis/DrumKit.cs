/*
 * Synthesises each drum hit from scratch as sample data. Render picks a recipe, which describes
 * its sounds as Tone values, has ToneRenderer turn them into samples and, where a hit has several
 * parts, sums them with Mixer.Mix. Nothing is kept between calls, so hits can be rendered in any
 * order. The seed reaches the noise tones only.
 */
namespace Engine.Audio.Synthesis;

/// <summary>Drums built from the oscillators: a pitched sine kick, and snare, clap and hats from filtered noise.</summary>
public static class DrumKit
{
    /// <summary>One hit as a mono buffer; the seed picks the noise so repeated hits need not be identical.</summary>
    public static AudioBuffer Render(DrumHit hit, int sampleRate, uint seed) => hit switch
    {
        DrumHit.Kick => Kick(sampleRate, seed),
        DrumHit.Snare => Snare(sampleRate, seed),
        DrumHit.Clap => Clap(sampleRate, seed),
        DrumHit.ClosedHat => Hat(sampleRate, seed, 0.045, 0.55),
        DrumHit.OpenHat => Hat(sampleRate, seed, 0.22, 0.45),
        _ => Shaker(sampleRate, seed),
    };

    /// <summary>
    /// Any seed gives the same sine body; only the click varies.
    /// </summary>
    private static AudioBuffer Kick(int sampleRate, uint seed)
    {
        // The body is a sine whose pitch drops fast; a few milliseconds of noise give it a beater click.
        var body = new Tone
        {
            Waveform = Waveform.Sine,
            Pitch = new Sweep(170, 46, 0.11),
            Envelope = new Envelope(0.001, 0.32, 0, 0.02),
            Hold = 0.3,
        };
        var click = new Tone
        {
            Waveform = Waveform.Noise,
            Pitch = Sweep.Constant(sampleRate),
            Envelope = new Envelope(0.0005, 0.006, 0, 0.002),
            Hold = 0.006,
            Volume = 0.35,
            LowPass = Sweep.Constant(3500),
            Seed = seed,
        };
        return Layer(sampleRate, body, click);
    }

    /// <summary>
    /// The triangle body decays in 0.08 s and the noise in 0.17 s, so the hit starts pitched and
    /// ends as pure rattle.
    /// </summary>
    private static AudioBuffer Snare(int sampleRate, uint seed)
    {
        var body = new Tone
        {
            Waveform = Waveform.Triangle,
            Pitch = new Sweep(240, 170, 0.05),
            Envelope = new Envelope(0.001, 0.08, 0, 0.01),
            Hold = 0.08,
            Volume = 0.7,
        };
        var rattle = new Tone
        {
            Waveform = Waveform.Noise,
            Pitch = Sweep.Constant(sampleRate),
            Envelope = new Envelope(0.001, 0.17, 0, 0.02),
            Hold = 0.17,
            Volume = 0.8,
            HighPass = Sweep.Constant(1200),
            LowPass = Sweep.Constant(9000),
            Seed = seed,
        };
        return Layer(sampleRate, body, rattle);
    }

    private static AudioBuffer Clap(int sampleRate, uint seed)
    {
        // A clap is a few hands slightly apart: three quick bursts, then a longer tail.
        var buffer = AudioBuffer.ForSeconds(sampleRate, 1, 0.25);
        // Start times in seconds; at 44100 Hz they round to frames 0, 485 and 970.
        double[] offsets = [0, 0.011, 0.022];
        for (int i = 0; i < offsets.Length; i++)
        {
            // Each burst gets its own seed, so the claps are not copies of one noise run.
            var burst = ClapNoise(sampleRate, seed + (uint)i * 7919, 0.009, 0.7);
            Mixer.Mix(ToneRenderer.Render(burst, sampleRate), buffer, buffer.FramesFor(offsets[i]));
        }
        // The tail starts at 0.03 s and its envelope lasts 0.16 + 0.005 s, ending at 0.195 s,
        // inside the 0.25 s buffer; Mix drops whatever runs past the end.
        Mixer.Mix(ToneRenderer.Render(ClapNoise(sampleRate, seed + 31, 0.16, 0.8), sampleRate), buffer, buffer.FramesFor(0.03));
        return buffer;
    }

    /// <summary>
    /// Holding for the decay time lets the level fall nearly to zero before release: with a decay
    /// of 0.009 it is about 0.0007 of full by then.
    /// </summary>
    private static Tone ClapNoise(int sampleRate, uint seed, double decay, double volume) => new()
    {
        Waveform = Waveform.Noise,
        Pitch = Sweep.Constant(sampleRate),
        Envelope = new Envelope(0.0008, decay, 0, 0.005),
        Hold = decay,
        Volume = volume,
        HighPass = Sweep.Constant(900),
        LowPass = Sweep.Constant(3200),
        Seed = seed,
    };

    private static AudioBuffer Hat(int sampleRate, uint seed, double decay, double volume)
    {
        // The cap keeps the corner below half the sample rate: 7000 Hz at 44100, but 6615 Hz at
        // 22050.
        double corner = Math.Min(7000, sampleRate * 0.3);
        var hat = new Tone
        {
            Waveform = Waveform.Noise,
            Pitch = Sweep.Constant(sampleRate),
            Envelope = new Envelope(0.0005, decay, 0, 0.01),
            Hold = decay,
            Volume = volume,
            HighPass = Sweep.Constant(corner),
            Seed = seed,
        };
        // Two passes through the high-pass make it steep enough to sound metallic rather than hissy.
        var buffer = ToneRenderer.Render(hat, sampleRate);
        // The filter carries state from sample to sample, so it must be new for each buffer and
        // run in order over a single channel.
        var second = new OnePoleHighPass(sampleRate, corner);
        for (int i = 0; i < buffer.Samples.Length; i++)
        {
            buffer.Samples[i] = 1.6f * second.Process(buffer.Samples[i]);
        }
        return buffer;
    }

    /// <summary>
    /// Also the fallback for any DrumHit value Render does not list. The 0.012 s attack makes it
    /// swell where the hats strike at once.
    /// </summary>
    private static AudioBuffer Shaker(int sampleRate, uint seed)
    {
        var shaker = new Tone
        {
            Waveform = Waveform.Noise,
            Pitch = Sweep.Constant(sampleRate),
            Envelope = new Envelope(0.012, 0.05, 0, 0.02),
            Hold = 0.06,
            Volume = 0.4,
            HighPass = Sweep.Constant(Math.Min(5000, sampleRate * 0.25)),
            Seed = seed,
        };
        return ToneRenderer.Render(shaker, sampleRate);
    }

    private static AudioBuffer Layer(int sampleRate, Tone first, Tone second)
    {
        // Sized by the longer tone, since Mix would cut off whatever did not fit.
        var buffer = AudioBuffer.ForSeconds(sampleRate, 1, Math.Max(first.Length, second.Length));
        Mixer.Mix(ToneRenderer.Render(first, sampleRate), buffer, 0);
        Mixer.Mix(ToneRenderer.Render(second, sampleRate), buffer, 0);
        return buffer;
    }
}
