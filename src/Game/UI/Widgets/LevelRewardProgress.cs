using Engine;
using Engine.Resources;
using Game.Providers;

namespace Game.UI.Widgets;

/// <summary>The strip of the current reward series: one cell per reward with the player's progress towards each.</summary>
public sealed class LevelRewardProgress : Behaviour
{
    private readonly List<BaseReward> mRewards = [];

    private readonly List<Template> mCellTemplates = [];

    // Cells of earlier builds, hidden, with the template each was made from: the lobby shows the strip on every visit.
    private readonly List<(Template Template, BaseReward Cell)> mSpares = [];

    public Template CoinRewardTemplate { get; set; } = null!;

    public Template ItemRewardTemplate { get; set; } = null!;

    /// <summary>Where the cells are made, left to right.</summary>
    public Transform RewardsRoot { get; set; } = null!;

    /// <summary>The cells of the last build, in strip order.</summary>
    public IReadOnlyList<BaseReward> Rewards => mRewards;

    /// <summary>Rebuilds the strip for the last completed level; the win screen animates that level's progress.</summary>
    /// <remarks>The cells of the last build are hidden and shown again, in the new order, before any is made.</remarks>
    public void Initialize(IProvider<DataRewardSeries> provider, int levelIndex, bool withAnimation)
    {
        for (int i = 0; i < mRewards.Count; i++)
        {
            // Off at once so the row's layout forgets it.
            mRewards[i].SceneObject.SetActive(false);
            mSpares.Add((mCellTemplates[i], mRewards[i]));
        }
        mRewards.Clear();
        mCellTemplates.Clear();
        DataRewardSeries[]? content = provider.Data;
        if (content == null || content.Length == 0)
        {
            return;
        }
        int target = withAnimation ? levelIndex : levelIndex + 1;
        int chosen = FindSeries(content, target, exactly: true);
        if (chosen < 0)
        {
            chosen = FindSeries(content, levelIndex, exactly: false);
        }
        chosen = Math.Max(chosen, 0);
        DataReward[] rewards = content[chosen].Rewards ?? [];
        int seriesStart = chosen > 0 ? LastLevelOf(content[chosen - 1]) : 0;
        for (int j = 0; j < rewards.Length; j++)
        {
            DataReward reward = rewards[j];
            bool isItem = !string.IsNullOrEmpty(reward.ItemName);
            Template template = isItem ? ItemRewardTemplate : CoinRewardTemplate;
            BaseReward? cell = TakeSpare(template) ?? Create(template);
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
            mCellTemplates.Add(template);
        }
    }

    // A kept cell, shown again after the cells already placed.
    private BaseReward? TakeSpare(Template template)
    {
        for (int i = mSpares.Count - 1; i >= 0; i--)
        {
            (Template made, BaseReward cell) = mSpares[i];
            if (cell.SceneObject.IsDestroyed)
            {
                mSpares.RemoveAt(i);
                continue;
            }
            if (made != template)
            {
                continue;
            }
            mSpares.RemoveAt(i);
            cell.Transform.SetSiblingIndex(int.MaxValue);
            cell.SceneObject.SetActive(true);
            return cell;
        }
        return null;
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

    // The first series with a reward at exactly the level, or past it.
    private static int FindSeries(DataRewardSeries[] content, int level, bool exactly)
    {
        for (int i = 0; i < content.Length; i++)
        {
            foreach (DataReward reward in content[i].Rewards ?? [])
            {
                if (exactly ? reward.LevelIndex == level : reward.LevelIndex > level)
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
