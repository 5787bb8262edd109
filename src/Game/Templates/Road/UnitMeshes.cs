using System.Numerics;
using Engine;
using Engine.Rendering;

namespace Game.Templates.Road;

/// <summary>Unit-sized base shapes, shared per engine, that props and segments scale and colour as they merge them.</summary>
internal static class UnitMeshes
{
    /// <summary>A 1×1×1 box.</summary>
    public static Mesh Box => RoadMeshes.Current.Shared("Unit/Box", static () => Primitives.Box(Vector3.One));

    /// <summary>A ramp 1×1×1, rising along +z.</summary>
    public static Mesh Wedge => RoadMeshes.Current.Shared("Unit/Wedge", static () => Primitives.Wedge(Vector3.One));

    /// <summary>Radius 1, height 1, seven sides: round enough for props.</summary>
    public static Mesh Cylinder => RoadMeshes.Current.Shared("Unit/Cylinder", static () => Primitives.Cylinder(1f, 1f, 7));

    /// <summary>A smoother cylinder for things seen up close (coins, discs).</summary>
    public static Mesh Disc => RoadMeshes.Current.Shared("Unit/Disc", static () => Primitives.Cylinder(1f, 1f, 12));

    public static Mesh Cone => RoadMeshes.Current.Shared("Unit/Cone", static () => Shapes.Cone(1f, 1f, 7, Color.White));

    public static Mesh Sphere => RoadMeshes.Current.Shared("Unit/Sphere", static () => Primitives.Sphere(1f, 7));

    /// <summary>A lumpy low sphere for rocks and hills.</summary>
    public static Mesh Lump => RoadMeshes.Current.Shared("Unit/Lump", static () => Primitives.Sphere(1f, 6));

    /// <summary>A rounder sphere whose upper half makes a hill.</summary>
    public static Mesh Dome => RoadMeshes.Current.Shared("Unit/Dome", static () => Primitives.Sphere(1f, 10));

    /// <summary>Radius 1 at the base, 0.6 at the top, height 1, six sides: mesas, gumdrops, barrier feet.</summary>
    public static Mesh Frustum => RoadMeshes.Current.Shared("Unit/Frustum", static () => Shapes.Frustum(1f, 0.6f, 1f, 6, Color.White));

    /// <summary>A flat square facing up, 1×1.</summary>
    public static Mesh Plane => RoadMeshes.Current.Shared("Unit/Plane", static () => Primitives.Plane(1f, 1f));

    /// <summary>An octahedron: ice crystals and gems.</summary>
    public static Mesh Gem => RoadMeshes.Current.Shared("Unit/Gem", static () => Primitives.Sphere(1f, 4));
}
