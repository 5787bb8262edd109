using System.Globalization;

namespace Engine.Raylib;

/// <summary>Remembers whether the player last used full screen, in a one-line settings file beside the save.</summary>
internal sealed class WindowModeMemory
{
    private readonly string? mFile;
    private bool mFullscreen;

    public WindowModeMemory(string? file)
    {
        mFile = file;
        if (file != null && File.Exists(file))
        {
            string text = File.ReadAllText(file).Trim();
            mFullscreen = text == "fullscreen";
        }
    }

    public bool Fullscreen
    {
        get => mFullscreen;
        set
        {
            mFullscreen = value;
            if (mFile == null)
            {
                return;
            }
            try
            {
                string temporary = mFile + ".tmp";
                File.WriteAllText(temporary, string.Create(CultureInfo.InvariantCulture, $"{(value ? "fullscreen" : "windowed")}\n"));
                File.Move(temporary, mFile, overwrite: true);
            }
            catch (IOException)
            {
                // Forgetting the window mode is harmless; the game goes on.
            }
        }
    }
}
