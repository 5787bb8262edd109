/*
 * Checks where the camera puts world points on the screen, and the bend, fog and light formulas of
 * the render settings. The constructor makes a camera with a 60 degree field of view inside a
 * headless host; xUnit builds a new instance for each test case, so placements and screen sizes do
 * not carry over through these fields. The expected positions come from the tangent of half that
 * angle, worked out here independently of the camera's own matrices. The bend, fog and shading
 * formulas are also tested on settings objects of their own, without a camera.
 */
using System.Numerics;
using Engine.Hosting;
using Engine.Rendering;

namespace Engine.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    /// <summary>
    /// Half of 60 degrees is pi / 6, and its tangent, about 0.577, is half the visible height at
    /// distance 1. It has to change together with the field of view set in the constructor.
    /// </summary>
    private static readonly float mTanHalfFov = MathF.Tan(MathF.PI / 6f);
    /// <summary>
    /// Field initialisers run before the constructor body, so the host exists by the time the
    /// camera's scene object is made.
    /// </summary>
    private readonly HeadlessHost mHost = new();
    private readonly Camera mCamera;

    public CameraTests()
    {
        mCamera = new SceneObject("Camera").AddBehaviour<Camera>();
        mCamera.FieldOfView = 60f;
    }

    public void Dispose() => mHost.Dispose();

    [Theory]
    [InlineData(0f, 0f, 640f, 360f)]
    [InlineData(0f, 1f, 640f, 0f)]
    [InlineData(0f, -1f, 640f, 720f)]
    [InlineData(0.5f, 0.5f, 960f, 180f)]
    [InlineData(-1f, 0f, 0f, 360f)]
    [InlineData(1f, 0f, 1280f, 360f)]
    public void ProjectsLikeAStandardPerspectiveCamera(float sideways, float upwards, float expectedX, float expectedY)
    {
        // 'sideways' and 'upwards' are in half screens; the default camera looks along +z with +x to its right.
        const float DISTANCE = 10f;
        // Half the visible height at this distance is 10 * 0.577, and half the width is 1280 / 720
        // times that. With 0.5 and 0.5 the point lands at 640 + 320 = 960 and 360 - 180 = 180,
        // since screen y grows downwards.
        var point = new Vector3(sideways * DISTANCE * mTanHalfFov * 1280f / 720f, upwards * DISTANCE * mTanHalfFov, DISTANCE);
        Vector3 screen = mCamera.WorldToScreenPoint(point);
        Assert.Equal(expectedX, screen.X, 1e-2f);
        Assert.Equal(expectedY, screen.Y, 1e-2f);
        Assert.Equal(DISTANCE, screen.Z, 1e-4f);
    }

    [Fact]
    public void FollowsTheCamerasPlacementAndTheScreenShape()
    {
        mHost.Runtime.Application.ScreenWidth = 1000;
        mHost.Runtime.Application.ScreenHeight = 500;
        mCamera.Transform.Position = new Vector3(3f, 5f, -10f);
        mCamera.Transform.LocalEulerAngles = new Vector3(20f, 90f, 0f);
        Transform view = mCamera.Transform;
        Vector3 ahead = view.Position + view.Forward * 7f;

        // A point 7 straight ahead lands in the middle of the 1000 by 500 screen, with its
        // distance as z.
        Assert.Equal(new Vector3(500f, 250f, 7f), mCamera.WorldToScreenPoint(ahead), new Vector3Comparer(1e-2f));
        Assert.Equal(0f, mCamera.WorldToScreenPoint(ahead + view.Up * 7f * mTanHalfFov).Y, 1e-2f);
        // The factor 2 is the new shape, 1000 / 500; the vertical field of view stays fixed and
        // the width follows.
        Assert.Equal(1000f, mCamera.WorldToScreenPoint(ahead + view.Right * 7f * mTanHalfFov * 2f).X, 1e-2f);
        // A negative z is how a caller recognises a point behind the camera.
        Assert.True(mCamera.WorldToScreenPoint(view.Position - view.Forward).Z < 0f);
    }

    [Fact]
    public void ViewportIsTheScreenDividedBySize()
    {
        // 640 / 1280 is 0.5 and 180 / 720 is 0.25; z passes through unscaled, and y is not flipped
        // between the two spaces.
        Assert.Equal(new Vector3(0.5f, 0.25f, 3f), mCamera.ScreenToViewportPoint(new Vector3(640f, 180f, 3f)));
        Assert.Equal(new Vector3(1280f, 720f, 2f), mCamera.ViewportToScreenPoint(new Vector3(1f, 1f, 2f)));
        Assert.Equal(new Vector3(0.5f, 0f, 10f), mCamera.WorldToViewportPoint(new Vector3(0f, 10f * mTanHalfFov, 10f)), new Vector3Comparer(1e-4f));
    }

    [Theory]
    [InlineData(0f, 0f, -100f, 0.001f, 0.002f, 10f, -20f)]
    [InlineData(1f, 2f, -10f, -0.01f, 0.005f, 0f, 1.5f)]
    [InlineData(1f, 2f, 0f, 0.01f, 0.01f, 1f, 2f)]
    [InlineData(1f, 2f, 30f, 0.01f, 0.01f, 1f, 2f)]
    public void BendPushesViewPointsByTheSquareOfTheDistanceAhead(float x, float y, float z, float horizontal, float vertical, float bentX, float bentY)
    {
        // In view space ahead is negative z. At z -100 the square is 10,000, so 0.001 moves x by
        // +10 and 0.002 moves y by -20. At zero or positive z the point stays where it is.
        var settings = new RenderSettings { BendHorizontal = horizontal, BendVertical = vertical };
        Assert.Equal(new Vector3(bentX, bentY, z), settings.ApplyBend(new Vector3(x, y, z)), new Vector3Comparer(1e-4f));
    }

    [Fact]
    public void BentProjectionBendsBeforeProjecting()
    {
        RenderSettings.Current.BendHorizontal = 0.001f;
        RenderSettings.Current.BendVertical = 0.002f;
        var ahead = new Vector3(0f, 0f, 100f);
        // 100 ahead the bend moves the point 10 right and 20 down in view space.
        Vector3 bent = mCamera.WorldToScreenPointBent(ahead);
        // At 100 ahead half the width is about 102.6, so 10 to the right is about 62 pixels. Half
        // the height is about 57.7, so 20 down adds about 125 pixels to y.
        Assert.Equal(640f + 640f * 10f / (100f * mTanHalfFov * 1280f / 720f), bent.X, 1e-2f);
        Assert.Equal(360f + 360f * 20f / (100f * mTanHalfFov), bent.Y, 1e-2f);
        Assert.Equal(100f, bent.Z, 1e-3f);
        // The plain projection must ignore the bend even while it is switched on.
        Assert.Equal(new Vector3(640f, 360f, 100f), mCamera.WorldToScreenPoint(ahead), new Vector3Comparer(1e-2f));
    }

    [Theory]
    [InlineData(10f, 0f)]
    [InlineData(60f, 0f)]
    [InlineData(120f, 0.5f)]
    [InlineData(180f, 1f)]
    [InlineData(500f, 1f)]
    public void FogGrowsLinearlyBetweenStartAndEnd(float distance, float expected)
    {
        var settings = new RenderSettings { FogStart = 60f, FogEnd = 180f };
        // Distance 120 gives (120 - 60) / (180 - 60) = 0.5; outside the range the result is held
        // at 0 or 1.
        Assert.Equal(expected, settings.FogFactor(distance), 1e-5f);
    }

    [Fact]
    public void ShadingAddsTheLightFacingItToTheAmbient()
    {
        // The light direction has length 2 on purpose: without normalising, the lit colours would
        // come out too bright.
        var settings = new RenderSettings
        {
            LightDirection = new Vector3(0f, -2f, 0f),
            AmbientColor = new Color(0.25f, 0.25f, 0.25f),
            LightColor = new Color(0.5f, 0.5f, 1f),
        };
        var baseColor = new Color(1f, 0.5f, 1f, 0.8f);
        // The light shines down, so a normal pointing up is fully lit. Red is 1 * (0.25 + 0.5) =
        // 0.75, green half of that, and blue reaches 1.25 and is held at 1. Alpha is kept.
        Assert.Equal(new Color(0.75f, 0.375f, 1f, 0.8f), settings.Shade(baseColor, Vector3.UnitY));
        // Facing away, the surface keeps the ambient part; the light must not be subtracted.
        Assert.Equal(new Color(0.25f, 0.125f, 0.25f, 0.8f), settings.Shade(baseColor, -Vector3.UnitY));
    }
}
