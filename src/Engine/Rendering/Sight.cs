using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// What a frame can leave out without changing a pixel: world boxes wholly behind the camera's near plane, and,
/// when the fog ends in the sky's own colour, boxes wholly past the fog's end (drawn, they would only repaint the
/// colour already cleared behind them).
/// </summary>
/// <remarks>
/// The bend moves x and y in view space but never the depth ahead, and the fog's distance is never less than the
/// depth ahead, so both tests hold for the bent world as drawn.
/// </remarks>
public readonly struct Sight
{
    // A hair past the fog's end, so that rounding in the shader's fog still gives full fog.
    private const float FOG_MARGIN = 1.01f;

    private readonly Matrix4x4 mView;
    private readonly float mNear;
    private readonly float mHiddenBeyond;

    public Sight(Matrix4x4 view, float near, float hiddenBeyond)
    {
        mView = view;
        mNear = near;
        mHiddenBeyond = hiddenBeyond;
    }

    /// <summary>The depth ahead from which everything is left out; infinite when the fog does not hide it.</summary>
    public float HiddenBeyond => mHiddenBeyond;

    /// <summary>The sight of <paramref name="camera"/> in the world as <paramref name="settings"/> light and fog it.</summary>
    public static Sight Of(Camera camera, RenderSettings settings)
    {
        bool fogHides = settings.FogEnd > settings.FogStart && settings.FogColor.ToBytes() == camera.BackgroundColor.ToBytes();
        return new Sight(camera.ViewMatrix, camera.Near, fogHides ? settings.FogEnd * FOG_MARGIN : float.PositiveInfinity);
    }

    /// <summary>True when no part of the world box from <paramref name="min"/> to <paramref name="max"/> can show.</summary>
    public bool Misses(Vector3 min, Vector3 max)
    {
        // The depth ahead is −z in view space, linear in the world point: its range over the box is the centre's
        // depth plus or minus the half sizes weighted by the absolute matrix entries.
        Vector3 center = (min + max) * 0.5f;
        Vector3 half = (max - min) * 0.5f;
        float depth = -(center.X * mView.M13 + center.Y * mView.M23 + center.Z * mView.M33 + mView.M43);
        float reach = MathF.Abs(mView.M13) * half.X + MathF.Abs(mView.M23) * half.Y + MathF.Abs(mView.M33) * half.Z;
        return depth + reach < mNear || depth - reach >= mHiddenBeyond;
    }
}
