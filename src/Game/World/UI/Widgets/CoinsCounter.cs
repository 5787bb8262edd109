using Engine;
using Engine.UI;
using Frame;

namespace Game.World.UI.Widgets;

/// <summary>The coin balance: a humanized number in a box that resizes to it.</summary>
public sealed class CoinsCounter : Behaviour
{
    public Text CoinsText { get; set; } = null!;

    /// <summary>The layout group that sizes the counter around its text.</summary>
    public LayoutGroup? CoinsLayoutGroup { get; set; }

    /// <summary>The coin picture, where flying coins land.</summary>
    public RectTransform? CoinIcon { get; set; }

    public void SetCoins(int amount)
    {
        CoinsText.Value = ((long)amount).Humanize();
        // The box must fit the new text this frame, not the next one.
        Canvas.ForceUpdateCanvases();
        if (CoinsLayoutGroup != null)
        {
            CoinsLayoutGroup.Enabled = false;
            CoinsLayoutGroup.Enabled = true;
        }
    }
}
