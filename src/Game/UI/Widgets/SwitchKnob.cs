using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.UI.Widgets;

/// <summary>Keeps an on/off switch's knob on the side of its state, however the state was set (a click or quietly by a screen).</summary>
public sealed class SwitchKnob : Behaviour
{
    /// <summary>How far the knob sits in from the end of its track.</summary>
    public const float INSET = 6f;

    private bool? mPlaced;

    public Toggle Toggle { get; set; } = null!;

    public RectTransform Knob { get; set; } = null!;

    /// <summary>Moves the knob to the side of the switch's current state at once.</summary>
    public void Place()
    {
        bool value = Toggle.IsOn;
        float side = value ? 1f : 0f;
        Knob.AnchorMin = Knob.AnchorMax = Knob.Pivot = new Vector2(side, 0.5f);
        Knob.AnchoredPosition = new Vector2(value ? -INSET : INSET, 0f);
        mPlaced = value;
    }

    protected override void LateUpdate()
    {
        if (mPlaced != Toggle.IsOn)
        {
            Place();
        }
    }
}
