using Engine.Animation;

namespace Engine.UI;

/// <summary>Fades, disables or lets the pointer through a whole subtree (a window fades in through its group).</summary>
public sealed class CanvasGroup : Behaviour, IAnimatedAlpha
{
    private float mAlpha = 1f;

    /// <summary>Multiplies the alpha of every graphic below, from 0 to 1.</summary>
    public float Alpha
    {
        get => mAlpha;
        set => mAlpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>False makes every selectable below non-interactable (hits are swallowed, nothing clicks).</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>False lets the pointer pass through every graphic below.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
