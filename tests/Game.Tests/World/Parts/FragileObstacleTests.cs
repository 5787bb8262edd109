/*
 * Tests a breakable obstacle: whom it slows, pays and counts, how its pieces fly and land, and
 * what a reset restores. CreateObstacle builds a crate with two pieces, an effect and an intact
 * look, and Runner supplies a paused actor with a known speed. The tests pass the actor to
 * ActorEntered and read the result from the actor's signals, the quests, the haptics and the
 * pieces' physics. The effect and the intact look are fields, so a test builds one obstacle only.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.World.Actors;
using Game.World.Parts;

namespace Game.Tests.World.Parts;

public sealed class FragileObstacleTests : IDisposable
{
    /// <summary>
    /// Used both for the quest and for the obstacle's AchievementKey; the two must match for the
    /// progress to be found.
    /// </summary>
    private const string KEY = "crate_smashed";

    /// <summary>
    /// Pieces are created in this order and compared by index after a reset.
    /// </summary>
    private static readonly Vector3[] mPiecePlaces = [new(-0.5f, 0.5f, 0f), new(0.5f, 0.5f, 0f)];

    private readonly WorldScene mScene = new();
    private readonly PartsQuests mQuests = new(KEY);
    private readonly SceneObject mEffect = new("Splinters");
    private readonly SceneObject mIntact = new("Intact");

    public void Dispose() => mScene.Dispose();

    /// <summary>
    /// Only the last case passes through: the actor has to be a bot and the obstacle has to ignore
    /// bots.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(false, true, true)]
    [InlineData(true, false, true)]
    [InlineData(true, true, false)]
    public void ItBurstsAndSlowsTheActorDownUnlessABotIsLetThrough(bool isBot, bool ignoreBots, bool bursts)
    {
        FragileObstacle obstacle = CreateObstacle(ignoreBots: ignoreBots);
        Character actor = Runner(isBot);
        int collisions = 0;
        actor.Collided.Subscribe(() => collisions++);
        var bonuses = new List<(string Message, int Amount)>();
        actor.GotBonusCoins.Subscribe((message, amount) => bonuses.Add((message, amount)));
        mScene.Step();

        obstacle.ActorEntered(actor);

        Assert.Equal(bursts, obstacle.IsDestroyed);
        // Slowed by SlowDownValue: 15 minus 4 is 11. An actor let through keeps its 15.
        Assert.Equal(bursts ? 11f : 15f, actor.Movement.Z, 3);
        Assert.Equal(bursts ? 1 : 0, collisions);
        Assert.Equal(bursts, mEffect.ActiveSelf);
        Assert.Equal(!bursts, mIntact.ActiveSelf);
        // Until the burst the pieces are kinematic triggers that neither fall nor block; the burst
        // makes them ordinary solid bodies.
        Assert.All(Pieces(obstacle), piece =>
        {
            Assert.Equal(!bursts, piece.GetBehaviour<PhysicsBody>()!.IsKinematic);
            Assert.Equal(!bursts, piece.GetBehaviour<BoxCollider>()!.IsTrigger);
        });
        // Only the player is paid and counted.
        bool isPlayersBurst = bursts && !isBot;
        Assert.Equal(isPlayersBurst ? [("Crate!", 7)] : [], bonuses);
        Assert.Equal(isPlayersBurst ? 1 : 0, mQuests.Amount(KEY));
        Assert.Equal(isPlayersBurst ? 1 : 0, mScene.Haptics.Rumbles.Count);
    }

    /// <summary>
    /// The two switches work apart from each other: the first silences only the collision signal,
    /// the second only the rumble.
    /// </summary>
    [Theory]
    [InlineData(false, false, 1, 1)]
    [InlineData(true, false, 0, 1)]
    [InlineData(false, true, 1, 0)]
    public void QuietObstaclesPlayNoCollisionAndGiveNoVibration(bool withoutAnimation, bool noVibration, int collisions, int rumbles)
    {
        FragileObstacle obstacle = CreateObstacle();
        obstacle.WithoutAnimation = withoutAnimation;
        obstacle.NoVibration = noVibration;
        Character player = Runner(isBot: false);
        int collided = 0;
        player.Collided.Subscribe(() => collided++);

        obstacle.ActorEntered(player);

        Assert.Equal(collisions, collided);
        Assert.Equal(rumbles, mScene.Haptics.Rumbles.Count);
    }

    [Fact]
    public void ThePiecesFlyForwardOffTheirBurstForceAndAResetPutsEverythingBack()
    {
        // Here the pieces start hidden, so the burst has to show them and the reset has to hide
        // them again.
        FragileObstacle obstacle = CreateObstacle(partsAreDisabled: true);
        Character player = Runner(isBot: false);
        mScene.Step();
        Assert.All(Pieces(obstacle), piece => Assert.False(piece.ActiveSelf));

        obstacle.ActorEntered(player);
        // The second entry hits an obstacle that is already destroyed and must not slow the player
        // again: the speed stays 11 and does not drop to 7.
        obstacle.ActorEntered(player);
        Assert.Equal(11f, player.Movement.Z, 3);
        foreach (SceneObject piece in Pieces(obstacle))
        {
            Assert.True(piece.ActiveSelf);
            FragileObstaclePart part = piece.GetBehaviour<FragileObstaclePart>()!;
            // The force is random within these ranges, which lean strongly towards positive z, the
            // way the player runs.
            Assert.InRange(part.Force.X, -100f, 100f);
            Assert.InRange(part.Force.Y, 0f, 50f);
            Assert.InRange(part.Force.Z, 550f, 750f);
            // Pushed by the force for one step, as an ordinary force would.
            Assert.Equal(part.Force * Time.DeltaTime, piece.GetBehaviour<PhysicsBody>()!.Velocity);
        }
        mScene.RunFor(Seconds(0.5));
        // At 9.2 units per second or more, half a second carries a piece over 4 units, so a limit
        // of 3 leaves a margin.
        Assert.All(Pieces(obstacle), piece => Assert.True(piece.Transform.LocalPosition.Z > 3f));

        obstacle.ResetObject();

        Assert.False(obstacle.IsDestroyed);
        Assert.False(mEffect.ActiveSelf);
        Assert.True(mIntact.ActiveSelf);
        SceneObject[] pieces = Pieces(obstacle);
        // Place, rotation, speed, visibility and body mode are all checked, since a leftover in
        // any of them would spoil the next burst.
        for (int i = 0; i < pieces.Length; i++)
        {
            Assert.False(pieces[i].ActiveSelf);
            Assert.Equal(mPiecePlaces[i], pieces[i].Transform.LocalPosition);
            Assert.Equal(Quaternion.Identity, pieces[i].Transform.LocalRotation);
            PhysicsBody body = pieces[i].GetBehaviour<PhysicsBody>()!;
            Assert.True(body.IsKinematic);
            Assert.Equal(Vector3.Zero, body.Velocity);
            Assert.True(pieces[i].GetBehaviour<BoxCollider>()!.IsTrigger);
        }
        obstacle.ActorEntered(player);
        Assert.True(obstacle.IsDestroyed);
        // The same player still runs at 11 and loses another 4, which shows that the reset
        // obstacle works in full again.
        Assert.Equal(7f, player.Movement.Z, 3);
    }

    [Fact]
    public void FlungPiecesLandOnTheRoadAndComeToRest()
    {
        FragileObstacle obstacle = CreateObstacle();
        Character player = Runner(isBot: false);
        mScene.Step();
        obstacle.ActorEntered(player);
        float lowest = float.PositiveInfinity;

        for (int i = 0; i < StepsIn(Seconds(3)); i++)
        {
            mScene.Step();
            foreach (SceneObject piece in Pieces(obstacle))
            {
                // Taken after every step, so a piece that sinks for a moment and comes back up is
                // noticed too.
                lowest = MathF.Min(lowest, piece.Transform.Position.Y);
            }
        }

        // The road's top is y = 1; a piece's box reaches a quarter below its centre.
        Assert.True(lowest >= 1.25f - 1e-3f, $"a piece sank to {lowest}");
        Assert.All(Pieces(obstacle), piece =>
        {
            // Half of the 0.5 box above the road's top gives 1.25, compared to two decimals.
            Assert.Equal(1.25f, piece.Transform.Position.Y, 2);
            Assert.True(piece.GetBehaviour<PhysicsBody>()!.Velocity.Length() < 0.5f);
        });
    }

    /// <summary>
    /// The pause keeps the actor from running by itself, and the speed is set by hand afterwards,
    /// so the tests can count from exactly 15.
    /// </summary>
    private Character Runner(bool isBot)
    {
        Character actor = mScene.CreateCharacter(new Vector3(0f, 1f, 30f), isBot: isBot);
        actor.OnPause();
        actor.Movement = new Vector3(0f, 0f, 15f);
        return actor;
    }

    private FragileObstacle CreateObstacle(bool ignoreBots = false, bool partsAreDisabled = false)
    {
        var root = new SceneObject("Crate") { Layer = Layers.TRIGGERS };
        root.Transform.Position = new Vector3(0f, 1f, 40f);
        root.AddBehaviour<BoxCollider>().IsTrigger = true;
        mEffect.Transform.SetParent(root.Transform);
        // Hidden at the start, so that a visible effect proves the burst.
        mEffect.SetActive(false);
        mIntact.Transform.SetParent(root.Transform);
        foreach (Vector3 place in mPiecePlaces)
        {
            var piece = new SceneObject("Piece");
            piece.Transform.SetParent(root.Transform, worldPositionStays: false);
            piece.Transform.LocalPosition = place;
            piece.AddBehaviour<PhysicsBody>();
            piece.AddBehaviour<BoxCollider>().Size = new Vector3(0.5f);
            piece.AddBehaviour<FragileObstaclePart>();
            // Visibility is set to agree with PartsAreDisabled before the obstacle behaviour is
            // added.
            piece.SetActive(!partsAreDisabled);
        }
        FragileObstacle obstacle = root.AddBehaviour<FragileObstacle>();
        obstacle.SlowDownValue = 4f;
        obstacle.CollideEffect = mEffect;
        obstacle.DisableOnDestroyed = mIntact;
        obstacle.AchievementKey = KEY;
        obstacle.BonusCoinsMessage = "Crate!";
        obstacle.BonusCoinsAmount = 7;
        obstacle.IgnoreBots = ignoreBots;
        obstacle.PartsAreDisabled = partsAreDisabled;
        return obstacle;
    }

    /// <summary>
    /// Goes through the direct children in order and skips the effect and the intact look, which
    /// carry no FragileObstaclePart. The order is therefore that of mPiecePlaces.
    /// </summary>
    private static SceneObject[] Pieces(FragileObstacle obstacle)
    {
        var pieces = new List<SceneObject>();
        for (int i = 0; i < obstacle.Transform.ChildCount; i++)
        {
            SceneObject child = obstacle.Transform.GetChild(i).SceneObject;
            if (child.GetBehaviour<FragileObstaclePart>() != null)
            {
                pieces.Add(child);
            }
        }
        return [.. pieces];
    }
}
