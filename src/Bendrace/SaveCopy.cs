using Engine.Prefs;

namespace Bendrace;

/// <summary>
/// A run that picks its own level or seed (--level, --seed) plays on a copy of the save, so trying a level never
/// moves the player's real progress on: the copy lives in a temporary folder that goes when the run ends.
/// </summary>
public sealed class SaveCopy : IDisposable
{
    public const string MESSAGE = "--level/--seed: playing on a copy of the save; your progress stays as it was";

    private SaveCopy(string folder)
    {
        Folder = folder;
    }

    /// <summary>Where the copied save lives.</summary>
    public string Folder { get; }

    /// <summary>A copy of the save in <paramref name="dataDirectory"/> when the options pick a level or a seed for the game, else null.</summary>
    public static SaveCopy? For(LaunchOptions options, string dataDirectory)
    {
        if ((options.Level == null && options.Seed == null) || options.Scene != null)
        {
            return null;
        }
        string folder = Directory.CreateTempSubdirectory("bendrace-save-").FullName;
        string save = Path.Combine(dataDirectory, PreferencesStore.FILE_NAME);
        foreach (string file in new[] { save, save + ".bak" })
        {
            if (File.Exists(file))
            {
                File.Copy(file, Path.Combine(folder, Path.GetFileName(file)));
            }
        }
        return new SaveCopy(folder);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A copy left in the temporary folder harms nothing.
        }
    }
}
