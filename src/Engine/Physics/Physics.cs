using System.Numerics;

namespace Engine.Physics;

/// <summary>Ray and box queries against the colliders of the current runtime, written into the caller's buffers.</summary>
public static class Physics
{
    /// <summary>The mask with every layer.</summary>
    public const int ALL_LAYERS = -1;

    /// <summary>Every enabled collider on the mask that the ray meets within <paramref name="maxDistance"/>, triggers included, unordered, up to the buffer's length; a collider the ray starts inside is not met.</summary>
    public static int RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, RaycastHit[] results)
        => PhysicsWorld.Current.RaycastAll(origin, direction, maxDistance, layerMask, results);

    /// <summary>The nearest collider on the mask that the ray meets (triggers included).</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = ALL_LAYERS)
        => PhysicsWorld.Current.Raycast(origin, direction, out hit, maxDistance, layerMask);

    /// <summary>True when the ray meets any collider on the mask (triggers included).</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = ALL_LAYERS)
        => PhysicsWorld.Current.Raycast(origin, direction, out _, maxDistance, layerMask);

    /// <summary>Every enabled collider on the mask overlapping the oriented box, triggers included, up to the buffer's length.</summary>
    public static int OverlapBox(Vector3 center, Vector3 halfExtents, Quaternion rotation, BoxCollider[] results, int layerMask = ALL_LAYERS)
        => PhysicsWorld.Current.OverlapBox(center, halfExtents, rotation, results, layerMask);
}
