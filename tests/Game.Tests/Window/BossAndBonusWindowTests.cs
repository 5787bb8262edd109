/*
 * Runs the built game as a child process on a virtual display and judges one screenshot for each
 * of two moments of the first boss level. Each row of Screens gives a name, the number of frames
 * to run and the rectangles to probe with their expected colours. The fixed level and seed make
 * the autopilot reach the same screen at the same step, so a change in its timing means choosing
 * new frame counts.
 */
using Engine;
using Game.Templates;
using Game.Templates.Windows;

namespace Game.Tests.Window;

/// <summary>The first boss level in the real window: its popup over the lobby, then its start screen over the paused boss level.</summary>
[Collection(WindowCollection.NAME)]
public sealed class BossAndBonusWindowTests : IDisposable
{
    /// <summary>
    /// Past this limit GameProcess.Run kills the child and its descendants and throws, so a hung
    /// game fails the test.
    /// </summary>
    private static readonly TimeSpan mTimeout = TimeSpan.FromSeconds(60);

    private readonly VirtualDisplay mDisplay;
    /// <summary>
    /// Serves as the game's data folder and holds the screenshot; each row gets a new one, so no
    /// saved progress leaks from one to the other.
    /// </summary>
    private readonly string mFolder = Directory.CreateTempSubdirectory("bendrace-window-").FullName;

    public BossAndBonusWindowTests(VirtualDisplay display)
    {
        mDisplay = display;
    }

    public void Dispose() => Directory.Delete(mFolder, recursive: true);

    public static TheoryData<string, int, (string What, int X, int Y, int Width, int Height, Color Color, double AtLeast)[]> Screens => new()
    {
        // With seed 7 the autopilot has accepted the consent at step 286; the boss popup stays up until it presses PLAY at step 331.
        {
            "popup", 318,
            [
                ("the BOSS LEVEL ribbon", 470, 20, 340, 14, Palette.Primary, 0.5),
                ("the card's face beside the boss", 300, 200, 40, 200, WindowKit.CardColor, 0.7),
                ("the boss's and the prize's name plates", 380, 415, 520, 20, Palette.Ink, 0.4),
                ("the PLAY button", 490, 505, 300, 50, Palette.Success, 0.5),
            ]
        },
        // The pre-boss screen came up at step 367; its PLAY is pressed at step 412.
        {
            "preboss", 405,
            [
                ("the BOSS RACE ribbon", 420, 30, 440, 20, Palette.Primary, 0.5),
                ("the coin of the balance", 1158, 42, 24, 24, Palette.Gold, 0.3),
                ("the PLAY button", 460, 560, 360, 60, Palette.Success, 0.5),
            ]
        },
    };

    [SkippableTheory]
    [MemberData(nameof(Screens))]
    public void TheFirstBossLevelIsOfferedAndStartedInTheWindow(string name, int frames, (string What, int X, int Y, int Width, int Height, Color Color, double AtLeast)[] expected)
    {
        Skip.If(mDisplay.SkipReason != null, mDisplay.SkipReason);
        string shot = Path.Combine(mFolder, name + ".png");
        // The null removes WAYLAND_DISPLAY from the child's environment, leaving it the virtual X
        // display.
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = mDisplay.Name, ["WAYLAND_DISPLAY"] = null };

        (int exit, _, string error) = GameProcess.Run(
            ["--autoplay", "--level", "9", "--seed", "7", "--frames", frames.ToString(System.Globalization.CultureInfo.InvariantCulture), "--data-dir", mFolder, "--screenshot", shot],
            environment,
            mTimeout);

        // Checked before the image is loaded, so a crash is reported with the game's own error
        // text and not as a missing file.
        Assert.True(exit == 0, "The game exited with " + exit + ": " + error);
        PngImage image = PngImage.Load(shot);
        // Each probe passes when enough of its pixels lie within 24 per channel of the colour,
        // with no darkening allowed. The popup's PLAY button covers 300 x 50 = 15000 pixels, so at
        // 0.5 it needs 7500. Failing probes are gathered first, so one run reports them together.
        string[] failures = [.. expected
            .Select(e => (e.What, Region: image.Region(e.X, e.Y, e.Width, e.Height), e.Color, e.AtLeast))
            .Select(static e => (e.What, e.Region, Share: e.Region.ShareNear(24, 1f, [e.Color]), e.AtLeast))
            .Where(static e => e.Share < e.AtLeast)
            .Select(static e => e.What + " at " + e.Region + ": " + e.Share.ToString("P0") + " match; mean colour " + e.Region.Average())];
        Assert.True(failures.Length == 0, "The " + name + " screen looks wrong:\n" + string.Join("\n", failures));
    }
}
