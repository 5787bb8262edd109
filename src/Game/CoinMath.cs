using Frame.Signals;

namespace Game;

/// <summary>Coin sums that stop at the largest amount instead of wrapping round to a negative balance.</summary>
public static class CoinMath
{
    /// <summary>Adds <paramref name="amount"/> to the coins, never past <see cref="int.MaxValue"/> and never below 0.</summary>
    public static void AddCoins(this IParameter<int> coins, int amount) => coins.Value = Sum(coins.Value, amount);

    public static int Sum(int coins, int amount) => (int)Math.Clamp((long)coins + amount, 0, int.MaxValue);
}
