namespace Engine.UI;

/// <summary>A behaviour that hears a click (press and release on the same element) on its object's element.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
