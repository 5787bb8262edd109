using System.Globalization;
using Engine.UI;
using Game.Providers;

namespace Game.UI.Widgets;

/// <summary>A reward cell that pays coins and shows how many.</summary>
public sealed class CoinsReward : BaseReward
{
    public Text CoinsText { get; set; } = null!;

    public override void Initialize(DataReward data, int currentLevel, int pastRewardLevel, bool withAnimation)
    {
        base.Initialize(data, currentLevel, pastRewardLevel, withAnimation);
        CoinsText.Value = data.Coins.ToString(CultureInfo.InvariantCulture);
    }
}
