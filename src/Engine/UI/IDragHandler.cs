namespace Engine.UI;

/// <summary>A behaviour that follows pointer drags begun on or below its element (the scroll-snap control).</summary>
/// <remarks>A drag begins once a press moves past the event system's threshold; the press then clicks nothing.</remarks>
public interface IDragHandler
{
    void OnBeginDrag(PointerEventData eventData);

    void OnDrag(PointerEventData eventData);

    void OnEndDrag(PointerEventData eventData);
}
