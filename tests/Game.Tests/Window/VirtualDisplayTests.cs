/*
 * Exercises VirtualDisplay through its internal constructor, which takes a lookup function, so the
 * tests choose what DISPLAY and PATH appear to be without touching the real environment. One test
 * covers the outcomes that start no server; the other starts a real Xvfb, then checks that
 * disposing the fixture ends the process and removes its socket.
 */
using System.Diagnostics;

namespace Game.Tests.Window;

/// <summary>Where the window tests get their display from, and that they are skipped, never passed, without one.</summary>
public sealed class VirtualDisplayTests
{
    [Theory]
    [InlineData(":7", "/usr/bin:/bin", ":7", null)]
    [InlineData("", "/nowhere", null, VirtualDisplay.NO_DISPLAY)]
    [InlineData(null, null, null, VirtualDisplay.NO_DISPLAY)]
    public void UsesTheSessionDisplayOrSaysWhyThereIsNone(string? display, string? path, string? name, string? skipReason)
    {
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = display, ["PATH"] = path };

        // The dictionary's indexer throws for a missing key, so asking for any variable but these
        // two fails the test.
        using var fixture = new VirtualDisplay(variable => environment[variable]);

        Assert.Equal(name, fixture.Name);
        Assert.Equal(skipReason, fixture.SkipReason);
        Assert.Null(fixture.ServerProcessId);
    }

    [SkippableFact]
    public void StartsItsOwnXvfbAndStopsOnlyThatOne()
    {
        string? path = Environment.GetEnvironmentVariable("PATH");
        Skip.IfNot(path != null && path.Split(':').Any(folder => File.Exists(Path.Combine(folder, "Xvfb"))), "no Xvfb on PATH: install xvfb to run the window tests");
        string socket;
        int server;
        // Hiding DISPLAY forces a server of its own even inside a desktop session.
        using (var fixture = new VirtualDisplay(variable => variable == "PATH" ? path : null))
        {
            Assert.Null(fixture.SkipReason);
            Assert.Matches("^:[0-9]+$", fixture.Name);
            socket = VirtualDisplay.SocketOf(int.Parse(fixture.Name![1..]));
            Assert.True(File.Exists(socket), "No socket at " + socket);
            server = fixture.ServerProcessId!.Value;
            Assert.Equal("Xvfb", Process.GetProcessById(server).ProcessName);
        }
        Assert.False(File.Exists(socket), "Xvfb left its socket behind at " + socket);
        // GetProcessById throws ArgumentException when no running process has the id.
        Assert.Throws<ArgumentException>(() => Process.GetProcessById(server));
    }
}
