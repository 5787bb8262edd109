using Engine.Diagnostics;
using Engine.Resources;

namespace Engine.Audio;

/// <summary>Loads clips by resource path from content/Audio/&lt;path&gt;.wav, once per runtime.</summary>
public static class AudioClips
{
    public const string FOLDER = "Audio";
    public const string EXTENSION = ".wav";

    /// <summary>The clip at <paramref name="path"/> ("coins_1"), or null when there is none or it can't be read.</summary>
    /// <remarks>A failure is logged once and remembered, so asking again costs nothing and logs nothing.</remarks>
    public static AudioClip? Load(string path)
    {
        Dictionary<string, AudioClip?> cache = Runtime.Current.GetLocal<Cache>().Clips;
        if (cache.TryGetValue(path, out AudioClip? clip))
        {
            return clip;
        }
        clip = Read(path);
        cache.Add(path, clip);
        return clip;
    }

    private static AudioClip? Read(string path)
    {
        string resource = FOLDER + "/" + path + EXTENSION;
        string? file = ContentResources.Find(resource);
        if (file == null)
        {
            PlatformLog.Warning("[Audio] no audio clip '" + resource + "'");
            return null;
        }
        try
        {
            return WavReader.ReadFile(file, path);
        }
        catch (Exception exception) when (exception is InvalidDataException or IOException)
        {
            PlatformLog.Error("[Audio] " + resource + ": " + exception.Message);
            return null;
        }
    }

    // Loaded clips and known misses of one runtime.
    private sealed class Cache
    {
        public readonly Dictionary<string, AudioClip?> Clips = new(StringComparer.Ordinal);
    }
}
