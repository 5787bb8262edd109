namespace Engine.UI;

/// <summary>How an image shows only part of itself by <see cref="Image.FillAmount"/>.</summary>
public enum FillMethod
{
    /// <summary>The whole image, whatever the fill amount.</summary>
    None,

    /// <summary>A bar growing sideways from <see cref="Image.FillOrigin"/> (left by default).</summary>
    Horizontal,

    /// <summary>A bar growing upwards or downwards from <see cref="Image.FillOrigin"/> (bottom by default).</summary>
    Vertical,

    /// <summary>A pie sweeping around the centre from <see cref="Image.FillOrigin"/> (top by default).</summary>
    Radial360,
}
