/*
 * Checks how the world's bend is chosen, how it moves towards its target and how it changes the
 * running speed. The fixture builds a level world from a single table row and links its generator
 * with a CurvatureChanger, which writes the speed factor into mSpeedModifier. StartLevel restarts
 * the generator and returns the player, whose speed sets how fast the bend moves. The last test
 * leaves that level aside and puts the largest bend of the shipped tables through the controller
 * to see what reaches the render settings.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Frame.Parsers;
using Frame.Signals;
using Game.World;
using Game.World.Actors;

namespace Game.Tests.World;

public sealed class CurvatureChangerTests : IDisposable
{
    // A row whose vertical bounds are −2 and 3, with speed factors 0.8 and 1.2 there.
    private const string LEVEL = "Bent,0,1000,1000,0,0.9,1.1,2,2,-2,3,0.8,1.2,0,0,1,1";

    private readonly LevelGeneratorWorld mWorld = new(LevelGeneratorWorld.LEVELS_HEADER + "\n" + LEVEL);
    private readonly CurvatureChanger mChanger = CameraRig.BuildCurvature();
    private readonly Parameter<float> mSpeedModifier = new(1f);

    public CurvatureChangerTests()
    {
        // Generator and changer need each other, so both links are set before Initialize runs.
        mChanger.LevelGenerator = mWorld.Generator;
        mWorld.Generator.CurvatureChanger = mChanger;
        mChanger.Initialize(mSpeedModifier);
    }

    private CurvedWorldController Controller => mChanger.SceneObject.GetBehaviour<CurvedWorldController>()!;

    public void Dispose() => mWorld.Dispose();

    /// <summary>
    /// The factor goes evenly from 1 at no bend to the level's factor at the bound: 1.5 is half of
    /// 3, so it gives half of the extra 0.2, or 1.1. Beyond a bound it stays put, as the rows 4 and
    /// -5 show.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1.5f, 1.1f)]
    [InlineData(3f, 1.2f)]
    [InlineData(4f, 1.2f)]
    [InlineData(-1f, 0.9f)]
    [InlineData(-2f, 0.8f)]
    [InlineData(-5f, 0.8f)]
    public void TheVerticalBendScalesTheSpeedBetweenTheLevelsBounds(float vertical, float expected)
    {
        Assert.Equal(expected, CurvatureChanger.SpeedModifierFor(vertical, -2f, 3f, 0.8f, 1.2f), 5);
    }

    /// <summary>
    /// A bound of 0 leaves no range to measure the bend against, so the factor must be 1 rather
    /// than the result of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f)]
    [InlineData(-0.5f, 0f)]
    public void ALevelWithoutABendOnOneSideKeepsTheSpeedThere(float vertical, float bound)
    {
        Assert.Equal(1f, CurvatureChanger.SpeedModifierFor(vertical, bound, bound, 0.8f, 1.2f));
    }

    [Fact]
    public void BendsMoveTowardsTheTargetAsFastAsThePlayerRunsAndSetTheSpeedModifier()
    {
        Character player = StartLevel();
        // The first target was drawn before any level gave vertical bounds; draw one within this level's.
        mChanger.Initialize(mSpeedModifier);
        Vector2 target = mChanger.Target;
        Assert.InRange(target.X, -CurvatureChanger.HORIZONTAL_RANGE, CurvatureChanger.HORIZONTAL_RANGE);
        Assert.InRange(target.Y, -2f, 3f);
        // A target of 0 would leave the vertical bend still, and the checks of its movement below
        // would be empty.
        Assert.NotEqual(0f, target.Y);
        float speed = player.Movement.Z;

        mWorld.Step();

        // The changer was made before the player, so it reads the speed the player starts the frame with.
        float step = speed * CurvatureChanger.BEND_RATE * Time.DeltaTime;
        Assert.True(speed > 0f);
        // Both axes move by the same step whatever their distance to the target; only the sign
        // comes from the target.
        Assert.Equal(MathF.Sign(target.X) * step, mChanger.Curvature.X, 5);
        Assert.Equal(MathF.Sign(target.Y) * step, mChanger.Curvature.Y, 5);
        Assert.Equal(CurvatureChanger.SpeedModifierFor(mChanger.Curvature.Y, -2f, 3f, 0.8f, 1.2f), mSpeedModifier.Value, 6);
        Assert.NotEqual(1f, mSpeedModifier.Value);
    }

    [Fact]
    public void APausedPlayerHoldsTheBend()
    {
        Character player = StartLevel();
        // Lets some bend build up first. Without it, the comparison at the end would also hold for
        // a world that never bends.
        mWorld.Scene.RunFor(Seconds(0.5));
        Vector2 bent = mChanger.Curvature;

        player.OnPause();
        mWorld.Scene.RunFor(Seconds(0.5));

        Assert.NotEqual(Vector2.Zero, bent);
        Assert.Equal(bent, mChanger.Curvature);
    }

    [Fact]
    public void TheWorldStraightensOverTheLastStretchAndANewLevelStartsFromTheStartingBends()
    {
        // The starting bends are set on the controller before Initialize, which takes them over;
        // Horizontal becomes X of Curvature and Vertical becomes Y.
        Controller.Horizontal = 2f;
        Controller.Vertical = 1.5f;
        mChanger.Initialize(mSpeedModifier);
        Character player = StartLevel();
        Assert.Equal(new Vector2(2f, 1.5f), mChanger.Curvature);
        float straight = mWorld.Generator.LevelHeight - CurvatureChanger.STRAIGHTEN_DISTANCE;

        // Stops as soon as the world is straight; the 800 steps only keep a failure from running
        // forever.
        for (int i = 0; i < 800 && !IsStraight(); i++)
        {
            // Held at the start of the last stretch, running at 30.
            player.Transform.Position = new Vector3(0f, 1f, straight);
            player.Movement = new Vector3(0f, 0f, 30f);
            mWorld.Step();
            // In the last stretch the target is zero on both axes from the first step on, and no
            // new random one may replace it.
            Assert.Equal(Vector2.Zero, mChanger.Target);
        }

        Assert.True(IsStraight());
        // Compared to two decimals because the bend stops within a tolerance of zero, not exactly
        // at it.
        Assert.Equal(1f, mSpeedModifier.Value, 2);
        mWorld.Generator.Restart(showHUD: false, backToLobby: false, deactivateMagnet: false, demoLevel: false, LevelTypes.Regular);
        Assert.Equal(new Vector2(2f, 1.5f), mChanger.Curvature);
    }

    [Fact]
    public void TheLevelTablesBendTheWorldWithinTheSizesTheShaderDrawsWell()
    {
        // The sideways bend has a fixed range and the vertical one comes from the tables, so the
        // search starts from the fixed range.
        float largest = CurvatureChanger.HORIZONTAL_RANGE;
        foreach (string table in new[] { "LevelsData", Root.SPECIAL_LEVELS_RESOURCE })
        {
            // The level world points the content folder at its own tables; the shipped ones lie beside the tests.
            string file = Path.Combine(AppContext.BaseDirectory, "content", table + ".csv");
            foreach (ParserCsv.Row row in new ParserCsv(table, _ => File.ReadAllText(file)).GetRows())
            {
                // The lower bound can be negative, as the -2 in this fixture's row is, so sizes
                // are compared without sign.
                largest = MathF.Max(largest, MathF.Abs(row.GetValue<float>("MinCurvature")));
                largest = MathF.Max(largest, MathF.Abs(row.GetValue<float>("MaxCurvature")));
            }
        }
        // Setting the controller is enough to update the render settings; no step is needed. The
        // opposite signs show that each direction keeps its own.
        Controller.Vertical = largest;
        Controller.Horizontal = -largest;

        Assert.InRange(RenderSettings.Current.BendVertical, 0.0005f, 0.003f);
        Assert.Equal(-RenderSettings.Current.BendVertical, RenderSettings.Current.BendHorizontal);
        Assert.Equal(largest * CurvedWorldController.BEND_SCALE, RenderSettings.Current.BendVertical, 6);
    }

    private bool IsStraight() =>
        MathF.Abs(mChanger.Curvature.X) <= CurvatureChanger.TARGET_TOLERANCE && MathF.Abs(mChanger.Curvature.Y) <= CurvatureChanger.TARGET_TOLERANCE;

    /// <summary>
    /// The restart comes first, so the player returned is the one of the level just started.
    /// </summary>
    private Character StartLevel()
    {
        mWorld.Generator.Restart(showHUD: false, backToLobby: false, deactivateMagnet: false, demoLevel: false, LevelTypes.Regular);
        return mWorld.Player;
    }
}
