/*
 * Mixes three layers that all start at time zero: a falling sine, a quieter square an octave below
 * it and a noise tick held for 4 ms.
 */
using Engine.Audio.Synthesis;

namespace SoundForge.Recipes;

/// <summary>"button": a short bright pop that drops slightly in pitch, with a tick on top.</summary>
public sealed class ButtonSound : ISoundRecipe
{
    public string FileName => "button.wav";

    /// <summary>
    /// The square falls 740 to 495 Hz against the sine's 1480 to 990 Hz. Finish gets -3 dB instead
    /// of its default -1, so the peak is set 2 dB lower than in effects that take the default.
    /// </summary>
    public AudioBuffer Build() => new EffectMix()
        .Add(new Tone
        {
            Waveform = Waveform.Sine,
            Pitch = new Sweep(1480, 990, 0.045),
            Envelope = new Envelope(0.001, 0.1, 0, 0.02),
            Hold = 0.1,
        })
        .Add(new Tone
        {
            Waveform = Waveform.Square,
            Duty = 0.25,
            Pitch = new Sweep(740, 495, 0.04),
            Envelope = new Envelope(0.001, 0.045, 0, 0.01),
            Hold = 0.045,
            LowPass = Sweep.Constant(5000),
        }, gain: 0.3)
        .Add(new Tone
        {
            Waveform = Waveform.Noise,
            Pitch = Sweep.Constant(EffectMix.SAMPLE_RATE),
            Envelope = new Envelope(0.0005, 0.004, 0, 0.002),
            Hold = 0.004,
            HighPass = Sweep.Constant(3000),
            Seed = 11,
        }, gain: 0.25)
        .Finish(peakDecibels: -3);
}
