/*
 * Plays four notes at a fixed spacing, each as a saw with a closing low-pass plus a triangle an
 * octave lower; the last note is longer, sags in pitch and gets vibrato.
 */
using Engine.Audio.Synthesis;

namespace SoundForge.Recipes;

/// <summary>"lose": a comic "wah-wah-wah-waaah" of falling notes, each closing like a muted trumpet.</summary>
public sealed class LoseJingle : ISoundRecipe
{
    private const double NOTE_SPACING = 0.38;

    private static readonly string[] mFall = ["G4", "F#4", "F4", "E4"];

    public string FileName => "lose.wav";

    public AudioBuffer Build()
    {
        var mix = new EffectMix();
        for (int i = 0; i < mFall.Length; i++)
        {
            // The first three notes hold 0.28 s of their 0.38 s slot; the fourth starts at 1.14 s
            // and can hold 0.9 s, since nothing follows it.
            bool last = i == mFall.Length - 1;
            double hold = last ? 0.9 : 0.28;
            double frequency = Note.Frequency(mFall[i]);
            var wah = new Tone
            {
                Waveform = Waveform.Saw,
                UnisonCents = 10,
                Pitch = last ? new Sweep(frequency, frequency * 0.97, hold) : Sweep.Constant(frequency),
                Vibrato = last ? new Vibrato(5, 0.45, 0.3) : Vibrato.None,
                Envelope = new Envelope(0.02, 0.15, 0.75, 0.12),
                Hold = hold,
                LowPass = new Sweep(2400, 500, hold),
            };
            // The copy keeps hold, envelope and vibrato but halves both ends of the pitch sweep,
            // so the last note's 3 percent sag matches in both layers.
            mix.Add(wah, at: i * NOTE_SPACING, gain: 0.55)
               .Add(wah with { Waveform = Waveform.Triangle, Pitch = new Sweep(wah.Pitch.From / 2, wah.Pitch.To / 2, hold), LowPass = default }, at: i * NOTE_SPACING, gain: 0.4);
        }
        return mix.Finish(peakDecibels: -2);
    }
}
