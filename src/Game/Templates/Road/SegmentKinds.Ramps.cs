/*
 * Lays out jumps whose coins and gliders are placed by calculating the racer's flight instead of
 * by hand. SegmentKinds.Build calls one of the three Lay methods with a new builder and the
 * biome's number as variant. Each puts down ramps, then passes the same start, length and height
 * to Flight or FlightCoins, which assume a racer at RACE_SPEED. LayGlider goes one step further:
 * the point and upward speed at which the glider is taken become the start of a second curve,
 * GlideFlight. A change to a ramp, or to the speed and gravity constants, therefore moves whatever
 * hangs in the air after it.
 */
using System.Numerics;

namespace Game.Templates.Road;

// Ramps: jumps across the road or in the lanes, the steep kicker, and the ramp that launches a glider.
internal static partial class SegmentKinds
{
    /// <summary>
    /// These two fix the slope, and with it the take-off: 2.2 over 8 is about 15.4 degrees, which
    /// turns a speed of 30 into a rise of about 8 per second. LaySpeed uses the same ramp.
    /// </summary>
    private const float RAMP_LENGTH = 8f;
    private const float RAMP_HEIGHT = 2.2f;

    /// <summary>Seconds after leaving the ramp when a racer touches the glider.</summary>
    private const float GLIDER_CONTACT_TIME = 1f / 30f;

    private static void LayRamp(SegmentBuilder builder, int variant)
    {
        builder.Floor(0f, builder.Length);
        switch (variant)
        {
            case 0:
                builder.Ramp(0f, 10f, 40f, RAMP_LENGTH, RAMP_HEIGHT);
                // The 8 is an upper limit: FlightCoins stops sooner once the curve comes within
                // 0.4 of the floor or nears the segment's end.
                FlightCoins(builder, Lane(1), 40f, RAMP_LENGTH, RAMP_HEIGHT, 0.08f, 8);
                builder.CoinRow(Lane(0), 70f, 85f, 5f);
                builder.CoinRow(Lane(2), 70f, 85f, 5f);
                break;
            case 1:
                // Side ramps, one after the other; the middle stays flat.
                builder.Ramp(Lane(0), 3.4f, 28f, RAMP_LENGTH, RAMP_HEIGHT);
                builder.Ramp(Lane(2), 3.4f, 62f, RAMP_LENGTH, RAMP_HEIGHT);
                builder.CoinRow(Lane(1), 25f, 80f, 5f);
                break;
            case 2:
                builder.Ramp(Lane(1), 4f, 30f, RAMP_LENGTH, RAMP_HEIGHT);
                // The rocks stand beside the ramp, which runs from 30 to 38, so the middle lane
                // and its jump are the way past.
                builder.Place(PartTemplates.BuildSolidRock(), Lane(0), 36f);
                builder.Place(PartTemplates.BuildSolidRock(), Lane(2), 36f);
                builder.Ramp(0f, 10f, 70f, RAMP_LENGTH, RAMP_HEIGHT * 0.8f);
                FlightCoins(builder, Lane(1), 30f, RAMP_LENGTH, RAMP_HEIGHT, 0.08f, 8);
                break;
            default:
                for (int lane = 0; lane < 3; lane++)
                {
                    float z = 18f + lane * 26f;
                    builder.Ramp(Lane(lane), 3.4f, z, RAMP_LENGTH, RAMP_HEIGHT);
                    FlightCoins(builder, Lane(lane), z, RAMP_LENGTH, RAMP_HEIGHT, 0.1f, 6);
                }
                break;
        }
    }

    private static void LayJump(SegmentBuilder builder, int variant)
    {
        builder.Floor(0f, builder.Length);
        const float KICK_Z = 24f;
        const float KICK_LENGTH = 6f;
        const float KICK_HEIGHT = 3f;
        // A height of 3 over 6 is steeper than the ordinary ramp, about 26.6 degrees, and gives a
        // rise of about 13.4 per second.
        builder.Ramp(0f, 10f, KICK_Z, KICK_LENGTH, KICK_HEIGHT);
        // A z position, 30, not a height. Obstacles stand 6 to 11 past it, and at RACE_SPEED the
        // feet are then about 5 above the floor, even before the ride height is added. Moving them
        // much further on would put them under the landing.
        float top = KICK_Z + KICK_LENGTH;
        // Whatever lies under the flight punishes a racer who takes the kicker slowly.
        switch (variant)
        {
            case 0:
                for (int lane = 0; lane < 3; lane++)
                {
                    builder.Place(PartTemplates.BuildFragileCrate(), Lane(lane), top + 7f);
                }
                break;
            case 1:
                builder.Place(PartTemplates.BuildSolidRock(), Lane(0), top + 6f);
                builder.Place(PartTemplates.BuildSolidRock(), Lane(2), top + 6f);
                builder.Place(PartTemplates.BuildSolidRock(), Lane(1), top + 11f);
                break;
            case 2:
                builder.Place(PartTemplates.BuildSolidBlock(), Lane(0), top + 8f);
                builder.Place(PartTemplates.BuildSolidBlock(), Lane(1), top + 8f);
                builder.Place(PartTemplates.BuildSolidBlock(), Lane(2), top + 8f);
                break;
            default:
                builder.Place(PartTemplates.BuildFragileFence(), Lane(0), top + 6f);
                builder.Place(PartTemplates.BuildFragileFence(), Lane(2), top + 6f);
                builder.Place(PartTemplates.BuildFragileCrate(), Lane(1), top + 10f);
                break;
        }
        FlightCoins(builder, Lane(1), KICK_Z, KICK_LENGTH, KICK_HEIGHT, 0.09f, 10);
        builder.Place(PartTemplates.BuildCoinStack(), new Vector3(Lane(variant % 3), SegmentBuilder.FLOOR_Y, 88f));
    }

    private static void LayGlider(SegmentBuilder builder, int variant)
    {
        builder.Floor(0f, builder.Length);
        float rampZ = variant == 2 ? 22f : 14f;
        switch (variant)
        {
            case 0:
            case 3:
                builder.Ramp(0f, 10f, rampZ, RAMP_LENGTH, RAMP_HEIGHT);
                break;
            case 1:
                builder.Ramp(Lane(0), 3.4f, rampZ, RAMP_LENGTH, RAMP_HEIGHT);
                builder.Ramp(Lane(2), 3.4f, rampZ, RAMP_LENGTH, RAMP_HEIGHT);
                break;
            default:
                builder.Ramp(Lane(1), 4f, rampZ, RAMP_LENGTH, RAMP_HEIGHT);
                builder.CoinRow(Lane(0), 30f, 60f, 6f);
                builder.CoinRow(Lane(2), 30f, 60f, 6f);
                break;
        }
        // The glider hangs just past the ramp's top, where a racer flies into it: taken in the air, its kick adds to
        // the jump's (taken on the ground it would throw the racer steeply up). A trail of coins marks the glide.
        float angle = MathF.Atan2(RAMP_HEIGHT, RAMP_LENGTH);
        // Take-off lag and contact time together are 0.05 seconds, so contact is 1.5 past the
        // ramp's top: 23.5 for a ramp that starts at 14.
        Vector2 contact = Flight(rampZ + RAMP_LENGTH, RAMP_HEIGHT, angle, GLIDER_CONTACT_TIME);
        // Half the racer's depth and half the trigger's are added so that their faces just meet
        // when the racer's middle is at the contact point.
        float gliderZ = contact.X + RACER_HALF_DEPTH + PartTemplates.FloatingTriggerSize.Z * 0.5f;
        // Upward speed just after the glider is taken: the ramp's rise, less the 1.5 that gravity
        // has removed by then, plus the glider's kick.
        float rise = RACE_SPEED * MathF.Sin(angle) - FALL_ACCELERATION * GLIDER_CONTACT_TIME + PartTemplates.GLIDER_JUMP_VELOCITY;
        ReadOnlySpan<int> lanes = variant switch { 1 => [0, 2], 3 => [0, 2], _ => [1] };
        foreach (int lane in lanes)
        {
            builder.Place(PartTemplates.BuildGliderBooster(), new Vector3(Lane(lane), contact.Y - 0.8f, gliderZ));
        }
        // With two gliders only the last lane gets the trail, so variants 1 and 3 mark lane 2.
        float glideX = Lane(lanes[^1]);
        for (int i = 0; i < 9; i++)
        {
            // Time counts from contact, and the steps of 0.22 seconds put coins 6.6 apart. From
            // 23.5 they run from 32.5 to 85.3.
            Vector2 point = GlideFlight(contact.X, contact.Y, rise, 0.3f + i * 0.22f);
            if (point.X > builder.Length - 2f)
            {
                break;
            }
            builder.Place(PartTemplates.BuildCoin(), new Vector3(glideX, point.Y, point.X));
        }
    }

    // The glide from where the glider was taken, rising at <paramref name="rise"/> under the glider's light gravity.
    private static Vector2 GlideFlight(float z, float y, float rise, float time)
    {
        // Only the fall is scaled; forward speed stays at RACE_SPEED. The result holds z in X and
        // height in Y, as Flight's does.
        float gravity = FALL_ACCELERATION * PartTemplates.GLIDER_GRAVITY_MULTIPLIER;
        return new Vector2(z + RACE_SPEED * time, y + rise * time - 0.5f * gravity * time * time);
    }
}
