using Engine;
using Frame.Animations;
using Frame.Signals;
using Game.World;
using Game.World.Actors;

namespace Game.Race;

/// <summary>The race bench's stand-in for the level events: it follows the player with the camera, counts the
/// stage coins, records each race's result and starts the next race a moment after the last one ended.</summary>
public sealed class RaceEvents : IEvents
{
    /// <summary>Seconds between the end of a race and the start of the next.</summary>
    public const float NEXT_RACE_DELAY = 3f;

    private readonly List<string> mSegments = [];
    private readonly Action<string> mPrint;
    private long mStartFrame;
    private int mStageCoins;
    private bool mIsOver;

    public RaceEvents(Action<string> print)
    {
        mPrint = print;
    }

    public LevelGenerator LevelGenerator { get; set; } = null!;

    public CameraController CameraController { get; set; } = null!;

    public IParameter<int> LevelIndex { get; set; } = null!;

    public IParameter<int> LevelSeed { get; set; } = null!;

    /// <summary>Every race finished or died in this run, in order.</summary>
    public List<RaceResult> Results { get; } = [];

    /// <summary>Starts recording the road as the generator lays it.</summary>
    public void Attach()
    {
        LevelGenerator.SegmentLaid += segment => mSegments.Add(segment.SceneObject.Name);
    }

    /// <summary>Starts the race of the current "LevelIndex" and "LevelSeed".</summary>
    public void StartRace()
    {
        mSegments.Clear();
        mStageCoins = 0;
        mIsOver = false;
        LevelGenerator.Restart(showHUD: true, backToLobby: false, deactivateMagnet: true, demoLevel: false, LevelTypes.Regular);
    }

    public void OnCreate(bool showHUD, bool backToLobby)
    {
        mStartFrame = Time.FrameCount;
    }

    public void OnCharacterPlaced(Character character)
    {
        CameraController.Initialize(character, LevelIndex.Value);
    }

    public void OnScore(int score)
    {
    }

    public void OnCoins(int coins, bool isBall)
    {
        mStageCoins += coins;
    }

    public void OnWin(int place, LevelTypes levelType) => End("win", place, levelType);

    public void OnLose(bool playerDied, int place, LevelTypes levelType) => End(playerDied ? "died" : "lose", place, levelType);

    private void End(string outcome, int place, LevelTypes levelType)
    {
        if (mIsOver)
        {
            return;
        }
        mIsOver = true;
        var racers = new List<RacerResult>();
        foreach (Character character in LevelGenerator.Characters)
        {
            racers.Add(new RacerResult(character.Name, character.IsBot, character.FinalPlace, character.IsDead));
        }
        double seconds = (Time.FrameCount - mStartFrame) * (double)Time.DeltaTime;
        var result = new RaceResult(LevelIndex.Value, LevelSeed.Value, levelType.ToString(), LevelGenerator.LevelHeight,
            [.. mSegments], racers, outcome, place, mStageCoins, Math.Round(seconds, 2));
        Results.Add(result);
        mPrint(FormattableString.Invariant($"race {Results.Count}: level {result.LevelIndex} seed {result.LevelSeed}: {outcome}, place {place}, {mStageCoins} coins, {result.DurationSeconds:0.0} s"));
        if (outcome == "win")
        {
            // As after a real win: the next level, with a seed drawn from this one so a run repeats exactly.
            LevelIndex.Value++;
            LevelSeed.Value = (int)new Pcg32(LevelSeed.Value).NextUInt();
        }
        Act.Sequence().Delay(NEXT_RACE_DELAY).Action(StartRace).Run();
    }
}
