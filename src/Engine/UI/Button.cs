namespace Engine.UI;

/// <summary>A control that raises <see cref="OnClick"/> when pressed and released on it while interactable.</summary>
public sealed class Button : Selectable
{
    public event Action? OnClick;

    protected override void HandleClick() => OnClick?.Invoke();
}
