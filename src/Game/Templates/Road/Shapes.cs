using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Templates.Road;

/// <summary>The low-poly shapes the road needs beyond the engine's primitives, centred on the origin like them.</summary>
public static class Shapes
{
    /// <summary>A cut cone standing along y; a top radius of 0 makes a cone. Props that stand on the ground may leave the bottom open.</summary>
    public static Mesh Frustum(float bottomRadius, float topRadius, float height, int sides, Color color, bool isBottomClosed = true)
    {
        var writer = new FlatMeshWriter { Color = color };
        float top = height * 0.5f;
        for (int i = 0; i < sides; i++)
        {
            (Vector3 a, Vector3 b) = (OnRing(i, sides, bottomRadius, -top), OnRing(i + 1, sides, bottomRadius, -top));
            (Vector3 c, Vector3 d) = (OnRing(i + 1, sides, topRadius, top), OnRing(i, sides, topRadius, top));
            if (topRadius > 0f)
            {
                writer.AddQuad(a, d, c, b);
                writer.AddTriangle(new Vector3(0f, top, 0f), c, d);
            }
            else
            {
                writer.AddTriangle(a, new Vector3(0f, top, 0f), b);
            }
            if (isBottomClosed)
            {
                writer.AddTriangle(new Vector3(0f, -top, 0f), a, b);
            }
        }
        return writer.ToMesh("Frustum");
    }

    public static Mesh Cone(float radius, float height, int sides, Color color, bool isBottomClosed = true) =>
        Frustum(radius, 0f, height, sides, color, isBottomClosed);

    /// <summary>A flat arrow head on the ground, facing up and pointing along +z.</summary>
    public static Mesh Chevron(float width, float depth, float thickness, float height, Color color)
    {
        float w = width * 0.5f;
        float d = depth * 0.5f;
        ReadOnlySpan<Vector2> left = [new(-w, -d), new(0f, d - thickness), new(0f, d), new(-w, -d + thickness)];
        ReadOnlySpan<Vector2> right = [new(w, -d), new(w, -d + thickness), new(0f, d), new(0f, d - thickness)];
        var writer = new FlatMeshWriter { Color = color };
        AddFlat(writer, left, height);
        AddFlat(writer, right, height);
        return writer.ToMesh("Chevron");
    }

    /// <summary>A delta wing lying flat, its nose along +z.</summary>
    public static Mesh Wing(float span, float chord, float thickness, Color color, Color stripe)
    {
        float s = span * 0.5f;
        float c = chord * 0.5f;
        var writer = new FlatMeshWriter { Color = color };
        ReadOnlySpan<Vector2> outline = [new(0f, c), new(-s, -c), new(0f, -c * 0.45f), new(s, -c)];
        AddFlat(writer, outline[..3], thickness);
        writer.Color = stripe;
        ReadOnlySpan<Vector2> half = [new(0f, c), new(0f, -c * 0.45f), new(s, -c)];
        AddFlat(writer, half, thickness);
        return writer.ToMesh("Wing");
    }

    /// <summary>A picket: a board with a pointed top, standing along y, thin along z.</summary>
    public static Mesh Picket(float width, float height, float thickness, Color color)
    {
        float w = width * 0.5f;
        float h = height * 0.5f;
        float shoulder = h - width * 0.5f;
        var writer = new FlatMeshWriter { Color = color };
        writer.AddPrism([new(-w, -h), new(w, -h), new(w, shoulder), new(0f, h), new(-w, shoulder)], thickness);
        return writer.ToMesh("Picket");
    }

    /// <summary>A triangular pennant on a pole along y: from the pole down to <paramref name="height"/>, its tip out along +x; it faces ±z.</summary>
    public static Mesh Pennant(float length, float height, float thickness, Color color)
    {
        var writer = new FlatMeshWriter { Color = color };
        writer.AddPrism([new(0f, 0f), new(0f, -height), new(length, -height * 0.5f)], thickness);
        return writer.ToMesh("Pennant");
    }

    /// <summary>The one mesh of a builder that merged a small prop (small props never reach the vertex limit).</summary>
    public static Mesh Single(MeshBuilder builder, string name)
    {
        List<Mesh> meshes = builder.Build(name);
        return meshes.Count == 1 ? meshes[0] : throw new InvalidOperationException("The prop \"" + name + "\" does not fit one mesh.");
    }

    // An outline in the xz plane (counter-clockwise seen from above) raised into a slab of this height.
    private static void AddFlat(FlatMeshWriter writer, ReadOnlySpan<Vector2> outline, float height)
    {
        Span<Vector3> top = stackalloc Vector3[outline.Length];
        Span<Vector3> bottom = stackalloc Vector3[outline.Length];
        for (int i = 0; i < outline.Length; i++)
        {
            // Seen from above with +x to the right and +z up the page, the order turns clockwise in (x, −z); list it reversed.
            top[outline.Length - 1 - i] = new Vector3(outline[i].X, height * 0.5f, outline[i].Y);
            bottom[i] = new Vector3(outline[i].X, -height * 0.5f, outline[i].Y);
        }
        writer.AddPolygon(top);
        writer.AddPolygon(bottom);
        for (int i = 0; i < outline.Length; i++)
        {
            Vector2 a = outline[i];
            Vector2 b = outline[(i + 1) % outline.Length];
            writer.AddQuad(
                new Vector3(a.X, height * 0.5f, a.Y),
                new Vector3(b.X, height * 0.5f, b.Y),
                new Vector3(b.X, -height * 0.5f, b.Y),
                new Vector3(a.X, -height * 0.5f, a.Y));
        }
    }

    private static Vector3 OnRing(int index, int sides, float radius, float y)
    {
        float angle = MathF.Tau * (index % sides) / sides;
        return new Vector3(radius * MathF.Cos(angle), y, radius * MathF.Sin(angle));
    }
}
