using Engine.UI;
using Frame.Signals;
using Game.Race;
using Game.Templates.Windows;
using Game.UI;
using Game.World;

namespace Game.Tests;

/// <summary>
/// The whole game, autoplayed through its menus, races, results and saves by the built-in pilots, replays one level:
/// once the first races have built what a race of it needs, a replayed cycle (the finish, the win screen, collecting
/// the coins, Continue, the lobby, the play press, the race) allocates nothing in any step but the few named here.
/// </summary>
[Collection(MeasurementCollection.NAME)]
public sealed class GameLoopAllocationTests : IDisposable
{
    private const int WARM_UP_RACES = 3;
    private const int MEASURED_RACES = 3;

    /// <summary>The most a race of the level takes, with the menus between two races.</summary>
    private const int STEPS_PER_RACE = 6_000;

    /// <summary>Races run to find the plain cycles among the pilot's other ways through the menus.</summary>
    private const int CYCLE_RACES = 12;

    private const string FINISH = "finish";

    /// <summary>
    /// The steps of a cycle that still allocate, named by what happens in them (a finish, a press, a window come on top),
    /// and the most each may allocate.
    /// A window shown costs its switcher, queue node and lifecycler (about 1.2 KB: a switcher serves one show) and
    /// its bindings; a save costs the file handles of its atomic write (192 B each, three a save) and the new text of
    /// the one entry that changed (the replay count, 184 B); an analytics event the handles of its four logs (64 B each).
    /// </summary>
    private static readonly Dictionary<string, long> mStepBounds = new()
    {
        // The win screen's show, the save, the level's analytics event, the race's results: 2.9 KB, and up to 4.2 KB
        // when the win finishes a daily quest (the quests' entry has new text to save; the quests follow the clock).
        [FINISH] = 4_300,
        // The race screen's hide finishing, and the win screen's run-coins bindings and texts: 0.7 KB (1.0 KB with a
        // quest finished).
        [nameof(UIWin)] = 1_000,
        // The save and the coins' flight: 0.45 KB.
        [Press(ResultTemplates.COLLECT_BUTTON)] = 500,
        // The lobby's show (its flag boxed) and the button's analytics event: 1.7 KB; the pilot's second press only
        // the event.
        [Press(ResultTemplates.CONTINUE_BUTTON)] = 1_750,
        // The lobby's demo level build and the lobby's bindings: 2.2 KB, up to 3.6 KB when it marks a finished quest.
        [nameof(UILobby)] = 3_700,
        // The race's level build, the race screen's show, the level's analytics event with its start time as text:
        // 3.3 KB.
        [Press(LobbyTemplates.START_BUTTON)] = 3_400,
        // The HUD's bindings, the lobby's hide finishing: 0.7 KB.
        [nameof(UIGame)] = 700,
    };

    private readonly GameFixture mGame = new();

    public void Dispose() => mGame.Dispose();

    private static string Press(string button) => "press " + button;

    [Fact]
    public void AReplayedCycleAllocatesNothingButInTheStepsNamedAndBoundedHere()
    {
        mGame.Seed = 1;
        mGame.Start();
        MenuPilot pilot = Bendrace.GameFigures.StartPilots(mGame.Root);
        string? happened = null;
        pilot.ScreenChanged += screen => happened ??= screen;
        int races = 0;
        mGame.Container.Resolve<LevelEvents>()!.Ended += (_, _, _) =>
        {
            races++;
            happened = FINISH;
        };
        IParameter<int> level = mGame.Container.Resolve<IParameter<int>>(ParameterNames.LEVEL_INDEX)!;
        IParameter<int> seed = mGame.Container.Resolve<IParameter<int>>(ParameterNames.LEVEL_SEED)!;
        IParameter<int> coins = mGame.Container.Resolve<IParameter<int>>(ParameterNames.USER_COINS)!;
        var names = new Dictionary<string, string>();
        bool isListening = false;
        // One cycle: from a finish to the step before the next; each step as what happened in it and its bytes.
        var cycle = new List<(string Name, long Bytes)>(STEPS_PER_RACE);
        var plainCycles = new List<List<(string Name, long Bytes)>>();
        int otherCycles = 0;

        // The same level and seed every race (a win would move on), and no coins to shop with (a skin bought is a
        // new rider to build).
        for (int step = 1; races < CYCLE_RACES && step <= CYCLE_RACES * STEPS_PER_RACE; step++)
        {
            level.Value = 5;
            seed.Value = 7;
            coins.Value = 0;
            if (races == WARM_UP_RACES && !isListening)
            {
                // Every button there is by now tells its press; made once, so the listening allocates nothing.
                isListening = true;
                foreach (Engine.SceneObject sceneObject in mGame.Host.Runtime.Objects)
                {
                    if (sceneObject.GetBehaviour<Button>() is { } button)
                    {
                        string name = names.TryGetValue(sceneObject.Name, out string? known) ? known : names[sceneObject.Name] = Press(sceneObject.Name);
                        button.OnClick += () => happened ??= name;
                    }
                }
            }
            happened = null;
            int racesBefore = races;
            long before = GC.GetAllocatedBytesForCurrentThread();
            mGame.Host.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (races > racesBefore && cycle.Count > 0)
            {
                if (cycle.TrueForAll(entry => entry.Name == "" || mStepBounds.ContainsKey(entry.Name)))
                {
                    plainCycles.Add([.. cycle]);
                }
                else
                {
                    otherCycles++;
                }
                cycle.Clear();
            }
            if (races >= WARM_UP_RACES)
            {
                cycle.Add((happened ?? "", bytes));
            }
        }

        Assert.Equal(CYCLE_RACES, races);
        // The pilot's other ways through the menus (an advert for the coins, a visit to the store, a quest claimed)
        // are not the replayed cycle; at least two plain cycles come among them.
        Assert.InRange(plainCycles.Count, 2, CYCLE_RACES);
        foreach (List<(string Name, long Bytes)> plain in plainCycles)
        {
            // Each cycle shows its screens and presses its buttons; a race of the level lasts about 50 s.
            Assert.Equal(mStepBounds.Keys.Order(), plain.Where(entry => entry.Name != "").Select(entry => entry.Name).Distinct().Order());
            Assert.InRange(plain.Count, 1_500, STEPS_PER_RACE);
            var over = plain.Where(entry => entry.Bytes > (mStepBounds.TryGetValue(entry.Name, out long bound) ? bound : 0)).ToList();
            Assert.True(over.Count == 0, string.Join("; ", over.Select(entry => $"{(entry.Name == "" ? "a step" : entry.Name)}: {entry.Bytes} B")));
        }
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
