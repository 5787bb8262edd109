using System.Numerics;

namespace Engine.Rendering;

/// <summary>A ribbon behind a moving object: its position is sampled every step and each point fades away after <see cref="Time"/> seconds.</summary>
/// <remarks>The points live in a ring buffer sized for <see cref="Time"/>, so sampling never allocates.</remarks>
public sealed class TrailRenderer : Renderer
{
    private Sample[] mRing = [];
    private int mHead;
    private int mCount;
    private int mLifetimeSteps;
    private float mTime;

    public TrailRenderer()
    {
        Time = 0.5f;
    }

    /// <summary>Seconds a point stays; changing it keeps the newest points that still fit.</summary>
    public float Time
    {
        get => mTime;
        set
        {
            if (!(value > 0f) || !float.IsFinite(value))
            {
                throw new ArgumentOutOfRangeException(nameof(value), "A trail's time must be positive.");
            }
            mTime = value;
            mLifetimeSteps = Math.Max(1, (int)Math.Ceiling(value * Engine.Time.STEPS_PER_SECOND - 1e-3));
            Resize(mLifetimeSteps + 1);
        }
    }

    /// <summary>Width of the ribbon in world units.</summary>
    public float Width { get; set; } = 0.3f;

    /// <summary>Colour at the newest point.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>Colour at a point <see cref="Time"/> seconds old; in between the backend blends by age.</summary>
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);

    /// <summary>While false no new points are sampled; the old ones still fade away.</summary>
    public bool Emitting { get; set; } = true;

    public int PointCount => mCount;

    /// <summary>The most points the trail can hold at its <see cref="Time"/>.</summary>
    public int Capacity => mRing.Length;

    /// <summary>A point by age order: 0 is the oldest, <see cref="PointCount"/> − 1 the newest.</summary>
    public TrailPoint GetPoint(int index)
    {
        if ((uint)index >= (uint)mCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index));
        }
        Sample sample = mRing[(mHead + index) % mRing.Length];
        return new TrailPoint(sample.Position, AgeOf(sample));
    }

    /// <summary>Copies the points, oldest first, into <paramref name="destination"/>; returns how many were written.</summary>
    public int GetPoints(Span<TrailPoint> destination)
    {
        int count = Math.Min(mCount, destination.Length);
        for (int i = 0; i < count; i++)
        {
            Sample sample = mRing[(mHead + i) % mRing.Length];
            destination[i] = new TrailPoint(sample.Position, AgeOf(sample));
        }
        return count;
    }

    /// <summary>The colour of a point of this age.</summary>
    public Color ColorAt(float age) => Color.Lerp(Color, EndColor, age / mTime);

    /// <summary>Forgets every point (after a jump to a new place, so no streak crosses the world).</summary>
    public void Clear()
    {
        mHead = 0;
        mCount = 0;
    }

    protected internal override void LateUpdate()
    {
        long now = SceneObject.Runtime.FrameCount;
        while (mCount > 0 && now - mRing[mHead].Step >= mLifetimeSteps)
        {
            mHead = (mHead + 1) % mRing.Length;
            mCount--;
        }
        if (!Emitting)
        {
            return;
        }
        if (mCount == mRing.Length)
        {
            mHead = (mHead + 1) % mRing.Length;
            mCount--;
        }
        mRing[(mHead + mCount) % mRing.Length] = new Sample(Transform.Position, now);
        mCount++;
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        Clear();
    }

    private protected override void Register(RenderRegistry registry) => RenderRegistry.Add(registry.Trails, this);

    private protected override void Unregister(RenderRegistry registry) => RenderRegistry.Remove(registry.Trails, this);

    private float AgeOf(Sample sample) => (SceneObject.Runtime.FrameCount - sample.Step) * Engine.Time.DeltaTime;

    private void Resize(int capacity)
    {
        if (capacity == mRing.Length)
        {
            return;
        }
        var ring = new Sample[capacity];
        int keep = Math.Min(mCount, capacity);
        for (int i = 0; i < keep; i++)
        {
            ring[i] = mRing[(mHead + mCount - keep + i) % mRing.Length];
        }
        mRing = ring;
        mHead = 0;
        mCount = keep;
    }

    private readonly record struct Sample(Vector3 Position, long Step);
}
