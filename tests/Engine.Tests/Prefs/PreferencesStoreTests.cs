/*
 * Covers the store's ordinary behaviour: what is set comes back exactly, from memory and from the
 * file. A typical test fills a store, flushes it and opens a second store on the same folder,
 * which reads the file anew. The static tables hold awkward floats, ints and texts; the round-trip
 * test writes them, and AssertHoldsTheTables reads them back under keys built the same way.
 * Further tests fix the version 1 format, the files left after a save, the failure path and the
 * memory a flush may allocate.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using Engine.Prefs;

namespace Engine.Tests.Prefs;

/// <summary>
/// xUnit runs the tests of one collection one after another, not side by side.
/// </summary>
[Collection(MeasurementCollection.NAME)]
public sealed class PreferencesStoreTests
{
    /// <summary>
    /// Kept as bit patterns because float comparison is too weak here: 0 equals -0, and NaNs with
    /// different payloads could not be told apart.
    /// </summary>
    private static readonly uint[] mFloatBits =
    [
        0x00000000, 0x80000000, // 0 and -0
        0x7f800000, 0xff800000, // infinities
        0x7fc00000, 0xffc00000, 0x7f800001, 0x7fbfffff, 0xffc12345, // quiet, signalling and payload-carrying NaNs
        0x00000001, 0x807fffff, // denormals
        0x7f7fffff, 0x3f800000, 0xbeaaaaab,
    ];

    private static readonly int[] mInts = [int.MinValue, int.MinValue + 1, -1, 0, 1, int.MaxValue];

    // Also used as keys, so keys get the same odd characters.
    private static readonly string[] mTexts =
    [
        "", " ", "plain", "héllo wörld", "日本語のテキスト", "😀 grin 🏁 flag", "👩‍👩‍👧 joined",
        "lone high \ud800", "\udc00 lone low", "\udc00\ud800 reversed pair", "\ud83d",
        "nul \u0000 inside", "quote \" backslash \\ slash / tab \t newline \n return \r",
        "\u2028\u2029 separators", "\ufeff bom \uffff \ufffe", "<script>&amp;</script>", "{\"key\": 1}",
        new string('x', 100_000),
    ];

    [Fact]
    public void EveryKindRoundTripsExactlyThroughTheFile()
    {
        using var folder = new TempFolder();
        var store = new PreferencesStore(folder.Path);
        foreach (uint bits in mFloatBits)
        {
            // The key is made from the bits, so 0 ("float 00000000") and -0 ("float 80000000") are
            // stored as separate entries.
            store.SetFloat(FloatKey(bits), BitConverter.UInt32BitsToSingle(bits));
        }
        foreach (int value in mInts)
        {
            store.SetInt(IntKey(value), value);
        }
        for (int i = 0; i < mTexts.Length; i++)
        {
            store.SetString("text " + i, mTexts[i]);
            // The same text serves once as a value and once as a key, with its index as the value
            // to find again.
            store.SetInt(mTexts[i], i);
        }
        Assert.True(store.Flush());

        // The first check shows that flushing leaves the values in memory alone, the second that
        // the file holds them.
        AssertHoldsTheTables(store);
        AssertHoldsTheTables(new PreferencesStore(folder.Path));
    }

    [Fact]
    public void AKeyHoldsOneKindAndGettersFallBackToTheirDefaults()
    {
        using var folder = new TempFolder();
        var store = new PreferencesStore(folder.Path);
        Assert.False(store.HasKey("k"));
        Assert.Equal(42, store.GetInt("k", 42));
        Assert.Equal(0f, store.GetFloat("k"));
        Assert.Equal("", store.GetString("k"));

        store.SetInt("k", 5);
        Assert.Equal(5, store.GetInt("k"));
        // A value of another kind is not converted: the int 5 is invisible to GetFloat and
        // GetString, which give back the caller's default.
        Assert.Equal(2.5f, store.GetFloat("k", 2.5f));
        Assert.Equal("d", store.GetString("k", "d"));

        // Setting another kind replaces the entry, so the int is gone afterwards and GetInt falls
        // back to 7.
        store.SetFloat("k", 1.5f);
        Assert.Equal(7, store.GetInt("k", 7));
        Assert.Equal(1.5f, store.GetFloat("k"));

        store.SetString("k", "s");
        Assert.Equal(-1f, store.GetFloat("k", -1f));
        Assert.Equal("s", store.GetString("k"));
        Assert.True(store.HasKey("k"));

        Assert.True(store.Flush());
        var reloaded = new PreferencesStore(folder.Path);
        Assert.Equal("s", reloaded.GetString("k"));
        // The key was an int earlier in this test; the file must carry the last kind only.
        Assert.Equal(9, reloaded.GetInt("k", 9));
    }

    [Fact]
    public void DeletionsReachTheFile()
    {
        using var folder = new TempFolder();
        var store = new PreferencesStore(folder.Path);
        store.SetInt("a", 1);
        store.SetString("b", "two");
        store.Flush();

        store.DeleteKey("a");
        // Deleting a key that does not exist is allowed and must not spoil the flush that follows.
        store.DeleteKey("never set");
        Assert.True(store.Flush());
        var reloaded = new PreferencesStore(folder.Path);
        Assert.False(reloaded.HasKey("a"));
        Assert.Equal("two", reloaded.GetString("b"));

        // Done on the reloaded store, so the entries being cleared came from the file and were not
        // set in this session.
        reloaded.DeleteAll();
        Assert.False(reloaded.HasKey("b"));
        Assert.True(reloaded.Flush());
        Assert.False(new PreferencesStore(folder.Path).HasKey("b"));
    }

    [Fact]
    public void LoadsAHandWrittenVersionOneFile()
    {
        // Saves made by earlier builds must keep loading: this is the format as it was first shipped,
        // saved with a byte order mark as a text editor might.
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("prefs.json"), """
            {
              "version": 1,
              "entries": [
                { "key": "coins", "int": -340 },
                { "key": "volume", "float": "3F400000" },
                { "key": "nan", "float": "7fc00001" },
                { "key": "name", "string": "Zoë 🏁" },
                { "key16": "d800", "string16": "0041dc00" }
              ]
            }
            """, new UTF8Encoding(encoderShouldEmitUTF8Identifier: true));
        // The entries use both spellings of the format: plain text, and key16 and string16 with
        // four hex digits for each UTF-16 unit, needed for lone surrogates that UTF-8 cannot
        // carry. "0041dc00" is the unit 0041, an A, followed by dc00.
        var store = new PreferencesStore(folder.Path);
        Assert.Equal(-340, store.GetInt("coins"));
        // 3F400000 has the exponent for one half and the fraction 1.5, which gives 0.75. Its
        // capital digits, next to the small ones of the NaN, show that both are accepted.
        Assert.Equal(0.75f, store.GetFloat("volume"));
        // Compared as bits, because a float comparison would accept any NaN here.
        Assert.Equal(0x7fc00001u, BitConverter.SingleToUInt32Bits(store.GetFloat("nan")));
        Assert.Equal("Zoë 🏁", store.GetString("name"));
        Assert.Equal("A\udc00", store.GetString("\ud800"));
    }

    [Fact]
    public void TheFileIsReadableVersionedJsonAndNoTemporaryFilesStay()
    {
        using var folder = new TempFolder();
        var store = new PreferencesStore(folder.Path);
        store.SetString("name", "Zoë");
        store.SetInt("coins", 12);
        store.Flush();
        // The second flush turns the file with 12 coins into the backup, so both files exist and
        // differ.
        store.SetInt("coins", 13);
        store.Flush();

        string text = File.ReadAllText(store.FilePath);
        Assert.Contains("\"Zoë\"", text, StringComparison.Ordinal);
        using (JsonDocument document = JsonDocument.Parse(text))
        {
            Assert.Equal(1, document.RootElement.GetProperty("version").GetInt32());
        }
        // The folder listing has no guaranteed order, so the names are sorted before they are
        // compared.
        string[] names = Directory.GetFiles(folder.Path).Select(Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;
        Assert.Equal(["prefs.json", "prefs.json.bak"], names);
        Assert.Equal(12, new PreferencesStore(CopyBackupAsMain(folder)).GetInt("coins"));
    }

    [Fact]
    public void AFolderThatCannotBeWrittenFailsTheFlushWithALogLine()
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("blocker"), "a file where the folder should be");
        // No folder can be created beneath a regular file, so this fails whatever rights the user
        // has.
        string inside = Path.Combine(folder.File("blocker"), "data");
        using var log = new LogCapture(folder.Path);
        var store = new PreferencesStore(inside);
        store.SetInt("coins", 3);

        Assert.False(store.Flush());
        // A failed flush must not drop the value; it stays in memory.
        Assert.Equal(3, store.GetInt("coins"));
        Assert.Contains(log.Lines, line => line.StartsWith("Warning", StringComparison.Ordinal) && line.Contains(store.FilePath, StringComparison.Ordinal));
    }

    [Fact]
    public void FlushingALargeStoreAllocatesLittle()
    {
        using var folder = new TempFolder();
        var store = new PreferencesStore(folder.Path);
        store.SetString("long", new string('z', 200_000));
        for (int i = 0; i < 50; i++)
        {
            store.SetInt("key " + i, i);
            store.SetFloat("float " + i, i * 0.5f);
        }
        // Two flushes go first, so that one-time costs are paid and both the main file and the
        // backup exist. The change after them gives the measured flush something to write.
        store.Flush();
        store.SetInt("key 0", -1);
        store.Flush();
        store.SetInt("key 0", -2);

        // The counter covers the calling thread alone, so allocations on other threads do not
        // disturb the figure, but work handed to them would not be seen either.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.True(store.Flush());
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // File handles and streams cost a little; copying the text (400 KB as UTF-16) would show at once.
        Assert.True(allocated < 16 * 1024, $"a flush allocated {allocated} bytes");
    }

    /// <summary>
    /// The defaults 123, "missing" and -1 do not occur among the expected values, so a lost key
    /// fails instead of passing by chance.
    /// </summary>
    private static void AssertHoldsTheTables(PreferencesStore store)
    {
        foreach (uint bits in mFloatBits)
        {
            Assert.Equal(bits, BitConverter.SingleToUInt32Bits(store.GetFloat(FloatKey(bits), 123f)));
        }
        foreach (int value in mInts)
        {
            Assert.Equal(value, store.GetInt(IntKey(value), 123));
        }
        for (int i = 0; i < mTexts.Length; i++)
        {
            Assert.Equal(mTexts[i], store.GetString("text " + i, "missing"));
            Assert.Equal(i, store.GetInt(mTexts[i], -1));
        }
    }

    private static string FloatKey(uint bits) => "float " + bits.ToString("x8", CultureInfo.InvariantCulture);

    private static string IntKey(int value) => "int " + value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Puts the backup under the main file's name in a folder of its own, because a store opened on
    /// the original folder would read prefs.json first. The new folder lies inside the temporary
    /// one and is deleted with it.
    /// </summary>
    private static string CopyBackupAsMain(TempFolder folder)
    {
        string other = Directory.CreateDirectory(folder.File("backup-view")).FullName;
        File.Copy(folder.File("prefs.json.bak"), Path.Combine(other, "prefs.json"));
        return other;
    }
}
