using System.Diagnostics;
using System.Runtime.InteropServices;
using System.Text;

namespace Game.Tests.Window;

/// <summary>A display for the window tests: the session's own when DISPLAY is set, else an Xvfb of ours while the tests run.</summary>
public sealed class VirtualDisplay : IDisposable
{
    public const string NO_DISPLAY = "no display and no Xvfb: install xvfb to run the window tests";

    private const int FIRST_NUMBER = 90;
    private const int NUMBERS_TRIED = 40;
    private const int SIGTERM = 15;

    private static readonly TimeSpan mStartTimeout = TimeSpan.FromSeconds(5);

    private readonly Process? mServer;

    public VirtualDisplay()
        : this(Environment.GetEnvironmentVariable)
    {
    }

    /// <param name="environment">reads DISPLAY and PATH; tests hand in their own</param>
    internal VirtualDisplay(Func<string, string?> environment)
    {
        string? current = environment("DISPLAY");
        if (!string.IsNullOrEmpty(current))
        {
            Name = current;
            return;
        }
        string? xvfb = FindProgram(environment("PATH"), "Xvfb");
        if (xvfb == null)
        {
            SkipReason = NO_DISPLAY;
            return;
        }
        (mServer, Name) = StartServer(xvfb);
    }

    /// <summary>The value of DISPLAY for the game's process; null when there is none.</summary>
    public string? Name { get; }

    /// <summary>Why the window tests cannot run here; null when they can.</summary>
    public string? SkipReason { get; }

    /// <summary>The Xvfb this fixture started, if it started one.</summary>
    public int? ServerProcessId => mServer?.Id;

    public static string SocketOf(int number) => "/tmp/.X11-unix/X" + number;

    public void Dispose()
    {
        if (mServer == null)
        {
            return;
        }
        // A terminated Xvfb removes its socket and lock file; a killed one would leave them and use up the number.
        if (!mServer.HasExited && Kill(mServer.Id, SIGTERM) == 0)
        {
            mServer.WaitForExit(3000);
        }
        if (!mServer.HasExited)
        {
            mServer.Kill();
            mServer.WaitForExit(3000);
        }
        mServer.Dispose();
    }

    private static (Process Server, string Name) StartServer(string xvfb)
    {
        string lastFailure = "every display number was taken";
        for (int number = FIRST_NUMBER; number < FIRST_NUMBER + NUMBERS_TRIED; number++)
        {
            if (File.Exists(SocketOf(number)) || File.Exists("/tmp/.X" + number + "-lock"))
            {
                continue;
            }
            var start = new ProcessStartInfo(xvfb)
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (string argument in new[] { ":" + number, "-screen", "0", "1280x720x24", "-nolisten", "tcp" })
            {
                start.ArgumentList.Add(argument);
            }
            var log = new StringBuilder();
            var server = new Process { StartInfo = start };
            server.OutputDataReceived += (_, line) => Append(log, line.Data);
            server.ErrorDataReceived += (_, line) => Append(log, line.Data);
            server.Start();
            server.BeginOutputReadLine();
            server.BeginErrorReadLine();
            var clock = Stopwatch.StartNew();
            while (!server.HasExited && !File.Exists(SocketOf(number)) && clock.Elapsed < mStartTimeout)
            {
                Thread.Sleep(20);
            }
            if (!server.HasExited && File.Exists(SocketOf(number)))
            {
                return (server, ":" + number);
            }
            if (!server.HasExited)
            {
                server.Kill();
                server.WaitForExit(3000);
                server.Dispose();
                throw new InvalidOperationException("Xvfb :" + number + " opened no socket within " + mStartTimeout.TotalSeconds + " s: " + Text(log));
            }
            // Another server took the number between the check and the start: try the next one.
            server.WaitForExit();
            lastFailure = "Xvfb :" + number + " exited with " + server.ExitCode + ": " + Text(log);
            server.Dispose();
        }
        throw new InvalidOperationException("Xvfb could not start on :" + FIRST_NUMBER + " to :" + (FIRST_NUMBER + NUMBERS_TRIED - 1) + "; " + lastFailure);
    }

    private static string? FindProgram(string? path, string program)
    {
        foreach (string folder in (path ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries))
        {
            string candidate = Path.Combine(folder, program);
            if (File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }

    private static void Append(StringBuilder log, string? line)
    {
        if (line == null)
        {
            return;
        }
        lock (log)
        {
            log.AppendLine(line);
        }
    }

    private static string Text(StringBuilder log)
    {
        lock (log)
        {
            return log.ToString().Trim();
        }
    }

    [DllImport("libc", EntryPoint = "kill", SetLastError = true)]
    private static extern int Kill(int processId, int signal);
}
