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

    /// <summary>A cylinder open at the bottom, for trunks and stems that stand on something: a third fewer vertices.</summary>
    public static Mesh Stem => RoadMeshes.Current.Shared("Unit/Stem", static () => Shapes.Frustum(1f, 1f, 1f, 6, Color.White, isBottomClosed: false));

    /// <summary>A smoother cylinder for things seen up close (coins, discs).</summary>
    public static Mesh Disc => RoadMeshes.Current.Shared("Unit/Disc", static () => Primitives.Cylinder(1f, 1f, 12));

    public static Mesh Cone => RoadMeshes.Current.Shared("Unit/Cone", static () => Shapes.Cone(1f, 1f, 7, Color.White));

    /// <summary>A cone open at the bottom, for the layers of trees and the caps of peaks, whose bottoms nobody sees.</summary>
    public static Mesh OpenCone => RoadMeshes.Current.Shared("Unit/OpenCone", static () => Shapes.Cone(1f, 1f, 7, Color.White, isBottomClosed: false));

    public static Mesh Sphere => RoadMeshes.Current.Shared("Unit/Sphere", static () => Primitives.Sphere(1f, 7));

    /// <summary>A small round bit (knobs, buds, balls): a sphere of five sides, thirty vertices.</summary>
    public static Mesh Knob => RoadMeshes.Current.Shared("Unit/Knob", static () => Primitives.Sphere(1f, 5));

    /// <summary>A disc of eight sides for sweets seen from the road.</summary>
    public static Mesh Wheel => RoadMeshes.Current.Shared("Unit/Wheel", static () => Primitives.Cylinder(1f, 1f, 8));

    /// <summary>A lumpy low sphere for rocks and hills.</summary>
    public static Mesh Lump => RoadMeshes.Current.Shared("Unit/Lump", static () => Primitives.Sphere(1f, 6));

    /// <summary>A rounder sphere whose upper half makes a hill.</summary>
    public static Mesh Dome => RoadMeshes.Current.Shared("Unit/Dome", static () => Primitives.Sphere(1f, 10));

    /// <summary>Radius 1 at the base, 0.6 at the top, height 1, six sides, open below: mesas and gumdrops.</summary>
    public static Mesh Frustum => RoadMeshes.Current.Shared("Unit/Frustum", static () => Shapes.Frustum(1f, 0.6f, 1f, 6, Color.White, isBottomClosed: false));

    /// <summary>A flat square facing up, 1×1.</summary>
    public static Mesh Plane => RoadMeshes.Current.Shared("Unit/Plane", static () => Primitives.Plane(1f, 1f));

    /// <summary>An octahedron: ice crystals and gems.</summary>
    public static Mesh Gem => RoadMeshes.Current.Shared("Unit/Gem", static () => Primitives.Sphere(1f, 4));
}
