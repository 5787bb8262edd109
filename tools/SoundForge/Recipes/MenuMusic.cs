/*
 * Builds a stereo music loop by filling a step grid and rendering it. Build runs AddDrums and
 * AddHarmony for each bar, then places the melody, and renders and masters once all notes are in.
 * Positions are absolute steps, bar * STEPS + step, so bar 1 step 8 is step 24. The last bar is
 * thinned out in shaker, keys, bass and pluck so that less sounds near the seam. AddHarmony reads
 * one row of mChords per bar, so the table needs at least BARS rows.
 */
using Engine.Audio.Synthesis;

namespace SoundForge.Recipes;

/// <summary>"music_menu.wav": the relaxed lobby loop, 8 bars at 120 BPM in a half-time groove over C major sevenths.</summary>
public sealed class MenuMusic : ISoundRecipe
{
    private const int SAMPLE_RATE = 22050;
    private const double TEMPO = 120;
    private const int BARS = 8;
    /// <summary>
    /// Must equal beatsPerBar times stepsPerBeat as passed in Build, 4 x 4. At 120 BPM a step lasts
    /// 0.125 s, a bar 2 s and the loop 16 s.
    /// </summary>
    private const int STEPS = 16;
    private const int LAST_BAR = BARS - 1;

    // Cmaj7 Am7 Dm7 G7, twice: the G7 leads straight back to the top.
    private static readonly (string Root, string[] Chord)[] mChords =
    [
        ("C3", ["C4", "E4", "G4", "B4"]), ("A2", ["C4", "E4", "G4", "A4"]), ("D3", ["D4", "F4", "A4", "C5"]), ("G2", ["D4", "F4", "G4", "B4"]),
        ("C3", ["C4", "E4", "G4", "B4"]), ("A2", ["C4", "E4", "G4", "A4"]), ("D3", ["D4", "F4", "A4", "C5"]), ("G2", ["D4", "F4", "G4", "B4"]),
    ];

    // The tune: bar, step within the bar, length in steps, note.
    private static readonly (int Bar, int Step, int Length, string Note)[] mMelody =
    [
        (0, 0, 6, "E5"), (0, 6, 2, "G5"), (0, 8, 6, "B5"), (0, 14, 2, "A5"),
        (1, 0, 4, "G5"), (1, 4, 4, "E5"), (1, 8, 6, "C5"), (1, 14, 2, "D5"),
        (2, 0, 6, "F5"), (2, 6, 2, "A5"), (2, 8, 4, "C6"), (2, 12, 4, "A5"),
        (3, 0, 6, "B5"), (3, 6, 2, "G5"), (3, 8, 6, "D5"),
        (4, 0, 4, "E5"), (4, 4, 2, "G5"), (4, 6, 2, "C6"), (4, 8, 6, "B5"), (4, 14, 2, "G5"),
        (5, 0, 6, "A5"), (5, 6, 2, "G5"), (5, 8, 4, "E5"), (5, 12, 4, "G5"),
        (6, 0, 4, "F5"), (6, 4, 2, "E5"), (6, 6, 2, "D5"), (6, 8, 4, "F5"), (6, 12, 4, "A5"),
        (7, 0, 4, "G5"), (7, 4, 2, "F5"), (7, 6, 3, "D5"),
    ];

    // Where the keys play in each bar and how hard: a lazy push before the half-bar.
    private static readonly (int Step, double Length, double Velocity)[] mKeysRhythm = [(0, 5, 1), (6, 2, 0.6), (10, 5, 0.8)];

    /// <summary>
    /// The instruments set neither Pitch nor Hold; note and length come with the AddNote and
    /// AddChord calls.
    /// </summary>
    private static readonly Instrument mKeys = new(new Tone
    {
        Waveform = Waveform.Triangle,
        Envelope = new Envelope(0.004, 0.9, 0.25, 0.25),
        LowPass = Sweep.Constant(3000),
    })
    { Gain = 0.38, Pan = -0.2 };

    private static readonly Instrument mKeysBell = new(new Tone
    {
        Waveform = Waveform.Sine,
        Envelope = new Envelope(0.002, 0.5, 0, 0.1),
    })
    { Gain = 0.1, Pan = 0.2 };

    private static readonly Instrument mBass = new(new Tone
    {
        Waveform = Waveform.Triangle,
        Envelope = new Envelope(0.004, 0.5, 0.6, 0.08),
    })
    { Gain = 0.55 };

    private static readonly Instrument mPluck = new(new Tone
    {
        Waveform = Waveform.Square,
        Duty = 0.125,
        Envelope = new Envelope(0.001, 0.12, 0, 0.03),
        LowPass = Sweep.Constant(2200),
    })
    { Gain = 0.08, Pan = 0.45, EchoSteps = 3, EchoFeedback = 0.45, EchoRepeats = 2 };

    private static readonly Instrument mFlute = new(new Tone
    {
        Waveform = Waveform.Triangle,
        Vibrato = new Vibrato(5, 0.2, 0.3),
        Envelope = new Envelope(0.03, 0.2, 0.7, 0.15),
        LowPass = Sweep.Constant(3500),
    })
    { Gain = 0.3, EchoSteps = 3, EchoFeedback = 0.3, EchoRepeats = 2 };

    public string FileName => "music_menu.wav";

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
            // Cuts 0.4 step off the written length, so a 2-step note lasts 1.6 steps and stands
            // apart from the next.
            sequencer.AddNote(mFlute, bar * STEPS + step, length - 0.4, Note.Midi(note));
        }
        var buffer = sequencer.Render(channels: 2);
        // The order matters: clipping can shift the offset, and both steps change the peak, so
        // normalising comes last to land on -2 dB. Unlike in EffectMix no edge fade follows; it
        // would dip at each repeat.
        Mastering.SoftClip(buffer, 1.0);
        Mastering.RemoveDcOffset(buffer, isLoop: true);
        Mastering.Normalize(buffer, -2);
        return buffer;
    }

    private static void AddDrums(StepSequencer sequencer, int bar)
    {
        int first = bar * STEPS;
        // The last bar's shaker ends with step 10, leaving the final beat without drums.
        int end = bar == LAST_BAR ? 12 : STEPS;
        sequencer.AddDrum(DrumHit.Kick, first, 0.75);
        sequencer.AddDrum(DrumHit.Kick, first + 10, 0.6);
        sequencer.AddDrum(DrumHit.Snare, first + 8, 0.22);
        for (int step = 0; step < end; step += 2)
        {
            sequencer.AddDrum(DrumHit.Shaker, first + step, step % 4 == 2 ? 0.5 : 0.28, 0.3);
        }
    }

    private static void AddHarmony(StepSequencer sequencer, int bar)
    {
        int first = bar * STEPS;
        bool last = bar == LAST_BAR;
        var (rootName, chordNames) = mChords[bar];
        int root = Note.Midi(rootName);
        int[] chord = new int[chordNames.Length];
        for (int i = 0; i < chord.Length; i++)
        {
            chord[i] = Note.Midi(chordNames[i]);
        }

        foreach (var (step, length, velocity) in mKeysRhythm)
        {
            // Held 5 steps, the chord at step 10 ends at 15; in the last bar 3 steps end it at 13.
            double held = last && step == 10 ? 3 : length;
            sequencer.AddChord(mKeys, first + step, held, chord, velocity);
            // Doubles the second and fourth chord notes an octave up, E5 and B5 in bar 0, so a
            // chord needs four names.
            sequencer.AddChord(mKeysBell, first + step, 0.5, [chord[1] + 12, chord[3] + 12], velocity);
        }

        sequencer.AddNote(mBass, first, 5.5, root);
        // Seven semitones above the root is the fifth: G3 over C3.
        sequencer.AddNote(mBass, first + 6, 1.5, root + 7, 0.7);
        sequencer.AddNote(mBass, first + 10, last ? 3 : 3.5, root);
        // The octave note at step 14 leads into the next bar; the last bar leaves it out to keep
        // the seam clear.
        if (!last)
        {
            sequencer.AddNote(mBass, first + 14, 1.5, root + 12, 0.6);
        }

        // Indexes into the chord, one per even step: bar 0 plays C5 E5 G5 B5 G5 E5 G5 B5. Eight
        // entries cover 16 steps, so a longer bar needs a longer pattern.
        int[] pattern = [0, 1, 2, 3, 2, 1, 2, 3];
        int end = last ? 8 : STEPS;
        for (int step = 0; step < end; step += 2)
        {
            sequencer.AddNote(mPluck, first + step, 1, chord[pattern[step / 2]] + 12);
        }
    }
}
