/*
 * Keeps one GPU texture per sprite atlas and uploads it again when the image's version differs
 * from the uploaded one. Get looks up or creates the atlas's entry and refreshes its texture;
 * Dispose unloads through a separate list of entries. The entry's loaded flag decides in both
 * paths whether there is a texture to free.
 */
using System.Runtime.CompilerServices;
using Engine.Rendering;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>The GPU copies of our sprite atlases, uploaded on first use and again when the image changes.</summary>
internal sealed unsafe class AtlasTextures : IDisposable
{
    private readonly ConditionalWeakTable<SpriteAtlas, Entry> mEntries = [];
    /// <summary>
    /// Holds the entries strongly: the weak table lets go of an entry once its atlas is collected,
    /// and Dispose must still reach that texture.
    /// </summary>
    private readonly List<Entry> mAll = [];

    public Texture2D Get(SpriteAtlas atlas)
    {
        if (!mEntries.TryGetValue(atlas, out Entry? entry))
        {
            entry = new Entry();
            mEntries.Add(atlas, entry);
            mAll.Add(entry);
        }
        Engine.Rendering.Image image = atlas.Image;
        if (!entry.IsLoaded || entry.Version != image.Version)
        {
            // Does nothing for a new entry, whose IsLoaded is still false.
            entry.Release();
            // Pinned for the upload only; raylibImage borrows this managed memory, so it must not
            // go to UnloadImage.
            fixed (byte* pixels = image.Pixels)
            {
                var raylibImage = new Raylib_cs.Image
                {
                    Data = pixels,
                    Width = image.Width,
                    Height = image.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                entry.Texture = Rl.LoadTextureFromImage(raylibImage);
            }
            Rl.SetTextureFilter(entry.Texture, TextureFilter.Bilinear);
            entry.Version = image.Version;
            entry.IsLoaded = true;
        }
        return entry.Texture;
    }

    public void Dispose()
    {
        foreach (Entry entry in mAll)
        {
            entry.Release();
        }
        mAll.Clear();
    }

    private sealed class Entry
    {
        public Texture2D Texture;
        public int Version;
        public bool IsLoaded;

        public void Release()
        {
            if (IsLoaded)
            {
                Rl.UnloadTexture(Texture);
                IsLoaded = false;
                NativeHeap.NoteFreed();
            }
        }
    }
}
