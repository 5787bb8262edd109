using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class SightTests : IDisposable
{
    private readonly HeadlessHost mHost = new();
    private readonly Camera mCamera;
    private readonly RenderSettings mSettings;

    public SightTests()
    {
        mCamera = new SceneObject("Camera").AddBehaviour<Camera>();
        // 5 up, looking down the road (+z) and a little down, as the race camera does.
        mCamera.Transform.Position = new Vector3(1f, 5f, 100f);
        mCamera.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.2f);
        mSettings = RenderSettings.Current;
        mSettings.FogStart = 60f;
        mSettings.FogEnd = 180f;
        mSettings.FogColor = mCamera.BackgroundColor;
        mSettings.BendVertical = 0.004f;
    }

    public void Dispose() => mHost.Dispose();

    public static TheoryData<string, Vector3, Vector3, bool> Boxes => new()
    {
        { "in front", new Vector3(-5f, 0f, 110f), new Vector3(5f, 2f, 120f), false },
        { "around the camera", new Vector3(-5f, 0f, 90f), new Vector3(5f, 6f, 110f), false },
        { "wholly behind", new Vector3(-100f, -1f, 20f), new Vector3(100f, 20f, 95f), true },
        { "behind, one unit deep, touching the near plane", new Vector3(-1f, 4f, 99f), new Vector3(1f, 6f, 100.2f), false },
        { "straddling the fog's end", new Vector3(-110f, -1f, 250f), new Vector3(110f, 20f, 300f), false },
        { "just short of the fog's end", new Vector3(-1f, -1f, 275f), new Vector3(1f, 1f, 279f), false },
        { "wholly past the fog's end", new Vector3(-110f, -1f, 290f), new Vector3(110f, 20f, 400f), true },
        { "far to the side, not past the fog", new Vector3(100f, -1f, 200f), new Vector3(110f, 1f, 210f), false },
    };

    [Theory]
    [MemberData(nameof(Boxes))]
    public void LeavesOutOnlyWhatCannotShow(string name, Vector3 min, Vector3 max, bool missed)
    {
        Sight sight = Sight.Of(mCamera, mSettings);
        Assert.True(missed == sight.Misses(min, max), name);
        // Depth is linear in the point, so the corners tell: a box left out has every corner behind the near plane
        // or in full fog as drawn (bent); a box kept has a corner in front of the near plane and short of the fog's end.
        Matrix4x4 view = mCamera.ViewMatrix;
        bool allHidden = true;
        bool anyInReach = false;
        for (int corner = 0; corner < 8; corner++)
        {
            var point = new Vector3((corner & 1) == 0 ? min.X : max.X, (corner & 2) == 0 ? min.Y : max.Y, (corner & 4) == 0 ? min.Z : max.Z);
            Vector3 inView = Vector3.Transform(point, view);
            Vector3 bent = mSettings.ApplyBend(inView);
            allHidden &= -bent.Z < mCamera.Near || mSettings.FogFactor(bent.Length()) >= 1f;
            anyInReach |= -inView.Z >= mCamera.Near && -inView.Z < mSettings.FogEnd;
        }
        Assert.True(missed ? allHidden : anyInReach, name);
    }

    [Fact]
    public void TheFogHidesNothingWhenItsColourIsNotTheSkys()
    {
        var farAway = (new Vector3(-1f, -1f, 900f), new Vector3(1f, 1f, 901f));
        Assert.True(Sight.Of(mCamera, mSettings).Misses(farAway.Item1, farAway.Item2));

        mSettings.FogColor = Color.FromHex("#FF0000");
        Sight sight = Sight.Of(mCamera, mSettings);
        Assert.Equal(float.PositiveInfinity, sight.HiddenBeyond);
        Assert.False(sight.Misses(farAway.Item1, farAway.Item2));
        // Behind the camera stays left out either way.
        Assert.True(sight.Misses(new Vector3(-1f, -1f, 10f), new Vector3(1f, 1f, 20f)));
    }
}
