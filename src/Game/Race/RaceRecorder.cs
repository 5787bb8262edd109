using Engine;
using Game.World;
using Game.World.Actors;

namespace Game.Race;

/// <summary>Writes down each race for the report: the level it was, the road laid, every racer's end and the player's outcome.</summary>
public sealed class RaceRecorder
{
    private readonly List<string> mSegments = [];
    private readonly LevelGenerator mGenerator;
    private long mStartFrame;
    private int mLevelIndex;
    private int mLevelSeed;

    public RaceRecorder(LevelGenerator generator)
    {
        mGenerator = generator;
        // Never released: the recorder is made for the generator of one game and goes with it.
        _ = generator.SegmentLaid.Subscribe(OnSegmentLaid);
    }

    /// <summary>Every race ended in this run, in order.</summary>
    public List<RaceResult> Results { get; } = [];

    /// <summary>A level was created (its road has been recorded since its start segment was laid): the race is timed from here.</summary>
    public void Begin(int levelIndex, int levelSeed)
    {
        mStartFrame = Time.FrameCount;
        mLevelIndex = levelIndex;
        mLevelSeed = levelSeed;
    }

    // Every level's road begins with its start segment, so that is where the record of the last one ends.
    private void OnSegmentLaid(RoadSegment segment)
    {
        string name = segment.SceneObject.Name;
        if (name == LevelGenerator.START_SEGMENT || name.EndsWith("_" + LevelGenerator.START_SEGMENT, StringComparison.Ordinal))
        {
            mSegments.Clear();
        }
        mSegments.Add(name);
    }

    /// <summary>The race ended with <paramref name="outcome"/> ("win", "lose" or "died"); the result is kept and returned.</summary>
    public RaceResult End(string outcome, int place, LevelTypes levelType, int stageCoins)
    {
        var racers = new List<RacerResult>();
        foreach (Character character in mGenerator.Characters)
        {
            racers.Add(new RacerResult(character.Name, character.IsBot, character.FinalPlace, character.IsDead));
        }
        double seconds = (Time.FrameCount - mStartFrame) * (double)Time.DeltaTime;
        var result = new RaceResult(mLevelIndex, mLevelSeed, levelType.ToString(), mGenerator.LevelHeight,
            [.. mSegments], racers, outcome, place, stageCoins, Math.Round(seconds, 2), RaceStateHash.Of(mLevelIndex, mLevelSeed, mGenerator.Characters));
        Results.Add(result);
        return result;
    }
}
