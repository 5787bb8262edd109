namespace Game.Providers;

/// <summary>What the level generator makes levels from: the regular and special level rows, the bot rows and the bots' names.</summary>
public sealed record LevelTables(
    IReadOnlyList<LevelRow> Levels,
    IReadOnlyList<LevelRow> SpecialLevels,
    IReadOnlyList<BotRow> Bots,
    IReadOnlyList<string> BotNames)
{
    /// <summary>The special level of <paramref name="specialLevels"/> offered at this level index, or null.</summary>
    public static LevelRow? FindSpecialLevel(IReadOnlyList<LevelRow> specialLevels, int levelIndex)
    {
        foreach (LevelRow row in specialLevels)
        {
            if (row.LevelIndex == levelIndex)
            {
                return row;
            }
        }
        return null;
    }
}
