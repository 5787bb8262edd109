using Engine.Prefs;

namespace Engine.Tests.Prefs;

/// <summary>The crash child's rules for one generation of values, and the check that a store holds one whole generation.</summary>
/// <remarks>Must match tests/PrefsCrashChild/Generation.cs, which writes them.</remarks>
public static class CrashGeneration
{
    public const int LONG_LENGTH = 300_000;

    /// <summary>The generation the store holds, after checking that every value belongs to that same generation.</summary>
    public static int Check(PreferencesStore store)
    {
        int generation = store.GetInt("generation", 0);
        Assert.True(generation > 0, "the store holds no generation");
        Assert.Equal(-generation, store.GetInt("generation negated", 0));
        Assert.Equal(unchecked(generation * (int)2654435761u), BitConverter.SingleToInt32Bits(store.GetFloat("ratio", 0f)));
        Assert.Equal($"generation {generation} ✓", store.GetString("name"));
        Assert.Equal($"\udc00{generation}\ud800", store.GetString("odd \ud800 key"));
        string longText = store.GetString("long text");
        Assert.Equal(LONG_LENGTH, longText.Length);
        for (int i = 0; i < longText.Length; i++)
        {
            if (longText[i] != (char)('a' + (i + generation) % 26))
            {
                Assert.Fail($"the long text of generation {generation} differs at {i}");
            }
        }
        return generation;
    }
}
