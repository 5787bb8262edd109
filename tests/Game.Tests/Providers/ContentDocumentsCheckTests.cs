/*
 * Loads the shipped documents in process, each through its own provider, and compares the typed
 * records with ContentNames and with each other. Load initializes a provider and fails the test
 * when the document has no list, so the tests can work on the records directly. Some rules span
 * documents: the store has to agree with the special levels and the reward series, and the records
 * may name only listed templates. The tests share no state, as each creates the providers it
 * needs.
 */
using Game.Providers;
using Game.World;

namespace Game.Tests.Providers;

/// <summary>The shipped XML documents load, name only known templates and events, and hold what the game asks for.</summary>
public sealed class ContentDocumentsCheckTests
{
    [Fact]
    public void EveryDocumentLoadsThroughItsProvider()
    {
        // Load rejects a document without a list and NotEmpty one whose list is empty, so both
        // kinds of hollow document fail.
        Assert.NotEmpty(Load(new ProviderActors(ProviderActors.RESOURCE)));
        Assert.NotEmpty(Load(new ProviderDailyQuests(ProviderDailyQuests.RESOURCE)));
        Assert.NotEmpty(Load(new ProviderLevelGenerator(ProviderLevelGenerator.RESOURCE)));
        Assert.NotEmpty(Load(new ProviderRewardSeries(ProviderRewardSeries.RESOURCE)));
        Assert.NotEmpty(Load(new ProviderRoadSegment(ProviderRoadSegment.RESOURCE)));
        Assert.NotEmpty(Load(new ProviderSegmentParts(ProviderSegmentParts.RESOURCE)));
        Assert.NotEmpty(Load(new ProviderSounds(ProviderSounds.RESOURCE)));
        Assert.NotEmpty(Load(new ProviderMusic(ProviderMusic.RESOURCE)));
        Assert.NotEmpty(Load(new ProviderStore()));
    }

    [Fact]
    public void TheStoreSellsEverySkinOnceWithPremiumCellsForTheBossItemsAndRisingPrices()
    {
        // Kept in a variable because CoinsForAd is read from its document at the end, which is
        // possible only after Load has initialized it.
        var store = new ProviderStore();
        DataStoreCategory[] tabs = Load(store);
        // Compared without sorting, so the order of the tabs is fixed too.
        Assert.Equal([SlotType.Body, SlotType.Helmet, SlotType.Board], tabs.Select(static tab => tab.Slot));
        DataStoreItem[] cells = [.. tabs.SelectMany(static tab => tab.Items!)];
        // Comparing sorted lists of equal length catches a skin that is missing, unknown or on
        // sale twice.
        Assert.Equal(ContentNames.SkinNames.Order(), cells.Select(static cell => cell.Name).Order());
        foreach (DataStoreCategory tab in tabs)
        {
            Assert.All(tab.Items!, cell => Assert.StartsWith("Character" + tab.Slot, cell.Name));
            // Cells for ads and premium cells are left out, as they are not part of the rising
            // coin prices. Equal neighbours pass: 500, 500, 750 is in order, 750, 500 is not.
            int[] prices = [.. tab.Items!.Where(static cell => !cell.IsAdOnly && !cell.IsPremium).Select(static cell => cell.Price)];
            Assert.Equal(prices.Order(), prices);
        }
        Assert.All(cells, static cell => Assert.False(string.IsNullOrWhiteSpace(cell.Title), cell.Name + " has no title"));
        // Stricter than the check at startup, which lets adsNeeded go up to 100.
        Assert.All(cells.Where(static cell => cell.IsAdOnly || cell.IsPremium), static cell => Assert.InRange(cell.AdsNeeded, 1, 10));

        // The premium cells are exactly the skins the boss levels hand out; the level rewards' skins are on sale too.
        string[] bossItems =
        [
            .. new Frame.Parsers.ParserCsv(Root.SPECIAL_LEVELS_RESOURCE).GetRows()
                .Select(static row => row.GetValue<string>("ItemName")!)
                .Where(static item => item != "0"),
        ];
        // A special level with "0" as its item gives none and was filtered out above. The sorted
        // lists must match in both directions, and a skin handed out by two levels would fail,
        // since the store has it once.
        Assert.Equal(bossItems.Order(), cells.Where(static cell => cell.IsPremium).Select(static cell => cell.Name).Order());
        // Rewards without an item have a null name, which OfType drops.
        string[] rewardItems = [.. Load(new ProviderRewardSeries(ProviderRewardSeries.RESOURCE)).SelectMany(static series => series.Rewards!).Select(static reward => reward.ItemName).OfType<string>()];
        // A skin from the reward series must also be for sale for plain coins, so neither premium
        // nor behind ads.
        Assert.All(rewardItems, item => Assert.Contains(cells, cell => cell.Name == item && !cell.IsPremium && !cell.IsAdOnly));
        Assert.InRange(store.Document!.CoinsForAd, 1, 1000);
    }

    [Fact]
    public void EveryTemplateARecordNamesIsListed()
    {
        var named = new List<string?>();
        named.AddRange(Load(new ProviderActors(ProviderActors.RESOURCE)).Select(static actor => actor.Template));
        named.AddRange(Load(new ProviderLevelGenerator(ProviderLevelGenerator.RESOURCE)).Select(static generator => generator.Template));
        named.AddRange(Load(new ProviderSegmentParts(ProviderSegmentParts.RESOURCE)).Select(static part => part.Template));
        foreach (DataRoadSegment segment in Load(new ProviderRoadSegment(ProviderRoadSegment.RESOURCE)))
        {
            // A segment record holds only a base name. The game has one template per biome for it,
            // so each record adds as many names as there are biomes.
            named.AddRange(ContentNames.Biomes.Select(biome => ContentNames.BiomeTemplate(biome, segment.Template!)));
        }

        Assert.All(named, static template => Assert.Contains(template, ContentNames.Templates));
        // The list of templates itself must not contain a name twice.
        Assert.Equal(ContentNames.Templates.Count, ContentNames.Templates.Distinct().Count());
    }

    [Fact]
    public void ActorsHoldThePlayerTheFlyingCoinAndEveryBoss()
    {
        DataActor[] actors = Load(new ProviderActors(ProviderActors.RESOURCE));

        AssertUniqueTypes(actors.Select(static actor => actor.Type));
        // Single throws unless exactly one record matches, so this also proves that the player's
        // actor exists.
        DataActor character = actors.Single(static actor => actor.Type == "Character");
        Assert.Contains(actors, static actor => actor.Type == "c");
        foreach (string boss in ContentNames.Bosses)
        {
            // The boss cell of a special level is the actor type, the template and the name shown, all at once.
            Assert.Equal(boss, actors.Single(actor => actor.Type == boss).Template);
        }
        // The record of type "c" is no racer and is not held to these limits.
        foreach (DataActor racer in actors.Where(static actor => actor.Type != "c"))
        {
            Assert.InRange(racer.MaxZVelocity, 20f, 34f);
            Assert.InRange(racer.ForwardMoveAcceleration, 0.1f, 2f);
            Assert.InRange(racer.HorizontalDrag, 0.01f, 0.9f);
            // Comparisons with NaN are false, so a value that is not a number fails here as well
            // as zero or a negative one.
            Assert.True(racer.FallAcceleration > 0f && racer.MaxXVelocity > 0f && racer.MaxYVelocityPositive > 0f && racer.MaxYVelocityNegative > 0f, racer.Type);
        }
        // A jump bonus needs 35 units/s: beyond the plain top speed, within reach of boosts and downhill bends.
        Assert.True(character.MaxZVelocity < 35f);
    }

    [Fact]
    public void SegmentsArePerBiomeKindsWithTheStartAndFinishAndAPlainRunLast()
    {
        DataRoadSegment[] segments = Load(new ProviderRoadSegment(ProviderRoadSegment.RESOURCE));

        AssertUniqueTypes(segments.Select(static segment => segment.Type));
        // Sorted equality means that each known segment template is used by exactly one record.
        Assert.Equal(ContentNames.SegmentTemplates.Order(), segments.Select(static segment => segment.Template!).Order());
        Assert.Contains(segments, static segment => segment.Type == "ps");
        Assert.Contains(segments, static segment => segment.Type == "f");
        // The weighted draw falls back on the last record, which must be a kind levels can run on.
        Assert.DoesNotContain(segments[^1].Type, new[] { "ps", "f" });
        // The two subtracted records are "ps" and "f", so the document needs at least twelve.
        Assert.True(segments.Length - 2 >= 10, "at least ten kinds of segment per biome");
    }

    [Fact]
    public void PartsAndTheGeneratorCarryTheTypesTheGameAsksFor()
    {
        DataSegmentPart[] parts = Load(new ProviderSegmentParts(ProviderSegmentParts.RESOURCE));

        // Neither list is sorted here: the document has to keep its parts in the same order as
        // ContentNames, for types and templates alike.
        Assert.Equal(ContentNames.PartTypes, parts.Select(static part => part.Type!));
        Assert.Equal(ContentNames.PartTemplates, parts.Select(static part => part.Template!));
        Assert.Equal("LevelGenerator", Assert.Single(Load(new ProviderLevelGenerator(ProviderLevelGenerator.RESOURCE))).Type);
    }

    [Fact]
    public void QuestsCountWorldEventsAndADrawAlwaysFindsThree()
    {
        DataDailyQuest[] quests = Load(new ProviderDailyQuests(ProviderDailyQuests.RESOURCE));

        Assert.True(quests.Length >= 8);
        Assert.All(quests, static quest =>
        {
            Assert.Contains(quest.Key, ContentNames.AchievementKeys);
            Assert.Contains(quest.Icon, ContentNames.QuestIcons);
            Assert.InRange(quest.Tier, 1, 3);
            Assert.True(quest.Amount > 0 && quest.Reward > 0, quest.Description);
            Assert.False(string.IsNullOrWhiteSpace(quest.Description));
        });
        // Every event the world reports has a quest that counts it.
        Assert.Equal(ContentNames.AchievementKeys.Order(), quests.Select(static quest => quest.Key!).Distinct().Order());
        // One quest per key is drawn, three a day.
        Assert.True(quests.Select(static quest => quest.Key).Distinct().Count() >= 3);
        // A harder quest on the same event asks for more and pays more.
        foreach (IGrouping<string?, DataDailyQuest> sameKey in quests.GroupBy(static quest => quest.Key))
        {
            // Sorting by amount lets each quest be compared with the next easier one. The reward
            // has to rise strictly, while the tier may stay the same.
            DataDailyQuest[] byAmount = [.. sameKey.OrderBy(static quest => quest.Amount)];
            for (int i = 1; i < byAmount.Length; i++)
            {
                Assert.True(byAmount[i].Reward > byAmount[i - 1].Reward && byAmount[i].Tier >= byAmount[i - 1].Tier, byAmount[i].Description);
            }
        }
    }

    [Fact]
    public void RewardSeriesRiseOpenWithCoinsAndAwardEachSkinOnce()
    {
        DataRewardSeries[] series = Load(new ProviderRewardSeries(ProviderRewardSeries.RESOURCE));

        // Starts below zero so that level 0 can carry the first reward. It is declared outside the
        // loop, so the first reward of a series must also lie above the last one of the series
        // before.
        int lastLevel = -1;
        var items = new List<string>();
        foreach (DataRewardSeries oneSeries in series)
        {
            DataReward[] rewards = oneSeries.Rewards!;
            Assert.NotEmpty(rewards);
            Assert.True(string.IsNullOrEmpty(rewards[0].ItemName), "every series opens with a coin reward");
            foreach (DataReward reward in rewards)
            {
                Assert.True(reward.LevelIndex > lastLevel, "reward levels rise within and across series");
                lastLevel = reward.LevelIndex;
                if (string.IsNullOrEmpty(reward.ItemName))
                {
                    // A reward without an item has to pay coins; otherwise it would give nothing.
                    Assert.True(reward.Coins > 0);
                }
                else
                {
                    Assert.Contains(reward.ItemName, ContentNames.SkinNames);
                    items.Add(reward.ItemName);
                }
            }
        }
        Assert.NotEmpty(items);
        Assert.Equal(items.Count, items.Distinct().Count());
        // No skin whose name ends in 1 may be a reward. The test looks at the last character only,
        // so a name ending in 11 would be refused too.
        Assert.DoesNotContain(items, static item => item.EndsWith('1'));
    }

    private static T[] Load<T>(IProvider<T> provider)
    {
        // Data is read only after Initialize has loaded the document. A null list is turned into a
        // failure that names the provider.
        provider.Initialize();
        return provider.Data ?? throw new Xunit.Sdk.XunitException("The document of " + provider.GetType().Name + " has no list.");
    }

    private static void AssertUniqueTypes(IEnumerable<string?> types)
    {
        // The sequence is copied once because it is used three times below. Empty and null types
        // are refused before duplicates are counted.
        string?[] all = [.. types];
        Assert.All(all, static type => Assert.False(string.IsNullOrEmpty(type)));
        Assert.Equal(all.Length, all.Distinct().Count());
    }
}
