using Engine.Audio.Synthesis;

namespace Engine.Tests.Audio.Synthesis;

public sealed class EnvelopeTests
{
    [Theory]
    // attack, decay, sustain, release, hold, time, expected level
    [InlineData(0.1, 0.1, 0.5, 0.1, 1.0, -0.01, 0.0)]    // before the key goes down
    [InlineData(0.1, 0.1, 0.5, 0.1, 1.0, 0.0, 0.0)]      // an attack starts from silence
    [InlineData(0.1, 0.1, 0.5, 0.1, 1.0, 0.05, 0.5)]     // half way up
    [InlineData(0.0, 0.1, 0.5, 0.1, 1.0, 0.0, 1.0)]      // no attack: full at once
    [InlineData(0.0, 0.2, 0.5, 0.1, 1.0, 0.1, 0.5625)]   // decay falls fast at first
    [InlineData(0.1, 0.0, 0.5, 0.1, 1.0, 0.1, 0.5)]      // no decay: straight to sustain
    [InlineData(0.1, 0.1, 0.5, 0.1, 1.0, 0.5, 0.5)]      // sustained while held
    [InlineData(0.1, 0.1, 0.5, 0.1, 0.05, 0.05, 0.5)]    // let go during the attack: release from there, no jump
    [InlineData(0.1, 0.1, 0.5, 0.1, 0.05, 0.1, 0.125)]   // half way through that release
    [InlineData(0.0, 0.1, 0.5, 0.1, 0.0, 0.0, 1.0)]      // zero hold with no attack still sounds
    [InlineData(0.1, 0.1, 0.5, 0.0, 1.0, 1.0, 0.0)]      // no release: silent the moment the key is up
    [InlineData(0.1, 0.1, 0.5, 0.1, 1.0, 1.1, 0.0)]      // silent once released
    public void LevelFollowsTheShape(double attack, double decay, double sustain, double release, double hold, double time, double expected)
    {
        var envelope = new Envelope(attack, decay, sustain, release);
        Assert.Equal(expected, envelope.LevelAt(time, hold), 6);
    }

    [Theory]
    [InlineData(0.005, 0.05, 0.7, 0.05, 0.2)]
    [InlineData(0.05, 0.2, 0.3, 0.1, 0.02)]
    [InlineData(0.002, 0.3, 0.0, 0.01, 0.3)]
    public void LevelNeverJumpsBetweenSamples(double attack, double decay, double sustain, double release, double hold)
    {
        // A jump bigger than a ramp could make in one sample would be heard as a click.
        var envelope = new Envelope(attack, decay, sustain, release);
        const int RATE = 44100;
        double shortest = Math.Min(attack, Math.Min(decay, release));
        double allowed = 3.0 / (shortest * RATE) + 1e-9;
        double previous = envelope.LevelAt(0, hold);
        for (int i = 1; i <= (int)(envelope.LengthFor(hold) * RATE) + 2; i++)
        {
            double level = envelope.LevelAt((double)i / RATE, hold);
            Assert.InRange(Math.Abs(level - previous), 0, allowed);
            previous = level;
        }
        Assert.Equal(0, previous);
    }
}
