/*
 * Checks in a headless scene that the new-biome popup displays the BiomeInfo it is shown with,
 * closes on its button and rejects data of another type.
 */
using Engine.UI;
using Game.Templates.Widgets;
using Game.UI;
using Game.UI.Widgets;

namespace Game.Tests.UI;

public sealed class NewBiomePopupTests : IDisposable
{
    private readonly BossAndBonusScene mScene = new();

    public void Dispose() => mScene.Dispose();

    [Fact]
    public void TheNewBiomePopupShowsTheBiomesPictureAndNameAndClosesOnItsButton()
    {
        var biome = new BiomeInfo(10, BiomeCatalog.Icon("Desert"), "Desert", Engine.Color.White);
        mScene.Bench.Popups.Show<UINewBiomePopup>(biome);
        mScene.Bench.Settle();

        UINewBiomePopup popup = mScene.NewBiome;
        Assert.Same(biome.Icon, popup.BiomeImage.Sprite);
        // The label shows the name in capitals, so "Desert" is expected as "DESERT".
        Assert.Equal("DESERT", popup.BiomeLabel.Value);
        Assert.Same(MenuKeys.MainButtonOf(popup), popup.CancelButton);

        Assert.True(UITestDriver.Click(mScene.Host, "CloseButton"));
        Assert.False(popup.IsOpen);

        // Wrong-typed data must leave the popup closed, with no biome left over from the first
        // show.
        mScene.Bench.Popups.Show<UINewBiomePopup>("not a biome");
        Assert.False(popup.IsOpen);
        Assert.Null(popup.Biome);
    }
}
