using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Rendering;
using Engine.Resources;
using Game.Templates.Road;
using Game.World;
using Game.World.Actors;
using Platform.SoundPlayer;

namespace Game.Tests.World;

[Collection(MeasurementCollection.NAME)]
public sealed class LevelGeneratorPreparationTests
{
    [Fact]
    public void TheDemoPreparedAheadLeavesTheLobbysDemoTheSameAndNothingToBuild()
    {
        string levels = LevelGeneratorWorld.Levels(LevelGeneratorWorld.Row("Meadow", 1500, 1500, 2, LevelGeneratorWorld.BIOME));
        using var atOnce = new LevelGeneratorWorld(levels);
        atOnce.Generator.Restart(showHUD: false, backToLobby: true, deactivateMagnet: false, demoLevel: true, LevelTypes.Regular);

        using var ahead = new LevelGeneratorWorld(levels);
        var builds = new List<string>();
        CountBuilds(ahead.Scene.Host.Runtime.Templates, builds);
        // It waits for the tables, which come first.
        Assert.False(ahead.Generator.PrepareDemoAhead());
        while (!ahead.Generator.PrepareTablesAhead())
        {
        }
        Assert.True(ahead.Generator.PrepareDemoAhead());
        int builtAhead = builds.Count;
        ahead.Generator.Restart(showHUD: false, backToLobby: true, deactivateMagnet: false, demoLevel: true, LevelTypes.Regular);

        Assert.True(builtAhead > 0);
        Assert.Equal(builtAhead, builds.Count);
        Assert.Equal(atOnce.Generator.PlannedRoad, ahead.Generator.PlannedRoad);
        Assert.Equal(atOnce.Generator.LevelHeight, ahead.Generator.LevelHeight);
    }

    [Theory]
    [InlineData(1234567, 2000, "0")]
    [InlineData(42, 3000, "0")]
    [InlineData(7, 1500, LevelGeneratorWorld.BIOME)]
    public void TheLevelWorksOutItsRoadBeforehandAndTheRaceBuildsNothing(int seed, int length, string biome)
    {
        using var world = new LevelGeneratorWorld(LevelGeneratorWorld.Levels(LevelGeneratorWorld.Row("Meadow", length, length, 2, biome)));
        world.LevelSeed.Value = seed;
        var builds = new List<string>();
        CountBuilds(world.Scene.Host.Runtime.Templates, builds);

        world.Generator.Restart(showHUD: false, backToLobby: false, deactivateMagnet: false, demoLevel: false, LevelTypes.Regular);
        string prefix = biome == "0" ? "" : biome + "_";
        List<string> planned = [.. world.Generator.PlannedRoad.Select(type => prefix + type)];
        builds.Clear();
        // One unit a step: every segment is laid at the least progress that lays it, so as many lie on the road as can.
        List<string> laid = world.DriveToTheFinish(stepLength: 1f, maxSteps: length + 500);

        Assert.Equal(planned, laid);
        Assert.Equal(prefix + "f", laid[^1]);
        Assert.Empty(builds);
    }

    [Fact]
    public void ALevelAgainBuildsNothingAndALongerOneOnlyWhatItNeedsMoreOf()
    {
        using var world = new LevelGeneratorWorld(LevelGeneratorWorld.Levels(
            LevelGeneratorWorld.Row("Short", 600, 600, 1),
            LevelGeneratorWorld.Row("Long", 3000, 3000, 3)));
        var builds = new List<string>();
        CountBuilds(world.Scene.Host.Runtime.Templates, builds);
        world.Generator.Restart(showHUD: false, backToLobby: false, deactivateMagnet: false, demoLevel: false, LevelTypes.Regular);
        builds.Clear();

        world.Generator.Restart(showHUD: false, backToLobby: false, deactivateMagnet: false, demoLevel: false, LevelTypes.Regular);
        Assert.Empty(builds);

        world.LevelIndex.Value = 1;
        world.Generator.Restart(showHUD: false, backToLobby: false, deactivateMagnet: false, demoLevel: false, LevelTypes.Regular);
        // No racer: the first level pooled as many as the most crowded row has. No second start pad or finish,
        // which never lie on the road twice.
        Assert.DoesNotContain(WorldScene.CHARACTER, builds);
        Assert.DoesNotContain("ps", builds);
        Assert.DoesNotContain("f", builds);
    }

    [Fact]
    public void ADemoOfAShorterLevelLetsGoForGoodOfTheSegmentsTheLongerOneBeforeItNeeded()
    {
        using var world = new LevelGeneratorWorld(LevelGeneratorWorld.Levels(
            LevelGeneratorWorld.Row("Short", 600, 600, 1),
            LevelGeneratorWorld.Row("Long", 3000, 3000, 1)));
        world.LevelIndex.Value = 1;
        world.Generator.Restart(showHUD: false, backToLobby: true, deactivateMagnet: false, demoLevel: true, LevelTypes.Regular);
        List<WeakReference> longDemo = Segments(world.Scene.Host.Runtime);

        world.LevelIndex.Value = 0;
        world.Generator.Restart(showHUD: false, backToLobby: true, deactivateMagnet: false, demoLevel: true, LevelTypes.Regular);
        world.Scene.Step();
        int kept = Kept(longDemo);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.InRange(kept, 1, longDemo.Count - 1);
        // Nothing holds on to a segment let go of ("LevelOffset", which lives for the whole run, once did).
        Assert.Equal(kept, longDemo.Count(static segment => segment.IsAlive));
    }

    [Fact]
    public void TablesPreparedAheadPieceByPieceLeaveTheFirstLevelTheSameAndOnlyItsOwnBuilds()
    {
        string levels = LevelGeneratorWorld.Levels(
            LevelGeneratorWorld.Row("Meadow", 1500, 1500, 2),
            LevelGeneratorWorld.Row("Woods", 1500, 1500, 2, LevelGeneratorWorld.BIOME));
        string special = LevelGeneratorWorld.SpecialLevels("1," + LevelGeneratorWorld.Row("Den", 800, 800, 1, LevelGeneratorWorld.BIOME, LevelGeneratorWorld.BOSS));
        using var atOnce = new LevelGeneratorWorld(levels, special);
        var atOnceBuilds = new List<string>();
        CountBuilds(atOnce.Scene.Host.Runtime.Templates, atOnceBuilds);
        atOnce.Generator.Restart(showHUD: false, backToLobby: false, deactivateMagnet: false, demoLevel: false, LevelTypes.Regular);

        using var ahead = new LevelGeneratorWorld(levels, special);
        var aheadBuilds = new List<string>();
        CountBuilds(ahead.Scene.Host.Runtime.Templates, aheadBuilds);
        int pieces = 0;
        int mostPerPiece = 0;
        while (!ahead.Generator.AreTablesPrepared)
        {
            int before = aheadBuilds.Count;
            ahead.Generator.PrepareTablesAhead();
            pieces++;
            mostPerPiece = Math.Max(mostPerPiece, aheadBuilds.Count - before);
        }
        Assert.Null(ahead.Generator.BiomePrefix);
        int builtAhead = aheadBuilds.Count;
        ahead.Generator.Restart(showHUD: false, backToLobby: false, deactivateMagnet: false, demoLevel: false, LevelTypes.Regular);

        // Two biomes of segment kinds and a boss, one at a time; the level then builds only what it would have besides.
        Assert.True(pieces > 2);
        Assert.Equal(1, mostPerPiece);
        Assert.Contains(LevelGeneratorWorld.BOSS, aheadBuilds.Take(builtAhead));
        Assert.Equal(atOnce.Generator.PlannedRoad, ahead.Generator.PlannedRoad);
        Assert.Equal(atOnceBuilds.Order(), aheadBuilds.Order());
        Assert.True(ahead.Generator.PrepareTablesAhead());
    }

    [Theory]
    // A plain level, no special level offered with it: no biome's looks are kept.
    [InlineData(0, new string[0])]
    [InlineData(1, new[] { "Forest_A" })]
    // A plain level offering a special level of the biome: the player may enter it next.
    [InlineData(2, new[] { "Forest_A" })]
    public void ALevelKeepsOnlyTheLooksOfItsBiomeAndOfTheSpecialLevelOfferedWithItAndKeepsTheOthersMeshesAsSpares(int levelIndex, string[] kept)
    {
        using var world = new LevelGeneratorWorld(
            LevelGeneratorWorld.Levels(
                LevelGeneratorWorld.Row("Meadow", 600, 600, 1),
                LevelGeneratorWorld.Row("Woods", 600, 600, 1, LevelGeneratorWorld.BIOME),
                LevelGeneratorWorld.Row("Field", 600, 600, 1)),
            LevelGeneratorWorld.SpecialLevels("2," + LevelGeneratorWorld.Row("Den", 800, 800, 1, LevelGeneratorWorld.BIOME, LevelGeneratorWorld.BOSS)));
        var look = new MeshBuilder();
        look.Add(Primitives.Box(Vector3.One), Matrix4x4.Identity);
        string[] looks = ["Forest_A", "Desert_A"];
        foreach (string name in looks)
        {
            RoadMeshes.Current.AddLook(name, look);
        }
        world.LevelIndex.Value = levelIndex;

        world.Generator.Restart(showHUD: false, backToLobby: true, deactivateMagnet: false, demoLevel: true, LevelTypes.Regular);

        Assert.Equal(kept, looks.Where(static name => RoadMeshes.Current.TryGetLook(name, out _)));
        // No segment of a look let go of is on the road while a level is made, so its meshes wait for the next merge.
        Assert.Equal(looks.Length - kept.Length, RoadMeshes.Current.SpareCount);
    }

    [Fact]
    public void ARaceOnAPreparedRoadAllocatesNothingPerStep()
    {
        using var world = new LevelGeneratorWorld(LevelGeneratorWorld.Levels(LevelGeneratorWorld.Row("Meadow", 1500, 1500, 3)));
        var counter = new CoinCounter();
        world.Generator.Events = counter;
        // The test's stand-ins for the speaker and the rumble keep what they are given; the real ones do not.
        SoundPlayerTemplates.Register(world.Scene.Host.Runtime.Templates);
        SoundsPlayer.IsMuteSounds = true;
        VibrationSystem.IsVibrationDisabled = true;
        Drive(world);
        int firstCoins = counter.Coins;

        // The second run of the level finds everything made and every first use behind it.
        long allocated = Drive(world);

        Assert.Equal(0, allocated);
        Assert.True(firstCoins > 0);
        Assert.Equal(2 * firstCoins, counter.Coins);
        Assert.Equal(2, counter.Finishes);
    }

    // Carries the player a unit a step through the level, over its coins, to its finish, and counts the bytes
    // the steps allocate.
    private static long Drive(LevelGeneratorWorld world)
    {
        world.Generator.Restart(showHUD: false, backToLobby: false, deactivateMagnet: false, demoLevel: false, LevelTypes.Regular);
        world.Generator.Pause();
        Character player = world.Player;
        // The bots stay put; the player, carried by hand, is in the race (a paused one picks nothing up).
        player.OnUnpause();
        player.Movement = Vector3.Zero;
        long allocated = 0;
        for (int i = 0; i < 2000; i++)
        {
            player.Transform.Position += new Vector3(0f, 0f, 1f);
            long before = GC.GetAllocatedBytesForCurrentThread();
            world.Step();
            allocated += GC.GetAllocatedBytesForCurrentThread() - before;
        }
        Assert.True(player.Transform.Position.Z > world.Generator.LevelHeight);
        return allocated;
    }

    // Counts what the race reports without keeping anything.
    private sealed class CoinCounter : IEvents
    {
        public int Coins { get; private set; }

        public int Finishes { get; private set; }

        public void OnCreate(bool showHUD, bool backToLobby)
        {
        }

        public void OnCharacterPlaced(Character character)
        {
        }

        public void OnLose(bool playerDied, int place, LevelTypes levelType) => Finishes++;

        public void OnScore(int score)
        {
        }

        public void OnCoins(int coins, bool isBall) => Coins += coins;

        public void OnWin(int place, LevelTypes levelType) => Finishes++;
    }

    // Every template of the registry counts the objects it makes, by name.
    // Kept out of line, so that no local of the test keeps a segment reachable.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static List<WeakReference> Segments(Engine.Runtime runtime) =>
        [.. runtime.Objects.Select(static sceneObject => sceneObject.GetBehaviour<RoadSegment>()).OfType<RoadSegment>().Select(static segment => new WeakReference(segment))];

    [MethodImpl(MethodImplOptions.NoInlining)]
    private static int Kept(List<WeakReference> segments) =>
        segments.Count(static segment => segment.Target is RoadSegment { SceneObject.IsDestroyed: false });

    private static void CountBuilds(TemplateRegistry templates, List<string> builds)
    {
        foreach (string path in templates.Paths.ToList())
        {
            Template original = templates.Load(path)!;
            templates.Register(path, () =>
            {
                builds.Add(path);
                return original.Instantiate();
            });
        }
    }
}
