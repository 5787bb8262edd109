/*
 * Layers a saw, a square and noise that rise together from the start, then two sine notes on top.
 * Build renders each tone as it is added, and Finish mixes and masters them. Because Finish sets
 * the peak itself, the gains fix the balance between layers and how hard the soft clip works, not
 * the final level.
 */
using Engine.Audio.Synthesis;

namespace SoundForge.Recipes;

/// <summary>"booster": a rising power-up zap that opens up like a jet, capped with a bright ding.</summary>
public sealed class BoosterSound : ISoundRecipe
{
    public string FileName => "booster.wav";

    /// <summary>
    /// The square sweeps 220 to 880 Hz while the saw sweeps 110 to 440 Hz in the same 0.45 s, an
    /// octave apart. The dings enter at 0.42 and 0.47 s, around the end of that climb.
    /// </summary>
    public AudioBuffer Build() => new EffectMix()
        .Add(new Tone
        {
            Waveform = Waveform.Saw,
            UnisonCents = 25,
            Pitch = new Sweep(110, 440, 0.45),
            Envelope = new Envelope(0.01, 0.2, 0.7, 0.22),
            Hold = 0.45,
            LowPass = new Sweep(400, 6000, 0.45),
        }, gain: 0.6)
        .Add(new Tone
        {
            Waveform = Waveform.Square,
            Duty = 0.125,
            Pitch = new Sweep(220, 880, 0.45),
            Vibrato = new Vibrato(9, 0.3),
            Envelope = new Envelope(0.02, 0.2, 0.6, 0.2),
            Hold = 0.45,
            LowPass = Sweep.Constant(5000),
        }, gain: 0.28)
        .Add(new Tone
        {
            Waveform = Waveform.Noise,
            Pitch = Sweep.Constant(EffectMix.SAMPLE_RATE),
            Envelope = new Envelope(0.12, 0.3, 0.3, 0.2),
            Hold = 0.5,
            HighPass = new Sweep(400, 4000, 0.55),
            Seed = 41,
        }, gain: 0.16)
        .Add(new Tone
        {
            Waveform = Waveform.Sine,
            Pitch = Sweep.Constant(Note.Frequency("A6")),
            Envelope = Envelope.Pluck(0.3),
            Hold = 0.3,
        }, at: 0.42, gain: 0.35)
        .Add(new Tone
        {
            Waveform = Waveform.Sine,
            Pitch = Sweep.Constant(Note.Frequency("E7")),
            Envelope = Envelope.Pluck(0.25),
            Hold = 0.25,
        }, at: 0.47, gain: 0.2)
        .Finish();
}
