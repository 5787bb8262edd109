namespace Game.Tests.Window;

/// <summary>What the game prints in a terminal with its real window open: nothing but what the player needs to know.</summary>
[Collection(WindowCollection.NAME)]
public sealed class ConsoleTests : IDisposable
{
    private static readonly TimeSpan mTimeout = TimeSpan.FromSeconds(60);

    private readonly VirtualDisplay mDisplay;
    private readonly string mFolder = Directory.CreateTempSubdirectory("bendrace-console-").FullName;

    public ConsoleTests(VirtualDisplay display)
    {
        mDisplay = display;
    }

    public void Dispose() => Directory.Delete(mFolder, recursive: true);

    // ALSA is pointed at a configuration without a default device, and PulseAudio at no server, so the sound system
    // fails as it does on a machine without a sound card (ALSA then prints its errors from C); with an ALSA device
    // that swallows every sample the game has sound and says nothing at all.
    [SkippableTheory]
    [InlineData("pcm.!nothing { type null }", false, new[] { Engine.Audio.AudioSystem.NO_DEVICE_LINE })]
    [InlineData("pcm.!default { type null }", false, new string[0])]
    [InlineData("pcm.!nothing { type null }", true, new[] { "WARNING: AUDIO: Failed to initialize playback device", Engine.Audio.AudioSystem.NO_DEVICE_LINE })]
    public void TheConsoleShowsOneLineWithoutASoundCardAndRaylibsOwnOnlyWhenVerbose(string alsaConfiguration, bool verbose, string[] expected)
    {
        Skip.If(mDisplay.SkipReason != null, mDisplay.SkipReason);
        string configuration = Path.Combine(mFolder, "asound.conf");
        File.WriteAllText(configuration, alsaConfiguration + "\n");
        var environment = new Dictionary<string, string?>
        {
            ["DISPLAY"] = mDisplay.Name,
            ["WAYLAND_DISPLAY"] = null,
            ["ALSA_CONFIG_PATH"] = configuration,
            ["PULSE_SERVER"] = "unix:" + Path.Combine(mFolder, "no-pulse"),
        };
        List<string> arguments = ["--frames", "20", "--data-dir", mFolder];
        if (verbose)
        {
            arguments.Add("--verbose");
        }

        (int exit, string output, string error) = GameProcess.Run(arguments, environment, mTimeout);

        Assert.True(exit == 0, "The game exited with " + exit + ": " + error);
        Assert.Equal(expected, Lines(output));
        if (verbose)
        {
            Assert.Contains(Lines(error), static line => line.StartsWith("ALSA lib", StringComparison.Ordinal));
        }
        else
        {
            Assert.Empty(Lines(error));
        }
        if (!verbose && expected.Length > 0)
        {
            // What ALSA said is kept in the log.
            Assert.Contains("[ALSA] ", File.ReadAllText(Path.Combine(mFolder, "bendrace.log")), StringComparison.Ordinal);
        }
    }

    private static string[] Lines(string text) => text.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
}
