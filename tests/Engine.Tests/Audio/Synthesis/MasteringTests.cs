/*
 * Checks the finishing steps that work in place on a rendered buffer: peak normalising, soft
 * clipping and offset removal. Each test fills a small buffer, runs the step and measures the same
 * buffer afterwards.
 */
using Engine.Audio.Synthesis;

namespace Engine.Tests.Audio.Synthesis;

public sealed class MasteringTests
{
    [Theory]
    [InlineData(-1.0)]
    [InlineData(-6.0)]
    public void NormalizeSetsThePeak(double peakDecibels)
    {
        var buffer = new AudioBuffer(8000, 1, 3);
        // The largest magnitude is the negative sample, so a peak taken without its sign dropped
        // would be wrong. For -1 dB the gain is 0.8913 / 0.4, about 2.23.
        float[] samples = [0.1f, -0.4f, 0.2f];
        samples.CopyTo(buffer.Samples, 0);

        Mastering.Normalize(buffer, peakDecibels);

        Assert.Equal(Math.Pow(10, peakDecibels / 20), Mastering.Peak(buffer), 5);
        Assert.True(buffer.Samples[1] < 0, "normalising must keep the sign");
    }

    [Fact]
    public void SilenceStaysSilent()
    {
        // The peak is 0 here, so a gain computed by plain division would turn the samples into
        // NaN.
        var buffer = new AudioBuffer(8000, 2, 16);
        Mastering.Normalize(buffer, -1);
        Mastering.SoftClip(buffer, 2);
        Assert.All(buffer.Samples, sample => Assert.Equal(0f, sample));
    }

    [Fact]
    public void OffsetRemovalOfALoopIsSettledFromTheFirstSample()
    {
        // A 100 Hz tone riding on an offset of 0.5: after removal the loop should start on the bare tone
        // (give or take the filter's slight phase lead), not on the offset a cold filter lets through.
        const int RATE = 8000;
        // One second holds exactly 100 cycles, so the tone averages zero and any average left over
        // is offset.
        var buffer = new AudioBuffer(RATE, 1, RATE);
        for (int i = 0; i < RATE; i++)
        {
            buffer.Samples[i] = 0.5f + 0.3f * (float)Math.Sin(2 * Math.PI * 100 * i / RATE);
        }

        Mastering.RemoveDcOffset(buffer, isLoop: true);

        Assert.InRange(buffer.Samples.Average(), -0.005, 0.005);
        Assert.InRange(buffer.Samples[0], -0.05f, 0.05f);
        Assert.InRange(Mastering.Peak(buffer), 0.28f, 0.32f);
    }

    [Fact]
    public void SoftClipKeepsFullScaleAndRoundsOffOvershoot()
    {
        var buffer = new AudioBuffer(8000, 1, 4);
        float[] samples = [1f, -1f, 3f, 0.1f];
        samples.CopyTo(buffer.Samples, 0);

        Mastering.SoftClip(buffer, 1.5);

        // Full scale maps to itself at this drive, while an input of 3 may end only slightly above
        // 1.
        Assert.Equal(1f, buffer.Samples[0], 5);
        Assert.Equal(-1f, buffer.Samples[1], 5);
        Assert.InRange(buffer.Samples[2], 1f, 1.11f);
        Assert.True(buffer.Samples[3] > 0.1f, "quiet samples are lifted, not cut");
    }
}
