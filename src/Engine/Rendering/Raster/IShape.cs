using System.Numerics;

namespace Engine.Rendering.Raster;

/// <summary>A filled 2D shape described by its signed distance, in pixels: negative inside, positive outside.</summary>
/// <remarks>Implement it on a struct and hand it to <see cref="ImagePainter.Fill{TShape}"/> to draw shapes of your own.</remarks>
public interface IShape
{
    /// <summary>The distance from <paramref name="point"/> to the outline, negative inside.</summary>
    float SignedDistance(Vector2 point);

    /// <summary>A box that holds the whole shape.</summary>
    void GetBounds(out Vector2 min, out Vector2 max);
}
