namespace Engine.Rendering;

/// <summary>The atlases of one runtime by name, made at start-up and looked up by the screens that show them.</summary>
public sealed class SpriteAtlases
{
    private readonly Dictionary<string, SpriteAtlas> mAtlases = new(StringComparer.Ordinal);

    /// <summary>The atlases of the running engine.</summary>
    public static SpriteAtlases Current => Runtime.Current.GetLocal<SpriteAtlases>();

    public IEnumerable<string> Names => mAtlases.Keys;

    /// <summary>Registers an atlas under a name; a second atlas under the same name replaces the first.</summary>
    public void Add(string name, SpriteAtlas atlas) => mAtlases[name] = atlas;

    /// <summary>The atlas with this name, or null.</summary>
    public SpriteAtlas? Get(string name) => mAtlases.TryGetValue(name, out SpriteAtlas? atlas) ? atlas : null;

    /// <summary>The sprite <paramref name="spriteName"/> of the atlas <paramref name="atlasName"/>, or null when either is missing.</summary>
    public Sprite? GetSprite(string atlasName, string spriteName) => Get(atlasName)?.Get(spriteName);
}
