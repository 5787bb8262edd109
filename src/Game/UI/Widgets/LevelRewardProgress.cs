using Engine;
using Engine.Resources;
using Game.Providers;

namespace Game.UI.Widgets;

/// <summary>The strip of the current reward series: one cell per reward with the player's progress towards each.</summary>
public sealed class LevelRewardProgress : Behaviour
{
    private readonly List<BaseReward> mRewards = [];

    public Template CoinRewardTemplate { get; set; } = null!;

    public Template ItemRewardTemplate { get; set; } = null!;

    /// <summary>Where the cells are made, left to right.</summary>
    public Transform RewardsRoot { get; set; } = null!;

    /// <summary>The cells of the last build, in strip order.</summary>
    public IReadOnlyList<BaseReward> Rewards => mRewards;

    /// <summary>Rebuilds the strip for the last completed level; the win screen animates that level's progress.</summary>
    public void Initialize(IProvider<DataRewardSeries> provider, int levelIndex, bool withAnimation)
    {
        foreach (BaseReward reward in mRewards)
        {
            // Off at once so the row's layout forgets it before the destruction at the end of the step.
            reward.SceneObject.SetActive(false);
            reward.SceneObject.Destroy();
        }
        mRewards.Clear();
        DataRewardSeries[]? content = provider.Data;
        if (content == null || content.Length == 0)
        {
            return;
        }
        int target = withAnimation ? levelIndex : levelIndex + 1;
        int chosen = FindSeries(content, reward => reward.LevelIndex == target);
        if (chosen < 0)
        {
            chosen = FindSeries(content, reward => reward.LevelIndex > levelIndex);
        }
        chosen = Math.Max(chosen, 0);
        DataReward[] rewards = content[chosen].Rewards ?? [];
        int seriesStart = chosen > 0 ? LastLevelOf(content[chosen - 1]) : 0;
        for (int j = 0; j < rewards.Length; j++)
        {
            DataReward reward = rewards[j];
            bool isItem = !string.IsNullOrEmpty(reward.ItemName);
            BaseReward? cell = Create(isItem ? ItemRewardTemplate : CoinRewardTemplate);
            if (cell == null)
            {
                continue;
            }
            // The first cell measures from the end of the series before and has no connector to draw.
            bool isFirst = j == 0;
            cell.ProgressBarParent.SetActive(!isFirst);
            int past = isFirst ? seriesStart : rewards[j - 1].LevelIndex;
            cell.Initialize(reward, levelIndex, past, withAnimation);
            mRewards.Add(cell);
        }
    }

    private BaseReward? Create(Template template)
    {
        SceneObject sceneObject = template.Instantiate();
        sceneObject.Transform.SetParent(RewardsRoot, worldPositionStays: false);
        BaseReward? cell = sceneObject.GetBehaviour<BaseReward>();
        if (cell == null)
        {
            sceneObject.Destroy();
        }
        return cell;
    }

    private static int FindSeries(DataRewardSeries[] content, Func<DataReward, bool> match)
    {
        for (int i = 0; i < content.Length; i++)
        {
            foreach (DataReward reward in content[i].Rewards ?? [])
            {
                if (match(reward))
                {
                    return i;
                }
            }
        }
        return -1;
    }

    private static int LastLevelOf(DataRewardSeries series) =>
        series.Rewards is { Length: > 0 } rewards ? rewards[^1].LevelIndex : 0;
}
