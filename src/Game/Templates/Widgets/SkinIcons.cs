using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Rendering.Raster;
using Game.Templates.Characters;
using Game.World;

namespace Game.Templates.Widgets;

/// <summary>
/// The item atlas: one picture per skin name ("CharacterBody1", "CharacterHelmet3", ...), painted from the skin's own
/// low-poly mesh seen from the front and a little to the side, each face flat-shaded in its own colour.
/// </summary>
/// <remarks>Painted once per runtime, the first time a screen asks for it.</remarks>
public static class SkinIcons
{
    public const string ATLAS = "Items";
    public const int SIZE = 128;

    private const float MARGIN = 10f;

    // Faces are grown by this many pixels so that neighbouring faces overlap instead of leaving seams between their soft edges.
    private const float SEAM_BLEED = 0.6f;

    private static readonly Vector3 mLight = Vector3.Normalize(new Vector3(-0.45f, 0.75f, 0.6f));

    /// <summary>The runtime's item atlas, painted on first use.</summary>
    public static SpriteAtlas Atlas() => PaintedAtlas.Get(ATLAS, Paint);

    /// <summary>The picture of the skin called <paramref name="name"/>, or null for a name that is no skin.</summary>
    public static Sprite? Get(string name) => Atlas().Get(name);

    /// <summary>How a slot is looked at: riders and helmets from the front-right, boards from above so their tops show.</summary>
    public static (float Yaw, float Pitch) ViewOf(SlotType slot) => slot switch
    {
        SlotType.Board => (-35f, 55f),
        SlotType.Helmet => (-30f, 12f),
        _ => (-25f, 8f),
    };

    internal static void Paint(IconAtlasBuilder builder)
    {
        Add(builder, SlotType.Body, BodySkins.All);
        Add(builder, SlotType.Helmet, HelmetSkins.All);
        Add(builder, SlotType.Board, BoardSkins.All);
    }

    private static void Add(IconAtlasBuilder builder, SlotType slot, IReadOnlyList<(string Name, Func<Mesh> Build)> skins)
    {
        (float yaw, float pitch) = ViewOf(slot);
        foreach ((string name, Func<Mesh> build) in skins)
        {
            Func<Mesh> make = build;
            builder.Add(name, SIZE, SIZE, (painter, width, height) => Paint(painter, make(), width, height, yaw, pitch));
        }
    }

    /// <summary>Paints <paramref name="mesh"/> into the cell: turned, fitted with a margin, far faces first.</summary>
    public static void Paint(ImagePainter painter, Mesh mesh, int width, int height, float yawDegrees, float pitchDegrees)
    {
        Matrix4x4 view = Matrix4x4.CreateRotationY(yawDegrees * MathF.PI / 180f) * Matrix4x4.CreateRotationX(pitchDegrees * MathF.PI / 180f);
        Vector3[] vertices = mesh.Vertices;
        var turned = new Vector3[mesh.VertexCount];
        Vector3 min = new(float.MaxValue);
        Vector3 max = new(float.MinValue);
        for (int i = 0; i < mesh.VertexCount; i++)
        {
            turned[i] = Vector3.Transform(vertices[i], view);
            min = Vector3.Min(min, turned[i]);
            max = Vector3.Max(max, turned[i]);
        }
        if (mesh.VertexCount == 0)
        {
            return;
        }
        float scale = MathF.Min((width - 2f * MARGIN) / MathF.Max(max.X - min.X, 1e-4f), (height - 2f * MARGIN) / MathF.Max(max.Y - min.Y, 1e-4f));
        var centre = new Vector2((min.X + max.X) * 0.5f, (min.Y + max.Y) * 0.5f);
        var cell = new Vector2(width, height) * 0.5f;

        int[] indices = mesh.Indices;
        var faces = new List<(float Depth, int First)>(mesh.IndexCount / 3);
        for (int t = 0; t + 2 < mesh.IndexCount; t += 3)
        {
            Vector3 normal = FaceNormal(mesh, view, turned, indices, t);
            // The camera looks down -z: faces turned away are hidden behind the others anyway.
            if (normal.Z <= 0f)
            {
                continue;
            }
            float depth = turned[indices[t]].Z + turned[indices[t + 1]].Z + turned[indices[t + 2]].Z;
            faces.Add((depth, t));
        }
        faces.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));

        Span<Vector2> corners = stackalloc Vector2[3];
        foreach ((_, int t) in faces)
        {
            Vector2 middle = Vector2.Zero;
            for (int k = 0; k < 3; k++)
            {
                Vector3 p = turned[indices[t + k]];
                // Screen y grows downwards.
                corners[k] = cell + new Vector2(p.X - centre.X, centre.Y - p.Y) * scale;
                middle += corners[k] / 3f;
            }
            for (int k = 0; k < 3; k++)
            {
                Vector2 outward = corners[k] - middle;
                float length = outward.Length();
                if (length > 1e-4f)
                {
                    corners[k] += outward / length * SEAM_BLEED;
                }
            }
            Vector3 normal = FaceNormal(mesh, view, turned, indices, t);
            float light = 0.62f + 0.38f * MathF.Max(0f, Vector3.Dot(normal, mLight));
            Color color = mesh.Colors != null ? mesh.Colors[indices[t]] : Color.White;
            painter.Fill(new Triangle(corners[0], corners[1], corners[2]), new Color(color.R * light, color.G * light, color.B * light, 1f));
        }
    }

    /// <summary>
    /// A triangle whose distance is the largest of its three edge lines' distances: exact inside and along the
    /// edges, where the soft edge is painted, and much cheaper than measuring to each edge segment.
    /// </summary>
    private readonly struct Triangle : IShape
    {
        private readonly Vector2 mA;
        private readonly Vector2 mB;
        private readonly Vector2 mC;
        private readonly Vector3 mEdgeAB;
        private readonly Vector3 mEdgeBC;
        private readonly Vector3 mEdgeCA;

        public Triangle(Vector2 a, Vector2 b, Vector2 c)
        {
            mA = a;
            mB = b;
            mC = c;
            // Either winding: each edge's outward side is the one away from the opposite corner.
            mEdgeAB = Edge(a, b, c);
            mEdgeBC = Edge(b, c, a);
            mEdgeCA = Edge(c, a, b);
        }

        public float SignedDistance(Vector2 point) =>
            MathF.Max(Side(mEdgeAB, point), MathF.Max(Side(mEdgeBC, point), Side(mEdgeCA, point)));

        public void GetBounds(out Vector2 min, out Vector2 max)
        {
            min = Vector2.Min(mA, Vector2.Min(mB, mC));
            max = Vector2.Max(mA, Vector2.Max(mB, mC));
        }

        private static float Side(Vector3 edge, Vector2 point) => edge.X * point.X + edge.Y * point.Y + edge.Z;

        // The line through from and to as (nx, ny, d) with a unit normal pointing away from the third corner.
        private static Vector3 Edge(Vector2 from, Vector2 to, Vector2 opposite)
        {
            Vector2 along = to - from;
            float length = along.Length();
            if (length < 1e-6f)
            {
                return new Vector3(0f, 0f, -1e6f);
            }
            var normal = new Vector2(along.Y, -along.X) / length;
            if (Vector2.Dot(normal, opposite - from) > 0f)
            {
                normal = -normal;
            }
            return new Vector3(normal.X, normal.Y, -Vector2.Dot(normal, from));
        }
    }

    private static Vector3 FaceNormal(Mesh mesh, Matrix4x4 view, Vector3[] turned, int[] indices, int t)
    {
        Vector3[] normals = mesh.Normals;
        if (normals.Length == mesh.Vertices.Length)
        {
            Vector3 sum = normals[indices[t]] + normals[indices[t + 1]] + normals[indices[t + 2]];
            if (sum.LengthSquared() > 1e-8f)
            {
                return Vector3.Normalize(Vector3.TransformNormal(sum, view));
            }
        }
        Vector3 cross = Vector3.Cross(turned[indices[t + 1]] - turned[indices[t]], turned[indices[t + 2]] - turned[indices[t]]);
        return cross.LengthSquared() > 1e-12f ? Vector3.Normalize(cross) : Vector3.UnitZ;
    }
}
