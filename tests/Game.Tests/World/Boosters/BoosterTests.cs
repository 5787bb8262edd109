/*
 * Covers the gravity, movement, magnet and random boosters: what each does to the actor that
 * touches it, who gets the rumble and the achievement count, and when a used booster comes back.
 * AddBooster builds a booster in code, and most tests then call ActorEntered themselves, so the
 * result doesn't depend on physics; only the glider test lets the actor run into its booster. The
 * constructor fills mQuests with one quest for each booster, and Progress reads the counts from
 * it. xUnit makes a new instance for each test, so scene and quest list start fresh.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Frame.Signals;
using Game.Providers;
using Game.World;
using Game.World.Actors;
using Game.World.Boosters;
using Game.World.Parts;
using Game.World.States;

namespace Game.Tests.World.Boosters;

public sealed class BoosterTests : IDisposable
{
    private readonly WorldScene mScene = new();
    private readonly Parameter<List<Achievement>> mQuests = new([]);

    public BoosterTests()
    {
        // The quest list must hold each key exactly once, because Progress looks a quest up with
        // Single. The amount of 10 keeps every quest unfinished: no test here triggers one kind of
        // booster more than twice.
        string[] keys = [GravityBooster.ACHIEVEMENT_KEY, MagnetBooster.ACHIEVEMENT_KEY, MovementBooster.ACHIEVEMENT_KEY, RandomBooster.ACHIEVEMENT_KEY];
        AchievementsManager.Init(
            mQuests,
            new RecordsProvider<DataDailyQuest>([.. keys.Select(static key => new DataDailyQuest { Key = key, Amount = 10 })]),
            new Parameter<DateTime>(DateTime.MinValue));
        // Three of the four are drawn; the fourth is added so that every booster's event can be counted.
        foreach (string key in keys)
        {
            // Skips the keys that Init has already drawn. Adding one of them again would give two
            // quests with the same key and make Progress throw.
            if (!mQuests.Value.Exists(quest => quest.Key == key))
            {
                mQuests.Value.Add(new Achievement(key, 10, "", 0, 0, ""));
            }
        }
    }

    public void Dispose() => mScene.Dispose();

    /// <summary>
    /// Each row gives the kind of booster, whether a bot touches it, and whether it should take
    /// effect. The magnet touched by a bot is the only row without an effect.
    /// </summary>
    public static TheoryData<string, bool, bool> Boosters => new()
    {
        { nameof(GravityBooster), false, true },
        { nameof(GravityBooster), true, true },
        { nameof(MovementBooster), false, true },
        { nameof(MovementBooster), true, true },
        { nameof(MagnetBooster), false, true },
        { nameof(MagnetBooster), true, false },
    };

    [Theory]
    [MemberData(nameof(Boosters))]
    public void BoostersWorkOnBotsTooButOnlyThePlayerFeelsAndCountsThem(string kind, bool isBot, bool takesEffect)
    {
        Character actor = mScene.CreateCharacter(new Vector3(0f, 1f, 10f), isBot: isBot);
        // Subscribed before the touch so that no change is missed. The gravity case expects
        // exactly one entry, so subscribing alone must not deliver a value.
        var flying = new List<bool>();
        actor.FlyingChanged.Subscribe(flying.Add);
        SegmentPartSpawnable booster = AddBooster(kind, new Vector3(0f, 1f, 20f));
        string key = kind switch
        {
            nameof(GravityBooster) => GravityBooster.ACHIEVEMENT_KEY,
            nameof(MovementBooster) => MovementBooster.ACHIEVEMENT_KEY,
            _ => MagnetBooster.ACHIEVEMENT_KEY,
        };

        ((IActorTrigger)booster).ActorEntered(actor);

        // Taking effect uses the booster up. A magnet that a bot touches stays active and is left
        // for the next actor.
        Assert.Equal(!takesEffect, booster.IsActive);
        // A bot can use a booster up and still give no rumble and no count: the row
        // GravityBooster, true, true expects an inactive booster but 0 here.
        Assert.Equal(isBot || !takesEffect ? 0 : 1, mScene.Haptics.Rumbles.Count);
        Assert.Equal(isBot || !takesEffect ? 0 : 1, Progress(key));
        switch (kind)
        {
            case nameof(GravityBooster):
                Assert.IsType<LowGravityState>(actor.CurrentState);
                // Read straight after the touch. No step has run since, so gravity has not yet
                // changed the upward speed.
                Assert.Equal(10f, actor.Movement.Y);
                Assert.Equal([true], flying);
                break;
            case nameof(MovementBooster):
                Assert.IsType<BoostedMovementState>(actor.CurrentState);
                // The movement booster reports false once, even though this actor never flew.
                Assert.Equal([false], flying);
                break;
            default:
                Assert.Equal(takesEffect, actor.MagnetIsActive);
                // The 3 seconds are the Time that Configure gives the magnet. They are still whole
                // because no step has run.
                Assert.Equal(takesEffect ? 3f : 0f, actor.MagnetTime);
                Assert.IsType<BaseMovementState>(actor.CurrentState);
                break;
        }
    }

    [Fact]
    public void AUsedBoosterHidesUntilItsRespawnTimeHasPassed()
    {
        Character player = mScene.CreateCharacter(new Vector3(0f, 1f, 10f));
        var booster = (MovementBooster)AddBooster(nameof(MovementBooster), new Vector3(0f, 1f, 20f));
        booster.RespawnTime = 0.5f;
        // The renderer sits on the child and the collider on the root, so hiding has to reach both
        // objects.
        MeshRenderer renderer = booster.SceneObject.GetBehaviourInChildren<MeshRenderer>()!;
        BoxCollider collider = booster.SceneObject.GetBehaviour<BoxCollider>()!;
        mScene.Step();

        booster.ActorEntered(player);
        Assert.False(renderer.Enabled);
        Assert.False(collider.Enabled);

        // At 60 steps a second, 0.5 s is 30 steps: the booster must still be hidden after 29 and
        // back after 31. The step between is left open, so the test doesn't depend on which side
        // of the limit it falls.
        mScene.Step(StepsIn(Seconds(booster.RespawnTime)) - 1);
        Assert.False(booster.IsActive);
        mScene.Step(2);
        Assert.True(booster.IsActive);
        Assert.True(renderer.Enabled);
        Assert.True(collider.Enabled);
    }

    [Fact]
    public void RunningThroughAGliderLiftsTheActorAndLandingEndsTheGlide()
    {
        Character player = mScene.CreateCharacter(new Vector3(0f, 1f, 10f), input: new HoldingInput());
        // At 20 units a second, 15 steps cover about 5 units, enough to reach the glider 4 units
        // ahead. HoldingInput keeps the throttle held on the way.
        player.Movement = new Vector3(0f, 0f, 20f);
        var glider = (GravityBooster)AddBooster(nameof(GravityBooster), new Vector3(0f, 1f, 14f));
        glider.GravityMultiplier = 0.25f;
        var flying = new List<bool>();
        player.FlyingChanged.Subscribe(flying.Add);

        mScene.Step(15);
        Assert.Equal([true], flying);
        Assert.True(player.Transform.Position.Y > 1.5f);

        // Landing is awaited rather than timed: the run stops at the second flying change and
        // fails if none comes within 10 seconds.
        Assert.True(mScene.Host.RunUntil(() => flying.Count == 2, Seconds(10)));
        Assert.Equal([true, false], flying);
        Assert.IsType<BaseMovementState>(player.CurrentState);
    }

    [Fact]
    public void ARandomBoosterAppliesTheBoosterItMakesAndRemovesItWhenItShowsAgain()
    {
        // The template builds its glider at the origin only when it is asked for one, so the
        // position checked below can only come from the random booster.
        mScene.Host.Runtime.Templates.Register("OnlyGlider", () => AddBooster(nameof(GravityBooster), Vector3.Zero).SceneObject);
        Character player = mScene.CreateCharacter(new Vector3(0f, 1f, 10f));
        var random = (RandomBooster)AddBooster(nameof(RandomBooster), new Vector3(2f, 1f, 20f));
        random.Boosters = ["OnlyGlider"];

        // One touch runs the whole chain: the random booster picks a name, makes that template,
        // moves it to its own place and passes the actor on to it.
        random.ActorEntered(player);

        Assert.False(random.IsActive);
        SceneObject made = random.SpawnedObject!;
        Assert.Equal(new Vector3(2f, 1f, 20f), made.Transform.Position);
        Assert.False(made.GetBehaviour<GravityBooster>()!.IsActive);
        Assert.IsType<LowGravityState>(player.CurrentState);
        // Both the random booster and the one it made count for their own quests, yet the player
        // feels a single rumble.
        Assert.Equal(1, Progress(RandomBooster.ACHIEVEMENT_KEY));
        Assert.Equal(1, Progress(GravityBooster.ACHIEVEMENT_KEY));
        Assert.Single(mScene.Haptics.Rumbles);

        // The made booster is put away when the random one shows again, and SpawnedObject is
        // cleared with it.
        random.ResetObject();
        mScene.Step();
        Assert.False(made.ActiveSelf);
        Assert.Null(random.SpawnedObject);
        Assert.True(random.IsActive);

        // The next pick shows the same booster again, fresh, and it takes effect once more.
        player.SetState(new BaseMovementState(player));
        // The player was put back into the base state first. Otherwise LowGravityState could be
        // left over from the first touch and prove nothing.
        random.ActorEntered(player);
        Assert.Same(made, random.SpawnedObject);
        Assert.True(made.ActiveSelf);
        Assert.IsType<LowGravityState>(player.CurrentState);
        Assert.Equal(2, Progress(GravityBooster.ACHIEVEMENT_KEY));
    }

    [Fact]
    public void APreparedRandomBoosterHasItsBoostersMadeAndHidden()
    {
        // Counts the template's runs, which tells a booster made ahead of time from one made on
        // touch.
        int made = 0;
        mScene.Host.Runtime.Templates.Register("OnlyGlider", () =>
        {
            made++;
            return AddBooster(nameof(GravityBooster), Vector3.Zero).SceneObject;
        });
        Character player = mScene.CreateCharacter(new Vector3(0f, 1f, 10f));
        var random = (RandomBooster)AddBooster(nameof(RandomBooster), new Vector3(2f, 1f, 20f));
        random.Boosters = ["OnlyGlider"];

        random.Prepare();
        // A second Prepare must find the booster already made; without that, the count would be 2.
        random.Prepare();
        Assert.Equal(1, made);
        Assert.Null(random.SpawnedObject);

        random.ActorEntered(player);
        Assert.Equal(1, made);
        Assert.IsType<LowGravityState>(player.CurrentState);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ARandomBoosterWhosePickHasNoTriggerStillCountsAsUsed(bool withTemplates)
    {
        // A bare object with no behaviour that could react to an actor.
        mScene.Host.Runtime.Templates.Register("Scenery", static () => new SceneObject("Scenery"));
        Character player = mScene.CreateCharacter(new Vector3(0f, 1f, 10f));
        var random = (RandomBooster)AddBooster(nameof(RandomBooster), new Vector3(0f, 1f, 20f));
        // An empty list leaves nothing to pick, so SpawnedObject stays null; with "Scenery" an
        // object is made but has no effect on the player.
        random.Boosters = withTemplates ? ["Scenery"] : [];

        random.ActorEntered(player);

        Assert.False(random.IsActive);
        Assert.Equal(1, Progress(RandomBooster.ACHIEVEMENT_KEY));
        Assert.Equal(withTemplates, random.SpawnedObject != null);
        Assert.IsType<BaseMovementState>(player.CurrentState);
    }

    [Fact]
    public void AnInactiveBoosterIgnoresTouches()
    {
        Character player = mScene.CreateCharacter(new Vector3(0f, 1f, 10f));
        var booster = (MovementBooster)AddBooster(nameof(MovementBooster), new Vector3(0f, 1f, 20f));
        // Only the scene object is switched off. The direct call below still reaches the booster,
        // which has to refuse it itself.
        booster.SceneObject.SetActive(false);

        booster.ActorEntered(player);

        Assert.IsType<BaseMovementState>(player.CurrentState);
        Assert.Equal(0, Progress(MovementBooster.ACHIEVEMENT_KEY));
    }

    /// <summary>
    /// Single throws when the key is missing or present twice, so a broken setup fails loudly
    /// instead of reading as 0.
    /// </summary>
    private int Progress(string key) => mQuests.Value.Single(quest => quest.Key == key).CurrentAmount;

    /// <summary>
    /// Builds a trigger box with a visible child and puts the booster on the root last, when both
    /// are already there. Any kind other than the three named becomes a RandomBooster, whose
    /// Boosters the caller must fill in.
    /// </summary>
    private SegmentPartSpawnable AddBooster(string kind, Vector3 position)
    {
        var root = new SceneObject(kind) { Layer = Layers.TRIGGERS };
        root.Transform.Position = position;
        BoxCollider collider = root.AddBehaviour<BoxCollider>();
        collider.IsTrigger = true;
        var look = new SceneObject("Look");
        look.Transform.SetParent(root.Transform, worldPositionStays: false);
        look.AddBehaviour<MeshRenderer>();
        return kind switch
        {
            nameof(GravityBooster) => root.AddBehaviour<GravityBooster>(),
            nameof(MovementBooster) => Configure(root.AddBehaviour<MovementBooster>()),
            nameof(MagnetBooster) => Configure(root.AddBehaviour<MagnetBooster>()),
            _ => root.AddBehaviour<RandomBooster>(),
        };
    }

    private static MovementBooster Configure(MovementBooster booster)
    {
        booster.SpeedMultiplier = 2f;
        booster.MaxSpeed = 50f;
        booster.Time = 2f;
        return booster;
    }

    /// <summary>
    /// Time is read back as MagnetTime by the booster theory, so changing it here means changing
    /// the 3 expected there.
    /// </summary>
    private static MagnetBooster Configure(MagnetBooster booster)
    {
        booster.Time = 3f;
        booster.Range = 8f;
        booster.PullSpeed = 20f;
        return booster;
    }
}
