/*
 * Plays one note at once, a fuller chord with a clap at 0.1 s, and three bell notes from 0.3 s.
 * Build adds these to one EffectMix, and Stab makes the square notes. Add returns the same mix, so
 * the loop can ignore its result and still extend it.
 */
using Engine.Audio.Synthesis;

namespace SoundForge.Recipes;

/// <summary>"daily_mission": a cheerful "ta-da!" for a finished quest, two punchy notes and a bell arpeggio.</summary>
public sealed class DailyMissionSound : ISoundRecipe
{
    private static readonly string[] mArpeggio = ["E6", "G6", "C7"];

    public string FileName => "daily_mission.wav";

    public AudioBuffer Build()
    {
        // C6 gets its vibrato through a with-copy, so the E5 stab beside it stays steady.
        var mix = new EffectMix()
            .Add(Stab("G5", 0.07), gain: 0.45)
            .Add(Stab("C6", 0.3) with { Vibrato = new Vibrato(6, 0.2, 0.15) }, at: 0.1, gain: 0.5)
            .Add(Stab("E5", 0.3), at: 0.1, gain: 0.3)
            .Add(new Tone
            {
                Waveform = Waveform.Triangle,
                Pitch = Sweep.Constant(Note.Frequency("C4")),
                Envelope = new Envelope(0.003, 0.3, 0.3, 0.15),
                Hold = 0.3,
            }, at: 0.1, gain: 0.5);
        // The bells start at 0.30, 0.36 and 0.42 s and are held 0.45 s, so they ring over one
        // another.
        for (int i = 0; i < mArpeggio.Length; i++)
        {
            mix.Add(new Tone
            {
                Waveform = Waveform.Sine,
                Pitch = Sweep.Constant(Note.Frequency(mArpeggio[i])),
                Envelope = Envelope.Pluck(0.45),
                Hold = 0.45,
            }, at: 0.3 + i * 0.06, gain: 0.3);
        }
        return mix.Add(DrumHit.Clap, at: 0.1, gain: 0.25, seed: 91).Finish();
    }

    private static Tone Stab(string note, double hold) => new()
    {
        Waveform = Waveform.Square,
        Duty = 0.3,
        UnisonCents = 10,
        Pitch = Sweep.Constant(Note.Frequency(note)),
        Envelope = new Envelope(0.003, 0.08, 0.6, 0.12),
        Hold = hold,
        LowPass = Sweep.Constant(6000),
    };
}
