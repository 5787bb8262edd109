/*
 * Stacks a square, a triangle and noise that all start at time zero and rise, then adds four short
 * sine notes as the climb ends.
 */
using Engine.Audio.Synthesis;

namespace SoundForge.Recipes;

/// <summary>"flip_jump": a bigger, twirling launch with a whoosh and a sparkle at the top of the flip.</summary>
public sealed class FlipJumpSound : ISoundRecipe
{
    private static readonly string[] mSparkle = ["E6", "G#6", "B6", "E7"];

    public string FileName => "flip_jump.wav";

    public AudioBuffer Build()
    {
        // The triangle sweeps 150 to 625 Hz, half the square's 300 to 1250 Hz, and so doubles it
        // an octave lower. The noise brightens because its low-pass opens from 1200 to 9000 Hz
        // over a fixed 600 Hz high-pass.
        var mix = new EffectMix()
            .Add(new Tone
            {
                Waveform = Waveform.Square,
                Duty = 0.25,
                Pitch = new Sweep(300, 1250, 0.26),
                Vibrato = new Vibrato(16, 1.2),
                Envelope = new Envelope(0.004, 0.25, 0.3, 0.08),
                Hold = 0.28,
                LowPass = Sweep.Constant(6500),
            }, gain: 0.42)
            .Add(new Tone
            {
                Waveform = Waveform.Triangle,
                Pitch = new Sweep(150, 625, 0.26),
                Envelope = new Envelope(0.004, 0.25, 0.2, 0.08),
                Hold = 0.28,
            }, gain: 0.6)
            .Add(new Tone
            {
                Waveform = Waveform.Noise,
                Pitch = Sweep.Constant(EffectMix.SAMPLE_RATE),
                Envelope = new Envelope(0.05, 0.3, 0, 0.1),
                Hold = 0.32,
                HighPass = Sweep.Constant(600),
                LowPass = new Sweep(1200, 9000, 0.3),
                Seed = 31,
            }, gain: 0.35);
        // The notes start at 0.24, 0.295, 0.35 and 0.405 s, the first just before the 0.26 s pitch
        // sweep ends. The 0.16 s hold outlasts the spacing, so neighbours overlap.
        for (int i = 0; i < mSparkle.Length; i++)
        {
            mix.Add(new Tone
            {
                Waveform = Waveform.Sine,
                Pitch = Sweep.Constant(Note.Frequency(mSparkle[i])),
                Envelope = Envelope.Pluck(0.16),
                Hold = 0.16,
            }, at: 0.24 + i * 0.055, gain: 0.32);
        }
        return mix.Finish();
    }
}
