/*
 * Builds the win fanfare in one EffectMix, with the layers timed from ARRIVE, the moment the run
 * reaches its held note. Build lays down the run, the held lead, the chord and bass, then the
 * sparkles, a snare pickup and the drum accents, before Finish produces the buffer. Lead shapes
 * both the run notes and the held one.
 */
using Engine.Audio.Synthesis;

namespace SoundForge.Recipes;

/// <summary>"win": a quick fanfare run up to a held high note over a bright chord, with sparkles as it rings out.</summary>
public sealed class WinJingle : ISoundRecipe
{
    private const double STEP = 0.09;
    /// <summary>
    /// The 6 matches mRun.Length, putting the arrival at 0.54, one step after the last run note at
    /// 0.45. Changing the number of run notes means changing this factor too.
    /// </summary>
    private const double ARRIVE = 6 * STEP;

    private static readonly string[] mRun = ["G4", "C5", "E5", "G5", "E5", "G5"];
    private static readonly string[] mChord = ["C5", "E5", "G5", "C6"];
    private static readonly string[] mSparkle = ["G6", "C7", "E7", "G7", "E7", "C7"];

    public string FileName => "win.wav";

    public AudioBuffer Build()
    {
        var mix = new EffectMix();
        for (int i = 0; i < mRun.Length; i++)
        {
            // Hold plus release is 0.1 against a STEP of 0.09, so each note's tail slightly
            // overlaps the next.
            mix.Add(Lead(mRun[i], 0.07, 0.03), at: i * STEP, gain: 0.45);
        }
        // The with expression copies the Lead tone and changes only Vibrato, so the held note
        // keeps the timbre of the run.
        mix.Add(Lead("C6", 0.8, 0.45) with { Vibrato = new Vibrato(6, 0.3, 0.35) }, at: ARRIVE, gain: 0.5);
        foreach (string note in mChord)
        {
            mix.Add(new Tone
            {
                Waveform = Waveform.Saw,
                UnisonCents = 16,
                Pitch = Sweep.Constant(Note.Frequency(note)),
                Envelope = new Envelope(0.006, 0.3, 0.55, 0.45),
                Hold = 0.8,
                LowPass = new Sweep(5000, 1800, 1.0),
            }, at: ARRIVE, gain: 0.22);
        }
        mix.Add(new Tone
        {
            Waveform = Waveform.Triangle,
            Pitch = Sweep.Constant(Note.Frequency("C3")),
            Envelope = new Envelope(0.004, 0.4, 0.5, 0.4),
            Hold = 0.8,
        }, at: ARRIVE, gain: 0.6);
        for (int i = 0; i < mSparkle.Length; i++)
        {
            // Sparkles start at 0.89 and follow every 0.07, the last at 1.24, while the chord's
            // Hold lasts until 1.34.
            mix.Add(new Tone
            {
                Waveform = Waveform.Sine,
                Pitch = Sweep.Constant(Note.Frequency(mSparkle[i])),
                Envelope = Envelope.Pluck(0.25),
                Hold = 0.25,
            }, at: ARRIVE + 0.35 + i * 0.07, gain: 0.16);
        }
        for (int i = 0; i < 3; i++)
        {
            // Half-step hits lead into the arrival at 0.405, 0.45 and 0.495, with gains rising
            // 0.2, 0.28, 0.36. Seeds 70 to 72 stay distinct from the 74 and 75 used below.
            mix.Add(DrumHit.Snare, at: ARRIVE - (3 - i) * STEP / 2, gain: 0.2 + 0.08 * i, seed: 70 + (uint)i);
        }
        return mix
            .Add(DrumHit.Kick, at: ARRIVE, gain: 0.8)
            .Add(DrumHit.Clap, at: ARRIVE, gain: 0.4, seed: 74)
            .Add(DrumHit.OpenHat, at: ARRIVE, gain: 0.3, seed: 75)
            .Finish();
    }

    private static Tone Lead(string note, double hold, double release) => new()
    {
        Waveform = Waveform.Square,
        Duty = 0.25,
        UnisonCents = 8,
        Pitch = Sweep.Constant(Note.Frequency(note)),
        Envelope = new Envelope(0.003, 0.1, 0.65, release),
        Hold = hold,
        LowPass = Sweep.Constant(6500),
    };
}
