/*
 * Starts a separate writer process on one save folder, kills it at a random moment and checks that
 * the files left behind load as one whole generation. The test method loops over the runs, and
 * RunAndKill handles one child: it waits for the first announced flush, spins for the delay,
 * kills, and hands back the announced generation. FindChild and DotnetHost supply the command
 * line. The runs share the folder, so a child starts from what its killed predecessor left, and
 * the generation on disk has to climb from run to run.
 */
using System.Diagnostics;
using System.Text;
using Engine.Prefs;
using Xunit.Abstractions;

namespace Engine.Tests.Prefs;

public sealed class PreferencesCrashTests(ITestOutputHelper output)
{
    private const int RUNS = 50;
    private const int MAX_KILL_DELAY_MICROSECONDS = 40_000;
    private const string CHILD_DLL = "PrefsCrashChild.dll";

    [Fact]
    public void KillingTheWriterAtAnyMomentLeavesOneWholeGeneration()
    {
        string child = FindChild();
        using var folder = new TempFolder();
        using var log = new LogCapture(folder.Path);
        // The fixed seed repeats the same series of delays, though where a kill lands still
        // depends on the machine's timing.
        var random = new Pcg32(1207);
        var clock = Stopwatch.StartNew();
        int lastGeneration = 0;
        int killedMidFlush = 0;

        for (int run = 0; run < RUNS; run++)
        {
            int readyGeneration = RunAndKill(child, folder.Path, random.Range(0, MAX_KILL_DELAY_MICROSECONDS));
            // A temporary file left behind means the kill came between writing it and renaming it into place.
            if (File.Exists(folder.File("prefs.json.tmp")) || File.Exists(folder.File("prefs.json.bak.tmp")))
            {
                killedMidFlush++;
            }

            // The files are looked at before a store is opened, because opening one may move a bad
            // file aside.
            Assert.True(File.Exists(folder.File("prefs.json")), $"run {run}: prefs.json is missing");
            int generation = CrashGeneration.Check(new PreferencesStore(folder.Path));
            // The store warns when it puts a corrupt file aside, so silence here means that
            // prefs.json itself was good.
            Assert.True(log.Lines.Count == 0, $"run {run}: {string.Join(" ", log.Lines)}");
            // The announced generation is a lower bound: the child may have flushed more before
            // the kill.
            Assert.True(generation >= readyGeneration, $"run {run}: generation {generation} on disk, {readyGeneration} was flushed");
            Assert.True(generation > lastGeneration, $"run {run}: generation {generation} after {lastGeneration}");
            lastGeneration = generation;
        }

        Assert.Empty(Directory.GetFiles(folder.Path, "*corrupt*"));
        // Without this the test could pass with kills that fell between flushes and so proved
        // nothing.
        Assert.True(killedMidFlush > 0, "no kill landed inside a flush");
        output.WriteLine($"{RUNS} runs, {RUNS} kills, {killedMidFlush} inside a flush, every file readable and whole; "
            + $"{lastGeneration} generations written in {clock.Elapsed.TotalSeconds:0.0} s");
    }

    /// <summary>Starts the child, waits until it has flushed once, kills it after the delay and returns the generation it announced.</summary>
    private static int RunAndKill(string child, string folder, int delayMicroseconds)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(child);
        start.ArgumentList.Add(folder);
        using Process process = Process.Start(start)!;
        var errors = new StringBuilder();
        // Reading the error stream in the background keeps the child from blocking on a full pipe;
        // the text is used in failure messages.
        process.ErrorDataReceived += (_, line) => errors.AppendLine(line.Data);
        process.BeginErrorReadLine();
        try
        {
            Task<string?> ready = process.StandardOutput.ReadLineAsync();
            Assert.True(ready.Wait(TimeSpan.FromSeconds(20)), "the child never announced its first flush");
            string? line = ready.Result;
            Assert.True(line != null && line.StartsWith("ready ", StringComparison.Ordinal), $"the child said \"{line}\": {errors}");

            // Multiplying before dividing keeps the fraction: 40,000 microseconds at 10,000,000
            // ticks a second make 400,000 ticks. The loop spins because a sleep is too coarse for
            // such delays.
            long until = Stopwatch.GetTimestamp() + delayMicroseconds * Stopwatch.Frequency / 1_000_000;
            while (Stopwatch.GetTimestamp() < until)
            {
                Thread.SpinWait(10);
            }
            Assert.False(process.HasExited, $"the child stopped by itself with code {(process.HasExited ? process.ExitCode : 0)}: {errors}");
            return int.Parse(line["ready ".Length..], System.Globalization.CultureInfo.InvariantCulture);
        }
        finally
        {
            // This also runs when an assertion fails, so no child outlives the test. Waiting for
            // the exit matters too: the caller inspects the folder next, and the child must have
            // stopped writing.
            if (!process.HasExited)
            {
                process.Kill();
            }
            process.WaitForExit();
        }
    }

    private static string DotnetHost()
    {
        string? path = Environment.ProcessPath;
        return path != null && Path.GetFileNameWithoutExtension(path) == "dotnet" ? path : "dotnet";
    }

    /// <summary>The child is built with the tests (a project reference that copies nothing), so it sits in its own bin folder.</summary>
    private static string FindChild()
    {
        string here = Path.TrimEndingDirectorySeparator(AppContext.BaseDirectory);
        string beside = Path.Combine(here, CHILD_DLL);
        if (File.Exists(beside))
        {
            return beside;
        }
        // here is tests/Engine.Tests/bin/<configuration>/<framework>.
        string framework = Path.GetFileName(here);
        // For bin/Debug/net8.0 the last name is the framework and its parent the configuration;
        // four steps up lead to tests.
        string configuration = Path.GetFileName(Path.GetDirectoryName(here))!;
        string own = Path.GetFullPath(Path.Combine(here, "..", "..", "..", "..", "PrefsCrashChild", "bin", configuration, framework, CHILD_DLL));
        Assert.True(File.Exists(own), $"the crash child is not built at {own}");
        return own;
    }
}
