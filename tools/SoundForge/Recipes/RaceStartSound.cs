/*
 * Builds the start cue by layering tones and drum hits in one EffectMix, each with its own start
 * time, and returns the result of Finish. Build places the count notes first, then the chord, then
 * the accents around GO_AT. Beep supplies the count tones and one longer tone for the landing.
 */
using Engine.Audio.Synthesis;

namespace SoundForge.Recipes;

/// <summary>"race": the start cue, three rising count-in beeps and a big bright "go" chord.</summary>
public sealed class RaceStartSound : ISoundRecipe
{
    private const double BEEP_SPACING = 0.3;
    /// <summary>
    /// Equals mCount.Length * BEEP_SPACING (3 * 0.3), so the chord lands one beat after the last
    /// beep. Nothing derives it, so a change to the count or the spacing needs a matching change
    /// here.
    /// </summary>
    private const double GO_AT = 0.9;

    private static readonly string[] mCount = ["C5", "E5", "G5"];
    private static readonly string[] mGoChord = ["C6", "E6", "G6"];

    public string FileName => "race.wav";

    public AudioBuffer Build()
    {
        var mix = new EffectMix();
        for (int i = 0; i < mCount.Length; i++)
        {
            // Both layers share one pitch and start time, so they sound as one beep; for i = 2
            // that start is 0.6.
            double frequency = Note.Frequency(mCount[i]);
            mix.Add(Beep(Waveform.Square, frequency, 0.11), at: i * BEEP_SPACING, gain: 0.4)
               .Add(Beep(Waveform.Sine, frequency, 0.11), at: i * BEEP_SPACING, gain: 0.5);
        }
        foreach (string note in mGoChord)
        {
            mix.Add(new Tone
            {
                Waveform = Waveform.Saw,
                UnisonCents = 18,
                Pitch = Sweep.Constant(Note.Frequency(note)),
                Vibrato = new Vibrato(6, 0.15, 0.2),
                Envelope = new Envelope(0.004, 0.15, 0.6, 0.22),
                Hold = 0.3,
                LowPass = new Sweep(7000, 2500, 0.5),
            }, at: GO_AT, gain: 0.3);
        }
        // The noise starts at 0.64 and its Hold of 0.26 ends exactly at GO_AT. The high-pass sweep
        // also lasts 0.26, so the offset, Hold and sweep length must change together.
        return mix
            .Add(Beep(Waveform.Square, Note.Frequency("C6"), 0.3), at: GO_AT, gain: 0.3)
            .Add(new Tone
            {
                Waveform = Waveform.Noise,
                Pitch = Sweep.Constant(EffectMix.SAMPLE_RATE),
                Envelope = new Envelope(0.25, 0.01, 0, 0.04),
                Hold = 0.26,
                HighPass = new Sweep(500, 5000, 0.26),
                Seed = 61,
            }, at: GO_AT - 0.26, gain: 0.2)
            .Add(DrumHit.Kick, at: GO_AT, gain: 0.7)
            .Add(DrumHit.Clap, at: GO_AT, gain: 0.35, seed: 62)
            .Finish();
    }

    private static Tone Beep(Waveform waveform, double frequency, double hold) => new()
    {
        Waveform = waveform,
        Duty = 0.5,
        Pitch = Sweep.Constant(frequency),
        Envelope = new Envelope(0.003, 0.06, 0.6, 0.05),
        Hold = hold,
        LowPass = Sweep.Constant(6000),
    };
}
