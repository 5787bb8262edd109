/*
 * Checks that note names become MIDI numbers and frequencies, and that malformed names throw.
 */
using Engine.Audio.Synthesis;

namespace Engine.Tests.Audio.Synthesis;

public sealed class NoteTests
{
    /// <summary>
    /// The number is 12 * (octave + 1) plus the semitone, so Bb3 is 48 + 10 = 58. A-1 lies five
    /// octaves below A4: 440 / 32 = 13.75 Hz.
    /// </summary>
    [Theory]
    [InlineData("A4", 69, 440.0)]
    [InlineData("C4", 60, 261.6256)]
    [InlineData("C#5", 73, 554.3653)]
    [InlineData("Bb3", 58, 233.0819)]
    [InlineData("A-1", 9, 13.75)]
    public void NamesMapToMidiAndFrequency(string name, int midi, double frequency)
    {
        Assert.Equal(midi, Note.Midi(name));
        Assert.Equal(frequency, Note.Frequency(name), 3);
    }

    [Theory]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C#x")]
    public void MalformedNamesAreRejected(string name)
    {
        Assert.Throws<FormatException>(() => Note.Midi(name));
    }
}
