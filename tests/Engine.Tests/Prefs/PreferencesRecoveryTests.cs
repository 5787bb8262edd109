/*
 * Damages save files and checks what the next store makes of them: the bad file is renamed to a
 * numbered .corrupt name, the backup is loaded if it is good, and otherwise the store starts
 * empty. The tests write the files, start a LogCapture, and only then open the store under test,
 * since loading and its warnings happen in the constructor. Damage turns a case name into the
 * bytes to write, mostly small documents that break one rule of the format. A last theory checks
 * that the warning gives the position of the damage but none of the user's data.
 */
using System.Text;
using Engine.Prefs;

namespace Engine.Tests.Prefs;

public sealed class PreferencesRecoveryTests
{
    [Theory]
    [InlineData("empty")]
    [InlineData("truncated")]
    [InlineData("binary garbage")]
    [InlineData("not an object")]
    [InlineData("newer version")]
    [InlineData("no version")]
    [InlineData("unknown field")]
    [InlineData("entry without value")]
    [InlineData("entry with two values")]
    [InlineData("key twice")]
    [InlineData("int out of range")]
    [InlineData("float not hex")]
    [InlineData("units not hex")]
    [InlineData("escaped lone surrogate")]
    [InlineData("invalid UTF-8 in a string")]
    public void ACorruptFileIsKeptAsideAndTheBackupLoaded(string damage)
    {
        using var folder = new TempFolder();
        // The first flush ends up in the backup and the second in the main file, so generation 1
        // with the name "first" can come from the backup alone.
        var writer = new PreferencesStore(folder.Path);
        writer.SetInt("generation", 1);
        writer.SetString("name", "first");
        writer.Flush();
        writer.SetInt("generation", 2);
        writer.SetString("name", "second");
        writer.Flush();
        // The good bytes are read after both flushes; the "truncated" case cuts them in half, and
        // the other cases replace them outright.
        byte[] corrupt = Damage(damage, File.ReadAllBytes(writer.FilePath));
        File.WriteAllBytes(writer.FilePath, corrupt);

        using var log = new LogCapture(folder.Path);
        var recovered = new PreferencesStore(folder.Path);

        // Both values are checked, so a store that mixed the two generations would fail.
        Assert.Equal(1, recovered.GetInt("generation"));
        Assert.Equal("first", recovered.GetString("name"));
        string aside = folder.File("prefs.json.corrupt-1");
        // The damaged file is kept byte for byte, and being moved rather than copied it leaves the
        // main path free until the next save.
        Assert.Equal(corrupt, File.ReadAllBytes(aside));
        Assert.False(File.Exists(recovered.FilePath));
        // Exactly one warning is expected, and it has to name both the old path and the new one so
        // that a user can find the file.
        string line = Assert.Single(log.Lines);
        Assert.StartsWith("Warning", line, StringComparison.Ordinal);
        Assert.Contains(recovered.FilePath, line, StringComparison.Ordinal);
        Assert.Contains(aside, line, StringComparison.Ordinal);

        // A session that ends before saving finds the backup again and moves nothing more aside.
        Assert.Equal(1, new PreferencesStore(folder.Path).GetInt("generation"));
        // Still one corrupt file: the main path is empty by now, and loading the backup does not
        // touch the backup itself.
        Assert.Single(Directory.GetFiles(folder.Path, "*corrupt*"));

        // The next save puts the recovered state back into the main file.
        Assert.True(new PreferencesStore(folder.Path).Flush());
        // The store flushed above had nothing set on it, so the recovered values reached the main
        // file without any change by the caller.
        Assert.Equal("first", new PreferencesStore(folder.Path).GetString("name"));
        Assert.Single(Directory.GetFiles(folder.Path, "*corrupt*"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WithoutAGoodBackupTheStoreStartsEmptyAndEarlierCorruptFilesSurvive(bool backupCorruptToo)
    {
        using var folder = new TempFolder();
        // The name with number 1 is taken beforehand, so the store must go on to 2 instead of
        // overwriting the earlier file.
        File.WriteAllText(folder.File("prefs.json.corrupt-1"), "kept from an earlier start");
        File.WriteAllText(folder.File("prefs.json"), "{\"version\": 1, \"entries\": [");
        if (backupCorruptToo)
        {
            // An empty backup counts as corrupt and not as absent, so it is moved aside as well.
            // Its numbers run separately: the main file gets 2 here, the backup 1.
            File.WriteAllText(folder.File("prefs.json.bak"), "");
        }

        using var log = new LogCapture(folder.Path);
        var store = new PreferencesStore(folder.Path);

        Assert.False(store.HasKey("generation"));
        Assert.Equal(5, store.GetInt("generation", 5));
        Assert.Equal("kept from an earlier start", File.ReadAllText(folder.File("prefs.json.corrupt-1")));
        Assert.Equal("{\"version\": 1, \"entries\": [", File.ReadAllText(folder.File("prefs.json.corrupt-2")));
        Assert.Contains(log.Lines, line => line.Contains(store.FilePath, StringComparison.Ordinal)
            && line.Contains(folder.File("prefs.json.corrupt-2"), StringComparison.Ordinal));
        if (backupCorruptToo)
        {
            Assert.True(File.Exists(folder.File("prefs.json.bak.corrupt-1")));
            Assert.False(File.Exists(folder.File("prefs.json.bak")));
            Assert.Contains(log.Lines, line => line.Contains(folder.File("prefs.json.bak.corrupt-1"), StringComparison.Ordinal));
        }
        // Starting empty is still reported as a warning, never at another level, in both cases.
        Assert.All(log.Lines, line => Assert.StartsWith("Warning", line, StringComparison.Ordinal));

        // A store that found nothing good must remain usable and able to save.
        store.SetInt("generation", 1);
        Assert.True(store.Flush());
        Assert.Equal(1, new PreferencesStore(folder.Path).GetInt("generation"));
    }

    /// <summary>
    /// The three cases are a broken literal, a missing comma and a string cut off by the end of the
    /// file. In the first two the private text follows the damage, in the third the damage lies
    /// within it.
    /// </summary>
    [Theory]
    [InlineData("""{ "version": 1, "entries": [ { "key": "a", "int": tru }, { "key": "user id", "string": "SECRET-7f3a" } ] }""")]
    [InlineData("""{ "version": 1, "entries": [ { "key": "a", "string": "x" } { "key": "user id", "string": "SECRET-7f3a" } ] }""")]
    [InlineData("""{ "version": 1, "entries": [ { "key": "a", "int": 1 }, { "key": "user id", "string": "SECRET-7f3a""")]
    public void TheLogSaysWhereTheFileIsDamagedWithoutQuotingWhatFollows(string damaged)
    {
        using var folder = new TempFolder();
        File.WriteAllText(folder.File("prefs.json"), damaged);
        using var log = new LogCapture(folder.Path);
        _ = new PreferencesStore(folder.Path);
        // There is no backup here, yet its absence adds no second line about this folder.
        string line = Assert.Single(log.Lines);
        Assert.Contains("line 1", line, StringComparison.Ordinal);
        Assert.DoesNotContain("SECRET", line, StringComparison.Ordinal);
        Assert.DoesNotContain("user id", line, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each case isolates one reason to reject. "int out of range" uses 2147483648, one more than
    /// int.MaxValue, and "newer version" is well formed apart from its number, so the version alone
    /// has to be refused. In the invalid UTF-8 case raw bytes are spliced between two encoded
    /// halves, because encoding a C# string could not produce them. An unknown name throws, so a
    /// mistyped InlineData cannot pass as a damage.
    /// </summary>
    private static byte[] Damage(string damage, byte[] good) => damage switch
    {
        "empty" => [],
        "truncated" => good[..(good.Length / 2)],
        "binary garbage" => [0xff, 0xfe, 0x00, 0x7b, 0x80, 0x81],
        "not an object" => Utf8("[1, 2, 3]"),
        "newer version" => Utf8("""{ "version": 2, "entries": [] }"""),
        "no version" => Utf8("""{ "entries": [] }"""),
        "unknown field" => Utf8("""{ "version": 1, "entries": [], "extra": true }"""),
        "entry without value" => Utf8("""{ "version": 1, "entries": [ { "key": "a" } ] }"""),
        "entry with two values" => Utf8("""{ "version": 1, "entries": [ { "key": "a", "int": 1, "string": "b" } ] }"""),
        "key twice" => Utf8("""{ "version": 1, "entries": [ { "key": "a", "int": 1 }, { "key": "a", "int": 2 } ] }"""),
        "int out of range" => Utf8("""{ "version": 1, "entries": [ { "key": "a", "int": 2147483648 } ] }"""),
        "float not hex" => Utf8("""{ "version": 1, "entries": [ { "key": "a", "float": "0.75" } ] }"""),
        "units not hex" => Utf8("""{ "version": 1, "entries": [ { "key16": "zz00", "int": 1 } ] }"""),
        "escaped lone surrogate" => Utf8("""{ "version": 1, "entries": [ { "key": "a", "string": "\ud800" } ] }"""),
        "invalid UTF-8 in a string" => [.. Utf8("""{ "version": 1, "entries": [ { "key": "a", "string": " """), 0xc3, 0x28, .. Utf8("\" } ] }")],
        _ => throw new ArgumentOutOfRangeException(nameof(damage)),
    };

    /// <summary>
    /// GetBytes adds no byte order mark, so the documents begin directly with their JSON.
    /// </summary>
    private static byte[] Utf8(string text) => Encoding.UTF8.GetBytes(text);
}
