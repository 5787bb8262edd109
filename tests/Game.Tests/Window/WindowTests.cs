/*
 * Runs the game as a separate process for a fixed number of steps and judges what it leaves in a
 * temporary folder: a screenshot, a JSON report and its save. Screenshots are checked by region:
 * each expected part of the screen has a rectangle, a colour and the least share of pixels that
 * must come near it. RunInWindow supplies the shared display to the tests that need one, and those
 * skip themselves when there is none. The test without a display calls GameProcess directly, so it
 * runs everywhere.
 */
using System.Text.Json;
using Engine;
using Game.Templates;

namespace Game.Tests.Window;

/// <summary>The game in its real window, started as a separate process, judged by its screenshot and its report.</summary>
[Collection(WindowCollection.NAME)]
public sealed class WindowTests : IDisposable
{
    /// <summary>
    /// Passed to the game as its step limit and expected back as the report's frame count.
    /// </summary>
    private const int GALLERY_STEPS = 90;
    /// <summary>
    /// Lies outside the test's folder, so the picture is still there to look at after Dispose has
    /// deleted the rest.
    /// </summary>
    private const string LEAD_COPY = "/tmp/bendrace-gallery.png";

    private static readonly TimeSpan mTimeout = TimeSpan.FromSeconds(60);

    private readonly VirtualDisplay mDisplay;
    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so every run starts from an
    /// empty folder and cannot read another's save or report.
    /// </summary>
    private readonly string mFolder = Directory.CreateTempSubdirectory("bendrace-window-").FullName;

    public WindowTests(VirtualDisplay display)
    {
        mDisplay = display;
    }

    public void Dispose() => Directory.Delete(mFolder, recursive: true);

    [SkippableFact]
    public void GalleryDrawsTheWorldAndEveryWidget()
    {
        Skip.If(mDisplay.SkipReason != null, mDisplay.SkipReason);
        string shot = Path.Combine(mFolder, "shot.png");
        string report = Path.Combine(mFolder, "r.json");

        (int exit, _, string error) = RunInWindow("--scene", "gallery", "--frames", GALLERY_STEPS.ToString(), "--data-dir", mFolder, "--screenshot", shot, "--report", report);

        // The exit code is checked before any file is opened, so a crash shows the game's own
        // error text instead of a missing file.
        Assert.True(exit == 0, "The gallery exited with " + exit + ": " + error);
        Assert.True(File.Exists(shot), "The gallery saved no screenshot: " + error);
        File.Copy(shot, LEAD_COPY, overwrite: true);
        PngImage image = PngImage.Load(shot);
        // The regions below are fixed pixel rectangles for this size, and Region throws when one
        // leaves the image; checking first gives a plainer failure.
        Assert.Equal((1280, 720), (image.Width, image.Height));
        string[] failures = GalleryLooks(image);
        Assert.True(failures.Length == 0, "The gallery (copy in " + LEAD_COPY + ") looks wrong:\n" + string.Join("\n", failures));

        using JsonDocument json = JsonDocument.Parse(File.ReadAllText(report));
        JsonElement root = json.RootElement;
        // Complements the picture: the run took exactly the steps asked for, and rendering did
        // measurable work.
        Assert.Equal(GALLERY_STEPS, root.GetProperty("frames").GetInt64());
        Assert.True(root.GetProperty("drawCalls").GetProperty("max").GetDouble() > 10, "Too few draws: " + root.GetProperty("drawCalls"));
        Assert.True(root.GetProperty("timing").GetProperty("renderMs").GetProperty("p50").GetDouble() > 0, "No frame took time to render: " + root.GetProperty("timing"));
    }

    [SkippableFact]
    public void AFirstStartShowsTheConsentPopupOverTheLobbyWithTheBannerBelow()
    {
        Skip.If(mDisplay.SkipReason != null, mDisplay.SkipReason);
        string shot = Path.Combine(mFolder, "consent.png");

        // The splash takes 3 s; the consent popup has popped in by 6.5 s.
        (int exit, _, string error) = RunInWindow("--frames", "390", "--data-dir", mFolder, "--screenshot", shot);

        Assert.True(exit == 0, "The game exited with " + exit + ": " + error);
        PngImage image = PngImage.Load(shot);
        (string What, ImageRegion Region, Color Color, double AtLeast)[] expected =
        [
            ("the card's face left of the text", image.Region(260, 480, 150, 100), Game.Templates.Windows.WindowKit.CardColor, 0.8),
            ("the YOUR PRIVACY ribbon", image.Region(440, 60, 400, 20), Palette.Secondary, 0.5),
            ("the ACCEPT button", image.Region(470, 505, 340, 60), Palette.Success, 0.5),
            ("the advert banner along the bottom", image.Region(300, 700, 680, 16), Palette.Ink, 0.3),
        ];
        // Gathers all the misses before asserting, so one run names each wrong region with its
        // share and mean colour. For the ACCEPT button, 340 by 60 is 20400 pixels, of which at
        // least 10200 must be near the success colour.
        string[] failures = [.. expected
            .Select(e => (e.What, e.Region, Share: e.Region.ShareNear(24, 1f, [e.Color]), e.AtLeast))
            .Where(static e => e.Share < e.AtLeast)
            .Select(static e => e.What + " at " + e.Region + ": " + e.Share.ToString("P0") + " match; mean colour " + e.Region.Average())];
        Assert.True(failures.Length == 0, "The consent screen looks wrong:\n" + string.Join("\n", failures));
    }

    [SkippableFact]
    public void AutoplayRacesFromTheLobbyWithTheHudOverTheRoad()
    {
        Skip.If(mDisplay.SkipReason != null, mDisplay.SkipReason);
        string shot = Path.Combine(mFolder, "race.png");
        string report = Path.Combine(mFolder, "r.json");

        // With seed 7 the autopilot has accepted the consent, pressed START and raced for about 18 s by step 1500.
        (int exit, _, string error) = RunInWindow("--autoplay", "--seed", "7", "--frames", "1500", "--data-dir", mFolder, "--screenshot", shot, "--report", report);

        Assert.True(exit == 0, "The game exited with " + exit + ": " + error);
        PngImage image = PngImage.Load(shot);
        (string What, ImageRegion Region, int Tolerance, float Shade, Color Color, double AtLeast)[] expected =
        [
            ("the place pill at the top left", image.Region(40, 30, 150, 76), 48, 1f, Palette.Ink, 0.5),
            ("the gold place text in it", image.Region(40, 30, 150, 76), 32, 1f, Palette.Gold, 0.04),
            ("the coin counter at the top right", image.Region(1140, 25, 100, 50), 48, 1f, Palette.Ink, 0.4),
        ];
        // Here tolerance varies by row as well. The place pill is examined twice: half of it must
        // be near ink within 48, while the thin gold text needs just 0.04 of the same 11400
        // pixels, or 456.
        string[] failures = [.. expected
            .Select(e => (e.What, e.Region, Share: e.Region.ShareNear(e.Tolerance, e.Shade, [e.Color]), e.AtLeast))
            .Where(static e => e.Share < e.AtLeast)
            .Select(static e => e.What + " at " + e.Region + ": " + e.Share.ToString("P0") + " match; mean colour " + e.Region.Average())];
        Assert.True(failures.Length == 0, "The race screen looks wrong:\n" + string.Join("\n", failures));
        // Whatever lies on the road just then, the lower half of the screen is the world, not an empty sky.
        ImageRegion world = image.Region(0, 380, 1280, 280);
        // An upper limit, unlike the checks above: less than a tenth of rows 380 to 659 may be
        // sky, so a race that draws the HUD but no world fails.
        Assert.True(world.ShareNear(24, 1f, [Palette.Sky]) < 0.1, "The lower half shows sky: mean colour " + world.Average());
        using JsonDocument json = JsonDocument.Parse(File.ReadAllText(report));
        Assert.True(json.RootElement.GetProperty("drawCalls").GetProperty("max").GetDouble() > 20, "Too few draws for a race: " + json.RootElement.GetProperty("drawCalls"));
    }

    [SkippableFact]
    public void WindowQuitsWhenItsStepsRunOutAndSaves()
    {
        Skip.If(mDisplay.SkipReason != null, mDisplay.SkipReason);
        string report = Path.Combine(mFolder, "r.json");

        // The start scene rather than the gallery: only the game itself has progress to save.
        (int exit, _, string error) = RunInWindow("--frames", "30", "--data-dir", mFolder, "--report", report);

        Assert.True(exit == 0, "The game exited with " + exit + ": " + error);
        // The game's own messages on the error stream start with this prefix, as when the window
        // system closes its window; running out of steps must produce none.
        Assert.DoesNotContain("bendrace:", error, StringComparison.Ordinal);
        using JsonDocument prefs = JsonDocument.Parse(File.ReadAllText(Path.Combine(mFolder, "prefs.json")));
        // The folder was empty at the start, so any entries were written by this run.
        Assert.NotEqual(0, prefs.RootElement.GetProperty("entries").GetArrayLength());
        using JsonDocument json = JsonDocument.Parse(File.ReadAllText(report));
        Assert.Equal(30, json.RootElement.GetProperty("frames").GetInt64());
    }

    /// <summary>
    /// A plain theory rather than a skippable one, since neither row needs a display: the same
    /// arguments must succeed with --headless and fail with exit code 1 without it.
    /// </summary>
    [Theory]
    [InlineData(true, 0, null)]
    [InlineData(false, 1, "no display")]
    public void WithoutADisplayOnlyHeadlessRuns(bool headless, int expectedExit, string? expectedError)
    {
        string report = Path.Combine(mFolder, "r.json");
        List<string> arguments = ["--scene", "gallery", "--frames", "30", "--data-dir", mFolder, "--report", report];
        if (headless)
        {
            arguments.Add("--headless");
        }
        // Both variables are nulled, so that a desktop session running the tests does not lend the
        // game its display.
        var noDisplay = new Dictionary<string, string?> { ["DISPLAY"] = null, ["WAYLAND_DISPLAY"] = null };

        (int exit, _, string error) = GameProcess.Run(arguments, noDisplay, mTimeout);

        Assert.True(exit == expectedExit, "Exit " + exit + " instead of " + expectedExit + ": " + error);
        if (expectedError == null)
        {
            using JsonDocument json = JsonDocument.Parse(File.ReadAllText(report));
            Assert.Equal(30, json.RootElement.GetProperty("frames").GetInt64());
        }
        else
        {
            // Assert.Single demands exactly one non-empty line, so a stack trace or a second
            // message fails the test even if it contains the expected words.
            string line = Assert.Single(error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
            Assert.Contains(expectedError, line, StringComparison.Ordinal);
            Assert.False(File.Exists(report), "A run that could not start wrote a report.");
        }
    }

    /// <summary>
    /// Callers skip first when SkipReason is set, because Name is null then. WAYLAND_DISPLAY is
    /// nulled so that a Wayland session cannot draw the window away from the chosen X display.
    /// </summary>
    private (int Exit, string Output, string Error) RunInWindow(params string[] arguments)
    {
        var environment = new Dictionary<string, string?> { ["DISPLAY"] = mDisplay.Name, ["WAYLAND_DISPLAY"] = null };
        return GameProcess.Run(arguments, environment, mTimeout);
    }

    /// <summary>Every region of the gallery that does not look as laid out, with what it showed instead.</summary>
    private static string[] GalleryLooks(PngImage image)
    {
        // Allows for small colour differences, and is the same for each gallery region.
        const int TOLERANCE = 24;
        // The world's faces are lit, so a surface may show its colour darkened; the UI shows its colours flat.
        const float LIT = 0.6f;
        // These are the unlit colours of the world's surfaces; the rows that use them pass LIT.
        // The road, 91, 107, 140 in decimal, may thus appear as dark as about 55, 64, 84.
        Color road = Color.FromHex("#5B6B8C");
        Color snow = Color.FromHex("#F3F7FF");
        Color darkTree = Color.FromHex("#2FB67C");
        Color lightTree = Color.FromHex("#4CD38F");
        // The text panel is see-through: ink over the sky behind it.
        Color panel = Color.Lerp(Palette.Sky, Palette.Panel.WithAlpha(1f), Palette.Panel.A);
        (string What, ImageRegion Region, float Shade, Color[] Colors, double AtLeast)[] expected =
        [
            ("sky between the text panel and the buttons", image.Region(460, 5, 200, 110), 1f, [Palette.Sky], 0.9),
            ("road above the card", image.Region(540, 500, 200, 70), LIT, [road], 0.8),
            ("road below the card", image.Region(480, 702, 320, 18), LIT, [road], 0.8),
            ("snow or trees at the lower left edge", image.Region(0, 560, 80, 160), LIT, [snow, darkTree, lightTree], 0.6),
            ("snow or trees at the lower right edge", image.Region(1200, 560, 80, 160), LIT, [snow, darkTree, lightTree], 0.6),
            ("the text panel", image.Region(24, 20, 420, 250), 1f, [panel], 0.6),
            ("text in the text panel", image.Region(24, 20, 420, 250), 1f, [Color.White], 0.01),
            ("the PLAY button", image.Region(700, 35, 150, 55), 1f, [Palette.Success], 0.6),
            ("the PLAY caption", image.Region(700, 35, 150, 55), 1f, [Color.White], 0.02),
            ("the gold progress bar", image.Region(440, 136, 270, 20), 1f, [Palette.Gold], 0.8),
            ("the Helmet card", image.Region(440, 600, 400, 75), 1f, [Palette.Gold], 0.6),
            ("the Helmet caption", image.Region(440, 600, 400, 75), 1f, [Color.White], 0.02),
        ];
        // A region can be listed twice, once for its background and once for its caption. The
        // Helmet card covers 30000 pixels: at least 18000 must be near gold and 600 near white, so
        // a card drawn without its text is still caught.
        var failures = new List<string>();
        foreach ((string what, ImageRegion region, float shade, Color[] colors, double atLeast) in expected)
        {
            // With several colours a pixel counts if it is near any of them, so the lower edges
            // pass with whatever mix of snow and trees is there.
            double share = region.ShareNear(TOLERANCE, shade, colors);
            if (share < atLeast)
            {
                failures.Add(what + " at " + region + ": " + share.ToString("P0") + " of its pixels match, not " + atLeast.ToString("P0") + "; mean colour " + region.Average());
            }
        }
        // An empty array means that the gallery looks as laid out.
        return failures.ToArray();
    }
}
