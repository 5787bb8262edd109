using System.Numerics;

namespace Engine.Rendering;

/// <summary>Sprays particles from its object along its forward, in a cone, simulated every step from a fixed pool.</summary>
/// <remarks>
/// The pool is made once, at the first emission, and never grows: when it is full new particles are skipped.
/// The emitter draws from a generator of its own, so particles never disturb gameplay randomness and the same
/// seed gives the same spray. Unless <see cref="Seed"/> is set, each emitter of a runtime gets its own seed in
/// order of creation.
/// </remarks>
public sealed class ParticleEmitter : Renderer
{
    private Particle[]? mPool;
    private Pcg32? mRandom;
    private int mCapacity = 64;
    private int mAlive;
    private int mSeed;
    private bool mHasSeed;
    private bool mBurstPending;
    private float mEmitDebt;

    /// <summary>The most particles alive at once; fixed once the emitter has emitted.</summary>
    public int Capacity
    {
        get => mCapacity;
        set
        {
            if (mPool != null)
            {
                throw new InvalidOperationException("A particle pool's capacity is fixed once it has emitted.");
            }
            if (value < 1)
            {
                throw new ArgumentOutOfRangeException(nameof(value), "A particle pool holds at least one particle.");
            }
            mCapacity = value;
        }
    }

    /// <summary>Particles per second while playing.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Particles emitted at once when play starts.</summary>
    public int Burst { get; set; }

    /// <summary>Seconds each particle lives.</summary>
    public float Lifetime { get; set; } = 1f;

    /// <summary>Speed along the emission direction, world units per second.</summary>
    public float StartSpeed { get; set; } = 2f;

    /// <summary>Half-angle in degrees of the cone around the forward axis that particles leave in (180: every way).</summary>
    public float Spread { get; set; } = 20f;

    /// <summary>World-space acceleration, units per second squared.</summary>
    public Vector3 Gravity { get; set; }

    public float StartSize { get; set; } = 0.2f;

    public float EndSize { get; set; }

    public Color StartColor { get; set; } = Color.White;

    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    public ParticleSpace Space { get; set; } = ParticleSpace.World;

    /// <summary>Plays whenever the emitter becomes enabled and active (effects are shown by activating their objects).</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>The generator's seed; setting it restarts the sequence.</summary>
    public int Seed
    {
        get => mSeed;
        set
        {
            mSeed = value;
            mHasSeed = true;
            mRandom?.InitState(value);
        }
    }

    public bool IsPlaying { get; private set; }

    public int AliveCount => mAlive;

    /// <summary>The live particles, packed at the front of the pool; read them without copying.</summary>
    public ReadOnlySpan<Particle> Particles => mPool == null ? [] : mPool.AsSpan(0, mAlive);

    /// <summary>Takes particle positions to the world: the emitter's matrix in local space, identity in world space.</summary>
    public Matrix4x4 SpaceToWorld => Space == ParticleSpace.Local ? Transform.LocalToWorldMatrix : Matrix4x4.Identity;

    /// <summary>Starts emitting; the burst leaves in the next step. Playing already: nothing changes.</summary>
    public void Play()
    {
        if (IsPlaying)
        {
            return;
        }
        IsPlaying = true;
        mBurstPending = true;
        mEmitDebt = 0f;
    }

    /// <summary>Stops emitting; live particles live out their time.</summary>
    public void Stop()
    {
        IsPlaying = false;
        mBurstPending = false;
    }

    /// <summary>Removes every live particle.</summary>
    public void Clear()
    {
        mAlive = 0;
    }

    /// <summary>Emits <paramref name="count"/> particles now, playing or not, as far as the pool has room.</summary>
    public void Emit(int count)
    {
        Particle[] pool = EnsurePool();
        Vector3 origin = Space == ParticleSpace.Local ? Vector3.Zero : Transform.Position;
        Quaternion rotation = Space == ParticleSpace.Local ? Quaternion.Identity : Transform.Rotation;
        float cosSpread = MathF.Cos(Math.Clamp(Spread, 0f, 180f) * (MathF.PI / 180f));
        Pcg32 random = mRandom!;
        for (int i = 0; i < count && mAlive < pool.Length; i++)
        {
            // Uniform over the spherical cap: cos θ uniform between 1 and cos(spread).
            float cosTheta = 1f - random.Value * (1f - cosSpread);
            float sinTheta = MathF.Sqrt(MathF.Max(0f, 1f - cosTheta * cosTheta));
            float phi = MathF.Tau * random.Value;
            var direction = new Vector3(sinTheta * MathF.Cos(phi), sinTheta * MathF.Sin(phi), cosTheta);
            ref Particle particle = ref pool[mAlive++];
            particle.Position = origin;
            particle.Velocity = Vector3.Transform(direction, rotation) * StartSpeed;
            particle.Age = 0f;
            particle.Lifetime = Lifetime;
            particle.Size = StartSize;
            particle.Color = StartColor;
        }
    }

    /// <summary>Makes the particle pool now, as the first emission would: an effect readied with its pooled object
    /// then costs nothing when it first plays.</summary>
    public void Reserve() => EnsurePool();

    protected internal override void Awake()
    {
        if (!mHasSeed)
        {
            mSeed = Registry.NextSeed();
        }
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (PlayOnEnable)
        {
            Play();
        }
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Stop();
        Clear();
    }

    protected internal override void Update()
    {
        if (mPool != null)
        {
            Simulate(mPool, Engine.Time.DeltaTime);
        }
        if (!IsPlaying)
        {
            return;
        }
        if (mBurstPending)
        {
            mBurstPending = false;
            Emit(Burst);
        }
        mEmitDebt += EmissionRate * Engine.Time.DeltaTime;
        if (mEmitDebt >= 1f)
        {
            int count = (int)mEmitDebt;
            mEmitDebt -= count;
            Emit(count);
        }
    }

    private protected override void Register(RenderRegistry registry) => RenderRegistry.Add(registry.Particles, this);

    private protected override void Unregister(RenderRegistry registry) => RenderRegistry.Remove(registry.Particles, this);

    private Particle[] EnsurePool()
    {
        if (mPool == null)
        {
            mPool = new Particle[mCapacity];
            mRandom = new Pcg32(mSeed);
        }
        return mPool;
    }

    private void Simulate(Particle[] pool, float deltaTime)
    {
        Vector3 gravity = Space == ParticleSpace.Local
            ? Vector3.Transform(Gravity, Quaternion.Inverse(Transform.Rotation))
            : Gravity;
        int i = 0;
        while (i < mAlive)
        {
            ref Particle particle = ref pool[i];
            particle.Age += deltaTime;
            if (particle.Age >= particle.Lifetime)
            {
                // The last live particle takes the dead one's place, keeping the live ones packed.
                pool[i] = pool[--mAlive];
                continue;
            }
            particle.Velocity += gravity * deltaTime;
            particle.Position += particle.Velocity * deltaTime;
            float t = particle.Age / particle.Lifetime;
            particle.Size = StartSize + (EndSize - StartSize) * t;
            particle.Color = Color.Lerp(StartColor, EndColor, t);
            i++;
        }
    }
}
