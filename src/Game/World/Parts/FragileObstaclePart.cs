using System.Numerics;
using Engine;
using Engine.Physics;

namespace Game.World.Parts;

/// <summary>One piece of a fragile obstacle: held in place as a trigger until the obstacle bursts, then flung away as a solid body that lands on the road.</summary>
public sealed class FragileObstaclePart : Behaviour, IResetable
{
    public const float MIN_FORCE_X = -100f;
    public const float MAX_FORCE_X = 100f;
    public const float MIN_FORCE_Y = 0f;
    public const float MAX_FORCE_Y = 50f;
    public const float MIN_FORCE_Z = 550f;
    public const float MAX_FORCE_Z = 750f;

    private const int GROUND_MASK = 1 << Layers.GROUND;

    private PhysicsBody? mBody;
    private BoxCollider? mCollider;
    private Vector3 mStartingPosition;
    private Quaternion mStartingRotation;
    private Vector3 mForce;
    private bool mIsInitialized;

    /// <summary>The burst force it was given, drawn once.</summary>
    public Vector3 Force => mForce;

    /// <summary>Lets go of the piece: a dynamic, solid body pushed by its burst force.</summary>
    public void HitObstaclePart()
    {
        Initialize();
        if (mBody != null)
        {
            mBody.IsKinematic = false;
            // An ordinary force acts for one step; the body's AddForce takes a change of velocity.
            mBody.AddForce(mForce * Time.DeltaTime);
        }
        if (mCollider != null)
        {
            mCollider.IsTrigger = false;
        }
    }

    /// <summary>Back where it was made, held still as a trigger.</summary>
    public void ResetObject()
    {
        Initialize();
        Transform.LocalPosition = mStartingPosition;
        Transform.LocalRotation = mStartingRotation;
        Hold();
    }

    protected override void Start()
    {
        Initialize();
    }

    // Once, after the object template has placed the piece (its first frame, or an earlier burst or reset).
    private void Initialize()
    {
        if (mIsInitialized)
        {
            return;
        }
        mIsInitialized = true;
        mBody = SceneObject.GetBehaviour<PhysicsBody>();
        if (mBody != null)
        {
            // Flung pieces land and tumble on the road instead of falling through it.
            mBody.GroundLayerMask = GROUND_MASK;
        }
        mCollider = SceneObject.GetBehaviour<BoxCollider>();
        mStartingPosition = Transform.LocalPosition;
        mStartingRotation = Transform.LocalRotation;
        float x = SharedRandom.Range(MIN_FORCE_X, MAX_FORCE_X);
        float y = SharedRandom.Range(MIN_FORCE_Y, MAX_FORCE_Y);
        float z = SharedRandom.Range(MIN_FORCE_Z, MAX_FORCE_Z);
        mForce = new Vector3(x, y, z);
        Hold();
    }

    private void Hold()
    {
        if (mBody != null)
        {
            mBody.IsKinematic = true;
            // A piece that flew keeps no speed for its next burst.
            mBody.Velocity = Vector3.Zero;
            mBody.AngularVelocity = Vector3.Zero;
        }
        if (mCollider != null)
        {
            mCollider.IsTrigger = true;
        }
    }
}
