using System.Numerics;
using Engine;
using Engine.Events;
using Engine.Physics;
using Frame;
using Frame.Signals;
using Game.Factories;
using Game.Providers;
using Game.World.Input;
using Game.World.States;
using Platform.SoundPlayer;

namespace Game.World.Actors;

/// <summary>The moving body of every racer: integrates its velocity once per frame, keeps to the road, hangs at and dies off the edge, pulls coins with the magnet and hands trigger contacts on.</summary>
/// <remarks>
/// How the velocity changes is up to <see cref="CurrentState"/>. Accelerations are added once per fixed step,
/// not scaled by the frame time. The world: +z forward, the road between x = −5 and +5, its floor at y = 1.
/// </remarks>
public class Actor : Behaviour, IPausable, IPooled, ITriggerHandler, IPreparable
{
    public const int COLLIDER_BUFFER_SIZE = 50;

    /// <summary>The road's half width: past it the actor hangs at the edge.</summary>
    public const float ROAD_EDGE = 5f;

    /// <summary>Bots are held back on the road here unless they are being pushed outward.</summary>
    public const float BOT_EDGE = 4.5f;

    /// <summary>The height of the road floor; nothing sinks below it.</summary>
    public const float FLOOR_HEIGHT = 1f;

    /// <summary>A sideways push weaker than this does not carry a bot past <see cref="BOT_EDGE"/>.</summary>
    public const float BOT_EDGE_FORCE = 0.1f;

    /// <summary>A vertical speed above this after one at or below it is a jump.</summary>
    public const float JUMP_VERTICAL_SPEED = 0.1f;

    /// <summary>Seconds from the start of dying to the end of the run (and a bot's return to the pool).</summary>
    public const float DEATH_SEQUENCE_TIME = 2f;

    private readonly BoxCollider[] mColliders = new BoxCollider[COLLIDER_BUFFER_SIZE];
    private float mMaxXVelocity;
    private float mMaxYVelocityPositive;
    private float mMaxYVelocityNegative;
    private Vector3 mMovement;
    private Vector3 mDeathPosition;
    private Vector3 mLastPosition;
    private bool mIsLose;
    private float mDeathTimer;

    // The death sequence still to run, in seconds; counted down even while paused, as a scheduled act would be.
    // Respawning or recycling the actor drops it.
    private bool mIsDeathSequencePending;
    private float mDeathSequenceLeft;
    private ActorStates? mStates;

    public Signal Jump { get; } = new();

    public Signal Grounded { get; } = new();

    public Signal Dying { get; } = new();

    public Signal Collided { get; } = new();

    /// <summary>True when the actor takes off into a glide, false when it lands from one or a boost starts.</summary>
    public Signal<bool> FlyingChanged { get; } = new();

    /// <summary>True every frame the actor hangs at the road's edge, false every frame it does not.</summary>
    public Signal<bool> RidingOnEdge { get; } = new();

    public float JumpForce { get; set; }

    /// <summary>Gravity in units per second squared.</summary>
    public float FallAcceleration { get; set; }

    /// <summary>Forward speed gained per frame.</summary>
    public float ForwardAcceleration { get; set; }

    /// <summary>Sideways speed gained per frame while steering.</summary>
    public float HorizontalMoveAcceleration { get; set; }

    /// <summary>Fraction of the sideways speed removed per frame.</summary>
    public float HorizontalDrag { get; set; }

    public float MaxZVelocity { get; set; }

    /// <summary>The transform this actor chases (a bot's is the player).</summary>
    public Transform? Target { get; set; }

    /// <summary>Bounds of a bot's random speed factor.</summary>
    public float MinSpeed { get; set; }

    public float MaxSpeed { get; set; }

    /// <summary>The current velocity in units per second.</summary>
    public Vector3 Movement
    {
        get => mMovement;
        set => mMovement = value;
    }

    /// <summary>The displacement over the previous frame.</summary>
    public Vector3 LastFrameMovement { get; private set; }

    /// <summary>An outside push added to the velocity each frame; it fades by its own drag.</summary>
    public Vector3 Force { get; set; }

    public bool IsDead { get; private set; }

    /// <summary>Whether the last movement step found the ground under the actor (riding the road or a ramp, not flying).</summary>
    public bool IsOnGround { get; internal set; }

    public bool MagnetIsActive { get; set; }

    /// <summary>Seconds of magnet left.</summary>
    public float MagnetTime { get; set; }

    public float MagnetRange { get; set; }

    public float MagnetPullSpeed { get; set; }

    /// <summary>The steering source; none for the lobby's demo player.</summary>
    public IActorInput? ActorInput { get; set; }

    /// <summary>The factory that made this actor: it takes the actor back and makes the flying coins.</summary>
    public FactoryActors? FactoryActors { get; private set; }

    /// <summary>"SpeedModifier" of the bent world, multiplying forward acceleration and top speed.</summary>
    public IParameter<float>? CurvatureSpeedModifier { get; set; }

    /// <summary>"BotSpeedModifier", for bots.</summary>
    public IParameter<float>? BotSpeedModifier { get; set; }

    public ActorState? CurrentState { get; private set; }

    /// <summary>This actor's own movement states, to install without making new ones.</summary>
    public ActorStates States => mStates ??= new ActorStates(this);

    /// <summary>Seconds the actor may hang at the road's edge before it dies.</summary>
    public float DeathTime { get; set; }

    public bool IsOnPause { get; private set; }

    /// <summary>True for a steered racer (it has an input).</summary>
    public bool IsCharacter => ActorInput != null;

    /// <summary>The sideways velocity.</summary>
    public float Direction => mMovement.X;

    public virtual bool IsBot => false;

    public virtual bool IsBoss => false;

    /// <summary>Factory initialization, on every create (also of a recycled instance): tuning, a half-speed start, alive and without a magnet.</summary>
    public virtual void Initialize(FactoryActors factoryActors, SceneObjectProvider sceneObjectProvider, DataActor data)
    {
        FactoryActors = factoryActors;
        JumpForce = data.JumpForce;
        FallAcceleration = data.FallAcceleration;
        HorizontalMoveAcceleration = data.HorizontalMoveAcceleration;
        ForwardAcceleration = data.ForwardMoveAcceleration;
        HorizontalDrag = data.HorizontalDrag;
        mMaxXVelocity = data.MaxXVelocity;
        MaxZVelocity = data.MaxZVelocity;
        mMaxYVelocityPositive = data.MaxYVelocityPositive;
        mMaxYVelocityNegative = data.MaxYVelocityNegative;
        mLastPosition = Vector3.Zero;
        Target = null;
        mMovement = new Vector3(0f, 0f, MaxZVelocity * 0.5f);
        IsDead = false;
        IsOnGround = false;
        MagnetIsActive = false;
        mIsLose = false;
        mIsDeathSequencePending = false;
    }

    /// <summary>Makes its movement states ahead of the race.</summary>
    public void Prepare() => States.Prepare();

    /// <summary>Adds a push; its backward part is dropped, so a push never drives an actor backwards.</summary>
    public void AddForce(Vector3 force)
    {
        Force += new Vector3(force.X, force.Y, MathF.Max(0f, force.Z));
    }

    public void AddVerticalVelocity(float velocity)
    {
        mMovement.Y += velocity;
    }

    /// <summary>Takes <paramref name="value"/> off the forward speed, down to standstill.</summary>
    public void SlowDown(float value)
    {
        mMovement.Z = MathF.Max(mMovement.Z - value, 0f);
    }

    public void SetState(ActorState state)
    {
        CurrentState = state;
    }

    /// <summary>Takes the steering away and switches the magnet off (at the finish line).</summary>
    public void DisableInput()
    {
        ActorInput = null;
        MagnetIsActive = false;
        MagnetTime = 0f;
    }

    public void DoGrounded() => Grounded.Raise();

    public void DoCollide() => Collided.Raise();

    public void DoToggleFlying(bool isFlying) => FlyingChanged.Raise(isFlying);

    public void OnPause() => IsOnPause = true;

    public void OnUnpause() => IsOnPause = false;

    /// <summary>The body starts to rise (off a ramp, say): raises <see cref="Jump"/>.</summary>
    public virtual void DoJump() => Jump.Raise();

    /// <summary>Back to life in the middle of the road where it died, at half speed.</summary>
    public virtual void Respawn()
    {
        IsDead = false;
        mIsLose = false;
        mIsDeathSequencePending = false;
        mMovement = new Vector3(0f, 0f, MaxZVelocity * 0.5f);
        Transform.Position = new Vector3(0f, mDeathPosition.Y, mDeathPosition.Z);
    }

    /// <summary>A bonus with a message; only characters pay it out.</summary>
    public virtual void DoGetBonusCoins(string message, int amount)
    {
    }

    /// <summary>Stops the actor and gives it back to its factory; an inactive (already returned) actor ignores the call.</summary>
    public virtual void ReturnToPool()
    {
        if (!SceneObject.ActiveInHierarchy)
        {
            return;
        }
        mMovement = Vector3.Zero;
        Force = Vector3.Zero;
        IsOnPause = false;
        mIsDeathSequencePending = false;
        FactoryActors?.Destroy(this);
    }

    /// <summary>The run is over for this actor; characters report it.</summary>
    public virtual void ReachFinish()
    {
    }

    /// <summary>The actor's collider entered a trigger volume: the trigger's owner reacts to this actor.</summary>
    public void OnTriggerEnter(BoxCollider other)
    {
        SceneObject owner = other.SceneObject;
        // Nothing of the race happens to a paused actor: a coin coming back under it waits for the race to go on.
        if (IsOnPause || !owner.ActiveInHierarchy)
        {
            return;
        }
        for (Transform? walk = owner.Transform; walk != null; walk = walk.Parent)
        {
            IActorTrigger? trigger = walk.SceneObject.GetBehaviour<IActorTrigger>();
            if (trigger != null)
            {
                // A collider of this actor's own hierarchy is not something it ran into.
                if (!ReferenceEquals(trigger, this))
                {
                    trigger.ActorEntered(this);
                }
                return;
            }
        }
    }

    protected override void Update()
    {
        CountDeathSequence();
        // A bot whose death sequence has just given it back moves no more.
        if (IsOnPause || CurrentState == null || !SceneObject.ActiveInHierarchy)
        {
            return;
        }
        float dt = Time.DeltaTime;
        MagnetTime -= dt;
        if (MagnetTime >= 0f && MagnetIsActive)
        {
            PullCoins();
        }
        Vector3 position = Transform.Position;
        LastFrameMovement = position - mLastPosition;
        mLastPosition = position;
        Vector3 movement = CurrentState.GetMovement();
        movement.X = MovementMath.Clamp(movement.X, -mMaxXVelocity, mMaxXVelocity);
        movement.Y = MovementMath.Clamp(movement.Y, -mMaxYVelocityNegative, mMaxYVelocityPositive);
        mMovement = movement;
        // A jump is the moment the body starts to rise.
        if (LastFrameMovement.Y / dt <= JUMP_VERTICAL_SPEED && movement.Y > JUMP_VERTICAL_SPEED)
        {
            DoJump();
        }
        Transform.Position = position + movement * dt;
        KeepOnRoad();
    }

    private void KeepOnRoad()
    {
        // Every test reads the position after the move; each correction changes only its own axis.
        Vector3 position = Transform.Position;
        Vector3 corrected = position;
        if (IsBot)
        {
            if (position.X >= BOT_EDGE && Force.X <= BOT_EDGE_FORCE)
            {
                corrected.X = BOT_EDGE;
            }
            else if (position.X <= -BOT_EDGE && Force.X >= -BOT_EDGE_FORCE)
            {
                corrected.X = -BOT_EDGE;
            }
        }
        bool? isOnEdge = false;
        if (position.Y < FLOOR_HEIGHT && (position.X >= ROAD_EDGE || position.X <= -ROAD_EDGE))
        {
            mDeathTimer -= Time.DeltaTime;
            if (mDeathTimer <= 0f || IsBot)
            {
                isOnEdge = null;
                StartDying();
            }
            else
            {
                corrected.X = position.X >= ROAD_EDGE ? ROAD_EDGE : -ROAD_EDGE;
                isOnEdge = true;
            }
        }
        else
        {
            mDeathTimer = DeathTime;
        }
        if (corrected.Y < FLOOR_HEIGHT)
        {
            corrected.Y = FLOOR_HEIGHT;
        }
        if (corrected != position)
        {
            Transform.Position = corrected;
        }
        // A dying actor is neither on the edge nor off it.
        if (isOnEdge.HasValue)
        {
            RidingOnEdge.Raise(isOnEdge.Value);
        }
    }

    private void StartDying()
    {
        if (IsDead)
        {
            return;
        }
        VibrationSystem.Vibrate();
        SetState(States.Death());
        if (!mIsLose)
        {
            mIsDeathSequencePending = true;
            mDeathSequenceLeft = DEATH_SEQUENCE_TIME;
        }
        mDeathPosition = Transform.Position;
        mIsLose = true;
        IsDead = true;
        Dying.Raise();
    }

    private void CountDeathSequence()
    {
        if (!mIsDeathSequencePending)
        {
            return;
        }
        mDeathSequenceLeft -= Time.DeltaTime;
        if (mDeathSequenceLeft >= 0f)
        {
            return;
        }
        mIsDeathSequencePending = false;
        ReachFinish();
        if (IsBot)
        {
            ReturnToPool();
        }
    }

    private void PullCoins()
    {
        float range = MagnetRange;
        Vector3 position = Transform.Position;
        int count = Physics.OverlapBox(position + new Vector3(0f, 0f, range), new Vector3(range), Quaternion.Identity, mColliders);
        float step = MagnetPullSpeed * Time.DeltaTime;
        for (int i = 0; i < count; i++)
        {
            BoxCollider collider = mColliders[i];
            mColliders[i] = null!;
            if (!collider.Enabled || !collider.SceneObject.ActiveInHierarchy)
            {
                continue;
            }
            ICoin? coin = collider.SceneObject.GetBehaviour<ICoin>();
            if (coin == null || Vector3.Distance(coin.Transform.Position, position) > range)
            {
                continue;
            }
            Vector3 pulled = MovementMath.MoveTowards(coin.Transform.Position, position, step);
            coin.Transform.Position = pulled;
            if (Vector3.Distance(pulled, position) <= step)
            {
                coin.ActorEntered(this);
            }
        }
    }
}
