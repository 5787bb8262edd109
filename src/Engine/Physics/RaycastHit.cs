using System.Numerics;

namespace Engine.Physics;

/// <summary>Where a ray met a collider: the point, the world normal of the face it entered, the distance along the ray.</summary>
public struct RaycastHit
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Distance;
    public BoxCollider Collider;
}
