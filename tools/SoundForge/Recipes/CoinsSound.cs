/*
 * Plays two square-wave notes in a row and lays a sine over the second. The constructor fixes a
 * row of the variant table, from which FileName takes its number and Build its notes and duty.
 * Chirp holds the settings that both notes share.
 */
using Engine.Audio.Synthesis;

namespace SoundForge.Recipes;

/// <summary>"coins": the classic two-note pick-up chirp; each variant has its own interval and pulse width.</summary>
public sealed class CoinsSound : ISoundRecipe
{
    // Variant 0 is the plain "coins.wav"; the rest are the random variants.
    private static readonly (string First, string Second, double Duty)[] mVariants =
    [
        ("B5", "E6", 0.25),
        ("C6", "G6", 0.5),
        ("A5", "E6", 0.125),
        ("D6", "A6", 0.375),
    ];

    private readonly int mVariant;

    public CoinsSound(int variant)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(variant);
        // The upper bound follows the table: with four rows, 0 to 3 pass and 4 throws.
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(variant, mVariants.Length);
        mVariant = variant;
    }

    public static int VariantCount => mVariants.Length;

    public string FileName => mVariant == 0 ? "coins.wav" : $"coins_{mVariant}.wav";

    public AudioBuffer Build()
    {
        var (first, second, duty) = mVariants[mVariant];
        // The second note starts at 0.06 s, exactly when the first one's hold ends, so the two
        // times must change together. The sine doubles the second note's frequency, an octave up:
        // E6 in variant 0 gives E7.
        return new EffectMix()
            .Add(Chirp(first, duty, 0.06, new Envelope(0.001, 0.05, 0.7, 0.008)))
            .Add(Chirp(second, duty, 0.3, new Envelope(0.001, 0.3, 0, 0.05)), at: 0.06)
            .Add(new Tone
            {
                Waveform = Waveform.Sine,
                Pitch = Sweep.Constant(2 * Note.Frequency(second)),
                Envelope = Envelope.Pluck(0.22),
                Hold = 0.22,
            }, at: 0.06, gain: 0.22)
            .Finish();
    }

    private static Tone Chirp(string note, double duty, double hold, Envelope envelope) => new()
    {
        Waveform = Waveform.Square,
        Duty = duty,
        Pitch = Sweep.Constant(Note.Frequency(note)),
        Envelope = envelope,
        Hold = hold,
        LowPass = Sweep.Constant(8000),
        Volume = 0.5,
    };
}
