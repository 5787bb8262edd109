/*
 * Checks that AddCoins keeps the sum between 0 and int.MaxValue: 2147483637 plus 57 gives
 * 2147483647, and 100 minus 300 gives 0.
 */
namespace Game.Tests;

public sealed class CoinMathTests
{
    [Theory]
    [InlineData(340, 57, 397)]
    [InlineData(int.MaxValue - 10, 57, int.MaxValue)]
    [InlineData(int.MaxValue, int.MaxValue, int.MaxValue)]
    [InlineData(100, -300, 0)]
    public void CoinsStopAtTheLargestAmountInsteadOfWrappingNegative(int coins, int amount, int expected)
    {
        var parameter = new Frame.Signals.Parameter<int>(coins);
        parameter.AddCoins(amount);
        Assert.Equal(expected, parameter.Value);
    }
}
