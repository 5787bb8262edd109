/*
 * Starts the game in a real window, has xdotool close that window from outside, and checks that
 * the game still saves and reports the loss. The game runs on a background task while the test
 * polls for its window by title; once the window is closed, the task's result gives the exit code
 * and error text. The save file planted beforehand is then compared with what the game left.
 */
using System.Diagnostics;

namespace Game.Tests.Window;

/// <summary>The window system taking the window away is an exit like any other: progress is saved first.</summary>
[Collection(WindowCollection.NAME)]
public sealed class WindowLossTests : IDisposable
{
    private readonly VirtualDisplay mDisplay;
    private readonly string mFolder = Directory.CreateTempSubdirectory("bendrace-window-loss-").FullName;

    public WindowLossTests(VirtualDisplay display)
    {
        mDisplay = display;
    }

    public void Dispose() => Directory.Delete(mFolder, recursive: true);

    [SkippableFact]
    public void AWindowClosedByTheWindowSystemSavesAndExitsWithOneLine()
    {
        Skip.If(mDisplay.SkipReason != null, mDisplay.SkipReason);
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = mDisplay.Name, ["WAYLAND_DISPLAY"] = null };
        // The save holds only the level; the skin list and the rest reach the disk only through a save.
        File.WriteAllText(Path.Combine(mFolder, "prefs.json"), "{\"version\": 1, \"entries\": [{\"key\": \"LevelIndex\", \"int\": 6}]}");
        // GameProcess.Run returns only when the game has ended, so it needs a task of its own for
        // the test to act meanwhile. Its 30 s limit outlasts the 15 s search for the window.
        Task<(int Exit, string Output, string Error)> game = Task.Run(() =>
            GameProcess.Run(["--data-dir", mFolder], environment, TimeSpan.FromSeconds(30)));

        string? window = null;
        var clock = Stopwatch.StartNew();
        // Also stops once the game has ended, so an early crash does not cost the full wait.
        while (window == null && clock.Elapsed < TimeSpan.FromSeconds(15) && !game.IsCompleted)
        {
            Thread.Sleep(200);
            // No match leaves the output empty and window null, which keeps the loop going.
            window = XDoTool("search", "--name", "^Bendrace$").Split('\n', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
        }
        Assert.NotNull(window);
        Thread.Sleep(500);
        XDoTool("windowclose", window);
        (int exit, _, string error) = game.Result;

        Assert.Equal(1, exit);
        Assert.Contains("bendrace: the window system closed the window; progress was saved", error, StringComparison.Ordinal);
        string save = File.ReadAllText(Path.Combine(mFolder, "prefs.json"));
        Assert.Matches("\"key\": \"LevelIndex\",\\s*\"int\": 6", save);
        Assert.Contains("\"Skins\"", save, StringComparison.Ordinal);
    }

    private string XDoTool(params string[] arguments)
    {
        var start = new ProcessStartInfo("xdotool") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        start.Environment["DISPLAY"] = mDisplay.Name;
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        using Process process = Process.Start(start)!;
        // Reading to the end before waiting matters: xdotool could otherwise block on a full
        // output pipe and never exit.
        string output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        return output;
    }
}
