namespace Engine.Rendering;

/// <summary>One image holding many sprites, looked up by name.</summary>
public sealed class SpriteAtlas
{
    private readonly Dictionary<string, Sprite> mSprites = new(StringComparer.Ordinal);

    public SpriteAtlas(Image image)
    {
        Image = image;
    }

    public Image Image { get; }

    public IEnumerable<string> Names => mSprites.Keys;

    /// <summary>Declares the region of a sprite; a second region under the same name replaces the first.</summary>
    public Sprite Add(string name, int x, int y, int width, int height)
    {
        if (x < 0 || y < 0 || width <= 0 || height <= 0 || x + width > Image.Width || y + height > Image.Height)
        {
            throw new ArgumentOutOfRangeException(nameof(name), "The sprite '" + name + "' lies outside its atlas.");
        }
        var sprite = new Sprite(name, this, x, y, width, height);
        mSprites[name] = sprite;
        return sprite;
    }

    /// <summary>The sprite with this name, or null.</summary>
    public Sprite? Get(string name) => mSprites.TryGetValue(name, out Sprite? sprite) ? sprite : null;
}
