using Engine;
using Frame;
using Frame.Signals;
using Game.Race;
using Game.World;

namespace Game.Tests;

/// <summary>
/// Races leave nothing behind: the same level played again and again makes no new scene objects, and after normal,
/// bonus and boss levels of two biomes, each with its lobby demo first, a race started again starts with as many scene
/// and pooled objects as it did the first time.
/// </summary>
public sealed class LongRunTests : IDisposable
{
    // Level index, level kind and seed: two biomes, a bonus and a boss level, then a second road of each.
    private static readonly (int Level, LevelTypes Kind, int Seed)[] mLevels =
    [
        (3, LevelTypes.Regular, 11), (45, LevelTypes.Regular, 12), (5, LevelTypes.Bonus, 13), (9, LevelTypes.Boss, 14),
        (3, LevelTypes.Regular, 21), (45, LevelTypes.Regular, 22), (5, LevelTypes.Bonus, 23), (9, LevelTypes.Boss, 24),
    ];

    /// <summary>The most a race is given before the next level starts.</summary>
    private static readonly TimeSpan mRaceTimeLimit = Seconds(100);

    private readonly GameFixture mGame = new();

    public void Dispose() => mGame.Dispose();

    [Fact]
    public void ReplayingOneLevelKeepsTheSceneObjectsFlat()
    {
        // Seeded, the run does not depend on the clock it started at.
        mGame.Seed = 1;
        mGame.Start();
        Bendrace.GameFigures.StartPilots(mGame.Root);
        IParameter<int> level = mGame.Container.Resolve<IParameter<int>>(ParameterNames.LEVEL_INDEX)!;
        IParameter<int> seed = mGame.Container.Resolve<IParameter<int>>(ParameterNames.LEVEL_SEED)!;
        IParameter<int> coins = mGame.Container.Resolve<IParameter<int>>(ParameterNames.USER_COINS)!;
        // Several races of the same level and seed per stretch: a win would otherwise move on to the next level.
        // No coins stay in the wallet, or the pilot would shop, and every skin bought is a new rider to build once.
        int Play(int steps)
        {
            for (int i = 0; i < steps; i++)
            {
                level.Value = 5;
                seed.Value = 7;
                coins.Value = 0;
                mGame.Host.Step();
            }
            return mGame.Host.Runtime.Objects.Count;
        }

        int objects = Play(20_000);
        Assert.Equal(objects, Play(20_000));
    }

    [Fact]
    public void EveryRaceStartsWithTheObjectsItStartedWithBeforeWhateverRanBetween()
    {
        mGame.Seed = 1;
        mGame.Start();
        LevelGenerator generator = mGame.Container.Resolve<LevelGenerator>()!;
        LevelEvents events = mGame.Container.Resolve<LevelEvents>()!;
        bool ended = false;
        int races = 0;
        events.Ended += (_, _, _) =>
        {
            ended = true;
            races++;
        };
        var pilotObject = new SceneObject("AutoPlay");
        pilotObject.DontDestroyOnLoad();
        AutoPilot pilot = pilotObject.AddBehaviour<AutoPilot>();
        pilot.LevelGenerator = generator;
        pilot.Enabled = false;

        // Once round to see every level kind; then twice more, both times with the same roads.
        (int Objects, int Pooled)[] Round(int seedShift)
        {
            var starts = new (int Objects, int Pooled)[mLevels.Length];
            for (int i = 0; i < mLevels.Length; i++)
            {
                (int level, LevelTypes kind, int seed) = mLevels[i];
                mGame.Container.Resolve<IParameter<int>>(ParameterNames.LEVEL_INDEX)!.Value = level;
                mGame.Container.Resolve<IParameter<int>>(ParameterNames.LEVEL_SEED)!.Value = seed + seedShift;
                generator.Restart(showHUD: false, backToLobby: true, deactivateMagnet: false, demoLevel: true, kind);
                generator.Pause();
                mGame.Host.Run(10);
                generator.Restart(showHUD: true, backToLobby: false, deactivateMagnet: true, demoLevel: false, kind);
                generator.Unpause();
                // Destroyed objects leave at the end of a step.
                mGame.Host.Run(2);
                starts[i] = (mGame.Host.Runtime.Objects.Count, Plant.CachedTotal());
                ended = false;
                pilot.Enabled = true;
                mGame.Host.RunUntil(() => ended, mRaceTimeLimit);
                pilot.Enabled = false;
            }
            return starts;
        }

        Round(seedShift: 100);
        (int Objects, int Pooled)[] first = Round(seedShift: 0);
        (int Objects, int Pooled)[] second = Round(seedShift: 0);
        Assert.Equal(3 * mLevels.Length, races);
        Assert.Equal(first, second);
    }
}
