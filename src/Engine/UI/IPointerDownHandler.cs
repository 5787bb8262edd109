namespace Engine.UI;

/// <summary>A behaviour that hears the pointer button going down on its object's element (delivered by the event system).</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
