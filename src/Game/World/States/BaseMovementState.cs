using System.Numerics;
using Engine;
using Engine.Physics;
using Game.World.Actors;
using Game.World.Input;

namespace Game.World.States;

/// <summary>Normal running: follow the ground's slope, accelerate while the throttle is held, steer, fall when airborne, and let bots chase their target.</summary>
/// <remarks>
/// A surface is ground when its normal, turned by −90° about x, lies within <see cref="MAX_SLOPE_ANGLE"/> of the
/// actor's own forward axis: flat ground turns to −z, so an actor template's root faces −z (a yaw of 180°).
/// </remarks>
public class BaseMovementState : ActorState
{
    public const float MIN_CHASE_BOUNDS = 2f;
    public const float MAX_CHASE_BOUNDS = 5f;

    /// <summary>Steeper surfaces than this (degrees) are walls, not ground.</summary>
    public const float MAX_SLOPE_ANGLE = 60f;

    /// <summary>Below this angle (degrees) between the motion and the ground the motion is left as it is.</summary>
    public const float MIN_ALIGN_ANGLE = 5f;

    /// <summary>A vertical speed below this counts as being on the ground.</summary>
    public const float GROUNDED_VERTICAL_SPEED = 0.1f;

    /// <summary>How many times harder a bot far behind its target accelerates.</summary>
    public const float CHASE_ACCELERATION_FACTOR = 10f;

    /// <summary>A bot this far ahead of its target stops and waits.</summary>
    public const float WAIT_DISTANCE = 200f;

    /// <summary>A bot never steers further out than this.</summary>
    public const float BOT_STEER_LIMIT = 4f;

    public const int GROUND_HIT_BUFFER_SIZE = 16;

    private static readonly int mGroundMask = 1 << Layers.NameToLayer("Ground");

    // Filled and sorted inside one ground probe, so one buffer per thread serves every actor.
    [ThreadStatic]
    private static RaycastHit[]? mGroundHits;

    private float mChaseBounds;

    public BaseMovementState(Actor actor)
        : this(actor, isDormant: false)
    {
    }

    /// <summary>A state made ahead of its use draws nothing until it is started (see <see cref="ActorStates"/>).</summary>
    internal BaseMovementState(Actor actor, bool isDormant)
        : base(actor)
    {
        if (!isDormant)
        {
            DrawChaseBounds();
        }
    }

    /// <summary>The distance behind its target from which a bot starts to chase, drawn once per state.</summary>
    public float ChaseBounds => mChaseBounds;

    /// <summary>"SpeedModifier" of the bent world, or 1 for an actor without it.</summary>
    protected float SpeedModifier => Actor.CurvatureSpeedModifier?.Value ?? 1f;

    public override Vector3 GetMovement()
    {
        Vector3 velocity = Actor.Movement;
        float dt = Time.DeltaTime;
        float step = MathF.Max(velocity.X * dt, MathF.Max(velocity.Y * dt, velocity.Z * dt));
        Vector3 position = Actor.Transform.Position;
        // The probe starts a frame's travel behind the body so it cannot miss the surface it has just crossed.
        Vector3 origin = position - new Vector3(0f, 0f, step);
        Vector3 ray = position - Vector3.UnitY - origin;
        float distance = ray.Length();
        RaycastHit[] hits = mGroundHits ??= new RaycastHit[GROUND_HIT_BUFFER_SIZE];
        int count = Physics.RaycastAll(origin, ray / distance, distance, mGroundMask, hits);
        SortByHeight(hits, count);
        bool isGrounded = false;
        Vector3 direction = Vector3.UnitZ;
        Vector3 forward = Actor.Transform.Forward;
        for (int i = 0; i < count; i++)
        {
            RaycastHit hit = hits[i];
            if (hit.Collider.IsTrigger || MovementMath.Angle(MovementMath.RotateAboutX(hit.Normal, -90f), forward) >= MAX_SLOPE_ANGLE)
            {
                continue;
            }
            isGrounded = true;
            direction = MovementMath.RotateAboutX(hit.Normal, 90f);
            direction.X = 0f;
            break;
        }
        Array.Clear(hits, 0, count);
        return GetMovementVector(isGrounded, direction);
    }

    /// <summary>Starts this state again as a new one would start (see <see cref="ActorStates"/>).</summary>
    internal void Restart() => DrawChaseBounds();

    /// <summary>The draw every new state makes: how far behind its target a bot starts to chase.</summary>
    protected void DrawChaseBounds() => mChaseBounds = SharedRandom.Range(MIN_CHASE_BOUNDS, MAX_CHASE_BOUNDS);

    /// <summary>Gravity for one airborne frame: the new vertical speed.</summary>
    public virtual float GetGravity() => Actor.Movement.Y - Actor.FallAcceleration * Time.DeltaTime;

    /// <summary>Called on every grounded frame with the velocity so far; raises <see cref="Actor.Grounded"/> while not rising.</summary>
    public virtual Vector3 OnGrounded(Vector3 movement)
    {
        if (movement.Y < GROUNDED_VERTICAL_SPEED)
        {
            Actor.DoGrounded();
        }
        return movement;
    }

    /// <summary>Holds the forward speed to [0, top speed]; a bot behind its target may run up to twice as fast, one far ahead waits.</summary>
    public virtual float ClampForwardMovement(float forwardMovement)
    {
        float cap = Actor.MaxZVelocity * SpeedModifier;
        Transform? target = Actor.Target;
        if (target != null)
        {
            float gap = target.Position.Z - Actor.Transform.Position.Z;
            if (gap > mChaseBounds)
            {
                cap = MovementMath.Lerp(cap, 2f * cap, gap / (4f * mChaseBounds));
            }
            else if (gap < -WAIT_DISTANCE)
            {
                return 0f;
            }
        }
        return MovementMath.Clamp(forwardMovement, 0f, cap);
    }

    /// <summary>This frame's forward gain (only z is set): throttle or brake, or a bot's chase towards its target ahead.</summary>
    public virtual Vector3 GetBaseForwardMovement(Vector3 direction)
    {
        float acceleration = Actor.ForwardAcceleration * SpeedModifier;
        Transform? target = Actor.Target;
        float gap = target == null ? 0f : target.Position.Z - Actor.Transform.Position.Z;
        float gain;
        if (target != null && gap > 0f)
        {
            float normal = direction.Z * acceleration;
            gain = MovementMath.Lerp(normal, normal * CHASE_ACCELERATION_FACTOR, gap / (2f * mChaseBounds));
        }
        else
        {
            IActorInput? input = Actor.ActorInput;
            if (input == null || input.InputState != InputController.States.Hold)
            {
                // Braking never drives the actor backwards.
                acceleration = MathF.Max(-acceleration, -Actor.Movement.Z);
            }
            gain = direction.Z * acceleration;
        }
        return new Vector3(0f, 0f, gain);
    }

    /// <summary>This frame's sideways gain (only x is set) from the input's direction; bots never steer further out than x = ±4.</summary>
    public virtual Vector3 GetHorizontalMovement()
    {
        IActorInput? input = Actor.ActorInput;
        if (input == null)
        {
            return Vector3.Zero;
        }
        float sign = input.Direction switch
        {
            DragDirection.Right => 1f,
            DragDirection.Left => -1f,
            _ => 0f,
        };
        if (Actor.IsBot)
        {
            float x = Actor.Transform.Position.X;
            if ((sign > 0f && x >= BOT_STEER_LIMIT) || (sign < 0f && x <= -BOT_STEER_LIMIT))
            {
                sign = 0f;
            }
        }
        return new Vector3(sign * Actor.HorizontalMoveAcceleration, 0f, 0f);
    }

    /// <summary>The new velocity from the ground contact and the travel direction (the ground's slope, or +z in the air).</summary>
    public Vector3 GetMovementVector(bool isGrounded, Vector3 direction)
    {
        Vector3 forwardGain = GetBaseForwardMovement(direction);
        float horizontalGain = GetHorizontalMovement().X;
        float horizontalDrag = GetHorizontalDrag();
        Vector3 movement = Actor.Movement + new Vector3(0f, 0f, forwardGain.Z);
        Actor.IsOnGround = isGrounded;
        if (isGrounded)
        {
            movement = OnGrounded(movement);
            float angle = MovementMath.Angle(new Vector3(0f, movement.Y, movement.Z), direction);
            if (angle >= MIN_ALIGN_ANGLE)
            {
                Vector3 rotated = MovementMath.RotateAboutX(movement, -angle);
                movement = new Vector3(rotated.X, rotated.Y, MathF.Min(MathF.Abs(rotated.Z), MathF.Abs(movement.Z)));
            }
        }
        else
        {
            movement.Y = GetGravity();
        }
        Vector3 result;
        Vector3 force = Actor.Force;
        if (MovementMath.IsZero(force))
        {
            result = new Vector3(movement.X + horizontalGain + horizontalDrag, movement.Y, movement.Z);
        }
        else
        {
            // While pushed the actor neither steers nor feels the sideways drag.
            result = movement + force;
            Actor.AddForce(GetForceDrag());
        }
        result.Z = ClampForwardMovement(result.Z);
        return result;
    }

    /// <summary>The share of sideways speed removed this frame; it never reverses the motion.</summary>
    public float GetHorizontalDrag()
    {
        float vx = Actor.Movement.X;
        float drag = MathF.Abs(vx * Actor.HorizontalDrag);
        if (vx > 0f)
        {
            return -MathF.Min(drag, vx);
        }
        if (vx < 0f)
        {
            return MathF.Min(drag, -vx);
        }
        return 0f;
    }

    /// <summary>The decay of the push for one frame: a unit step against it, never past zero on x or z.</summary>
    public Vector3 GetForceDrag()
    {
        Vector3 force = Actor.Force;
        Vector3 drag = -MovementMath.Normalized(force);
        if (MathF.Abs(drag.X) > MathF.Abs(force.X))
        {
            drag.X = -force.X;
        }
        if (MathF.Abs(drag.Z) > MathF.Abs(force.Z))
        {
            drag.Z = -force.Z;
        }
        return drag;
    }

    // Highest surface first; a stable insertion sort keeps equal heights in the order the physics found them.
    private static void SortByHeight(RaycastHit[] hits, int count)
    {
        for (int i = 1; i < count; i++)
        {
            RaycastHit hit = hits[i];
            float height = hit.Collider.Transform.Position.Y;
            int j = i - 1;
            while (j >= 0 && hits[j].Collider.Transform.Position.Y < height)
            {
                hits[j + 1] = hits[j];
                j--;
            }
            hits[j + 1] = hit;
        }
    }
}
