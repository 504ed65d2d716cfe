namespace Starburn.Engine;

/// <summary>Receives the release of a press that went to this object (or the end of it when a drag takes over).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
