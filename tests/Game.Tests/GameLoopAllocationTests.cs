using Frame.Signals;
using Game.Race;
using Game.UI;
using Game.World;

namespace Game.Tests;

/// <summary>
/// The whole game, autoplayed through its menus, races, results and saves by the built-in pilots, replays one level:
/// once the first races have built what a race of it needs, every step of a race, from the step after the race
/// screen comes up to the step before the player's finish, allocates nothing.
/// </summary>
[Collection(MeasurementCollection.NAME)]
public sealed class GameLoopAllocationTests : IDisposable
{
    private const int WARM_UP_RACES = 3;
    private const int MEASURED_RACES = 3;

    /// <summary>The most a race of the level takes, with the menus between two races.</summary>
    private const int STEPS_PER_RACE = 6_000;

    private readonly GameFixture mGame = new();

    public void Dispose() => mGame.Dispose();

    [Fact]
    public void ALevelRacedAgainAllocatesNothingFromTheRaceScreenToTheFinish()
    {
        mGame.Seed = 1;
        mGame.Start();
        MenuPilot pilot = Bendrace.GameFigures.StartPilots(mGame.Root);
        bool isRaceScreen = false;
        pilot.ScreenChanged += screen => isRaceScreen = screen == nameof(UIGame);
        int races = 0;
        mGame.Container.Resolve<LevelEvents>()!.Ended += (_, _, _) => races++;
        IParameter<int> level = mGame.Container.Resolve<IParameter<int>>(ParameterNames.LEVEL_INDEX)!;
        IParameter<int> seed = mGame.Container.Resolve<IParameter<int>>(ParameterNames.LEVEL_SEED)!;
        IParameter<int> coins = mGame.Container.Resolve<IParameter<int>>(ParameterNames.USER_COINS)!;
        var allocating = new List<(int Step, long Bytes)>();
        int measuredSteps = 0;
        int raceOnScreen = -1;

        // The same level and seed every race (a win would move on), and no coins to shop with (a skin bought is a
        // new rider to build).
        for (int step = 1; races < WARM_UP_RACES + MEASURED_RACES && step <= (WARM_UP_RACES + MEASURED_RACES) * STEPS_PER_RACE; step++)
        {
            level.Value = 5;
            seed.Value = 7;
            coins.Value = 0;
            // A step counts when the race screen was up before it, in the race that brought it up.
            bool counts = isRaceScreen && raceOnScreen == races && races >= WARM_UP_RACES;
            int racesBefore = races;
            long before = GC.GetAllocatedBytesForCurrentThread();
            mGame.Host.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (counts && races == racesBefore)
            {
                measuredSteps++;
                if (bytes != 0)
                {
                    allocating.Add((step, bytes));
                }
            }
            if (!isRaceScreen)
            {
                raceOnScreen = -1;
            }
            else if (raceOnScreen < 0)
            {
                raceOnScreen = races;
            }
        }

        Assert.Equal(WARM_UP_RACES + MEASURED_RACES, races);
        // Each race measured is more than its start: a race of the level lasts about 50 s.
        Assert.InRange(measuredSteps, MEASURED_RACES * 1_500, MEASURED_RACES * STEPS_PER_RACE);
        Assert.Empty(allocating);
    }

    /// <summary>
    /// What a level build of the lobby or the play press may still allocate: a few KB of analytics events, the
    /// lobby's bindings and the level's log line, and less than one rider rig (about 19 KB) or one build of the
    /// lobby's reward strip (about 29 KB), which the first visit made.
    /// </summary>
    private const long LEVEL_BUILD_BYTES = 12_000;

    /// <summary>The lobby's demo level and the race the play press starts dress their racers in kept bodies and parts.</summary>
    [Fact]
    public void ALobbyVisitAndThePlayPressAfterTheFirstBuildNoRidersAndAlmostNothingElse()
    {
        mGame.Seed = 1;
        mGame.Start();
        Bendrace.GameFigures.StartPilots(mGame.Root);
        int races = 0;
        LevelEvents events = mGame.Container.Resolve<LevelEvents>()!;
        events.Ended += (_, _, _) => races++;
        int demos = 0;
        int starts = 0;
        events.Created += showHUD =>
        {
            if (showHUD)
            {
                starts++;
            }
            else
            {
                demos++;
            }
        };
        IParameter<int> level = mGame.Container.Resolve<IParameter<int>>(ParameterNames.LEVEL_INDEX)!;
        IParameter<int> seed = mGame.Container.Resolve<IParameter<int>>(ParameterNames.LEVEL_SEED)!;
        IParameter<int> coins = mGame.Container.Resolve<IParameter<int>>(ParameterNames.USER_COINS)!;
        var builds = new List<(string Build, int Step, long Bytes, string NewObjects)>();
        var before = new HashSet<Engine.SceneObject>();

        for (int step = 1; races < WARM_UP_RACES + MEASURED_RACES && step <= (WARM_UP_RACES + MEASURED_RACES) * STEPS_PER_RACE; step++)
        {
            level.Value = 5;
            seed.Value = 7;
            coins.Value = 0;
            int demosBefore = demos;
            int startsBefore = starts;
            before.Clear();
            before.UnionWith(mGame.Host.Runtime.Objects);
            long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
            mGame.Host.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;
            if (races < WARM_UP_RACES || (demos == demosBefore && starts == startsBefore))
            {
                continue;
            }
            string made = string.Join(",", mGame.Host.Runtime.Objects.Where(sceneObject => !before.Contains(sceneObject)).Select(sceneObject => sceneObject.Name));
            builds.Add((demos > demosBefore ? "lobby" : "race", step, bytes, made));
        }

        Assert.Equal(WARM_UP_RACES + MEASURED_RACES, races);
        // After the last warm-up race and each measured race but the last, the lobby's demo and the race of the play
        // press; a visit to the store builds the demo again on the way back.
        Assert.True(builds.Count >= 2 * MEASURED_RACES, string.Join("; ", builds));
        Assert.All(builds, build => Assert.Equal("", build.NewObjects));
        Assert.All(builds, build => Assert.InRange(build.Bytes, 0, LEVEL_BUILD_BYTES));
    }
}
