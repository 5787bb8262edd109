using System.Diagnostics;

namespace Game.Tests.Window;

/// <summary>The built game started as a child process, with the environment a test chooses: only the child opens a window.</summary>
public static class GameProcess
{
    /// <param name="environment">variables to set; a null value removes the variable from the child's environment</param>
    public static (int Exit, string Output, string Error) Run(IReadOnlyList<string> arguments, IReadOnlyDictionary<string, string?> environment, TimeSpan timeout)
    {
        using Process process = Start(arguments, environment);
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> error = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(timeout))
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            throw new TimeoutException("The game did not quit within " + timeout.TotalSeconds + " s: " + error.Result);
        }
        return (process.ExitCode, output.Result, error.Result);
    }

    /// <summary>Starts the built game with its output redirected; the caller reads it and waits.</summary>
    public static Process Start(IReadOnlyList<string> arguments, IReadOnlyDictionary<string, string?> environment)
    {
        var start = new ProcessStartInfo(DotnetHost())
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "Bendrace.dll"));
        foreach (string argument in arguments)
        {
            start.ArgumentList.Add(argument);
        }
        foreach ((string name, string? value) in environment)
        {
            if (value == null)
            {
                start.Environment.Remove(name);
            }
            else
            {
                start.Environment[name] = value;
            }
        }
        return Process.Start(start)!;
    }

    /// <summary>The tests' own dotnet host, so the game runs on the same runtime.</summary>
    private static string DotnetHost()
    {
        string? host = Environment.ProcessPath;
        return host != null && Path.GetFileNameWithoutExtension(host) == "dotnet" ? host : "dotnet";
    }
}
