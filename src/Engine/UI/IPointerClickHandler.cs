namespace Starburn.Engine;

/// <summary>Receives a click: a press and a release on the same handler, with no drag in between.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}
