using Engine.Files;

namespace Engine.Resources;

/// <summary>Text resources (XML documents, CSV tables, name lists) read from the content folder beside the executable.</summary>
public static class ContentResources
{
    private static readonly string[] mExtensions = [".csv", ".xml", ".txt", ".json", ""];

    /// <summary>The folder that holds the content files when no runtime names one: "content" next to the executable.</summary>
    public static string DefaultRoot { get; } = Path.Combine(AppContext.BaseDirectory, "content");

    /// <summary>The folder that holds the current runtime's content files (<see cref="ApplicationServices.ContentDirectory"/>).</summary>
    public static string Root
    {
        get => Runtime.HasCurrent ? Runtime.Current.Application.ContentDirectory : DefaultRoot;
        set => Runtime.Current.Application.ContentDirectory = value;
    }

    /// <summary>Far above any content file: a bigger one is not ours.</summary>
    public const int MAX_FILE_BYTES = 16 * 1024 * 1024;

    /// <summary>The text of a resource by path without extension ("LevelsData", "Config/Actors"), or null when there is none.</summary>
    /// <exception cref="InvalidDataException">The resource is a pipe, a device or too large, or cannot be read.</exception>
    public static string? LoadText(string path)
    {
        string? file = Find(path);
        if (file == null)
        {
            return null;
        }
        byte[] bytes = SafeFile.TryReadAll(file, MAX_FILE_BYTES, out string? problem)
            ?? throw new InvalidDataException("content/" + Path.GetFileName(file) + ": " + (problem ?? "the file vanished while it was read"));
        using var reader = new StreamReader(new MemoryStream(bytes), detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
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
