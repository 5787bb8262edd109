using System.Numerics;
using Engine;
using Engine.UI;
using Game.Services;
using UiImage = Engine.UI.Image;

namespace Game.UI.Widgets;

/// <summary>A volume from 0 to 1 in tenths: a track whose fill shows it; a press or a drag on the track puts it under the pointer, the keys step it.</summary>
public sealed class VolumeSlider : Behaviour, IPointerDownHandler, IDragHandler
{
    private float mValue = DesktopSettings.DEFAULT_VOLUME;

    /// <summary>The element the pointer is measured against.</summary>
    public RectTransform Track { get; set; } = null!;

    /// <summary>Grows from the left with the value.</summary>
    public UiImage Fill { get; set; } = null!;

    /// <summary>Shows the value in per cent, if set.</summary>
    public Text? ValueLabel { get; set; }

    public float Value => mValue;

    /// <summary>Raised when the player moves the slider, with the new value.</summary>
    public event Action<float>? OnValueChanged;

    /// <summary>Shows <paramref name="value"/> without telling anyone (the popup opening with the saved value).</summary>
    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    /// <summary>One tenth up (+1) or down (−1).</summary>
    public void Step(int direction) => Set(mValue + direction * DesktopSettings.VOLUME_STEP, notify: true);

    public void OnPointerDown(PointerEventData eventData) => SetFromPointer(eventData.Position);

    public void OnBeginDrag(PointerEventData eventData) => SetFromPointer(eventData.Position);

    public void OnDrag(PointerEventData eventData) => SetFromPointer(eventData.Position);

    public void OnEndDrag(PointerEventData eventData)
    {
    }

    private void SetFromPointer(Vector2 position)
    {
        Rect rect = Track.ScreenRect;
        if (rect.Width > 0f)
        {
            Set((position.X - rect.X) / rect.Width, notify: true);
        }
    }

    private void Set(float value, bool notify)
    {
        float clean = DesktopSettings.CleanVolume(value);
        bool changed = clean != mValue;
        mValue = clean;
        Fill.FillAmount = clean;
        if (ValueLabel != null)
        {
            ValueLabel.Value = (int)MathF.Round(clean * 100f) + "%";
        }
        if (changed && notify)
        {
            OnValueChanged?.Invoke(clean);
        }
    }
}
