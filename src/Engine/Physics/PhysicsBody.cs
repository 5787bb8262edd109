using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A body for the colliders on its object and below. Kinematic bodies (the default) move only when game code
/// moves them; dynamic ones fall under gravity, keep their velocity and spin in the physics phase of every step.
/// Bodies do not push each other: game code resolves its own contacts.
/// </summary>
public sealed class PhysicsBody : Behaviour
{
    // Below this sliding speed a landed body is at rest: it sleeps until something moves it again.
    private const float REST_SPEED = 0.1f;

    private bool mIsKinematic = true;
    private Vector3 mVelocity;
    private Vector3 mAngularVelocity;

    public bool IsKinematic
    {
        get => mIsKinematic;
        set
        {
            mIsKinematic = value;
            IsResting = false;
        }
    }

    public bool UseGravity { get; set; } = true;

    /// <summary>Multiplies the world's gravity for this body.</summary>
    public float GravityScale { get; set; } = 1f;

    /// <summary>World velocity in units per second.</summary>
    public Vector3 Velocity
    {
        get => mVelocity;
        set
        {
            mVelocity = value;
            IsResting = false;
        }
    }

    /// <summary>World angular velocity in radians per second (the axis times the rate).</summary>
    public Vector3 AngularVelocity
    {
        get => mAngularVelocity;
        set
        {
            mAngularVelocity = value;
            IsResting = false;
        }
    }

    /// <summary>A dynamic body that landed and came to a stop lies still, costing nothing, until its velocity or kind is set again.</summary>
    public bool IsResting { get; private set; }

    /// <summary>The share of velocity lost per second.</summary>
    public float Drag { get; set; }

    /// <summary>
    /// The layers a dynamic body lands on rather than falling through (none by default): after each move its box is
    /// kept on top of the highest surface under its centre. It bounces back up with <see cref="Bounciness"/> of its
    /// falling speed and loses <see cref="Friction"/> of its sliding speed and spin at every touch, so it comes to rest.
    /// </summary>
    public int GroundLayerMask { get; set; }

    /// <summary>The share of its falling speed a landing body keeps, upwards.</summary>
    public float Bounciness { get; set; } = 0.3f;

    /// <summary>The share of its sliding speed and spin a body loses each step it touches the ground.</summary>
    public float Friction { get; set; } = 0.05f;

    /// <summary>A one-off change of velocity: an impulse on a body of mass 1.</summary>
    public void AddForce(Vector3 impulse) => Velocity += impulse;

    /// <summary>A landing: lifted by <paramref name="lift"/> onto the ground, bouncing and slowing down.</summary>
    internal void Land(float lift)
    {
        Transform.Position += new Vector3(0f, lift, 0f);
        Vector3 velocity = Velocity;
        // A bounce too small to leave the ground again leaves the body resting on it.
        velocity.Y = velocity.Y < 0f ? -velocity.Y * Bounciness : velocity.Y;
        if (velocity.Y < -PhysicsWorld.GRAVITY * 0.1f)
        {
            velocity.Y = 0f;
        }
        float keep = 1f - Friction;
        velocity = new Vector3(velocity.X * keep, velocity.Y, velocity.Z * keep);
        Vector3 spin = mAngularVelocity * keep;
        bool isStill = velocity.Y == 0f && velocity.Length() < REST_SPEED && spin.Length() < REST_SPEED;
        Velocity = isStill ? Vector3.Zero : velocity;
        AngularVelocity = isStill ? Vector3.Zero : spin;
        IsResting = isStill;
    }

    /// <summary>One fixed step of a dynamic body: gravity, drag, then the move and the spin.</summary>
    internal void Integrate(float deltaTime)
    {
        Vector3 velocity = Velocity;
        if (UseGravity)
        {
            velocity.Y += PhysicsWorld.GRAVITY * GravityScale * deltaTime;
        }
        velocity *= MathF.Max(0f, 1f - Drag * deltaTime);
        Velocity = velocity;
        Transform.Position += velocity * deltaTime;

        Vector3 spin = AngularVelocity;
        float rate = spin.Length();
        if (rate > 0f)
        {
            Quaternion turn = Quaternion.CreateFromAxisAngle(spin / rate, rate * deltaTime);
            Transform.Rotation = Quaternion.Normalize(turn * Transform.Rotation);
        }
    }

    protected internal override void OnEnable() => PhysicsWorld.For(SceneObject.Runtime).Add(this);

    protected internal override void OnDisable() => PhysicsWorld.For(SceneObject.Runtime).Remove(this);
}
