/*
 * Checks how a bot picks a target, steers towards it and wanders when it has none. The tests place
 * BotTarget markers around a bot at x = 0, z = 10, build a controller with a weight for each
 * target name and call OnUpdate by hand. Started steps the scene once and runs the controller
 * through its start delay; the next update then gives a choice. The scene isn't stepped after
 * that, so the bot moves only when a test moves it.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Game.World.Actors;
using Game.World.Input;

namespace Game.Tests.World.Input;

public sealed class BotInputControllerTests : IDisposable
{
    private readonly WorldScene mScene = new(withRoad: false);
    private readonly Actor mBot;

    public BotInputControllerTests()
    {
        mBot = mScene.Factory.Create(Character.COIN_TYPE)!;
        mBot.Transform.Position = new Vector3(0f, 1f, 10f);
    }

    public void Dispose() => mScene.Dispose();

    /// <summary>
    /// The highest weight wins, not the nearest target. A negative weight still counts as known, so
    /// "c" is chosen at -2 when nothing else is, while names without a marker or an empty text give
    /// no target.
    /// </summary>
    public static TheoryData<string, string?> Preferences => new()
    {
        { "c=1 glider=3", "glider" },
        { "c=5 glider=3", "c" },
        { "c=-2", "c" },
        { "ramp=9", null },
        { "", null },
    };

    [Theory]
    [MemberData(nameof(Preferences))]
    public void ABotChoosesTheMostPreferredKnownTargetAhead(string weights, string? chosen)
    {
        AddTarget("c", new Vector3(2f, 1f, 15f));
        AddTarget("glider", new Vector3(-2f, 1f, 18f));
        // The nearest marker, but its name is in none of the weights, so it must be passed over.
        AddTarget("unknown", new Vector3(3f, 1f, 12f));
        AddTarget("c", new Vector3(0f, 1f, 40f));
        BotInputController controller = Started(Weights(weights), decisionChance: 1f);

        controller.OnUpdate();

        Assert.Equal(chosen, controller.Target?.Name);
        if (chosen != null)
        {
            // There are two markers named "c", and this rules out the one at 40, which lies 30
            // units ahead of the bot.
            Assert.True(controller.Target!.Transform.Position.Z < 30f);
        }
    }

    /// <summary>
    /// The bot stands at x = 0, so the marker's X is the distance aside: 0.2 on either side is
    /// close enough to run straight, 0.25 already steers.
    /// </summary>
    [Theory]
    [InlineData(0.2f, DragDirection.None)]
    [InlineData(-0.2f, DragDirection.None)]
    [InlineData(0.25f, DragDirection.Right)]
    [InlineData(-0.3f, DragDirection.Left)]
    [InlineData(3f, DragDirection.Right)]
    public void ABotSteersTowardsItsTargetOutsideASmallDeadZone(float sideways, DragDirection expected)
    {
        AddTarget("c", new Vector3(sideways, 1f, 15f));
        BotInputController controller = Started(Weights("c=1"), decisionChance: 1f);

        controller.OnUpdate();

        Assert.Equal(expected, controller.Direction);
        Assert.Equal(InputController.States.Hold, controller.InputState);
    }

    [Fact]
    public void ABotDoesNotSteerDuringItsFirstFourSeconds()
    {
        AddTarget("c", new Vector3(3f, 1f, 15f));
        // The physics has to see the colliders before the bot can find its target.
        mScene.Step();
        var controller = new BotInputController(Weights("c=1"), 1f, mBot);

        // 240 updates are the four seconds at 60 a second. The target is in reach all along, so
        // only the delay holds the bot back.
        Run(controller, 240);
        Assert.Equal(DragDirection.None, controller.Direction);
        Assert.Null(controller.Target);

        // Makes 286 updates in all, the same as the 285 in Started plus the one that the other
        // tests add.
        Run(controller, 46);
        Assert.Equal(DragDirection.Right, controller.Direction);
    }

    [Fact]
    public void ABotThatPassesItsTargetChoosesAgainInTheSameFrame()
    {
        BotTarget near = AddTarget("c", new Vector3(1f, 1f, 12f));
        AddTarget("c", new Vector3(-1f, 1f, 16f));
        BotInputController controller = Started(Weights("c=1"), decisionChance: 1f);
        controller.OnUpdate();
        Assert.Same(near, controller.Target);

        // Puts the bot beyond the near target at 12 but short of the far one at 16, whose X of -1
        // explains the turn to the left.
        mBot.Transform.Position = new Vector3(0f, 1f, 13f);
        controller.OnUpdate();

        Assert.NotSame(near, controller.Target);
        Assert.Equal(DragDirection.Left, controller.Direction);
    }

    /// <summary>
    /// With a chance of 1 the bot chooses on the next update; with 0 it waits out the full second,
    /// 60 updates. One extra update is allowed for rounding in the summed time.
    /// </summary>
    [Theory]
    [InlineData(1f, 1)]
    [InlineData(0f, 60)]
    public void AHesitantBotWaitsASecondBeforeItChoosesAgain(float decisionChance, int framesToChoose)
    {
        BotTarget near = AddTarget("c", new Vector3(1f, 1f, 12f));
        BotTarget far = AddTarget("c", new Vector3(-1f, 1f, 16f));
        BotInputController controller = Started(Weights("c=1"), decisionChance);
        controller.OnUpdate();
        Assert.Same(near, controller.Target);

        mBot.Transform.Position = new Vector3(0f, 1f, 13f);
        int frames = 0;
        // The limit of 200 ends the loop for a bot that never chooses, and the range check then
        // fails.
        while (controller.Target != far && frames < 200)
        {
            controller.OnUpdate();
            frames++;
        }

        Assert.InRange(frames, framesToChoose, framesToChoose + 1);
    }

    [Fact]
    public void ABotWithoutATargetWandersInARandomDirectionChosenEveryThirdOfASecond()
    {
        BotInputController controller = Started(Weights("c=1"), decisionChance: 1f);
        // Over 600 updates, or 10 seconds, there is time for about 33 draws, enough to expect each
        // of three directions to turn up.
        var seen = new HashSet<DragDirection>();
        var changes = new List<int>();
        DragDirection previous = controller.Direction;
        for (int frame = 0; frame < 600; frame++)
        {
            controller.OnUpdate();
            seen.Add(controller.Direction);
            if (controller.Direction != previous)
            {
                changes.Add(frame);
            }
            previous = controller.Direction;
        }

        // A new direction is drawn only once 0.3 s (18 frames) have run out.
        Assert.NotEmpty(changes);
        // Measures only the gaps between changes. A draw may repeat the current direction, so gaps
        // can be longer than 18 but not shorter.
        for (int i = 1; i < changes.Count; i++)
        {
            Assert.True(changes[i] - changes[i - 1] >= 18, $"changes at frames {changes[i - 1]} and {changes[i]}");
        }

        Assert.Equal(3, seen.Count);
        Assert.Null(controller.Target);
    }

    /// <summary>
    /// Reads texts such as "c=1 glider=3" into a weight for each name. An empty text gives no
    /// weights, a repeated name keeps its last value, and a pair without "=" throws.
    /// </summary>
    private static Dictionary<string, float> Weights(string text)
    {
        var weights = new Dictionary<string, float>();
        foreach (string pair in text.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            string[] parts = pair.Split('=');
            weights[parts[0]] = float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
        }
        return weights;
    }

    // A controller past its start delay, in a scene whose colliders the physics has seen.
    private BotInputController Started(Dictionary<string, float> weights, float decisionChance)
    {
        mScene.Step();
        var controller = new BotInputController(weights, decisionChance, mBot);
        // 285 updates are 4.75 seconds, past the four in which a bot doesn't steer.
        Run(controller, 285);
        return controller;
    }

    private BotTarget AddTarget(string name, Vector3 position)
    {
        var root = new SceneObject(name);
        root.Transform.Position = position;
        root.AddBehaviour<BotTarget>().Name = name;
        // The collider sits on a child: the bot finds the marker on its ancestors.
        var body = new SceneObject(name + " body");
        body.Transform.SetParent(root.Transform, worldPositionStays: false);
        body.AddBehaviour<BoxCollider>().IsTrigger = true;
        return root.GetBehaviour<BotTarget>()!;
    }

    /// <summary>
    /// Advances the controller alone, so bot and markers stay where they are however many updates
    /// run.
    /// </summary>
    private static void Run(BotInputController controller, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            controller.OnUpdate();
        }
    }
}
