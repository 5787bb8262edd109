/*
 * Checks the raw waveforms sample by sample: pitched waves by their zero crossings and average,
 * noise by its seed, range and average. An oscillator keeps its state between Next calls, so each
 * check draws from a new one.
 */
using Engine.Audio.Synthesis;

namespace Engine.Tests.Audio.Synthesis;

public sealed class OscillatorTests
{
    [Theory]
    [InlineData(Waveform.Sine, 0.5)]
    [InlineData(Waveform.Triangle, 0.5)]
    [InlineData(Waveform.Saw, 0.5)]
    [InlineData(Waveform.Square, 0.5)]
    [InlineData(Waveform.Square, 0.125)]
    public void PitchedWavesCrossZeroTwicePerCycleAndCarryNoOffset(Waveform waveform, double duty)
    {
        const int RATE = 44100;
        // A cycle is exactly 100 samples, so one second holds 441 whole cycles and about 882
        // crossings, and the average shows only offset.
        const double FREQUENCY = 441;
        var oscillator = new Oscillator(waveform, RATE) { Duty = duty };
        double sum = 0;
        int crossings = 0;
        float previous = oscillator.Next(FREQUENCY);
        sum += previous;
        for (int i = 1; i < RATE; i++)
        {
            float value = oscillator.Next(FREQUENCY);
            // A square of ±1 with duty 0.125 averages -0.75; shifted to carry no offset it reaches
            // 1.75, still within this limit.
            Assert.InRange(value, -2f, 2f);
            // Zero counts as positive, so a sample that lands on zero isn't counted as two
            // crossings.
            if ((value >= 0) != (previous >= 0))
            {
                crossings++;
            }
            sum += value;
            previous = value;
        }
        Assert.InRange(crossings, 2 * FREQUENCY - 2, 2 * FREQUENCY + 2);
        Assert.InRange(sum / RATE, -0.01, 0.01);
    }

    [Fact]
    public void NoiseIsSeededAndCentred()
    {
        float[] first = Draw(7);
        Assert.Equal(first, Draw(7));
        Assert.NotEqual(first, Draw(8));
        Assert.All(first, value => Assert.InRange(value, -1f, 1f));
        Assert.InRange(first.Average(), -0.05, 0.05);
    }

    private static float[] Draw(uint seed)
    {
        var noise = new Oscillator(Waveform.Noise, 22050, seed);
        var values = new float[4096];
        for (int i = 0; i < values.Length; i++)
        {
            values[i] = noise.Next(22050);
        }
        return values;
    }
}
