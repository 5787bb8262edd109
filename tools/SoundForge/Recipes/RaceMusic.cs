/*
 * Builds a stereo loop on a grid of 16 steps per bar and masters it. Build calls AddDrums and
 * AddHarmony for each bar, adds the melody from its table, and renders once the sequencer holds
 * all notes. A bar's row in mChords gives bass, stabs and arpeggio their notes; in LAST_BAR the
 * harmony stops at FILL_STEP and a snare roll takes over. The melody does not check for the last
 * bar, so its table must itself keep the end quiet.
 */
using Engine.Audio.Synthesis;

namespace SoundForge.Recipes;

/// <summary>"music_race.wav": the upbeat race loop, 12 bars at 140 BPM in D major, four-on-the-floor with an octave bass.</summary>
/// <remarks>The last bar turns round on the dominant with a snare fill and lets everything die away before the seam.</remarks>
public sealed class RaceMusic : ISoundRecipe
{
    private const int SAMPLE_RATE = 22050;
    private const double TEMPO = 140;
    private const int BARS = 12;
    /// <summary>
    /// Has to match the 4 beats of 4 steps given to the sequencer. At 140 BPM a step lasts about
    /// 0.107 s and the 12 bars about 20.6 s.
    /// </summary>
    private const int STEPS = 16;
    private const int LAST_BAR = BARS - 1;
    /// <summary>
    /// First step of the last beat, where harmony and hats stop. The roll is written with literal
    /// steps 12 to 14, so moving this value means moving those too.
    /// </summary>
    private const int FILL_STEP = 12;

    // One chord per bar: the bass root and the stab voicing (D A Bm G, twice, then G A Bm A back to the top).
    private static readonly (string Root, string[] Triad)[] mChords =
    [
        ("D2", ["D4", "F#4", "A4"]), ("A1", ["C#4", "E4", "A4"]), ("B1", ["D4", "F#4", "B4"]), ("G1", ["D4", "G4", "B4"]),
        ("D2", ["D4", "F#4", "A4"]), ("A1", ["C#4", "E4", "A4"]), ("B1", ["D4", "F#4", "B4"]), ("G1", ["D4", "G4", "B4"]),
        ("G1", ["D4", "G4", "B4"]), ("A1", ["C#4", "E4", "A4"]), ("B1", ["D4", "F#4", "B4"]), ("A1", ["C#4", "E4", "A4"]),
    ];

    // The tune: bar, step within the bar, length in steps, note.
    private static readonly (int Bar, int Step, int Length, string Note)[] mMelody =
    [
        (0, 0, 3, "F#5"), (0, 3, 3, "A5"), (0, 6, 2, "D6"), (0, 8, 2, "C#6"), (0, 10, 2, "A5"), (0, 12, 4, "F#5"),
        (1, 0, 3, "E5"), (1, 3, 3, "A5"), (1, 6, 2, "C#6"), (1, 8, 4, "E6"), (1, 12, 2, "C#6"), (1, 14, 2, "A5"),
        (2, 0, 3, "D6"), (2, 3, 3, "B5"), (2, 6, 2, "F#5"), (2, 8, 2, "B5"), (2, 10, 2, "D6"), (2, 12, 4, "F#6"),
        (3, 0, 2, "E6"), (3, 2, 2, "D6"), (3, 4, 2, "B5"), (3, 6, 2, "G5"), (3, 8, 4, "A5"),
        (4, 0, 3, "F#5"), (4, 3, 3, "A5"), (4, 6, 2, "D6"), (4, 8, 2, "E6"), (4, 10, 2, "F#6"), (4, 12, 2, "E6"), (4, 14, 2, "D6"),
        (5, 0, 3, "C#6"), (5, 3, 3, "E6"), (5, 6, 4, "A6"), (5, 10, 2, "E6"), (5, 12, 4, "C#6"),
        (6, 0, 2, "D6"), (6, 2, 2, "C#6"), (6, 4, 4, "B5"), (6, 8, 2, "D6"), (6, 10, 2, "F#6"), (6, 12, 2, "E6"), (6, 14, 2, "D6"),
        (7, 0, 4, "B5"), (7, 4, 2, "G5"), (7, 6, 2, "B5"), (7, 8, 6, "D6"),
        (8, 0, 2, "B5"), (8, 2, 2, "D6"), (8, 4, 4, "G6"), (8, 8, 2, "F#6"), (8, 10, 2, "E6"), (8, 12, 4, "D6"),
        (9, 0, 2, "C#6"), (9, 2, 2, "E6"), (9, 4, 4, "A6"), (9, 8, 2, "G6"), (9, 10, 2, "F#6"), (9, 12, 4, "E6"),
        (10, 0, 3, "F#6"), (10, 3, 3, "D6"), (10, 6, 2, "B5"), (10, 8, 2, "D6"), (10, 10, 2, "F#6"), (10, 12, 4, "B6"),
        (11, 0, 4, "A6"), (11, 4, 2, "E6"), (11, 6, 2, "C#6"), (11, 8, 2, "A5"),
    ];

    private static readonly Instrument mBass = new(new Tone
    {
        Waveform = Waveform.Saw,
        Envelope = new Envelope(0.002, 0.15, 0.45, 0.03),
        LowPass = new Sweep(2200, 600, 0.12),
    })
    { Gain = 0.5 };

    private static readonly Instrument mStab = new(new Tone
    {
        Waveform = Waveform.Saw,
        UnisonCents = 14,
        Envelope = new Envelope(0.002, 0.09, 0.3, 0.04),
        LowPass = Sweep.Constant(3200),
    })
    { Gain = 0.42, Pan = -0.25 };

    private static readonly Instrument mArp = new(new Tone
    {
        Waveform = Waveform.Square,
        Duty = 0.125,
        Envelope = new Envelope(0.001, 0.09, 0, 0.02),
        LowPass = Sweep.Constant(5000),
    })
    { Gain = 0.12, Pan = 0.35, EchoSteps = 3, EchoFeedback = 0.35, EchoRepeats = 1 };

    private static readonly Instrument mLead = new(new Tone
    {
        Waveform = Waveform.Square,
        Duty = 0.3,
        UnisonCents = 9,
        Vibrato = new Vibrato(5.5, 0.18, 0.25),
        Envelope = new Envelope(0.006, 0.12, 0.65, 0.07),
        LowPass = Sweep.Constant(5500),
    })
    { Gain = 0.3, EchoSteps = 3, EchoFeedback = 0.3, EchoRepeats = 2 };

    public string FileName => "music_race.wav";

    public AudioBuffer Build()
    {
        var sequencer = new StepSequencer(SAMPLE_RATE, TEMPO, BARS, beatsPerBar: 4, stepsPerBeat: 4);
        for (int bar = 0; bar < BARS; bar++)
        {
            AddDrums(sequencer, bar);
            AddHarmony(sequencer, bar);
        }
        foreach (var (bar, step, length, note) in mMelody)
        {
            // A 2-step note lasts 1.7 steps, which separates it from the next. Notes on a beat get
            // full velocity, others 0.85: in bar 0 the A5 at step 3 is softer than the F#5 at step
            // 0.
            sequencer.AddNote(mLead, bar * STEPS + step, length - 0.3, Note.Midi(note), step % 4 == 0 ? 1 : 0.85);
        }
        var buffer = sequencer.Render(channels: 2);
        // Clipping comes first because it can alter both offset and peak; normalising last makes
        // -1.5 dB the final peak.
        Mastering.SoftClip(buffer, 1.3);
        Mastering.RemoveDcOffset(buffer, isLoop: true);
        Mastering.Normalize(buffer, -1.5);
        return buffer;
    }

    private static void AddDrums(StepSequencer sequencer, int bar)
    {
        int first = bar * STEPS;
        bool fill = bar == LAST_BAR;
        for (int beat = 0; beat < 4; beat++)
        {
            sequencer.AddDrum(DrumHit.Kick, first + beat * 4, 1.0);
        }
        if (bar == 0)
        {
            sequencer.AddDrum(DrumHit.OpenHat, first, 0.35);
        }
        sequencer.AddDrum(DrumHit.Clap, first + 4, 0.5);
        sequencer.AddDrum(DrumHit.Snare, first + 4, 0.3);
        // In the last bar the second backbeat gives way to the roll, whose first snare falls on
        // the same step 12.
        if (!fill)
        {
            sequencer.AddDrum(DrumHit.Clap, first + 12, 0.5);
            sequencer.AddDrum(DrumHit.Snare, first + 12, 0.3);
        }
        for (int step = 1; step < STEPS; step++)
        {
            // Beats carry the kick and get no hat here. The last bar also skips steps 13 to 15, so
            // its final hat is at step 11.
            if (step % 4 == 0 || (fill && step > FILL_STEP))
            {
                continue;
            }
            bool offbeat = step % 4 == 2;
            // Opens the hat near the end of bars 1, 3, 5, 7 and 9; bar 11 is odd too, but its step
            // 14 was skipped above.
            if (step == 14 && bar % 2 == 1)
            {
                sequencer.AddDrum(DrumHit.OpenHat, first + step, 0.3, 0.2);
            }
            else
            {
                sequencer.AddDrum(DrumHit.ClosedHat, first + step, offbeat ? 0.45 : 0.16, offbeat ? 0.2 : -0.2);
            }
        }
        if (fill)
        {
            // The turnaround: a snare roll that stops short of the seam so the loop restarts on a clean downbeat.
            sequencer.AddDrum(DrumHit.Snare, first + 12, 0.35);
            // The snares grow from 0.35 to 0.55, and step 15 stays empty.
            sequencer.AddDrum(DrumHit.Snare, first + 13, 0.45);
            sequencer.AddDrum(DrumHit.Snare, first + 14, 0.55);
            sequencer.AddDrum(DrumHit.Clap, first + 14, 0.4);
        }
    }

    private static void AddHarmony(StepSequencer sequencer, int bar)
    {
        int first = bar * STEPS;
        // In the last bar the final bass note runs from step 10 to 11.5 and the final arpeggio
        // note from 11 to 11.8, both ending before the roll.
        int end = bar == LAST_BAR ? FILL_STEP : STEPS;
        var (rootName, triadNames) = mChords[bar];
        int root = Note.Midi(rootName);
        int[] triad = [Note.Midi(triadNames[0]), Note.Midi(triadNames[1]), Note.Midi(triadNames[2])];
        // An octave above the stabs, with the first note repeated on top: D4 F#4 A4 gives D5 F#5
        // A5 D6.
        int[] arp = [triad[0] + 12, triad[1] + 12, triad[2] + 12, triad[0] + 24];

        for (int step = 0; step < end; step += 2)
        {
            // Root on the beat, its octave halfway to the next: D2 then D3 in bar 0. Lasting 1.5
            // of 2 steps, the notes stay detached.
            sequencer.AddNote(mBass, first + step, 1.5, step % 4 == 2 ? root + 12 : root, step % 4 == 0 ? 1 : 0.8);
        }
        // Starting at 2 and moving by 4 puts the stabs midway between the kicks.
        for (int step = 2; step < end; step += 4)
        {
            sequencer.AddChord(mStab, first + step, 1, triad);
        }
        for (int step = 0; step < end; step++)
        {
            // Four notes against four steps per beat, so the pattern restarts on each beat, where
            // the velocity is full.
            sequencer.AddNote(mArp, first + step, 0.8, arp[step % arp.Length], step % 4 == 0 ? 1 : 0.7);
        }
    }
}
