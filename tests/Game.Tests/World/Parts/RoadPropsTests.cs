/*
 * Tests the smaller road parts: the solid obstacle, the achievement trigger, the random decoration
 * and the group that passes a reset on to its children. Each test builds its part on a bare scene
 * object and calls it directly; only the solid obstacle needs the scene stepped to show its
 * timing. Quest progress is read through PartsQuests.
 */
using System.Numerics;
using Engine;
using Game.World;
using Game.World.Actors;
using Game.World.Parts;
using Game.World.States;

namespace Game.Tests.World.Parts;

public sealed class RoadPropsTests : IDisposable
{
    private const string KEY = "checkpoint_passed";

    private readonly WorldScene mScene = new();
    private readonly PartsQuests mQuests = new(KEY);

    public void Dispose() => mScene.Dispose();

    [Fact]
    public void ASolidObstacleStopsTheActorForAQuarterOfASecondThenItRunsOnFromStandstill()
    {
        Character actor = mScene.CreateCharacter(new Vector3(0f, 1f, 10f), isBot: true, input: new HoldingInput());
        // Lets the actor get going first, so that the stop has a movement to end.
        mScene.Step(10);
        var obstacle = new SceneObject("Block").AddBehaviour<SolidObstacle>();

        obstacle.ActorEntered(actor);
        mScene.Step();
        // Measured one step after the hit, once the stop state is in force, and compared again
        // when the pause is over.
        float stoppedAt = actor.Transform.Position.Z;
        Assert.IsType<StopState>(actor.CurrentState);
        Assert.Equal(0f, actor.Movement.Z);

        // Fifteen frames of 1/60 s make a quarter of a second, give or take the rounding of floats.
        mScene.Step(15);
        Assert.Equal(stoppedAt, actor.Transform.Position.Z);
        Assert.IsType<BaseMovementState>(actor.CurrentState);
        // The actor starts from standstill, so it gets a few steps before it must have moved.
        mScene.Step(5);
        Assert.True(actor.Transform.Position.Z > stoppedAt);
    }

    /// <summary>
    /// The whole Amount of 3 is added by one entry, and nothing for a bot.
    /// </summary>
    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 0)]
    public void AnAchievementTriggerCountsThePlayerOnly(bool isBot, int counted)
    {
        var trigger = new SceneObject("Checkpoint").AddBehaviour<AchievementTrigger>();
        trigger.AchievementKey = KEY;
        trigger.Amount = 3;

        trigger.ActorEntered(mScene.CreateCharacter(Vector3.Zero, isBot: isBot));

        Assert.Equal(counted, mQuests.Amount(KEY));
    }

    /// <summary>
    /// Covers an amount below, equal to and above the number of objects, and zero. Asking for 7 of
    /// 5 shows all 5.
    /// </summary>
    [Theory]
    [InlineData(2, 5, 2)]
    [InlineData(1, 1, 1)]
    [InlineData(5, 5, 5)]
    [InlineData(7, 5, 5)]
    [InlineData(0, 5, 0)]
    public void RandomDecorationShowsThatManyDistinctObjectsWhenEnabledAndOnEveryReset(int amount, int objects, int shown)
    {
        var candidates = new List<SceneObject>();
        for (int i = 0; i < objects; i++)
        {
            candidates.Add(new SceneObject("Tree" + i));
        }
        var host = new SceneObject("Decoration");
        // Switched off before the behaviour is added, so that enabling comes only after Amount and
        // Objects are set.
        host.SetActive(false);
        ActivateRandomObjects decoration = host.AddBehaviour<ActivateRandomObjects>();
        decoration.Amount = amount;
        decoration.Objects = candidates;

        host.SetActive(true);
        Assert.Equal(shown, candidates.Count(static candidate => candidate.ActiveSelf));

        var seen = new HashSet<SceneObject>();
        for (int i = 0; i < 20; i++)
        {
            decoration.ResetObject();
            Assert.Equal(shown, candidates.Count(static candidate => candidate.ActiveSelf));
            // Collects what the resets have shown; the first draw on enabling is not included.
            seen.UnionWith(candidates.Where(static candidate => candidate.ActiveSelf));
        }
        // Twenty draws of 2 out of 5 reach every object.
        Assert.Equal(shown == 0 ? 0 : objects, seen.Count);
    }

    [Fact]
    public void ASpawnedGroupResetsTheActivePartsItHoldsButNotItself()
    {
        var root = new SceneObject("Group");
        var shown = new SceneObject("Shown");
        shown.Transform.SetParent(root.Transform);
        var hidden = new SceneObject("Hidden");
        hidden.Transform.SetParent(root.Transform);
        hidden.SetActive(false);
        var shownPart = shown.AddBehaviour<CountingResetable>();
        var hiddenPart = hidden.AddBehaviour<CountingResetable>();
        SpawnedObjectGroup group = root.AddBehaviour<SpawnedObjectGroup>();
        mScene.Step();

        // That the call returns also shows that the group leaves itself out, as resetting itself
        // would call this method again without end. Calling twice shows that each reset is passed
        // on.
        group.ResetObject();
        group.ResetObject();

        Assert.Equal(2, shownPart.Resets);
        Assert.Equal(0, hiddenPart.Resets);
    }

    /// <summary>
    /// Counts its resets, so the test can tell one call from two and from none.
    /// </summary>
    private sealed class CountingResetable : Behaviour, IResetable
    {
        public int Resets { get; private set; }

        public void ResetObject() => Resets++;
    }
}
