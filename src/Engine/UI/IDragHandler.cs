namespace Starburn.Engine;

/// <summary>Receives the pointer's movement once a press on or below its object has moved past the drag threshold.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
