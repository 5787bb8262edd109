namespace Engine.Rendering.Raster;

/// <summary>How a painted shape combines with the pixels under it.</summary>
public enum PaintMode
{
    /// <summary>Drawn over what is there, by its coverage and alpha.</summary>
    Blend,

    /// <summary>Makes what is there transparent, by the shape's coverage and alpha (cut-outs such as a keyhole).</summary>
    Erase,
}
