using Engine.Audio.Synthesis;

namespace SoundForge.Recipes;

/// <summary>Lays tones and drum hits out in time for one sound effect and masters the result (44.1 kHz mono).</summary>
public sealed class EffectMix
{
    public const int SAMPLE_RATE = 44100;

    private const double EDGE_FADE_SECONDS = 0.001;

    private readonly List<(AudioBuffer Sound, double At, double Gain)> mParts = [];

    public EffectMix Add(Tone tone, double at = 0, double gain = 1) => Add(ToneRenderer.Render(tone, SAMPLE_RATE), at, gain);

    public EffectMix Add(AudioBuffer sound, double at = 0, double gain = 1)
    {
        mParts.Add((sound, at, gain));
        return this;
    }

    public EffectMix Add(DrumHit hit, double at = 0, double gain = 1, uint seed = 1) =>
        Add(DrumKit.Render(hit, SAMPLE_RATE, seed), at, gain);

    /// <summary>Mixes everything, squashes the peaks a little for punch and sets the peak level.</summary>
    public AudioBuffer Finish(double peakDecibels = -1, double drive = 1.2)
    {
        double seconds = 0;
        foreach (var part in mParts)
        {
            seconds = Math.Max(seconds, part.At + part.Sound.DurationSeconds);
        }
        var buffer = AudioBuffer.ForSeconds(SAMPLE_RATE, 1, seconds + 0.01);
        foreach (var part in mParts)
        {
            Mixer.Mix(part.Sound, buffer, buffer.FramesFor(part.At), part.Gain);
        }
        // Clipping lop-sided pulses shifts their centre, so the offset is taken out afterwards.
        Mastering.SoftClip(buffer, drive);
        Mastering.RemoveDcOffset(buffer, isLoop: false);
        Mastering.Normalize(buffer, peakDecibels);
        Mastering.FadeEdges(buffer, EDGE_FADE_SECONDS);
        return buffer;
    }
}
