/*
 * Turns the argument list into a LaunchOptions record, or into one error message. Parse walks the
 * arguments once from left to right, replacing the immutable record with a changed copy for each
 * option, and stops at the first mistake. Options with a value fetch it through the local function
 * Next, which also moves the loop past it. Nothing is printed and no file or folder is checked
 * here; that is left to the caller.
 */
using System.Globalization;

namespace Bendrace;

/// <summary>Reads the command line; anything it does not know is an error with one clear line.</summary>
public static class CommandLine
{
    /// <summary>
    /// Plain text kept by hand: Parse does not read it, so an option added or changed there must be
    /// changed here as well.
    /// </summary>
    public const string HELP = """
        Bendrace: race your board down the bending road.

        Usage: Bendrace [options]

          --data-dir DIR       keep the save, the log and analytics under DIR
                               (default: save in $XDG_DATA_HOME/bendrace, log in $XDG_STATE_HOME/bendrace)
          --fullscreen         start in full screen (the last mode used is remembered)
          --windowed           start in a window
          --headless           no window and no audio; steps run as fast as the machine allows
          --frames N           quit after N fixed steps (1/60 s each)
          --autoplay           a built-in player drives the real input
          --scene NAME         developer scene: race, gallery
          --level N            race this level index
          --seed S             with this level seed
          --offline            report no internet connection
          --ads fill|none|fail every advert available, none, or failing while showing
          --screenshot FILE    save a PNG of the last frame when quitting
          --report FILE        write a JSON report when quitting
          --record-draws FILE  developer: write the world pass of the last frame (the screenshot's) as a draw list
          --world-only         developer: draw the 3D world alone, no labels, HUD or menus
          --fps N              developer: cap the window at N frames per second (0: uncapped)
          --content DIR        developer: read the content files from DIR
          --verbose            show Raylib's and the sound system's own messages in the terminal too
          --help               show this text
        """;

    /// <summary>
    /// The accepted names, matched exactly and with case, so "Race" is refused. HELP lists them
    /// separately.
    /// </summary>
    private static readonly string[] mScenes = ["race", "gallery"];
    /// <summary>
    /// The error message for --ads spells these names out itself, so a new mode has to be added
    /// there and in HELP too.
    /// </summary>
    private static readonly string[] mAdModes = ["fill", "none", "fail"];

    /// <summary>The options, or an error message naming what is wrong.</summary>
    public static (LaunchOptions? Options, string? Error) Parse(IReadOnlyList<string> args)
    {
        var options = new LaunchOptions();
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            string? Next()
            {
                // Moving i here makes the loop's own increment step over the value. At the end of
                // the list it returns null, which each caller turns into its error. The next
                // argument is taken as it stands, even if it begins with dashes.
                return i + 1 < args.Count ? args[++i] : null;
            }
            switch (arg)
            {
                case "--help":
                case "-h":
                    // Parsing goes on after the help flag, so a later unknown option still ends in
                    // an error instead of the help text.
                    options = options with { ShowHelp = true };
                    break;
                case "--headless":
                    options = options with { Headless = true };
                    break;
                case "--fullscreen":
                    options = options with { Fullscreen = true };
                    break;
                case "--windowed":
                    // Both window options write the same property, so when both are given the
                    // later one wins.
                    options = options with { Fullscreen = false };
                    break;
                case "--autoplay":
                    options = options with { Autoplay = true };
                    break;
                case "--verbose":
                    options = options with { Verbose = true };
                    break;
                case "--offline":
                    options = options with { Offline = true };
                    break;
                case "--data-dir":
                    string? dir = Next();
                    // Covers a missing value as well as an empty or blank one.
                    if (string.IsNullOrWhiteSpace(dir))
                    {
                        return (null, "--data-dir needs a folder");
                    }
                    options = options with { DataDirectory = dir };
                    break;
                case "--frames":
                    // A missing value fails to parse, so it gets the same message as a word, 0 or
                    // a negative number. The range is tested only after parsing has succeeded.
                    if (!TryLong(Next(), out long frames) || frames < 1)
                    {
                        return (null, "--frames needs a whole number of steps above 0");
                    }
                    options = options with { Frames = frames };
                    break;
                case "--level":
                    // Level indexes start at 0, so 0 is valid and only negative numbers are
                    // refused.
                    if (!TryInt(Next(), out int level) || level < 0)
                    {
                        return (null, "--level needs a level index of 0 or more");
                    }
                    options = options with { Level = level };
                    break;
                case "--seed":
                    // There is no range test, so negative seeds are accepted; only text that is
                    // not a whole number within int's range fails.
                    if (!TryInt(Next(), out int seed))
                    {
                        return (null, "--seed needs a whole number");
                    }
                    options = options with { Seed = seed };
                    break;
                case "--scene":
                    string? scene = Next();
                    // The null test comes first, so a missing name gives the same message as an
                    // unknown one.
                    if (scene == null || Array.IndexOf(mScenes, scene) < 0)
                    {
                        return (null, "--scene takes one of: " + string.Join(", ", mScenes));
                    }
                    options = options with { Scene = scene };
                    break;
                case "--ads":
                    string? ads = Next();
                    if (ads == null || Array.IndexOf(mAdModes, ads) < 0)
                    {
                        return (null, "--ads takes one of: fill, none, fail");
                    }
                    options = options with { Ads = ads };
                    break;
                case "--screenshot":
                    string? shot = Next();
                    if (string.IsNullOrWhiteSpace(shot))
                    {
                        return (null, "--screenshot needs a file name");
                    }
                    options = options with { ScreenshotFile = shot };
                    break;
                case "--fps":
                    // Zero is let through because it means uncapped; -1 is refused.
                    if (!TryInt(Next(), out int fps) || fps < 0)
                    {
                        return (null, "--fps needs a whole number of frames per second (0: uncapped)");
                    }
                    options = options with { FramesPerSecond = fps };
                    break;
                case "--content":
                    string? content = Next();
                    if (string.IsNullOrWhiteSpace(content))
                    {
                        return (null, "--content needs a folder");
                    }
                    options = options with { ContentDirectory = content };
                    break;
                case "--report":
                    string? report = Next();
                    if (string.IsNullOrWhiteSpace(report))
                    {
                        return (null, "--report needs a file name");
                    }
                    options = options with { ReportFile = report };
                    break;
                case "--record-draws":
                    string? draws = Next();
                    // Only the name is checked here; whether the file can be written is not known
                    // at this point.
                    if (string.IsNullOrWhiteSpace(draws))
                    {
                        return (null, "--record-draws needs a file name");
                    }
                    options = options with { DrawListFile = draws };
                    break;
                case "--world-only":
                    options = options with { WorldOnly = true };
                    break;
                default:
                    // A stray value lands here as well, since values are consumed along with their
                    // option: in "--level 3 4" the 4 is reported as unknown.
                    return (null, "unknown option '" + arg + "' (see --help)");
            }
        }
        // Exactly one half of the pair is set: options with a null error here, or null options
        // with a message on the failing paths.
        return (options, null);
    }

    /// <summary>
    /// The invariant culture makes the same text parse alike on every machine. A sign and
    /// surrounding spaces are allowed, but group separators and decimals are not. Null or
    /// out-of-range text returns false without throwing.
    /// </summary>
    private static bool TryLong(string? text, out long value) =>
        long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);

    /// <summary>
    /// Same rules with the narrower range: 3000000000 fails here but would pass as a long.
    /// </summary>
    private static bool TryInt(string? text, out int value) =>
        int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out value);
}
