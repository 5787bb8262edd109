using System.Diagnostics;
using Engine.Events;

namespace Engine;

/// <summary>What the game may ask of the platform: identity, reachability, frame pacing, screen and web pages.</summary>
public sealed class ApplicationServices
{
    private bool mIsFullScreen;

    /// <summary>Keep the screen awake while the game runs.</summary>
    public const int SLEEP_TIMEOUT_NEVER = -1;

    public RuntimePlatform Platform { get; init; } = RuntimePlatform.Desktop;

    public bool IsAndroid => Platform == RuntimePlatform.Android;

    public bool IsIOS => Platform == RuntimePlatform.IPhone;

    public bool IsEditor => Platform == RuntimePlatform.Editor;

#if DEBUG
    public bool IsDebugBuild => true;
#else
    public bool IsDebugBuild => false;
#endif

    public string Identifier { get; init; } = "com.bendrace.game";

    public string Version { get; init; } = typeof(ApplicationServices).Assembly.GetName().Version?.ToString(3) ?? "0.0.0";

    /// <summary>Where the save and the remote configuration live; null when the run keeps nothing on disk.</summary>
    public string? DataDirectory { get; set; }

    /// <summary>The folder that holds the content files; "content" next to the executable unless a host names another.</summary>
    public string ContentDirectory { get; set; } = Resources.ContentResources.DefaultRoot;

    /// <summary>Where the log and the analytics files go; null when the run keeps nothing on disk.</summary>
    public string? StateDirectory { get; set; }

    /// <summary>Set by the command line's --offline: report no internet at all.</summary>
    public bool ForceOffline { get; set; }

    /// <summary>Whether the internet can be reached (the desktop assumes it can unless forced offline).</summary>
    public bool IsInternetReachable => !ForceOffline;

    /// <summary>Frames per second the window aims for; the simulation steps at a fixed 60 regardless.</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>0 turns vertical synchronisation off.</summary>
    public int VSyncCount { get; set; } = 1;

    /// <summary>Seconds before the screen may dim, or <see cref="SLEEP_TIMEOUT_NEVER"/>.</summary>
    public int SleepTimeout { get; set; } = 30;

    /// <summary>The drawable size in pixels; the window backend keeps it current, headless it stays 1280x720.</summary>
    public int ScreenWidth { get; set; } = 1280;

    public int ScreenHeight { get; set; } = 720;

    /// <summary>Set by the command line's --fullscreen or --windowed: this run's window mode, ahead of the saved setting.</summary>
    public bool? StartFullScreen { get; set; }

    /// <summary>The window fills the screen; the game sets it (the settings popup), the window backend follows and reports its own changes (F11).</summary>
    public bool IsFullScreen
    {
        get => mIsFullScreen;
        set
        {
            if (mIsFullScreen == value)
            {
                return;
            }
            mIsFullScreen = value;
            WindowModeChanged.Raise();
        }
    }

    /// <summary>Raised when <see cref="IsFullScreen"/> changes, from either side.</summary>
    public Signal WindowModeChanged { get; } = new();

    /// <summary>The window backend draws the measured frame rate in a corner while set.</summary>
    public bool IsFrameRateShown { get; set; }

    /// <summary>Set by <see cref="Quit"/>: the main loop ends after the current step, saving on the way out as a closed window does.</summary>
    public bool IsQuitRequested { get; private set; }

    /// <summary>Asks the executable to end the run (the game's own quit button).</summary>
    public void Quit() => IsQuitRequested = true;

    /// <summary>Raised when frame pacing changes, so the window backend can apply it.</summary>
    public Signal FramePacingChanged { get; } = new();

    /// <summary>Applies <see cref="TargetFrameRate"/>, <see cref="VSyncCount"/> and <see cref="SleepTimeout"/> together.</summary>
    public void ApplyFramePacing(int targetFrameRate, int vSyncCount, int sleepTimeout)
    {
        TargetFrameRate = targetFrameRate;
        VSyncCount = vSyncCount;
        SleepTimeout = sleepTimeout;
        FramePacingChanged.Raise();
    }

    /// <summary>Opens a web page in the system browser; only http and https addresses are accepted.</summary>
    public bool OpenUrl(string url)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out Uri? uri) || (uri.Scheme != Uri.UriSchemeHttps && uri.Scheme != Uri.UriSchemeHttp))
        {
            return false;
        }
        if (UrlOpener != null)
        {
            UrlOpener(uri.AbsoluteUri);
            return true;
        }
        try
        {
            // The address is one argument, never a shell command line.
            var start = new ProcessStartInfo(OperatingSystem.IsWindows() ? "explorer" : OperatingSystem.IsMacOS() ? "open" : "xdg-open")
            {
                UseShellExecute = false,
            };
            start.ArgumentList.Add(uri.AbsoluteUri);
            using Process? process = Process.Start(start);
            return process != null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    /// <summary>Replaces the system browser (tests record the addresses instead).</summary>
    public Action<string>? UrlOpener { get; set; }
}
