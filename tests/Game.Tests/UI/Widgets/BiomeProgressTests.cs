/*
 * Checks the biome progress bar built from its widget template, against three biomes that start at
 * levels 0, 10 and 25. The constructor builds the bar and replaces its biome list before each
 * test, and each test then drives it through Init and reads the text, fill, icons and light.
 * Without animation Init sets the final state at once; with animation the test also has to advance
 * the scene to see the fill move. One test leaves the template's own biome list in place.
 */
using Engine;
using Engine.UI;
using Game.Templates.Widgets;
using Game.UI.Widgets;

namespace Game.Tests.UI.Widgets;

public sealed class BiomeProgressTests : IDisposable
{
    private readonly WidgetScene mScene = new();
    private readonly BiomeProgress mProgress;

    public BiomeProgressTests()
    {
        mProgress = WidgetTemplates.BiomeProgress(mScene.Root);
        mProgress.BiomeLevels.Clear();
        // The two stretches differ in length, 10 and 15 levels, so a fill computed with a fixed
        // length would fail.
        mProgress.BiomeLevels.AddRange([Biome(0, "Forest"), Biome(10, "Desert"), Biome(25, "Snow")]);
    }

    public void Dispose() => mScene.Dispose();

    /// <summary>
    /// Level 12 lies 2 levels into the 15 between Desert at 10 and Snow at 25, hence 2/15, while
    /// the text shows the level over the next start. A level equal to a biome's start still belongs
    /// to the stretch before it, so 10 gives a full Forest to Desert bar. Negative levels count as
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(12, "12/25", 2f / 15f, "Desert", "Snow")]
    [InlineData(10, "10/10", 1f, "Forest", "Desert")]
    [InlineData(25, "25/25", 1f, "Desert", "Snow")]
    [InlineData(0, "0/10", 0f, "Forest", "Desert")]
    [InlineData(-4, "0/10", 0f, "Forest", "Desert")]
    [InlineData(1, "1/10", 0.1f, "Forest", "Desert")]
    public void TheBarRunsFromTheBiomeTheLevelLiesInToTheNextOne(int level, string text, float fill, string last, string next)
    {
        mProgress.Init(level, withAnimation: false);

        Assert.True(mProgress.SceneObject.ActiveSelf);
        Assert.Equal(text, mProgress.ProgressText.Value);
        Assert.Equal(fill, mProgress.ProgressImage.FillAmount, 4);
        Assert.Equal((last, next), (mProgress.LastBiome!.BiomeName, mProgress.NextBiome!.BiomeName));
        Assert.Same(mProgress.LastBiome.Icon, mProgress.LastBiomeImage.Sprite);
        Assert.Same(mProgress.NextBiome.Icon, mProgress.NextBiomeImage.Sprite);
        Assert.False(mProgress.LightEffect!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void BeyondTheLastBiomesStartTheBarHidesItselfAndComesBackForAnEarlierLevel()
    {
        // The last start, 25, still shows a full bar, so 26 is the first level that hides it.
        mProgress.Init(26, withAnimation: false);
        Assert.False(mProgress.SceneObject.ActiveSelf);

        mProgress.Init(12, withAnimation: false);
        Assert.True(mProgress.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AfterAWinTheBarBlinksWhileItFillsByOneLevelWithTheLightAtItsTip()
    {
        mProgress.Init(12, withAnimation: true);

        // The animation begins one level back: (11 - 10) / 15.
        Assert.Equal(1f / 15f, mProgress.ProgressImage.FillAmount, 4);
        Assert.True(mProgress.LightEffect!.SceneObject.ActiveSelf);
        Assert.True(mProgress.AnimationRoot!.GetBool(BiomeProgress.IS_BLINKING));
        mScene.Step();
        // A full bar would take 30 seconds.
        Assert.Equal(1f / 15f + Time.DeltaTime / 30f, mProgress.ProgressImage.FillAmount, 5);

        // One level is 1/15 of the bar, which takes 2 seconds at 1/30 per second; the rest is
        // margin.
        mScene.RunFor(Seconds(2.5));

        Assert.False(mProgress.AnimationRoot.GetBool(BiomeProgress.IS_BLINKING));
        float fill = mProgress.ProgressImage.FillAmount;
        // The fill may stop just short of its target but must not pass it.
        Assert.InRange(fill, 2f / 15f - 0.01f, 2f / 15f);
        Rect bar = mProgress.ProgressImage.RectTransform.Rect;
        Rect light = mProgress.LightEffect.Rect;
        // The light follows the fill actually reached, not the target.
        Assert.Equal(bar.XMin + bar.Width * fill, light.Center.X, 2);
        Assert.Equal(bar.Center.Y, light.Center.Y, 2);
    }

    [Fact]
    public void TheShippedCatalogueStartsABiomeEveryTenLevels()
    {
        BiomeProgress shipped = WidgetTemplates.BiomeProgress(mScene.Root);

        shipped.Init(14, withAnimation: false);

        Assert.Equal("14/20", shipped.ProgressText.Value);
        // Level 14 is 4 levels into the stretch from 10 to 20.
        Assert.Equal(0.4f, shipped.ProgressImage.FillAmount, 4);
    }

    private static BiomeInfo Biome(int level, string name) => new(level, BiomeCatalog.Icon(name), name, Color.White);
}
