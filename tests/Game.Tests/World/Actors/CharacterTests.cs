/*
 * Checks what a character reports and does to others: jump bonuses, coin collection, the end of a
 * run, respawns, set-up values and contacts. Tests that count signals subscribe before they
 * trigger the action and then compare what was published. Contact rules are mostly checked by
 * calling ActorEntered directly, which leaves the resulting Force unworn by any later frame; one
 * test lets the physics triggers make that call. The helpers at the end find the coin sprites that
 * CollectCoins launches.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Frame;
using Frame.Signals;
using Game.World.Actors;
using Game.World.States;

namespace Game.Tests.World.Actors;

public sealed class CharacterTests : IDisposable
{
    private readonly WorldScene mScene = new();

    public void Dispose() => mScene.Dispose();

    /// <summary>
    /// Forward speeds below 35 pay 5 coins, from 35 on 10 and from 40 on 15; both limits belong to
    /// the higher step, as 34.9 against 35 shows.
    /// </summary>
    [Theory]
    [InlineData(20f, "Jump!", 5)]
    [InlineData(34.9f, "Jump!", 5)]
    [InlineData(35f, "Mega jump!", 10)]
    [InlineData(39.9f, "Mega jump!", 10)]
    [InlineData(40f, "Super jump!", 15)]
    public void AJumpPaysABonusByTheForwardSpeedAtTakeOff(float forwardSpeed, string message, int coins)
    {
        Character player = mScene.CreateCharacter(new Vector3(0f, 1f, 10f));
        var bonuses = new List<(string, int)>();
        int jumps = 0;
        player.GotBonusCoins.Subscribe((text, amount) => bonuses.Add((text, amount)));
        player.Jump.Subscribe(() => jumps++);
        player.Movement = new Vector3(0f, 5f, forwardSpeed);

        player.DoJump();

        Assert.Equal(1, jumps);
        Assert.Equal([(message, coins)], bonuses);
    }

    [Fact]
    public void CoinsCountOnlyWhenTheirFlightReachesTheCounterAndBotsCollectNone()
    {
        Character player = mScene.CreateCharacter(new Vector3(0f, 1f, 10f));
        Character bot = mScene.CreateCharacter(new Vector3(2f, 1f, 10f), isBot: true);
        var collected = new List<(int, bool)>();
        player.CoinsCollected.Subscribe((coins, isBall) => collected.Add((coins, isBall)));
        bot.CoinsCollected.Subscribe((coins, isBall) => collected.Add((coins, isBall)));

        player.CollectCoins(3, true);
        bot.CollectCoins(4, false);
        // Single proves two things: three coins fly as one sprite, and the bot's call launched
        // none. It must run before the landing, since FlyingCoins skips sprites that are switched
        // off.
        Actor sprite = FlyingCoins().Single();
        // The flight takes more than 20 frames and at most 40; nothing is counted while the sprite
        // is still under way.
        mScene.Step(20);
        Assert.Empty(collected);

        mScene.Step(20);
        Assert.Equal([(3, true)], collected);
        Assert.False(sprite.SceneObject.ActiveSelf);
        // Getting the very same object back shows that the landed sprite was returned to the
        // factory for reuse.
        Assert.Same(sprite, mScene.Factory.Create(Character.COIN_TYPE));
    }

    [Fact]
    public void AFlyingCoinEndsWhereTheMainCameraShowsTheCoinCounter()
    {
        var cameraObject = new SceneObject("Camera");
        cameraObject.Transform.Position = new Vector3(0f, 6f, -4f);
        cameraObject.Transform.LocalEulerAngles = new Vector3(20f, 0f, 0f);
        Camera camera = cameraObject.AddBehaviour<Camera>();
        camera.IsMain = true;
        var canvas = new SceneObject("Canvas");
        canvas.AddBehaviour<Canvas>();
        var counter = new SceneObject(Character.COIN_TARGET);
        counter.Transform.SetParent(canvas.Transform);
        RectTransform rect = counter.AddBehaviour<RectTransform>();
        // Both anchors sit in one corner, so the rect keeps its own size of 100 by 50 and its
        // position is an offset from that corner.
        rect.SetAnchors(new Vector2(1f, 0f), new Vector2(1f, 0f));
        rect.SizeDelta = new Vector2(100f, 50f);
        rect.AnchoredPosition = new Vector2(-100f, 50f);
        // The character finds the counter through this registration, so it has to be in place
        // before the coin is launched.
        SceneObjectProvider.Register(Character.COIN_TARGET, counter);
        Character player = mScene.CreateCharacter(new Vector3(0f, 1f, 10f));
        Vector2 expected = rect.ScreenRect.Center;
        Vector3 landing = Vector3.Zero;
        // The position is taken at the moment the coins are reported. FlyingCoinsAll is used so
        // that it does not matter whether the sprite has been switched off by then.
        player.CoinsCollected.Subscribe((_, _) => landing = FlyingCoinsAll().Single().Transform.Position);

        player.CollectCoins(1, false);
        mScene.Step(40);

        // Projecting the landing point back through the camera must hit the counter's center, at
        // the fixed flight depth in front of the camera.
        Vector3 onScreen = camera.WorldToScreenPoint(landing);
        Assert.Equal(expected.X, onScreen.X, 1);
        Assert.Equal(expected.Y, onScreen.Y, 1);
        Assert.Equal(Character.COIN_FLIGHT_DEPTH, onScreen.Z, 3);
    }

    [Fact]
    public void TheEndOfARunIsReportedOnceUntilARespawn()
    {
        Character player = mScene.CreateCharacter(new Vector3(0f, 1f, 10f));
        var places = new List<int>();
        player.FinishReached.Subscribe(places.Add);
        player.FinalPlace = 2;

        // The first call publishes the place and the second is ignored. Respawn lifts that lock
        // and resets the place, which is why the later report carries 0.
        player.ReachFinish();
        player.ReachFinish();
        Assert.Equal([2], places);

        player.Respawn();
        Assert.Equal(0, player.FinalPlace);
        player.ReachFinish();
        Assert.Equal([2, 0], places);
    }

    [Fact]
    public void ARespawnPutsTheCharacterBackInTheMiddleOfTheRoadWhereItDied()
    {
        Character player = mScene.CreateCharacter(new Vector3(0f, 1f, 10f), input: new HoldingInput());
        int initializations = 0;
        // Subscribed after the character was created, so the one call expected below comes from
        // the respawn.
        player.Initialized.Subscribe((_, _, _) => initializations++);
        player.DeathTime = 0f;
        mScene.Step();
        player.Transform.Position = new Vector3(5.2f, 0.8f, 80f);
        mScene.Step();
        Assert.True(player.IsDead);
        // Gives the dead character a leftover push, so that the check for zero Force after the
        // respawn has something to clear.
        player.AddForce(new Vector3(1f, 0f, 2f));

        player.Respawn();

        Assert.False(player.IsDead);
        Assert.Equal(0f, player.Transform.Position.X);
        // Compared to the whole unit, because the frame in which the player died may have moved it
        // slightly along the road.
        Assert.Equal(80f, player.Transform.Position.Z, 0);
        Assert.Equal(new Vector3(0f, 0f, player.MaxZVelocity * 0.5f), player.Movement);
        Assert.Equal(Vector3.Zero, player.Force);
        Assert.IsType<BaseMovementState>(player.CurrentState);
        Assert.Equal(1, initializations);
    }

    [Fact]
    public void ABotsSpeedFactorAndTheBotSpeedModifierScaleItsAccelerationAndTopSpeed()
    {
        var bot = (Character)mScene.Factory.Create(WorldScene.CHARACTER)!;
        // Equal limits leave a single possible speed factor. The modifier is added to it, not
        // multiplied: 1.2 - 0.1 = 1.1, where a product would give 1.08.
        bot.MinSpeed = 1.2f;
        bot.MaxSpeed = 1.2f;

        bot.Initialize([], curvatureSpeedModifier: null, new Parameter<float>(-0.1f), isBot: true, isSpecialLevel: false, isBoss: false, new HoldingInput(), fromAmount: 3);

        Assert.Equal(WorldScene.RacerTuning.ForwardMoveAcceleration * 1.1f, bot.ForwardAcceleration, 4);
        Assert.Equal(WorldScene.RacerTuning.MaxZVelocity * 1.1f, bot.MaxZVelocity, 4);
        Assert.True(bot.IsBot);
        Assert.Equal(3, bot.BotSkinAmount);
    }

    /// <summary>
    /// A boss is never shoved. Otherwise a boss shoves players and bots alike, and a player shoves
    /// bots; two bots or two players leave each other alone.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, true, true)]
    [InlineData(true, true, false, false, true)]
    [InlineData(true, true, false, true, true)]
    [InlineData(false, false, true, false, false)]
    [InlineData(true, true, true, false, false)]
    [InlineData(true, false, false, true, false)]
    [InlineData(false, false, false, false, false)]
    public void ThePlayerAndBossesShoveBotsAndBossesShoveAnyoneButBosses(bool isBot, bool isBoss, bool otherIsBoss, bool otherIsBot, bool shoves)
    {
        Character self = mScene.CreateCharacter(new Vector3(0f, 1f, 10f), isBot: isBot, isBoss: isBoss);
        Character other = mScene.CreateCharacter(new Vector3(3f, 1f, 14f), isBot: otherIsBot || otherIsBoss, isBoss: otherIsBoss);
        int collisions = 0;
        self.Collided.Subscribe(() => collisions++);

        self.ActorEntered(other);

        // The other stands 3 to the side and 4 ahead, a distance of 5. The shove has strength 30
        // along that direction: 30 * (0.6, 0.8) = (18, 24).
        Assert.Equal(shoves ? new Vector3(18f, 0f, 24f) : Vector3.Zero, other.Force);
        Assert.Equal(shoves ? 1 : 0, collisions);
        Assert.Equal(shoves ? 1 : 0, mScene.Haptics.Rumbles.Count);
    }

    [Fact]
    public void AShoveFromBehindTheBotKeepsOnlyItsSidewaysPart()
    {
        Character player = mScene.CreateCharacter(new Vector3(0f, 1f, 10f));
        Character bot = mScene.CreateCharacter(new Vector3(-4f, 1f, 7f), isBot: true);

        player.ActorEntered(bot);

        // The bot is 4 to the left and 3 behind, so the full shove would be (-24, 0, -18).
        // AddForce drops the backward part.
        Assert.Equal(new Vector3(-24f, 0f, 0f), bot.Force);
    }

    [Fact]
    public void BotsDoNotOverlapAndCharactersWithAFinalPlaceIgnoreContacts()
    {
        Character first = mScene.CreateCharacter(new Vector3(0f, 1f, 10f), isBot: true);
        Character second = mScene.CreateCharacter(new Vector3(0.5f, 1f, 10.5f), isBot: true);
        // Running for two frames gives both bots a last movement, which is what the contact takes
        // back from the second one to part them.
        mScene.Step(2);
        Vector3 before = second.Transform.Position;

        first.ActorEntered(second);
        Assert.Equal(before - second.LastFrameMovement, second.Transform.Position);

        Character player = mScene.CreateCharacter(new Vector3(0f, 1f, 10f));
        // A final place is all that sets this player apart from one that would shove the bot.
        player.FinalPlace = 1;
        player.ActorEntered(first);
        Assert.Equal(Vector3.Zero, first.Force);
    }

    [Fact]
    public void ContactsBetweenCharactersArriveThroughTheirTriggers()
    {
        Character player = mScene.CreateCharacter(new Vector3(0f, 1f, 10f), input: new HoldingInput());
        Character bot = mScene.CreateCharacter(new Vector3(0.5f, 1f, 12f), isBot: true);
        player.Movement = new Vector3(0f, 0f, 30f);
        bot.Movement = Vector3.Zero;
        bot.Target = player.Transform;
        mScene.Step();
        bot.Target = null;

        // The player closes 0.5 a frame on a bot 2 units ahead, so the triggers meet within these
        // frames. The bot stands slightly to the right and is pushed that way; the player receives
        // no push in return.
        mScene.Step(5);

        Assert.True(bot.Force.X > 0f);
        Assert.Equal(Vector3.Zero, player.Force);
    }

    private IEnumerable<Actor> FlyingCoins() => FlyingCoinsAll().Where(static coin => coin.SceneObject.ActiveSelf);

    /// <summary>
    /// Searches the scene by object name and Actor behaviour, including sprites that are switched
    /// off. As an iterator it reads the scene only while being enumerated, so callers take their
    /// result at once.
    /// </summary>
    private IEnumerable<Actor> FlyingCoinsAll()
    {
        foreach (SceneObject sceneObject in mScene.Host.Runtime.Objects)
        {
            if (sceneObject.Name == WorldScene.FLYING_COIN && sceneObject.GetBehaviour<Actor>() is { } coin)
            {
                yield return coin;
            }
        }
    }
}
