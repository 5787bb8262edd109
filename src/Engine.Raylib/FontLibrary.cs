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

    // Pixels of space around each glyph in the atlas, as Raylib's own loading leaves, so bilinear sampling of one
    // glyph never reaches into the next.
    private const int GLYPH_PADDING = 4;

    private static readonly int[] mCodepoints = BuildCodepoints();

    /// <summary>A font not drawn for this many frames is unloaded (the measuring size stays).</summary>
    public const int IDLE_FRAMES = 300;

    // How often the idle sizes are looked for: a size goes at most this many frames after its idle time is up, so
    // the sizes a screen used are gone soon after the next screen took over rather than up to twice as late.
    private const int IDLE_CHECK_FRAMES = 30;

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
            Font font = file == null ? Rl.GetFontDefault() : Load(file, pixelSize);
            if (file != null)
            {
                Rl.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
            }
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
        if (mFrame % IDLE_CHECK_FRAMES != 0)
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

    // The glyphs rendered at this size, packed into an atlas the way Raylib's own font loading packs them, but kept
    // on the GPU as one byte of coverage per pixel where Raylib keeps two (white and coverage): the software driver
    // holds every texture in the process's memory, and the lobby's sizes came to some 17 MB. The texture reads
    // white everywhere with the coverage as alpha, the same colour the two-byte atlas gave.
    // Drawing and measuring read the atlas and the glyphs' metrics only, so the glyphs' own images are freed (and
    // emptied, so unloading the font skips them); Raylib would keep copies of them for image text we never draw.
    private static unsafe Font Load(string file, int pixelSize)
    {
        int dataSize = 0;
        byte* data = Rl.LoadFileData(file, ref dataSize);
        if (data == null)
        {
            return Rl.GetFontDefault();
        }
        var font = new Font { BaseSize = pixelSize, GlyphCount = mCodepoints.Length };
        fixed (int* codepoints = mCodepoints)
        {
            font.Glyphs = Rl.LoadFontData(data, dataSize, pixelSize, codepoints, mCodepoints.Length, FontType.Default);
        }
        Rl.UnloadFileData(data);
        if (font.Glyphs == null)
        {
            return Rl.GetFontDefault();
        }
        font.GlyphPadding = GLYPH_PADDING;
        Rectangle* recs = null;
        Raylib_cs.Image atlas = Rl.GenImageFontAtlas(font.Glyphs, &recs, font.GlyphCount, pixelSize, GLYPH_PADDING, 0);
        font.Recs = recs;
        for (int i = 0; i < font.GlyphCount; i++)
        {
            Rl.UnloadImage(font.Glyphs[i].Image);
            font.Glyphs[i].Image = default;
        }
        font.Texture = CoverageTexture(atlas);
        Rl.UnloadImage(atlas);
        // Loading built the glyphs' images and the atlas in the C heap, and freed them again.
        NativeHeap.NoteFreed();
        return font;
    }

    // The atlas Raylib packs is two bytes a pixel, white and coverage: only the coverage goes to the GPU, unless the
    // texture cannot be set to read as white (then the two-byte atlas goes, as Raylib's own loading sends it).
    private static unsafe Texture2D CoverageTexture(Raylib_cs.Image atlas)
    {
        if (!GlTexture.IsAvailable)
        {
            return Rl.LoadTextureFromImage(atlas);
        }
        int pixels = atlas.Width * atlas.Height;
        byte* coverage = (byte*)Rl.MemAlloc((uint)pixels);
        byte* grayAlpha = (byte*)atlas.Data;
        for (int i = 0; i < pixels; i++)
        {
            coverage[i] = grayAlpha[i * 2 + 1];
        }
        var image = new Raylib_cs.Image
        {
            Data = coverage,
            Width = atlas.Width,
            Height = atlas.Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedGrayscale,
        };
        Texture2D texture = Rl.LoadTextureFromImage(image);
        Rl.MemFree(coverage);
        if (!GlTexture.TryReadAsWhiteWithAlpha(texture.Id))
        {
            Rl.UnloadTexture(texture);
            texture = Rl.LoadTextureFromImage(atlas);
        }
        return texture;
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
