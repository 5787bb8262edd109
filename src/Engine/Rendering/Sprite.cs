namespace Engine.Rendering;

/// <summary>A named region of an atlas image, in pixels from the atlas's top-left corner.</summary>
public sealed class Sprite
{
    public Sprite(string name, SpriteAtlas atlas, int x, int y, int width, int height)
    {
        Name = name;
        Atlas = atlas;
        X = x;
        Y = y;
        Width = width;
        Height = height;
    }

    public string Name { get; }

    public SpriteAtlas Atlas { get; }

    public int X { get; }

    public int Y { get; }

    public int Width { get; }

    public int Height { get; }
}
