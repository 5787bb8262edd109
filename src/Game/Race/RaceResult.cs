namespace Game.Race;

/// <summary>One race as the report tells it: the level, the road laid, every racer's result, the player's outcome and the race's state hash.</summary>
public sealed record RaceResult(
    int LevelIndex,
    int LevelSeed,
    string LevelType,
    int LevelHeight,
    IReadOnlyList<string> Segments,
    IReadOnlyList<RacerResult> Characters,
    string Outcome,
    int Place,
    int StageCoins,
    double DurationSeconds,
    string StateHash)
{
    /// <summary>One line for the console: "race 3: level 4 seed 7: win, place 1, 57 coins, 48.2 s".</summary>
    public string Describe(int number) => FormattableString.Invariant(
        $"race {number}: level {LevelIndex} seed {LevelSeed}: {Outcome}, place {Place}, {StageCoins} coins, {DurationSeconds:0.0} s");
}

/// <summary>One racer's end of a race.</summary>
public sealed record RacerResult(string Name, bool IsBot, int FinalPlace, bool IsDead);
