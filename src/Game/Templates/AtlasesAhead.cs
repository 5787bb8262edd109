using Engine.Rendering;
using Engine.Rendering.Raster;
using Game.Templates.Widgets;
using Game.Templates.Windows;

namespace Game.Templates;

/// <summary>Paints the atlases of the first screens on worker threads while the process starts (a third of a second
/// on one thread), so the splash's first frame does not wait for them; the first screen to ask takes each one.</summary>
public sealed class AtlasesAhead
{
    private readonly List<(string Name, Task<SpriteAtlas> Painting)> mPaintings = [];

    private AtlasesAhead()
    {
    }

    /// <summary>Starts painting every atlas the splash and the lobby ask for.</summary>
    public static AtlasesAhead Start()
    {
        // Each painter only reads its own tables and meshes, so they run side by side; the longest go first.
        var ahead = new AtlasesAhead();
        ahead.Paint(WindowArt.ATLAS, WindowArt.Paint);
        ahead.Paint(SkinIcons.ATLAS, SkinIcons.Paint);
        ahead.Paint(BossIcons.ATLAS, BossIcons.Paint);
        ahead.Paint(QuestIcons.ATLAS, QuestIcons.Paint);
        ahead.Paint(BiomeCatalog.ATLAS, BiomeCatalog.PaintBadges);
        ahead.Paint(MenuIcons.ATLAS, MenuIcons.Paint);
        ahead.Paint(WindowIcons.ATLAS, WindowIcons.Paint);
        ahead.Paint(WidgetIcons.ATLAS, WidgetIcons.Paint);
        return ahead;
    }

    /// <summary>Hands every atlas, painted or still painting, to the runtime's <paramref name="atlases"/>.</summary>
    public void HandTo(SpriteAtlases atlases)
    {
        foreach ((string name, Task<SpriteAtlas> painting) in mPaintings)
        {
            atlases.AddPainting(name, painting);
        }
        mPaintings.Clear();
    }

    private void Paint(string name, Action<IconAtlasBuilder> paint)
    {
        mPaintings.Add((name, Task.Run(() => PaintedAtlas.Paint(paint))));
    }
}
