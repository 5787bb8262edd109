/*
 * Lays out the segments whose challenge is steering past or bursting through things on the road.
 * SegmentKinds.Build calls one of the three Lay methods with a new builder and the biome's number
 * as variant. LayFragile places its rows through Crates and Fences, which take lane numbers, while
 * LaySolid and LaySlalom work theirs out in loops. Coins mark the way through, so an obstacle and
 * the coins beside it have to be moved together.
 */
using Engine;

namespace Game.Templates.Road;

// Obstacles: fragile crates and fences that burst and slow a racer down, solid blocks that stop it, and the slalom.
internal static partial class SegmentKinds
{
    private static void LayFragile(SegmentBuilder builder, int variant)
    {
        builder.Floor(0f, builder.Length);
        switch (variant)
        {
            case 0:
                Crates(builder, 25f, 0, 2);
                Crates(builder, 45f, 1);
                // This row fills all three lanes, so it can't be steered round; the two before it
                // leave a lane open.
                Crates(builder, 65f, 0, 1, 2);
                builder.CoinRow(Lane(1), 24f, 36f, 4f);
                builder.CoinRow(Lane(0), 50f, 58f, 4f);
                break;
            case 1:
                // Two fences leave one lane open, and its coins start 5 units before the row and
                // end 7 after it: the fences at 25 go with coins from 20 to 32 in lane 2.
                Fences(builder, 25f, 0, 1);
                Fences(builder, 50f, 1, 2);
                Fences(builder, 75f, 0, 2);
                builder.CoinRow(Lane(2), 20f, 32f, 4f);
                builder.CoinRow(Lane(0), 45f, 57f, 4f);
                builder.CoinRow(Lane(1), 70f, 82f, 4f);
                break;
            case 2:
                // Walls of crates with the coins behind them: bursting through pays.
                Crates(builder, 30f, 0, 1, 2);
                builder.CoinRow(Lane(1), 34f, 46f, 4f);
                Crates(builder, 60f, 0, 2);
                Fences(builder, 60f, 1);
                builder.CoinRow(Lane(0), 64f, 76f, 4f);
                builder.CoinRow(Lane(2), 64f, 76f, 4f);
                break;
            default:
                Fences(builder, 22f, 0, 1, 2);
                Crates(builder, 42f, 0);
                Crates(builder, 48f, 2);
                Crates(builder, 54f, 1);
                Fences(builder, 75f, 0, 2);
                builder.Place(PartTemplates.BuildCoinStack(), Lane(1), 80f);
                break;
        }
    }

    private static void LaySolid(SegmentBuilder builder, int variant)
    {
        builder.Floor(0f, builder.Length);
        // Each row leaves one lane open, and the coins show the way through.
        (float Z, int Open)[] rows = variant switch
        {
            0 => [(30f, 2), (55f, 0), (80f, 1)],
            1 => [(25f, 1), (45f, 0), (65f, 2), (85f, 1)],
            2 => [(35f, 0), (70f, 2)],
            _ => [(28f, 2), (50f, 1), (72f, 0)],
        };
        // Open must be 0, 1 or 2, as Lane takes it as an index. Neighbouring rows open different
        // lanes, so the racer has to cross over between them. The row (30, 2) blocks lanes 0 and 1
        // and runs its coins from 22 to 34 in lane 2.
        foreach ((float z, int open) in rows)
        {
            for (int lane = 0; lane < 3; lane++)
            {
                if (lane != open)
                {
                    SceneObject obstacle = variant % 2 == 0 ? PartTemplates.BuildSolidBlock() : PartTemplates.BuildSolidRock();
                    builder.Place(obstacle, Lane(lane), z);
                }
            }
            builder.CoinRow(Lane(open), z - 8f, z + 4f, 4f);
        }
    }

    private static void LaySlalom(SegmentBuilder builder, int variant)
    {
        builder.Floor(0f, builder.Length);
        float spacing = variant switch { 0 => 14f, 1 => 12f, 2 => 16f, _ => 13f };
        int gate = 0;
        // Spacing decides the number of gates: 14 gives six, from 16 to 86, and 12 gives seven,
        // from 16 to 88.
        for (float z = 16f; z <= 90f; z += spacing, gate++)
        {
            // Obstacles take one half of the road, then the other; the coins wait in the open half.
            float side = gate % 2 == 0 ? -1f : 1f;
            SceneObject obstacle = (variant + gate) % 3 == 0 ? PartTemplates.BuildSolidBlock() : PartTemplates.BuildSolidRock();
            builder.Place(obstacle, side * 2.4f, z);
            if (variant >= 2)
            {
                // A second obstacle further out and 1.5 behind widens the blocked half.
                builder.Place(variant == 2 ? PartTemplates.BuildSolidRock() : PartTemplates.BuildFragileCrate(), side * 4.3f, z + 1.5f);
            }
            builder.Coin(-side * 2.6f, z);
            // This coin lies half a gap before the gate and nearer the middle, leading the racer
            // across from the previous side.
            builder.Coin(-side * 2f, z - spacing * 0.5f);
        }
    }

    private static void Crates(SegmentBuilder builder, float z, params ReadOnlySpan<int> lanes)
    {
        // A new part is built for each lane; with no lanes given, nothing is placed.
        foreach (int lane in lanes)
        {
            builder.Place(PartTemplates.BuildFragileCrate(), Lane(lane), z);
        }
    }

    private static void Fences(SegmentBuilder builder, float z, params ReadOnlySpan<int> lanes)
    {
        foreach (int lane in lanes)
        {
            builder.Place(PartTemplates.BuildFragileFence(), Lane(lane), z);
        }
    }
}
