namespace Starburn.Engine;

/// <summary>Receives the press of the pointer on its object or on a graphic below it.</summary>
public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}
