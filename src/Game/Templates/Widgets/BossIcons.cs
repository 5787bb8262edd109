using Engine.Rendering;
using Engine.Rendering.Raster;
using Game.Templates.Characters;

namespace Game.Templates.Widgets;

/// <summary>The bosses' portraits, one per boss name ("Grizzly", "Scorpion", ...), painted from the boss's own body seen from the front-right.</summary>
/// <remarks>Painted once per runtime, the first time a screen asks for it.</remarks>
public static class BossIcons
{
    public const string ATLAS = "Bosses";
    public const int SIZE = 192;

    private const float YAW = -25f;
    private const float PITCH = 8f;

    public static SpriteAtlas Atlas() => PaintedAtlas.Get(ATLAS, Paint);

    internal static void Paint(IconAtlasBuilder builder)
    {
        foreach ((string name, Func<Mesh> figure, _, _) in BossBodies.All)
        {
            Func<Mesh> build = figure;
            builder.Add(name, SIZE, SIZE, (painter, width, height) => SkinIcons.Paint(painter, build(), width, height, YAW, PITCH));
        }
    }
}
