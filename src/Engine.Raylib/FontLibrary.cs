using System.Diagnostics;
using Engine.Diagnostics;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>The system's sans font (found through fontconfig) loaded at each pixel size we draw, for crisp text.</summary>
internal sealed class FontLibrary : IDisposable
{
    /// <summary>The size at which text is measured; other sizes scale from it.</summary>
    public const int MEASURE_SIZE = 64;

    private static readonly int[] mCodepoints = BuildCodepoints();

    /// <summary>A font not drawn for this many frames is unloaded (the measuring size stays).</summary>
    public const int IDLE_FRAMES = 300;

    private readonly Dictionary<int, LoadedFont> mRegular = [];
    private readonly Dictionary<int, LoadedFont> mBold = [];
    private readonly List<int> mIdle = [];
    private long mFrame;
    private readonly string? mRegularFile;
    private readonly string? mBoldFile;

    public FontLibrary()
    {
        mRegularFile = FindFont("sans-serif");
        mBoldFile = FindFont("sans-serif:bold") ?? mRegularFile;
        if (mRegularFile == null)
        {
            PlatformLog.Warning("[Fonts] no TrueType sans font found through fontconfig; using Raylib's built-in font");
        }
    }

    // The sizes fonts are loaded at, each about 15% above the last. Text is drawn from the next size up, shrunk a
    // little: every pixel size of its own would load a new font for each shrinking label and fill memory.
    // Above the last size text is drawn from its atlas, scaled up: an atlas of the bold and Latin letters at 160 px
    // and more is 2048 by 2048 pixels or larger (16 to 32 MB each), and growing labels went through five of them.
    private static readonly int[] mLoadSizes = [6, 8, 10, 12, 14, 16, 19, 22, 26, 30, 35, 40, 46, 53, 61, 70, 80, 92, 106, 122];

    /// <summary>The font for text drawn at this pixel size: loaded on first use at the next of a fixed set of sizes up.</summary>
    public Font Get(int pixelSize, bool bold)
    {
        pixelSize = LoadSize(pixelSize);
        Dictionary<int, LoadedFont> cache = bold ? mBold : mRegular;
        if (!cache.TryGetValue(pixelSize, out LoadedFont? loaded))
        {
            string? file = bold ? mBoldFile : mRegularFile;
            Font font = file == null ? Rl.GetFontDefault() : Rl.LoadFontEx(file, pixelSize, mCodepoints, mCodepoints.Length);
            if (file != null)
            {
                Rl.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                FreeGlyphImages(font);
            }
            // Loading built the atlas image and the glyphs' own images in the C heap, and freed them again.
            NativeHeap.NoteFreed();
            loaded = new LoadedFont(font);
            cache.Add(pixelSize, loaded);
        }
        loaded.LastUse = mFrame;
        return loaded.Font;
    }

    /// <summary>
    /// Called before each frame is drawn (nothing of the last one is still waiting to be drawn then): unloads the
    /// sizes no text has used for <see cref="IDLE_FRAMES"/> frames, such as those a growing label passed through.
    /// </summary>
    public void BeginFrame()
    {
        mFrame++;
        if (mFrame % IDLE_FRAMES != 0)
        {
            return;
        }
        UnloadIdle(mRegular);
        UnloadIdle(mBold);
    }

    private void UnloadIdle(Dictionary<int, LoadedFont> cache)
    {
        mIdle.Clear();
        foreach ((int size, LoadedFont loaded) in cache)
        {
            if (size != MEASURE_SIZE && mFrame - loaded.LastUse > IDLE_FRAMES)
            {
                mIdle.Add(size);
            }
        }
        foreach (int size in mIdle)
        {
            Unload(cache[size].Font);
            cache.Remove(size);
        }
    }

    private void Unload(Font font)
    {
        if (mRegularFile != null)
        {
            Rl.UnloadFont(font);
            NativeHeap.NoteFreed();
        }
    }

    // Drawing and measuring read the atlas and the glyphs' metrics only; the glyphs' own images are copies in the
    // atlas, kept by Raylib for image text we never draw. Freed here (and emptied, so unloading the font skips them).
    private static unsafe void FreeGlyphImages(Font font)
    {
        for (int i = 0; i < font.GlyphCount; i++)
        {
            Rl.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
    }

    /// <summary>The size a font is loaded at for text drawn at <paramref name="pixelSize"/>.</summary>
    public static int LoadSize(int pixelSize)
    {
        foreach (int size in mLoadSizes)
        {
            if (size >= pixelSize)
            {
                return size;
            }
        }
        return mLoadSizes[^1];
    }

    public void Dispose()
    {
        foreach (LoadedFont loaded in mRegular.Values.Concat(mBold.Values))
        {
            Unload(loaded.Font);
        }
        mRegular.Clear();
        mBold.Clear();
    }

    private static string? FindFont(string pattern)
    {
        try
        {
            var start = new ProcessStartInfo("fc-match") { RedirectStandardOutput = true, UseShellExecute = false };
            start.ArgumentList.Add("-f");
            start.ArgumentList.Add("%{file}");
            start.ArgumentList.Add(pattern);
            using Process? process = Process.Start(start);
            if (process == null)
            {
                return null;
            }
            string file = process.StandardOutput.ReadToEnd().Trim();
            process.WaitForExit(2000);
            return file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) && File.Exists(file) ? file : null;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return null;
        }
    }

    private static int[] BuildCodepoints()
    {
        var points = new List<int>();
        for (int c = 32; c < 127; c++)
        {
            points.Add(c);
        }
        // Latin letters for names, and the few symbols the screens use.
        for (int c = 0xC0; c <= 0xFF; c++)
        {
            points.Add(c);
        }
        points.AddRange([0x2022, 0x2605, 0x2713, 0x2715, 0x00D7, 0x20AC, 0x2190, 0x2192, 0x25B6, 0x2026]);
        return [.. points];
    }

    private sealed class LoadedFont(Font font)
    {
        public Font Font { get; } = font;

        public long LastUse { get; set; }
    }
}
