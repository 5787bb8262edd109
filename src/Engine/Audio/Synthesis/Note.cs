namespace Engine.Audio.Synthesis;

/// <summary>Note names and MIDI numbers to frequencies, in equal temperament with A4 = 440 Hz.</summary>
public static class Note
{
    private static readonly int[] mNaturalOffsets = [9, 11, 0, 2, 4, 5, 7];

    /// <summary>The frequency of a MIDI note (69 is A4).</summary>
    public static double Frequency(int midi) => 440 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>The frequency of a named note such as "A4", "C#5" or "Bb3".</summary>
    public static double Frequency(string name) => Frequency(Midi(name));

    /// <summary>The MIDI number of a named note: a letter, optional '#' or 'b', and an octave (C4 is 60).</summary>
    public static int Midi(string name)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        char letter = char.ToUpperInvariant(name[0]);
        if (letter is < 'A' or > 'G')
        {
            throw new FormatException($"'{name}' does not start with a note letter.");
        }
        int semitone = mNaturalOffsets[letter - 'A'];
        int index = 1;
        if (index < name.Length && name[index] is '#' or 'b')
        {
            semitone += name[index] == '#' ? 1 : -1;
            index++;
        }
        if (!int.TryParse(name.AsSpan(index), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out int octave))
        {
            throw new FormatException($"'{name}' has no octave number.");
        }
        return (octave + 1) * 12 + semitone;
    }
}
