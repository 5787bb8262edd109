/*
 * Checks how a daily quest card presents a quest: its progress, finished and claimed marks, tier
 * decoration, texts and picture. The constructor registers the window templates, instantiates the
 * quest window and takes its first card, which each card test fills through Init with a quest it
 * makes itself. The last test leaves the card aside and checks that the catalogue's quest pictures
 * are all found in the atlas.
 */
using Game.Providers;
using Game.Templates.Windows;
using Game.UI;
using Game.UI.Widgets;
using Game.World;

namespace Game.Tests.UI.Widgets;

/// <summary>A quest card from the popup's template, shown on its own.</summary>
public sealed class DailyMissionTests : IDisposable
{
    private readonly GameScene mScene = new("quest-card");
    private readonly DailyMission mCard;

    public DailyMissionTests()
    {
        WindowTemplates.Register(mScene.Templates);
        // The card is reached through its window's template, so the templates must be registered
        // before this load.
        UIDailyQuests window = mScene.Templates.Load(nameof(UIDailyQuests))!.Instantiate().GetBehaviour<UIDailyQuests>()!;
        mCard = window.DailyMissions[0];
    }

    public void Dispose() => mScene.Dispose();

    /// <summary>
    /// The text keeps the raw amount while the bar stops at full, so 5 of 3 reads "5/3" with a fill
    /// of 1. Claimed takes the place of finished: the two marks are not shown together.
    /// </summary>
    public static TheoryData<int, int, bool, string, float, bool, bool> Progress => new()
    {
        // current, needed, claimed: the text, the bar, "finished" shown, "claimed" shown
        { 0, 4, false, "0/4", 0f, false, false },
        { 1, 4, false, "1/4", 0.25f, false, false },
        { 3, 3, false, "3/3", 1f, true, false },
        // One report of 5 on a quest needing 3.
        { 5, 3, false, "5/3", 1f, true, false },
        { 3, 3, true, "3/3", 1f, false, true },
    };

    [Theory]
    [MemberData(nameof(Progress))]
    public void TheCardShowsTheProgressAndWhetherTheQuestIsFinishedOrClaimed(int current, int needed, bool claimed, string text, float fill, bool finishedShown, bool claimedShown)
    {
        var quest = new Achievement("coin_collected", needed, "Collect coins", 150, 1, "QuestCoins");
        quest.AddAmount(current);
        // Amount and claim are set before Init, which is what puts them on the card.
        quest.IsClaimed = claimed;

        mCard.Init(quest, advEnabled: true);

        Assert.Equal(text, mCard.CompletionText.Value);
        Assert.Equal(fill, mCard.CompletionImage.FillAmount, 3);
        Assert.Equal((finishedShown, claimedShown), (mCard.FinishedRoot.ActiveSelf, mCard.ClaimedRoot.ActiveSelf));
        Assert.Equal(("Collect coins", "150"), (mCard.DescriptionText.Value, mCard.RewardText.Value));
        Assert.Same(QuestIcons.Atlas().Get("QuestCoins"), mCard.IconImage.Sprite);
        Assert.False(mCard.IsSelected);
    }

    /// <summary>
    /// Decorations add up: tier 3 shows the tier 2 root as well as its own, and tier 1 shows
    /// neither.
    /// </summary>
    [Theory]
    [InlineData(1, false, false)]
    [InlineData(2, true, false)]
    [InlineData(3, true, true)]
    public void EachTierShowsItsDecoration(int tier, bool tier2Shown, bool tier3Shown)
    {
        mCard.Init(new Achievement("enemy_killed", 5, "Knock rivals off", 100, tier, "QuestKnockout"), advEnabled: false);

        Assert.Equal((tier2Shown, tier3Shown), (mCard.Tier2Root.ActiveSelf, mCard.Tier3Root.ActiveSelf));
        Assert.False(mCard.AdvRoot.ActiveSelf);
    }

    [Fact]
    public void AnUnknownTierLeavesTheDecorationAsItWas()
    {
        // Tier 3 first turns both decorations on, so that tier 7 clearing them or falling back to
        // tier 1 would be noticed.
        mCard.Init(new Achievement("enemy_killed", 5, "Knock rivals off", 100, 3, "QuestKnockout"), advEnabled: true);

        mCard.Init(new Achievement("enemy_killed", 5, "Knock rivals off", 100, 7, "QuestKnockout"), advEnabled: true);

        Assert.Equal((true, true), (mCard.Tier2Root.ActiveSelf, mCard.Tier3Root.ActiveSelf));
    }

    [Fact]
    public void EveryQuestOfTheCatalogueHasItsPictureInTheOneAtlas()
    {
        // The two name lists must agree, and each name must also yield a sprite; a name listed
        // without a picture fails on the second check.
        Assert.Equal(ContentNames.QuestIcons, QuestIcons.Names);
        Assert.All(ContentNames.QuestIcons, static name => Assert.NotNull(QuestIcons.Atlas().Get(name)));
    }
}
