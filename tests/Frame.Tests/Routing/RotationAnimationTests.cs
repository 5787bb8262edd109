/*
 * Runs a headless engine for one simulated second and checks that RotationAnimation turns its
 * object about Z while the starting tilt in X and Y goes to zero.
 */
using System.Numerics;
using Engine;
using Engine.Hosting;
using Frame.Routing;

namespace Frame.Tests.Routing;

public sealed class RotationAnimationTests : IDisposable
{
    private readonly HeadlessHost mHost = new();

    public void Dispose() => mHost.Dispose();

    [Theory]
    [InlineData(90f, 270f)]
    [InlineData(-90f, 90f)]
    public void SpinsAboutZByItsSpeedAndStraightensTheOtherAxes(float speed, float expectedZ)
    {
        var spinner = new SceneObject("Spinner").AddBehaviour<RotationAnimation>();
        spinner.Speed = speed;
        spinner.Transform.EulerAngles = new Vector3(20f, 30f, 0f);

        // A positive speed lowers Z: 90 for one second takes 0 to -90, which reads back as 270.
        mHost.RunFor(Seconds(1));

        Vector3 angles = spinner.Transform.EulerAngles;
        // A near-zero angle may read back just below 360, so the shorter way round is compared:
        // 359.9999 gives 0.0001.
        Assert.Equal(0f, Math.Min(angles.X, 360f - angles.X), 3);
        Assert.Equal(0f, Math.Min(angles.Y, 360f - angles.Y), 3);
        Assert.Equal(expectedZ, angles.Z, 2);
    }
}
