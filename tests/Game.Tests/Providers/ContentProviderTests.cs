/*
 * Writes small XML documents into a scene's content folder, lets the content providers read them,
 * and compares the resulting records with literal expectations. The order is fixed: Write puts the
 * document under the provider's resource name, Initialize loads it, and only then does Data hold
 * something to check. Theories repeat one check over several providers. For them Load reduces
 * different record types to pairs of strings, and Open wraps a provider in Erased so that all of
 * them share one static type.
 */
using Game.Providers;

namespace Game.Tests.Providers;

public sealed class ContentProviderTests : IDisposable
{
    // The content folder is the scene's own, for the documents each test writes.
    private readonly GameScene mScene = new("content", contentInFolder: true);

    /// <summary>
    /// xUnit builds a new instance of the class for each test case and disposes it afterwards, so
    /// mScene is not shared between cases.
    /// </summary>
    public void Dispose() => mScene.Dispose();

    [Fact]
    public void ActorsReadEveryTuningAttributeAndLeaveMissingOnesAtZero()
    {
        // The speed attribute has no counterpart in the assertions: it stands for an attribute the
        // record does not know, which must not make loading fail.
        Write(ProviderActors.RESOURCE, """
            <config>
              <actors>
                <actor prefab="Character" type="Character" jumpForce="15" fallAcceleration="45" horizontalMoveAcceleration="1.5"
                       forwardMoveAcceleration="0.5" horizontalDrag="0.15" maxXVelocity="12" maxZVelocity="30"
                       maxYVelocityPositive="25" maxYVelocityNegative="40" speed="99" />
                <actor prefab="FlyingCoin" type="c" maxZVelocity="1E1" />
              </actors>
            </config>
            """);
        var provider = new ProviderActors(ProviderActors.RESOURCE);

        provider.Initialize();

        DataActor character = provider.Data![0];
        Assert.Equal(("Character", "Character"), (character.Template, character.Type));
        // The two lists are compared by position, so a value read into the wrong property fails
        // even when all nine numbers are present. A new tuning value has to go into the document
        // and both lists at the same place.
        Assert.Equal(
            [15f, 45f, 1.5f, 0.5f, 0.15f, 12f, 30f, 25f, 40f],
            [character.JumpForce, character.FallAcceleration, character.HorizontalMoveAcceleration, character.ForwardMoveAcceleration,
             character.HorizontalDrag, character.MaxXVelocity, character.MaxZVelocity, character.MaxYVelocityPositive,
             character.MaxYVelocityNegative]);
        // The coin sets only one number. The others must come out as 0 rather than keep anything
        // from the actor read before it, and 1E1 must be read in exponent form, 1 x 10 = 10.
        DataActor coin = provider.Data![1];
        Assert.Equal(0f, coin.JumpForce);
        Assert.Equal(0f, coin.FallAcceleration);
        Assert.Equal(10f, coin.MaxZVelocity);
    }

    [Fact]
    public void RewardSeriesKeepTheDocumentOrderOfSeriesAndRewards()
    {
        Write(ProviderRewardSeries.RESOURCE, """
            <config>
              <rewardSerieses>
                <rewardSeries>
                  <rewards>
                    <reward level="3" coins="50" />
                    <reward level="5" coins="75" />
                    <reward level="8" item="CharacterBody2" />
                  </rewards>
                </rewardSeries>
                <rewardSeries>
                  <rewards>
                    <reward level="10" coins="100" />
                    <reward level="12" coins="120" />
                    <reward level="14" item="CharacterHelmet2" coins="5" />
                  </rewards>
                </rewardSeries>
              </rewardSerieses>
            </config>
            """);
        var provider = new ProviderRewardSeries(ProviderRewardSeries.RESOURCE);

        provider.Initialize();

        Assert.Equal(2, provider.Data!.Length);
        // A missing number reads as 0 and a missing item as null: the level 8 reward names an item
        // but no coins, so it becomes (8, 0, "CharacterBody2").
        Assert.Equal(
            [(3, 50, null), (5, 75, null), (8, 0, "CharacterBody2")],
            provider.Data[0].Rewards!.Select(static reward => (reward.LevelIndex, reward.Coins, reward.ItemName)));
        // The last reward sets both coins and an item, and both must survive, so one does not
        // exclude the other.
        Assert.Equal(
            [(10, 100, null), (12, 120, null), (14, 5, "CharacterHelmet2")],
            provider.Data[1].Rewards!.Select(static reward => (reward.LevelIndex, reward.Coins, reward.ItemName)));
    }

    [Fact]
    public void QuestsReadTheirSixAttributes()
    {
        Write(ProviderDailyQuests.RESOURCE, """
            <config><quests>
              <quest key="coin_collected" amount="150" reward="100" tier="1" description="Collect 150 coins" icon="QuestCoins" />
              <quest key="level_won" />
            </quests></config>
            """);
        var provider = new ProviderDailyQuests(ProviderDailyQuests.RESOURCE);

        provider.Initialize();

        DataDailyQuest quest = provider.Data![0];
        Assert.Equal(("coin_collected", 150, 100, 1, "Collect 150 coins", "QuestCoins"),
            (quest.Key, quest.Amount, quest.Reward, quest.Tier, quest.Description, quest.Icon));
        // With only a key given, the three numbers fall back to 0 and the two texts to null, not
        // to an empty string.
        DataDailyQuest bare = provider.Data![1];
        Assert.Equal(("level_won", 0, 0, 0, null, null), (bare.Key, bare.Amount, bare.Reward, bare.Tier, bare.Description, bare.Icon));
    }

    /// <summary>
    /// Each row pairs a resource with a document that uses that provider's own list and element
    /// names. The second element leaves out prefab, so its Template has to be null while its Type
    /// is still read.
    /// </summary>
    public static TheoryData<string, string> TemplateAndTypeDocuments => new()
    {
        { ProviderRoadSegment.RESOURCE, "<config><segments><segment prefab=\"Ramp\" type=\"ramp\" /><segment type=\"f\" /></segments></config>" },
        { ProviderSegmentParts.RESOURCE, "<config><segmentParts><part prefab=\"Ramp\" type=\"ramp\" /><part type=\"f\" /></segmentParts></config>" },
        { ProviderLevelGenerator.RESOURCE, "<config><generators><generator prefab=\"Ramp\" type=\"ramp\" /><generator type=\"f\" /></generators></config>" },
    };

    [Theory]
    [MemberData(nameof(TemplateAndTypeDocuments))]
    public void TemplateAndTypeRecordsReadThePrefabAndTypeAttributes(string resource, string document)
    {
        // The file must exist before the switch below, because Load initializes the provider at
        // once. The last arm takes whatever the first two don't name, so a row added to the data
        // needs its own arm or it is read as level generators.
        Write(resource, document);

        (string? Template, string? Type)[] records = resource switch
        {
            ProviderRoadSegment.RESOURCE => Load(new ProviderRoadSegment(resource), static record => (record.Template, record.Type)),
            ProviderSegmentParts.RESOURCE => Load(new ProviderSegmentParts(resource), static record => (record.Template, record.Type)),
            _ => Load(new ProviderLevelGenerator(resource), static record => (record.Template, record.Type)),
        };

        Assert.Equal([("Ramp", "ramp"), (null, "f")], records);
    }

    public static TheoryData<string> Resources => new()
    {
        ProviderActors.RESOURCE, ProviderDailyQuests.RESOURCE, ProviderLevelGenerator.RESOURCE, ProviderRewardSeries.RESOURCE,
        ProviderRoadSegment.RESOURCE, ProviderSegmentParts.RESOURCE,
    };

    [Theory]
    [MemberData(nameof(Resources))]
    public void ABrokenDocumentFailsWithOneMessageNamingIt(string resource)
    {
        // A number where the records expect one, in every document: the actor tuning, quest amounts, reward levels;
        // the documents without numbers get a tag that is never closed instead.
        Write(resource, """
            <config>
              <actors><actor type="Character" maxZVelocity="fast" /></actors>
              <quests><quest key="level_won" amount="many" /></quests>
              <rewardSerieses><rewardSeries><rewards><reward level="one" /></rewards></rewardSeries></rewardSerieses>
              <generators><generator type="LevelGenerator"></generators>
              <segments><segment type="ps"></segments>
              <segmentParts><part type="c"></segmentParts>
            </config>
            """);
        IProvider<object> provider = Open(resource);

        // A bad number and a badly nested tag must surface as the same exception type, so a caller
        // has one failure to handle for a document that can't be read.
        var error = Assert.Throws<InvalidDataException>(provider.Initialize);

        // Only the start of the message is compared, since the text after it tells where reading
        // stopped, and that differs between the resources.
        Assert.StartsWith("The configuration resource '" + resource + "' is not a valid document: There is an error in XML document", error.Message);
    }

    /// <summary>
    /// Data tells two cases apart: null when the document has no list element, and an empty array
    /// when the element is there without children. Code that reads Data has to allow for both.
    /// </summary>
    [Theory]
    [MemberData(nameof(Resources))]
    public void AnEmptyListIsEmptyAndAMissingListLeavesDataAbsent(string resource)
    {
        Write(resource, "<config />");
        IProvider<object> provider = Open(resource);
        provider.Initialize();
        Assert.Null(provider.Data);

        string list = resource switch
        {
            ProviderActors.RESOURCE => "actors",
            ProviderDailyQuests.RESOURCE => "quests",
            ProviderLevelGenerator.RESOURCE => "generators",
            ProviderRewardSeries.RESOURCE => "rewardSerieses",
            ProviderRoadSegment.RESOURCE => "segments",
            _ => "segmentParts",
        };
        // For the quests this writes <config><quests /></config>. The same provider is initialized
        // a second time, so the result also depends on Initialize reading the file again instead
        // of keeping its first answer.
        Write(resource, "<config><" + list + " /></config>");
        provider.Initialize();
        Assert.Empty(provider.Data!);
    }

    /// <summary>
    /// Initializes the provider, then projects each record to a pair, keeping the order of Data.
    /// The document must contain the list element, because Select throws on a null Data.
    /// </summary>
    private static (string?, string?)[] Load<T>(IProvider<T> provider, Func<T, (string?, string?)> select)
    {
        provider.Initialize();
        return [.. provider.Data!.Select(select)];
    }

    /// <summary>
    /// A name added to Resources needs an arm here as well, otherwise it falls through to the last
    /// one and is opened as segment parts.
    /// </summary>
    private static IProvider<object> Open(string resource) => resource switch
    {
        ProviderActors.RESOURCE => new Erased<DataActor>(new ProviderActors(resource)),
        ProviderDailyQuests.RESOURCE => new Erased<DataDailyQuest>(new ProviderDailyQuests(resource)),
        ProviderLevelGenerator.RESOURCE => new Erased<DataLevelGenerator>(new ProviderLevelGenerator(resource)),
        ProviderRewardSeries.RESOURCE => new Erased<DataRewardSeries>(new ProviderRewardSeries(resource)),
        ProviderRoadSegment.RESOURCE => new Erased<DataRoadSegment>(new ProviderRoadSegment(resource)),
        _ => new Erased<DataSegmentPart>(new ProviderSegmentParts(resource)),
    };

    /// <summary>
    /// Replaces a file that is already there, which lets a test write the same resource twice and
    /// initialize again.
    /// </summary>
    private void Write(string resource, string text) => File.WriteAllText(Path.Combine(mScene.Folder, resource + ".xml"), text);

    // Lets one theory drive every provider whatever its record type.
    private sealed class Erased<T>(IProvider<T> provider) : IProvider<object>
        where T : class
    {
        /// <summary>
        /// Array covariance turns T[] into object[] without a copy, and it works only for reference
        /// types, hence the class constraint. Null passes through as null, and reading the wrapped
        /// provider on each call shows the newest load.
        /// </summary>
        public object[]? Data => provider.Data;

        public void Initialize() => provider.Initialize();
    }
}
