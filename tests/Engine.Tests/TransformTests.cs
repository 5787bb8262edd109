/*
 * Checks that world position and direction are composed through the parent chain, that reparenting
 * can preserve them, and that Euler angles survive conversion to a quaternion and back.
 * Comparisons go through the AssertClose overloads, because trigonometry and division leave small
 * rounding errors.
 */
using System.Numerics;
using Engine.Hosting;

namespace Engine.Tests;

public sealed class TransformTests : IDisposable
{
    private readonly HeadlessHost mHost = new();

    public void Dispose() => mHost.Dispose();

    [Fact]
    public void WorldPlacementFollowsTheParentChain()
    {
        var parent = new SceneObject("P");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.LocalEulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("C");
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        child.Transform.LocalPosition = new Vector3(0, 0, 1);
        // Yaw 90 turns +z into +x; scale 2 doubles the offset.
        AssertClose(new Vector3(12, 0, 0), child.Transform.Position);
        AssertClose(Vector3.UnitX, child.Transform.Forward);

        // Detaching with the world position kept must rewrite the local values, as there is no
        // longer a parent to supply the offset and the turn.
        child.Transform.SetParent(null, worldPositionStays: true);
        AssertClose(new Vector3(12, 0, 0), child.Transform.Position);
        AssertClose(Vector3.UnitX, child.Transform.Forward);

        child.Transform.SetParent(parent.Transform, worldPositionStays: true);
        AssertClose(new Vector3(12, 0, 0), child.Transform.Position);
        // The parent's placement is undone: the offset 12 - 10 = 2 along x, turned back onto z and
        // divided by scale 2, gives 1.
        AssertClose(new Vector3(0, 0, 1), child.Transform.LocalPosition);
        parent.Transform.Position = Vector3.Zero;
        AssertClose(new Vector3(2, 0, 0), child.Transform.Position);
    }

    [Fact]
    public void CannotParentUnderOwnDescendant()
    {
        var a = new SceneObject("A");
        var b = new SceneObject("B");
        b.Transform.SetParent(a.Transform);
        // Accepting this would close the parent chain into a loop with no root.
        Assert.Throws<InvalidOperationException>(() => a.Transform.SetParent(b.Transform));
    }

    [Theory]
    [InlineData(0f, 0f, 0f)]
    [InlineData(30f, 0f, 0f)]
    [InlineData(0f, 200f, 0f)]
    [InlineData(10f, 45f, 300f)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        // Different angle triples can describe one rotation, such as yaw 200 and yaw -160, so the
        // quaternions are compared and not the angles.
        Vector3 back = EulerMath.ToEuler(EulerMath.FromEuler(new Vector3(x, y, z)));
        AssertClose(EulerMath.FromEuler(new Vector3(x, y, z)), EulerMath.FromEuler(back));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual)
    {
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
    }

    private static void AssertClose(Quaternion expected, Quaternion actual)
    {
        // A quaternion and its negative are the same rotation, hence the absolute value; 0.9999
        // allows about 1.6 degrees of difference.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, $"expected {expected}, got {actual}");
    }
}
