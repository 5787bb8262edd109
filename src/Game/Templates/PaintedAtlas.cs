using System.Numerics;
using Engine.Rendering;
using Engine.Rendering.Raster;

namespace Game.Templates;

/// <summary>Atlases painted once per runtime: the first call paints and registers one, later calls get it back.</summary>
public static class PaintedAtlas
{
    /// <summary>The current runtime's atlas called <paramref name="atlasName"/>, filled by <paramref name="paint"/> on first use.</summary>
    public static SpriteAtlas Get(string atlasName, Action<IconAtlasBuilder> paint)
    {
        SpriteAtlases atlases = SpriteAtlases.Current;
        SpriteAtlas? atlas = atlases.Get(atlasName);
        if (atlas != null)
        {
            return atlas;
        }
        atlas = Paint(paint);
        atlases.Add(atlasName, atlas);
        return atlas;
    }

    /// <summary>A new atlas filled by <paramref name="paint"/>.</summary>
    public static SpriteAtlas Paint(Action<IconAtlasBuilder> paint)
    {
        var builder = new IconAtlasBuilder();
        paint(builder);
        return builder.Build();
    }

    /// <summary>The picture called <paramref name="name"/> of that atlas; a name it does not hold is a mistake in the caller.</summary>
    public static Sprite Picture(string atlasName, Action<IconAtlasBuilder> paint, string name) =>
        Get(atlasName, paint).Get(name)
        ?? throw new ArgumentException("The atlas '" + atlasName + "' has no picture '" + name + "'.", nameof(name));

    /// <summary>Points on a circle from one angle to another, in degrees clockwise from the right (y grows downwards).</summary>
    public static Vector2[] Arc(Vector2 center, float radius, float fromDegrees, float toDegrees)
    {
        const int POINTS = 12;
        var points = new Vector2[POINTS + 1];
        for (int i = 0; i <= POINTS; i++)
        {
            float angle = (fromDegrees + (toDegrees - fromDegrees) * i / POINTS) * (MathF.PI / 180f);
            points[i] = center + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * radius;
        }
        return points;
    }
}
