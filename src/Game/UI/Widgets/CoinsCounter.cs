using Engine;
using Engine.UI;
using Frame;

namespace Game.UI.Widgets;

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
        FitLayout(CoinsLayoutGroup);
    }

    /// <summary>Lays the box out around a text just changed: this frame, not the next one.</summary>
    public static void FitLayout(LayoutGroup? group)
    {
        Canvas.ForceUpdateCanvases();
        if (group != null)
        {
            group.Enabled = false;
            group.Enabled = true;
        }
    }
}
