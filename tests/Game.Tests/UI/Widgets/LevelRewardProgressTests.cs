/*
 * Checks the strip of level rewards shown in the lobby and on the win screen. Each test calls
 * Initialize with a small in-memory reward provider, the last completed level and whether to
 * animate, then reads the cells the strip has made. The strip picks one reward series, gives each
 * reward a cell and sets that cell's progress, which the cell splits between a connector bar and a
 * ring. Cells are reused between calls, so the helpers at the end tell shown cells from kept
 * hidden ones.
 */
using Game.Providers;
using Game.Templates.Widgets;
using Game.UI.Widgets;

namespace Game.Tests.UI.Widgets;

public sealed class LevelRewardProgressTests : IDisposable
{
    private readonly WidgetScene mScene = new();
    private readonly LevelRewardProgress mStrip;
    /// <summary>
    /// The first series has rewards at levels 3, 5 and 8, and the second at 10 and 12. The expected
    /// fractions below follow from these gaps.
    /// </summary>
    private readonly Content mContent = new(
        Series(Coins(3, 50), Coins(5, 75), Item(8, "CharacterBody2")),
        Series(Coins(10, 60), Coins(12, 80)));

    public LevelRewardProgressTests()
    {
        mStrip = WidgetTemplates.LevelRewardProgress(mScene.Root);
    }

    public void Dispose() => mScene.Dispose();

    /// <summary>
    /// Progress is counted from the reward before, across series too. With 4 completed, the reward
    /// at 5 has (4 - 3) / (5 - 3) = 1/2 and the one at 8 has (4 - 5) / (8 - 5) = -1/3, negative
    /// because its stretch has not begun. The rows for 0 and -1, before the first reward, count one
    /// more on both sides: (0 + 1) / (3 + 1) = 1/4. Completing 8 ends the first series, so the
    /// second is shown.
    /// </summary>
    [Theory]
    [InlineData(4, "4/3,1/2,-1/3", "T,F,F")]
    [InlineData(0, "1/4,-2/3,-4/4", "F,F,F")]
    [InlineData(-1, "0/4,-3/3,-5/4", "F,F,F")]
    [InlineData(8, "0/2,-2/2", "F,F")]
    [InlineData(9, "1/2,-1/2", "F,F")]
    [InlineData(11, "3/2,1/2", "T,F")]
    public void TheLobbyStripShowsTheNextRewardsSeriesAndTheProgressTowardsEachReward(int lastCompleted, string progress, string completed)
    {
        mStrip.Initialize(mContent, lastCompleted, withAnimation: false);

        Assert.Equal(Fractions(progress), mStrip.Rewards.Select(cell => cell.Progress).ToList());
        Assert.Equal(completed.Split(',').Select(flag => flag == "T").ToList(), mStrip.Rewards.Select(cell => cell.CompletedIndicator.ActiveSelf).ToList());
        // The first cell has no cell before it to be connected to, so its bar is hidden.
        Assert.False(mStrip.Rewards[0].ProgressBarParent.ActiveSelf);
        Assert.All(mStrip.Rewards.Skip(1), cell => Assert.True(cell.ProgressBarParent.ActiveSelf));
    }

    /// <summary>
    /// With a connector, progress up to 0.5 fills the bar and the rest fills the ring, each at
    /// double rate: 0.2 gives a bar of 0.4, and 0.75 a full bar and a ring of 0.5. Without one the
    /// ring takes the whole progress. Both are held between 0 and 1.
    /// </summary>
    [Theory]
    [InlineData(4f / 3f, false, 1f, 0f)]
    [InlineData(0.25f, false, 0.25f, 0f)]
    [InlineData(0.5f, true, 0f, 1f)]
    [InlineData(0.75f, true, 0.5f, 1f)]
    [InlineData(0.2f, true, 0f, 0.4f)]
    [InlineData(-1f / 3f, true, 0f, 0f)]
    public void TheConnectorFillsInTheFirstHalfAndTheRingInTheSecond(float progress, bool hasConnector, float ring, float connector)
    {
        mStrip.Initialize(mContent, 4, withAnimation: false);
        BaseReward cell = mStrip.Rewards[hasConnector ? 1 : 0];

        cell.SetProgress(progress);

        Assert.Equal(ring, cell.ProgressFromPastRewardImage.FillAmount, 4);
        if (hasConnector)
        {
            Assert.Equal(connector, cell.ProgressFromPastRewardBar.FillAmount, 4);
        }
    }

    [Fact]
    public void CellsShowTheirKindCoinsAndReward()
    {
        mStrip.Initialize(mContent, 4, withAnimation: false);

        Assert.Equal(["50", "75"], mStrip.Rewards.Take(2).Select(cell => ((CoinsReward)cell).CoinsText.Value));
        Assert.IsType<ItemReward>(mStrip.Rewards[2]);
        Assert.Equal([3, 5, 8], mStrip.Rewards.Select(cell => cell.Data!.LevelIndex));
        Assert.Equal(3, mStrip.RewardsRoot.ChildCount);
    }

    [Fact]
    public void OnTheWinScreenTheJustCompletedRewardFillsFromHalfToFull()
    {
        // Level 5 is exactly the second reward's level. The animation starts from the progress one
        // level earlier, (4 - 3) / (5 - 3) = 0.5.
        mStrip.Initialize(mContent, 5, withAnimation: true);
        BaseReward second = mStrip.Rewards[1];

        Assert.True(second.CompletedIndicator.ActiveSelf);
        Assert.True(second.IsAnimating);
        Assert.Equal(0.5f, second.Progress, 4);
        mScene.Step();
        // One frame adds a sixtieth of the missing half.
        Assert.Equal(0.5f + 0.5f / 60f, second.Progress, 4);

        mScene.RunFor(Seconds(1));

        Assert.False(second.IsAnimating);
        // The last step may leave the progress slightly below 1.
        Assert.InRange(second.Progress, 0.99f, 1f);
        Assert.Equal(1f, second.ProgressFromPastRewardBar.FillAmount);
        // The ring shows the second half at double rate, so a shortfall of 0.01 in progress
        // becomes 0.02 here.
        Assert.InRange(second.ProgressFromPastRewardImage.FillAmount, 0.98f, 1f);
        // The next reward counts up from a level further back to none of its levels done.
        Assert.InRange(mStrip.Rewards[2].Progress, -0.01f, 0f);
        // An earlier reward is not held at 1: with 5 completed, the one at level 3 stands at 5/3.
        Assert.Equal(5f / 3f, mStrip.Rewards[0].Progress, 4);
    }

    [Fact]
    public void RebuildingReplacesTheCellsAndEmptyContentLeavesTheStripEmpty()
    {
        mStrip.Initialize(mContent, 4, withAnimation: false);
        // A copy, so that the next Initialize cannot change the list being compared with.
        List<BaseReward> first = [.. mStrip.Rewards];
        mStrip.Initialize(mContent, 10, withAnimation: false);
        mScene.Step();
        Assert.Equal(2, ShownCells());
        // The cells are kept and shown again, in strip order, not made anew.
        Assert.All(mStrip.Rewards, cell => Assert.Contains(cell, first));
        Assert.Equal(mStrip.Rewards, ShownInOrder());
        Assert.Equal(["60", "80"], mStrip.Rewards.Select(cell => ((CoinsReward)cell).CoinsText.Value));

        // The provider holds an empty array here, not null.
        mStrip.Initialize(new Content(), 10, withAnimation: false);
        mScene.Step();

        Assert.Empty(mStrip.Rewards);
        Assert.Equal(0, ShownCells());

        // Going back from empty must bring back two coin cells and an item cell, in reward order,
        // with the texts of this series rather than those last shown.
        mStrip.Initialize(mContent, 4, withAnimation: false);
        Assert.Equal([3, 5, 8], mStrip.Rewards.Select(cell => cell.Data!.LevelIndex));
        Assert.Equal(mStrip.Rewards, ShownInOrder());
        Assert.Equal(["50", "75"], mStrip.Rewards.Take(2).Select(cell => ((CoinsReward)cell).CoinsText.Value));
        Assert.IsType<ItemReward>(mStrip.Rewards[2]);
        // No more cells than the largest strip needed.
        Assert.Equal(3, mStrip.RewardsRoot.ChildCount);
    }

    [Fact]
    public void PastTheLastSeriesTheStripFallsBackToTheFirst()
    {
        // Level 40 is beyond the last reward at 12, so there is no next reward to choose a series
        // by.
        mStrip.Initialize(mContent, 40, withAnimation: false);

        Assert.Equal([3, 5, 8], mStrip.Rewards.Select(cell => cell.Data!.LevelIndex));
        Assert.All(mStrip.Rewards, cell => Assert.True(cell.CompletedIndicator.ActiveSelf));
    }

    // The cells the strip's row lays out: the kept ones wait hidden.
    private int ShownCells() => ShownInOrder().Count;

    /// <summary>
    /// Child order is the strip's visual order, so comparing this with Rewards also catches a
    /// reused cell left in the wrong position.
    /// </summary>
    private List<BaseReward> ShownInOrder()
    {
        var shown = new List<BaseReward>();
        for (int i = 0; i < mStrip.RewardsRoot.ChildCount; i++)
        {
            Engine.Transform child = mStrip.RewardsRoot.GetChild(i);
            if (child.SceneObject.ActiveSelf)
            {
                shown.Add(child.SceneObject.GetBehaviour<BaseReward>()!);
            }
        }
        return shown;
    }

    /// <summary>
    /// Dividing as floats gives the expected values in the same form as the table's fractions; the
    /// lists are then compared without tolerance.
    /// </summary>
    private static List<float> Fractions(string table) =>
        table.Split(',').Select(part =>
        {
            string[] sides = part.Split('/');
            return float.Parse(sides[0]) / float.Parse(sides[1]);
        }).ToList();

    private static DataRewardSeries Series(params DataReward[] rewards) => new() { Rewards = rewards };

    private static DataReward Coins(int level, int coins) => new() { LevelIndex = level, Coins = coins };

    private static DataReward Item(int level, string item) => new() { LevelIndex = level, ItemName = item };

    /// <summary>
    /// Data is ready from construction, so Initialize has nothing to load.
    /// </summary>
    private sealed class Content(params DataRewardSeries[] series) : IProvider<DataRewardSeries>
    {
        public DataRewardSeries[]? Data { get; } = series;

        public void Initialize()
        {
        }
    }
}
