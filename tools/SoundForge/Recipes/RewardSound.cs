/*
 * Builds the reward sound in one EffectMix: a staggered run of bells, a chord that enters as the
 * run ends, and noise and low sine layers added last. Start times and gains are set in Build,
 * while Bell only shapes a single decaying sine. Finish turns the collected layers into the
 * returned buffer.
 */
using Engine.Audio.Synthesis;

namespace SoundForge.Recipes;

/// <summary>"reward": a cascade of bell chimes climbing over a shimmer, landing on a soft major chord.</summary>
public sealed class RewardSound : ISoundRecipe
{
    private static readonly string[] mCascade = ["C6", "E6", "G6", "C7", "E7"];
    private static readonly string[] mChord = ["C5", "E5", "G5"];

    public string FileName => "reward.wav";

    public AudioBuffer Build()
    {
        var mix = new EffectMix();
        for (int i = 0; i < mCascade.Length; i++)
        {
            // Starts run 0, 0.065, 0.13, 0.195 and 0.26, so the last bell comes just before the
            // chord at 0.3. Adding notes or widening the step would push the run past that fixed
            // time.
            double frequency = Note.Frequency(mCascade[i]);
            // The second partial sits slightly above the octave (2.01 rather than 2), and its
            // shorter decay makes it fade first, leaving the plain note.
            mix.Add(Bell(frequency, 0.55), at: i * 0.065, gain: 0.35)
               .Add(Bell(frequency * 2.01, 0.25), at: i * 0.065, gain: 0.1);
        }
        foreach (string note in mChord)
        {
            mix.Add(new Tone
            {
                Waveform = Waveform.Triangle,
                Pitch = Sweep.Constant(Note.Frequency(note)),
                Vibrato = new Vibrato(5.5, 0.1, 0.3),
                Envelope = new Envelope(0.04, 0.3, 0.5, 0.4),
                Hold = 0.5,
            }, at: 0.3, gain: 0.25);
        }
        return mix
            .Add(new Tone
            {
                Waveform = Waveform.Noise,
                Pitch = Sweep.Constant(EffectMix.SAMPLE_RATE),
                Envelope = new Envelope(0.06, 0.6, 0, 0.1),
                Hold = 0.65,
                HighPass = Sweep.Constant(6000),
                Seed = 81,
            }, gain: 0.12)
            .Add(new Tone
            {
                Waveform = Waveform.Sine,
                Pitch = new Sweep(Note.Frequency("C4"), Note.Frequency("C3"), 0.2),
                Envelope = Envelope.Pluck(0.25),
                Hold = 0.25,
            }, gain: 0.5)
            .Finish();
    }

    /// <summary>
    /// Hold equals the decay time, so the tone lasts long enough for the fade to complete.
    /// </summary>
    private static Tone Bell(double frequency, double decay) => new()
    {
        Waveform = Waveform.Sine,
        Pitch = Sweep.Constant(frequency),
        Envelope = new Envelope(0.002, decay, 0, 0.02),
        Hold = decay,
    };
}
