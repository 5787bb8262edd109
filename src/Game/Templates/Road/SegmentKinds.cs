using System.Numerics;
using Engine;

namespace Game.Templates.Road;

/// <summary>
/// The segment kinds of "Config.Platforms" and how each is laid out in each biome. Every biome has its own variant of
/// every kind (a different arrangement of the same idea), besides its own palette and props.
/// </summary>
internal static partial class SegmentKinds
{
    public const string START = "ps";
    public const string FINISH = "f";

    /// <summary>The length of an ordinary segment; the generator lays one per 75 units of progress.</summary>
    public const float LENGTH = 100f;

    /// <summary>The finish is longer: racers roll on past the line before they stop.</summary>
    public const float FINISH_LENGTH = 160f;

    /// <summary>The racer's top speed and fall acceleration ("Character" in "Config.Actors"), for coins placed along a flight.</summary>
    public const float RACE_SPEED = 30f;

    public const float FALL_ACCELERATION = 45f;

    /// <summary>Half the depth of a racer's trigger ("Character"), for parts a racer meets in flight.</summary>
    public const float RACER_HALF_DEPTH = 0.7f;

    /// <summary>Seconds a racer keeps to a ramp past its top: its ground probe reaches back one frame's travel.</summary>
    public const float TAKE_OFF_LAG = 1f / 60f;

    private static readonly (string Name, float Length, Action<SegmentBuilder, int> Lay)[] mKinds =
    [
        (START, LENGTH, LayStart),
        (FINISH, FINISH_LENGTH, LayFinish),
        ("Straight", LENGTH, LayStraight),
        ("CoinLine", LENGTH, LayCoinLine),
        ("CoinArc", LENGTH, LayCoinArc),
        ("Ramp", LENGTH, LayRamp),
        ("Jump", LENGTH, LayJump),
        ("Fragile", LENGTH, LayFragile),
        ("Solid", LENGTH, LaySolid),
        ("Slalom", LENGTH, LaySlalom),
        ("Glider", LENGTH, LayGlider),
        ("Magnet", LENGTH, LayMagnet),
        ("Speed", LENGTH, LaySpeed),
        ("Mystery", LENGTH, LayMystery),
        ("Spawner", LENGTH, LaySpawner),
    ];

    /// <summary>Every kind, in the order of "Config.Platforms".</summary>
    public static IReadOnlyList<string> Names { get; } = [.. mKinds.Select(static kind => kind.Name)];

    /// <summary>A fresh segment of <paramref name="kind"/> in the biome of <paramref name="style"/>.</summary>
    public static SceneObject Build(BiomeStyle style, string templateName, string kind)
    {
        for (int i = 0; i < mKinds.Length; i++)
        {
            if (mKinds[i].Name == kind)
            {
                var builder = new SegmentBuilder(templateName, style, mKinds[i].Length, (int)style.Kind * 101 + i * 7919 + 1);
                mKinds[i].Lay(builder, (int)style.Kind);
                return builder.Build();
            }
        }
        throw new ArgumentException("There is no segment kind \"" + kind + "\".", nameof(kind));
    }

    private static float Lane(int index) => SegmentBuilder.Lanes[index];

    /// <summary>
    /// Where the feet of a racer at top speed are <paramref name="time"/> seconds after leaving the top of a ramp of
    /// <paramref name="height"/> that ends at <paramref name="topZ"/>: it keeps its forward speed and rises at the speed
    /// the slope gave it.
    /// </summary>
    private static Vector2 Flight(float topZ, float height, float angle, float time)
    {
        float rise = RACE_SPEED * MathF.Sin(angle);
        float topY = SegmentBuilder.FLOOR_Y + height + SegmentBuilder.RampRideHeight(angle) + rise * TAKE_OFF_LAG;
        return new Vector2(topZ + RACE_SPEED * (TAKE_OFF_LAG + time), topY + rise * time - 0.5f * FALL_ACCELERATION * time * time);
    }

    /// <summary>Coins along the flight off a ramp, every <paramref name="step"/> seconds while they are above the road; each stands where the racer's feet pass.</summary>
    private static void FlightCoins(SegmentBuilder builder, float x, float rampZ, float rampLength, float rampHeight, float step, int maxCoins)
    {
        float angle = MathF.Atan2(rampHeight, rampLength);
        for (int i = 1; i <= maxCoins; i++)
        {
            Vector2 point = Flight(rampZ + rampLength, rampHeight, angle, i * step);
            if (point.Y < SegmentBuilder.FLOOR_Y + 0.4f || point.X > builder.Length - 1f)
            {
                break;
            }
            builder.Place(PartTemplates.BuildCoin(), new Vector3(x, point.Y, point.X));
        }
    }
}
