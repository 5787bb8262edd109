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

    private readonly Action<string> mPrint;
    private RaceRecorder mRecorder = null!;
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
    public List<RaceResult> Results => mRecorder.Results;

    /// <summary>Starts recording the road as the generator lays it.</summary>
    public void Attach()
    {
        mRecorder = new RaceRecorder(LevelGenerator);
    }

    /// <summary>Starts the race of the current "LevelIndex" and "LevelSeed".</summary>
    public void StartRace()
    {
        mStageCoins = 0;
        mIsOver = false;
        LevelGenerator.Restart(showHUD: true, backToLobby: false, deactivateMagnet: true, demoLevel: false, LevelTypes.Regular);
    }

    public void OnCreate(bool showHUD, bool backToLobby)
    {
        mRecorder.Begin(LevelIndex.Value, LevelSeed.Value);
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
        RaceResult result = mRecorder.End(outcome, place, levelType, mStageCoins);
        mPrint(result.Describe(Results.Count));
        if (outcome == "win")
        {
            // As after a real win: the next level, with a seed drawn from this one so a run repeats exactly.
            LevelIndex.Value++;
            LevelSeed.Value = (int)new Pcg32(LevelSeed.Value).NextUInt();
        }
        Act.Sequence().Delay(NEXT_RACE_DELAY).Action(StartRace).Run();
    }
}
