/*
 * Saves and loads parameters through Storage against a real preferences folder, then checks the
 * values, the reported problems and the files left on disk. Write prepares the stored data and
 * installs a fresh store in the host, so it must run before Load. Problems arrive through a static
 * event that concurrent tests share; OnProblem collects them all and Mine picks out those that
 * mention this test's folder. Entries are handled one by one, so a damaged one does not stop the
 * others from loading.
 */
using Engine.Diagnostics;
using Engine.Hosting;
using Engine.Prefs;
using Frame.Signals;

namespace Frame.Tests;

/// <summary>A save that holds something its entry cannot use: the player hears which entry, and nothing is lost for good.</summary>
public sealed class StorageRecoveryTests : IDisposable
{
    /// <summary>
    /// The folder is unique to each test, and its path inside a problem text is how Mine recognises
    /// its own reports.
    /// </summary>
    private readonly string mFolder = Directory.CreateTempSubdirectory("bendrace-storage-").FullName;
    private readonly HeadlessHost mHost = new();
    private readonly List<string> mProblems = [];

    public StorageRecoveryTests()
    {
        ErrorLog.ProblemReported += OnProblem;
    }

    public void Dispose()
    {
        ErrorLog.ProblemReported -= OnProblem;
        mHost.Dispose();
        // The folder goes last, after the host whose store points into it has been disposed.
        Directory.Delete(mFolder, recursive: true);
    }

    [Fact]
    public void ADamagedRecordKeepsItsDefaultAndTheSaveIsKeptBeforeItIsOverwritten()
    {
        // The entry is read as a list of int, but its first element is an object. Reading
        // therefore stops at Value[0], before it gets to the malformed "tru" further on.
        const string DAMAGED = """{"Name":"Skins","Value":[{"Type":0,"Name":"CharacterBody7","State":tru}],"UserId":"SECRET-91c2"}""";
        Write(store =>
        {
            store.SetString("Skins", DAMAGED);
            store.SetInt("Coins", 12);
        });
        var skins = new Parameter<List<int>>([1]);
        var coins = new Parameter<int>(0);
        var storage = new Storage();
        storage.Add(new Storage.Storagable<List<int>>("Skins", () => skins.Value, value => skins.Value = value));
        storage.Add(new Storage.Storagable<int>("Coins", () => coins.Value, value => coins.Value = value));

        storage.Load();
        Assert.Equal([1], skins.Value);
        Assert.Equal(12, coins.Value);
        string problem = Assert.Single(Mine());
        Assert.StartsWith("[Storage.Load] Skins is damaged (line 1: field $.Value[0] holds a value of the wrong kind (column 27)); it keeps its default; the save as it was is kept as ", problem, StringComparison.Ordinal);
        // The report gives the place of the damage without quoting the stored content, so the
        // UserId text must not show up in it.
        Assert.DoesNotContain("SECRET", problem, StringComparison.Ordinal);
        string copy = Path.Combine(mFolder, "prefs.json.corrupt-1");
        Assert.Contains(copy, problem, StringComparison.Ordinal);

        // Saving writes the default over the damaged entry in prefs.json, so the old text survives
        // only in the copy made during the load.
        storage.Save();
        string check = Path.Combine(mFolder, "check");
        Directory.CreateDirectory(check);
        // A store reads the file named prefs.json in its folder, so the copy needs that name in a
        // folder of its own to be read back.
        File.Copy(copy, Path.Combine(check, "prefs.json"));
        Assert.Equal(DAMAGED, new PreferencesStore(check).GetString("Skins"));
    }

    /// <summary>
    /// The stored column is a kind and a value separated by a space, so the value itself can hold
    /// no space. Level starts at 5, so an expected 5 means that the default was kept.
    /// </summary>
    [Theory]
    [InlineData("int", "text 12", 12, "Level is stored as text; read as 12")]
    [InlineData("int", "text twelve", 5, "Level holds text that is not a whole number; it keeps its default")]
    [InlineData("int", "float 3", 3, "Level is stored as a fraction; read as 3")]
    [InlineData("int", "float 2.5", 5, "Level holds a fraction that is not a whole number; it keeps its default")]
    [InlineData("int", "int -40", 0, "Level holds -40, out of its range; 0 is used")]
    [InlineData("float", "text 0.25", 0.25f, "Level is stored as text; read as 0.25")]
    [InlineData("float", "float NaN", 0f, "Level holds NaN, out of its range; 0 is used")]
    public void AValueOfTheWrongKindOrOutOfRangeIsReadWhereItCanBeAndReported(string type, string stored, float expected, string message)
    {
        string[] parts = stored.Split(' ');
        Write(store =>
        {
            switch (parts[0])
            {
                case "text": store.SetString("Level", parts[1]); break;
                case "float": store.SetFloat("Level", float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture)); break;
                default: store.SetInt("Level", int.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture)); break;
            }
        });
        var storage = new Storage();
        float loaded;
        if (type == "int")
        {
            var level = new Parameter<int>(5);
            // Limit is applied to the value read: -40 becomes Math.Max(-40, 0) = 0, and the
            // correction is reported.
            storage.Add(new Storage.Storagable<int>("Level", () => level.Value, value => level.Value = value) { Limit = static n => Math.Max(n, 0) });
            storage.Load();
            loaded = level.Value;
        }
        else
        {
            var level = new Parameter<float>(5f);
            storage.Add(new Storage.Storagable<float>("Level", () => level.Value, value => level.Value = value) { Limit = static x => float.IsFinite(x) ? x : 0f });
            storage.Load();
            loaded = level.Value;
        }
        Assert.Equal(expected, loaded);
        // Even a value that could be converted, such as text 12 read as 12, gives one report and a
        // kept copy.
        string problem = Assert.Single(Mine());
        Assert.StartsWith("[Storage.Load] " + message + "; the save as it was is kept as ", problem, StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(mFolder, "prefs.json.corrupt-1")));
    }

    [Fact]
    public void ASaveThatCannotBeWrittenIsReportedAndRetriedAtTheNextSave()
    {
        string data = Path.Combine(mFolder, "data");
        mHost.Runtime.Preferences = new PreferencesStore(data);
        var coins = new Parameter<int>(1);
        var storage = new Storage();
        storage.Add(new Storage.Storagable<int>("Coins", () => coins.Value, value => coins.Value = value));
        // A file now occupies the path of the store's folder, so the folder cannot be created and
        // the flush fails. This works only because creating the store has not made the folder yet.
        File.WriteAllText(data, "a file where the data folder belongs");

        storage.Save();
        string problem = Assert.Single(Mine());
        Assert.StartsWith("[Storage.Save] could not save the preferences to " + Path.Combine(data, "prefs.json"), problem, StringComparison.Ordinal);
        Assert.NotNull(mHost.Runtime.Preferences.LastFlushProblem);

        File.Delete(data);
        // Coins has not changed since the failed save, so this succeeds only if the failure did
        // not mark the value as already saved.
        storage.Save();
        // Still the one problem from the first save: a successful retry adds none and clears
        // LastFlushProblem.
        Assert.Single(Mine());
        Assert.Null(mHost.Runtime.Preferences.LastFlushProblem);
        Assert.Equal(1, new PreferencesStore(data).GetInt("Coins"));
    }

    private void Write(Action<PreferencesStore> fill)
    {
        var writer = new PreferencesStore(mFolder);
        fill(writer);
        Assert.True(writer.Flush());
        // A new store is installed instead of the writer, so Storage sees what reached the disk
        // and not what the writer holds in memory.
        mHost.Runtime.Preferences = new PreferencesStore(mFolder);
    }

    // Other tests run in parallel and report their own problems: only this test's folder counts.
    private IEnumerable<string> Mine()
    {
        lock (mProblems)
        {
            // ToList runs the query while the lock is held; a lazy result would walk the list
            // later, when another thread may be adding to it.
            return mProblems.Where(line => line.Contains(mFolder, StringComparison.Ordinal)).ToList();
        }
    }

    private void OnProblem(string context, string message)
    {
        // Problems can be reported from the threads of other tests, so the list is only touched
        // under its lock.
        lock (mProblems)
        {
            mProblems.Add(context + " " + message);
        }
    }
}
