namespace Game.Race;

/// <summary>One race as the report tells it: the level, the road laid, every racer's result and the player's outcome.</summary>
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
    double DurationSeconds);

/// <summary>One racer's end of a race.</summary>
public sealed record RacerResult(string Name, bool IsBot, int FinalPlace, bool IsDead);
