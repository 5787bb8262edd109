namespace Engine.Audio.Synthesis;

/// <summary>A tiny pattern sequencer: notes, chords and drum hits placed on a grid of steps, rendered as one seamless loop.</summary>
/// <remarks>
/// A beat is a whole number of samples (the tempo is nudged by a fraction of a beat per minute if need be), so the
/// loop is exactly its bars long. Tails that ring past the end, echoes included, continue at the start, as they would
/// when the loop plays again; the very first and last milliseconds are faded so the loop point sits at silence.
/// </remarks>
public sealed class StepSequencer
{
    private const double SEAM_FADE_SECONDS = 0.0015;

    private readonly List<Event> mEvents = [];

    public StepSequencer(int sampleRate, double beatsPerMinute, int bars, int beatsPerBar = 4, int stepsPerBeat = 4)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(sampleRate);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(beatsPerMinute);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(bars);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(beatsPerBar);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(stepsPerBeat);
        SampleRate = sampleRate;
        Bars = bars;
        BeatsPerBar = beatsPerBar;
        StepsPerBeat = stepsPerBeat;
        SamplesPerBeat = (int)Math.Round(sampleRate * 60 / beatsPerMinute);
    }

    public int SampleRate { get; }

    public int Bars { get; }

    public int BeatsPerBar { get; }

    public int StepsPerBeat { get; }

    /// <summary>Samples in one beat, always whole.</summary>
    public int SamplesPerBeat { get; }

    public int StepsPerBar => BeatsPerBar * StepsPerBeat;

    public int StepCount => Bars * StepsPerBar;

    /// <summary>The loop length in sample frames: a whole number of bars.</summary>
    public int Frames => Bars * BeatsPerBar * SamplesPerBeat;

    public double SecondsPerStep => (double)SamplesPerBeat / StepsPerBeat / SampleRate;

    /// <summary>Plays <paramref name="midi"/> at <paramref name="step"/> for <paramref name="lengthSteps"/> steps.</summary>
    public void AddNote(Instrument instrument, int step, double lengthSteps, int midi, double velocity = 1)
    {
        var voice = instrument.Voice with
        {
            Pitch = Sweep.Constant(Note.Frequency(midi)),
            Hold = lengthSteps * SecondsPerStep,
        };
        AddVoice(voice, instrument, step, velocity);
    }

    public void AddChord(Instrument instrument, int step, double lengthSteps, ReadOnlySpan<int> midis, double velocity = 1)
    {
        foreach (int midi in midis)
        {
            AddNote(instrument, step, lengthSteps, midi, velocity / Math.Sqrt(midis.Length));
        }
    }

    public void AddDrum(DrumHit hit, int step, double velocity = 1, double pan = 0)
    {
        // Each hit gets its own noise, fixed by where it sits, so the loop sounds alive yet renders the same every time.
        uint seed = unchecked((uint)(step + 1) * 2654435761u + (uint)hit * 40503u);
        mEvents.Add(new Event(step, DrumKit.Render(hit, SampleRate, seed), velocity, pan));
    }

    /// <summary>Renders the loop; tails past the end wrap round to the start.</summary>
    public AudioBuffer Render(int channels = 2)
    {
        var buffer = new AudioBuffer(SampleRate, channels, Frames);
        foreach (var item in mEvents)
        {
            Mixer.Mix(item.Sound, buffer, StartFrame(item.Step), item.Gain, item.Pan, wrap: true);
        }
        Mastering.FadeEdges(buffer, SEAM_FADE_SECONDS);
        return buffer;
    }

    /// <summary>The first frame of a step; steps beyond the loop wrap round.</summary>
    public int StartFrame(int step)
    {
        int wrapped = ((step % StepCount) + StepCount) % StepCount;
        return (int)((long)wrapped * SamplesPerBeat / StepsPerBeat);
    }

    private void AddVoice(Tone voice, Instrument instrument, int step, double velocity)
    {
        var sound = ToneRenderer.Render(voice, SampleRate);
        mEvents.Add(new Event(step, sound, velocity * instrument.Gain, instrument.Pan));
        if (instrument.EchoSteps <= 0)
        {
            return;
        }
        // Echoes bounce between the sides, each quieter and a little duller than the last.
        double gain = velocity * instrument.Gain;
        double pan = instrument.Pan;
        for (int repeat = 1; repeat <= instrument.EchoRepeats; repeat++)
        {
            gain *= instrument.EchoFeedback;
            pan = pan == 0 ? 0.6 : -pan;
            sound = Dull(sound);
            mEvents.Add(new Event(step + repeat * instrument.EchoSteps, sound, gain, pan));
        }
    }

    private static AudioBuffer Dull(AudioBuffer sound)
    {
        var copy = new AudioBuffer(sound.SampleRate, 1, sound.Frames);
        var filter = new OnePoleLowPass(sound.SampleRate, 3000);
        for (int i = 0; i < sound.Frames; i++)
        {
            copy.Samples[i] = filter.Process(sound.Samples[i]);
        }
        return copy;
    }

    private readonly record struct Event(int Step, AudioBuffer Sound, double Gain, double Pan);
}
