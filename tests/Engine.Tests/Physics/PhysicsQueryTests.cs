/*
 * Checks the ray and box queries of the physics world against scenes of boxes whose hits can be
 * worked out by hand. The tests cover layer masks, rays that start inside or on a box, scaled and
 * turned boxes, full buffers, colliders that were just moved or switched, and a long road of many
 * tiles. Most scenes are stepped once before they are queried, but one test also queries before
 * any step and right after changes. Results land in buffers shared by the tests' helpers, where
 * only the first entries, up to the returned count, belong to the latest query.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Physics;
using static Engine.Tests.Physics.PhysicsFixtures;
using PhysicsQueries = Engine.Physics.Physics;

namespace Engine.Tests.Physics;

public sealed class PhysicsQueryTests : IDisposable
{
    private readonly HeadlessHost mHost = new();
    private readonly RaycastHit[] mHits = new RaycastHit[16];
    /// <summary>
    /// OverlapBoxFillsTheBufferAndNoMore expects this length as its count, so the two must change
    /// together.
    /// </summary>
    private readonly BoxCollider[] mFound = new BoxCollider[50];

    public void Dispose() => mHost.Dispose();

    [Theory]
    [InlineData("Ground", "Floor")]
    [InlineData("Ground,Triggers", "Coin,Floor")]
    [InlineData("Actors", "Runner")]
    [InlineData("", "")]
    [InlineData("*", "Coin,Crate,Floor,Runner")]
    public void RaycastAllReturnsEveryHitOnTheMask(string layers, string expected)
    {
        Block("Floor", new Vector3(0f, 0.5f, 0f), new Vector3(10f, 1f, 10f), Layers.GROUND);
        Block("Coin", new Vector3(0f, 2f, 0f), Vector3.One, Layers.TRIGGERS, isTrigger: true);
        Block("Runner", new Vector3(0f, 4f, 0f), Vector3.One, Layers.ACTORS);
        Block("Crate", new Vector3(0f, 6f, 0f), Vector3.One);
        // Stands 3 to the side of the ray, so it must be missing even when all layers are asked
        // for. Crate is on the default layer and shows up only for "*".
        Block("Aside", new Vector3(3f, 6f, 0f), Vector3.One);
        mHost.Step();
        // An empty string splits into no names at all, and the mask made from them must match
        // nothing.
        int mask = layers == "*" ? PhysicsQueries.ALL_LAYERS : Layers.GetMask(layers.Split(',', StringSplitOptions.RemoveEmptyEntries));

        int count = PhysicsQueries.RaycastAll(new Vector3(0f, 10f, 0f), -Vector3.UnitY, 20f, mask, mHits);

        // Names are sorted before comparing, so the test does not depend on the order in which
        // RaycastAll writes its hits.
        Assert.Equal(expected, string.Join(',', mHits.Take(count).Select(hit => hit.Collider.SceneObject.Name).Order(StringComparer.Ordinal)));
        foreach (RaycastHit hit in mHits.AsSpan(0, count))
        {
            Assert.Equal(10f - hit.Point.Y, hit.Distance, 4);
            AssertClose(Vector3.UnitY, hit.Normal);
            // The hit point lies on the box's face, so ContainsPoint has to count the surface as
            // inside, within rounding.
            Assert.True(hit.Collider.ContainsPoint(hit.Point));
        }
    }

    /// <summary>
    /// The distance column is the origin's height above the floor's top, not the length along the
    /// ray; -1 marks the case where the ramp is hit first and its slope is checked instead.
    /// </summary>
    [Theory]
    [InlineData("from within the ramp", 1.3f, 31.5f, true, "Floor", 0.3f)]
    [InlineData("from the floor's top face, over the buried slope", 1f, 28.5f, false, "Floor", 0f)]
    [InlineData("from above the ramp", 3f, 32f, false, "Ramp", -1f)]
    public void ARayFindsWhatLiesAheadOfItsOriginNotTheBoxItStartsIn(string name, float y, float z, bool startsInRamp, string nearest, float distance)
    {
        // A ramp pitched 20 degrees whose slope starts under the floor at z = 28.
        BoxCollider ramp = Block("Ramp", new Vector3(0f, 1.5f, 32f), new Vector3(4f, 1f, 8f), Layers.GROUND, eulerAngles: new Vector3(-20f, 0f, 0f));
        Block("Floor", new Vector3(0f, 0.5f, 30f), new Vector3(10f, 1f, 40f), Layers.GROUND);
        mHost.Step();
        var origin = new Vector3(0f, y, z);
        Vector3 down = Vector3.Normalize(new Vector3(0f, -1f, 0.2f));

        int count = PhysicsQueries.RaycastAll(origin, down, 3f, Layers.GetMask("Ground"), mHits);
        Assert.True(PhysicsQueries.Raycast(origin, down, out RaycastHit hit, 3f, Layers.GetMask("Ground")), name);

        Assert.Equal(nearest, hit.Collider.SceneObject.Name);
        Assert.Equal(startsInRamp, ramp.ContainsPoint(origin));
        // A ray that starts in the ramp must not list it, while the other two rays must list it
        // even where the floor is nearer.
        Assert.Equal(startsInRamp, mHits.Take(count).All(found => found.Collider != ramp));
        if (distance >= 0f)
        {
            // The ray leans forward, so a height becomes a length when divided by the downward
            // part of its direction: 0.3 / 0.981 = 0.306.
            Assert.Equal(distance / -down.Y, hit.Distance, 3);
            AssertClose(Vector3.UnitY, hit.Normal);
        }
        else
        {
            // The ramp climbs towards +z, so its upper face leans back towards -z.
            AssertClose(new Vector3(0f, MathF.Cos(20f * MathF.PI / 180f), -MathF.Sin(20f * MathF.PI / 180f)), hit.Normal);
        }
    }

    [Fact]
    public void RampOfAScaledTurnedObjectGivesItsSlope()
    {
        // The collider's unit box is stretched by the transform into a 10 x 1 x 20 slab and pitched up 20 degrees.
        var ramp = new SceneObject("Ramp") { Layer = Layers.GROUND };
        ramp.Transform.Position = new Vector3(0f, 1f, 30f);
        ramp.Transform.LocalScale = new Vector3(10f, 1f, 20f);
        ramp.Transform.LocalEulerAngles = new Vector3(-20f, 0f, 0f);
        ramp.AddBehaviour<BoxCollider>();
        Block("Floor", new Vector3(0f, 0.5f, 30f), new Vector3(10f, 1f, 40f), Layers.GROUND);
        mHost.Step();
        float angle = 20f * MathF.PI / 180f;

        Assert.True(PhysicsQueries.Raycast(new Vector3(2f, 10f, 35f), -Vector3.UnitY, out RaycastHit hit, 20f, Layers.GetMask("Ground")));

        Assert.Same(ramp.GetBehaviour<BoxCollider>(), hit.Collider);
        // The ray comes down 5 beyond the ramp's centre. Solving the top face's plane, half a unit
        // from the centre along the normal, gives 1 + (0.5 + 1.71) / 0.94 = 3.35.
        float surface = 1f + (0.5f + 5f * MathF.Sin(angle)) / MathF.Cos(angle);
        AssertClose(new Vector3(2f, surface, 35f), hit.Point);
        Assert.Equal(10f - surface, hit.Distance, 4);
        AssertClose(new Vector3(0f, MathF.Cos(angle), -MathF.Sin(angle)), hit.Normal);
        // A length of 5 ends at y = 5, still above the surface at 3.35.
        Assert.False(PhysicsQueries.Raycast(new Vector3(2f, 10f, 35f), -Vector3.UnitY, 5f, Layers.GetMask("Ground")));
    }

    /// <summary>
    /// Along the diagonal the cube's near face lies at offset * 1.414 - 0.5. For 0.8 that is 0.63,
    /// within reach of the query's corner at 0.71 but not of its face at 0.5 once it is yawed; for
    /// 0.6 it is 0.35, which the face reaches too. For 1.1 it is 1.06, out of reach.
    /// </summary>
    [Theory]
    [InlineData(0.8f, 0f, true)]
    [InlineData(1.1f, 0f, false)]
    [InlineData(0.8f, 45f, false)]
    [InlineData(0.6f, 45f, true)]
    public void OverlapBoxTestsTheTurnedBoxesNotTheirBounds(float offset, float queryYaw, bool found)
    {
        // A cube yawed 45 degrees off the corner of the query box: the bounds always overlap, the boxes only when
        // close enough. Yawed alike, the query turns a face to the cube's face and must come closer still.
        Block("Diamond", new Vector3(offset, 0f, offset), Vector3.One, eulerAngles: new Vector3(0f, 45f, 0f));
        mHost.Step();
        Quaternion rotation = EulerMath.FromEuler(new Vector3(0f, queryYaw, 0f));

        int count = PhysicsQueries.OverlapBox(Vector3.Zero, new Vector3(0.5f), rotation, mFound);

        Assert.Equal(found ? 1 : 0, count);
    }

    [Fact]
    public void OverlapBoxFillsTheBufferAndNoMore()
    {
        for (int i = 0; i < 60; i++)
        {
            Block("Coin" + i, new Vector3(i % 5 - 2f, 1f, 10f + i * 0.1f), new Vector3(0.5f), Layers.TRIGGERS, isTrigger: true);
        }
        Block("Far", new Vector3(0f, 1f, 40f), Vector3.One, Layers.TRIGGERS, isTrigger: true);
        mHost.Step();

        // All 60 coins lie between z = 10 and 15.9, inside the queried 8 to 18, so the buffer's
        // length is what limits the count.
        Assert.Equal(50, PhysicsQueries.OverlapBox(new Vector3(0f, 1f, 13f), new Vector3(5f), Quaternion.Identity, mFound, Layers.GetMask("Triggers")));
        // Fifty different colliders: none may be written twice to fill the buffer.
        Assert.Equal(50, mFound.Distinct().Count());
        Assert.DoesNotContain(mFound, collider => collider.SceneObject.Name == "Far");
        Assert.Equal(0, PhysicsQueries.OverlapBox(new Vector3(0f, 1f, 13f), new Vector3(5f), Quaternion.Identity, mFound, Layers.GetMask("Ground")));
    }

    [Fact]
    public void QueriesSeeOnlyEnabledCollidersWhereTheyAreNow()
    {
        BoxCollider crate = Block("Crate", new Vector3(0f, 0f, 5f), Vector3.One);
        BoxCollider hidden = Block("Hidden", new Vector3(0f, 0f, 6f), Vector3.One);
        hidden.SceneObject.SetActive(false);
        BoxCollider off = Block("Off", new Vector3(0f, 0f, 7f), Vector3.One);
        off.Enabled = false;
        // Around z = 6 this spans 4 to 8 and touches all three boxes, so a missing name can only
        // come from being switched off.
        Vector3 half = new(0.5f, 0.5f, 2f);

        // Before any step, just enabled; then after steps.
        Assert.Equal(["Crate"], Overlapping(new Vector3(0f, 0f, 6f), half));
        mHost.Step();
        Assert.Equal(["Crate"], Overlapping(new Vector3(0f, 0f, 6f), half));

        // Moved by game code after the physics phase: found where it is, not where it was.
        crate.Transform.Position = new Vector3(0f, 0f, 5.8f);
        // The crate spanned 4.5 to 5.5 and now spans 5.3 to 6.3. This box, 4.2 to 5.2, meets only
        // the old place, and the next one, 6 to 7, only the new.
        Assert.Empty(Overlapping(new Vector3(0f, 0f, 4.7f), new Vector3(0.5f)));
        Assert.Equal(["Crate"], Overlapping(new Vector3(0f, 0f, 6.5f), new Vector3(0.5f)));

        hidden.SceneObject.SetActive(true);
        off.Enabled = true;
        crate.Enabled = false;
        Assert.Equal(["Hidden", "Off"], Overlapping(new Vector3(0f, 0f, 6f), half));
        mHost.Step();
        Assert.Equal(["Hidden", "Off"], Overlapping(new Vector3(0f, 0f, 6f), half));
        hidden.SceneObject.Destroy();
        mHost.Step();
        Assert.Equal(["Off"], Overlapping(new Vector3(0f, 0f, 6f), half));
        // Only Off is left: the destroyed collider is gone, and the disabled crate is not counted.
        Assert.Equal(1, PhysicsWorld.Current.ColliderCount);
    }

    [Fact]
    public void LongRoadAnswersFromTheRightStretch()
    {
        // Tiles one metre apart, laid in a shuffled order, plus a wall along the whole road.
        int[] order = [.. Enumerable.Range(0, 1000)];
        // The fixed seed gives the same shuffled order in each run, so a failure can be repeated.
        var random = new Pcg32(7);
        for (int i = order.Length - 1; i > 0; i--)
        {
            // The upper bound has to be exclusive: j may equal i, but i + 1 would run past the
            // array on the first round.
            int j = random.Range(0, i + 1);
            (order[i], order[j]) = (order[j], order[i]);
        }
        foreach (int i in order)
        {
            Block("Tile" + i, new Vector3(0f, 0.5f, i), new Vector3(4f, 1f, 0.9f), Layers.GROUND);
        }
        // One collider as long as the road, which must be found from any stretch although its
        // centre may be hundreds of units away.
        Block("Wall", new Vector3(6f, 1f, 500f), new Vector3(1f, 2f, 1000f));
        mHost.Step();

        for (int z = 0; z < 1000; z += 97)
        {
            Assert.True(PhysicsQueries.Raycast(new Vector3(0f, 5f, z), -Vector3.UnitY, out RaycastHit hit, 10f));
            Assert.Equal("Tile" + z, hit.Collider.SceneObject.Name);
            Assert.Equal(["Wall"], Overlapping(new Vector3(6f, 1f, z + 0.5f), new Vector3(0.1f)));
        }
        // The box spans z = 498.8 to 501.2. Tiles are 0.9 long, so tile 498 ends at 498.45 and
        // tile 502 begins at 501.55, both outside.
        Assert.Equal(["Tile499", "Tile500", "Tile501"], Overlapping(new Vector3(0f, 1f, 500f), new Vector3(1f, 0.1f, 1.2f)));

        // A ray along the road meets the near tile's face first.
        Assert.True(PhysicsQueries.Raycast(new Vector3(0f, 0.5f, -3f), Vector3.UnitZ, out RaycastHit along));
        Assert.Equal("Tile0", along.Collider.SceneObject.Name);
        // Tile 0 begins at z = -0.45, which is 2.55 from the origin at -3.
        Assert.Equal(2.55f, along.Distance, 4);
    }

    private string[] Overlapping(Vector3 center, Vector3 halfExtents)
    {
        int count = PhysicsQueries.OverlapBox(center, halfExtents, Quaternion.Identity, mFound);
        return [.. mFound.Take(count).Select(collider => collider.SceneObject.Name).Order(StringComparer.Ordinal)];
    }
}
