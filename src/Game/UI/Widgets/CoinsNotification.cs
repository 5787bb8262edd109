using Frame;
using Engine;
using Engine.Animation;
using Engine.UI;

namespace Game.UI.Widgets;

/// <summary>The "+N" that pops up when the player earns bonus coins.</summary>
public sealed class CoinsNotification : Behaviour
{
    public const string SHOW = "Show";

    public Animator Animator { get; set; } = null!;

    public Text CoinsText { get; set; } = null!;

    /// <summary>Pops up the amount; the bonus's message is not shown.</summary>
    public void Show(string message, int coinsAmount)
    {
        Animator.SetTrigger(SHOW);
        CoinsText.Value = coinsAmount.GainText();
    }
}
