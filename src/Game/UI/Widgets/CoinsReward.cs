using System.Globalization;
using Engine.UI;
using Game.Providers;

namespace Game.UI.Widgets;

/// <summary>A reward cell that pays coins and shows how many.</summary>
public sealed class CoinsReward : BaseReward
{
    private int mShownCoins = -1;

    public Text CoinsText { get; set; } = null!;

    public override void Initialize(DataReward data, int currentLevel, int pastRewardLevel, bool withAnimation)
    {
        base.Initialize(data, currentLevel, pastRewardLevel, withAnimation);
        // A kept cell shown again with the same amount keeps its text.
        if (data.Coins != mShownCoins)
        {
            mShownCoins = data.Coins;
            CoinsText.Value = data.Coins.ToString(CultureInfo.InvariantCulture);
        }
    }
}
