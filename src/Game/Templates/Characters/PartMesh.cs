using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Templates.Characters;

/// <summary>Puts coloured primitives together into one vertex-coloured mesh, so every skin part is a single draw.</summary>
/// <remarks>Positions are the centres of the shapes; rotations are Euler angles in degrees, applied before the move.</remarks>
public sealed class PartMesh
{
    public const int ROUND_SEGMENTS = 10;

    private readonly MeshBuilder mBuilder = new();

    public PartMesh Box(Vector3 size, Vector3 position, Color color, Vector3 rotation = default) =>
        Add(Primitives.Box(size), position, rotation, Vector3.One, color);

    /// <summary>A ramp rising along its +z (see <see cref="Primitives.Wedge"/>): fins, teeth and visors.</summary>
    public PartMesh Wedge(Vector3 size, Vector3 position, Color color, Vector3 rotation = default) =>
        Add(Primitives.Wedge(size), position, rotation, Vector3.One, color);

    public PartMesh Sphere(float radius, Vector3 position, Color color, int segments = ROUND_SEGMENTS) =>
        Add(Primitives.Sphere(radius, segments), position, Vector3.Zero, Vector3.One, color);

    /// <summary>A sphere stretched to the full extents <paramref name="size"/>.</summary>
    public PartMesh Ellipsoid(Vector3 size, Vector3 position, Color color, Vector3 rotation = default, int segments = ROUND_SEGMENTS) =>
        Add(Primitives.Sphere(0.5f, segments), position, rotation, size, color);

    /// <summary>A cylinder standing along y before <paramref name="rotation"/>.</summary>
    public PartMesh Cylinder(float radius, float height, Vector3 position, Color color, Vector3 rotation = default, int segments = ROUND_SEGMENTS) =>
        Add(Primitives.Cylinder(radius, height, segments), position, rotation, Vector3.One, color);

    /// <summary>A capsule standing along y before <paramref name="rotation"/>.</summary>
    public PartMesh Capsule(float radius, float height, Vector3 position, Color color, Vector3 rotation = default, int segments = 8) =>
        Add(Primitives.Capsule(radius, height, segments), position, rotation, Vector3.One, color);

    /// <summary>A stepped cone of <paramref name="steps"/> cylinders, from <paramref name="baseRadius"/> at the bottom to a point at the top.</summary>
    public PartMesh Cone(float baseRadius, float height, int steps, Vector3 position, Color color, Vector3 rotation = default, int segments = ROUND_SEGMENTS)
    {
        float stepHeight = height / steps;
        Matrix4x4 placement = Placement(position, rotation, Vector3.One);
        for (int i = 0; i < steps; i++)
        {
            float radius = baseRadius * (steps - i) / steps;
            var local = Matrix4x4.CreateTranslation(0f, -height * 0.5f + stepHeight * (i + 0.5f), 0f);
            mBuilder.Add(Primitives.Cylinder(radius, stepHeight, segments), local * placement, color);
        }
        return this;
    }

    /// <summary>The merged mesh; a part is small enough to stay one mesh.</summary>
    public Mesh Build(string name)
    {
        List<Mesh> meshes = mBuilder.Build(name);
        if (meshes.Count != 1)
        {
            throw new InvalidOperationException("The part '" + name + "' must merge into one mesh, not " + meshes.Count + ".");
        }
        return meshes[0];
    }

    private PartMesh Add(Mesh mesh, Vector3 position, Vector3 rotation, Vector3 scale, Color color)
    {
        mBuilder.Add(mesh, Placement(position, rotation, scale), color);
        return this;
    }

    private static Matrix4x4 Placement(Vector3 position, Vector3 rotation, Vector3 scale) =>
        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(EulerMath.FromEuler(rotation)) * Matrix4x4.CreateTranslation(position);
}
