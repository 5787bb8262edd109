using Engine.Prefs;

namespace PrefsCrashChild;

/// <summary>One generation of values: every key's value follows from the generation number alone.</summary>
/// <remarks>The crash test keeps its own copy of these rules to check that a file holds one whole generation.</remarks>
internal static class Generation
{
    public const string NUMBER_KEY = "generation";
    public const string NEGATED_KEY = "generation negated";
    public const string FLOAT_KEY = "ratio";
    public const string NAME_KEY = "name";
    public const string LONG_KEY = "long text";
    public const string ODD_KEY = "odd \ud800 key";
    public const int LONG_LENGTH = 300_000;

    public static void Write(PreferencesStore store, int generation)
    {
        store.SetInt(NUMBER_KEY, generation);
        store.SetInt(NEGATED_KEY, -generation);
        // Multiplying by an odd constant scatters the bits, so NaN patterns turn up now and then.
        store.SetFloat(FLOAT_KEY, BitConverter.Int32BitsToSingle(unchecked(generation * (int)2654435761u)));
        store.SetString(NAME_KEY, $"generation {generation} ✓");
        store.SetString(LONG_KEY, LongText(generation));
        store.SetString(ODD_KEY, $"\udc00{generation}\ud800");
    }

    private static string LongText(int generation) => string.Create(LONG_LENGTH, generation, static (text, number) =>
    {
        for (int i = 0; i < text.Length; i++)
        {
            text[i] = (char)('a' + (i + number) % 26);
        }
    });
}
