using System.Numerics;

namespace Engine.Rendering;

/// <summary>The look of the whole world for one runtime: fog, light and the curved-world bend.</summary>
/// <remarks>
/// The shader and the C# helpers here compute the same thing, so labels and tests agree with the picture.
/// <para>Bend, per vertex in view space (camera at the origin looking along −z, x right, y up), after the
/// model-view transform and before the projection:
/// <c>d = max(0, −z_view); x_view += BendHorizontal · d²; y_view −= BendVertical · d²</c>.
/// Positive <see cref="BendVertical"/> drops the road away ahead of the camera, positive
/// <see cref="BendHorizontal"/> curves it to the right of the screen; z is left alone. Useful sizes are small
/// (0.002 moves a point 100 ahead by 20).</para>
/// <para>Fog, by the same view distance d of the unbent vertex:
/// <c>f = clamp((d − FogStart) / (FogEnd − FogStart), 0, 1); colour = mix(lit colour, FogColor, f)</c>.</para>
/// <para>Light, with the world-space unit normal n:
/// <c>lit = base · min(1, AmbientColor + LightColor · max(0, dot(n, −LightDirection)))</c> per channel;
/// unlit renderers take the base colour as it is. The base colour is the vertex colour times the renderer's
/// colour; alpha is the base alpha.</para>
/// </remarks>
public sealed class RenderSettings
{
    private Vector3 mLightDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.6f));

    /// <summary>The settings of the running engine.</summary>
    public static RenderSettings Current => Runtime.Current.GetLocal<RenderSettings>();

    public Color FogColor { get; set; } = Color.FromHex("#BFD9F2");

    /// <summary>View distance where the fog begins.</summary>
    public float FogStart { get; set; } = 60f;

    /// <summary>View distance where the fog hides everything.</summary>
    public float FogEnd { get; set; } = 180f;

    /// <summary>Sideways bend size (x_view += BendHorizontal · d²).</summary>
    public float BendHorizontal { get; set; }

    /// <summary>Vertical bend size (y_view −= BendVertical · d²).</summary>
    public float BendVertical { get; set; }

    /// <summary>The direction the light travels in, world space; always unit length.</summary>
    public Vector3 LightDirection
    {
        get => mLightDirection;
        set
        {
            float length = value.Length();
            if (!(length > 0f) || !float.IsFinite(length))
            {
                throw new ArgumentOutOfRangeException(nameof(value), "The light needs a direction.");
            }
            mLightDirection = value / length;
        }
    }

    public Color LightColor { get; set; } = new(0.75f, 0.75f, 0.72f);

    public Color AmbientColor { get; set; } = new(0.45f, 0.47f, 0.52f);

    /// <summary>The bend of a view-space point, exactly as the shader applies it.</summary>
    public Vector3 ApplyBend(Vector3 viewPosition)
    {
        float d = MathF.Max(0f, -viewPosition.Z);
        float d2 = d * d;
        return new Vector3(viewPosition.X + BendHorizontal * d2, viewPosition.Y - BendVertical * d2, viewPosition.Z);
    }

    /// <summary>How much fog covers a point <paramref name="distance"/> ahead of the camera, from 0 to 1.</summary>
    public float FogFactor(float distance)
    {
        if (FogEnd <= FogStart)
        {
            return distance >= FogEnd ? 1f : 0f;
        }
        return Math.Clamp((distance - FogStart) / (FogEnd - FogStart), 0f, 1f);
    }

    /// <summary>A base colour lit by the ambient and the directional light, as the shader lights it.</summary>
    public Color Shade(Color baseColor, Vector3 worldNormal)
    {
        float diffuse = MathF.Max(0f, Vector3.Dot(worldNormal, -mLightDirection));
        return new Color(
            baseColor.R * MathF.Min(1f, AmbientColor.R + LightColor.R * diffuse),
            baseColor.G * MathF.Min(1f, AmbientColor.G + LightColor.G * diffuse),
            baseColor.B * MathF.Min(1f, AmbientColor.B + LightColor.B * diffuse),
            baseColor.A);
    }
}
