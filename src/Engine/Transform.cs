using System.Numerics;

namespace Engine;

/// <summary>Where a scene object is: local position, rotation and scale under a parent, and the world placement they add up to.</summary>
public sealed class Transform
{
    private readonly List<Transform> mChildren = [];
    private Vector3 mLocalPosition;
    private Quaternion mLocalRotation = Quaternion.Identity;
    private Vector3 mLocalScale = Vector3.One;
    private Matrix4x4 mLocalToWorld = Matrix4x4.Identity;
    private bool mWorldDirty = true;

    internal Transform(SceneObject owner)
    {
        SceneObject = owner;
    }

    public SceneObject SceneObject { get; }

    public Transform? Parent { get; private set; }

    public int ChildCount => mChildren.Count;

    public Transform GetChild(int index) => mChildren[index];

    public Vector3 LocalPosition
    {
        get => mLocalPosition;
        set { mLocalPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => mLocalRotation;
        set { mLocalRotation = value; MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => mLocalScale;
        set { mLocalScale = value; MarkDirty(); }
    }

    /// <summary>Local rotation as Euler angles in degrees (x pitch, y yaw, z roll), applied z, x, y as game engines do.</summary>
    public Vector3 LocalEulerAngles
    {
        get => EulerMath.ToEuler(mLocalRotation);
        set => LocalRotation = EulerMath.FromEuler(value);
    }

    /// <summary>The matrix that takes local points to the world (row vectors, System.Numerics convention).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            if (mWorldDirty)
            {
                Matrix4x4 local = Matrix4x4.CreateScale(mLocalScale)
                    * Matrix4x4.CreateFromQuaternion(mLocalRotation)
                    * Matrix4x4.CreateTranslation(mLocalPosition);
                mLocalToWorld = Parent == null ? local : local * Parent.LocalToWorldMatrix;
                mWorldDirty = false;
            }
            return mLocalToWorld;
        }
    }

    public Vector3 Position
    {
        get => LocalToWorldMatrix.Translation;
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => Parent == null ? mLocalRotation : Quaternion.Normalize(Parent.Rotation * mLocalRotation);
        set => LocalRotation = Parent == null ? value : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * value);
    }

    public Vector3 EulerAngles
    {
        get => EulerMath.ToEuler(Rotation);
        set => Rotation = EulerMath.FromEuler(value);
    }

    /// <summary>The product of the local scales up to the root (exact for unrotated hierarchies).</summary>
    public Vector3 LossyScale => Parent == null ? mLocalScale : mLocalScale * Parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorldMatrix);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorldMatrix, out Matrix4x4 inverse);
        return Vector3.Transform(world, inverse);
    }

    /// <summary>Re-parents; with <paramref name="worldPositionStays"/> the world placement is kept, otherwise the local values are.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }
        for (Transform? walk = parent; walk != null; walk = walk.Parent)
        {
            if (walk == this)
            {
                throw new InvalidOperationException($"Cannot parent '{SceneObject.Name}' under its own descendant.");
            }
        }
        Vector3 position = Position;
        Quaternion rotation = Rotation;
        bool wasActive = SceneObject.ActiveInHierarchy;
        Parent?.mChildren.Remove(this);
        Parent = parent;
        parent?.mChildren.Add(this);
        MarkDirty();
        if (worldPositionStays)
        {
            Position = position;
            Rotation = rotation;
        }
        SceneObject.OnHierarchyActivityMaybeChanged(wasActive);
    }

    /// <summary>Moves this transform to the given place among its siblings.</summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent == null)
        {
            return;
        }
        Parent.mChildren.Remove(this);
        Parent.mChildren.Insert(Math.Clamp(index, 0, Parent.mChildren.Count), this);
    }

    public int GetSiblingIndex() => Parent == null ? 0 : Parent.mChildren.IndexOf(this);

    /// <summary>The first direct child with this name, or null.</summary>
    public Transform? Find(string name)
    {
        foreach (Transform child in mChildren)
        {
            if (child.SceneObject.Name == name)
            {
                return child;
            }
        }
        return null;
    }

    internal void DetachFromParent()
    {
        Parent?.mChildren.Remove(this);
        Parent = null;
    }

    private void MarkDirty()
    {
        if (mWorldDirty)
        {
            // Children of a dirty transform are already dirty: they were marked when it was.
            return;
        }
        mWorldDirty = true;
        foreach (Transform child in mChildren)
        {
            child.MarkDirty();
        }
    }
}
