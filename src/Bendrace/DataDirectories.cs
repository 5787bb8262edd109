namespace Bendrace;

/// <summary>Where the save (data) and the log and analytics (state) live.</summary>
public sealed record DataDirectories(string Data, string State)
{
    /// <summary>--data-dir puts everything under one folder; otherwise the XDG base directories are used.</summary>
    public static DataDirectories Resolve(string? dataDirOption, Func<string, string?> getEnvironment)
    {
        if (!string.IsNullOrEmpty(dataDirOption))
        {
            string full = Path.GetFullPath(dataDirOption);
            return new DataDirectories(full, full);
        }
        string home = getEnvironment("HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string dataHome = Absolute(getEnvironment("XDG_DATA_HOME")) ?? Path.Combine(home, ".local", "share");
        string stateHome = Absolute(getEnvironment("XDG_STATE_HOME")) ?? Path.Combine(home, ".local", "state");
        return new DataDirectories(Path.Combine(dataHome, "bendrace"), Path.Combine(stateHome, "bendrace"));
    }

    // The XDG rules ignore relative paths in these variables.
    private static string? Absolute(string? path) => !string.IsNullOrEmpty(path) && Path.IsPathRooted(path) ? path : null;
}
