using System.Numerics;

namespace Engine.Physics;

/// <summary>
/// A body for the colliders on its object and below. Kinematic bodies (the default) move only when game code
/// moves them; dynamic ones fall under gravity, keep their velocity and spin in the physics phase of every step.
/// Bodies do not push each other: game code resolves its own contacts.
/// </summary>
public sealed class PhysicsBody : Behaviour
{
    public bool IsKinematic { get; set; } = true;

    public bool UseGravity { get; set; } = true;

    /// <summary>Multiplies the world's gravity for this body.</summary>
    public float GravityScale { get; set; } = 1f;

    /// <summary>World velocity in units per second.</summary>
    public Vector3 Velocity { get; set; }

    /// <summary>World angular velocity in radians per second (the axis times the rate).</summary>
    public Vector3 AngularVelocity { get; set; }

    /// <summary>The share of velocity lost per second.</summary>
    public float Drag { get; set; }

    /// <summary>A one-off change of velocity: an impulse on a body of mass 1.</summary>
    public void AddForce(Vector3 impulse) => Velocity += impulse;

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
