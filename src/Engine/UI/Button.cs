namespace Starburn.Engine;

/// <summary>
/// A control that raises <see cref="onClick"/> when it is clicked: pressed and released on the same
/// button (a press on a graphic below it counts), while interactable, with no drag in between.
/// </summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    private UIEvent _onClick = new();

    public Button() => pressedScale = 0.95f;

    public UIEvent onClick
    {
        get => _onClick;
        set => _onClick = value ?? new UIEvent();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!isActiveAndEnabled || !IsInteractable()) return;
        _onClick.Invoke();
    }
}
