using Starburn.Engine;

namespace Starburn.Game.Scenes;

/// <summary>
/// Scene plumbing: activates an object once the scene's managers are all awake and enabled, for an
/// object whose wake announces something they must hear (the save data's load reaches the start page).
/// </summary>
public sealed class ActivateOnStart : Behaviour
{
    internal GameObject? _target;

    protected override void Start()
    {
        if (_target.IsAlive()) _target!.SetActive(true);
    }
}
