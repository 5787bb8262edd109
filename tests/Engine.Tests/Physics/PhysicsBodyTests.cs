/*
 * Checks how a PhysicsBody moves its transform: under gravity, impulses, drag and spin, while
 * kinematic or disabled, and when it lands on ground. Each test gets a bare body from the Body
 * helper, usually turns it dynamic, advances the headless host and compares the result with values
 * worked out by hand. The ranges leave room for the small difference between fixed steps and the
 * exact curve. Body adds no collider, so a test that needs one adds it itself.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Physics;
using static Engine.Tests.Physics.PhysicsFixtures;

namespace Engine.Tests.Physics;

public sealed class PhysicsBodyTests : IDisposable
{
    private readonly HeadlessHost mHost = new();

    public void Dispose() => mHost.Dispose();

    [Theory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void DynamicBodyFallsUnderGravity(float gravityScale)
    {
        PhysicsBody body = Body(new Vector3(0f, 20f, 0f));
        body.IsKinematic = false;
        body.GravityScale = gravityScale;
        mHost.RunFor(Seconds(1));

        // After one second: falling at g, about g/2 lower (a fixed step is a little ahead of the exact curve).
        float g = 9.81f * gravityScale;
        Assert.Equal(-g, body.Velocity.Y, 3);
        float drop = 20f - body.Transform.Position.Y;
        // Speed is added before the move, so sixty steps drop g/2 * 61/60, about 1.017 times the
        // exact g/2; the range therefore opens upwards only.
        Assert.InRange(drop, g / 2f, g / 2f * 1.02f);
    }

    [Fact]
    public void ImpulseChangesVelocityAtOnceAndDragSlowsIt()
    {
        PhysicsBody body = Body(Vector3.Zero);
        body.IsKinematic = false;
        body.UseGravity = false;
        body.AddForce(new Vector3(0f, 0f, 6f));
        // Compared before any step has run, so AddForce itself must change the velocity, and by
        // the whole vector.
        Assert.Equal(new Vector3(0f, 0f, 6f), body.Velocity);
        mHost.RunFor(Seconds(1));
        AssertClose(new Vector3(0f, 0f, 6f), body.Transform.Position);

        // The speed left after sixty steps is 6 * (59/60)^60, about 6 * 0.365 = 2.19.
        body.Drag = 1f;
        mHost.RunFor(Seconds(1));
        // Losing a sixtieth of its speed every step for a second leaves about 1/e of it.
        Assert.InRange(body.Velocity.Z, 6f * 0.36f, 6f * 0.37f);
    }

    [Fact]
    public void JumpImpulseComesBackDownAfterTwiceTheRise()
    {
        PhysicsBody body = Body(Vector3.Zero);
        body.IsKinematic = false;
        body.AddForce(new Vector3(0f, 9.81f, 0f));
        mHost.RunFor(Seconds(1));
        // The launch speed equals one second of gravity, so this is the top of the jump: 9.81 -
        // 4.99 = 4.82 in steps, against 4.905 on the exact curve.
        Assert.InRange(body.Transform.Position.Y, 4.8f, 4.91f);
        mHost.RunFor(Seconds(1));
        // The stepping error grows with time: after two seconds the body is about 0.16 below its
        // start, hence the wider room on the lower side.
        Assert.InRange(body.Transform.Position.Y, -0.2f, 0.01f);
    }

    [Fact]
    public void DynamicBodySpinsByItsAngularVelocity()
    {
        PhysicsBody body = Body(Vector3.Zero);
        body.IsKinematic = false;
        body.UseGravity = false;
        body.AngularVelocity = new Vector3(0f, MathF.PI / 2f, 0f);
        mHost.RunFor(Seconds(1));
        // A quarter turn about +Y carries the forward axis from +Z to +X. The tolerance is wider
        // than the default because sixty small rotations add up their rounding.
        AssertClose(Vector3.UnitX, body.Transform.Forward, 1e-3f);
        AssertClose(Vector3.Zero, body.Transform.Position);
    }

    [Fact]
    public void KinematicAndDisabledBodiesStayWhereGameCodePutsThem()
    {
        // A new body is kinematic until told otherwise, so the velocities set here must not move
        // or turn it.
        PhysicsBody kinematic = Body(new Vector3(0f, 5f, 0f));
        kinematic.Velocity = new Vector3(1f, 2f, 3f);
        kinematic.AngularVelocity = Vector3.One;
        PhysicsBody disabled = Body(new Vector3(2f, 5f, 0f));
        disabled.IsKinematic = false;
        disabled.Enabled = false;
        mHost.RunFor(Seconds(0.5));
        Assert.Equal(new Vector3(0f, 5f, 0f), kinematic.Transform.Position);
        Assert.Equal(Quaternion.Identity, kinematic.Transform.Rotation);
        Assert.Equal(new Vector3(2f, 5f, 0f), disabled.Transform.Position);

        // Turned dynamic, a child collider is carried along and queries find it at its new height.
        BoxCollider child = Block("Board", Vector3.Zero, Vector3.One);
        // Keeping its local position of zero, the board jumps to the body's place at y = 5 instead
        // of staying at the origin.
        child.Transform.SetParent(kinematic.Transform, worldPositionStays: false);
        kinematic.IsKinematic = false;
        kinematic.Velocity = Vector3.Zero;
        // The angular velocity set earlier now takes effect too, but the board turns about its own
        // centre, so the ray down through x = z = 0 still meets it. Its height is then about 5 -
        // 4.99 = 0.01.
        mHost.RunFor(Seconds(1));
        Assert.Same(kinematic, child.AttachedBody);
        Assert.True(child.Transform.Position.Y < 0.2f);
        Assert.True(Engine.Physics.Physics.Raycast(new Vector3(0f, 10f, 0f), -Vector3.UnitY, out RaycastHit hit));
        Assert.Same(child, hit.Collider);
    }

    [Theory]
    [InlineData(0f, 1f, true)]
    [InlineData(6f, 1f + 2f * 0.36397f, true)]
    [InlineData(0f, 1f, false)]
    public void ABodyWithAGroundMaskLandsBouncesAndComesToRestOnTheGround(float x, float surface, bool lands)
    {
        // A floor with its top at y = 1 and, beside it, a slab whose top rises 20 degrees along +x past x = 6.
        Block("Floor", new Vector3(0f, 0.5f, 0f), new Vector3(8f, 1f, 40f), Layers.GROUND);
        // The slab's top crosses the floor's height at x = 4, where the floor ends, and is 2 *
        // tan(20°) = 0.73 higher at x = 6. Half the thickness measured straight down is 0.5 /
        // cos(20°), which gives the centre's height.
        Block("Slope", new Vector3(6f, 1f + 2f * 0.36397f - 0.5f / 0.93969f, 0f), new Vector3(4f, 1f, 40f), Layers.GROUND, eulerAngles: new Vector3(0f, 0f, 20f));
        // A trigger on the ground layer lies in the falling piece's way; landing must pass through
        // it.
        Block("Mist", new Vector3(x, 3f, 0f), new Vector3(20f, 0.5f, 40f), Layers.GROUND, isTrigger: true);
        PhysicsBody piece = Body(new Vector3(x, 6f, 0f));
        piece.SceneObject.AddBehaviour<BoxCollider>().Size = new Vector3(0.4f, 0.4f, 0.4f);
        piece.IsKinematic = false;
        piece.GroundLayerMask = lands ? Layers.GetMask("Ground") : 0;
        // At 30 per second the piece moves half a unit in a step, more than its own height of 0.4,
        // so a landing that only looked at end positions could let it sink in.
        piece.Velocity = new Vector3(0f, -30f, 4f);
        float lowest = float.PositiveInfinity;
        bool bounced = false;

        for (int i = 0; i < 5 * Time.STEPS_PER_SECOND; i++)
        {
            mHost.Step();
            lowest = MathF.Min(lowest, piece.Transform.Position.Y);
            // The resting heights are 1.2 and about 1.93, both under 2, so upward speed counts as
            // a bounce only once the piece has been down near the ground.
            bounced |= lowest < 2f && piece.Velocity.Y > 0f;
        }

        if (!lands)
        {
            Assert.True(piece.Transform.Position.Y < -20f);
            return;
        }
        // Never below the surface under its centre, bounced once at least, and at rest on it at the end.
        Assert.True(lowest >= surface + 0.2f - 1e-3f, $"the piece sank to {lowest}");
        Assert.True(bounced);
        Assert.Equal(surface + 0.2f, piece.Transform.Position.Y, 2);
        Assert.True(piece.IsResting, $"still moving at {piece.Velocity}");
        Assert.Equal(Vector3.Zero, piece.Velocity);

        // Pushed again, it wakes up and moves.
        piece.AddForce(new Vector3(0f, 5f, 0f));
        // Checked before the next step: the push itself must end the rest.
        Assert.False(piece.IsResting);
        mHost.Step();
        Assert.True(piece.Transform.Position.Y > surface + 0.2f);
    }

    private static PhysicsBody Body(Vector3 position)
    {
        var sceneObject = new SceneObject("Body");
        sceneObject.Transform.Position = position;
        return sceneObject.AddBehaviour<PhysicsBody>();
    }
}
