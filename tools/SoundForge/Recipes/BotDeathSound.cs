/*
 * Mixes a short noise burst, a falling square tone and a low falling sine into one effect. The
 * constructor checks and keeps a row number of the variant table; FileName and Build both work
 * from it, so one object stands for one file. Variants share the sine unchanged and differ in the
 * square tone and the noise seed.
 */
using Engine.Audio.Synthesis;

namespace SoundForge.Recipes;

/// <summary>"bot_death": a rival knocked out: a cartoon pop and a falling bloop; variants fall differently.</summary>
public sealed class BotDeathSound : ISoundRecipe
{
    // Variant 0 is the plain "bot_death.wav"; the rest are the random variants.
    private static readonly (double From, double To, double Duty, double Wobble, uint Seed)[] mVariants =
    [
        (900, 110, 0.5, 0, 51),
        (1200, 150, 0.25, 0, 52),
        (700, 90, 0.5, 9, 53),
        (1000, 130, 0.375, 14, 54),
    ];

    private readonly int mVariant;

    public BotDeathSound(int variant)
    {
        // Valid values are 0 to VariantCount - 1, so 4 throws here rather than when Build indexes
        // the table.
        ArgumentOutOfRangeException.ThrowIfNegative(variant);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(variant, mVariants.Length);
        mVariant = variant;
    }

    public static int VariantCount => mVariants.Length;

    /// <summary>
    /// Variant 2 gives bot_death_2.wav; no variant gives bot_death_0.wav.
    /// </summary>
    public string FileName => mVariant == 0 ? "bot_death.wav" : $"bot_death_{mVariant}.wav";

    public AudioBuffer Build()
    {
        // Rows 0 and 1 have a wobble of 0, which also zeroes the second vibrato argument; rows 2
        // and 3 pass 9 and 14 with 1.5.
        var (from, to, duty, wobble, seed) = mVariants[mVariant];
        return new EffectMix()
            .Add(new Tone
            {
                Waveform = Waveform.Noise,
                Pitch = Sweep.Constant(EffectMix.SAMPLE_RATE),
                Envelope = new Envelope(0.001, 0.09, 0, 0.02),
                Hold = 0.09,
                LowPass = new Sweep(6000, 700, 0.09),
                Seed = seed,
            }, gain: 0.6)
            .Add(new Tone
            {
                Waveform = Waveform.Square,
                Duty = duty,
                Pitch = new Sweep(from, to, 0.36),
                Vibrato = new Vibrato(wobble, wobble > 0 ? 1.5 : 0),
                Envelope = new Envelope(0.002, 0.38, 0, 0.05),
                Hold = 0.38,
                LowPass = Sweep.Constant(4000),
            }, at: 0.015, gain: 0.5)
            .Add(new Tone
            {
                Waveform = Waveform.Sine,
                Pitch = new Sweep(220, 50, 0.15),
                Envelope = new Envelope(0.001, 0.17, 0, 0.02),
                Hold = 0.17,
            }, gain: 0.8)
            .Finish();
    }
}
