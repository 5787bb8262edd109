/*
 * Checks ray casts, overlap tests and matrix conversion of a freely turned box against results
 * worked out by hand. The ray cases come from two tables, Hits and Misses, which feed one theory
 * each, while the overlap cases sit just on either side of the distance at which the boxes touch.
 * Small helpers at the end build the boxes and the ramp and compare vectors within a tolerance.
 */
using System.Numerics;
using Engine.Physics;

namespace Engine.Tests.Physics;

public sealed class OrientedBoxTests
{
    /// <summary>
    /// Sine and cosine of 45 degrees, used for the yawed boxes and the diagonal axes.
    /// </summary>
    private static readonly float mHalfRoot2 = MathF.Sqrt(0.5f);

    /// <summary>
    /// Columns are name, box, ray origin, direction, distance, hit point and normal. For the yawed
    /// block the outline is |x| + |z| = 0.7071, so at z = 0.2 the ray enters at x = -0.5071, which
    /// is 4.4929 from its start at -5. A ray that starts inside reports distance 0 and a normal
    /// opposite to its direction.
    /// </summary>
    public static TheoryData<string, OrientedBox, Vector3, Vector3, float, Vector3, Vector3> Hits => new()
    {
        { "straight on", Box(Vector3.Zero, Vector3.One), new Vector3(0f, 0f, -5f), Vector3.UnitZ, 4.5f, new Vector3(0f, 0f, -0.5f), -Vector3.UnitZ },
        { "down onto an offset block", Box(new Vector3(2f, 1f, 3f), new Vector3(2f)), new Vector3(2.5f, 10f, 3f), -Vector3.UnitY, 8f, new Vector3(2.5f, 2f, 3f), Vector3.UnitY },
        // Yawed 45 degrees: the ray enters the face whose normal points back and towards +z.
        { "yawed block", Box(Vector3.Zero, Vector3.One, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f)), new Vector3(-5f, 0f, 0.2f), Vector3.UnitX, 5f - 0.5f / mHalfRoot2 + 0.2f, new Vector3(0.2f - 0.5f / mHalfRoot2, 0f, 0.2f), new Vector3(-mHalfRoot2, 0f, mHalfRoot2) },
        // A ramp pitched 20 degrees, rising along +z: the top face's normal leans back, and the surface rises with z.
        { "ramp centre", Ramp(), new Vector3(0f, 10f, 0f), -Vector3.UnitY, 10f - 0.5f / MathF.Cos(Deg(20f)), new Vector3(0f, 0.5f / MathF.Cos(Deg(20f)), 0f), RampNormal() },
        { "ramp further up", Ramp(), new Vector3(1f, 10f, 5f), -Vector3.UnitY, 10f - (0.5f + 5f * MathF.Sin(Deg(20f))) / MathF.Cos(Deg(20f)), new Vector3(1f, (0.5f + 5f * MathF.Sin(Deg(20f))) / MathF.Cos(Deg(20f)), 5f), RampNormal() },
        { "start inside", Box(Vector3.Zero, Vector3.One), new Vector3(0.1f, 0.2f, 0f), Vector3.UnitX, 0f, new Vector3(0.1f, 0.2f, 0f), -Vector3.UnitX },
        { "start inside a ramp", Ramp(), new Vector3(0f, 1f, 3f), Vector3.Normalize(new Vector3(1f, 1f, 0f)), 0f, new Vector3(0f, 1f, 3f), -Vector3.Normalize(new Vector3(1f, 1f, 0f)) },
    };

    /// <summary>
    /// The last column is the longest distance allowed. "Too short" stops at 4.4 where the face
    /// lies at 4.5. The ray past the yawed face keeps x + z at 0.8, outside the block's 0.7071 but
    /// inside the corner of its bounds at 1.4142, so a test of the bounds alone would report a hit.
    /// </summary>
    public static TheoryData<string, OrientedBox, Vector3, Vector3, float> Misses => new()
    {
        { "passes above", Box(Vector3.Zero, Vector3.One), new Vector3(0f, 2f, -5f), Vector3.UnitZ, 100f },
        { "points away", Box(Vector3.Zero, Vector3.One), new Vector3(0f, 0f, 5f), Vector3.UnitZ, 100f },
        { "too short", Box(Vector3.Zero, Vector3.One), new Vector3(0f, 0f, -5f), Vector3.UnitZ, 4.4f },
        { "parallel beside", Box(Vector3.Zero, Vector3.One), new Vector3(0.6f, 0f, -5f), Vector3.UnitZ, 100f },
        // Runs alongside a face of a yawed block, through the corner of its axis-aligned bounds.
        { "past a yawed face", Box(Vector3.Zero, Vector3.One, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f)), new Vector3(-5f, 0f, 5.8f), Vector3.Normalize(new Vector3(1f, 0f, -1f)), 100f },
    };

    [Theory]
    [MemberData(nameof(Hits))]
    public void RayEntersTheFaceItMeets(string name, OrientedBox box, Vector3 origin, Vector3 direction, float distance, Vector3 point, Vector3 normal)
    {
        Assert.True(box.Raycast(origin, direction, 100f, out float hitDistance, out Vector3 hitNormal), name);
        Assert.Equal(distance, hitDistance, 4);
        // The cast gives a distance and not a point, so the point is rebuilt along the ray.
        AssertClose(point, origin + direction * hitDistance);
        AssertClose(normal, hitNormal);
    }

    [Theory]
    [InlineData("inside", 0.2f, true, 0f)]
    [InlineData("on the top face", 0.5f, false, 1f)]
    [InlineData("a rounding under the top face", 0.49995f, false, 1f)]
    [InlineData("above", 2f, false, 1f)]
    public void ARayDownFromWithinTheBoxStartsInsideButOneFromItsTopFaceEntersThatFace(string name, float y, bool startsInside, float normalY)
    {
        OrientedBox box = Box(Vector3.Zero, Vector3.One);
        // The slant in z keeps the reversed direction different from the top face's normal, so the
        // two outcomes cannot be confused.
        Vector3 down = Vector3.Normalize(new Vector3(0f, -1f, 0.3f));

        Assert.True(box.Raycast(new Vector3(0f, y, 0f), down, 100f, out float distance, out Vector3 normal, out bool inside), name);

        Assert.Equal(startsInside, inside);
        // Height above the face divided by the downward part of the direction, and 0 from the face
        // or below it. From y = 2 that is 1.5 / 0.9578, about 1.566; the ray drifts 0.45 in z on
        // the way and still meets the face, which reaches to 0.5. The start at 0.49995 lies
        // slightly under the face yet must count as on it.
        Assert.Equal(MathF.Max(0f, (y - 0.5f) / -down.Y), distance, 4);
        AssertClose(startsInside ? -down : new Vector3(0f, normalY, 0f), normal);
    }

    [Theory]
    [MemberData(nameof(Misses))]
    public void RayMisses(string name, OrientedBox box, Vector3 origin, Vector3 direction, float maxDistance)
    {
        Assert.False(box.Raycast(origin, direction, maxDistance, out _, out _), name);
    }

    [Theory]
    [InlineData(2.7f, true)]
    [InlineData(3f, false)]
    public void EdgeAgainstEdgeIsSeparatedOnlyByTheirCrossAxis(float distance, bool overlaps)
    {
        // A block's top front edge runs along x; a second block points one of its edges at it across the
        // diagonal (0, 1, 1), turned a quarter so the two edges cross. Neither block's faces separate them and
        // their bounds overlap: only the cross product of the two edges tells whether they touch.
        var a = new OrientedBox(Vector3.Zero, Vector3.One, Quaternion.Identity);
        Vector3 diagonal = Vector3.Normalize(new Vector3(0f, 1f, 1f));
        Vector3 edge = Vector3.Normalize(new Vector3(0f, 1f, -1f));
        // Both axes lean 45 degrees to the diagonal, so the edge between them points back at the
        // first block. Each block reaches 1.4142 along the diagonal, 2.8284 together: at 2.7 they
        // overlap and at 3 they are apart.
        Vector3 x = (Vector3.UnitX + diagonal) * mHalfRoot2;
        Vector3 z = (Vector3.UnitX - diagonal) * mHalfRoot2;
        var b = new OrientedBox(diagonal * distance, Vector3.One, x, edge, z);
        a.GetBounds(out Vector3 minA, out Vector3 maxA);
        b.GetBounds(out Vector3 minB, out Vector3 maxB);
        // Confirms that the bounds overlap, so that they cannot be what decides the case. X needs
        // no check, as both blocks are centred on x = 0.
        Assert.True(minA.Y <= maxB.Y && maxA.Y >= minB.Y && minA.Z <= maxB.Z && maxA.Z >= minB.Z);

        // Asked both ways round, because the answer must not depend on which box is tested against
        // the other.
        Assert.Equal(overlaps, a.Overlaps(b));
        Assert.Equal(overlaps, b.Overlaps(a));
    }

    [Theory]
    [InlineData(1.1f, false)]
    [InlineData(0.8f, true)]
    public void YawedBoxNearACornerOverlapsOnlyWhenItReachesIt(float offset, bool overlaps)
    {
        // Yawed 45 degrees, the box's face looks at the cube's corner along the diagonal; their bounds overlap either way.
        var cube = new OrientedBox(Vector3.Zero, new Vector3(0.5f), Quaternion.Identity);
        // Along the diagonal the cube's corner reaches 0.7071 and the yawed box 0.5, together
        // 1.2071. An offset of 1.1 puts the centres 1.5556 apart, which separates them; 0.8 gives
        // 1.1314, which does not.
        var yawed = new OrientedBox(new Vector3(offset, 0f, offset), new Vector3(0.5f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4f));
        Assert.Equal(overlaps, cube.Overlaps(yawed));
        Assert.Equal(overlaps, yawed.Overlaps(cube));
    }

    [Fact]
    public void TouchingFacesCountAsOverlapAndParallelBoxesApartDoNot()
    {
        var floor = new OrientedBox(Vector3.Zero, new Vector3(5f, 0.5f, 5f), Quaternion.Identity);
        // The floor's top and the box's bottom both lie at y = 0.5, and that contact counts.
        // Raising the box by 0.01 leaves a gap.
        Assert.True(floor.Overlaps(new OrientedBox(new Vector3(1f, 1f, 1f), new Vector3(0.5f), Quaternion.Identity)));
        Assert.False(floor.Overlaps(new OrientedBox(new Vector3(1f, 1.01f, 1f), new Vector3(0.5f), Quaternion.Identity)));
    }

    [Fact]
    public void FromMatrixScalesAndTurnsTheLocalBox()
    {
        // System.Numerics multiplies row vectors from the left, so the scale applies first, then
        // the turn, then the move.
        Matrix4x4 matrix = Matrix4x4.CreateScale(2f, 1f, 3f)
            * Matrix4x4.CreateFromQuaternion(Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f))
            * Matrix4x4.CreateTranslation(10f, 0f, 0f);
        // The arguments are the local centre and the full local size. The size (1, 2, 2) scales to
        // (2, 2, 6), which gives the half extents (1, 1, 3).
        OrientedBox box = OrientedBox.FromMatrix(matrix, new Vector3(0f, 0f, 1f), new Vector3(1f, 2f, 2f));

        // The local +z offset (scaled by 3) turns into +x; the local z extent (2 * 3 / 2) lies along world x.
        AssertClose(new Vector3(13f, 0f, 0f), box.Center);
        AssertClose(new Vector3(1f, 1f, 3f), box.HalfExtents);
        // The long side now lies along world x, from 10 to 16, so 15.9 is inside, while z reaches
        // only to 1 and leaves 1.1 outside.
        Assert.True(box.ContainsPoint(new Vector3(15.9f, 0.9f, 0.9f)));
        Assert.False(box.ContainsPoint(new Vector3(13f, 0f, 1.1f)));
        box.GetBounds(out Vector3 min, out Vector3 max);
        AssertClose(new Vector3(10f, -1f, -1f), min);
        AssertClose(new Vector3(16f, 1f, 1f), max);
    }

    /// <summary>
    /// Takes the full size, whereas the OrientedBox constructor expects half extents.
    /// </summary>
    private static OrientedBox Box(Vector3 center, Vector3 size) => new(center, size * 0.5f, Quaternion.Identity);

    private static OrientedBox Box(Vector3 center, Vector3 size, Quaternion rotation) => new(center, size * 0.5f, rotation);

    /// <summary>
    /// These are half extents, so the slab is 1 thick and 20 long. The negative angle about x lifts
    /// its +z end.
    /// </summary>
    private static OrientedBox Ramp() => new(Vector3.Zero, new Vector3(5f, 0.5f, 10f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -Deg(20f)));

    /// <summary>
    /// The up axis turned by the ramp's own rotation, which tips it towards -z.
    /// </summary>
    private static Vector3 RampNormal() => new(0f, MathF.Cos(Deg(20f)), -MathF.Sin(Deg(20f)));

    private static float Deg(float degrees) => degrees * MathF.PI / 180f;

    /// <summary>
    /// Compares by the distance between the two points, so the tolerance covers the whole vector
    /// and not each component.
    /// </summary>
    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }
}
