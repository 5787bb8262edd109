/*
 * Checks that a sequencer renders loops of exact length whose end joins their start. Notes are
 * placed by step and rendered into one buffer, and positions are then looked up with StartFrame.
 */
using Engine.Audio.Synthesis;

namespace Engine.Tests.Audio.Synthesis;

public sealed class StepSequencerTests
{
    private static readonly Instrument mPluck = new(new Tone
    {
        Waveform = Waveform.Saw,
        Envelope = new Envelope(0.002, 0.1, 0.6, 0.05),
    });

    /// <summary>
    /// The beat is rounded to whole samples before it is multiplied up: 22050 * 60 / 96 = 13781.25
    /// becomes 13781, and two bars are 8 * 13781 = 110248 frames.
    /// </summary>
    [Theory]
    [InlineData(22050, 140, 12, 9450)]
    [InlineData(22050, 120, 8, 11025)]
    [InlineData(22050, 96, 2, 13781)]
    [InlineData(44100, 133, 3, 19895)]
    public void LoopIsAWholeNumberOfBeats(int sampleRate, double tempo, int bars, int samplesPerBeat)
    {
        var sequencer = new StepSequencer(sampleRate, tempo, bars);
        sequencer.AddNote(mPluck, 0, 2, Note.Midi("A3"));

        AudioBuffer loop = sequencer.Render();

        Assert.Equal(samplesPerBeat, sequencer.SamplesPerBeat);
        Assert.Equal(bars * 4 * samplesPerBeat, loop.Frames);
        Assert.Equal(0, loop.Frames % sequencer.SamplesPerBeat);
        Assert.Equal(4 * samplesPerBeat, sequencer.StartFrame(sequencer.StepsPerBar));
    }

    [Fact]
    public void TailsPastTheEndRingIntoTheStartAndTheSeamSitsAtSilence()
    {
        var sequencer = new StepSequencer(22050, 140, 1);
        // The only note starts on the last step and is held four steps, well past the loop's end.
        sequencer.AddNote(mPluck, sequencer.StepCount - 1, 4, Note.Midi("E4"));

        AudioBuffer loop = sequencer.Render(channels: 2);

        int firstStep = sequencer.StartFrame(1);
        Assert.True(Rms(loop, 200, firstStep) > 0.1, "the held note should carry on at the start of the loop");
        // Three of the four held steps fall after the wrap, so the key goes up at step 3.
        // Measuring from step 4 leaves one step for the 0.05 s release, and the range ends where
        // the note starts again.
        Assert.Equal(0, Rms(loop, firstStep + sequencer.StartFrame(3), sequencer.StartFrame(sequencer.StepCount - 1)), 6);
        // A jump between the last and first frame would click on every repeat, so both must be
        // near zero in each channel.
        for (int channel = 0; channel < 2; channel++)
        {
            Assert.InRange(loop[0, channel], -1e-3f, 1e-3f);
            Assert.InRange(loop[loop.Frames - 1, channel], -1e-3f, 1e-3f);
        }
    }

    private static double Rms(AudioBuffer buffer, int from, int to)
    {
        double sum = 0;
        for (int frame = from; frame < to; frame++)
        {
            sum += buffer[frame, 0] * buffer[frame, 0];
        }
        // The Max keeps an empty range from dividing by zero.
        return Math.Sqrt(sum / Math.Max(1, to - from));
    }
}
