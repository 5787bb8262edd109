/*
 * Checks that the store keeps saving when something unusable occupies one of its paths. The theory
 * makes a good main file and backup with two flushes, replaces one path through PutInTheWay, then
 * opens a new store and follows it through loading and two further flushes. The other tests take
 * away the data folder under a living store, and offer a file over the size limit. Results are
 * read back through freshly opened stores, so they come from the disk and not from memory.
 */
using System.Diagnostics;
using Engine.Prefs;

namespace Engine.Tests.Prefs;

/// <summary>Whatever sits where the save belongs, the store neither hangs nor fails silently nor loses the last good state.</summary>
public sealed class PreferencesPathTests
{
    public static TheoryData<string, string> ThingsInTheWay => new()
    {
        { "prefs.json", "folder" },
        { "prefs.json", "pipe" },
        { "prefs.json", "device" },
        { "prefs.json.bak", "folder" },
        { "prefs.json.bak", "pipe" },
        { "prefs.json.tmp", "folder" },
        { "prefs.json.bak.tmp", "folder" },
    };

    [Theory]
    [MemberData(nameof(ThingsInTheWay))]
    public void ANonRegularFileAtASavePathIsMovedAsideAndSavesGoOn(string name, string thing)
    {
        using var folder = new TempFolder();
        var first = new PreferencesStore(folder.Path);
        // Two flushes are needed: the second leaves level 2 in prefs.json and level 1 in
        // prefs.json.bak, so the value loaded later tells which file it came from.
        first.SetInt("level", 1);
        Assert.True(first.Flush());
        first.SetInt("level", 2);
        Assert.True(first.Flush());
        string path = folder.File(name);
        // For the two .tmp names there is normally nothing to delete, and File.Delete accepts a
        // missing file.
        File.Delete(path);
        PutInTheWay(path, thing);

        using var log = new LogCapture(folder.Path);
        var store = new PreferencesStore(folder.Path);
        int loaded = store.GetInt("level");
        store.SetInt("level", 3);

        Assert.True(store.Flush(), store.LastFlushProblem);
        Assert.Null(store.LastFlushProblem);
        Assert.Equal(3, new PreferencesStore(folder.Path).GetInt("level"));
        // Without prefs.json the backup's state comes back; with it, its own.
        Assert.Equal(name == "prefs.json" ? 1 : 2, loaded);
        Assert.True(Path.Exists(path + ".corrupt-1"), "the thing in the way is kept aside");
        Assert.Contains(log.Lines, line => line.StartsWith("Warning", StringComparison.Ordinal) && line.Contains(path, StringComparison.Ordinal));
        // A second save shows that the path is usable again, not just that one flush found a way
        // round.
        store.SetInt("level", 4);
        Assert.True(store.Flush());
        Assert.Equal(4, new PreferencesStore(folder.Path).GetInt("level"));
    }

    [Fact]
    public void AVanishedDataFolderIsMadeAgainAndAFailedFlushSaysWhyAndSucceedsOnTheNextTry()
    {
        using var folder = new TempFolder();
        string data = folder.File("data");
        var store = new PreferencesStore(data);
        store.SetInt("level", 1);
        Assert.True(store.Flush());

        Directory.Delete(data, recursive: true);
        store.SetInt("level", 2);
        Assert.True(store.Flush());
        Assert.Equal(2, new PreferencesStore(data).GetInt("level"));

        // A file where the data folder was: nothing can be written there, whoever runs the game.
        string moved = folder.File("moved");
        Directory.Move(data, moved);
        // The earlier save now sits in "moved", so it can be put back unharmed after the failed
        // flush.
        File.WriteAllText(data, "not a folder");
        store.SetInt("level", 3);
        Assert.False(store.Flush());
        Assert.Contains(store.FilePath, store.LastFlushProblem, StringComparison.Ordinal);

        File.Delete(data);
        Directory.Move(moved, data);
        Assert.Equal(2, new PreferencesStore(data).GetInt("level"));
        // Nothing is set between the failed flush and this one: the store has to remember by
        // itself that level 3 is still unsaved, while the disk holds 2.
        Assert.True(store.Flush(), "the unsaved values are written at the next save point");
        Assert.Null(store.LastFlushProblem);
        Assert.Equal(3, new PreferencesStore(data).GetInt("level"));
    }

    [Fact]
    public void AFileTooLargeToBeASaveIsNotReadIntoMemory()
    {
        using var folder = new TempFolder();
        using (var huge = new FileStream(folder.File("prefs.json"), FileMode.Create))
        {
            // One byte over the limit is the smallest size that must be refused. Setting the
            // length avoids writing the content.
            huge.SetLength(PreferencesStore.MAX_FILE_BYTES + 1L);
        }
        using var log = new LogCapture(folder.Path);
        var store = new PreferencesStore(folder.Path);
        Assert.False(store.HasKey("level"));
        Assert.True(File.Exists(folder.File("prefs.json.corrupt-1")));
        Assert.Contains(log.Lines, line => line.Contains("larger than", StringComparison.Ordinal));
    }

    private static void PutInTheWay(string path, string thing)
    {
        switch (thing)
        {
            case "folder":
                Directory.CreateDirectory(path);
                // A folder with something in it cannot be removed by a plain, non-recursive
                // delete.
                File.WriteAllText(Path.Combine(path, "inside"), "kept");
                break;
            case "pipe":
                // Opening a pipe for reading blocks until a writer appears, which is how a
                // careless load would hang. Waiting for mkfifo makes sure the pipe exists before
                // the store looks.
                using (Process mkfifo = Process.Start("mkfifo", [path]))
                {
                    mkfifo.WaitForExit();
                }
                break;
            default:
                // A device that never ends: reading it whole would fill the memory.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
        }
    }
}
