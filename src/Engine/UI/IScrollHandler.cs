namespace Starburn.Engine;

/// <summary>Receives the mouse wheel while the pointer is over its object or a graphic below it.</summary>
public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}
