/*
 * Checks the biome list derived from the level table and the generated skin pictures. The biome
 * tests feed BiomeCatalog small tables first and then the shipped one. The skin test reads atlas
 * pixels through Coverage, which finds near-empty pictures, and Fingerprint, which finds repeated
 * ones.
 */
using Engine.Rendering;
using Game.Templates.Characters;
using Game.Templates.Widgets;
using Game.Tests.UI.Widgets;
using Game.UI.Widgets;

namespace Game.Tests.Templates.Widgets;

public sealed class CatalogueTests : IDisposable
{
    private readonly WidgetScene mScene = new();

    public void Dispose() => mScene.Dispose();

    /// <summary>
    /// With rows A,A,B and 6 levels the biomes run A,A,B,A,A,B, so starts fall at 0, 2, 3 and 5.
    /// Wrapping from A to A starts nothing new.
    /// </summary>
    [Theory]
    [InlineData("A,A,B", 6, "0:A,2:B,3:A,5:B")]
    [InlineData("A,A,A", 5, "0:A")]
    [InlineData("A,B", 3, "0:A,1:B,2:A")]
    [InlineData("", 10, "")]
    public void ABiomeStartsWhereverTheLevelsRowChangesItsBiomeWrappingRoundTheTable(string rows, int levels, string expected)
    {
        // Splitting an empty string gives one empty entry, so an empty table has to be made
        // explicitly.
        List<string> rowBiomes = rows.Length == 0 ? [] : [.. rows.Split(',')];

        List<BiomeInfo> biomes = BiomeCatalog.Biomes(rowBiomes, levels);

        Assert.Equal(expected, string.Join(",", biomes.Select(biome => biome.LevelIndex + ":" + biome.BiomeName)));
    }

    [Fact]
    public void TheShippedTableChangesBiomeEveryTenLevelsAndGoesOnPastItsLastRow()
    {
        List<BiomeInfo> biomes = BiomeCatalog.Biomes();

        Assert.Equal(["Forest", "Desert", "Snow", "Candy", "Forest"], biomes.Take(5).Select(biome => biome.BiomeName));
        Assert.Equal([0, 10, 20, 30, 40], biomes.Take(5).Select(biome => biome.LevelIndex));
        Assert.Equal(Enumerable.Range(0, biomes.Count).Select(i => i * 10), biomes.Select(biome => biome.LevelIndex));
        // Starts ten levels apart with the last at 990 make 100 entries in all.
        Assert.Equal(990, biomes[^1].LevelIndex);
        Assert.All(biomes, biome => Assert.NotNull(biome.Icon));
    }

    [Fact]
    public void EverySkinHasItsOwnPictureInTheItemAtlas()
    {
        SpriteAtlas atlas = SkinIcons.Atlas();
        var pictures = new HashSet<string>();

        foreach ((string name, _) in BodySkins.All.Concat(HelmetSkins.All).Concat(BoardSkins.All))
        {
            Sprite sprite = atlas.Get(name)!;
            Assert.True(Coverage(sprite) > 0.1f, name + " is nearly empty");
            pictures.Add(Fingerprint(sprite));
        }

        // The set drops equal fingerprints, so the totals agree only if no two skins look alike.
        Assert.Equal(BodySkins.All.Count + HelmetSkins.All.Count + BoardSkins.All.Count, pictures.Count);
        Assert.Same(atlas, SkinIcons.Atlas());
    }

    /// <summary>
    /// Share of pixels more than half opaque: 11 of 100 passes the 0.1 limit, exactly 10 does not.
    /// </summary>
    private static float Coverage(Sprite sprite)
    {
        int opaque = 0;
        for (int y = 0; y < sprite.Height; y++)
        {
            for (int x = 0; x < sprite.Width; x++)
            {
                if (sprite.Atlas.Image.GetPixel(sprite.X + x, sprite.Y + y).A > 0.5f)
                {
                    opaque++;
                }
            }
        }
        return opaque / (float)(sprite.Width * sprite.Height);
    }

    /// <summary>
    /// Samples each fourth pixel both ways, 256 for a 64 by 64 sprite. HashCode is seeded per
    /// process, so the values compare only within one run.
    /// </summary>
    private static string Fingerprint(Sprite sprite)
    {
        var hash = new HashCode();
        for (int y = 0; y < sprite.Height; y += 4)
        {
            for (int x = 0; x < sprite.Width; x += 4)
            {
                hash.Add(sprite.Atlas.Image.GetPixel(sprite.X + x, sprite.Y + y));
            }
        }
        return hash.ToHashCode().ToString();
    }
}
