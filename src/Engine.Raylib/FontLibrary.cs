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

    private readonly Dictionary<int, Font> mRegular = [];
    private readonly Dictionary<int, Font> mBold = [];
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
    private static readonly int[] mLoadSizes = [6, 8, 10, 12, 14, 16, 19, 22, 26, 30, 35, 40, 46, 53, 61, 70, 80, 92, 106, 122, 140, 160, 184, 212, 256];

    /// <summary>The font for text drawn at this pixel size: loaded on first use at the next of a fixed set of sizes up.</summary>
    public Font Get(int pixelSize, bool bold)
    {
        pixelSize = LoadSize(pixelSize);
        Dictionary<int, Font> cache = bold ? mBold : mRegular;
        if (!cache.TryGetValue(pixelSize, out Font font))
        {
            string? file = bold ? mBoldFile : mRegularFile;
            font = file == null ? Rl.GetFontDefault() : Rl.LoadFontEx(file, pixelSize, mCodepoints, mCodepoints.Length);
            if (file != null)
            {
                Rl.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
                FreeGlyphImages(font);
            }
            cache.Add(pixelSize, font);
        }
        return font;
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
        foreach (Font font in mRegular.Values.Concat(mBold.Values))
        {
            if (mRegularFile != null)
            {
                Rl.UnloadFont(font);
            }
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
}
