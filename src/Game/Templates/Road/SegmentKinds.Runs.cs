/*
 * Lays out the easy segments, where coins set the line to follow and nothing blocks the road.
 * SegmentKinds.Build calls one of the three Lay methods with a new builder and the biome's number
 * as variant. LayStraight adds roadside props and a few short rows, LayCoinLine draws patterns on
 * the floor, and LayCoinArc pairs low ramps with FlightCoins, which computes the airborne coins
 * from the ramp's own measurements.
 */
using System.Numerics;

namespace Game.Templates.Road;

// Plain runs and coins: the scenic straight, coin lines and coins arched over a low ramp.
internal static partial class SegmentKinds
{
    private static void LayStraight(SegmentBuilder builder, int variant)
    {
        builder.Floor(0f, builder.Length);
        builder.PropDensity = 1.6f;
        // Spots close to the kerbs on both sides; a few of them get a prop each time the segment is laid.
        Span<Vector3> spots = stackalloc Vector3[8];
        for (int i = 0; i < spots.Length; i++)
        {
            float side = i % 2 == 0 ? -1f : 1f;
            // The remainder varies the distance from the road between 7.5 and 10.5 without any
            // chance involved: for variant 0 the first four spots have x at -7.5, 10.5, -9.5 and
            // 8.5. Along the road they run from 8 to 88.5.
            spots[i] = new Vector3(side * (7.5f + (i * 3 + variant) % 4), SegmentBuilder.GROUND_Y, 8f + i * 11.5f);
        }
        builder.RandomDecor(spots, 4);
        switch (variant)
        {
            case 0:
                builder.CoinRow(Lane(1), 40f, 65f, 5f);
                break;
            case 1:
                builder.CoinRow(Lane(0), 30f, 50f, 5f);
                builder.CoinRow(Lane(2), 60f, 80f, 5f);
                break;
            case 2:
                builder.CoinRow(Lane(2), 35f, 60f, 5f);
                break;
            default:
                builder.CoinRow(Lane(0), 40f, 55f, 5f);
                builder.CoinRow(Lane(1), 60f, 75f, 5f);
                break;
        }
    }

    private static void LayCoinLine(SegmentBuilder builder, int variant)
    {
        builder.Floor(0f, builder.Length);
        switch (variant)
        {
            case 0:
                // A zigzag across the road.
                for (float z = 12f; z <= 92f; z += 4f)
                {
                    // One crossing takes 40 units, and the remainder by 2 folds there and back
                    // into one cycle. At 12 the phase is 0 and x is -3.5, at 32 it is 0.5 and x is
                    // 0, at 52 it is 1 and x is 3.5, and at 92 it is back to 0.
                    float phase = (z - 12f) / 40f % 2f;
                    float x = phase < 1f ? -3.5f + 7f * phase : 3.5f - 7f * (phase - 1f);
                    builder.Coin(x, z);
                }
                break;
            case 1:
                // Three lanes, staggered, so no single lane takes them all.
                for (int lane = 0; lane < 3; lane++)
                {
                    builder.CoinRow(Lane(lane), 15f + lane * 10f, 55f + lane * 10f, 5f);
                }
                break;
            case 2:
                // A wave.
                for (float z = 12f; z <= 92f; z += 3.5f)
                {
                    // A full wave takes 40 units, so x starts at 0 and would peak at 3.2 when z is
                    // 22.
                    builder.Coin(3.2f * MathF.Sin((z - 12f) * MathF.Tau / 40f), z);
                }
                break;
            default:
                // Lane changes along diagonals, then a stack at the end of the line.
                builder.CoinRow(Lane(0), 12f, 28f, 4f);
                for (int i = 1; i <= 4; i++)
                {
                    // Continues the 4 unit spacing of the row before it, at 32 to 44, while moving
                    // 1.2 sideways per coin; the next row takes over at 48.
                    builder.Coin(Lane(0) + 1.2f * i, 28f + 4f * i);
                }
                builder.CoinRow(Lane(2), 48f, 68f, 4f);
                for (int i = 1; i <= 3; i++)
                {
                    builder.Coin(Lane(2) - 1f * i, 68f + 4f * i);
                }
                builder.Place(PartTemplates.BuildCoinStack(), Lane(1), 86f);
                break;
        }
    }

    private static void LayCoinArc(SegmentBuilder builder, int variant)
    {
        builder.Floor(0f, builder.Length);
        const float LOW_LENGTH = 6f;
        const float LOW_HEIGHT = 1.6f;
        switch (variant)
        {
            case 0:
                builder.Ramp(Lane(1), 4f, 30f, LOW_LENGTH, LOW_HEIGHT);
                FlightCoins(builder, Lane(1), 30f, LOW_LENGTH, LOW_HEIGHT, 0.06f, 12);
                // These lie on the floor as a lead-in, ending 6 units before the ramp starts at
                // 30.
                builder.CoinRow(Lane(1), 12f, 24f, 4f);
                break;
            case 1:
                foreach (int lane in (ReadOnlySpan<int>)[0, 2])
                {
                    // The ramps are 40 units apart, leaving room to land in lane 0 and cross to
                    // lane 2.
                    float z = lane == 0 ? 20f : 60f;
                    builder.Ramp(Lane(lane), 3.4f, z, LOW_LENGTH, LOW_HEIGHT);
                    FlightCoins(builder, Lane(lane), z, LOW_LENGTH, LOW_HEIGHT, 0.06f, 12);
                }
                break;
            case 2:
                builder.Ramp(0f, 10f, 20f, LOW_LENGTH, LOW_HEIGHT);
                FlightCoins(builder, Lane(1), 20f, LOW_LENGTH, LOW_HEIGHT, 0.06f, 12);
                builder.Ramp(0f, 10f, 62f, LOW_LENGTH, LOW_HEIGHT);
                // A full-width ramp gives the same curve in any lane, so only x differs between
                // the two lines of coins.
                FlightCoins(builder, Lane(0), 62f, LOW_LENGTH, LOW_HEIGHT, 0.07f, 10);
                FlightCoins(builder, Lane(2), 62f, LOW_LENGTH, LOW_HEIGHT, 0.07f, 10);
                break;
            default:
                // The additions make this ramp 8 long and 2.2 high. They are repeated in the
                // FlightCoins call and must stay equal there, since the curve is worked out from
                // these numbers and not read from the ramp.
                builder.Ramp(0f, 10f, 34f, LOW_LENGTH + 2f, LOW_HEIGHT + 0.6f);
                for (int lane = 0; lane < 3; lane++)
                {
                    FlightCoins(builder, Lane(lane), 34f, LOW_LENGTH + 2f, LOW_HEIGHT + 0.6f, 0.07f, 12);
                }
                break;
        }
    }
}
