/*
 * Checks that synthesis is repeatable down to the byte. RenderLoop builds new instruments and a
 * new sequencer on each call, renders, mixes in noise, masters and returns the WAV bytes, so any
 * state carried over between renders would show up as a difference.
 */
using Engine.Audio.Synthesis;

namespace Engine.Tests.Audio.Synthesis;

public sealed class SynthesisDeterminismTests
{
    [Fact]
    public void TheSameRecipeWritesTheSameBytes()
    {
        Assert.Equal(RenderLoop(seed: 3), RenderLoop(seed: 3));
    }

    [Fact]
    public void TheNoiseSeedChangesTheSound()
    {
        // The seed reaches only the whoosh, so a difference proves that the noise survives mixing
        // and mastering.
        Assert.NotEqual(RenderLoop(seed: 3), RenderLoop(seed: 4));
    }

    // A little of everything: drums, a noisy filtered sweep, an echoing lead, mastering.
    private static byte[] RenderLoop(uint seed)
    {
        var sequencer = new StepSequencer(22050, 140, 1);
        var lead = new Instrument(new Tone { Waveform = Waveform.Square, Duty = 0.25, UnisonCents = 10, Vibrato = new Vibrato(5, 0.2) })
        {
            EchoSteps = 3,
            Pan = -0.3,
        };
        for (int step = 0; step < sequencer.StepCount; step += 4)
        {
            sequencer.AddDrum(DrumHit.Kick, step);
            sequencer.AddDrum(DrumHit.ClosedHat, step + 2, 0.5, 0.2);
            // The lead climbs one semitone every four steps, starting from C5 (72).
            sequencer.AddNote(lead, step, 2, Note.Midi("C5") + step / 4);
        }
        AudioBuffer loop = sequencer.Render();
        var whoosh = new Tone
        {
            Waveform = Waveform.Noise,
            Pitch = Sweep.Constant(22050),
            HighPass = new Sweep(500, 4000, 0.3),
            Seed = seed,
            Hold = 0.3,
        };
        Mixer.Mix(ToneRenderer.Render(whoosh, 22050), loop, 100, 0.3, 0.5, wrap: true);
        Mastering.SoftClip(loop, 1.3);
        Mastering.RemoveDcOffset(loop, isLoop: true);
        // Normalising comes last because soft clipping and offset removal both change the peak.
        Mastering.Normalize(loop, -1);
        return WavWriter.ToBytes(loop);
    }
}
