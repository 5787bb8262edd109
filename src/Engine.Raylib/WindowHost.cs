using System.Diagnostics;
using System.Runtime.InteropServices;
using Engine.Diagnostics;
using Engine.Events;
using Engine.Input;
using Engine.UI;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>The real window: runs fixed steps in real time, draws once per display frame, and maps window events to the game.</summary>
/// <remarks>
/// Each display frame: read the devices, run as many 1/60 s steps as real time asks (at most
/// <see cref="WindowOptions.MaxStepsPerFrame"/>), then draw the world and the UI. Focus changes reach behaviours
/// as application focus; minimising is the desktop's way of going to the background, so it raises application
/// pause (and the loop sleeps instead of drawing). Esc never quits: closing the window does.
/// </remarks>
public sealed class WindowHost : IDisposable
{
    private readonly Runtime mRuntime;
    private readonly WindowOptions mOptions;
    private readonly RaylibInput mInput = new();
    private readonly WindowRenderer mRenderer;
    private readonly WindowModeMemory mMode;
    private readonly Subscription mFramePacing;
    private readonly Subscription mWindowMode;
    private readonly FrameRateCounter mFrameRate = new();
    private bool mHasFocus = true;
    private bool mIsMinimized;
    private double mAccumulator;

    private WindowHost(Runtime runtime, WindowOptions options)
    {
        mRuntime = runtime;
        mOptions = options;
        mMode = new WindowModeMemory(options.SettingsFile);
        // Until glibc once frees a large block, llvmpipe maps and unmaps its buffers every frame (2-3x slower).
        unsafe
        {
            NativeMemory.Free(NativeMemory.Alloc(8 << 20));
        }
        RaylibLog.Install(TraceLogLevel.Warning, options.Verbose);
        Rl.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow | ConfigFlags.AlwaysRunWindow);
        Rl.InitWindow(options.Width, options.Height, options.Title);
        WindowSystemGuard.Install(options.LastChanceSave ?? (static () => { }));
        Rl.SetExitKey(KeyboardKey.Null);
        Rl.SetWindowMinSize(640, 360);
        ApplyFramePacing();
        mFramePacing = runtime.Application.FramePacingChanged.Subscribe(ApplyFramePacing);
        if (options.Fullscreen ?? mMode.Fullscreen)
        {
            ToggleFullscreen();
        }
        runtime.Application.IsFullScreen = mMode.Fullscreen;
        mWindowMode = runtime.Application.WindowModeChanged.Subscribe(FollowWindowMode);
        UpdateScreenSize();
        InputSystem.For(runtime).AddSource(mInput);
        mRenderer = new WindowRenderer(runtime);
    }

    /// <summary>Each rendered frame's drawing time in milliseconds, individual draws and managed bytes allocated, for the report.</summary>
    public event Action<float, int, long>? FrameRendered;

    /// <summary>True when the window system took the window away (xdotool windowclose, a dying X server).</summary>
    public bool IsWindowLost => WindowSystemGuard.IsWindowLost;

    /// <summary>Why the last screenshot asked for was not saved; null when it was (or none was asked for).</summary>
    public string? ScreenshotProblem { get; private set; }

    /// <summary>Why the draw list asked for was not written; null when it was (or none was asked for).</summary>
    public string? DrawListProblem { get; private set; }

    /// <summary>True when a display can be opened; Raylib crashes the process without one, so ask first.</summary>
    public static bool IsDisplayAvailable() =>
        !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
        || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));

    /// <summary>Opens the window; fails with a clear message when there is no display.</summary>
    public static WindowHost Open(Runtime runtime, WindowOptions options)
    {
        if (!IsDisplayAvailable())
        {
            throw new InvalidOperationException("no display to open a window on (DISPLAY is not set); use --headless");
        }
        return new WindowHost(runtime, options);
    }

    /// <summary>Runs until the window is closed, <paramref name="quitRequested"/> says so, or <paramref name="step"/> returns false.</summary>
    /// <param name="step">runs one fixed step; false ends the run after drawing that frame</param>
    public void Run(Func<bool> step, Func<bool> quitRequested)
    {
        bool running = true;
        while (running && !IsWindowLost && !Rl.WindowShouldClose() && !quitRequested())
        {
            HandleWindowEvents();
            if (mIsMinimized)
            {
                // Nothing to show: wait for the window to come back instead of burning a core.
                Thread.Sleep(50);
                Rl.PollInputEvents();
                mAccumulator = 0;
                continue;
            }
            mInput.Capture(mHasFocus);
            mAccumulator += Math.Min(Rl.GetFrameTime(), 0.25f);
            int steps = 0;
            while (running && mAccumulator >= Time.DeltaTime && steps < mOptions.MaxStepsPerFrame)
            {
                mAccumulator -= Time.DeltaTime;
                steps++;
                running = step();
            }
            if (steps == mOptions.MaxStepsPerFrame)
            {
                mAccumulator = 0;
            }
            DrawFrame(capture: !running ? mOptions.ScreenshotFile : null, record: !running ? mOptions.DrawListFile : null);
        }
        if (running && !IsWindowLost && (mOptions.ScreenshotFile != null || mOptions.DrawListFile != null) && !Rl.WindowShouldClose())
        {
            DrawFrame(mOptions.ScreenshotFile, mOptions.DrawListFile);
        }
    }

    /// <summary>Draws one frame without stepping (tests and tools); saves it when <paramref name="capture"/> names a file.</summary>
    /// <param name="record">writes the frame's world pass as a draw list to this file</param>
    public void DrawFrame(string? capture = null, string? record = null)
    {
        DrawRecorder? recorder = record != null ? new DrawRecorder() : null;
        UpdateScreenSize();
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        RaylibLog.Drain();
        Rl.BeginDrawing();
        using (mRuntime.EnterThread())
        {
            mRenderer.Draw(Rl.GetScreenWidth(), Rl.GetScreenHeight(), recorder, mOptions.WorldOnly);
            if (mRuntime.Application.IsFrameRateShown && !mOptions.WorldOnly)
            {
                mFrameRate.Draw(Rl.GetScreenHeight(), UIRegistry.Of(mRuntime).SafeAreaInsets.Bottom * Canvas.ScaleFor(mRuntime.Application));
            }
        }
        if (capture != null)
        {
            try
            {
                ScreenshotProblem = Screenshot.Save(capture) ? null : "the image could not be written";
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                ScreenshotProblem = exception.Message;
            }
        }
        Rl.EndDrawing();
        if (recorder != null)
        {
            try
            {
                recorder.List.Save(Path.GetFullPath(record!));
                DrawListProblem = null;
            }
            catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
            {
                DrawListProblem = exception.Message;
            }
        }
        float milliseconds = (float)Stopwatch.GetElapsedTime(start).TotalMilliseconds;
        FrameRendered?.Invoke(milliseconds, mRenderer.DrawCalls, GC.GetAllocatedBytesForCurrentThread() - allocated);
    }

    public void Dispose()
    {
        mFramePacing.Dispose();
        mWindowMode.Dispose();
        InputSystem.For(mRuntime).RemoveSource(mInput);
        mRenderer.Dispose();
        Rl.CloseWindow();
    }

    private void HandleWindowEvents()
    {
        bool altEnter = (Rl.IsKeyDown(KeyboardKey.LeftAlt) || Rl.IsKeyDown(KeyboardKey.RightAlt)) && Rl.IsKeyPressed(KeyboardKey.Enter);
        if (Rl.IsKeyPressed(KeyboardKey.F11) || altEnter)
        {
            ToggleFullscreen();
        }
        bool minimized = Rl.IsWindowMinimized() || Rl.IsWindowHidden();
        bool focused = Rl.IsWindowFocused() && !minimized;
        if (focused != mHasFocus)
        {
            mHasFocus = focused;
            mRuntime.RaiseApplicationFocus(focused);
        }
        if (minimized != mIsMinimized)
        {
            mIsMinimized = minimized;
            PlatformLog.Info("[Window] minimized=" + minimized);
            mRuntime.RaiseApplicationPause(minimized);
        }
    }

    // The window's own key (F11, Alt+Enter) and the game's setting both land here; the game hears of the first.
    private void ToggleFullscreen()
    {
        Rl.ToggleBorderlessWindowed();
        mMode.Fullscreen = Rl.IsWindowState(ConfigFlags.BorderlessWindowMode);
        mRuntime.Application.IsFullScreen = mMode.Fullscreen;
    }

    private void FollowWindowMode()
    {
        if (mRuntime.Application.IsFullScreen != Rl.IsWindowState(ConfigFlags.BorderlessWindowMode))
        {
            ToggleFullscreen();
        }
    }

    private void ApplyFramePacing()
    {
        ApplicationServices app = mRuntime.Application;
        if (app.VSyncCount > 0)
        {
            Rl.SetWindowState(ConfigFlags.VSyncHint);
        }
        else
        {
            Rl.ClearWindowState(ConfigFlags.VSyncHint);
        }
        Rl.SetTargetFPS(mOptions.FramesPerSecond ?? app.TargetFrameRate);
    }

    private void UpdateScreenSize()
    {
        mRuntime.Application.ScreenWidth = Rl.GetScreenWidth();
        mRuntime.Application.ScreenHeight = Rl.GetScreenHeight();
    }
}
