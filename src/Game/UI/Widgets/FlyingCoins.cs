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

    private readonly List<SceneObject> mCoinsPool = [];

    /// <summary>Where the coins fly to, usually the icon of a coin counter.</summary>
    public Transform CoinsTarget { get; set; } = null!;

    /// <summary>One coin; instantiated under this object as the pool grows.</summary>
    public Template CoinTemplate { get; set; } = null!;

    public void FlyCoins(int amount)
    {
        int count = Math.Min(amount, MAX_COINS);
        for (int i = 0; i < count; i++)
        {
            int index = i;
            Act.Sequence()
                .Delay(CosmeticRandom.Range(0f, SPAWN_DELAY))
                .Action(() => Spawn(index))
                .Run();
        }
    }

    private void Spawn(int index)
    {
        SceneObject coin = Take(index);
        float angle = CosmeticRandom.Range(0f, MathF.Tau);
        float radius = MathF.Sqrt(CosmeticRandom.Value) * SPAWN_RADIUS;
        coin.Transform.LocalPosition = new Vector3(MathF.Cos(angle) * radius, MathF.Sin(angle) * radius, 0f);
        Transform coinTransform = coin.Transform;
        Act.Sequence()
            .Delay(CosmeticRandom.Range(0f, FLY_DELAY))
            .MoveWorld(coinTransform, () => TargetPosition(coinTransform), FLY_TIME, Ease.EaseInOutSine)
            .Run();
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
}
