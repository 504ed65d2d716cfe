using Starburn.Engine;

namespace Starburn.Game.Scenes;

/// <summary>
/// A toggle's click, played by the player's tap on it. Not by its value change: a toggle group switches its
/// first toggle on by itself when its page first opens, and the settings page sets the shown language's
/// toggle on; neither is a tap, and neither should click.
/// </summary>
public sealed class ToggleClickSound : Behaviour, IPointerClickHandler
{
    public void OnPointerClick(PointerEventData eventData)
    {
        var toggle = GetComponent<Toggle>();
        if (toggle is null || !toggle.isActiveAndEnabled || !toggle.IsInteractable()) return;
        UiKit.PlayClick();
    }
}
