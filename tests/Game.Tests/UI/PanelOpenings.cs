using Starburn.Game.UI;

namespace Starburn.Game.Tests.UI;

/// <summary>On a message panel of the screen manager: tells each time the panel opens.</summary>
internal sealed class PanelOpenings : Behaviour
{
    public Action? Opened;

    protected override void OnEnable() => Opened?.Invoke();

    /// <summary>Gives <paramref name="manager"/> a closed no-ad panel that calls <paramref name="opened"/> when it opens.</summary>
    public static GameObject NoAdReadyPanel(UIManager manager, Action opened)
    {
        var panel = new GameObject("NoAdReadyPanel");
        panel.SetActive(false);
        panel.AddComponent<PanelOpenings>().Opened = opened;
        manager._noAdReadyPanel = panel;
        return panel;
    }
}
