namespace Engine.Resources;

/// <summary>Text resources (XML documents, CSV tables, name lists) read from the content folder beside the executable.</summary>
public static class ContentResources
{
    private static readonly string[] mExtensions = [".csv", ".xml", ".txt", ".json", ""];

    /// <summary>The folder that holds the content files; defaults to "content" next to the executable.</summary>
    public static string Root { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The text of a resource by path without extension ("LevelsData", "Config/Actors"), or null when there is none.</summary>
    public static string? LoadText(string path)
    {
        string? file = Find(path);
        return file == null ? null : File.ReadAllText(file);
    }

    /// <summary>The full file name of a resource path, or null; paths never leave the content folder.</summary>
    public static string? Find(string path)
    {
        if (string.IsNullOrEmpty(path) || Path.IsPathRooted(path) || path.Contains("..", StringComparison.Ordinal))
        {
            return null;
        }
        string root = Path.GetFullPath(Root);
        foreach (string extension in mExtensions)
        {
            string candidate = Path.GetFullPath(Path.Combine(root, path + extension));
            if (candidate.StartsWith(root, StringComparison.Ordinal) && File.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }
}
