using System.Numerics;

namespace Engine.Physics;

/// <summary>A box in the world: a centre, three unit axes and the half extents along them.</summary>
public readonly struct OrientedBox
{
    /// <summary>How far under a face a ray may start and still count as starting on it.</summary>
    public const float SURFACE_TOLERANCE = 1e-4f;

    // Below this the cross product of two edge directions is too short to be a separating axis.
    private const float PARALLEL_EPSILON = 1e-6f;

    public OrientedBox(Vector3 center, Vector3 halfExtents, Quaternion rotation)
        : this(center, halfExtents, Vector3.Transform(Vector3.UnitX, rotation), Vector3.Transform(Vector3.UnitY, rotation), Vector3.Transform(Vector3.UnitZ, rotation))
    {
    }

    /// <summary>A box along three unit axes that are at right angles to each other.</summary>
    public OrientedBox(Vector3 center, Vector3 halfExtents, Vector3 axisX, Vector3 axisY, Vector3 axisZ)
    {
        Center = center;
        HalfExtents = Vector3.Abs(halfExtents);
        AxisX = axisX;
        AxisY = axisY;
        AxisZ = axisZ;
        IsAxisAligned = axisX == Vector3.UnitX && axisY == Vector3.UnitY && axisZ == Vector3.UnitZ;
    }

    public Vector3 Center { get; }

    public Vector3 HalfExtents { get; }

    public Vector3 AxisX { get; }

    public Vector3 AxisY { get; }

    public Vector3 AxisZ { get; }

    /// <summary>True when the axes are the world's: most of a road is built so, and such pairs need no axis search.</summary>
    public bool IsAxisAligned { get; }

    /// <summary>The box that a local box (centre, size) of a transform with this matrix becomes in the world.</summary>
    public static OrientedBox FromMatrix(in Matrix4x4 localToWorld, Vector3 localCenter, Vector3 localSize)
    {
        // Rows of the matrix are the local axes in the world, scaled by the lossy scale.
        var rowX = new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13);
        var rowY = new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23);
        var rowZ = new Vector3(localToWorld.M31, localToWorld.M32, localToWorld.M33);
        float scaleX = rowX.Length();
        float scaleY = rowY.Length();
        float scaleZ = rowZ.Length();
        Vector3 half = Vector3.Abs(localSize) * 0.5f;
        return new OrientedBox(
            Vector3.Transform(localCenter, localToWorld),
            new Vector3(half.X * scaleX, half.Y * scaleY, half.Z * scaleZ),
            scaleX > 0f ? rowX / scaleX : Vector3.UnitX,
            scaleY > 0f ? rowY / scaleY : Vector3.UnitY,
            scaleZ > 0f ? rowZ / scaleZ : Vector3.UnitZ);
    }

    /// <summary>The axis-aligned box around this one.</summary>
    public void GetBounds(out Vector3 min, out Vector3 max)
    {
        Vector3 reach = Vector3.Abs(AxisX) * HalfExtents.X
            + Vector3.Abs(AxisY) * HalfExtents.Y
            + Vector3.Abs(AxisZ) * HalfExtents.Z;
        min = Center - reach;
        max = Center + reach;
    }

    /// <summary>True when the point is inside or on the surface.</summary>
    public bool ContainsPoint(Vector3 point)
    {
        Vector3 offset = point - Center;
        return MathF.Abs(Vector3.Dot(offset, AxisX)) <= HalfExtents.X
            && MathF.Abs(Vector3.Dot(offset, AxisY)) <= HalfExtents.Y
            && MathF.Abs(Vector3.Dot(offset, AxisZ)) <= HalfExtents.Z;
    }

    /// <summary>True when the boxes share a point (touching counts): no separating axis among the 15 candidates.</summary>
    public bool Overlaps(in OrientedBox other)
    {
        Vector3 a = HalfExtents;
        Vector3 b = other.HalfExtents;
        if (IsAxisAligned && other.IsAxisAligned)
        {
            Vector3 gap = Vector3.Abs(other.Center - Center);
            return gap.X <= a.X + b.X && gap.Y <= a.Y + b.Y && gap.Z <= a.Z + b.Z;
        }

        // The rotation of the other box in this box's frame, and the offset between the centres in it.
        float r00 = Vector3.Dot(AxisX, other.AxisX), r01 = Vector3.Dot(AxisX, other.AxisY), r02 = Vector3.Dot(AxisX, other.AxisZ);
        float r10 = Vector3.Dot(AxisY, other.AxisX), r11 = Vector3.Dot(AxisY, other.AxisY), r12 = Vector3.Dot(AxisY, other.AxisZ);
        float r20 = Vector3.Dot(AxisZ, other.AxisX), r21 = Vector3.Dot(AxisZ, other.AxisY), r22 = Vector3.Dot(AxisZ, other.AxisZ);
        Vector3 d = other.Center - Center;
        float t0 = Vector3.Dot(d, AxisX), t1 = Vector3.Dot(d, AxisY), t2 = Vector3.Dot(d, AxisZ);

        // Absolute values, padded so that near-parallel edges give no false separating axis from their cross product.
        float e00 = MathF.Abs(r00) + PARALLEL_EPSILON, e01 = MathF.Abs(r01) + PARALLEL_EPSILON, e02 = MathF.Abs(r02) + PARALLEL_EPSILON;
        float e10 = MathF.Abs(r10) + PARALLEL_EPSILON, e11 = MathF.Abs(r11) + PARALLEL_EPSILON, e12 = MathF.Abs(r12) + PARALLEL_EPSILON;
        float e20 = MathF.Abs(r20) + PARALLEL_EPSILON, e21 = MathF.Abs(r21) + PARALLEL_EPSILON, e22 = MathF.Abs(r22) + PARALLEL_EPSILON;

        // This box's face normals.
        if (MathF.Abs(t0) > a.X + b.X * e00 + b.Y * e01 + b.Z * e02
            || MathF.Abs(t1) > a.Y + b.X * e10 + b.Y * e11 + b.Z * e12
            || MathF.Abs(t2) > a.Z + b.X * e20 + b.Y * e21 + b.Z * e22)
        {
            return false;
        }

        // The other box's face normals.
        if (MathF.Abs(t0 * r00 + t1 * r10 + t2 * r20) > b.X + a.X * e00 + a.Y * e10 + a.Z * e20
            || MathF.Abs(t0 * r01 + t1 * r11 + t2 * r21) > b.Y + a.X * e01 + a.Y * e11 + a.Z * e21
            || MathF.Abs(t0 * r02 + t1 * r12 + t2 * r22) > b.Z + a.X * e02 + a.Y * e12 + a.Z * e22)
        {
            return false;
        }

        // The nine cross products of an edge of this box with an edge of the other.
        if (MathF.Abs(t2 * r10 - t1 * r20) > a.Y * e20 + a.Z * e10 + b.Y * e02 + b.Z * e01
            || MathF.Abs(t2 * r11 - t1 * r21) > a.Y * e21 + a.Z * e11 + b.X * e02 + b.Z * e00
            || MathF.Abs(t2 * r12 - t1 * r22) > a.Y * e22 + a.Z * e12 + b.X * e01 + b.Y * e00
            || MathF.Abs(t0 * r20 - t2 * r00) > a.X * e20 + a.Z * e00 + b.Y * e12 + b.Z * e11
            || MathF.Abs(t0 * r21 - t2 * r01) > a.X * e21 + a.Z * e01 + b.X * e12 + b.Z * e10
            || MathF.Abs(t0 * r22 - t2 * r02) > a.X * e22 + a.Z * e02 + b.X * e11 + b.Y * e10
            || MathF.Abs(t1 * r00 - t0 * r10) > a.X * e10 + a.Y * e00 + b.Y * e22 + b.Z * e21
            || MathF.Abs(t1 * r01 - t0 * r11) > a.X * e11 + a.Y * e01 + b.X * e22 + b.Z * e20
            || MathF.Abs(t1 * r02 - t0 * r12) > a.X * e12 + a.Y * e02 + b.X * e21 + b.Y * e20)
        {
            return false;
        }
        return true;
    }

    /// <summary>
    /// Where a ray with a unit <paramref name="direction"/> enters the box within <paramref name="maxDistance"/>,
    /// and the world normal of the face it enters. A ray that starts inside hits at distance 0, facing back along itself.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal)
        => Raycast(origin, direction, maxDistance, out distance, out normal, out _);

    /// <summary>
    /// As <see cref="Raycast(Vector3, Vector3, float, out float, out Vector3)"/>, and tells whether the ray starts
    /// inside. A ray starting on a face (within <see cref="SURFACE_TOLERANCE"/>, for rounding) and running in enters
    /// that face at distance 0 and does not start inside.
    /// </summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, out float distance, out Vector3 normal, out bool startsInside)
    {
        startsInside = false;
        // In the box's own frame the box is axis-aligned: a slab test per axis.
        Vector3 offset = origin - Center;
        float enter = float.NegativeInfinity;
        float exit = float.PositiveInfinity;
        int enterAxis = -1;
        float enterSign = 0f;
        for (int axis = 0; axis < 3; axis++)
        {
            Vector3 worldAxis = Axis(axis);
            float start = Vector3.Dot(offset, worldAxis);
            float step = Vector3.Dot(direction, worldAxis);
            float half = HalfExtents[axis];
            if (MathF.Abs(step) < PARALLEL_EPSILON)
            {
                if (MathF.Abs(start) > half)
                {
                    distance = 0f;
                    normal = Vector3.Zero;
                    return false;
                }
                continue;
            }
            float near = (-half - start) / step;
            float far = (half - start) / step;
            if (near > far)
            {
                (near, far) = (far, near);
            }
            if (near > enter)
            {
                enter = near;
                enterAxis = axis;
                // The face entered is the one the ray runs into: against the direction along this axis.
                enterSign = step > 0f ? -1f : 1f;
            }
            exit = MathF.Min(exit, far);
            if (enter > exit || exit < 0f)
            {
                distance = 0f;
                normal = Vector3.Zero;
                return false;
            }
        }
        if (enterAxis < 0 || enter < -SURFACE_TOLERANCE)
        {
            distance = 0f;
            normal = -direction;
            startsInside = true;
            return true;
        }
        enter = MathF.Max(enter, 0f);
        if (enter > maxDistance)
        {
            distance = 0f;
            normal = Vector3.Zero;
            return false;
        }
        distance = enter;
        normal = Axis(enterAxis) * enterSign;
        return true;
    }

    private Vector3 Axis(int index) => index switch
    {
        0 => AxisX,
        1 => AxisY,
        _ => AxisZ,
    };
}
