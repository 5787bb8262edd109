using System.Numerics;

namespace Engine.Physics;

/// <summary>A box on its object, oriented and scaled by the object's transform, that queries and triggers see while it is enabled.</summary>
public sealed class BoxCollider : Behaviour
{
    private Vector3 mCenter;
    private Vector3 mSize = Vector3.One;
    private Matrix4x4 mBoxMatrix;
    private OrientedBox mWorldBox;
    private bool mIsBoxStale = true;

    /// <summary>The box's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => mCenter;
        set { mCenter = value; mIsBoxStale = true; }
    }

    /// <summary>The box's size in the object's local space (scaled by the transform).</summary>
    public Vector3 Size
    {
        get => mSize;
        set { mSize = value; mIsBoxStale = true; }
    }

    /// <summary>A trigger reports contacts and is found by queries; nothing else sets it apart here.</summary>
    public bool IsTrigger { get; set; }

    public int Layer => SceneObject.Layer;

    /// <summary>The body on this object or on its nearest ancestor that has one.</summary>
    public PhysicsBody? AttachedBody
    {
        get
        {
            for (Transform? walk = Transform; walk != null; walk = walk.Parent)
            {
                PhysicsBody? body = walk.SceneObject.GetBehaviour<PhysicsBody>();
                if (body != null)
                {
                    return body;
                }
            }
            return null;
        }
    }

    /// <summary>The box in the world as the transform places it now.</summary>
    public ref readonly OrientedBox WorldBox
    {
        get
        {
            Matrix4x4 matrix = Transform.LocalToWorldMatrix;
            if (mIsBoxStale || matrix != mBoxMatrix)
            {
                mBoxMatrix = matrix;
                mWorldBox = OrientedBox.FromMatrix(matrix, mCenter, mSize);
                mIsBoxStale = false;
                BoxVersion++;
            }
            return ref mWorldBox;
        }
    }

    /// <summary>The box as <see cref="WorldBox"/> last computed it; the world reads it right after refreshing.</summary>
    internal ref readonly OrientedBox CachedWorldBox => ref mWorldBox;

    /// <summary>Counts the changes of <see cref="WorldBox"/>, so the world knows when a cached bound is out of date.</summary>
    internal int BoxVersion { get; private set; }

    /// <summary>A fresh number each time the collider joins a world: contacts of an earlier stint do not carry over.</summary>
    internal int RegistrationId { get; set; }

    public bool ContainsPoint(Vector3 point) => WorldBox.ContainsPoint(point);

    protected internal override void OnEnable() => PhysicsWorld.For(SceneObject.Runtime).Add(this);

    protected internal override void OnDisable() => PhysicsWorld.For(SceneObject.Runtime).Remove(this);
}
