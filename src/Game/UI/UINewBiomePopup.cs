using Engine.UI;
using Frame.Routing;
using Game.UI.Widgets;
using Platform.SoundPlayer;
using UiImage = Engine.UI.Image;

namespace Game.UI;

/// <summary>Announces the biome that begins at the current level: its picture and its name.</summary>
public sealed class UINewBiomePopup : Window
{
    public const string BUTTON_SOUND = "button";

    public UiImage BiomeImage { get; set; } = null!;

    public Text BiomeLabel { get; set; } = null!;

    /// <summary>The biome on show; null after an opening without one.</summary>
    public BiomeInfo? Biome { get; private set; }

    /// <summary>Shows the biome given as data; anything else has nothing to announce and closes the popup at once.</summary>
    public override void OnInitialize(object? value)
    {
        if (value is not BiomeInfo biome)
        {
            Biome = null;
            Close(null);
            return;
        }
        Biome = biome;
        BiomeImage.Sprite = biome.Icon;
        BiomeLabel.Value = biome.BiomeName.ToUpperInvariant();
    }

    /// <summary>The close button.</summary>
    public void ClosePopup()
    {
        SoundsPlayer.Play(BUTTON_SOUND);
        Close(null);
    }
}
