/*
 * Builds the recipes of RecipeBook.All one after another, saves each result as a WAV file and
 * prints its length, format and size, then a total; more than one argument ends the run with code
 * 2 before anything is written.
 */
using Engine.Audio.Synthesis;
using SoundForge.Recipes;

namespace SoundForge;

/// <summary>Writes every sound effect and music loop of the game as WAV files into one folder.</summary>
public static class Program
{
    private const string DEFAULT_FOLDER = "content/Audio";

    public static int Main(string[] args)
    {
        if (args.Length > 1)
        {
            Console.Error.WriteLine("usage: SoundForge [output folder]");
            return 2;
        }
        // Without an argument the folder is relative to the current directory, so it matters where
        // the tool is started.
        string folder = args.Length == 1 ? args[0] : DEFAULT_FOLDER;
        Directory.CreateDirectory(folder);
        long totalBytes = 0;
        foreach (ISoundRecipe recipe in RecipeBook.All)
        {
            AudioBuffer buffer = recipe.Build();
            string path = Path.Combine(folder, recipe.FileName);
            WavWriter.WriteFile(path, buffer);
            // Read back after writing, so the size includes the file header.
            long bytes = new FileInfo(path).Length;
            totalBytes += bytes;
            Console.WriteLine($"{recipe.FileName,-22} {buffer.DurationSeconds,7:0.000} s {buffer.Channels} ch {buffer.SampleRate,6} Hz {bytes,9:N0} bytes");
        }
        Console.WriteLine($"{RecipeBook.All.Count} files, {totalBytes:N0} bytes in {Path.GetFullPath(folder)}");
        return 0;
    }
}
