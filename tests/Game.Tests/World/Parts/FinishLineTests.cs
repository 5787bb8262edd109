/*
 * Tests how a finish line hands out places and stops racers. Racers are placed at the line, held
 * by a pause and passed to ActorEntered by hand, so the order of calls is the order of arrival.
 * Place and loss of input show at once, while the stop and the FinishReached report come only
 * after a delay, which the tests step through with mStopSteps.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Game.World.Actors;
using Game.World.Parts;
using Game.World.States;

namespace Game.Tests.World.Parts;

public sealed class FinishLineTests : IDisposable
{
    // FinishDelay 1 plus at most 1 s of random wait, and a step to spare.
    private static readonly int mStopSteps = StepsIn(Seconds(2)) + 1;

    private readonly WorldScene mScene = new();

    public void Dispose() => mScene.Dispose();

    [Fact]
    public void PlacesGoInOrderOfArrivalBotsIncludedAndEveryRacerStopsAfterItsDelay()
    {
        FinishLine line = CreateFinishLine();
        Character bot = Arrival(new Vector3(1f, 1f, 500f), isBot: true);
        Character player = Arrival(new Vector3(0f, 1f, 500f), isBot: false);
        player.MagnetIsActive = true;
        player.MagnetTime = 3f;
        var reports = new List<int>();
        player.FinishReached.Subscribe(reports.Add);
        var animator = line.SceneObject.GetBehaviour<Animator>()!;

        line.ActorEntered(bot);
        line.ActorEntered(player);
        // The bot enters a second time: it must keep place 1 and use up no further place, so
        // NextPlace is 3 and not 4.
        line.ActorEntered(bot);

        Assert.Equal(1, bot.FinalPlace);
        Assert.Equal(2, player.FinalPlace);
        Assert.Equal(3, line.NextPlace);
        Assert.True(animator.GetTrigger(FinishLine.FINISH_TRIGGER));
        // Input and magnet are gone at once, while the stop state is still to come.
        Assert.Null(player.ActorInput);
        Assert.False(player.MagnetIsActive);
        Assert.Equal(0f, player.MagnetTime);
        Assert.IsNotType<StopState>(player.CurrentState);

        // Nothing stops before the finish delay has run out.
        int underASecond = StepsIn(Seconds(1)) - 1;
        mScene.Step(underASecond);
        Assert.Empty(reports);
        mScene.Step(mStopSteps - underASecond);
        // The report carries the final place, here 2 because the bot came first.
        Assert.Equal([2], reports);
        Assert.True(bot.HasFinishedLevel);
        Assert.IsType<StopState>(player.CurrentState);
        Assert.IsType<StopState>(bot.CurrentState);

        line.ResetObject();
        Assert.Equal(1, line.NextPlace);
    }

    /// <summary>
    /// The cases bracket the limit on both sides: 4.4 stays where it is, 4.5 and -4.6 go to the
    /// middle.
    /// </summary>
    [Theory]
    [InlineData(4.5f, 0f)]
    [InlineData(-4.6f, 0f)]
    [InlineData(4.4f, 4.4f)]
    [InlineData(-4.4f, -4.4f)]
    public void ARacerHangingAtTheEdgeIsMovedToTheMiddleBeforeItStops(float x, float stoppedX)
    {
        FinishLine line = CreateFinishLine();
        Character player = Arrival(new Vector3(x, 1f, 500f), isBot: false);
        player.OnPause();

        line.ActorEntered(player);
        mScene.Step(mStopSteps);

        Vector3 position = player.Transform.Position;
        Assert.Equal(stoppedX, position.X);
        Assert.Equal(500f, position.Z);
        // A stoppedX of 0 also marks the racers that were moved. Only those get the height
        // MIDDLE_Y; the others keep their y of 1.
        Assert.Equal(stoppedX == 0f ? FinishLine.MIDDLE_Y : 1f, position.Y);
    }

    [Fact]
    public void TheDeadPlainActorsAndAnInactiveLineHandOutNoPlace()
    {
        FinishLine line = CreateFinishLine();
        Character dead = Arrival(new Vector3(5.2f, 0.8f, 500f), isBot: true);
        // Undoes the pause from Arrival, so that the next step can kill the bot at this spot. The
        // check of IsDead makes sure the test really passes in a dead racer.
        dead.OnUnpause();
        mScene.Step();
        Assert.True(dead.IsDead);
        Actor coin = mScene.Factory.Create(Character.COIN_TYPE)!;

        line.ActorEntered(dead);
        line.ActorEntered(coin);
        // Switched off only after the first two entries, so each of the three refusals has its own
        // cause.
        line.SceneObject.SetActive(false);
        Character late = Arrival(new Vector3(0f, 1f, 500f), isBot: false);
        line.ActorEntered(late);

        Assert.Equal(0, dead.FinalPlace);
        Assert.Equal(0, late.FinalPlace);
        Assert.Equal(1, line.NextPlace);
    }

    [Fact]
    public void ARacerRevivedBeforeItStopsRacesOn()
    {
        FinishLine line = CreateFinishLine();
        Character player = Arrival(new Vector3(0f, 1f, 500f), isBot: false);
        var reports = new List<int>();
        player.FinishReached.Subscribe(reports.Add);

        line.ActorEntered(player);
        // Falls between arrival and stop. The full wait afterwards shows that the pending stop and
        // report are dropped, and the place goes back to 0.
        player.Respawn();
        mScene.Step(mStopSteps);

        Assert.Empty(reports);
        Assert.Equal(0, player.FinalPlace);
        Assert.IsNotType<StopState>(player.CurrentState);
    }

    /// <summary>
    /// Gives the racer an input, so that the later check for a null ActorInput has something to
    /// prove.
    /// </summary>
    private Character Arrival(Vector3 position, bool isBot)
    {
        Character character = mScene.CreateCharacter(position, isBot: isBot, input: new HoldingInput());
        // Held in place, so that only the finish line moves them.
        character.OnPause();
        return character;
    }

    /// <summary>
    /// Has no collider, so racers enter only through the direct calls. The trigger is added to the
    /// animator under the name the first test reads back.
    /// </summary>
    private static FinishLine CreateFinishLine()
    {
        var root = new SceneObject("FinishLine") { Layer = Layers.TRIGGERS };
        root.Transform.Position = new Vector3(0f, 1f, 500f);
        Animator animator = root.AddBehaviour<Animator>();
        animator.AddTrigger(FinishLine.FINISH_TRIGGER);
        return root.AddBehaviour<FinishLine>();
    }
}
