namespace Engine.UI;

/// <summary>A behaviour that hears the pointer button coming up on its object's element (delivered by the event system).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
