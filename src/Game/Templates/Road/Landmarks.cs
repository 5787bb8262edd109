/*
 * Adds the scenery of the start and finish to a road segment as coloured primitive meshes. Most
 * methods ask the SegmentBuilder for its small mesh builder and draw nothing when it returns null,
 * while Banner is handed a MeshBuilder directly and so needs a real one. Positions are in segment
 * space: x runs across the road with 0 in the middle, z runs along it, and heights build on
 * GROUND_Y beside the road or FLOOR_Y on it. Paired pieces come from one loop over side −1 and 1,
 * which mirrors x.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Templates.Road;

/// <summary>The dressing of the start and the finish: gates, chequered lines, grandstands with a crowd, flags and barriers.</summary>
internal static class Landmarks
{
    /// <summary>
    /// Serves as the dark square of the chequered line and as the dark tyre of the barrier.
    /// </summary>
    public static readonly Color Chequer = Color.FromHex("#1E2440");

    /// <summary>
    /// Shared by the spectators' shirts and the pennants; both index by the array's length, so
    /// colours can be added or removed freely.
    /// </summary>
    private static readonly Color[] mCrowd =
    [
        Color.FromHex("#FF5A5F"), Color.FromHex("#3DBBFF"), Color.FromHex("#FFC93C"), Color.FromHex("#3DDC84"),
        Color.FromHex("#8E6CFF"), Color.FromHex("#FF8A3D"), Color.FromHex("#FFFFFF"), Color.FromHex("#FF7AB8"),
    ];

    /// <summary>A chequered band across the road from <paramref name="from"/>, <paramref name="rows"/> squares of 0.5 deep.</summary>
    public static void ChequeredLine(SegmentBuilder builder, float from, int rows)
    {
        MeshBuilder? look = builder.SmallBuilder();
        if (look == null)
        {
            return;
        }
        const float SQUARE = 0.5f;
        // The cast drops any fraction, so the road's width should be a multiple of 0.5 for the
        // squares to reach the far edge.
        int columns = (int)(2f * SegmentBuilder.HALF_WIDTH / SQUARE);
        for (int row = 0; row < rows; row++)
        {
            for (int column = 0; column < columns; column++)
            {
                // The parity of row plus column alternates both ways: (0,0) is dark, (0,1) and
                // (1,0) are white, (1,1) is dark again.
                Color color = (row + column) % 2 == 0 ? Chequer : Color.White;
                // The half steps give the centre of a square, so the first row covers from to from
                // + 0.5. The lift of 0.025 keeps the band from lying in the same plane as the
                // floor and flickering.
                var at = new Vector3(-SegmentBuilder.HALF_WIDTH + (column + 0.5f) * SQUARE, SegmentBuilder.FLOOR_Y + 0.025f, from + (row + 0.5f) * SQUARE);
                look.Add(UnitMeshes.Plane, Matrix4x4.CreateScale(SQUARE, 1f, SQUARE) * Matrix4x4.CreateTranslation(at), color);
            }
        }
    }

    /// <summary>The two striped pillars of a gate over the road at <paramref name="z"/>, reaching up to <paramref name="height"/>.</summary>
    public static void GatePillars(SegmentBuilder builder, float z, float height)
    {
        MeshBuilder? look = builder.SmallBuilder();
        if (look == null)
        {
            return;
        }
        BiomeStyle style = builder.Style;
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            float x = side * 6.5f;
            Props.Put(look, UnitMeshes.Box, new Vector3(1.4f, 0.6f, 1.4f), new Vector3(x, SegmentBuilder.GROUND_Y + 0.3f, z), Matrix4x4.Identity, style.Wall);
            // Rounding down and then dividing the span evenly makes the bands fill it exactly,
            // each at least 1.2 tall: a span of 7 gives 5 bands of 1.4. The span must be at least
            // 1.2, or there are no bands to draw.
            int bands = (int)((height - SegmentBuilder.GROUND_Y) / 1.2f);
            float band = (height - SegmentBuilder.GROUND_Y) / bands;
            for (int i = 0; i < bands; i++)
            {
                Props.Put(look, UnitMeshes.Box, new Vector3(0.8f, band, 0.8f), new Vector3(x, SegmentBuilder.GROUND_Y + band * (i + 0.5f), z), Matrix4x4.Identity, i % 2 == 0 ? style.Kerb : style.KerbAlt);
            }
            // The knob sits above height, so the gate's full outline is taller than the value
            // passed in.
            Props.Put(look, UnitMeshes.Knob, new Vector3(0.55f), new Vector3(x, height + 0.4f, z), Matrix4x4.Identity, PartMeshes.Gold);
        }
    }

    /// <summary>A crossbar between the gate's pillars with <paramref name="text"/> on its face towards the racers.</summary>
    public static void Banner(MeshBuilder look, BiomeStyle style, string text, Vector3 center)
    {
        // With center.X at 0 the bar reaches 6.8 to each side, ending inside the pillars, which
        // stand at 6.5 and are 0.8 wide.
        Props.Put(look, UnitMeshes.Box, new Vector3(13.6f, 2.2f, 0.8f), center, Matrix4x4.Identity, style.Kerb);
        Props.Put(look, UnitMeshes.Box, new Vector3(13.8f, 0.25f, 0.9f), center + new Vector3(0f, 1.1f, 0f), Matrix4x4.Identity, Color.White);
        Props.Put(look, UnitMeshes.Box, new Vector3(13.8f, 0.25f, 0.9f), center - new Vector3(0f, 1.1f, 0f), Matrix4x4.Identity, Color.White);
        // The board's front face is at −0.4 and the letters are 0.17 deep, so at −0.45 their backs
        // sink slightly into it and leave no gap. The text may use only letters that BlockLetters
        // has a glyph for, as its lookup throws on others, and 40 blocks fill the bar; "FINISH"
        // takes 31.
        BlockLetters.Add(look, text, center - new Vector3(0f, 0f, 0.45f), 0.34f, Color.White);
    }

    /// <summary>Grandstands with a cheering crowd on both sides of the road from <paramref name="from"/> to <paramref name="to"/>.</summary>
    public static void Grandstands(SegmentBuilder builder, float from, float to)
    {
        // Called before the null check, so the stretch, with 4 units to spare at each end, is
        // reserved even when no stand is drawn.
        builder.KeepClear(from - 4f, to + 4f);
        MeshBuilder? look = builder.SmallBuilder();
        if (look == null)
        {
            return;
        }
        BiomeStyle style = builder.Style;
        Pcg32 random = builder.Random;
        const int STEPS = 3;
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            for (int step = 0; step < STEPS; step++)
            {
                // Rows are 1.4 apart and 1.4 deep, so they touch; each box rises from the ground
                // to its own top, which forms solid steps.
                float x = side * (9.5f + step * 1.4f);
                float top = SegmentBuilder.GROUND_Y + 1.2f + step * 0.9f;
                Props.Put(look, UnitMeshes.Box, new Vector3(1.4f, top - SegmentBuilder.GROUND_Y, to - from), new Vector3(x, (top + SegmentBuilder.GROUND_Y) * 0.5f, (from + to) * 0.5f), Matrix4x4.Identity,
                    step % 2 == 0 ? style.Wall : Color.Lerp(style.Wall, Color.White, 0.25f));
                // The crowd: bodies and heads in bright shirts.
                for (float z = from + 0.8f; z < to - 0.5f; z += random.Range(1.3f, 2.1f))
                {
                    // Leaves a gap in the row; continue still runs the loop's own step, so z moves
                    // on by another random distance.
                    if (random.Value < 0.2f)
                    {
                        continue;
                    }
                    Color shirt = mCrowd[random.Range(0, mCrowd.Length)];
                    Props.Put(look, UnitMeshes.Box, new Vector3(0.6f, 0.7f, 0.5f), new Vector3(x, top + 0.35f, z), Matrix4x4.Identity, shirt);
                    // The body ends 0.7 above the step and the head starts at 0.71, so it rests
                    // just on top.
                    Props.Put(look, UnitMeshes.Box, new Vector3(0.38f, 0.38f, 0.38f), new Vector3(x, top + 0.9f, z), Matrix4x4.Identity, Color.FromHex("#FFD7B0"));
                }
            }
            // A roof on poles over the top rows.
            float roofX = side * 11.8f;
            // Spans x from 9.5 to 14.1 and overhangs the stand by 0.5 at each end.
            Props.Put(look, UnitMeshes.Box, new Vector3(4.6f, 0.25f, to - from + 1f), new Vector3(roofX, SegmentBuilder.GROUND_Y + 5.8f, (from + to) * 0.5f), Matrix4x4.Identity, style.Kerb);
            // Places four poles, at both ends and at each third; the 0.01 keeps rounding from
            // losing the last. It needs to greater than from, because equal values give a step of
            // zero.
            for (float z = from; z <= to + 0.01f; z += (to - from) / 3f)
            {
                Props.Put(look, UnitMeshes.Box, new Vector3(0.25f, 2.6f, 0.25f), new Vector3(side * 13.6f, SegmentBuilder.GROUND_Y + 4.4f, z), Matrix4x4.Identity, Color.White);
            }
        }
    }

    /// <summary>Flag poles along both kerbs every <paramref name="spacing"/> units.</summary>
    public static void Flags(SegmentBuilder builder, float from, float to, float spacing)
    {
        MeshBuilder? look = builder.SmallBuilder();
        if (look == null)
        {
            return;
        }
        Mesh pennant = RoadMeshes.Current.Shared("Prop/Pennant", static () => Shapes.Pennant(1.2f, 0.9f, 0.06f, Color.White));
        // Not reset between sides, so the colours carry on: with five flags a side, the second
        // side starts at colour 5.
        int index = 0;
        foreach (float side in (ReadOnlySpan<float>)[-1f, 1f])
        {
            for (float z = from; z <= to; z += spacing, index++)
            {
                float x = side * 7.2f;
                Props.Put(look, UnitMeshes.Cylinder, new Vector3(0.08f, 6f, 0.08f), new Vector3(x, SegmentBuilder.GROUND_Y + 3f, z), Matrix4x4.Identity, Color.White);
                // The pennant flies from the top of its pole out over the road.
                Matrix4x4 at = Matrix4x4.CreateRotationY(side > 0f ? MathF.PI : 0f) * Matrix4x4.CreateTranslation(x, SegmentBuilder.GROUND_Y + 5.9f, z);
                // The rotation comes first in the product, so the pennant turns about its own
                // origin before it moves to the pole; the half turn on the positive side points it
                // back towards the road.
                look.Add(pennant, at, mCrowd[index % mCrowd.Length]);
            }
        }
    }

    /// <summary>A wall of tyre stacks across the road's end.</summary>
    public static void Barrier(SegmentBuilder builder, float z)
    {
        MeshBuilder? look = builder.SmallBuilder();
        if (look == null)
        {
            return;
        }
        // Gives 11 stacks from −6.5 to 6.5; the bound of 6.51 allows for rounding built up by
        // adding 1.3 repeatedly.
        for (float x = -6.5f; x <= 6.51f; x += 1.3f)
        {
            for (int level = 0; level < 3; level++)
            {
                Color tyre = level == 1 ? builder.Style.Kerb : Chequer;
                // Tyres are 0.5 high with centres at 0.25, 0.75 and 1.25 above the floor, so each
                // rests on the one below.
                Props.Put(look, UnitMeshes.Cylinder, new Vector3(0.62f, 0.5f, 0.62f), new Vector3(x, SegmentBuilder.FLOOR_Y + 0.25f + level * 0.5f, z), Matrix4x4.Identity, tyre);
            }
        }
    }
}
