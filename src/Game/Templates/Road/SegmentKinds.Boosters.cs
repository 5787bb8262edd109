/*
 * Fills a road segment with boosters, coin fields or spawner areas, with one method for each of
 * four kinds. SegmentKinds.Build finds the kind in its table, makes a SegmentBuilder, calls the
 * method here with the biome's number as variant, and then calls Build on the same builder. The
 * methods return nothing: what they add to the builder is their result. Each lays the floor and
 * then picks an arrangement by variant, the last arm taking any number not named. Distances run
 * along z from the segment's start, and Lane turns 0, 1 or 2 into an x.
 */
using System.Numerics;

namespace Game.Templates.Road;

// Boosters and spawners: the magnet before a field of coins, speed pads, mystery boxes, and parts scattered anew each time.
internal static partial class SegmentKinds
{
    /// <summary>
    /// The magnet stands 18 to 21 units before the first row of its field, about 0.6 to 0.7 seconds
    /// at RACE_SPEED, so it is met before the coins begin. Moving a field's start changes that lead
    /// unless the magnet moves too.
    /// </summary>
    private static void LayMagnet(SegmentBuilder builder, int variant)
    {
        builder.Floor(0f, builder.Length);
        switch (variant)
        {
            case 0:
                builder.Place(PartTemplates.BuildMagnetBooster(), Lane(1), 15f);
                CoinField(builder, 36f, 94f, 5, 6f, diamond: false);
                break;
            case 1:
                builder.Place(PartTemplates.BuildMagnetBooster(), Lane(0), 14f);
                builder.Place(PartTemplates.BuildMagnetBooster(), Lane(2), 14f);
                CoinField(builder, 34f, 94f, 5, 6f, diamond: true);
                break;
            case 2:
                builder.Place(PartTemplates.BuildMagnetBooster(), Lane(2), 18f);
                // Rows fall at 36, 41 and so on up to 66, since the next, 71, is past the end. The
                // stacks at 82 and 88 therefore stand apart from the field.
                CoinField(builder, 36f, 70f, 4, 5f, diamond: false);
                builder.Place(PartTemplates.BuildCoinStack(), Lane(0), 82f);
                builder.Place(PartTemplates.BuildCoinStack(), Lane(2), 88f);
                break;
            default:
                builder.Place(PartTemplates.BuildMagnetBooster(), Lane(1), 12f);
                CoinField(builder, 30f, 92f, 3, 7f, diamond: true);
                builder.Place(PartTemplates.BuildCoinStack(), Lane(1), 94f);
                break;
        }
    }

    private static void LaySpeed(SegmentBuilder builder, int variant)
    {
        builder.Floor(0f, builder.Length);
        switch (variant)
        {
            case 0:
                for (int lane = 0; lane < 3; lane++)
                {
                    builder.Place(PartTemplates.BuildSpeedBooster(), Lane(lane), 16f);
                }
                builder.CoinRow(Lane(1), 40f, 90f, 5f);
                break;
            case 1:
                // A chain of pads from lane to lane.
                for (int lane = 0; lane < 3; lane++)
                {
                    // With 26 units per lane the pads come at 18, 44 and 70. The first row of
                    // coins runs from 26 to 38, which leaves 6 units to change lanes before the
                    // next pad.
                    builder.Place(PartTemplates.BuildSpeedBooster(), Lane(lane), 18f + lane * 26f);
                    builder.CoinRow(Lane(lane), 26f + lane * 26f, 38f + lane * 26f, 4f);
                }
                break;
            case 2:
                builder.Place(PartTemplates.BuildSpeedBooster(), Lane(1), 15f);
                builder.Place(PartTemplates.BuildSpeedBooster(), Lane(1), 50f);
                // Five pairs of rocks, the left at 28, 41, 54, 67 and 80 and the right 6 further
                // on, wall in the middle lane where both pads and the coins lie.
                for (float z = 28f; z <= 80f; z += 13f)
                {
                    builder.Place(PartTemplates.BuildSolidRock(), Lane(0), z);
                    builder.Place(PartTemplates.BuildSolidRock(), Lane(2), z + 6f);
                }
                builder.CoinRow(Lane(1), 60f, 90f, 5f);
                break;
            default:
                // Speed into a jump.
                builder.Place(PartTemplates.BuildSpeedBooster(), Lane(0), 18f);
                builder.Place(PartTemplates.BuildSpeedBooster(), Lane(2), 18f);
                // The ramp's start, length and height must match those given to FlightCoins below,
                // or the coins leave the path of the jump.
                builder.Ramp(0f, 10f, 62f, RAMP_LENGTH, RAMP_HEIGHT);
                builder.CoinRow(Lane(1), 30f, 55f, 5f);
                FlightCoins(builder, Lane(1), 62f, RAMP_LENGTH, RAMP_HEIGHT, 0.08f, 6);
                break;
        }
    }

    private static void LayMystery(SegmentBuilder builder, int variant)
    {
        builder.Floor(0f, builder.Length);
        switch (variant)
        {
            case 0:
                for (int lane = 0; lane < 3; lane++)
                {
                    builder.Place(PartTemplates.BuildRandomBooster(), Lane(lane), 35f);
                }
                builder.CoinRow(Lane(1), 50f, 85f, 5f);
                break;
            case 1:
                builder.Place(PartTemplates.BuildRandomBooster(), Lane(0), 30f);
                builder.Place(PartTemplates.BuildRandomBooster(), Lane(2), 30f);
                builder.Place(PartTemplates.BuildRandomBooster(), Lane(1), 70f);
                builder.CoinRow(Lane(1), 20f, 45f, 5f);
                break;
            case 2:
                // Crates flank the first box, so the middle lane is the clear one at 28. The coins
                // then lead outwards, and the second box at 72 calls the racer back.
                builder.Place(PartTemplates.BuildRandomBooster(), Lane(1), 28f);
                builder.Place(PartTemplates.BuildFragileCrate(), Lane(0), 28f);
                builder.Place(PartTemplates.BuildFragileCrate(), Lane(2), 28f);
                builder.Place(PartTemplates.BuildRandomBooster(), Lane(1), 72f);
                builder.CoinRow(Lane(0), 45f, 65f, 5f);
                builder.CoinRow(Lane(2), 45f, 65f, 5f);
                break;
            default:
                builder.Place(PartTemplates.BuildRandomBooster(), Lane(0), 25f);
                builder.Place(PartTemplates.BuildRandomBooster(), Lane(1), 45f);
                builder.Place(PartTemplates.BuildRandomBooster(), Lane(2), 65f);
                // A ring of coins round the middle box.
                for (int i = 0; i < 8; i++)
                {
                    // Steps of an eighth of a turn on an oval longer along the road than across: i
                    // = 0 lands 2.8 to the side at 45, i = 2 lands in the lane itself at 49.
                    float angle = MathF.Tau * i / 8f;
                    builder.Coin(Lane(1) + 2.8f * MathF.Cos(angle), 45f + 4f * MathF.Sin(angle));
                }
                break;
        }
    }

    private static void LaySpawner(SegmentBuilder builder, int variant)
    {
        builder.Floor(0f, builder.Length);
        const float Y = SegmentBuilder.FLOOR_Y;
        // Coins, boosters and obstacles in bands along the road, in an order of the biome's own; an empty name leaves a gap.
        float[] bands = variant switch
        {
            0 => [10f, 45f, 62f],
            1 => [62f, 10f, 40f],
            2 => [10f, 70f, 40f],
            _ => [40f, 10f, 70f],
        };
        // The offset added to a band's start is half the area's depth, so the two must change
        // together. For variant 0 the coins cover 10 to 38, the boosters 45 to 57 and the
        // obstacles 62 to 86.
        builder.Spawner(new Vector3(0f, Y, bands[0] + 14f), new Vector2(8f, 28f), 6 + variant, "c", "c", "c", "cc");
        builder.Spawner(new Vector3(0f, Y, bands[1] + 6f), new Vector2(6f, 12f), 2, "glider", "magnet", "speed", "random", "");
        builder.Spawner(new Vector3(0f, Y, bands[2] + 12f), new Vector2(8f, 24f), 3, "crate", "fence", "rock", "block", "crate");
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            // Decor goes on the ground beside the road, not on the floor: x from 8 to 14 on either
            // side and z from 5 to 95.
            builder.Spawner(new Vector3(side * 11f, SegmentBuilder.GROUND_Y, 50f), new Vector2(6f, 90f), 4, builder.Style.DecorPart);
        }
    }

    // A field of coins in columns across the road, or in a diamond.
    private static void CoinField(SegmentBuilder builder, float from, float to, int columns, float spacing, bool diamond)
    {
        float middle = (from + to) * 0.5f;
        float reach = (to - from) * 0.5f;
        for (int column = 0; column < columns; column++)
        {
            // Columns spread evenly from -4 to 4, so five stand at -4, -2, 0, 2 and 4. A single
            // column would divide zero by zero, hence its own case.
            float x = columns == 1 ? 0f : -4f + 8f * column / (columns - 1);
            // The 0.01 keeps a last row that rounding has pushed just past the end. Spacing must
            // be above zero, or the loop would not finish.
            for (float z = from; z <= to + 0.01f; z += spacing)
            {
                // The two shares, along and across, may add up to just over 1. From 34 to 94 with
                // five columns, the middle one keeps all 11 coins, those at 2 keep 46 to 82, and
                // the outer ones keep only the coin at 64.
                if (diamond && MathF.Abs(z - middle) / reach + MathF.Abs(x) / 4.5f > 1.05f)
                {
                    continue;
                }
                builder.Coin(x, z);
            }
        }
    }
}
