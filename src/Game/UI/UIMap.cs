using Engine.UI;
using Frame.Routing;
using Game.UI.Widgets;
using Game.World;
using Platform.SoundPlayer;

namespace Game.UI;

/// <summary>The map of the biomes: which ones the player has reached and how far along the road to the next one they are.</summary>
public sealed class UIMap : Window
{
    public const string BUTTON_SOUND = "button";

    /// <summary>The biomes on the map, first biome first.</summary>
    public List<MapBiome> Biomes { get; } = [];

    /// <summary>The pager the biomes lie on, if the map has more than one page; it opens on the player's biome.</summary>
    public ScrollSnap? Pages { get; set; }

    public IRouter Menus { get; set; } = null!;

    public LevelGenerator LevelGenerator { get; set; } = null!;

    public override void OnInitialize(object? value)
    {
        int level = LevelGenerator.LevelIndex.Value;
        MapBiome? current = null;
        foreach (MapBiome biome in Biomes)
        {
            biome.Init(level);
            if (level >= biome.StartIndex)
            {
                current = biome;
            }
        }
        if (Pages != null && current?.SceneObject.GetBehaviour<RectTransform>() is RectTransform rect)
        {
            Pages.LayOutPages();
            Pages.ScrollToNearest(rect, animate: false);
        }
    }

    /// <summary>The back button: returns to the lobby.</summary>
    public void CloseMap()
    {
        SoundsPlayer.Play(BUTTON_SOUND);
        Menus.Show<UILobby>(null);
    }
}
