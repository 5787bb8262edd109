using System.Numerics;
using Engine;
using Engine.Resources;
using Engine.UI;
using Frame.Animations;

namespace Game.UI.Widgets;

/// <summary>A burst of coins that pop up around this object and fly into a coin counter.</summary>
/// <remarks>
/// The coins stay at the target once they land; the screens hide this whole object when they are done with it.
/// Coin objects are pooled and reused by index, so a second burst moves the same coins again.
/// </remarks>
public sealed class FlyingCoins : Behaviour
{
    public const int MAX_COINS = 100;
    public const float SPAWN_RADIUS = 150f;
    public const float SPAWN_DELAY = 0.2f;
    public const float FLY_DELAY = 0.25f;
    public const float FLY_TIME = 0.4f;

    private static readonly Function mFlightEase = Easings.GetEasingFunction(Ease.EaseInOutSine)!;

    private readonly List<SceneObject> mCoinsPool = [];
    private readonly List<CoinFlight> mIdleFlights = [];

    /// <summary>Where the coins fly to, usually the icon of a coin counter.</summary>
    public Transform CoinsTarget { get; set; } = null!;

    /// <summary>One coin; instantiated under this object as the pool grows.</summary>
    public Template CoinTemplate { get; set; } = null!;

    public void FlyCoins(int amount)
    {
        int count = Math.Min(amount, MAX_COINS);
        for (int i = 0; i < count; i++)
        {
            TakeFlight().Wait(i, CosmeticRandom.Range(0f, SPAWN_DELAY)).Start();
        }
    }

    private void Spawn(int index)
    {
        SceneObject coin = Take(index);
        float angle = CosmeticRandom.Range(0f, MathF.Tau);
        float radius = MathF.Sqrt(CosmeticRandom.Value) * SPAWN_RADIUS;
        coin.Transform.LocalPosition = new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, 0f);
        TakeFlight().Fly(coin.Transform, CosmeticRandom.Range(0f, FLY_DELAY)).Start();
    }

    private CoinFlight TakeFlight()
    {
        int last = mIdleFlights.Count - 1;
        if (last < 0)
        {
            return new CoinFlight(this);
        }
        CoinFlight flight = mIdleFlights[last];
        mIdleFlights.RemoveAt(last);
        return flight;
    }

    private SceneObject Take(int index)
    {
        // Coins spawn in random order, so a later coin may need the pool grown past coins still waiting.
        while (mCoinsPool.Count <= index)
        {
            SceneObject coin = CoinTemplate.Instantiate();
            coin.Transform.SetParent(Transform, worldPositionStays: false);
            mCoinsPool.Add(coin);
        }
        return mCoinsPool[index];
    }

    /// <summary>
    /// The world position at which the coin shows over the target's centre. UI objects are drawn from their
    /// rectangles, whose anchors the world positions know nothing of, so the gap is measured on the canvas.
    /// </summary>
    private Vector3 TargetPosition(Transform coin)
    {
        RectTransform? coinRect = coin.SceneObject.GetBehaviour<RectTransform>();
        RectTransform? targetRect = CoinsTarget.SceneObject.GetBehaviour<RectTransform>();
        if (coinRect == null || targetRect == null)
        {
            return CoinsTarget.Position;
        }
        Rect from = coinRect.ScaledRect;
        Vector2 pivot = from.Position + coinRect.Pivot * from.Size;
        Vector2 gap = targetRect.ScaledRect.Center - pivot;
        return coin.Position + new Vector3(gap, 0f);
    }

    private enum Stage
    {
        Idle,
        WaitToSpawn,
        Spawn,
        WaitToFly,
        Flight,
        Ending,
    }

    /// <summary>
    /// One coin's way, in two runs: a wait and its pop-up, then (started by the pop-up) a wait and the flight to the
    /// target, read again every frame. Each run keeps the frames of the sequence it stands for: a step begins in the
    /// frame after the one before it ended, and the run ends in the frame after its last step. Kept once done, so a
    /// burst makes no new objects once the pools hold enough.
    /// </summary>
    private sealed class CoinFlight(FlyingCoins owner) : IAct
    {
        private Stage mStage;
        private float mRemaining;
        private int mIndex;
        private Transform? mCoin;
        private Vector3 mFrom;
        private float mFlightLeft;

        public bool IsDone => mStage == Stage.Idle;

        public CoinFlight Wait(int index, float delay)
        {
            mIndex = index;
            mRemaining = delay;
            mStage = Stage.WaitToSpawn;
            return this;
        }

        public CoinFlight Fly(Transform coin, float delay)
        {
            mCoin = coin;
            mFrom = coin.Position;
            mFlightLeft = FLY_TIME;
            mRemaining = delay;
            mStage = Stage.WaitToFly;
            return this;
        }

        public void Update()
        {
            switch (mStage)
            {
                case Stage.WaitToSpawn:
                case Stage.WaitToFly:
                    mRemaining -= Time.DeltaTime;
                    if (mRemaining < 0f)
                    {
                        mStage = mStage == Stage.WaitToSpawn ? Stage.Spawn : Stage.Flight;
                    }
                    break;
                case Stage.Spawn:
                    mStage = Stage.Ending;
                    owner.Spawn(mIndex);
                    break;
                case Stage.Flight:
                    Transform coin = mCoin!;
                    Vector3 target = owner.TargetPosition(coin);
                    float eased = mFlightEase(0f, 1f, 1f - mFlightLeft / FLY_TIME);
                    coin.Position = Vector3.Lerp(mFrom, target, Math.Clamp(eased, 0f, 1f));
                    mFlightLeft -= Time.DeltaTime;
                    if (mFlightLeft < 0f)
                    {
                        coin.Position = target;
                        mStage = Stage.Ending;
                    }
                    break;
                case Stage.Ending:
                    mStage = Stage.Idle;
                    mCoin = null;
                    owner.mIdleFlights.Add(this);
                    break;
            }
        }
    }
}
