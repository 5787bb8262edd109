/*
 * Builds the vertex and index data of simple solids and flat surfaces, each entry point checking
 * its sizes before it makes any geometry. The flat-sided shapes hand their faces straight to a
 * FlatMeshWriter. The round ones only describe a half outline as (radius, y) points and leave the
 * rest to Revolve, which turns it into triangles and quads through the same kind of writer. Plane
 * fills its arrays itself, because its cells share vertices. Corners are listed so that (second -
 * first) × (third - first) points out of the shape, and new faces must keep that order.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>Low-poly, flat-shaded meshes centred on the origin; sizes are full extents.</summary>
/// <remarks>Round shapes stand along the y axis. Every face owns its vertices, so each one shades flat.</remarks>
public static class Primitives
{
    /// <summary>
    /// Each face is given as its centre and two half-edge vectors, ordered so that first × second
    /// points outwards: y × z = +x for the right face, z × y = -x for the left. Swapping a pair
    /// would turn that face inside out.
    /// </summary>
    public static Mesh Box(Vector3 size)
    {
        RequireSize(size);
        Vector3 h = size * 0.5f;
        var writer = new FlatMeshWriter();
        writer.AddRectangle(new Vector3(h.X, 0f, 0f), new Vector3(0f, h.Y, 0f), new Vector3(0f, 0f, h.Z));
        writer.AddRectangle(new Vector3(-h.X, 0f, 0f), new Vector3(0f, 0f, h.Z), new Vector3(0f, h.Y, 0f));
        writer.AddRectangle(new Vector3(0f, h.Y, 0f), new Vector3(0f, 0f, h.Z), new Vector3(h.X, 0f, 0f));
        writer.AddRectangle(new Vector3(0f, -h.Y, 0f), new Vector3(h.X, 0f, 0f), new Vector3(0f, 0f, h.Z));
        writer.AddRectangle(new Vector3(0f, 0f, h.Z), new Vector3(h.X, 0f, 0f), new Vector3(0f, h.Y, 0f));
        writer.AddRectangle(new Vector3(0f, 0f, -h.Z), new Vector3(0f, h.Y, 0f), new Vector3(h.X, 0f, 0f));
        return writer.ToMesh("Box");
    }

    /// <summary>A ramp: flat on the bottom, rising along +z from nothing at the near end to full height at the far end.</summary>
    public static Mesh Wedge(Vector3 size)
    {
        RequireSize(size);
        Vector3 h = size * 0.5f;
        var nearLeft = new Vector3(-h.X, -h.Y, -h.Z);
        var nearRight = new Vector3(h.X, -h.Y, -h.Z);
        var farRight = new Vector3(h.X, -h.Y, h.Z);
        var farLeft = new Vector3(-h.X, -h.Y, h.Z);
        var topRight = new Vector3(h.X, h.Y, h.Z);
        var topLeft = new Vector3(-h.X, h.Y, h.Z);
        var writer = new FlatMeshWriter();
        // The slope joins the bottom near edge to the top far edge, so the ramp has no near wall.
        // Its corners give a cross product pointing up and towards -z.
        writer.AddQuad(nearLeft, topLeft, topRight, nearRight);
        writer.AddRectangle(new Vector3(0f, 0f, h.Z), new Vector3(h.X, 0f, 0f), new Vector3(0f, h.Y, 0f));
        writer.AddRectangle(new Vector3(0f, -h.Y, 0f), new Vector3(h.X, 0f, 0f), new Vector3(0f, 0f, h.Z));
        writer.AddTriangle(nearRight, topRight, farRight);
        writer.AddTriangle(nearLeft, farLeft, topLeft);
        return writer.ToMesh("Wedge");
    }

    /// <summary>
    /// The outline runs from the axis out to the rim, down the side and back to the axis, so
    /// Revolve makes both caps and the wall. With 12 segments that is 12 + 24 + 12 = 48 triangles.
    /// </summary>
    public static Mesh Cylinder(float radius, float height, int segments = 12)
    {
        RequireRound(radius, height, segments);
        float top = height * 0.5f;
        ReadOnlySpan<Vector2> profile = [new(0f, top), new(radius, top), new(radius, -top), new(0f, -top)];
        return Revolve(profile, segments, "Cylinder");
    }

    /// <summary>A UV sphere with <paramref name="segments"/> around and half as many bands from pole to pole.</summary>
    public static Mesh Sphere(float radius, int segments = 12)
    {
        RequireRound(radius, radius, segments);
        // 12 segments give 6 bands of 30 degrees each; 3 segments would give 1, so the minimum of
        // 2 keeps a ring between the poles.
        int bands = Math.Max(2, segments / 2);
        var profile = new Vector2[bands + 1];
        for (int i = 0; i <= bands; i++)
        {
            float angle = MathF.PI * i / bands;
            profile[i] = new Vector2(radius * MathF.Sin(angle), radius * MathF.Cos(angle));
        }
        // In floats the sine of π is not exactly zero, and Revolve compares the radius with
        // exactly 0 to find a pole. Without this the bottom would get quads with one nearly
        // collapsed edge instead of triangles.
        profile[0].X = 0f;
        profile[bands].X = 0f;
        return Revolve(profile, segments, "Sphere");
    }

    /// <summary>A capsule of full <paramref name="height"/> (caps included; never less than a sphere).</summary>
    public static Mesh Capsule(float radius, float height, int segments = 12)
    {
        RequireRound(radius, height, segments);
        int bands = Math.Max(1, segments / 4);
        // Half the length of the straight part. Radius 0.5 and height 2 give 0.5, so the poles lie
        // at ±1; height 0.6 gives 0, and the result is a sphere-like shape of height 1.
        float half = MathF.Max(0f, height * 0.5f - radius);
        var profile = new List<Vector2>(2 * bands + 2);
        for (int i = 0; i <= bands; i++)
        {
            float angle = MathF.PI * 0.5f * i / bands;
            // The equator rings are set exactly, so a capsule no taller than a sphere gets no sliver band.
            profile.Add(i == bands ? new Vector2(radius, half) : new Vector2(i == 0 ? 0f : radius * MathF.Sin(angle), half + radius * MathF.Cos(angle)));
        }
        // The lower cap starts at the equator, so here the cosine gives the radius and the sine
        // the drop, the reverse of the upper cap.
        for (int i = 0; i <= bands; i++)
        {
            float angle = MathF.PI * 0.5f * i / bands;
            profile.Add(i == 0 ? new Vector2(radius, -half) : new Vector2(i == bands ? 0f : radius * MathF.Cos(angle), -half - radius * MathF.Sin(angle)));
        }
        return Revolve([.. profile], segments, "Capsule");
    }

    /// <summary>A square in the xy plane facing -z (towards a camera that looks along +z).</summary>
    public static Mesh Quad(Vector2 size)
    {
        // The 1 only fills the unused axis so that the shared check passes.
        RequireSize(new Vector3(size, 1f));
        var writer = new FlatMeshWriter();
        writer.AddRectangle(Vector3.Zero, new Vector3(0f, size.Y * 0.5f, 0f), new Vector3(size.X * 0.5f, 0f, 0f));
        return writer.ToMesh("Quad");
    }

    /// <summary>A flat grid in the xz plane facing +y, split into cells so the bend can curve it smoothly.</summary>
    public static Mesh Plane(float width, float length, int subdivX = 1, int subdivZ = 1)
    {
        RequireSize(new Vector3(width, 1f, length));
        if (subdivX < 1 || subdivZ < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(subdivX), "A plane has at least one cell each way.");
        }
        int columns = subdivX + 1;
        int rows = subdivZ + 1;
        // Multiplied as long because an int product could wrap past the limit check: 65536 × 65536
        // would come out as 0.
        long count = (long)columns * rows;
        if (count > Mesh.MAX_VERTICES)
        {
            throw new ArgumentOutOfRangeException(nameof(subdivZ), $"A {subdivX}x{subdivZ} plane needs {count} vertices; one mesh holds {Mesh.MAX_VERTICES}.");
        }
        var vertices = new Vector3[count];
        var normals = new Vector3[count];
        for (int z = 0; z < rows; z++)
        {
            for (int x = 0; x < columns; x++)
            {
                int i = z * columns + x;
                // The cast keeps the division from truncating. Width 4 in 2 cells puts the columns
                // at -2, 0 and 2.
                vertices[i] = new Vector3(width * ((float)x / subdivX - 0.5f), 0f, length * ((float)z / subdivZ - 0.5f));
                normals[i] = Vector3.UnitY;
            }
        }
        var indices = new int[subdivX * subdivZ * 6];
        int next = 0;
        for (int z = 0; z < subdivZ; z++)
        {
            for (int x = 0; x < subdivX; x++)
            {
                // Vertices are stored row by row along z, so adding the column count steps to the
                // same x in the next row. Both triangles use the near to far + 1 diagonal.
                int near = z * columns + x;
                int far = near + columns;
                indices[next++] = near;
                indices[next++] = far;
                indices[next++] = far + 1;
                indices[next++] = near;
                indices[next++] = far + 1;
                indices[next++] = near + 1;
            }
        }
        return new Mesh(vertices, normals, indices, null, "Plane");
    }

    /// <summary>Spins a profile of (radius, y) points, listed from the top down, around the y axis.</summary>
    private static Mesh Revolve(ReadOnlySpan<Vector2> profile, int segments, string name)
    {
        var ring = new Vector2[segments + 1];
        for (int i = 0; i <= segments; i++)
        {
            // The modulo makes the last direction identical to the first, so the seam closes
            // without a rounding gap.
            float angle = MathF.Tau * (i % segments) / segments;
            ring[i] = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
        }
        var writer = new FlatMeshWriter();
        for (int band = 0; band + 1 < profile.Length; band++)
        {
            Vector2 upper = profile[band];
            Vector2 lower = profile[band + 1];
            // Equal neighbours would make a band without area. This happens in a capsule with no
            // straight part, where both equator points have y = 0 (0 and -0 compare equal).
            if (upper == lower)
            {
                continue;
            }
            for (int i = 0; i < segments; i++)
            {
                Vector3 lowerA = OnRing(lower, ring[i]);
                Vector3 lowerB = OnRing(lower, ring[i + 1]);
                Vector3 upperA = OnRing(upper, ring[i]);
                Vector3 upperB = OnRing(upper, ring[i + 1]);
                // At a pole both points of that ring coincide, so a quad would contain an empty
                // triangle; one triangle covers the segment instead.
                if (upper.X == 0f)
                {
                    writer.AddTriangle(lowerA, upperA, lowerB);
                }
                else if (lower.X == 0f)
                {
                    writer.AddTriangle(lowerA, upperA, upperB);
                }
                else
                {
                    writer.AddQuad(lowerA, upperA, upperB, lowerB);
                }
            }
        }
        return writer.ToMesh(name);
    }

    /// <summary>
    /// The direction's second component becomes z, so angles run from +x towards +z. Revolve's
    /// corner order depends on this.
    /// </summary>
    private static Vector3 OnRing(Vector2 profilePoint, Vector2 direction) =>
        new(profilePoint.X * direction.X, profilePoint.Y, profilePoint.X * direction.Y);

    private static void RequireSize(Vector3 size)
    {
        // Written as a negated test so that NaN, which fails every comparison, is rejected too.
        // The sum catches infinity in any component.
        if (!(size.X > 0f && size.Y > 0f && size.Z > 0f) || !float.IsFinite(size.X + size.Y + size.Z))
        {
            throw new ArgumentOutOfRangeException(nameof(size), "A primitive needs a positive, finite size.");
        }
    }

    private static void RequireRound(float radius, float height, int segments)
    {
        RequireSize(new Vector3(radius, height, radius));
        if (segments < 3)
        {
            throw new ArgumentOutOfRangeException(nameof(segments), "A round primitive needs at least three segments.");
        }
    }
}
