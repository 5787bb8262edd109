/*
 * Runs LevelGenerator through whole races and checks the road it streams, the places and crown it
 * hands out, how a run ends, and what it gives back to its pools. Each test builds a
 * LevelGeneratorWorld from short level tables and calls Restart before it touches the player or
 * the racers. Most then pause the racers, move some by hand and step the world, so that positions
 * are exact. Results are read from the live segments, the racers or the event log, which is
 * cleared after Restart when a test compares it as a whole.
 */
using System.Numerics;
using Game.Tests.World.Parts;
using Game.World;
using Game.World.Actors;

namespace Game.Tests.World;

/// <summary>
/// xUnit does not run classes of one collection in parallel with each other, which keeps the
/// allocation test here apart from the other measuring tests.
/// </summary>
[Collection(MeasurementCollection.NAME)]
public sealed class LevelGeneratorRaceTests
{
    /// <summary>
    /// A level 600 long with two bots, so three racers with the player.
    /// </summary>
    private static readonly string mLevel = LevelGeneratorWorld.Levels(LevelGeneratorWorld.Row("Meadow", 600, 600, 2));

    /// <summary>
    /// The number before each row is the level index that selects it: 0 leads to the level with a
    /// boss, 1 to the one without.
    /// </summary>
    private static readonly string mBossLevels = LevelGeneratorWorld.SpecialLevels(
        "0," + LevelGeneratorWorld.Row("Den", 600, 600, 2, boss: LevelGeneratorWorld.BOSS),
        "1," + LevelGeneratorWorld.Row("Clearing", 600, 600, 2));

    [Fact]
    public void ANewSegmentIsLaidOnceThePlayerIs75PastTheOffsetAndSegmentsBehindGoBack()
    {
        // No bots, so only the player's position matters.
        using var world = new LevelGeneratorWorld(LevelGeneratorWorld.Levels(LevelGeneratorWorld.Row("Meadow", 1000, 1000, 0)));
        world.Generator.Restart(showHUD: false, backToLobby: false, deactivateMagnet: false, demoLevel: false, LevelTypes.Regular);
        world.Generator.Pause();
        SortedDictionary<float, string> start = world.LiveSegments();
        Assert.Equal([0f, 30f], start.Keys);
        Assert.Equal("ps", start[0f]);

        // 75.4 leaves the offset alone and 75.6 moves it to 76, which fits a position rounded to a
        // whole number before it is compared: 75 is not more than 75, 76 is.
        world.Player.Transform.Position = new Vector3(0f, 1f, 75.4f);
        world.Step();
        Assert.Equal(0, world.Offset.Value);
        Assert.Equal(2, world.LiveSegments().Count);

        world.Player.Transform.Position = new Vector3(0f, 1f, 75.6f);
        world.Step();
        Assert.Equal(76, world.Offset.Value);
        // The start segment ends at 30, more than 10 behind the new offset: it went back, and a third segment follows the second.
        SortedDictionary<float, string> streamed = world.LiveSegments();
        Assert.Equal(2, streamed.Count);
        Assert.Equal(30f, streamed.Keys.First());
        // The third segment starts where the second ends. The second starts at 30 and is 100 long
        // if it is an "A", otherwise 75, which gives 130 or 105.
        Assert.Equal(streamed[30f] == "A" ? 130f : 105f, streamed.Keys.Last());

        // 130 is only 54 past the offset of 76, so nothing moves.
        world.Player.Transform.Position = new Vector3(0f, 1f, 130f);
        world.Step();
        Assert.Equal(76, world.Offset.Value);
    }

    [Fact]
    public void TheFinishIsLaidOnceTheRoadReachesTheLengthAndNothingComesAfterIt()
    {
        using var world = new LevelGeneratorWorld(LevelGeneratorWorld.Levels(LevelGeneratorWorld.Row("Meadow", 500, 500, 0)));
        world.Generator.Restart(showHUD: false, backToLobby: false, deactivateMagnet: false, demoLevel: false, LevelTypes.Regular);
        Assert.Equal(500, world.Generator.LevelHeight);

        List<string> laid = world.DriveToTheFinish();
        // Single also fails if a second finish lies on the road.
        float finishZ = world.LiveSegments().Single(static segment => segment.Value == "f").Key;
        // 100 steps of 5 carry the player 500 units on, far enough for further segments to be laid
        // if the finish did not stop the streaming.
        for (int i = 0; i < 100; i++)
        {
            world.Player.Transform.Position += new Vector3(0f, 0f, 5f);
            world.Step();
        }

        Assert.Equal("f", laid[^1]);
        Assert.Single(laid, "f");
        // LevelHeight starts as the 500 of the table and ends as the rounded place of the finish,
        // so it has to be read again after the finish is laid.
        Assert.Equal((int)MathF.Round(finishZ), world.Generator.LevelHeight);
        // The road is made of whole segments and may overshoot 500 by part of the last one; the
        // range leaves 100 for that.
        Assert.InRange(finishZ, 500f, 600f);
        Assert.DoesNotContain(world.LiveSegments().Keys, z => z > finishZ);
    }

    [Fact]
    public void PlacesFollowTheFinishFirstThenTheDistanceSkipTheDeadAndTheLeaderWearsTheCrown()
    {
        using var world = new LevelGeneratorWorld(mLevel);
        world.Generator.Restart(showHUD: false, backToLobby: false, deactivateMagnet: false, demoLevel: false, LevelTypes.Regular);
        world.Generator.Pause();
        Character player = world.Player;
        // Sorted by starting distance, so bots[1] is the one in front at the start.
        Character[] bots = [.. world.Generator.Characters.Where(static c => c.IsBot).OrderBy(static c => c.Transform.Position.Z)];
        var crowns = new Dictionary<Character, bool>();
        foreach (Character character in world.Generator.Characters)
        {
            // A racer has an entry only after its signal was raised, so the lookups below also
            // fail if a racer was never told about the crown.
            character.CrownToggled.Subscribe(isShown => crowns[character] = isShown);
        }

        world.Step();
        Assert.Equal([3, 2, 1], new[] { player.Place, bots[0].Place, bots[1].Place });
        Assert.Equal([false, false, true], new[] { crowns[player], crowns[bots[0]], crowns[bots[1]] });

        // The player now leads by distance, but a bot with a final place ranks ahead of those
        // still running: bots[0] is 1, the player 2, bots[1] 3.
        player.Transform.Position = new Vector3(0f, 1f, 250f);
        bots[0].FinalPlace = 1;
        world.Step();
        Assert.Equal([2, 1, 3], new[] { player.Place, bots[0].Place, bots[1].Place });
        Assert.True(crowns[bots[0]]);

        // A dead bot is skipped and keeps its last place; the crown still goes to the head of the order.
        bots[0].FinalPlace = 0;
        // At 260 this bot is ahead of the player at 250, and at this spot it dies in the next
        // step. It alone is unpaused, so the others stay where they are.
        bots[1].Transform.Position = new Vector3(5.2f, 0.8f, 260f);
        bots[1].OnUnpause();
        world.Step();
        Assert.True(bots[1].IsDead);
        // Read after the step in which the bot died; the next step must not number it again.
        int lastPlace = bots[1].Place;
        world.Step();
        Assert.Equal([1, 2, lastPlace], new[] { player.Place, bots[0].Place, bots[1].Place });
        // The dead bot is still furthest along and keeps the crown, although the player holds
        // place 1.
        Assert.True(crowns[bots[1]]);
        Assert.False(crowns[player]);
    }

    /// <summary>
    /// Place, whether a boss races, and the one event expected. Place 0 is a player without a final
    /// place and counts as a death. Every row runs as LevelTypes.Boss, so the rule must depend on a
    /// boss being among the racers and not on the level type: place 2 wins without one and loses
    /// with one.
    /// </summary>
    public static TheoryData<int, bool, string> Finishes => new()
    {
        { 1, false, "OnWin(1, Boss)" },
        { 2, false, "OnWin(2, Boss)" },
        { 3, false, "OnWin(3, Boss)" },
        { 4, false, "OnLose(False, 4, Boss)" },
        { 0, false, "OnLose(True, 0, Boss)" },
        { 1, true, "OnWin(1, Boss)" },
        { 2, true, "OnLose(False, 2, Boss)" },
        { 3, true, "OnLose(False, 3, Boss)" },
        { 0, true, "OnLose(True, 0, Boss)" },
    };

    [Theory]
    [MemberData(nameof(Finishes))]
    public void TheFirstThreeWinButAgainstABossOnlyTheFirst(int place, bool withBoss, string outcome)
    {
        using var world = new LevelGeneratorWorld(mLevel, mBossLevels);
        world.LevelIndex.Value = withBoss ? 0 : 1;
        world.Generator.Restart(showHUD: false, backToLobby: false, deactivateMagnet: false, demoLevel: false, LevelTypes.Boss);
        // Checks the setup: a boss is the last of the characters.
        Assert.Equal(withBoss, world.Generator.Characters[^1].IsBoss);
        world.Events.Calls.Clear();

        // The place is set by hand, so places such as 4 can be tried with only three racers.
        // ReachFinish then makes the generator report the end.
        world.Player.FinalPlace = place;
        world.Player.ReachFinish();

        Assert.Equal([outcome], world.Events.Calls);
    }

    [Fact]
    public void TheRunEndsOnceUntilTheGeneratorRevivesThePlayer()
    {
        using var world = new LevelGeneratorWorld(mLevel);
        world.Generator.Restart(showHUD: false, backToLobby: false, deactivateMagnet: false, demoLevel: false, LevelTypes.Regular);
        world.Events.Calls.Clear();

        // No final place was given yet, so this first end is reported as a death with place 0.
        world.Player.ReachFinish();
        // The character alone coming back does not reopen the run.
        world.Player.Respawn();
        world.Player.FinalPlace = 2;
        world.Player.ReachFinish();
        Assert.Equal(["OnLose(True, 0, Regular)"], world.Events.Calls);

        // Only the generator's own Respawn opens the run again; the same place 2 that was ignored
        // above is now reported as a win.
        world.Generator.Respawn();
        world.Player.FinalPlace = 2;
        world.Player.ReachFinish();
        Assert.Equal(["OnLose(True, 0, Regular)", "OnWin(2, Regular)"], world.Events.Calls);
    }

    [Fact]
    public void ARaceRunsToItsOneEndThroughTheFinishLine()
    {
        using var world = new LevelGeneratorWorld(LevelGeneratorWorld.Levels(LevelGeneratorWorld.Row("Sprint", 150, 150, 2)));
        world.Generator.Restart(showHUD: true, backToLobby: false, deactivateMagnet: false, demoLevel: false, LevelTypes.Regular);
        world.Player.ActorInput = new HoldingInput();
        world.Events.Calls.Clear();

        // Scores and coins land in the same log during a real race, so the ends have to be picked
        // out.
        static bool IsEnd(string call) => call.StartsWith("OnWin", StringComparison.Ordinal) || call.StartsWith("OnLose", StringComparison.Ordinal);
        Assert.True(world.Scene.Host.RunUntil(() => world.Events.Calls.Exists(IsEnd), Seconds(50)), string.Join(", ", world.Events.Calls) + " at " + world.Player.Transform.Position);
        // Five more seconds let the other racers come in and would show a second end.
        world.Scene.RunFor(Seconds(5));

        string outcome = Assert.Single(world.Events.Calls, IsEnd);
        // With three racers and no boss, any place from 1 to 3 wins, so a player who arrives can
        // only cause OnWin.
        Assert.Equal($"OnWin({world.Player.FinalPlace}, Regular)", outcome);
        // Places went out in order of arrival to everyone who got there alive.
        Character[] arrived = [.. world.Generator.Characters.Where(static c => !c.IsDead)];
        // The places must run from 1 without gaps or repeats: if two arrive, they hold 1 and 2.
        Assert.Equal(Enumerable.Range(1, arrived.Length), arrived.Select(static c => c.FinalPlace).Order());
        Assert.All(world.Generator.Characters, c => Assert.True(c.HasFinishedLevel));
    }

    [Fact]
    public void RacersReusedLevelAfterLevelAreHeardOnceAndNotAtAllWhileGivenBack()
    {
        using var world = new LevelGeneratorWorld(mLevel);
        var racers = new HashSet<Character>();
        for (int i = 0; i < 6; i++)
        {
            // Races and demos take turns, so racers also pass between the two kinds of level.
            bool demo = i % 2 == 1;
            world.Generator.Restart(showHUD: false, backToLobby: demo, deactivateMagnet: false, demoLevel: demo, LevelTypes.Regular);
            // The set keeps racers of earlier levels too, so those given back are checked along
            // with those in use.
            racers.UnionWith(world.Generator.Characters);
            foreach (Character racer in racers)
            {
                bool isInLevel = world.Generator.Characters.Contains(racer);
                // The player is listened to for the finish and coins, bots for dying. A count of 2
                // would mean that a subscription outlived its level and the event would be handled
                // twice.
                Assert.Equal(isInLevel && !racer.IsBot ? 1 : 0, racer.FinishReached.ListenerCount);
                Assert.Equal(isInLevel && !racer.IsBot ? 1 : 0, racer.CoinsCollected.ListenerCount);
                Assert.Equal(isInLevel && racer.IsBot ? 1 : 0, racer.Dying.ListenerCount);
            }
        }
        // Six levels, three racers: every level after the first raced the pooled ones again.
        Assert.Equal(3, racers.Count);
    }

    [Fact]
    public void AKilledBotScoresTenCountsAsAKillAndIsReported()
    {
        using var world = new LevelGeneratorWorld(mLevel);
        var quests = new PartsQuests(LevelGenerator.ENEMY_KILLED);
        world.Generator.Restart(showHUD: false, backToLobby: false, deactivateMagnet: false, demoLevel: false, LevelTypes.Regular);
        world.Generator.Pause();
        int kills = 0;
        world.Generator.BotKilled.Subscribe(() => kills++);
        world.Events.Calls.Clear();
        Character bot = world.Generator.Characters[1];

        // The bot dies at this spot within the ten steps. The others stay paused, so no other
        // death can add to the score.
        bot.Transform.Position = new Vector3(-5.3f, 0.8f, 120f);
        bot.OnUnpause();
        world.Step(10);

        // One entry after ten steps shows that a death is scored once and not again in each step.
        Assert.Equal(["OnScore(10)"], world.Events.Calls);
        Assert.Equal(1, kills);
        Assert.Equal(1, quests.Amount(LevelGenerator.ENEMY_KILLED));
    }

    [Fact]
    public void ThePlayersCoinsAreReportedWhenTheyReachTheCounter()
    {
        using var world = new LevelGeneratorWorld(mLevel);
        world.Generator.Restart(showHUD: false, backToLobby: false, deactivateMagnet: false, demoLevel: false, LevelTypes.Regular);
        world.Events.Calls.Clear();

        world.Player.CollectCoins(3, true);
        // The report does not have to come at once, so 40 steps are allowed for it. The three
        // coins must arrive as one event, not three.
        world.Step(40);

        Assert.Equal(["OnCoins(3, True)"], world.Events.Calls);
    }

    [Fact]
    public void PausingReachesEveryCharacterOnceAndANewLevelRunsAgain()
    {
        using var world = new LevelGeneratorWorld(mLevel);
        LevelGenerator generator = world.Generator;
        generator.Restart(showHUD: false, backToLobby: false, deactivateMagnet: false, demoLevel: false, LevelTypes.Regular);
        Assert.All(generator.Characters, c => Assert.False(c.IsOnPause));

        generator.Pause();
        Assert.All(generator.Characters, c => Assert.True(c.IsOnPause));
        // Unpausing the player directly leaves the generator paused, so its second Pause must do
        // nothing; if it were passed on, the player would be paused again.
        world.Player.OnUnpause();
        generator.Pause();
        Assert.False(world.Player.IsOnPause);
        generator.Unpause();
        generator.Pause();
        Assert.All(generator.Characters, c => Assert.True(c.IsOnPause));

        // Restarting a paused level must leave the new racers running, and Unpause and Pause must
        // still reach them afterwards.
        generator.Restart(showHUD: false, backToLobby: false, deactivateMagnet: false, demoLevel: false, LevelTypes.Regular);
        Assert.All(generator.Characters, c => Assert.False(c.IsOnPause));
        generator.Unpause();
        generator.Pause();
        Assert.All(generator.Characters, c => Assert.True(c.IsOnPause));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DisposingGivesTheRacersAndTheRoadBack(bool deactivateMagnet)
    {
        using var world = new LevelGeneratorWorld(mLevel);
        world.Generator.Restart(showHUD: false, backToLobby: false, deactivateMagnet: false, demoLevel: false, LevelTypes.Regular);
        // Switched on first, so that disposing has something to switch off or leave alone.
        world.IsMagnetActive.Value = true;
        // Copied before disposing, so the check does not depend on what Characters holds
        // afterwards.
        Character[] characters = [.. world.Generator.Characters];

        world.Generator.Dispose(deactivateMagnet);
        // A second call must neither throw nor change the outcome.
        world.Generator.Dispose(deactivateMagnet);

        Assert.All(characters, c => Assert.False(c.SceneObject.ActiveSelf));
        Assert.Empty(world.LiveSegments());
        Assert.Equal(!deactivateMagnet, world.IsMagnetActive.Value);
    }

    [Fact]
    public void AfterTheWarmUpStreamingTheRoadAndKeepingPlacesAllocateNothing()
    {
        // The player ends at 10 + 900 * 5 = 4510, so a length of 20000 keeps the finish out of the
        // measurement.
        using var world = new LevelGeneratorWorld(LevelGeneratorWorld.Levels(LevelGeneratorWorld.Row("Marathon", 20000, 20000, 3, weightA: 0f)));
        world.Generator.Restart(showHUD: false, backToLobby: false, deactivateMagnet: false, demoLevel: false, LevelTypes.Regular);
        world.Generator.Pause();
        // High above the coins, so that only the road moves under the player.
        void Advance(int steps)
        {
            for (int i = 0; i < steps; i++)
            {
                world.Player.Transform.Position += new Vector3(0f, 0f, 5f);
                world.Step();
            }
        }
        world.Player.Transform.Position = new Vector3(0f, 10f, 10f);
        // 3000 units of road fill the pools and put first-time costs before the measurement.
        Advance(600);
        int offset = world.Offset.Value;

        long before = GC.GetAllocatedBytesForCurrentThread();
        Advance(300);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The offset never trails the player by much more than 75, so 1500 units of travel must
        // move it by at least 1400. Without this check, a road that stood still would pass as free
        // of allocations.
        Assert.True(world.Offset.Value >= offset + 1400, "the road was streamed meanwhile");
        Assert.Equal(0L, allocated);
    }
}
