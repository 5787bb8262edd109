namespace Engine.Rendering;

/// <summary>The atlases of one runtime by name, made at start-up and looked up by the screens that show them.</summary>
/// <remarks>An atlas may be handed in while it is still being painted on another thread; the first look-up waits for it.</remarks>
public sealed class SpriteAtlases
{
    private readonly Dictionary<string, SpriteAtlas> mAtlases = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Task<SpriteAtlas>> mPainting = new(StringComparer.Ordinal);

    /// <summary>The atlases of the running engine.</summary>
    public static SpriteAtlases Current => Runtime.Current.GetLocal<SpriteAtlases>();

    public IEnumerable<string> Names => mAtlases.Keys;

    /// <summary>Registers an atlas under a name; a second atlas under the same name replaces the first.</summary>
    public void Add(string name, SpriteAtlas atlas)
    {
        mPainting.Remove(name);
        mAtlases[name] = atlas;
    }

    /// <summary>Registers an atlas that <paramref name="painting"/> is still making; ignored when the name is taken.</summary>
    public void AddPainting(string name, Task<SpriteAtlas> painting)
    {
        if (!mAtlases.ContainsKey(name))
        {
            mPainting.TryAdd(name, painting);
        }
    }

    /// <summary>The atlas with this name, or null; one still being painted is waited for.</summary>
    public SpriteAtlas? Get(string name)
    {
        if (mAtlases.TryGetValue(name, out SpriteAtlas? atlas))
        {
            return atlas;
        }
        if (!mPainting.Remove(name, out Task<SpriteAtlas>? painting))
        {
            return null;
        }
        atlas = painting.GetAwaiter().GetResult();
        mAtlases[name] = atlas;
        return atlas;
    }

    /// <summary>The sprite <paramref name="spriteName"/> of the atlas <paramref name="atlasName"/>, or null when either is missing.</summary>
    public Sprite? GetSprite(string atlasName, string spriteName) => Get(atlasName)?.Get(spriteName);
}
