using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>Saves what has been drawn so far this frame as a PNG at a path of our choosing.</summary>
internal static class Screenshot
{
    /// <summary>False when the image could not be written (a folder in the way, a full disk).</summary>
    public static bool Save(string file)
    {
        // Raylib's own screenshot ignores folders; read the frame ourselves, after flushing pending batched draws.
        Rlgl.DrawRenderBatchActive();
        Image image = Rl.LoadImageFromScreen();
        string? folder = Path.GetDirectoryName(Path.GetFullPath(file));
        if (folder != null)
        {
            Directory.CreateDirectory(folder);
        }
        bool saved = Rl.ExportImage(image, Path.GetFullPath(file));
        Rl.UnloadImage(image);
        return saved;
    }
}
