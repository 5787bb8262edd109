/*
 * Mixes a rising square, a rising triangle an octave below it and a burst of filtered noise, all
 * starting together, into one effect.
 */
using Engine.Audio.Synthesis;

namespace SoundForge.Recipes;

/// <summary>"jump": a springy upward sweep over a puff of air as the board leaves the snow.</summary>
public sealed class JumpSound : ISoundRecipe
{
    public string FileName => "jump.wav";

    /// <summary>
    /// The triangle's 140 to 410 Hz is half the square's 280 to 820 Hz over the same 0.16 s; change
    /// one alone and the octave is lost. The noise seems to rise because its high-pass climbs from
    /// 700 to 3000 Hz.
    /// </summary>
    public AudioBuffer Build() => new EffectMix()
        .Add(new Tone
        {
            Waveform = Waveform.Square,
            Duty = 0.5,
            Pitch = new Sweep(280, 820, 0.16),
            Envelope = new Envelope(0.003, 0.16, 0.25, 0.06),
            Hold = 0.18,
            LowPass = new Sweep(2500, 6000, 0.16),
        }, gain: 0.5)
        .Add(new Tone
        {
            Waveform = Waveform.Triangle,
            Pitch = new Sweep(140, 410, 0.16),
            Envelope = new Envelope(0.003, 0.18, 0.2, 0.06),
            Hold = 0.18,
        }, gain: 0.7)
        .Add(new Tone
        {
            Waveform = Waveform.Noise,
            Pitch = Sweep.Constant(EffectMix.SAMPLE_RATE),
            Envelope = new Envelope(0.015, 0.14, 0, 0.04),
            Hold = 0.15,
            HighPass = new Sweep(700, 3000, 0.15),
            LowPass = Sweep.Constant(7000),
            Seed = 21,
        }, gain: 0.3)
        .Finish();
}
