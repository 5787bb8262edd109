/*
 * Checks that the error log doesn't grow with every repeat of a report. The constructor points the
 * runtime's log at a temporary folder; the test then sends two reports 4000 times each, closes the
 * log and reads the file.
 */
using Engine.Diagnostics;
using Engine.Hosting;

namespace Engine.Tests.Diagnostics;

public sealed class ErrorLogTests : IDisposable
{
    private readonly string mFolder = Directory.CreateTempSubdirectory("bendrace-errors-").FullName;
    private readonly HeadlessHost mHost = new();

    public ErrorLogTests()
    {
        mHost.Runtime.Errors.Configure(mFolder, SystemClock.Instance);
    }

    public void Dispose()
    {
        // The host goes first, because a log file still open could keep the folder from being
        // deleted.
        mHost.Dispose();
        Directory.Delete(mFolder, recursive: true);
    }

    [Fact]
    public void TheSameReportRepeatedIsWrittenOnceThenCounted()
    {
        // The folder's unique name goes into every report, so the test can pick out its own lines
        // below.
        string context = "Broken.Update on '" + mFolder + "'";
        for (int i = 0; i < 4000; i++)
        {
            ErrorLog.Write(new NullReferenceException("Object reference not set to an instance of an object."), context);
            ErrorLog.Problem("[Storage.Save]", "could not save to " + mFolder);
        }
        // The context is the same but the exception differs, so this counts as a new report and is
        // written at once.
        ErrorLog.Write(new InvalidOperationException("another fault"), context);
        // Closing writes the final totals, so it must come before the file is read.
        mHost.Runtime.Errors.Close();

        string[] mine = [.. File.ReadAllLines(Path.Combine(mFolder, ErrorLog.FILE_NAME)).Where(line => line.Contains(mFolder, StringComparison.Ordinal))];
        // Repeats are noted at 10, 100 and 1000. The first 24 characters of each line are cut off
        // and not compared.
        Assert.Equal(
        [
            context,
            "[Storage.Save] could not save to " + mFolder,
            context + ": Object reference not set to an instance of an object. (repeated 10 times so far)",
            "[Storage.Save] could not save to " + mFolder + " (repeated 10 times so far)",
            context + ": Object reference not set to an instance of an object. (repeated 100 times so far)",
            "[Storage.Save] could not save to " + mFolder + " (repeated 100 times so far)",
            context + ": Object reference not set to an instance of an object. (repeated 1000 times so far)",
            "[Storage.Save] could not save to " + mFolder + " (repeated 1000 times so far)",
            context,
        ], mine.Take(9).Select(static line => line[24..]));
        Assert.Contains(mine, line => line.EndsWith("(repeated 4000 times in all)", StringComparison.Ordinal) && line.Contains("NullReferenceException", StringComparison.Ordinal));
        Assert.Contains(mine, line => line.EndsWith("could not save to " + mFolder + " (repeated 4000 times in all)", StringComparison.Ordinal));
        Assert.True(new FileInfo(Path.Combine(mFolder, ErrorLog.FILE_NAME)).Length < 20_000);
    }
}
